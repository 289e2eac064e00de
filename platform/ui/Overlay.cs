namespace Tessaroc.Platform;

/// <summary>
/// Draws straight onto the screen for one frame, over every canvas unless it is given the order of those it lies on:
/// call it from any per-frame callback. Rectangles are in pixels from the top left, y down.
/// </summary>
public static class Overlay
{
    /// <summary>The order of what lies over every canvas.</summary>
    public const int OverAll = int.MaxValue;

    const float DefaultTextSize = 14;

    static readonly List<Item> Items = [];
    static readonly TextLayout Layout = new();

    /// <summary>
    /// A flat rectangle, turned clockwise about its centre by <paramref name="degrees"/>, over the canvases of its
    /// order and those beneath them.
    /// </summary>
    public static void Box(Rect area, Color color, float degrees = 0, int order = OverAll) =>
        Items.Add(new Item(area, color, degrees, order));

    /// <summary>A small white text that wraps in its rectangle.</summary>
    public static void Label(Rect area, string text) =>
        Label(area, text, Color.White, new TextFormat(Font.BuiltIn, DefaultTextSize) { Wraps = true });

    public static void Label(Rect area, string text, Color color, in TextFormat format, int order = OverAll) =>
        Items.Add(new Item(area, color, 0, order, text, format));

    /// <summary>The room a text takes on one line, or on as many as it has line feeds.</summary>
    public static Vector2 Measure(string text, in TextFormat format) =>
        Layout.Arrange(text, format with { Wraps = false }, Vector2.Zero).Size;

    internal static void Clear() => Items.Clear();

    /// <summary>The texts drawn since the frame began.</summary>
    internal static IEnumerable<string> Texts => Items.Select(item => item.Text).OfType<string>();

    /// <summary>
    /// Where each thing drawn since the frame began lies, at an order: a text's room on the screen is that of its
    /// letters, placed in its rectangle as its format aligns them.
    /// </summary>
    internal static IEnumerable<(Rect Area, string? Text, Color Color)> Drawn(int order) => Items
        .Where(item => item.Order == order)
        .Select(item => (item.Text is null ? item.Area : Lettered(item), item.Text, item.Color));

    static Rect Lettered(Item item)
    {
        // The area's y grows down, and an alignment's up.
        Vector2 size = Measure(item.Text!, item.Format);
        Vector2 spare = item.Area.Size - size;
        Vector2 align = item.Format.Align;
        return new Rect(item.Area.X + align.X * spare.X, item.Area.Y + (1 - align.Y) * spare.Y, size.X, size.Y);
    }

    /// <summary>What lies over the canvases of the orders from <paramref name="lowest"/> up to
    /// <paramref name="highest"/>, and under those above them.</summary>
    internal static void Paint(UiPainter painter, int lowest, int highest)
    {
        foreach (Item item in Items)
        {
            if (item.Order < lowest || item.Order > highest) continue;

            Vector2 size = item.Area.Size;
            Vector2 center = item.Area.At(Anchor.Center);
            Matrix3x2 toScreen = Matrix3x2.CreateTranslation(-size / 2)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(-item.Degrees))
                * Matrix3x2.CreateTranslation(center.X, Display.Size.Y - center.Y);
            painter.Begin(new UiPlacement(toScreen, size), UiClip.WholeScreen, 1, Color.White);

            if (item.Text is not null) painter.Text(Layout.Arrange(item.Text, item.Format, size), item.Color);
            else painter.Quad(painter.Snap(Rect.Between(Vector2.Zero, size)), default, item.Color);
        }
    }

    readonly record struct Item(
        Rect Area, Color Color, float Degrees, int Order, string? Text = null, TextFormat Format = default);
}
