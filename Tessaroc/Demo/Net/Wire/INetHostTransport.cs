namespace Tessaroc.Demo;

/// <summary>
/// What the session asks of the room it hosts. Every send only queues and returns at once; what arrives waits in the
/// transport until <see cref="Poll"/> hands it over on the game's thread. Dispose stops it quietly, reporting nothing.
/// </summary>
public interface INetHostTransport : IDisposable
{
    bool IsRelay { get; }

    /// <summary>The room can take players.</summary>
    bool Ready { get; }

    /// <summary>Stopped for good; stays true.</summary>
    bool Failed { get; }

    /// <summary>Why it failed, for the player; "" before.</summary>
    string FailReason { get; }

    /// <summary>The relay's code for the room; "" for a direct one.</summary>
    string RelayRoomId { get; }

    /// <summary>The room as others looking for one see it.</summary>
    void SetBeaconInfo(string roomName, string mapName, string modeName, int players, int maxPlayers, bool inGame);

    /// <summary>Who a player is, in the host's own words, for its log: his number, and his address where known.</summary>
    string Describe(int playerId) => "player " + playerId;

    /// <summary>The address a player's connection comes from, without its port; "" where the transport hides it.</summary>
    string AddressOf(int playerId) => "";

    /// <summary>That player's fast path is a verified UDP endpoint.</summary>
    bool HasUdpClient(int playerId);

    /// <summary>What the player must quote in its UDP hello; 0 when unknown.</summary>
    uint GetUdpToken(int playerId);

    /// <summary>Reliable and in order. The payload belongs to the transport from now on.</summary>
    void SendTcp(int playerId, byte[] payload);

    /// <summary>To every client but one; an id that is nobody's, such as −1, leaves nobody out.</summary>
    void BroadcastTcp(byte[] payload, int exceptPlayerId);

    /// <summary>May be lost, never late: the datagram path where there is one.</summary>
    void SendFast(int playerId, byte[] payload);

    /// <summary>
    /// As <see cref="SendFast"/>, for a message its writer is about to reuse: the bytes are copied, into a buffer of
    /// the transport's own where it keeps one, so that a stream of them need not make a new array each.
    /// </summary>
    void SendFastCopy(int playerId, ReadOnlySpan<byte> payload);

    void BroadcastFast(byte[] payload, int exceptPlayerId);

    /// <summary>
    /// Fast messages sent by this thread from now on leave together when <see cref="ReleaseFastSends"/> is called,
    /// rather than each waking the sender on its own. A transport without a sending thread of its own ignores it.
    /// </summary>
    void HoldFastSends() { }

    void ReleaseFastSends() { }

    /// <summary>Blocks until the reliable queues are empty or the time is up, so that a last message can leave.</summary>
    void FlushAllTcp(int maxWaitMs);

    /// <summary>Drops a client; the direct host then never reports it as lost.</summary>
    void DisconnectPlayer(int playerId, bool flushFirst);

    /// <summary>Appends, oldest first, what arrived and who was lost since the last call. Never clears the lists.</summary>
    void Poll(List<IncomingPacket> packets, List<int> disconnected);
}
