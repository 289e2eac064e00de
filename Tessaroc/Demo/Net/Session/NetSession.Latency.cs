/*
 * Measures the round trip by sending the client's own clock reading to the host and timing its
 * return. StartClientTimers sets the deadlines that KeepClientAlive compares with the clock on
 * each call, sending whatever is due. The host's AnswerPing echoes the time, and TakePong turns it
 * into the smoothed figures. The next Ping then reports the smoothed ping to the host.
 */
namespace Tessaroc.Demo;

// The client's round trip and its jitter, and the pings that keep its datagram path open. The times are the
// unscaled clock's, so slow motion and pause change none of them.
public sealed partial class NetSession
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
    bool sentHello;
    bool lastUdpActive;
    float nextUdpPingAt;
    int udpFastPingsLeft;
    float nextUdpKeepAliveAt;
    float nextPingAt;
    /// <summary>
    /// Negative means no answer yet; a measured trip is clamped to 0 or more, so the two cannot be
    /// confused.
    /// </summary>
    float lastRawRttMs = -1;
    int pingMs;
    float jitterMs;

    void StartClientTimers()
    {
        float now = Clock.RealNow;
        (udpFastPingsLeft, nextUdpPingAt) = (FastUdpHellos, now);
        (nextUdpKeepAliveAt, nextPingAt) = (now + UdpKeepAlivePeriod, now + FirstPingAfter);
    }

    void KeepClientAlive()
    {
        float now = Clock.RealNow;
        if (clientTx is { IsRelay: false } direct)
        {
            bool verified = direct.UdpVerified;
            if (verified != lastUdpActive)
            {
                lastUdpActive = verified;
                RaiseLobbyChanged();
            }

            if (verified && now >= nextUdpKeepAliveAt)
            {
                nextUdpKeepAliveAt = now + UdpKeepAlivePeriod;
                direct.SendUdpKeepAlive(localPlayerId, udpToken);
            }
            else if (!verified && now >= nextUdpPingAt)
            {
                // Twelve hellos go 0.18 s apart, so the thirteenth is due about 2.16 s after the
                // start; from then on the gap is 0.75 s.
                float interval = udpFastPingsLeft >= 1 ? FastUdpHelloPeriod : SlowUdpHelloPeriod;
                if (udpFastPingsLeft >= 1) udpFastPingsLeft--;
                nextUdpPingAt = now + interval;
                direct.SendUdpHello(localPlayerId, udpToken);
            }
        }

        if (clientTx is { Connected: true } && now >= nextPingAt)
        {
            nextPingAt = now + PingPeriod;
            writer.Reset(NetMsg.Ping);
            writer.WriteFloat(now);
            writer.WriteShort((short)Math.Clamp(pingMs, 0, MostReportedPingMs));
            clientTx.SendFast(writer.ToArray());
        }
    }

    internal void TakePong(float sentAt)
    {
        // Both times come from this machine's clock, so the host's clock need not agree with it.
        float rtt = Math.Clamp((Clock.RealNow - sentAt) * 1000, 0, LongestRttMs);
        if (lastRawRttMs < 0)
        {
            (pingMs, jitterMs) = (RoundEven(rtt), 0);
        }
        else
        {
            // From a ping of 100, an answer of 140 ms gives 100 + 40 * 0.25 = 110.
            pingMs = RoundEven(pingMs + (rtt - pingMs) * PingEase);
            // Compares with the previous raw trip, so lastRawRttMs may be replaced only
            // afterwards. With trips of 100 and then 140, a jitter of 0 becomes 8.
            jitterMs += (MathF.Abs(rtt - lastRawRttMs) - jitterMs) * JitterEase;
        }

        lastRawRttMs = rtt;
        FindPlayer(localPlayerId)?.PingMs = pingMs;
        if (Mode == NetMode.ClientLobby) RaiseLobbyChanged();
    }

    /// <summary>The host takes each client's own smoothed round trip, and answers at once.</summary>
    void AnswerPing(NetPlayerInfo player, NetReader r)
    {
        float sentAt = r.ReadFloat();
        short reported = r.ReadShort();
        // A negative report leaves the last known ping standing.
        if (reported >= 0) player.PingMs = reported;
        writer.Reset(NetMsg.Pong);
        writer.WriteFloat(sentAt);
        hostTx?.SendFast(player.Id, writer.ToArray());
    }

    static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
