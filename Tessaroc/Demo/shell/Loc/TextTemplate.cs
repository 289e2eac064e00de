using System.Text.RegularExpressions;

namespace Tessaroc.Demo;

/// <summary>
/// A table entry with placeholders: <c>{0}</c> stands for any phrase, <c>{#0}</c> for a name or number.
/// </summary>
sealed partial class TextTemplate(string english, string translation)
{
    const int Placeholders = 4;
    // A phrase holds no tag, but it may hold the brackets of a name shown as written (UiText.Literal), and a
    // name kept out of translation (UiText.Verbatim) whatever it holds; such a name also stands where a name may.
    const string Verbatim = @"\u2068[^\u2069]*\u2069";
    const string Phrase = $@"(?:{Verbatim}|[^·:\n<>|]|<\u2060|\u2060>)+?";
    const string Name = $@"(?:{Verbatim}|[A-Za-z][A-Za-z\-]*(?: \d+)?|\d+)";

    readonly Regex pattern = Compile(english);

    /// <summary>
    /// The fixed words before the first placeholder and after the last: a text of this shape begins and ends with
    /// them, so one that does not is turned away without running the pattern. Most texts are of no template's shape.
    /// </summary>
    readonly string head = Placeholder.Split(english)[0];
    readonly string tail = Placeholder.Split(english)[^1];

    [GeneratedRegex(@"(\{#?[0-3]\})")]
    private static partial Regex Placeholder { get; }

    public static bool IsTemplate(string english) =>
        english.Contains("{0}", StringComparison.Ordinal) || english.Contains("{#0}", StringComparison.Ordinal);

    public static int FixedLength(string english) => Placeholder.Replace(english, "").Length;

    /// <summary>The fixed words between the placeholders.</summary>
    public static IEnumerable<string> FixedPieces(string english) =>
        Placeholder.Split(english).Where((_, index) => index % 2 == 0);

    /// <summary>The translation with its placeholders filled, or null when the text is not of this shape.</summary>
    public string? Fill(string text, Func<string, string> translatePhrase)
    {
        if (!MayFit(text)) return null;

        Match match = pattern.Match(text);
        if (!match.Success) return null;

        string filled = translation;
        for (int i = 0; i < Placeholders; i++)
        {
            if (match.Groups[$"g{i}"] is { Success: true } phrase)
            {
                filled = filled.Replace($"{{{i}}}", translatePhrase(phrase.Value), StringComparison.Ordinal);
            }
        }

        return filled;
    }

    /// <summary>The pattern's end also matches before a last line feed, so the tail may stand just before one.</summary>
    bool MayFit(string text)
    {
        if (!text.StartsWith(head, StringComparison.Ordinal)) return false;

        return text.EndsWith(tail, StringComparison.Ordinal)
            || (text.EndsWith('\n') && text.AsSpan(0, text.Length - 1).EndsWith(tail, StringComparison.Ordinal));
    }

    static Regex Compile(string english)
    {
        IEnumerable<string> pieces = Placeholder.Split(english).Select((piece, index) =>
            index % 2 == 0 ? Regex.Escape(piece) : $"(?<g{piece[^2]}>{(piece[1] == '#' ? Name : Phrase)})");
        return new Regex($"^{string.Concat(pieces)}$", RegexOptions.CultureInvariant | RegexOptions.Singleline);
    }
}
