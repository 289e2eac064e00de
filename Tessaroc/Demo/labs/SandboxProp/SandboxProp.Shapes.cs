/*
 * Builds a sandbox prop according to its Kind, inside Spawn, while the entity is still inactive.
 * Build hangs the drawn pieces on child entities through Shape and Barrel, then puts one simple
 * collider on the prop's own entity, and Finish adds the rigid body and settles whether the prop
 * can break. Kind must therefore be set before Build runs. Afterwards OnFrame calls BlinkLed,
 * which works on the light that Build left in ledRenderer.
 */
namespace Tessaroc.Demo;

// What each kind of prop is made of: its shapes, its colliders, its weight and how much it takes to break it.
public sealed partial class SandboxProp
{
    /// <summary>The landmine's light, which blinks while it lies armed.</summary>
    MeshVisual? ledRenderer;

    void Build()
    {
        switch (Kind)
        {
            case SandboxPropKind.Watermelon:
                // The melon is drawn longer than it is thick; its ball collider, 0.34 across, lies
                // between the two measures.
                Shape(Primitive.Sphere, Paints.Melon, new Vector3(0.36f, 0.3f, 0.3f));
                Sphere(0.17f);
                Finish(4.5f, health: 18);
                break;
            case SandboxPropKind.WoodCrate:
                Shape(Primitive.Cube, Paints.Crate, new Vector3(0.95f));
                Box(new Vector3(0.95f));
                Finish(24, health: 65);
                break;
            case SandboxPropKind.ExplosiveBarrel:
                Barrel(Paints.BarrelRed, 0.62f);
                Shape(Primitive.Cylinder, Paints.BarrelYellow, new Vector3(0.64f, 0.1f, 0.64f));
                Capsule(0.31f);
                Finish(38, health: 45);
                break;
            case SandboxPropKind.Landmine:
                Shape(Primitive.Cylinder, Paints.Mine, new Vector3(0.42f, 0.055f, 0.42f));
                ledRenderer = Shape(Primitive.Sphere, Paints.MineLed, new Vector3(0.06f), new Vector3(0, 0.065f, 0));
                Box(new Vector3(0.44f, 0.13f, 0.44f));
                Finish(8, health: 12);
                break;
            case SandboxPropKind.ConcreteWall:
                Shape(Primitive.Cube, Paints.Concrete, new Vector3(3.8f, 2.2f, 0.45f));
                Box(new Vector3(3.8f, 2.2f, 0.45f));
                Finish(650, kinematic: true);
                break;
            case SandboxPropKind.GiantTire:
                // A quarter turn about Z lays the cylinder's axis along X, so the tyre stands on
                // its tread.
                Shape(Primitive.Cylinder, Paints.Rubber, new Vector3(1.15f, 0.24f, 1.15f),
                    rotation: Turn.About(Vector3.UnitZ, 90));
                Sphere(0.56f).Material = Paints.Bouncy;
                Finish(45);
                break;
            case SandboxPropKind.HeavyAnvil:
                // The foot spans heights -0.3 to -0.06, the waist -0.12 to 0.12 and the top 0.09
                // to 0.31, so the three overlap without gaps and the 0.62 high box covers their
                // height.
                Shape(Primitive.Cube, Paints.Iron, new Vector3(0.75f, 0.24f, 0.46f), new Vector3(0, -0.18f, 0));
                Shape(Primitive.Cube, Paints.Iron, new Vector3(0.45f, 0.24f, 0.3f));
                Shape(Primitive.Cube, Paints.Iron, new Vector3(0.96f, 0.22f, 0.42f), new Vector3(0.06f, 0.2f, 0));
                Box(new Vector3(0.96f, 0.62f, 0.46f));
                Finish(480);
                break;
            case SandboxPropKind.GlassWall:
                Shape(Primitive.Cube, Paints.Glass, new Vector3(2.8f, 2.2f, 0.06f)).Shadows = ShadowCasting.Off;
                Box(new Vector3(2.8f, 2.2f, 0.08f));
                Finish(28, health: 22);
                break;
            case SandboxPropKind.JumpPad:
                Shape(Primitive.Cube, Paints.JumpPad, new Vector3(2.2f, 0.16f, 2.2f));
                Box(new Vector3(2.2f, 0.16f, 2.2f));
                Finish(120, kinematic: true);
                break;
            case SandboxPropKind.BowlingBall:
                Shape(Primitive.Sphere, Paints.Bowling, new Vector3(0.72f));
                Sphere(0.36f).Material = Paints.Bouncy;
                Finish(75);
                break;
            // Of the declared kinds only FireBarrel comes here. The flames sit at 0.55, just over
            // the drum's top at 0.52.
            default:
                Barrel(Paints.IronDrum, 0.64f);
                Capsule(0.32f);
                Finish(45);
                var top = new Entity("FireTop", Entity) { LocalPosition = new Vector3(0, 0.55f, 0) };
                Plumes.Fire(top, 0.42f, light: true, black: true);
                break;
        }
    }

    /// <summary>
    /// The offset is local to the prop. The rotation is nullable because a default Quaternion is
    /// all zeros and not the identity.
    /// </summary>
    MeshVisual Shape(
        Primitive shape, Material material, Vector3 scale, Vector3 at = default, Quaternion? rotation = null)
    {
        MeshVisual visual = Primitives.Create(shape, material, Entity);
        visual.Entity.SetLocalPose(at, rotation ?? Quaternion.Identity);
        visual.Entity.LocalScale = scale;
        return visual;
    }

    /// <summary>A drum with its rolled rims, so that it reads as a barrel and not as a can.</summary>
    void Barrel(Material paint, float width)
    {
        Shape(Primitive.Cylinder, paint, new Vector3(width, 0.52f, width));
        foreach (float height in (ReadOnlySpan<float>)[-0.5f, -0.2f, 0.2f, 0.5f])
        {
            var rim = new Vector3(width + 0.025f, 0.012f, width + 0.025f);
            Shape(Primitive.Cylinder, paint, rim, new Vector3(0, height, 0));
        }
    }

    Collider Sphere(float radius) => Entity.Add<SphereShape>(sphere => sphere.Radius = radius);

    Collider Box(Vector3 size) => Entity.Add<BoxShape>(box => box.Size = size);

    /// <summary>
    /// The height is fixed to fit Barrel: its cylinder, scaled 0.52 upright, stands 1.04 tall
    /// because the mesh is two units high. Change both together.
    /// </summary>
    Collider Capsule(float radius) =>
        Entity.Add<CapsuleShape>(capsule => (capsule.Radius, capsule.Height) = (radius, 1.04f));

    /// <summary>
    /// A null health clears Destructible and leaves Health at its initial 40, as for the anvil; the
    /// crate's 65 replaces it.
    /// </summary>
    void Finish(float mass, float? health = null, bool kinematic = false)
    {
        Body = Entity.Add<RigidBody>(body => (body.Mass, body.Kinematic) = (mass, kinematic));
        Destructible = health is not null;
        if (health is { } points) Health = points;
    }

    void BlinkLed()
    {
        // At 3.5 blinks a second the light shows for the first 0.35 of each cycle, about 0.1 of
        // every 0.29 seconds. Kinds without a light leave the field null and are passed over.
        if (ledRenderer.Exists()) ledRenderer.Hidden = Blink(3.5f * Clock.Now) >= 0.35f;
    }

    static float Blink(float cycles) => cycles - MathF.Floor(cycles);

    /// <summary>The speed of a blow above which it damages the prop.</summary>
    float BreakingSpeed => Kind switch
    {
        SandboxPropKind.Watermelon => 5.2f,
        SandboxPropKind.GlassWall => 4.5f,
        _ => 11.5f,
    };
}
