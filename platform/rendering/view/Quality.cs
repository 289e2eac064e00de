namespace Tessaroc.Platform;

public enum ShadowResolution { Low = 1536, Medium = 2048, High = 4096 }

/// <summary>What a quality level fixes: the finish of the picture.</summary>
/// <param name="Name">As the settings show it.</param>
/// <param name="SmoothsEdges">Whether stair-stepped edges are filtered.</param>
/// <param name="ShadowTaps">Samples that soften a shadow's edge.</param>
/// <param name="OcclusionTaps">Samples that darken corners; 0 for none.</param>
/// <param name="Lamps">The most lights beside the sun in one picture.</param>
/// <param name="SlantSamples">Texture samples along a surface seen aslant; 1 for plain mips.</param>
internal sealed record QualityLevel(
    string Name, bool SmoothsEdges, int ShadowTaps, int OcclusionTaps, int Lamps, int SlantSamples);

/// <summary>How much work goes into a picture. It holds across scenes.</summary>
public static class Quality
{
    static readonly QualityLevel[] Levels =
    [
        new("Low", SmoothsEdges: false, ShadowTaps: 1, OcclusionTaps: 0, Lamps: 4, SlantSamples: 1),
        new("Medium", SmoothsEdges: true, ShadowTaps: 4, OcclusionTaps: 0, Lamps: 8, SlantSamples: 4),
        new("High", SmoothsEdges: true, ShadowTaps: 4, OcclusionTaps: 8, Lamps: 16, SlantSamples: 8),
        new("Ultra", SmoothsEdges: true, ShadowTaps: 9, OcclusionTaps: 16, Lamps: 16, SlantSamples: 16),
    ];

    static Quality() => Reset();

    /// <summary>The cheapest first.</summary>
    public static IReadOnlyList<string> LevelNames { get; } = [.. Levels.Select(level => level.Name)];

    public static int Level { get; set => field = Math.Clamp(value, 0, Levels.Length - 1); }

    /// <summary>
    /// Rows of the 3D picture, which is scaled to the window; 0, or more than it has, for the window's own.
    /// </summary>
    public static int RenderHeight { get; set; }

    public static bool Shadows { get; set; }
    public static ShadowResolution ShadowResolution { get; set; }

    /// <summary>Metres from the camera at which shadows have faded out.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>Multiplies every <see cref="Visual.DrawDistance"/>.</summary>
    public static float DetailBias { get; set; }

    /// <summary>How many of the largest levels of a texture with mips go unused.</summary>
    public static int SkippedMips { get; set; }

    internal static QualityLevel Current => Levels[Level];

    /// <summary>
    /// Goes back to what the engine starts with: the finest level, with shadows, at the window's size.
    /// </summary>
    public static void Reset()
    {
        Level = Levels.Length - 1;
        RenderHeight = 0;
        Shadows = true;
        ShadowResolution = ShadowResolution.Medium;
        ShadowDistance = 45;
        DetailBias = 1;
        SkippedMips = 0;
    }
}
