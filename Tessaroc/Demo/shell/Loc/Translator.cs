using System.Text.RegularExpressions;

namespace Tessaroc.Demo;

/// <summary>
/// Translates English by a table of <c>English => translation</c> lines: as a whole where the table allows,
/// else piece by piece between line breaks, tags, separators and numbers. A text marked verbatim, such as a name that
/// the player typed, is left as it is wherever it stands.
/// </summary>
public sealed partial class Translator
{
    const string Separator = " => ";
    const int MostMissing = 4000;
    const int DeepestTemplate = 2;
    const int DeepestCaseFlip = 1;

    // A text kept verbatim is split off last, so that the words around it can still be found whole in a template,
    // and no separator within it splits it.
    static readonly Regex[] Splitters = [LineFeed, MarkupTag, Punctuation, Number, Verbatim];

    readonly Dictionary<string, string> words = [];
    readonly Dictionary<string, string> upperWords = [];
    readonly List<TextTemplate> templates = [];
    readonly NumberedTexts numbered;

    /// <summary>How a template's phrases are translated at each depth, made once and not for each text.</summary>
    readonly Func<string, string>[] phraseTranslators;

    public Translator(string table)
    {
        phraseTranslators =
        [
            .. Enumerable.Range(0, DeepestTemplate + 1)
                .Select(depth => (Func<string, string>)(phrase => Whole(phrase, depth + 1) ?? Piecewise(phrase, 0))),
        ];

        List<(string English, string Translation)> withPlaceholders = [];
        foreach ((string english, string translation) in Entries(table))
        {
            if (TextTemplate.IsTemplate(english))
            {
                withPlaceholders.Add((english, translation));
                continue;
            }

            words[english] = translation;
            upperWords.TryAdd(english.ToUpperInvariant(), translation.ToUpperInvariant());
        }

        // The template with the most fixed text is the most specific, so it is tried first.
        foreach ((string english, string translation) in
            withPlaceholders.OrderByDescending(entry => TextTemplate.FixedLength(entry.English)))
        {
            templates.Add(new TextTemplate(english, translation));
            string upper = english.ToUpperInvariant();
            if (upper != english) templates.Add(new TextTemplate(upper, translation.ToUpperInvariant()));
        }

        numbered = new NumberedTexts(
            [.. words.Keys, .. withPlaceholders.SelectMany(entry => TextTemplate.FixedPieces(entry.English))]);
    }

    /// <summary>The English pieces that found no translation.</summary>
    public HashSet<string> Missing { get; } = [];

    [GeneratedRegex("(\u2068[^\u2069]*\u2069)", RegexOptions.CultureInvariant)]
    private static partial Regex Verbatim { get; }

    [GeneratedRegex(@"(\n)", RegexOptions.CultureInvariant)]
    private static partial Regex LineFeed { get; }

    [GeneratedRegex("(<[^>]+>)", RegexOptions.CultureInvariant)]
    private static partial Regex MarkupTag { get; }

    // A sign of times between two numbers is of one measure, such as a calibre, which the table has whole.
    [GeneratedRegex(
        @"(?<!\u2068[^\u2069]*)(\s*(?:[·—|/()\[\]«»]|(?<!\d)×|×(?!\d))\s*|\s*:\s+|\s{2,})",
        RegexOptions.CultureInvariant)]
    private static partial Regex Punctuation { get; }

    [GeneratedRegex(
        @"(?<!\u2068[^\u2069]*)((?<![A-Za-z\d])[-+]?\d[\d.,:%]*(?![A-Za-z\d]))", RegexOptions.CultureInvariant)]
    private static partial Regex Number { get; }

    [GeneratedRegex("[A-Za-z]{2}", RegexOptions.CultureInvariant)]
    private static partial Regex LatinWord { get; }

    public string Translate(string english)
    {
        string translation = Whole(english, depth: 0) ?? Piecewise(english, firstSplitter: 0);
        numbered.Learn(english, translation);
        return translation;
    }

    /// <summary>
    /// The translation of a text written from that of others that differed from it only in their numbers, or null
    /// when it is to be translated: for a readout that changes each frame, which a cache of whole texts would fill.
    /// </summary>
    public string? ByNumbers(string english) => numbered.Written(english);

    /// <inheritdoc cref="NumberedTexts.Written(ReadOnlySpan{char}, Span{char}, out int)"/>
    public bool ByNumbers(ReadOnlySpan<char> english, Span<char> into, out int length) =>
        numbered.Written(english, into, out length);

    static IEnumerable<(string English, string Translation)> Entries(string table)
    {
        foreach (string line in table.Split('\n'))
        {
            int at = line.IndexOf(Separator, StringComparison.Ordinal);
            if (at <= 0 || line.StartsWith('#')) continue;

            string translation = line[(at + Separator.Length)..].Trim();
            if (translation.Length > 0) yield return (Unescape(line[..at]), Unescape(translation));
        }
    }

    static string Unescape(string text) => text.Replace(@"\n", "\n", StringComparison.Ordinal);

    static bool IsVerbatim(string text) =>
        text.Length >= 2 && text[0] == UiText.VerbatimStart && text.IndexOf(UiText.VerbatimEnd) == text.Length - 1;

    static bool IsUpperCase(string text)
    {
        bool letters = false;
        foreach (char letter in text)
        {
            if (char.IsLower(letter)) return false;
            letters |= char.IsLetter(letter);
        }

        return letters;
    }

    static string WithFirstLetter(string text, bool upper) =>
        (upper ? char.ToUpperInvariant(text[0]) : char.ToLowerInvariant(text[0])) + text[1..];

    string? Whole(string text, int depth)
    {
        if (IsVerbatim(text)) return text;
        if (words.TryGetValue(text, out string? found)) return found;
        if (IsUpperCase(text) && upperWords.TryGetValue(text, out found)) return found;

        string trimmed = text.Trim();
        if (trimmed.Length == 0) return text;
        if (trimmed.Length < text.Length)
        {
            int lead = text.Length - text.TrimStart().Length;
            return Whole(trimmed, depth) is { } inner ? text[..lead] + inner + text[(lead + trimmed.Length)..] : null;
        }

        return depth > DeepestTemplate ? null : ByTemplate(text, depth) ?? ByOtherCase(text, depth);
    }

    string? ByTemplate(string text, int depth)
    {
        Func<string, string> translatePhrase = phraseTranslators[depth];
        foreach (TextTemplate template in templates)
        {
            if (template.Fill(text, translatePhrase) is { } filled) return filled;
        }

        return null;
    }

    string? ByOtherCase(string text, int depth)
    {
        if (text.Length < 2 || !char.IsLetter(text[0]) || IsUpperCase(text) || depth > DeepestCaseFlip) return null;

        bool capital = char.IsUpper(text[0]);
        string? found = Whole(WithFirstLetter(text, !capital), depth + 1);
        return string.IsNullOrEmpty(found) ? null : WithFirstLetter(found, capital);
    }

    string Piecewise(string text, int firstSplitter)
    {
        for (int splitter = firstSplitter; splitter < Splitters.Length; splitter++)
        {
            string[] pieces = Splitters[splitter].Split(text);
            if (pieces.Length == 1) continue;

            // The odd pieces are the separators themselves.
            for (int i = 0; i < pieces.Length; i += 2)
            {
                pieces[i] = Whole(pieces[i], depth: 0) ?? Piecewise(pieces[i], splitter + 1);
            }

            return string.Concat(pieces);
        }

        if (Missing.Count < MostMissing && LatinWord.IsMatch(text)) Missing.Add(text.Trim());
        return text;
    }
}
