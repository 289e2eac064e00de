namespace Tessaroc.Platform;

/// <summary>
/// The loaded scene's sky and the light that comes from all round. Every scene starts with the defaults.
/// </summary>
public static class Ambience
{
    static Ambience() => Reset();

    /// <summary>
    /// A full-screen shader drawn behind everything. Without one, a gradient from the fog's colour up.
    /// </summary>
    public static Material? Sky { get; set; }

    /// <summary>The light from above.</summary>
    public static Color SkyColor { get; set; }

    /// <summary>The light from the sides.</summary>
    public static Color HorizonColor { get; set; }

    /// <summary>The light from below.</summary>
    public static Color GroundColor { get; set; }

    public static float Intensity { get; set; }

    /// <summary>How strongly smooth surfaces mirror the three colours.</summary>
    public static float Reflection { get; set; }

    /// <summary>The bend given to the finished picture's colours.</summary>
    public static ColorGrade Grade { get; set; }

    internal static void Reset()
    {
        Sky = null;
        SkyColor = new Color(0.56f, 0.61f, 0.68f);
        HorizonColor = new Color(0.47f, 0.47f, 0.46f);
        GroundColor = new Color(0.27f, 0.25f, 0.22f);
        Intensity = 1;
        Reflection = 1;
        Grade = ColorGrade.None;
    }
}
