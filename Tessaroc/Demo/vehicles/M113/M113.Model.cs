namespace Tessaroc.Demo;

// The M113's look, hung on its nodes from the shared meshes: ramp, hatches, levers, gun, lamp, road wheels,
// sprockets, idlers and the two tracks of shoes.
public sealed partial class M113
{
    static readonly Vector3 DomeLight = new(0, 1.73f, -1.1f);

    /// <summary>A point in the ramp's doorway.</summary>
    static readonly Vector3 Doorway = new(0, 1.15f, -2.43f);

    protected override void Model(out Entity?[] wheelModels, out Entity? steering)
    {
        if (!hull.Exists()) Meshes();

        var model = new Entity("Model", Entity);
        Draw(model, "Hull", hull!, olive!);
        Draw(model, "Inside", inside!, paint!);
        Draw(model, "Fittings", fittings!, webbing!);
        Draw(model, "Details", details!, steel!);
        Draw(model, "Lamps", glass!, lamp!);
        Draw(model, "Antennas", antenna!, dark!);
        DrawRed(model);

        ramp = new Entity("Ramp", model) { LocalPosition = RampHinge };
        Draw(ramp, "Ramp", rampMesh!, olive!);
        Draw(ramp, "Ramp inside", rampInside!, paint!);

        Lid(model, "Cargo hatch", cargoLid!, new(0, 1.87f, -0.72f), Turn.Euler(110, 0, 0));
        Entity driverHatch = Lid(model, "Driver's hatch", driverLid!, new(-0.72f, 1.87f, 1.18f), Turn.Euler(-112, 0, 0));
        driverHatch.LocalRotation = Turn.Euler(-112, 0, 0);

        var cupolaHatch = new Entity("Cupola hatch", model)
        {
            LocalPosition = Cupola + new Vector3(0, 0.26f, -0.4f), LocalRotation = Turn.Euler(-130, 0, 0),
        };
        Draw(cupolaHatch, "Lid", hatchLid!, olive!);

        leverL = new Entity("Left lever", model) { LocalPosition = LeverPivotL };
        Draw(leverL, "Lever", lever!, dark!);
        leverR = new Entity("Right lever", model) { LocalPosition = LeverPivotR };
        Draw(leverR, "Lever", lever!, dark!);

        Entity gunNode = gun!.Build(model);
        Draw(gunNode, "M2", gunMesh!, gunMetal!);

        var dome = new Entity("Dome light", model) { LocalPosition = DomeLight };
        dome.Add<Light>(light =>
        {
            (light.Kind, light.Range, light.Intensity) = (LightKind.Point, 3.2f, 0.9f);
            (light.Color, light.CastsShadows) = (new Color(1, 0.3f, 0.2f), false);
        });
        dome.Add<NearLamp>();

        model.Add<DarkInterior>(interior =>
        {
            (interior.Centre, interior.Size) = (new Vector3(0, 1.14f, -0.44f), new Vector3(2.6f, 1.38f, 4.2f));
            (interior.Lamp, interior.LampReach, interior.LampColour) = (DomeLight, 1.7f, new Color(1, 0.3f, 0.2f));
            (interior.Doorway, interior.DoorReach, interior.Inward) = (Doorway, 2.2f, Vector3.UnitZ);
            (interior.Hatch, interior.HatchReach) = (Cupola, 1.2f);
            interior.Open = () => DoorAmount(0);
        });

        wheelModelsCache = new Entity?[spec.Wheels.Length];
        for (int i = 0; i < wheelModelsCache.Length; i++)
        {
            var wheel = new Entity("Road wheel " + i, Entity);
            var turned = new Entity("Wheel", wheel);
            if (spec.Wheels[i].At.X < 0) turned.LocalScale = new Vector3(-1, 1, 1);
            Draw(turned, "Tyres", roadRubber!, rubber!);
            Draw(turned, "Hub", roadHub!, steel!);
            wheelModelsCache[i] = wheel;
        }
        wheelModels = wheelModelsCache;

        sprocketL = Spinner(model, "Sprocket", Sprocket, -1, sprocketMesh!);
        sprocketR = Spinner(model, "Sprocket", Sprocket, 1, sprocketMesh!);
        idlerL = Spinner(model, "Idler", Idler, -1, idlerMesh!);
        idlerR = Spinner(model, "Idler", Idler, 1, idlerMesh!);

        shoesL = Shoes(model, "Left track");
        shoesR = Shoes(model, "Right track");
        steering = null;
    }

    static Entity Spinner(Entity model, string name, Vector3 centre, float side, Mesh mesh)
    {
        var pivot = new Entity(name, model) { LocalPosition = centre with { X = side * TrackX } };
        var wheel = new Entity("Wheel", pivot);
        if (side < 0) wheel.LocalScale = new Vector3(-1, 1, 1);
        Draw(wheel, name, mesh, steel!);
        return pivot;
    }

    /// <summary>A hatch lid on its hinge, shut until a burning wreck throws it open.</summary>
    Entity Lid(Entity model, string name, Mesh mesh, Vector3 hinge, Quaternion open)
    {
        var pivot = new Entity(name, model) { LocalPosition = hinge };
        Draw(pivot, "Lid", mesh, olive!);
        hatchLids.Add((pivot, open));
        return pivot;
    }

    /// <summary>One track's shoes, each its own node; every other one casts a shadow, which is enough to read.</summary>
    static Entity[] Shoes(Entity model, string name)
    {
        var track = new Entity(name, model);
        var shoes = new Entity[ShoesPerTrack];
        for (int j = 0; j < shoes.Length; j++)
        {
            MeshVisual shoe = MeshVisual.Create("Shoe", shoeMesh!, trackSteel!, track);
            shoe.Shadows = j % 2 == 0 ? ShadowCasting.On : ShadowCasting.Off;
            shoes[j] = shoe.Entity;
        }
        return shoes;
    }

    static void DrawRed(Entity model) => Draw(model, "Extinguisher", redMesh!, red!);
}
