namespace Tessaroc.Platform;

/// <summary>The part of the screen, in pixels, that the masks above a node leave open.</summary>
readonly record struct UiClip(Rect Area, float Radius)
{
    public static UiClip WholeScreen => new(Rect.Between(Vector2.Zero, Display.Size), 0);

    public UiClip NarrowedTo(in UiPlacement mask, float radius)
    {
        Vector2 corner = mask.ToScreen.Translation;
        Vector2 opposite = Vector2.Transform(mask.Extent, mask.ToScreen);
        var area = Rect.Between(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
        return new UiClip(area.Within(Area), radius * mask.PixelsPerUnit.X);
    }

    /// <summary>Whether anything within <paramref name="reach"/> pixels of a point could show.</summary>
    public bool Reaches(Vector2 pixel, float reach) =>
        Vector2.GreaterThanOrEqualAll(pixel + new Vector2(reach), Area.Min)
        && Vector2.LessThanOrEqualAll(pixel - new Vector2(reach), Area.Max);
}
