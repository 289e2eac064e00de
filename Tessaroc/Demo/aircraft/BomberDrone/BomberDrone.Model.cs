namespace Tessaroc.Demo;

// A grey folding camera quad with a red strip on its nose, a gimbal under its chin and the grenades hung beneath.
public sealed partial class BomberDrone
{
    /// <summary>Units of rotor spin a second.</summary>
    const float RotorRate = 50;

    static Material? grey, dark, propBlur, lens, accent;

    static readonly Voice Hum = new(FullPull: 15, FullSpeed: 25, Pitch: (0.9f, 0.25f), Volume: (0.32f, 0.15f), Fade: 1,
        OnScreen: 0.2f);

    Entity? frame, payload;

    void Build()
    {
        Materials();
        Entity.Layer = Layers.Unseen;
        frame = new Entity("Frame", Entity) { Layer = Layers.Unseen };
        Primitives();
        if (DroneLook.Of(DroneLook.BomberPath) is { } look) Scenes.BuildOffstage(() => Modelled(look));

        Camera = new Entity("Camera", Entity) { Layer = Layers.Unseen };
        Camera.LocalPosition = new(0, -0.05f, 0.12f);
        hull = [.. frame.AllInChildren<Visual>()];
        payload = new Entity("Payload", frame) { Layer = Layers.Unseen, LocalPosition = new(0, -0.07f, -0.03f) };
        ShowLoad();

        DroneParts.Sphere(this, 0.28f);
        buzz = DroneParts.Voice(Entity, DroneParts.Hum, 2.5f, 90, 0.4f, random);
    }

    /// <summary>
    /// The modelled airframe in place of the plain one, with blades on each rotor that spin inside its blur. It is
    /// built off the scene's count of ids, which the plain one has taken, so a drone's look never changes a battle.
    /// </summary>
    Entity Modelled(DroneLook look)
    {
        DroneParts.Undress(frame!, props);
        DroneParts.Airframe(frame!, look.Airframe, look.AirframeMaterials);
        foreach (Vector3 corner in DroneParts.Corners)
        {
            var at = new Vector3(0.2f * corner.X, 0.045f, 0.17f * corner.Z);
            props.Add(DroneParts.Rotor(frame!, at, look, propBlur!, 0.24f, blurs, blades));
        }

        return frame!;
    }

    /// <summary>The airframe put together from the plain shapes, which a registered model then replaces.</summary>
    void Primitives()
    {
        Part(Primitive.Cube, grey!, new(0, 0, 0), new(0.12f, 0.06f, 0.26f));
        Part(Primitive.Cube, dark!, new(0, 0.035f, -0.02f), new(0.09f, 0.02f, 0.16f));
        foreach (Vector3 corner in DroneParts.Corners)
        {
            (float x, float z) = (0.2f * corner.X, 0.17f * corner.Z);
            float yaw = MathF.Atan2(x, z) * Scalar.RadiansToDegrees;
            float arm = MathF.Sqrt(x * x + z * z);
            Part(Primitive.Cube, grey!, new(x / 2, 0.005f, z / 2), new(0.02f, 0.02f, arm * 0.9f + 0.02f), new(0, yaw, 0));
            Part(Primitive.Cylinder, dark!, new(x, 0.025f, z), new(0.04f, 0.02f, 0.04f));
            props.Add(Part(Primitive.Cylinder, propBlur!, new(x, 0.045f, z), new(0.24f, 0.0015f, 0.24f)).Entity);
        }

        Part(Primitive.Cube, dark!, new(0.05f, -0.06f, 0), new(0.008f, 0.07f, 0.18f));
        Part(Primitive.Cube, dark!, new(-0.05f, -0.06f, 0), new(0.008f, 0.07f, 0.18f));
        Part(Primitive.Cube, accent!, new(0, 0.005f, 0.135f), new(0.03f, 0.008f, 0.01f));
        MeshVisual gimbal = Part(Primitive.Cube, dark!, new(0, -0.045f, 0.1f), new(0.05f, 0.04f, 0.05f));
        DroneParts.Part(gimbal.Entity, Primitive.Cylinder, lens!, new(0, 0, 0.55f), new(0.5f, 0.15f, 0.5f), new(90, 0, 0));
    }

    MeshVisual Part(Primitive shape, Material material, Vector3 position, Vector3 scale, Vector3 angles = default) =>
        DroneParts.Part(frame!, shape, material, position, scale, angles);

    static void Materials()
    {
        if (grey.Exists()) return;

        grey = DroneParts.Paint("Drop drone grey", new(0.32f, 0.33f, 0.33f), 0.45f);
        dark = DroneParts.Paint("Drop drone dark", new(0.07f, 0.07f, 0.075f), 0.4f);
        lens = DroneParts.Paint("Drop drone lens", new(0.02f, 0.02f, 0.03f), 0.95f);
        accent = DroneParts.Paint("Drop drone accent", new(0.75f, 0.2f, 0.1f), 0.4f);
        propBlur = DroneParts.Blur("Drop drone rotor blur", 0.3f);
    }

    /// <summary>Hangs the grenades left under the belly: one centred, two side by side.</summary>
    public void ShowLoad()
    {
        if (!payload.Exists()) return;

        foreach (Entity child in payload.Children.ToArray()) child.DestroyNow();
        for (int i = 0; i < Load; i++)
        {
            Entity grenade = HandGrenade.Model(payload, pin: false, Ammo, lever: true);
            grenade.SetLocalPose(new((i - (Load - 1) / 2f) * 0.07f, -0.06f, 0), Turn.Euler(180, 0, 0));
        }
    }

    protected override bool Screened => WorldLinks.Battle.BomberViewShown;
}
