/*
 * Builds flat JSON objects by string interpolation, passing every text a caller gives through Esc
 * so that a quote or backslash in it cannot end the value early.
 */
using System.Globalization;

namespace Tessaroc.Demo;

/// <summary>The control messages the game sends the relay, keys in the order the relay's authors expect.</summary>
static class RelayTexts
{
    public const string Ping = "{\"t\":\"ping\"}";

    /// <summary>
    /// Kick inserts this without Esc, so it must hold no quote, backslash or control character.
    /// </summary>
    public const string KickReason = "Disconnected by host";

    public static string Create(string name, string host, string map, int mode, int maxPlayers) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"t\":\"create\",\"name\":\"{Esc(name)}\",\"host\":\"{Esc(host)}\",\"map\":\"{Esc(map)}\"," +
            $"\"mode\":{mode},\"maxPlayers\":{maxPlayers}}}");

    /// <summary>
    /// The bool is spelled out because .NET would format it as "True", which JSON does not accept.
    /// </summary>
    public static string Meta(string name, string map, int mode, int players, int maxPlayers, bool inMatch) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"t\":\"meta\",\"name\":\"{Esc(name)}\",\"map\":\"{Esc(map)}\",\"mode\":{mode}," +
            $"\"players\":{players},\"maxPlayers\":{maxPlayers},\"inMatch\":{(inMatch ? "true" : "false")}}}");

    public static string Kick(int playerId) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"t\":\"kick\",\"playerId\":{playerId},\"reason\":\"{KickReason}\"}}");

    public static string Join(string roomId) => $"{{\"t\":\"join\",\"roomId\":\"{Esc(roomId)}\"}}";

    /// <summary>
    /// Null comes out as an empty string, so a missing text still gives a well-formed message.
    /// </summary>
    static string Esc(string text) => RelayUrlHelper.EscapeJson(text);
}
