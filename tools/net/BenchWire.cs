using System.Buffers.Binary;
using System.Diagnostics;

namespace Tessaroc.Tools;

/// <summary>
/// The network benchmark's own messages. They are not the game's: only their first byte, kept clear of the
/// transports' own datagram ids, and their sequence numbers matter.
/// </summary>
static class BenchWire
{
    /// <summary>The game's own Hello, which a direct host waits 10 s for before it drops a connection.</summary>
    public const byte Hello = (byte)NetMsg.Hello;
    public const byte Welcome = 101;
    public const byte Snapshot = 102;
    public const byte Input = 103;
    public const byte Ping = 104;
    public const byte Pong = 105;
    public const byte Event = 106;
    public const byte Tick = 107;
    public const byte End = 108;
    public const byte Report = 109;

    public const int SnapshotBytes = 1024;
    public const int InputBytes = 48;
    public const int EventBytes = 96;
    public const int TickBytes = 32;

    /// <summary>A message of that kind and size with one number after its kind.</summary>
    public static byte[] Make(byte kind, int size, long number = 0, long second = 0)
    {
        var bytes = new byte[Math.Max(size, 17)];
        bytes[0] = kind;
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(1), number);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(9), second);
        return bytes;
    }

    public static long First(byte[] message) =>
        message.Length >= 9 ? BinaryPrimitives.ReadInt64LittleEndian(message.AsSpan(1)) : -1;

    public static long Second(byte[] message) =>
        message.Length >= 17 ? BinaryPrimitives.ReadInt64LittleEndian(message.AsSpan(9)) : -1;

    public static double MillisecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;

    /// <summary>One turn of a peer's loop: short enough that the figures measure the transport, not the wait.</summary>
    public static void Pause(int milliseconds)
    {
        using var pause = new ManualResetEventSlim();
        pause.Wait(milliseconds);
    }
}
