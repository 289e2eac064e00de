namespace Tessaroc.Platform;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The loaded scene's fog. Every scene starts without any.</summary>
public static class Fog
{
    static Fog() => Reset();

    public static bool Enabled { get; set; }
    public static FogMode Mode { get; set; }
    public static Color Color { get; set; }

    /// <summary>Metres at which linear fog begins.</summary>
    public static float Start { get; set; }

    /// <summary>Metres at which linear fog hides everything.</summary>
    public static float End { get; set; }

    /// <summary>Of the exponential modes, per metre.</summary>
    public static float Density { get; set; }

    internal static void Reset()
    {
        Enabled = false;
        Mode = FogMode.Linear;
        Color = new Color(0.7f, 0.71f, 0.72f);
        Start = 0;
        End = 300;
        Density = 0.01f;
    }
}
