namespace Tessaroc.Demo;

// A racing quad in carbon with a yellow pack on its back and an anti-tank round strapped under its nose.
public sealed partial class FpvDrone
{
    const float ArmReach = 0.127f;

    /// <summary>Units of rotor spin a second, and how fast they run down once the motors stop.</summary>
    const float RotorRate = 60, RotorRunDown = 40;

    static Material? carbon, motorMetal, propBlur, battery, warhead, tip, wire, antenna, lens;

    static readonly Voice Whine = new(FullPull: 20, FullSpeed: 30, Pitch: (0.85f, 0.55f), Volume: (0.55f, 0.3f),
        Fade: 1.5f, OnScreen: 0.35f);

    Entity? frame;

    void Build()
    {
        Materials();
        Entity.Layer = Layers.Unseen;
        frame = new Entity("Frame", Entity) { Layer = Layers.Unseen };
        Primitives();
        Eye = new Entity("Camera", frame) { Layer = Layers.Unseen };
        Eye.SetLocalPose(new(0, 0.03f, 0.09f), Turn.Euler(-8, 0, 0));
        hull = [.. frame.AllInChildren<Visual>()];
        Warhead();
        Antenna(frame);
        if (DroneLook.Of(DroneLook.FpvPath) is { } look) Scenes.BuildOffstage(() => Modelled(look));

        DroneParts.Sphere(this, Radius);
        buzz = DroneParts.Voice(Entity, DroneParts.Buzz, 3, 160, 0.6f, random);
    }

    /// <summary>
    /// The modelled airframe and round in place of the plain ones, with blades on each rotor that spin inside its
    /// blur. It is built off the scene's count of ids, which the plain ones have taken, so a drone's look never
    /// changes a battle.
    /// </summary>
    Entity Modelled(DroneLook look)
    {
        DroneParts.Undress(frame!, props);
        DroneParts.Airframe(frame!, look.Airframe, look.AirframeMaterials);
        foreach (Vector3 corner in DroneParts.Corners)
        {
            Vector3 at = ArmReach * corner + new Vector3(0, 0.035f, 0);
            props.Add(DroneParts.Rotor(frame!, at, look, propBlur!, 0.13f, blurs, blades));
        }

        hull = [.. frame!.AllInChildren<Visual>().Where(visual => visual is not LineVisual)];
        if (look.Carried is { } carried) DroneParts.Airframe(frame!, carried, look.CarriedMaterials);
        return frame!;
    }

    /// <summary>The airframe put together from the plain shapes, which a registered model then replaces.</summary>
    void Primitives()
    {
        Part(Primitive.Cube, carbon!, new(0, 0, 0), new(0.36f, 0.012f, 0.028f), new(0, 45, 0));
        Part(Primitive.Cube, carbon!, new(0, 0, 0), new(0.36f, 0.012f, 0.028f), new(0, -45, 0));
        Part(Primitive.Cube, carbon!, new(0, 0.02f, 0), new(0.07f, 0.03f, 0.1f));
        Part(Primitive.Cube, battery!, new(0, 0.05f, -0.01f), new(0.05f, 0.03f, 0.1f));
        foreach (Vector3 corner in DroneParts.Corners)
        {
            Vector3 at = ArmReach * corner;
            Part(Primitive.Cylinder, motorMetal!, at + new Vector3(0, 0.015f, 0), new(0.035f, 0.015f, 0.035f));
            props.Add(Part(Primitive.Cylinder, propBlur!, at + new Vector3(0, 0.035f, 0), new(0.13f, 0.0015f, 0.13f))
                .Entity);
        }

        Part(Primitive.Cube, carbon!, new(0, 0.025f, 0.06f), new(0.025f, 0.025f, 0.02f));
        Part(Primitive.Cylinder, lens!, new(0, 0.025f, 0.072f), new(0.014f, 0.004f, 0.014f), new(90, 0, 0));
    }

    void Warhead()
    {
        Part(Primitive.Cylinder, warhead!, new(0, -0.04f, 0.14f), new(0.055f, 0.13f, 0.055f), new(90, 0, 0));
        Part(Primitive.Cylinder, tip!, new(0, -0.04f, 0.29f), new(0.062f, 0.025f, 0.062f), new(90, 0, 0));
        Part(Primitive.Sphere, tip!, new(0, -0.04f, 0.32f), new(0.04f, 0.04f, 0.05f));
        Part(Primitive.Cube, wire!, new(0.03f, -0.035f, 0.2f), new(0.005f, 0.005f, 0.2f), new(-6, 8, 0));
    }

    MeshVisual Part(Primitive shape, Material material, Vector3 position, Vector3 scale, Vector3 angles = default) =>
        DroneParts.Part(frame!, shape, material, position, scale, angles);

    /// <summary>The loop of aerial wire round the warhead's nose, with a slight twist.</summary>
    static void Antenna(Entity root)
    {
        var points = new Vector3[24];
        for (int j = 0; j < points.Length; j++)
        {
            float theta = MathF.Tau * j / points.Length;
            points[j] = new(0.012f * MathF.Sin(2 * theta), 0.05f * MathF.Sin(theta) - 0.04f, 0.05f * MathF.Cos(theta) + 0.28f);
        }

        var loop = new Entity("Antenna", root) { Layer = root.Layer };
        loop.Add<LineVisual>(line =>
        {
            (line.Points, line.IsLocal, line.IsClosed, line.Width) = (points, true, true, 0.006f);
            (line.Material, line.Shadows) = (antenna, ShadowCasting.Off);
        });
    }

    static void Materials()
    {
        if (carbon.Exists()) return;

        carbon = DroneParts.Paint("FPV carbon", new(0.07f, 0.07f, 0.075f), 0.45f);
        motorMetal = DroneParts.Paint("FPV motor", new(0.25f, 0.26f, 0.28f), 0.7f, 0.8f);
        propBlur = DroneParts.Blur("FPV rotor blur", 0.35f);
        battery = DroneParts.Paint("FPV battery", new(0.85f, 0.7f, 0.15f), 0.4f);
        warhead = DroneParts.Paint("FPV warhead", new(0.42f, 0.4f, 0.27f), 0.35f);
        tip = DroneParts.Paint("FPV warhead tip", new(0.2f, 0.2f, 0.18f), 0.5f, 0.4f);
        wire = DroneParts.Paint("FPV wire", new(0.8f, 0.08f, 0.06f), 0.3f);
        antenna = DroneParts.Paint("FPV antenna", new(1, 0.45f, 0.08f), 0.3f);
        lens = DroneParts.Paint("FPV lens", new(0.02f, 0.02f, 0.03f), 0.95f);
    }

    protected override bool Screened => WorldLinks.Battle.DroneViewShown;
}
