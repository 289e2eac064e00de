namespace Tessaroc.Platform;

/// <summary>
/// How a scene's finished picture is bent to its mood once its light has been brought into the screen's range: the
/// colours drawn towards grey or away from it, a gentle curve that deepens the darks and lifts the lights, and a tint
/// for each end of the range. <see cref="None"/> leaves the picture as it was lit.
/// </summary>
/// <param name="Saturation">1 keeps the colours; less greys them.</param>
/// <param name="Contrast">0 for none; 1 for the whole of a smooth S-curve.</param>
/// <param name="Shadows">Multiplies the dark end of the picture.</param>
/// <param name="Highlights">Multiplies the light end.</param>
public readonly record struct ColorGrade(float Saturation, float Contrast, Color Shadows, Color Highlights)
{
    public static ColorGrade None => new(1, 0, Color.White, Color.White);
}
