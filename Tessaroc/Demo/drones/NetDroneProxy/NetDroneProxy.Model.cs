/*
 * Builds what a replica shows and sounds like. Spawn calls BuildVisuals once, after setting kind
 * and team, since both choose the shapes and the lamp. Parts hang under one frame entity, and the
 * rotors go into props. Materials and the hum clip are static, so all replicas share them and a
 * change to one shows on each.
 */
namespace Tessaroc.Demo;

// The replica's look: the kind's plain shapes with a lamp in its side's colour, then the kind's modelled airframe
// where one is registered, the lamp kept. Its hum is one second of a steady tone, made once.
public sealed partial class NetDroneProxy
{
    const int BuzzRate = 22_050;

    static Material? matCarbon, matGrey, matMetal, matProp, matWarhead, matLedBlue, matLedRed;
    static SoundClip? sharedBuzzClip;

    Entity? frame;

    /// <summary>The replica's rotor hum, the same for both kinds, made the first time it is needed.</summary>
    public static SoundClip GetBuzzClip() => sharedBuzzClip ??= MakeBuzz();

    void BuildVisuals()
    {
        EnsureMaterials();
        Entity.Layer = Layers.Unseen;
        frame = new Entity("Frame", Entity) { Layer = Layers.Unseen };
        Material led = team == 0 ? matLedBlue! : matLedRed!;
        if (IsBomber) BomberShapes();
        else FpvShapes();
        DroneLook? look = DroneLook.Of(IsBomber ? DroneLook.BomberPath : DroneLook.FpvPath);
        // The plain shapes are complete by now, so a kind without a registered look simply keeps
        // them.
        if (look is not null) Scenes.BuildOffstage(() => Modelled(look));
        // The lamp goes on after the swap of airframes, so it sits on whichever one is left.
        Part(Primitive.Cube, led, IsBomber ? new(0, 0.01f, 0.145f) : new(0, 0.05f, 0.05f),
            IsBomber ? new(0.04f, 0.015f, 0.015f) : new(0.035f, 0.015f, 0.015f));
        // Gathered once all parts are on the frame; a part added later would be missing from the
        // hull.
        hull = [.. frame.AllInChildren<Visual>()];

        DroneParts.Sphere(this, IsBomber ? 0.36f : 0.3f);
        // Looping, distances and clip stay as set here, while OnFrame sets pitch, volume and
        // spatial blend anew.
        buzz = Entity.Add<Speaker>();
        (buzz.Clip, buzz.Loop, buzz.SpatialBlend) = (GetBuzzClip(), true, 1);
        (buzz.MinDistance, buzz.MaxDistance, buzz.Volume) = (2.5f, 85, GameSettings.EffectsVolume * 0.45f);
        buzz.Play();
    }

    void BomberShapes()
    {
        Part(Primitive.Cube, matGrey!, Vector3.Zero, new(0.14f, 0.07f, 0.28f));
        Part(Primitive.Cube, matCarbon!, new(0, 0.04f, -0.02f), new(0.1f, 0.025f, 0.18f));
        foreach (Vector3 corner in DroneParts.Corners)
        {
            (float x, float z) = (0.22f * corner.X, 0.19f * corner.Z);
            // The arm's long side is Z, so it is turned by the angle from Z towards X: for a
            // corner with X and Z of 1, atan2(0.22, 0.19) is about 49 degrees. Its centre lies
            // halfway out to the motor.
            float yaw = MathF.Atan2(x, z) * Scalar.RadiansToDegrees;
            Part(Primitive.Cube, matGrey!, new(x / 2, 0.005f, z / 2), new(0.025f, 0.02f, 0.26f), new(0, yaw, 0));
            Part(Primitive.Cylinder, matMetal!, new(x, 0.025f, z), new(0.045f, 0.02f, 0.045f));
            props.Add(Part(Primitive.Cylinder, matProp!, new(x, 0.048f, z), new(0.25f, 0.002f, 0.25f)).Entity);
        }
    }

    void FpvShapes()
    {
        // Two bars turned 45 degrees either way cross in an X, with the motors near their ends.
        Part(Primitive.Cube, matCarbon!, Vector3.Zero, new(0.38f, 0.014f, 0.032f), new(0, 45, 0));
        Part(Primitive.Cube, matCarbon!, Vector3.Zero, new(0.38f, 0.014f, 0.032f), new(0, -45, 0));
        Part(Primitive.Cube, matCarbon!, new(0, 0.022f, 0), new(0.08f, 0.035f, 0.11f));
        Part(Primitive.Cylinder, matWarhead!, new(0, -0.04f, 0.14f), new(0.06f, 0.13f, 0.06f), new(90, 0, 0));
        foreach (Vector3 corner in DroneParts.Corners)
        {
            Vector3 at = 0.135f * corner;
            Part(Primitive.Cylinder, matMetal!, at + new Vector3(0, 0.015f, 0), new(0.038f, 0.016f, 0.038f));
            props.Add(Part(Primitive.Cylinder, matProp!, at + new Vector3(0, 0.035f, 0), new(0.14f, 0.002f, 0.14f))
                .Entity);
        }
    }

    /// <summary>The kind's modelled airframe in place of the plain one, built off the scene's count of ids.</summary>
    Entity Modelled(DroneLook look)
    {
        // Must come before the new airframe and rotors are added, as it works on the same frame
        // and props that they go into.
        DroneParts.Undress(frame!, props);
        DroneParts.Airframe(frame!, look.Airframe, look.AirframeMaterials);
        (float reach, float up, float span) = IsBomber ? (0.2f, 0.045f, 0.24f) : (0.127f, 0.035f, 0.13f);
        foreach (Vector3 corner in DroneParts.Corners)
        {
            // The bomber's rotors stand 0.2 out sideways but 0.17 lengthways; the FPV drone's form
            // a square, 0.127 both ways.
            var at = new Vector3(reach * corner.X, up, (IsBomber ? 0.17f : reach) * corner.Z);
            props.Add(DroneParts.Rotor(frame!, at, look, matProp!, span, blurs, blades));
        }

        if (look.Carried is { } carried) DroneParts.Airframe(frame!, carried, look.CarriedMaterials);
        return frame!;
    }

    MeshVisual Part(Primitive shape, Material material, Vector3 position, Vector3 scale, Vector3 angles = default) =>
        DroneParts.Part(frame!, shape, material, position, scale, angles);

    static void EnsureMaterials()
    {
        // One material stands for the whole set, as all are made together below. If it has been
        // destroyed, the set is made afresh.
        if (matCarbon.Exists()) return;

        matCarbon = DroneParts.Paint("Replica carbon", new(0.08f, 0.08f, 0.09f), 0.5f);
        matGrey = DroneParts.Paint("Replica grey", new(0.32f, 0.33f, 0.34f), 0.5f);
        matMetal = DroneParts.Paint("Replica metal", new(0.28f, 0.29f, 0.31f), 0.5f);
        matWarhead = DroneParts.Paint("Replica warhead", new(0.42f, 0.4f, 0.26f), 0.5f);
        matLedBlue = Lamp("Replica lamp blue", new(0.25f, 0.72f, 1), new(0.2f, 0.6f, 1));
        matLedRed = Lamp("Replica lamp red", new(1, 0.25f, 0.2f), new(1, 0.2f, 0.15f));
        matProp = DroneParts.Blur("Replica rotor blur", 0.35f);
    }

    static Material Lamp(string name, Color color, Color glow)
    {
        Material lamp = DroneParts.Paint(name, color, 0.5f);
        lamp.Emission = glow;
        return lamp;
    }

    /// <summary>
    /// Every tone has a whole number of cycles in the clip's one second, so the loop joins without
    /// a click; a fractional frequency would break that. The 195 and 199 Hz tones drift in and out
    /// of step four times a second, which makes the hum throb.
    /// </summary>
    static SoundClip MakeBuzz()
    {
        var samples = new float[BuzzRate];
        for (int i = 0; i < samples.Length; i++)
        {
            float phi = MathF.Tau * i / BuzzRate;
            float s = 0.35f * MathF.Sin(195 * phi) + 0.28f * MathF.Sin(390 * phi) + 0.18f * MathF.Sin(585 * phi)
                + 0.15f * MathF.Sin(199 * phi);
            // The four tones could add up to 0.96, so rare peaks are cut at 0.9; the loudest
            // sample is then 0.45 * 0.9 = 0.405.
            samples[i] = 0.45f * Scalar.Clamp(s, -0.9f, 0.9f);
        }

        return new SoundClip("NetDroneBuzz", samples, BuzzRate);
    }
}
