namespace Tessaroc.Tests;

/// <summary>The other end of this machine's session, spoken to on the wire directly.</summary>
static class Peers
{
    /// <summary>
    /// Runs the game a frame at a time until the condition holds, while the sockets work in real time. It gives up
    /// only once so long has passed both on the clock and in the game: what the host does a while after it was asked
    /// (a drone launched 0.9 s after the word, a warhead armed) comes so much game time later, and a loaded machine
    /// runs the game's frames well behind the clock; what comes over the sockets has the clock's time besides.
    /// </summary>
    public static void Until(this Stage stage, Func<bool> condition, string what, double seconds = 5)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameSeconds);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int ran = 0; ; ran++)
        {
            stage.RunFrames(1);
            if (condition()) return;
            if (ran >= frames && watch.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Waited {seconds} s and {frames} frames for {what}.");
            Loopback.Pause(2);
        }
    }

    /// <summary>Runs frames for a while, for what should not happen.</summary>
    public static void Meanwhile(this Stage stage, double seconds) =>
        Loopback.Within(seconds, () =>
        {
            stage.RunFrames(1);
            return false;
        });

    public static byte[] Message(NetMsg msg, Action<NetWriter>? body = null)
    {
        var w = new NetWriter(256);
        w.Reset(msg);
        body?.Invoke(w);
        return w.ToArray();
    }

    public static byte[] Hello(string name, ushort version = NetProto.ProtocolVersion) => Message(NetMsg.Hello, w =>
    {
        w.WriteUShort(version);
        w.WriteString(name);
    });

    /// <summary>A host's Welcome to player 2 of a room that the test makes up.</summary>
    public static byte[] Welcome(string map, byte mode, TeamRoster? roster, params string[] names) =>
        Message(NetMsg.Welcome, w =>
        {
            w.WriteInt(2);
            w.WriteUInt(7);
            w.WriteString("Test room");
            w.WriteString(map);
            w.WriteByte(mode);
            w.WriteByte(4);
            w.WriteBool(false);
            w.WriteRoster(roster);
            w.WriteRoster(roster);
            w.WriteByte((byte)names.Length);
            foreach ((int i, string name) in names.Index())
            {
                w.WriteInt(i + 1);
                w.WriteString(name);
                w.WriteByte(0);
                w.WriteBool(i == 0);
                w.WriteInt(0);
            }
        });

    /// <summary>What a client heard, by message id, with the reader after the id.</summary>
    public static List<(NetMsg Msg, NetReader Body)> Heard(List<IncomingPacket> packets) =>
        [.. packets.Select(p => ((NetMsg)p.Data[0], new NetReader(p.Data, 1, p.Data.Length - 1)))];
}
