/*
 * Builds one BTR's tree of nodes and hangs the shared static meshes and materials on it. Fixed
 * parts go straight on the model node, while the turret, guns, hatch lids, door leaves, steering
 * wheel and road wheels get nodes that can move by themselves. Model hands the wheel and steering
 * nodes back to its caller and keeps the door pivots in lowerLeaf and upperLeaf.
 */
namespace Tessaroc.Demo;

// The BTR's look, hung on its nodes from the shared meshes; the door leaves and the turret are nodes of their own.
public sealed partial class Btr
{
    /// <summary>The cabin's lamp: warm and dim, and out beyond a few metres from the eye.</summary>
    static readonly Vector3 InteriorLight = new(0, 1.85f, -0.4f);

    protected override void Model(out Entity?[] wheelModels, out Entity? steering)
    {
        // Only hull is tested, since Meshes fills the whole shared set at once; a new mesh or
        // material must be made there too.
        if (!hull.Exists()) Meshes();

        var model = new Entity("Model", Entity);
        Draw(model, "Hull", hull!, olive!);
        Draw(model, "Deck", deck!, steel!);
        Draw(model, "Inside", inside!, paint!);
        Draw(model, "Fittings", fittings!, webbing!);
        Draw(model, "Windows", glassMesh!, glass!);

        // Build runs before gun.Turret is read, and the guns go on the node it returns.
        Entity gunNode = gun!.Build(model);
        Draw(gun.Turret!, "Turret", turretMesh!, olive!);
        Draw(gun.Turret!, "Sight and vision blocks", turretGlass!, glass!);
        Draw(gunNode, "KPVT and PKT", kpvt!, gunMetal!);

        Draw(model, "Markings", markings!, white!);
        Draw(model, "Headlamps", lamps!, lampGlass!);
        Draw(model, "Tail lamps", tailLamps!, tailGlass!);
        Draw(model, "Belt boxes", kit!, ammoGreen!);
        Draw(model, "Extinguisher", extinguisher!, red!);

        // The lid's disc is centred 0.2 behind its hinge, so z 2.5 puts it over the hull's ring at
        // 2.3.
        Lid(model, roundLid!, new(-0.55f, 2.02f, 2.5f), Turn.About(Vector3.UnitX, 105), 1);
        Lid(model, roundLid!, new(0.55f, 2.02f, 2.5f), Turn.About(Vector3.UnitX, 105), 1);
        // Each roof lid reaches out from its hinge by the centre line and lifts over it, outer edge first.
        foreach (int m in (ReadOnlySpan<int>)[-1, 1])
            Lid(model, hatchLid!, new(m * 0.05f, 2.02f, -0.6f), Turn.About(Vector3.UnitZ, m * 115), m);

        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1 : 1;
            lowerLeaf[i] = Leaf(model, "Door, lower leaf", new(x * 0.87f, 0.64f, 0), x, leafLower!);
            upperLeaf[i] = Leaf(model, "Door, upper leaf", new(x * 0.95f, 1.98f, 0), x, leafUpper!);
        }

        steering = new Entity("Steering wheel", model) { LocalPosition = SteerPivot };
        Draw(steering, "Wheel", wheelMesh!, dark!);

        var lamp = new Entity("Interior light", model) { LocalPosition = InteriorLight };
        lamp.Add<Light>(light =>
        {
            (light.Kind, light.Range, light.Intensity) = (LightKind.Point, 3.4f, 0.55f);
            (light.Color, light.CastsShadows) = (new Color(1, 0.9f, 0.75f), false);
        });
        lamp.Add<NearLamp>();

        wheelModels = new Entity?[spec.Wheels.Length];
        for (int i = 0; i < wheelModels.Length; i++)
        {
            // Wheels hang on Entity, not on model, and keep the order of spec.Wheels.
            var wheel = new Entity("Wheel model " + i, Entity);
            var both = new Entity("Tyre and rim", wheel);
            if (spec.Wheels[i].At.X < 0) both.LocalScale = new Vector3(-1, 1, 1);
            Draw(both, "Tyre", tyre!, rubber!);
            Draw(both, "Rim", rim!, rimPaint!);
            wheelModels[i] = wheel;
        }
    }

    static Entity Leaf(Entity model, string name, Vector3 hinge, float x, Mesh mesh)
    {
        var pivot = new Entity(name, model) { LocalPosition = hinge };
        // The mirror sits below the pivot, which stays unscaled for turning: on the left, a mesh
        // point at x 0.02 lands at -0.87 - 0.02 = -0.89, still outward.
        var leaf = new Entity("Leaf", pivot) { LocalScale = new Vector3(x, 1, 1) };
        Draw(leaf, "Leaf", mesh, olive!);
        return pivot;
    }
}
