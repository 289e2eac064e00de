using System.Buffers.Binary;

namespace Tessaroc.Demo;

/// <summary>
/// A room hosted through the relay. The relay gives the room its code and every client its id; each payload goes as
/// one binary message with its target in front, and each comes back with its sender in front. Reliable and fast
/// sends travel the same way.
/// </summary>
public sealed class RelayHostTransport : RelayConnection, INetHostTransport
{
    public const string DefaultRoomName = "Kelvarn Room";
    public const string DefaultHostName = "Host";
    public const string DefaultMap = "CombatZone";

    const int MaxQueuedSends = 8192;
    const int MinRoomSize = 2;
    const int FlushBeforeKickMs = 80;
    const int MaxQueuedDepartures = 4096;
    const int HoldBackCheckMs = 50;

    readonly string initRoomName;
    readonly string initHostName;
    readonly string initMap;
    readonly int initMode;
    readonly int initMaxPlayers;
    readonly Queue<int> closedPlayers = new();
    volatile bool ready;
    volatile string relayRoomId = "";
    string lastMetaJson = "";

    /// <summary>Throws <see cref="UriFormatException"/> for an address that is none, before anything starts.</summary>
    public RelayHostTransport(string? relayUrl, string? roomName, string? hostName, string? mapScene, int mode,
        int maxPlayers) : base(relayUrl, "KV_RelayHost", MaxQueuedSends)
    {
        initRoomName = string.IsNullOrEmpty(roomName) ? DefaultRoomName : roomName;
        initHostName = string.IsNullOrEmpty(hostName) ? DefaultHostName : hostName;
        initMap = string.IsNullOrEmpty(mapScene) ? DefaultMap : mapScene;
        initMode = mode;
        initMaxPlayers = Math.Clamp(maxPlayers, MinRoomSize, NetProto.MaxPlayersLimit);
        Start();
    }

    public bool Ready => ready;

    public string RelayRoomId => relayRoomId;

    /// <summary>What a host is told when the relay goes away under him; the menu says it in his language.</summary>
    public const string LostReason = "Relay connection closed";

    protected override string ClosedReason => LostReason;

    protected override int MaxMessageBytes => MaxPayloadBytes + sizeof(int);

    /// <summary>Updates the relay's public entry, sending only what changed.</summary>
    public void SetBeaconInfo(string roomName, string mapName, string modeName, int players, int maxPlayers,
        bool inGame)
    {
        if (!ready || !Running) return;
        int modeFlag = modeName?.Contains("Battle", StringComparison.OrdinalIgnoreCase) == true ? 1 : 0;
        string meta = RelayTexts.Meta(roomName, mapName, modeFlag, Math.Max(1, players),
            Math.Max(MinRoomSize, maxPlayers), inGame);
        if (meta == lastMetaJson) return;
        lastMetaJson = meta;
        EnqueueText(meta);
    }

    public bool HasUdpClient(int playerId) => false;

    public uint GetUdpToken(int playerId) => 0;

    public void SendTcp(int playerId, byte[] payload) => EnqueueRoutedBinary(playerId, payload, droppable: false);

    public void BroadcastTcp(byte[] payload, int exceptPlayerId) =>
        EnqueueRoutedBinary(exceptPlayerId < 1 ? 0 : -exceptPlayerId, payload, droppable: false);

    public void SendFast(int playerId, byte[] payload) => EnqueueRoutedBinary(playerId, payload, droppable: true);

    public void SendFastCopy(int playerId, ReadOnlySpan<byte> payload) =>
        EnqueueRoutedBinary(playerId, payload, droppable: true);

    public void BroadcastFast(byte[] payload, int exceptPlayerId) =>
        EnqueueRoutedBinary(exceptPlayerId < 1 ? 0 : -exceptPlayerId, payload, droppable: true);

    public void FlushAllTcp(int maxWaitMs) => WaitForFlush(maxWaitMs);

    /// <summary>The relay closes that client and then reports him gone, which <see cref="Poll"/> passes on.</summary>
    public void DisconnectPlayer(int playerId, bool flushFirst)
    {
        if (flushFirst) FlushAllTcp(FlushBeforeKickMs);
        EnqueueText(RelayTexts.Kick(playerId));
    }

    public void Poll(List<IncomingPacket> packets, List<int> disconnected)
    {
        lock (StateLock)
        {
            DrainReceived(packets);
            while (closedPlayers.TryDequeue(out int id)) disconnected.Add(id);
        }
    }

    protected override string Greeting() =>
        RelayTexts.Create(initRoomName, initHostName, initMap, initMode, initMaxPlayers);

    /// <summary>[sender][payload] from a client; anything shorter than a sender and one byte is no message.</summary>
    protected override void OnBinary(ReadOnlySpan<byte> message)
    {
        if (message.Length <= sizeof(int)) return;
        int sender = BinaryPrimitives.ReadInt32LittleEndian(message);
        Deliver(new IncomingPacket(sender, message[sizeof(int)..].ToArray(), ViaUdp: false, RemoteEndPoint: null));
    }

    protected override void HandleControl(string json)
    {
        switch (RelayUrlHelper.ExtractJsonString(json, "t"))
        {
            case "created":
                relayRoomId = NetText.Clean(RelayUrlHelper.ExtractJsonString(json, "roomId"), NetText.LongestTitle);
                ready = true;
                break;
            case "peer_leave":
                int id = RelayUrlHelper.ExtractJsonInt(json, "playerId");
                if (id >= 1) Left(id);
                break;
            case "error":
                string message = NetText.Clean(RelayUrlHelper.ExtractJsonString(json, "msg"), NetText.LongestLine);
                Fail(message.Length > 0 ? message : "Relay error");
                break;
        }
    }

    /// <summary>A departure is as reliable as a message: past the cap the loop waits for the game, as for packets.</summary>
    void Left(int id)
    {
        lock (StateLock)
        {
            while (closedPlayers.Count > MaxQueuedDepartures && Running) Monitor.Wait(StateLock, HoldBackCheckMs);
            closedPlayers.Enqueue(id);
        }
    }

    /// <summary>[target][payload], copied into a buffer of the connection's, which comes back once it is sent.</summary>
    void EnqueueRoutedBinary(int target, ReadOnlySpan<byte> payload, bool droppable) =>
        EnqueueBinaryCopy(target, payload, droppable);
}
