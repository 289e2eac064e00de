namespace Tessaroc.Platform;

/// <summary>
/// How a scene's finished picture is bent to its mood once its light has been brought into the screen's range: the
/// colours drawn towards grey or away from it, film's curve, which keeps the middle grey and steepens the mids while
/// it rolls gently into the black and the white, a tint for each end of the range, and the film's base under the
/// black. <see cref="None"/> leaves the picture as it was lit.
/// </summary>
/// <param name="Saturation">1 keeps the colours; less greys them.</param>
/// <param name="Contrast">0 for none; 1 for the whole of film's curve.</param>
/// <param name="Shadows">Multiplies the dark end of the picture.</param>
/// <param name="Highlights">Multiplies the light end.</param>
/// <param name="Base">What the black is lifted to, as a share of the white: 0 keeps it black.</param>
public readonly record struct ColorGrade(
    float Saturation, float Contrast, Color Shadows, Color Highlights, float Base = 0)
{
    public static ColorGrade None => new(1, 0, Color.White, Color.White);
}
