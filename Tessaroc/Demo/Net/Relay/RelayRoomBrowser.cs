using System.Net;
using System.Text.Json;

namespace Tessaroc.Demo;

/// <summary>
/// Fetches the relay's list of open rooms as a routine of the menu, which goes on while the request runs. A relay that
/// is starting up or restarting answers 502 to 504 for a moment, so such an answer gets one more try.
/// </summary>
public static class RelayRoomBrowser
{
    public const string Unreachable = "Server unreachable";
    public const string InvalidResponse = "Invalid server response: ";

    const float RetryAfterSeconds = 2.5f;
    static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(55);

    static readonly JsonSerializerOptions Reading = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    static readonly HttpClient Http = new() { Timeout = RequestTimeout };

    /// <summary>Calls back exactly once: with the rooms and no error, or with no rooms and the reason.</summary>
    public static IEnumerator<Wait> FetchRooms(string? relayUrl, Action<List<OnlineRoomInfo>?, string?> onDone)
    {
        string url = RelayUrlHelper.BuildRoomsHttpUrl(relayUrl);
        using var stop = new CancellationTokenSource();
        try
        {
            for (int attempt = 0; ; attempt++)
            {
                Task<Reply> asking = Ask(url, stop.Token);
                while (!asking.IsCompleted) yield return Wait.Frame;

                Reply reply = asking.Result;
                if (reply.Status is HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable
                        or HttpStatusCode.GatewayTimeout && attempt == 0)
                {
                    yield return Wait.RealSeconds(RetryAfterSeconds);
                    continue;
                }
                if (reply.Error != null) onDone(null, reply.Error.Length > 0 ? reply.Error : Unreachable);
                else Parse(reply.Body, onDone);
                yield break;
            }
        }
        finally
        {
            // A routine stopped early lets go of its request at once.
            stop.Cancel();
        }
    }

    static void Parse(string body, Action<List<OnlineRoomInfo>?, string?> onDone)
    {
        List<OnlineRoomInfo> rooms;
        try
        {
            rooms = JsonSerializer.Deserialize<OnlineRoomsResponse>(body, Reading)?.Rooms ?? [];
        }
        catch (JsonException exception)
        {
            onDone(null, InvalidResponse + exception.Message);
            return;
        }
        rooms.RemoveAll(room => room == null);
        onDone(rooms.ConvertAll(Cleaned), null);
    }

    /// <summary>The relay's texts, as a list may show them.</summary>
    static OnlineRoomInfo Cleaned(OnlineRoomInfo room) => room with
    {
        Id = Title(room.Id), Name = Title(room.Name), Host = Title(room.Host), Map = Title(room.Map),
    };

    static string Title(string? text) => NetText.Clean(text, NetText.LongestTitle);

    /// <summary>The body, or the error with the status that caused it; the response is let go before this returns.</summary>
    static async Task<Reply> Ask(string url, CancellationToken stop)
    {
        try
        {
            using HttpResponseMessage response = await Http.GetAsync(url, stop).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return new Reply(await response.Content.ReadAsStringAsync(stop).ConfigureAwait(false), null, null);
        }
        catch (HttpRequestException exception)
        {
            return new Reply("", NetFailure.Describe(exception), exception.StatusCode);
        }
        catch (Exception exception) when (exception is OperationCanceledException or InvalidOperationException
                                              or UriFormatException)
        {
            return new Reply("", NetFailure.Describe(exception), null);
        }
    }

    readonly record struct Reply(string Body, string? Error, HttpStatusCode? Status);
}
