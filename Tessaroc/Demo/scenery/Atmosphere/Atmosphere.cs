namespace Tessaroc.Demo;

/// <summary>
/// Gives a map its sky, and the fog its colour. It also builds the far scenery round a town map, which the map asks
/// for while it is itself being built.
/// </summary>
public sealed partial class Atmosphere : Component
{
    const float NearestFarPlane = 180;
    const float FarthestFarPlane = 220;

    SkyReflection? probe;
    float nextProbe;

    public enum Skyline
    {
        Ruins,
        PanelCity,
    }

    public Material? SkyMaterial { get; set; }

    public Color Zenith { get; set; } = new(0.17f, 0.31f, 0.55f);

    public Color Horizon { get; set; } = new(0.63f, 0.6f, 0.54f);

    public Color Dust { get; set; } = new(0.52f, 0.42f, 0.32f);

    public float CloudCover { get; set; } = 0.58f;

    public float Exposure { get; set; } = 1;

    /// <summary>Seconds between refreshes of what glass mirrors.</summary>
    public float ReflectionRefresh { get; set; } = 20;

    public Skyline Style { get; set; }

    /// <summary>The inner radius of the city and of the ring of smoke.</summary>
    public float CityDistance { get; set; } = 270;

    /// <summary>The inner radius of the land under a panel city.</summary>
    public float LandFrom { get; set; } = 84;

    public int SmokeColumns { get; set; } = 7;

    public int Birds { get; set; } = 26;

    public Vector3 Centre { get; set; }

    /// <summary>
    /// Puts up the sky. Call it before the other builders: they take their haze from the fog it colours.
    /// </summary>
    public void BuildSky()
    {
        if (Shader.Named("Tessaroc/Sky") is not { } shader) return;

        if (!SkyMaterial.Exists()) SkyMaterial = new Material(shader, "War sky");
        ApplySky(SkyMaterial);

        Entity holder = Entity.Child("Sky reflection")
            ?? new Entity("Sky reflection", Entity) { Position = Centre + Vector3.Up * 20 };
        probe = holder.GetOrAdd<SkyReflection>();
        Capture();
    }

    protected override void OnStart()
    {
        BuildSky();
        foreach (Camera camera in Camera.Running)
        {
            camera.Far = Scalar.Clamp(camera.Far, NearestFarPlane, FarthestFarPlane);
        }
    }

    protected override void OnFrame()
    {
        if (Clock.Now >= nextProbe) Capture();
    }

    void ApplySky(Material sky)
    {
        sky.Set("_Zenith", Zenith);
        sky.Set("_Horizon", Horizon);
        sky.Set("_Dust", Dust);
        sky.Set("_Cover", CloudCover);
        sky.Set("_Exposure", Exposure);
        Ambience.Sky = sky;
        Fog.Color = Color.Mix(Horizon, Dust, 0.35f);
    }

    void Capture()
    {
        nextProbe = Clock.Now + ReflectionRefresh;
        if (probe.Exists() && SkyMaterial.Exists()) probe.Capture(SkyMaterial);
    }
}
