namespace Tessaroc.Demo;

/// <summary>
/// A room joined through the relay by its code. Every payload is one binary message to the host and every binary
/// message from the relay is one payload from the host; there is no UDP path.
/// </summary>
public sealed class RelayClientTransport : RelayConnection, INetClientTransport
{
    const int MaxQueuedSends = 4096;
    const int HostId = NetSession.HostId;

    readonly string roomId;
    volatile bool connected;

    /// <summary>Throws <see cref="UriFormatException"/> for an address that is none, before anything starts.</summary>
    public RelayClientTransport(string? relayUrl, string? roomId) : base(relayUrl, "KV_RelayClient", MaxQueuedSends)
    {
        this.roomId = (roomId ?? "").Trim().ToUpperInvariant();
        Start();
    }

    /// <summary>In the room: the relay said "joined", and nothing has ended it since.</summary>
    public bool Connected => connected && Running && !Failed;

    public bool UdpVerified => false;

    /// <summary>What a guest is told when the relay goes away under him; the menu says it in his language.</summary>
    public const string LostReason = "Disconnected from relay";

    protected override string ClosedReason => LostReason;

    protected override int MaxMessageBytes => MaxPayloadBytes;

    public void SendUdpHello(int playerId, uint udpToken) { }

    public void SendUdpKeepAlive(int playerId, uint udpToken) { }

    public void SendTcp(byte[] payload) => EnqueueFrame(isBinary: true, payload, droppable: false);

    public void SendFast(byte[] payload) => EnqueueFrame(isBinary: true, payload, droppable: true);

    public void FlushTcp(int maxWaitMs) => WaitForFlush(maxWaitMs);

    public bool Poll(List<IncomingPacket> packets, out string? disconnectReason)
    {
        disconnectReason = Failed ? FailReason : null;
        lock (StateLock) DrainReceived(packets);
        return disconnectReason != null;
    }

    public override void Dispose()
    {
        connected = false;
        base.Dispose();
    }

    protected override string Greeting() => RelayTexts.Join(roomId);

    protected override void OnBinary(ReadOnlySpan<byte> message)
    {
        if (message.Length == 0) return;
        Deliver(new IncomingPacket(HostId, message.ToArray(), ViaUdp: false, RemoteEndPoint: null));
    }

    protected override void HandleControl(string json)
    {
        switch (RelayUrlHelper.ExtractJsonString(json, "t"))
        {
            case "joined":
                connected = true;
                break;
            case "error":
                string message = NetText.Clean(RelayUrlHelper.ExtractJsonString(json, "msg"), NetText.LongestLine);
                Fail(message.Length > 0 ? message : "Relay error");
                connected = false;
                break;
        }
    }

    protected override void OnRunEnded() => connected = false;
}
