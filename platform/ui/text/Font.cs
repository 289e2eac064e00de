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
    /// the game carries among its built-in files (<see cref="ShippedFolder"/>), so that it reads the same on every
    /// system. The others stand in only if a build leaves it out.
    /// </summary>
    static readonly string[] SansFamilies =
        ["Roboto Condensed", "Roboto", "Noto Sans", "Liberation Sans", "Helvetica", "DejaVu Sans"];
    static readonly string[] MonoFamilies = ["DejaVu Sans Mono", "Liberation Mono", "Menlo"];
    static readonly string[] SymbolFamilies = ["DejaVu Sans", "Segoe UI Symbol", "Noto Sans Symbols2"];

    /// <summary>Where among the program's built-in files the faces that it carries lie, one file to a style.</summary>
    public const string ShippedFolder = "fonts/";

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

    /// <summary>
    /// The faces built into the program, read once the engine has listed its files: before that there are none, and
    /// nothing is kept, so that a face asked for too early does not hide them for the rest of the run.
    /// </summary>
    static SKTypeface[] Shipped
    {
        get
        {
            if (field is not null) return field;

            SKTypeface[] read =
            [
                .. Resources.FilesUnder(ShippedFolder)
                    .Where(path => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                        || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    .Select(path =>
                    {
                        using Stream file = Resources.OpenFile(path);
                        return SKTypeface.FromStream(file);
                    })
                    .OfType<SKTypeface>(),
            ];
            return read.Length > 0 ? field = read : read;
        }
    }

    static string? FirstInstalled(string[] families) =>
        families.Intersect(
            [.. Shipped.Select(face => face.FamilyName), .. SKFontManager.Default.FontFamilies],
            StringComparer.OrdinalIgnoreCase).FirstOrDefault();

    /// <summary>
    /// Whether the style is drawn from a built-in face that is of the style itself, rather than one made heavier or
    /// slanted, and has all these letters.
    /// </summary>
    internal bool Carries(TextStyle style, string letters)
    {
        SKTypeface face = Face(Family, style);
        using var font = new SKFont(face);
        return Shipped.Contains(face) && face.IsBold == style.HasFlag(TextStyle.Bold)
            && face.IsItalic == style.HasFlag(TextStyle.Italic) && letters.All(letter => font.ContainsGlyph(letter));
    }

    /// <summary>The built-in face of a family closest to the style: its weight first, then its slant.</summary>
    static SKTypeface? ShippedFace(string family, TextStyle style)
    {
        SKTypeface? best = null;
        int bestMiss = int.MaxValue;
        foreach (SKTypeface face in Shipped)
        {
            if (!face.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase)) continue;

            int miss = 2 * (face.IsBold == style.HasFlag(TextStyle.Bold) ? 0 : 1)
                + (face.IsItalic == style.HasFlag(TextStyle.Italic) ? 0 : 1);
            if (miss < bestMiss) (best, bestMiss) = (face, miss);
        }

        return best;
    }

    static string AnyCyrillic() => (SKFontManager.Default.MatchCharacter('Ж') ?? SKTypeface.Default).FamilyName;

    /// <summary>
    /// Where the game may register a picture (a <see cref="VectorArt"/>) for a symbol that its face lacks. Such a symbol
    /// is drawn the same on every system, rather than borrowed from whatever face the system has, or has not.
    /// </summary>
    public static string SymbolPath(int character) => FormattableString.Invariant($"Fonts/Symbols/U+{character:X4}");

    Glyph? Find(int character, TextStyle style)
    {
        if (Platform.Glyph.From(Face(Family, style), character, style, narrowing) is { } own) return own;

        // Asked only if registered, so that a symbol the game leaves to the system counts as no miss of a path.
        string drawn = SymbolPath(character);
        if (Resources.Paths.Contains(drawn) && Resources.Find<VectorArt>(drawn) is { } art)
        {
            return Platform.Glyph.Drawn(art);
        }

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

        if (ShippedFace(family, style) is { } shipped) return faces[(family, style)] = shipped;

        SKFontStyleWeight weight = style.HasFlag(TextStyle.Bold) ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal;
        SKFontStyleSlant slant = style.HasFlag(TextStyle.Italic) ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright;
        return faces[(family, style)] =
            SKTypeface.FromFamilyName(family, weight, SKFontStyleWidth.Normal, slant) ?? SKTypeface.Default;
    }
}
