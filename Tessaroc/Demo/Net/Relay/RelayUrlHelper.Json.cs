using System.Globalization;
using System.Text;

namespace Tessaroc.Demo;

/// <summary>
/// The relay's control messages are flat objects of a few keys, so they are written by hand and read by a scan.
/// The scan is lenient, but every index it takes is checked against the text: whatever the relay sends, it gives a
/// value or an empty one and never throws.
/// </summary>
public static partial class RelayUrlHelper
{
    /// <summary>
    /// Safe inside a JSON string. A line break becomes a space, so a room's name stays on one line in every list;
    /// a tab and every other control character are escaped, as JSON requires.
    /// </summary>
    public static string EscapeJson(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var escaped = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': escaped.Append(@"\\"); break;
                case '"': escaped.Append("\\\""); break;
                case '\r' or '\n': escaped.Append(' '); break;
                case '\t': escaped.Append(@"\t"); break;
                case < ' ': escaped.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: escaped.Append(c); break;
            }
        }
        return escaped.ToString();
    }

    /// <summary>The string value of the first such key, with the simple escapes undone; "" when there is none.</summary>
    public static string ExtractJsonString(string? json, string? key)
    {
        int colon = ValueStart(json, key);
        if (colon < 0) return "";
        int quote = json!.IndexOf('"', colon + 1);
        if (quote < 0) return "";

        var value = new StringBuilder();
        for (int i = quote + 1; i < json.Length; i++)
        {
            char c = json[i];
            if (c == '"') break;
            if (c != '\\' || i + 1 >= json.Length)
            {
                value.Append(c);
                continue;
            }
            char next = json[++i];
            value.Append(next switch { 't' => '\t', 'r' => '\r', 'n' => '\n', _ => next });
        }
        return value.ToString();
    }

    /// <summary>
    /// The integer after the key, also when written as a string; 0 when there is none. Digits beyond 32 bits wrap,
    /// as the relay's ids never come near.
    /// </summary>
    public static int ExtractJsonInt(string? json, string? key)
    {
        int at = ValueStart(json, key);
        if (at < 0) return 0;
        at++;
        while (at < json!.Length && json[at] is ' ' or '\t' or '"') at++;
        if (at >= json.Length) return 0;

        bool negative = json[at] == '-';
        if (negative && ++at >= json.Length) return 0;

        int value = 0, digits = 0;
        for (; at < json.Length && json[at] is >= '0' and <= '9'; at++, digits++)
            value = unchecked(value * 10 + (json[at] - '0'));
        if (digits == 0) return 0;
        return negative ? unchecked(-value) : value;
    }

    /// <summary>The index of the colon after the quoted key, or −1.</summary>
    static int ValueStart(string? json, string? key)
    {
        if (string.IsNullOrEmpty(json) || string.IsNullOrEmpty(key)) return -1;
        int found = json.IndexOf('"' + key + '"', StringComparison.Ordinal);
        return found < 0 ? -1 : json.IndexOf(':', found + key.Length + 2);
    }
}
