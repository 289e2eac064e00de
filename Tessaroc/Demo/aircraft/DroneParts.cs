namespace Tessaroc.Demo;

/// <summary>The pieces that the drones are put together from, and the rotor sounds that they make from code.</summary>
internal static class DroneParts
{
    const int HumRate = 44_100;
    const int HumSamples = 88_200;
    const int BuzzSamples = 44_100;
    const int BuzzSeam = 2205;
    const int NoiseSeed = 5;

    /// <summary>The four corners in the order that the rotors are listed.</summary>
    public static readonly Vector3[] Corners = [new(1, 0, 1), new(-1, 0, 1), new(1, 0, -1), new(-1, 0, -1)];

    /// <summary>A primitive hung on the parent, without a collider or a shadow; the angles are in degrees.</summary>
    public static MeshVisual Part(
        Entity parent, Primitive shape, Material material, Vector3 position, Vector3 scale, Vector3 angles = default)
    {
        MeshVisual visual = parent.AddShape(shape, material, position, scale, angles);
        visual.Shadows = ShadowCasting.Off;
        visual.Entity.Layer = parent.Layer;
        return visual;
    }

    /// <summary>Takes the plain shapes off the frame, leaving its mounts and the aerial.</summary>
    public static void Undress(Entity frame, List<Entity> props)
    {
        props.Clear();
        foreach (Entity child in frame.Children.ToArray())
        {
            if (child.Get<MeshVisual>().Exists()) child.DestroyNow();
        }
    }

    /// <summary>A modelled piece of the drone hung on its frame, casting no shadow.</summary>
    public static MeshVisual Airframe(Entity frame, Mesh mesh, Material[] materials)
    {
        MeshVisual visual = MeshVisual.Create(mesh.Name, mesh, materials, frame);
        visual.Shadows = ShadowCasting.Off;
        return visual;
    }

    /// <summary>
    /// One rotor: a hub that the drone spins, carrying the modelled blades and the disc of blur they leave.
    /// </summary>
    /// <param name="span">The disc's diameter in metres.</param>
    /// <param name="blurs">Where the disc is listed, to be shown only while the blades spin.</param>
    /// <param name="blades">Where the blades are listed, to be hidden while their disc shows; none keeps them shown.</param>
    public static Entity Rotor(
        Entity frame, Vector3 at, DroneLook look, Material blur, float span, List<Visual> blurs, List<Visual>? blades = null)
    {
        var hub = new Entity("Rotor", frame) { Layer = frame.Layer, LocalPosition = at };
        MeshVisual modelled = Airframe(hub, look.Blades, look.BladeMaterials);
        blades?.Add(modelled);
        blurs.Add(Part(hub, Primitive.Cylinder, blur, Vector3.Zero, new(span, 0.0015f, span)));
        return hub;
    }

    public static Material Paint(string name, Color color, float gloss, float metal = 0) =>
        Material.Lit(name, color, gloss, metal);

    /// <summary>The disc that a spinning rotor leaves in the eye: dark and mostly see-through.</summary>
    public static Material Blur(string name, float alpha) =>
        new(Shader.Standard, name)
        {
            Color = new Color(0.05f * alpha, 0.05f * alpha, 0.05f * alpha, alpha), Blend = Blend.Premultiplied,
        };

    /// <summary>The drop drone's low drone of four rotors a few hertz apart, over soft wind.</summary>
    public static SoundClip Hum => field ??= MakeHum();

    /// <summary>The FPV drone's high, angry buzz with a flutter, looping without a seam.</summary>
    public static SoundClip Buzz => field ??= MakeBuzz();

    /// <summary>
    /// Makes the rotor sounds and the models of the kinds that the battle's men fly before it begins, so that a first
    /// launch in the fight builds nothing.
    /// </summary>
    public static void Warm()
    {
        (bool fpv, bool bomber) = (false, false);
        foreach (CombatBrain man in CombatBrain.All)
        {
            fpv |= man.Duty == CombatBrain.Role.Operator;
            bomber |= man.Duty == CombatBrain.Role.Bomber;
        }

        if (fpv && Buzz.Exists()) DroneLook.Of(DroneLook.FpvPath);
        if (bomber && Hum.Exists()) DroneLook.Of(DroneLook.BomberPath);
    }

    static SoundClip MakeHum()
    {
        ReadOnlySpan<float> tones = [138, 143, 147, 151];
        var random = new Random(NoiseSeed);
        var samples = new float[HumSamples];
        float noise = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / HumRate;
            float r = random.NextSingle();
            float tone = 0;
            foreach (float f in tones) tone += 0.18f * MathF.Sin(MathF.Tau * f * t) + 0.05f * MathF.Sin(2 * MathF.Tau * f * t);
            noise = 0.9f * noise + 0.1f * (2 * r - 1);
            samples[i] = 0.35f * noise + 0.6f * tone;
        }

        return new SoundClip("Drop drone hum", samples, HumRate);
    }

    static SoundClip MakeBuzz()
    {
        ReadOnlySpan<float> tones = [196, 203, 211, 219];
        var random = new Random(NoiseSeed);
        var raw = new float[BuzzSamples];
        float noise = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = (float)i / HumRate;
            float r = random.NextSingle();
            float tone = 0;
            foreach (float f in tones)
            {
                float ft = f * t;
                tone += 0.5f * (2 * (ft - MathF.Floor(ft)) - 1) + 0.25f * MathF.Sin(MathF.Tau * 2 * ft)
                    + 0.12f * MathF.Sin(MathF.Tau * 3 * ft);
            }

            noise = 0.7f * noise + 0.3f * (2 * r - 1);
            raw[i] = (1 + 0.08f * MathF.Sin(MathF.Tau * 6 * t)) * (0.11f * tone + 0.12f * noise);
        }

        int tail = BuzzSamples - BuzzSeam;
        for (int j = 0; j < BuzzSeam; j++)
        {
            float w = (float)j / BuzzSeam;
            raw[tail + j] = (1 - w) * raw[tail + j] + w * raw[j];
        }

        return new SoundClip("FPV buzz", raw[BuzzSeam..], HumRate);
    }

    /// <summary>A looping, spatial voice for the rotors, started at a random point of its clip.</summary>
    public static Speaker Voice(Entity drone, SoundClip clip, float near, float far, float doppler, Random random)
    {
        Speaker speaker = drone.Add<Speaker>();
        (speaker.Clip, speaker.Loop, speaker.SpatialBlend, speaker.Doppler) = (clip, true, 1, doppler);
        (speaker.MinDistance, speaker.MaxDistance) = (near, far);
        speaker.Rolloff = Acoustics.Rolloff(near, far, 1.5f);
        speaker.Time = random.NextSingle() * clip.Seconds;
        speaker.Play();
        return speaker;
    }

    /// <summary>The one trigger sphere by which rounds and blasts find the drone; its object ignores rays.</summary>
    public static void Sphere(AirDrone drone, float radius)
    {
        SphereShape sphere = drone.Entity.Add<SphereShape>(s => (s.Radius, s.IsTrigger) = (radius, true));
        drone.Entity.Layer = Layers.Unseen;
        drone.Register(sphere);
    }
}
