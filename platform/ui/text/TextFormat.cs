namespace Tessaroc.Platform;

/// <summary>Everything that decides where the letters of a text go.</summary>
public readonly record struct TextFormat(Font Font, float Size, TextStyle Style = TextStyle.Regular)
{
    /// <summary>Where the text sits in its box: one of the <see cref="Anchor"/> points.</summary>
    public Vector2 Align { get; init; } = Anchor.TopLeft;

    /// <summary>Lines break at the box's width.</summary>
    public bool Wraps { get; init; }

    /// <summary>The tags b, i, color and size are obeyed, not shown.</summary>
    public bool Rich { get; init; } = true;

    public float LineSpacing { get; init; } = 1;
}
