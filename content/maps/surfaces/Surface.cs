namespace Tessaroc.Content.Maps;

/// <summary>How a surface is drawn.</summary>
enum SurfaceStyle
{
    /// <summary>Opaque, patterned, stained and worn.</summary>
    Weathered,

    /// <summary>Level outdoor paving, on which blood spreads.</summary>
    Ground,

    /// <summary>Cut-out cards seen from both sides.</summary>
    Foliage,

    /// <summary>A soft mark laid over another surface.</summary>
    Stain,

    /// <summary>Glass with a dim room seen behind it, in a window that cannot be entered.</summary>
    DarkRoom,
}

/// <summary>
/// A building material. Its name is the drawn material's name, from which the game tells how it sounds underfoot,
/// what a round does to it and how much blood it soaks up.
/// </summary>
sealed record Surface(string Name, Color Color, Pattern Pattern, float TileMetres = 2)
{
    public SurfaceStyle Style { get; init; }

    /// <summary>The colour of the pattern's joints and flecks.</summary>
    public Color Accent { get; init; } = Color.Shaded(0.55f);

    public float Glossiness { get; init; } = 0.08f;

    /// <summary>
    /// How much light its smooth faces throw back, as a share of a paint's: porous stone, brick and plaster keep
    /// little of what falls on them; glass, paint and sheet metal their whole.
    /// </summary>
    public float Reflectance { get; init; } = 1;

    /// <summary>How much of a metal's own colour its highlights take: 0 for a paint, stone or cloth.</summary>
    public float Metallic { get; init; }

    /// <summary>The pale edge that the loose fibres of a woven cloth catch; 0 for all but cloth.</summary>
    public float Sheen { get; init; }

    /// <summary>The size of the prefabricated panels it comes in, counted from each wall's own corner.</summary>
    public Vector2 Panels { get; init; }

    /// <summary>What shows where this has worn away.</summary>
    public Surface? Beneath { get; init; }

    /// <summary>
    /// The colour of what shows where this has worn away, where a fresh break is not the colour of what lies beneath
    /// as it is seen weathered on a face of its own.
    /// </summary>
    public Color? BareColor { get; init; }

    /// <summary>How thick the finish stands over what it wore away from, in metres: a break in it is hollow.</summary>
    public float BareDepth { get; init; }

    /// <summary>Cards that stand on the ground from their lower edge, darker at the root where they shade each other.</summary>
    public bool Rooted { get; init; }

    /// <summary>The name of the objects that draw it. The graphics settings find grass and trees by these.</summary>
    public string Group { get; init; } = $"Merged ({Name})";

    public Finish Painted(int rgb, float wear = Finish.UsualWear) => new(this, Color.Hex(rgb), wear);
}

/// <summary>A surface in a colour, worn to a degree from 0 (new) to 1 (nothing left).</summary>
readonly record struct Finish(Surface Surface, Color Color, float Wear)
{
    public const float UsualWear = 0.3f;

    /// <summary>What the tint's alpha of a slender finish is raised by, past any wear, for the shaders to tell it.</summary>
    const float SlenderMark = 2;

    public static implicit operator Finish(Surface surface) => new(surface, surface.Color, UsualWear);

    /// <summary>
    /// Whether this is the finish of a window's frame bars, which from afar are thinner than a pixel and would be drawn
    /// only where they happen to cover one, as bright dots: the shaders fade them into the opening's look by their
    /// width on screen.
    /// </summary>
    public bool IsSlender { get; init; }

    /// <summary>What the tint's alpha of rubber is raised by, past any wear and the slender mark.</summary>
    const float RubberMark = 4;

    /// <summary>
    /// Whether this is rubber laid on another surface, whose relief and dull face the shaders leave out of it for a
    /// smooth one with a soft sheen.
    /// </summary>
    public bool IsRubber { get; init; }

    /// <summary>
    /// As the shaders take it from a vertex: the colour, with the wear (and the slender and rubber marks) as its
    /// alpha.
    /// </summary>
    public Color Tint => Color.WithAlpha(Wear + (IsSlender ? SlenderMark : 0) + (IsRubber ? RubberMark : 0));

    public Finish Shaded(float factor) => this with { Color = Color.Shaded(factor) };

    /// <summary>Foliage that wears nothing: how deep in a crown a card lies, 0 on its outside to 1 at its heart.</summary>
    public Finish InCrown(float depth) => this with { Wear = Scalar.Clamp01(depth) };
}
