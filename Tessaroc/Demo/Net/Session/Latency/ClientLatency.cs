namespace Tessaroc.Demo;

/// <summary>
/// A client's round trip and its jitter, and the pings that keep its datagram path open. The times are the unscaled
/// clock's, so slow motion and pause change none of them. Each connection to a host has one of its own.
/// </summary>
public sealed class ClientLatency
{
    const float UdpKeepAlivePeriod = 2.5f;
    const float FastUdpHelloPeriod = 0.18f;
    const float SlowUdpHelloPeriod = 0.75f;
    const int FastUdpHellos = 12;
    const float PingPeriod = 1;
    const float FirstPingAfter = 0.25f;
    const float LongestRttMs = 5000;
    const int MostReportedPingMs = 9999;
    const float PingEase = 0.25f;
    const float JitterEase = 0.2f;

    uint udpToken;
    bool lastUdpActive;
    float nextUdpPingAt;
    int udpFastPingsLeft;
    float nextUdpKeepAliveAt;
    float nextPingAt;
    float lastRawRttMs = -1;

    public int PingMs { get; private set; }

    public float JitterMs { get; private set; }

    /// <summary>From the Welcome on: the token the host gave, quoted in every datagram hello.</summary>
    public void Start(uint token)
    {
        float now = Clock.RealNow;
        udpToken = token;
        (udpFastPingsLeft, nextUdpPingAt) = (FastUdpHellos, now);
        (nextUdpKeepAliveAt, nextPingAt) = (now + UdpKeepAlivePeriod, now + FirstPingAfter);
    }

    /// <summary>Once a frame, while the client has an id; true when the state of its datagram path changed.</summary>
    public bool KeepAlive(INetClientTransport? link, int playerId, NetWriter writer)
    {
        float now = Clock.RealNow;
        bool changed = false;
        if (link is { IsRelay: false } direct)
        {
            bool verified = direct.UdpVerified;
            if (verified != lastUdpActive)
            {
                lastUdpActive = verified;
                changed = true;
            }

            if (verified && now >= nextUdpKeepAliveAt)
            {
                nextUdpKeepAliveAt = now + UdpKeepAlivePeriod;
                direct.SendUdpKeepAlive(playerId, udpToken);
            }
            else if (!verified && now >= nextUdpPingAt)
            {
                float interval = udpFastPingsLeft >= 1 ? FastUdpHelloPeriod : SlowUdpHelloPeriod;
                if (udpFastPingsLeft >= 1) udpFastPingsLeft--;
                nextUdpPingAt = now + interval;
                direct.SendUdpHello(playerId, udpToken);
            }
        }

        if (link is { Connected: true } && now >= nextPingAt)
        {
            nextPingAt = now + PingPeriod;
            writer.Reset(NetMsg.Ping);
            writer.WriteFloat(now);
            writer.WriteShort((short)Math.Clamp(PingMs, 0, MostReportedPingMs));
            link.SendFast(writer.ToArray());
        }

        return changed;
    }

    /// <summary>Forgets the connection that has gone: its token, its pings and the figures they gave.</summary>
    public void Forget()
    {
        udpToken = 0;
        lastUdpActive = false;
        (nextUdpPingAt, udpFastPingsLeft, nextUdpKeepAliveAt, nextPingAt) = (0, 0, 0, 0);
        lastRawRttMs = -1;
        (PingMs, JitterMs) = (0, 0);
    }

    /// <summary>The first answer is taken as it is; later ones ease the figures towards them.</summary>
    public void TakePong(float sentAt)
    {
        float rtt = Math.Clamp((Clock.RealNow - sentAt) * 1000, 0, LongestRttMs);
        if (lastRawRttMs < 0)
        {
            (PingMs, JitterMs) = (RoundEven(rtt), 0);
        }
        else
        {
            PingMs = RoundEven(PingMs + (rtt - PingMs) * PingEase);
            JitterMs += (MathF.Abs(rtt - lastRawRttMs) - JitterMs) * JitterEase;
        }

        lastRawRttMs = rtt;
    }

    static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
