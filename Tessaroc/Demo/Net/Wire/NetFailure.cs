using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>
/// Why a connection failed, in the game's own words where it knows the cause, so that the menu can say it in the
/// player's language; the system's own text, which comes in the system's language, is kept only for the rest.
/// </summary>
public static class NetFailure
{
    public const string Refused = "Connection refused";
    public const string NotFound = "Server not found";
    public const string TimedOut = "Connection timed out";
    public const string Unreachable = "Network unreachable";
    public const string Reset = "Connection reset";
    public const string BadAddress = "Invalid host address";
    public const string BadRelayAddress = "Invalid relay server address";

    /// <summary>The other side closed the connection without a word.</summary>
    public const string Disconnected = "disconnected";

    /// <summary>The refusals of the relay server that this game ships, which it sends in English.</summary>
    public const string RoomNotFound = "Room not found";
    public const string RoomFull = NetSession.RoomFullReason;
    public const string KickedByHost = "Disconnected by host";

    public static string Describe(Exception failure)
    {
        for (Exception? cause = failure; cause != null; cause = cause.InnerException)
        {
            if (cause is SocketException socket && Said(socket.SocketErrorCode) is { } said) return said;
            if (cause is HttpRequestException { StatusCode: { } status }) return "HTTP " + (int)status;
            if (cause is TimeoutException) return TimedOut;
            if (cause is UriFormatException) return BadRelayAddress;
        }
        if (failure is OperationCanceledException) return TimedOut;
        return failure.InnerException?.Message ?? failure.Message;
    }

    /// <summary>
    /// Why a room could not be opened or joined at all: a relay's address that is no address in the game's words, any
    /// other cause, such as a port already taken, as the system gives it.
    /// </summary>
    public static string OfOpening(Exception failure) =>
        failure is UriFormatException ? BadRelayAddress : failure.Message;

    static string? Said(SocketError error) => error switch
    {
        SocketError.ConnectionRefused => Refused,
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => NotFound,
        SocketError.TimedOut => TimedOut,
        SocketError.NetworkUnreachable or SocketError.HostUnreachable or SocketError.NetworkDown
            or SocketError.HostDown => Unreachable,
        SocketError.ConnectionReset or SocketError.ConnectionAborted => Reset,
        _ => null,
    };
}
