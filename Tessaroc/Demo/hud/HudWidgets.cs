namespace Tessaroc.Demo;

/// <summary>Small additions to the toolkit for screens that move and hide their widgets every frame.</summary>
static class HudWidgets
{
    /// <summary>Places an element by its middle, from the middle of its parent.</summary>
    public static T Centred<T>(this T element, Vector2 at, Vector2 size) where T : UiElement =>
        element.Place(Anchor.Center, at, size);

    /// <inheritdoc cref="Centred{T}(T, Vector2, Vector2)"/>
    public static T Centred<T>(this T element, float x, float y, float width, float height) where T : UiElement =>
        element.Place(Anchor.Center, x, y, width, height);

    public static UiImage Shadowed(this UiImage image, float alpha)
    {
        image.Shadow = new UiEffect(Color.Grey(0, alpha), 1, -1);
        return image;
    }

    /// <summary>Smaller corners, for a box so small that the usual ones would make it a disc.</summary>
    public static UiImage Tight(this UiImage box)
    {
        box.BorderDensity = 2.5f;
        return box;
    }

    public static void ShowAt(this UiElement element, Vector2 at, Vector2 size, float angle = 0)
    {
        element.Shown = true;
        (element.Node.Position, element.Node.Size, element.Node.Angle) = (at, size, angle);
    }

    /// <summary>Shows a square element.</summary>
    public static void ShowAt(this UiElement element, Vector2 at, float side, float angle = 0) =>
        element.ShowAt(at, new Vector2(side), angle);

    /// <summary>The toolkit's bar, placed. Gives its fill.</summary>
    public static UiImage PlacedBar(
        UiElement parent, Color color, Vector2 anchor, float x, float y, float width, float height)
    {
        UiImage fill = UIKit.Bar(parent, color, out UiImage back);
        back.Place(anchor, x, y, width, height);
        return fill;
    }

    /// <summary>An empty bold label.</summary>
    public static UiText Readout(UiElement parent, int size, Color color, Vector2? align = null) =>
        UIKit.Label(parent, "", size, color, align, bold: true);

    public static T[] Several<T>(int count, Func<int, T> make) => [.. Enumerable.Range(0, count).Select(make)];
}
