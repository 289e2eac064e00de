/*
 * Assembles a capture point from primitives under one entity. Build sets the owner and, for a
 * base, the wider radius before it calls PaintRing and FindSpawns, since both measure from Radius.
 * RaisePole leaves Flag with a plain visual, to which OnStart later gives the cloth. FindSpawns
 * fills Spawns, which Spawn hands out in turn; if no spot is found the array stays empty and Spawn
 * falls back to the centre.
 */
namespace Tessaroc.Demo;

// Making a point in code: the pole, the ring and the spawn spots.
public sealed partial class CapturePoint
{
    /// <summary>The knob on the pole's top: its height and its width.</summary>
    const float KnobHeight = 7.15f, KnobSize = 0.16f;

    /// <summary>The pole's widest half, at its knob, and its top: it has no collider, so men walk through it.</summary>
    public const float PoleRadius = KnobSize / 2, PoleTop = KnobHeight + KnobSize / 2;

    const float BaseRadius = 12;
    const int SpotsPerCircle = 8;

    public static CapturePoint Build(Entity? parent, string label, Vector3 at, int owner, bool home)
    {
        CapturePoint point = new Entity(home ? label : "Point " + label, parent) { Position = at }.Add<CapturePoint>();
        (point.Label, point.Owner, point.HomeBase) = (label, owner, home);
        if (home) point.Radius = BaseRadius;

        Material paint = Material.Lit("Point paint", new Color(0.82f, 0.82f, 0.78f), glossiness: 0.2f);
        point.RaisePole(paint);
        point.PaintRing(paint);
        point.FindSpawns();
        return point;
    }

    /// <summary>
    /// Tests a standing body's space from 0.15 m to 2.05 m above the ground, the capsule's radius
    /// included, so that level floor underfoot does not count as an obstacle.
    /// </summary>
    static bool HasStandingRoom(Vector3 ground) =>
        !Physics.AnyInCapsule(ground + 0.5f * Vector3.Up, ground + 1.7f * Vector3.Up, 0.35f, Layers.Solid);

    void RaisePole(Material paint)
    {
        Material steel = Material.Lit("Flagpole", new Color(0.6f, 0.61f, 0.6f), glossiness: 0.45f);
        AddShape(Primitive.Cylinder, paint, 0.1f * Vector3.Up, new Vector3(1.4f, 0.1f, 1.4f));
        AddShape(Primitive.Cylinder, steel, 3.6f * Vector3.Up, new Vector3(0.12f, 3.5f, 0.12f));
        AddShape(Primitive.Sphere, steel, KnobHeight * Vector3.Up, new Vector3(KnobSize));

        // The offset of 0.07 puts the cloth's inner edge just outside the pole, which is 0.06 from
        // its axis to its surface.
        Flag = new Entity("Flag", Entity) { LocalPosition = new Vector3(0.07f, FlagTop, 0) };
        Flag.Add<MeshVisual>().Material = Material.Lit("Flag", Color.White, glossiness: 0.05f);
    }

    void PaintRing(Material paint)
    {
        int dashes = Scalar.Round(Radius * 4);
        // Four dashes per metre of radius keep their length the same on any ring: a radius of 8
        // gives 32 dashes and 12 gives 48, each about 0.86 m long and filling 55% of its share of
        // the circle.
        var size = new Vector3(0.12f, 0.01f, 0.55f * MathF.Tau * Radius / dashes);
        for (int i = 0; i < dashes; i++)
        {
            // One turn serves both the place and the rotation, so each dash's long side lies along
            // the circle.
            Quaternion turn = Turn.Yaw(-360f * i / dashes);
            MeshVisual dash = AddShape(Primitive.Cube, paint, turn * new Vector3(Radius, 0.015f, 0), size);
            dash.Entity.LocalRotation = turn;
            dash.Shadows = ShadowCasting.Off;
        }
    }

    MeshVisual AddShape(Primitive shape, Material material, Vector3 position, Vector3 scale)
    {
        MeshVisual visual = Primitives.Create(shape, material, Entity);
        visual.Entity.LocalPosition = position;
        visual.Entity.LocalScale = scale;
        return visual;
    }

    /// <summary>Tries an inner circle of spots, and then an outer one between them for any that were blocked.</summary>
    void FindSpawns()
    {
        List<Entity> spots = [];
        for (int i = 0; i < 2 * SpotsPerCircle && spots.Count < SpotsPerCircle; i++)
        {
            (float offset, float reach) = i < SpotsPerCircle ? (0, 0.45f) : (22.5f, 0.8f);
            // With a radius of 8 the inner circle lies 3.6 m out and the outer one 6.4 m. From i =
            // 8 the angle starts a second round, shifted by 22.5 degrees.
            Vector3 candidate = Position + reach * Radius * Turn.Yaw(45 * i + offset).Forward;
            // Standing room is tested at the navigable ground that was found, which may lie off
            // the candidate, because the soldier appears there.
            if (Navigation.Nearest(candidate, 1.5f, out Vector3 ground) && HasStandingRoom(ground))
                spots.Add(new Entity($"Spawn {spots.Count + 1}", Entity) { Position = ground });
        }

        Spawns = [.. spots];
    }
}
