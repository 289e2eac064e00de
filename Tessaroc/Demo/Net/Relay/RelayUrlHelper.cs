namespace Tessaroc.Demo;

/// <summary>
/// Turns whatever address a player typed for the relay into the addresses the game talks to: the HTTP base, the
/// WebSocket at "/ws" and the room list at "/rooms".
/// </summary>
public static partial class RelayUrlHelper
{
    /// <summary>A relay on this machine, which <c>./dev relay</c> runs; the player's stored address starts from it.</summary>
    public const string DefaultRelayUrl = "http://127.0.0.1:8777";

    const string Http = "http://";
    const string Https = "https://";
    const string Ws = "ws://";
    const string Wss = "wss://";
    const string SocketPath = "/ws";
    const string RoomsPath = "/rooms";

    /// <summary>
    /// The base address for any form a player may enter: a WebSocket scheme, none at all, or the relay's own "/ws" or
    /// "/rooms" pasted along with it.
    /// </summary>
    public static string NormalizeHttpBase(string? raw)
    {
        string text = string.IsNullOrWhiteSpace(raw) ? DefaultRelayUrl : raw.Trim();

        if (text.StartsWith(Wss, StringComparison.OrdinalIgnoreCase)) text = Https + text[Wss.Length..];
        else if (text.StartsWith(Ws, StringComparison.OrdinalIgnoreCase)) text = Http + text[Ws.Length..];
        else if (!text.StartsWith(Http, StringComparison.OrdinalIgnoreCase)
                 && !text.StartsWith(Https, StringComparison.OrdinalIgnoreCase)) text = Https + text;

        text = text.TrimEnd('/');
        if (text.EndsWith(SocketPath, StringComparison.OrdinalIgnoreCase)) text = text[..^SocketPath.Length];
        if (text.EndsWith(RoomsPath, StringComparison.OrdinalIgnoreCase)) text = text[..^RoomsPath.Length];
        return text.TrimEnd('/');
    }

    /// <summary>The relay's WebSocket; throws <see cref="UriFormatException"/> when the text is no address.</summary>
    public static Uri BuildWebSocketUri(string? raw)
    {
        string http = NormalizeHttpBase(raw);
        string socket = http.StartsWith(Http, StringComparison.OrdinalIgnoreCase)
            ? Ws + http[Http.Length..]
            : Wss + http[Https.Length..];
        return new Uri(socket + SocketPath);
    }

    public static string BuildRoomsHttpUrl(string? raw) => NormalizeHttpBase(raw) + RoomsPath;
}
