namespace Tessaroc.Platform;

/// <summary>The lights of one picture: the sun, and the lamps that matter most to it.</summary>
internal sealed class SceneLights
{
    /// <summary>The share of a spot's cone, from its axis, that is at full brightness.</summary>
    const float SpotCore = 0.6f;

    /// <summary>The share of a lamp's range over which it stays near full brightness, unless it says otherwise.</summary>
    const float DefaultCore = 0.25f;

    readonly List<Candidate> lamps = [];
    readonly SceneEnclosures enclosures = new();

    public Light? Sun { get; private set; }

    public void Choose(int layers, in Viewpoint view)
    {
        Sun = FindSun(layers);
        lamps.Clear();
        var frustum = new Frustum(view);
        foreach (Light light in Light.Running)
        {
            if (light == Sun || (light.Layers & layers) == 0 || light.Intensity <= 0) continue;
            Vector3 position = light.Entity.Position;
            if (light.Kind == LightKind.Directional)
                lamps.Add(new Candidate(light, position, float.PositiveInfinity, float.MaxValue));
            else if (light.Range > 0 && frustum.Sees(new Bounds(position, new Vector3(2 * light.Range)), view.Far))
                lamps.Add(new Candidate(light, position, light.Range * light.Range,
                    light.Intensity * light.Range / (1 + Vector3.Distance(position, view.Position))));
        }

        lamps.Sort(static (a, b) => b.Importance.CompareTo(a.Importance));
        int budget = Quality.Current.Lamps;
        if (lamps.Count > budget) lamps.RemoveRange(budget, lamps.Count - budget);
    }

    /// <summary>Of the enclosures asked for this frame that the view sees, those nearest the eye.</summary>
    public void Enclose(ReadOnlySpan<Enclosure> asked, in Viewpoint view) => enclosures.Choose(asked, view);

    /// <summary>
    /// A bit for each chosen lamp that reaches the box, and above those, from <see cref="FrameData.MaxLamps"/> on, a
    /// bit for each enclosure that it reaches into.
    /// </summary>
    public int Reaching(in Bounds box, int layer)
    {
        int mask = enclosures.Reaching(box) << FrameData.MaxLamps;
        for (int i = 0; i < lamps.Count; i++)
        {
            Candidate lamp = lamps[i];
            if (box.DistanceSquared(lamp.Position) < lamp.RangeSquared && (lamp.Light.Layers >> layer & 1) != 0)
                mask |= 1 << i;
        }
        return mask;
    }

    public void WriteTo(ref FrameData frame)
    {
        frame.SunDirection = Sun is null ? Vector3.UnitY : -Sun.Entity.Forward;
        frame.SunColor = Sun is null ? Vector3.Zero : Radiance(Sun);
        for (int i = 0; i < lamps.Count; i++) frame.Lamps[i] = Describe(lamps[i].Light);
        enclosures.WriteTo(ref frame);
    }

    /// <summary>The sun lights all that is drawn, so it must cover the first layer that the camera sees.</summary>
    static Light? FindSun(int layers)
    {
        int firstLayer = layers & -layers;
        Light? sun = null;
        foreach (Light light in Light.Running)
        {
            if (light.Kind != LightKind.Directional || (light.Layers & firstLayer) == 0) continue;
            if (sun is null || (light.CastsShadows, light.Intensity).CompareTo((sun.CastsShadows, sun.Intensity)) > 0)
                sun = light;
        }
        return sun;
    }

    static Vector3 Radiance(Light light) => FrameData.Linear(light.Color) * light.Intensity;

    static FrameData.Lamp Describe(Light light)
    {
        bool spot = light.Kind == LightKind.Spot;
        float edge = spot ? Scalar.CosDegrees(light.SpotAngle / 2) : -2;
        float sharpness = spot ? 1 / MathF.Max(Scalar.CosDegrees(light.SpotAngle / 2 * SpotCore) - edge, 1e-4f) : 1;
        float inverseRange = light.Kind == LightKind.Directional ? 0 : 1 / light.Range;
        float core = light.Core > 0 ? light.Core : light.Range * DefaultCore;
        float falloff = light.Kind == LightKind.Directional ? 0 : 1 / (core * core);
        return new(light.Entity.Position, inverseRange, Radiance(light), edge, light.Entity.Forward, sharpness, falloff);
    }

    readonly record struct Candidate(Light Light, Vector3 Position, float RangeSquared, float Importance);
}
