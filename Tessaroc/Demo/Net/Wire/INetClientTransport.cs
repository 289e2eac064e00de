namespace Tessaroc.Demo;

/// <summary>
/// What the session asks of the room it joined. Sends only queue; what arrives comes from the host, id 1, and waits
/// for <see cref="Poll"/>. Dispose stops it quietly, recording no failure.
/// </summary>
public interface INetClientTransport : IDisposable
{
    bool IsRelay { get; }

    /// <summary>The way to the host is up and usable.</summary>
    bool Connected { get; }

    /// <summary>Lost, or never made; stays true.</summary>
    bool Failed { get; }

    string FailReason { get; }

    /// <summary>The host has acknowledged this client's UDP endpoint.</summary>
    bool UdpVerified { get; }

    /// <summary>Claims a UDP endpoint with the token of the Welcome; nothing where there is no UDP.</summary>
    void SendUdpHello(int playerId, uint udpToken);

    void SendUdpKeepAlive(int playerId, uint udpToken);

    /// <summary>Reliable and in order. The payload belongs to the transport from now on.</summary>
    void SendTcp(byte[] payload);

    void FlushTcp(int maxWaitMs);

    /// <summary>May be lost, never late.</summary>
    void SendFast(byte[] payload);

    /// <summary>
    /// Appends what arrived, oldest first. Once the transport has failed, gives the reason and returns true; until
    /// then the reason is none.
    /// </summary>
    bool Poll(List<IncomingPacket> packets, out string? disconnectReason);
}
