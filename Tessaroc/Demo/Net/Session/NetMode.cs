namespace Tessaroc.Demo;

/// <summary>Where the session stands. A session that has started its match stays in it until it is left.</summary>
public enum NetMode
{
    Offline,
    HostLobby,
    HostPlaying,
    ClientConnecting,
    ClientLobby,
    ClientPlaying,
}
