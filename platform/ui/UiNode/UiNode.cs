namespace Tessaroc.Platform;

/// <summary>
/// A rectangle on a canvas, hung in its parent's by two anchors. Lengths are in the canvas's units and y runs up.
/// Nodes are drawn in the order of the hierarchy, parents first.
/// </summary>
public sealed partial class UiNode : UiElement
{
    /// <summary>The corners of the part of the parent that this node follows, as shares of the parent's size.</summary>
    public Vector2 AnchorMin = Anchor.Center;

    /// <inheritdoc cref="AnchorMin"/>
    public Vector2 AnchorMax = Anchor.Center;

    /// <summary>The point of this node that is positioned, turned about and scaled from.</summary>
    public Vector2 Pivot = Anchor.Center;

    /// <summary>From the anchors to the pivot.</summary>
    public Vector2 Position;

    /// <summary>Added to the span between the anchors; with both anchors in one place, simply the size.</summary>
    public Vector2 Size = new(100, 100);

    /// <summary>Degrees, anticlockwise.</summary>
    public float Angle;

    public Vector2 Scale = Vector2.One;

    /// <summary>Fades this node and everything under it.</summary>
    public float Opacity = 1;

    /// <summary>Nothing under this node shows, or catches the pointer, outside its rectangle.</summary>
    public bool Clips;

    /// <summary>Rounds the corners of the clip.</summary>
    public float ClipRadius;

    /// <summary>
    /// The lower left corner, from the lower left anchor. Setting it leaves the opposite corner alone.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => Position - Size * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>
    /// The upper right corner, from the upper right anchor. Setting it leaves the opposite corner alone.
    /// </summary>
    public Vector2 OffsetMax
    {
        get => Position + Size * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    public UiNode? Parent => Entity.Parent?.Get<UiNode>();

    /// <summary>The canvas this node is the root of or lies on.</summary>
    public UiCanvas? Canvas => RootOf ?? Parent?.Canvas;

    /// <summary>The width and height that the anchors and <see cref="Size"/> come to.</summary>
    public Vector2 Extent => RootOf?.Extent ?? ExtentIn(Parent?.Extent ?? Vector2.Zero);

    /// <summary>The canvas on the same entity, whose area this node then is.</summary>
    internal UiCanvas? RootOf { get; set; }

    internal UiPicture? Picture { get; set; }

    internal UiRow? Row { get; set; }

    internal UiPlacement Placement =>
        RootOf?.Placement ?? PlacementIn(Parent?.Placement ?? new UiPlacement(Matrix3x2.Identity, Vector2.Zero));

    /// <summary>Makes a node on a new entity, last among its parent's children.</summary>
    public static UiNode Create(string name, Entity? parent) => new Entity(name, parent).Add<UiNode>();

    /// <summary>Hangs the node by one of its points on the same point of its parent.</summary>
    public void Pin(Vector2 anchor, Vector2 position, Vector2 size) =>
        (AnchorMin, AnchorMax, Pivot, Position, Size) = (anchor, anchor, anchor, position, size);

    /// <summary>A screen pixel as an offset from this node's pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 pixel) => Placement.ToLocal(pixel) - Extent * Pivot;

    /// <summary>An offset from this node's pivot as a screen pixel.</summary>
    public Vector2 LocalToScreen(Vector2 offset) => Vector2.Transform(offset + Extent * Pivot, Placement.ToScreen);

    /// <summary>A screen pixel as shares of this node's size: 0 to 1 inside it.</summary>
    public Vector2 ScreenToShare(Vector2 pixel) => Placement.ToLocal(pixel) / Vector2.Max(Extent, new Vector2(1e-3f));

    /// <summary>The screen pixel at shares of this node's size.</summary>
    public Vector2 ShareToScreen(Vector2 share) => Vector2.Transform(share * Extent, Placement.ToScreen);

    public bool Contains(Vector2 pixel) => Placement.Contains(pixel);

    /// <summary>Whether a point of its canvas, in the canvas's units from its bottom left, lies on this node.</summary>
    public bool ContainsUnits(Vector2 units) => UnitPlacement.Contains(units);

    /// <summary>A point of its canvas, in the canvas's units, as shares of this node's size.</summary>
    public Vector2 UnitsToShare(Vector2 units) =>
        UnitPlacement.ToLocal(units) / Vector2.Max(Extent, new Vector2(1e-3f));

    /// <summary>The point at shares of this node's size, in its canvas's units.</summary>
    public Vector2 ShareToUnits(Vector2 share) => Vector2.Transform(share * Extent, UnitPlacement.ToScreen);

    // Where the node lies on its canvas, whatever the canvas's place on the screen or in the world.
    UiPlacement UnitPlacement => RootOf is { } root
        ? new UiPlacement(Matrix3x2.Identity, root.Extent)
        : PlacementIn(Parent?.UnitPlacement ?? new UiPlacement(Matrix3x2.Identity, Vector2.Zero));

    internal UiPlacement PlacementIn(in UiPlacement parent)
    {
        Vector2 extent = ExtentIn(parent.Extent);
        Vector2 pivot = parent.Extent * (AnchorMin + (AnchorMax - AnchorMin) * Pivot) + Position;
        Matrix3x2 local = Matrix3x2.CreateTranslation(-extent * Pivot) * Matrix3x2.CreateScale(Scale);
        if (Angle != 0) local *= Matrix3x2.CreateRotation(float.DegreesToRadians(Angle));
        local.Translation += pivot;
        return new UiPlacement(local * parent.ToScreen, extent);
    }

    Vector2 ExtentIn(Vector2 parentExtent) => parentExtent * (AnchorMax - AnchorMin) + Size;

    void SetOffsets(Vector2 min, Vector2 max)
    {
        Size = max - min;
        Position = min + Size * Pivot;
    }
}
