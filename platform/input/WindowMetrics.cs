namespace Tessaroc.Platform;

/// <summary>
/// A window's size in the system's points and in pixels, which differ on a scaled display. This is the only place
/// where one becomes the other.
/// </summary>
readonly record struct WindowMetrics(Vector2 Points, Vector2 Pixels)
{
    /// <summary>From points measured down from the top left, to pixels measured up from the bottom left.</summary>
    public Vector2 ToPixels(Vector2 point) => FromFractions(point / Points);

    /// <summary>The same for a position given as fractions of the window, as touches are.</summary>
    public Vector2 FromFractions(Vector2 fraction) => new Vector2(fraction.X, 1 - fraction.Y) * Pixels;

    public Vector2 ToPointSize(Vector2 pixelSize) => pixelSize * Points / Pixels;
}
