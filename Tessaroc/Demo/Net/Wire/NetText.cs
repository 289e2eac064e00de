using System.Globalization;
using System.Text;

namespace Tessaroc.Demo;

/// <summary>
/// A text that another machine sent, made fit to be shown or logged here. Control and direction characters go: a
/// text from elsewhere could hide itself, turn the lines it stands in, or write lines of its own into the log. A line
/// break or a tab parts two words, and one space stands in its place. What is left is trimmed and cut to the longest
/// such a text may be, never between the halves of a letter.
/// </summary>
public static class NetText
{
    /// <summary>A room's, a map's or a mode's name, as a room announces it; the room field takes 28.</summary>
    public const int LongestTitle = 32;

    /// <summary>A line a host or a relay says: a reason, a notice, a line of the kill feed. None of the game's is longer.</summary>
    public const int LongestLine = 160;

    public static string Clean(string? raw, int longest)
    {
        string text = WithoutControls(raw ?? "").Trim();
        if (text.Length <= longest) return text;

        return text[..(char.IsHighSurrogate(text[longest - 1]) ? longest - 1 : longest)].TrimEnd();
    }

    /// <summary>A line as it was written, but for its control and direction characters; nothing is cut.</summary>
    static string WithoutControls(string text)
    {
        int first = 0;
        while (first < text.Length && !IsControl(text[first]) && !IsBreak(text[first])) first++;
        if (first == text.Length) return text;

        var kept = new StringBuilder(text, 0, first, text.Length);
        foreach (char letter in text.AsSpan(first))
        {
            if (IsBreak(letter))
            {
                if (kept.Length == 0 || kept[^1] != ' ') kept.Append(' ');
            }
            else if (!IsControl(letter)) kept.Append(letter);
        }

        return kept.ToString();
    }

    static bool IsControl(char letter) =>
        char.GetUnicodeCategory(letter) is UnicodeCategory.Control or UnicodeCategory.Format;

    /// <summary>A tab, or a break of the line or the paragraph.</summary>
    static bool IsBreak(char letter) =>
        char.IsWhiteSpace(letter) && char.GetUnicodeCategory(letter) is UnicodeCategory.Control
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
