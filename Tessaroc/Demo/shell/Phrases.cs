using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

/// <summary>
/// Texts for labels that are written every frame. Asking again for the same words gives the same string, so only
/// words that are new cost an allocation: <c>label.Text = Say($"{rounds} left");</c>
/// </summary>
public static class Phrases
{
    const int MostKept = 4096;

    static readonly HashSet<string> Kept = new(StringComparer.Ordinal);

    public static string Say(ref Draft words) => words.Finish();

    /// <summary>
    /// Writes the words on the label in place, with no string made of them: for a readout whose numbers change every
    /// frame, such as the blood that a wounded man loses a millilitre or two of in each.
    /// </summary>
    public static void Write(UiText label, ref Draft words) => words.WriteOn(label);

    public static string Say(ReadOnlySpan<char> words)
    {
        if (Kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(words, out string? known)) return known;
        if (Kept.Count >= MostKept) Kept.Clear();

        string phrase = words.ToString();
        Kept.Add(phrase);
        return phrase;
    }

    public static string Upper(string words)
    {
        Span<char> upper = stackalloc char[words.Length];
        words.AsSpan().ToUpperInvariant(upper);
        return Say(upper);
    }

    public static string Lower(string words)
    {
        Span<char> lower = stackalloc char[words.Length];
        words.AsSpan().ToLowerInvariant(lower);
        return Say(lower);
    }

    /// <summary>With its first letter in upper case.</summary>
    public static string Capital(string words) =>
        words.Length == 0 ? words : Say($"{char.ToUpperInvariant(words[0])}{words.AsSpan(1)}");

    /// <summary>Both texts with the separator between them, or whichever of them is not empty.</summary>
    public static string Join(string first, string separator, string second) =>
        first.Length == 0 ? second : second.Length == 0 ? first : Say($"{first}{separator}{second}");

    /// <summary>A share of one as a whole percentage, with its sign.</summary>
    public static string Percent(float share) => Say($"{Scalar.Round(100 * share)}%");

    /// <summary>Gathers an interpolated text. Unlike the library's own, it never boxes a number.</summary>
    [InterpolatedStringHandler]
    public ref struct Draft(int literalLength, int formattedCount)
    {
        const int LongestNumber = 48;

        DefaultInterpolatedStringHandler text = new(literalLength, formattedCount);

        public void AppendLiteral(string words) => text.AppendLiteral(words);

        public void AppendFormatted(scoped ReadOnlySpan<char> words) => text.AppendFormatted(words);

        public void AppendFormatted(char letter) => AppendFormatted([letter]);

        public void AppendFormatted(double number, string? format = null)
        {
            Span<char> digits = stackalloc char[LongestNumber];
            number.TryFormat(digits, out int length, format);
            AppendFormatted(digits[..length]);
        }

        internal void WriteOn(UiText label)
        {
            label.Write(text.Text);
            text.Clear();
        }

        internal string Finish()
        {
            string phrase = Say(text.Text);
            text.Clear();
            return phrase;
        }
    }
}
