namespace Tessaroc.Demo;

/// <summary>
/// One room heard on the local network. A newer beacon makes a new record, so one handed out is never changed and the
/// menu reads it without a lock.
/// </summary>
public sealed record DiscoveredRoom
{
    /// <summary>The sender's IPv4 address as text.</summary>
    public string Address { get; init; } = "";

    public int Port { get; init; } = NetProto.DefaultGamePort;

    public string RoomName { get; init; } = "";

    public string MapName { get; init; } = "";

    public string ModeName { get; init; } = "";

    public int PlayerCount { get; init; }

    public int MaxPlayers { get; init; } = 4;

    public bool InGame { get; init; }

    /// <summary>The word that names the sending host, or empty when its beacon has none.</summary>
    public string Host { get; init; } = "";

    /// <summary>When the last beacon came, in seconds of the machine's monotonic clock (<see cref="LanBeacon.Now"/>).</summary>
    public double LastSeen { get; init; }
}
