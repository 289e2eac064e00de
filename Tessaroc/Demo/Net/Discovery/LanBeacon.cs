using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Tessaroc.Demo;

/// <summary>
/// The text a direct host broadcasts every 850 ms so that the local network can find its room: eight fields joined by
/// "|", starting with the magic word, and a ninth that names the sending host. A machine on two networks is heard at
/// two addresses, and the ninth field tells the browser that both are one room; a reader that knows only eight
/// ignores it.
/// </summary>
public static class LanBeacon
{
    public const string Magic = "KVLAN1";

    const string Prefix = Magic + "|";
    const int Fields = 8;

    /// <summary>Anything this short cannot even hold the magic word and its bar.</summary>
    const int MinBytes = 8;

    /// <summary>Seconds of the machine's monotonic millisecond clock, which does not wrap in a lifetime.</summary>
    public static double Now => Environment.TickCount64 * 0.001;

    public static string Format(int port, string? roomName, string? mapName, string? modeName, int players,
        int maxPlayers, bool inGame, string host = "") => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{port}|{CleanName(roomName)}|{Bar(mapName)}|{Bar(modeName)}|{players}|{maxPlayers}|{(inGame ? 1 : 0)}")
        + (host.Length > 0 ? "|" + Bar(host) : "");

    /// <summary>
    /// A word that names one host among those the network hears, made anew for each, and nothing else about it. It
    /// comes from outside the battle's seeded numbers, which two machines may share.
    /// </summary>
    public static string NewHostToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// The room a datagram announces, or null for anything that is not a beacon. Its texts are another machine's,
    /// cleaned before any list shows them.
    /// </summary>
    public static DiscoveredRoom? Read(ReadOnlySpan<byte> datagram, IPAddress sender, double now)
    {
        if (datagram.Length < MinBytes) return null;
        string text = Encoding.UTF8.GetString(datagram);
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        string[] fields = text.Split('|');
        if (fields.Length < Fields) return null;

        return new DiscoveredRoom
        {
            Address = sender.ToString(),
            Port = Number(fields[1], NetProto.DefaultGamePort),
            RoomName = Title(fields[2]),
            MapName = Title(fields[3]),
            ModeName = Title(fields[4]),
            PlayerCount = Number(fields[5], 0),
            MaxPlayers = Number(fields[6], 0),
            InGame = fields[7] == "1",
            Host = fields.Length > Fields ? Title(fields[Fields]) : "",
            LastSeen = now,
        };
    }

    static string CleanName(string? name) => name == null ? "Room" : Bar(name).Replace('\n', ' ');

    static string Title(string text) => NetText.Clean(text, NetText.LongestTitle);

    static string Bar(string? text) => (text ?? "").Replace('|', '/');

    static int Number(string field, int otherwise) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : otherwise;
}
