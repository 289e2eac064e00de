namespace Tessaroc.Platform;

/// <summary>Where a rectangle that runs from the origin to <paramref name="Extent"/> lies on the screen.</summary>
readonly record struct UiPlacement(Matrix3x2 ToScreen, Vector2 Extent)
{
    /// <summary>Screen pixels to one unit, along the rectangle's own axes.</summary>
    public Vector2 PixelsPerUnit =>
        new(new Vector2(ToScreen.M11, ToScreen.M12).Length(), new Vector2(ToScreen.M21, ToScreen.M22).Length());

    /// <summary>Neither turned nor mirrored, so its edges can lie on whole pixels.</summary>
    public bool IsUpright => ToScreen is { M12: 0, M21: 0, M11: > 0, M22: > 0 };

    public Vector2 ToLocal(Vector2 pixel) =>
        Matrix3x2.Invert(ToScreen, out Matrix3x2 toLocal) ? Vector2.Transform(pixel, toLocal) : new Vector2(-1);

    public bool Contains(Vector2 pixel)
    {
        Vector2 local = ToLocal(pixel);
        return local.X >= 0 && local.Y >= 0 && local.X <= Extent.X && local.Y <= Extent.Y;
    }
}
