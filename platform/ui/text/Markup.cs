using System.Globalization;

namespace Tessaroc.Platform;

/// <summary>
/// Follows the nested b, i, color, size and nobr tags of a rich text as it is read from left to right. Within nobr,
/// a space is no place to break a line.
/// </summary>
sealed class Markup
{
    readonly Stack<Color> colors = [];
    readonly Stack<float> sizes = [];
    TextFormat format;
    int bold;
    int italic;
    int unbroken;

    public TextStyle Style => format.Style | (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0);

    public bool Unbroken => unbroken > 0;

    public float Size => sizes.TryPeek(out float size) ? size : format.Size;

    /// <summary>Null outside every color tag.</summary>
    public Color? Color => colors.TryPeek(out Color color) ? color : null;

    public void Begin(in TextFormat plain)
    {
        format = plain;
        bold = italic = unbroken = 0;
        colors.Clear();
        sizes.Clear();
    }

    /// <summary>Takes in the tag that the text starts with and gives its length, or 0 if it starts with none.</summary>
    public int Read(ReadOnlySpan<char> text)
    {
        if (!format.Rich || text[0] != '<') return 0;

        int end = text.IndexOf('>');
        return end > 0 && Obey(text[1..end]) ? end + 1 : 0;
    }

    static Color? ParseColor(ReadOnlySpan<char> value) => value switch
    {
        "white" => new Color(1, 1, 1),
        "black" => new Color(0, 0, 0),
        "red" => new Color(1, 0, 0),
        "green" => new Color(0, 0.5f, 0),
        "yellow" => new Color(1, 1, 0),
        "orange" => new Color(1, 0.65f, 0),
        "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
        ['#', .. var digits] when digits.Length is 6 or 8
            && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits) =>
            Unpack(digits.Length == 6 ? (bits << 8) | 0xFF : bits),
        _ => null,
    };

    static Color Unpack(uint rgba) =>
        new((rgba >> 24) / 255f, (byte)(rgba >> 16) / 255f, (byte)(rgba >> 8) / 255f, (byte)rgba / 255f);

    bool Obey(ReadOnlySpan<char> tag)
    {
        switch (tag)
        {
            case "b" or "/b":
                bold += tag is "b" ? 1 : -1;
                return true;
            case "i" or "/i":
                italic += tag is "i" ? 1 : -1;
                return true;
            case "nobr" or "/nobr":
                unbroken += tag is "nobr" ? 1 : -1;
                return true;
            case "/color":
                return colors.TryPop(out _);
            case "/size":
                return sizes.TryPop(out _);
            case ['c', 'o', 'l', 'o', 'r', '=', .. var value] when ParseColor(value) is { } color:
                colors.Push(color);
                return true;
            case ['s', 'i', 'z', 'e', '=', .. var value] when byte.TryParse(value, out byte size):
                sizes.Push(size);
                return true;
            default:
                return false;
        }
    }
}
