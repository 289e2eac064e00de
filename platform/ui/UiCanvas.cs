namespace Tessaroc.Platform;

/// <summary>
/// A layer of interface over the whole screen. Disabling it hides it and leaves its entities running.
/// </summary>
public sealed class UiCanvas : UiElement
{
    static readonly List<UiCanvas> Live = [];

    /// <summary>Canvases of a higher order lie on top.</summary>
    public int Order;

    /// <summary>The screen size the canvas is laid out for; null makes one unit one pixel.</summary>
    public Vector2? ReferenceSize;

    /// <summary>Whether the scale follows the screen's width (0), its height (1) or something between.</summary>
    public float Match = 0.5f;

    /// <summary>Every canvas that is not destroyed, bottom one first.</summary>
    public static IReadOnlyList<UiCanvas> All
    {
        get
        {
            // An insertion sort: it keeps equals in the order they were made and has nothing to do on most frames.
            for (int i = 1; i < Live.Count; i++)
            {
                for (int j = i; j > 0 && Live[j].Order < Live[j - 1].Order; j--)
                {
                    (Live[j], Live[j - 1]) = (Live[j - 1], Live[j]);
                }
            }

            return Live;
        }
    }

    public float PixelsPerUnit => ReferenceSize is { } reference
        ? MathF.Pow(Display.Size.X / reference.X, 1 - Match) * MathF.Pow(Display.Size.Y / reference.Y, Match)
        : 1;

    /// <summary>The screen's size in this canvas's units.</summary>
    public Vector2 Extent => Display.Size / PixelsPerUnit;

    internal UiPlacement Placement => new(Matrix3x2.CreateScale(PixelsPerUnit), Extent);

    protected override void OnCreate()
    {
        Node.RootOf = this;
        Live.Add(this);
    }

    protected override void OnDestroy() => Live.Remove(this);
}
