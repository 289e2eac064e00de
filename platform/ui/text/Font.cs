using SkiaSharp;

namespace Tessaroc.Platform;

[Flags]
public enum TextStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>One of the system's font families. A character it lacks is borrowed from any family that has it.</summary>
public sealed class Font
{
    /// <summary>Layouts assume a compact face: letters no wider than this on average, in ems.</summary>
    const float WidestLetter = 0.5f;
    const string WidthSample = "Съешь ещё этих булок. The quick brown fox jumps over a lazy dog";

    /// <summary>
    /// The game's own face comes first: a condensed sans with Cyrillic, bold and italic under an open licence, which
    /// the game's scripts install with it. The others stand in where it is missing.
    /// </summary>
    static readonly string[] SansFamilies =
        ["Roboto Condensed", "Roboto", "Noto Sans", "Liberation Sans", "Helvetica", "DejaVu Sans"];
    static readonly string[] MonoFamilies = ["DejaVu Sans Mono", "Liberation Mono", "Menlo"];
    static readonly string[] SymbolFamilies = ["DejaVu Sans", "Segoe UI Symbol", "Noto Sans Symbols2"];

    readonly Dictionary<(int Character, TextStyle Style), Glyph> glyphs = [];
    readonly Dictionary<(string Family, TextStyle Style), SKTypeface> faces = [];
    readonly float narrowing = 1;

    Font(string family, bool narrowed)
    {
        Family = family;
        if (!narrowed) return;

        float averageWidth = WidthSample.Average(letter => Glyph(letter, TextStyle.Regular).Advance);
        narrowing = Math.Min(WidestLetter / averageWidth, 1);
        glyphs.Clear();
    }

    /// <summary>A face that is there on every system and has Cyrillic, narrowed if it is a wide one.</summary>
    public static Font BuiltIn => field ??= new(FirstInstalled(SansFamilies) ?? AnyCyrillic(), narrowed: true);

    public string Family { get; }

    /// <summary>The first of these families that is installed, else <see cref="BuiltIn"/>.</summary>
    public static Font FirstOf(params string[] families) =>
        FirstInstalled(families) is { } family ? new Font(family, narrowed: false) : BuiltIn;

    /// <summary>The first of these families that is installed, else any with letters of equal width.</summary>
    public static Font Monospaced(params string[] families) => FirstOf([.. families, .. MonoFamilies]);

    internal Glyph Glyph(int character, TextStyle style)
    {
        if (!glyphs.TryGetValue((character, style), out Glyph? glyph))
        {
            glyphs[(character, style)] = glyph = Find(character, style) ?? Find('•', style) ?? Platform.Glyph.Blank;
        }

        return glyph;
    }

    static string? FirstInstalled(string[] families) =>
        families.Intersect(SKFontManager.Default.FontFamilies, StringComparer.OrdinalIgnoreCase).FirstOrDefault();

    static string AnyCyrillic() => (SKFontManager.Default.MatchCharacter('Ж') ?? SKTypeface.Default).FamilyName;

    Glyph? Find(int character, TextStyle style)
    {
        if (Platform.Glyph.From(Face(Family, style), character, style, narrowing) is { } own) return own;

        // Plain symbol faces come first: left to itself the system would pick coloured emoji, which cannot be tinted.
        foreach (string family in SymbolFamilies)
        {
            if (Platform.Glyph.From(Face(family, style), character, style) is { } symbol) return symbol;
        }

        return SKFontManager.Default.MatchCharacter(character) is { } any
            ? Platform.Glyph.From(any, character, style)
            : null;
    }

    SKTypeface Face(string family, TextStyle style)
    {
        if (faces.TryGetValue((family, style), out SKTypeface? face)) return face;

        SKFontStyleWeight weight = style.HasFlag(TextStyle.Bold) ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal;
        SKFontStyleSlant slant = style.HasFlag(TextStyle.Italic) ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright;
        return faces[(family, style)] =
            SKTypeface.FromFamilyName(family, weight, SKFontStyleWidth.Normal, slant) ?? SKTypeface.Default;
    }
}
