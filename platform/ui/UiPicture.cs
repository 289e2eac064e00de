namespace Tessaroc.Platform;

/// <summary>What a node shows: an image, a text or a shape of one's own. A node has one at most.</summary>
public abstract class UiPicture : UiElement
{
    public Color Color = Color.White;

    /// <summary>The pointer stops here and its events start from here.</summary>
    public bool CatchesPointer;

    /// <summary>A copy drawn behind the picture, moved by the offset.</summary>
    public UiEffect? Shadow;

    /// <summary>Four copies drawn behind the picture, moved by the offset in each diagonal.</summary>
    public UiEffect? Outline;

    /// <summary>Multiplies the colour while a control is under the pointer, pressed or disabled.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Adds the picture's triangles, in a rectangle from the origin to <see cref="UiPainter.Extent"/>.
    /// </summary>
    protected internal abstract void Paint(UiPainter painter);

    protected override void OnCreate() => Node.Picture = this;
}

/// <summary>The colour and offset of a shadow or an outline.</summary>
public readonly record struct UiEffect(Color Color, float X, float Y);
