namespace Tessaroc.Demo;

/// <summary>
/// The first byte of every network payload. The numbers go on the wire and must never move; 20 is kept free since an
/// early protocol used it, and 0 or anything above 25 is no message at all.
/// </summary>
public enum NetMsg : byte
{
    Hello = 1,
    Welcome = 2,
    LobbyState = 3,
    SetTeam = 4,
    StartMatch = 5,
    ClientReady = 6,
    WorldManifest = 7,
    PlayerInput = 8,
    Snapshot = 9,
    SpawnSoldier = 10,
    DespawnSoldier = 11,
    SpawnVehicle = 12,
    DeployReq = 13,
    PossessAssign = 14,
    GameEvent = 15,
    ClientAction = 16,

    /// <summary>UDP only: [id][int player][uint token], the client's claim on its datagram endpoint.</summary>
    UdpHello = 17,

    /// <summary>UDP only: the single id byte, the host's answer that the endpoint is now trusted.</summary>
    UdpAck = 18,
    Goodbye = 19,
    RosterData = 20,
    RequestMissing = 21,
    DespawnVehicle = 22,
    Ping = 23,
    Pong = 24,

    /// <summary>UDP only: laid out as <see cref="UdpHello"/>, it keeps a NAT mapping open and follows it when it moves.</summary>
    UdpKeepAlive = 25,
}
