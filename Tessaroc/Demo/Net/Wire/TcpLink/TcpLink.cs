using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>
/// One framed TCP connection: a 4-byte little-endian length, then the payload, both ways. A reader thread hands each
/// payload to its owner and a writer thread sends what was queued, many small frames in one write. Closing is once and
/// for good, and its reason goes to the owner; no error leaves the link's threads.
/// </summary>
public sealed partial class TcpLink : IDisposable
{
    /// <summary>The largest payload a frame may carry; a length outside 1..this closes the link.</summary>
    public const int MaxFrameBytes = 4 * 1024 * 1024;
    public const int HeaderBytes = 4;

    /// <summary>Why a link closed on a length outside 1..<see cref="MaxFrameBytes"/>.</summary>
    public const string InvalidFrame = "invalid frame";

    /// <summary>Beyond this many payloads waiting, a fast one is let go, or the link closes rather than lose data.</summary>
    public const int MaxQueued = 2048;

    const int SocketBufferBytes = 262144;
    const int SpareFrameBytes = 2048;
    const int MaxSpareFrames = 16;
    const int KeepAliveIdleSeconds = 10;
    const int KeepAliveIntervalSeconds = 3;
    const int KeepAliveProbes = 3;

    readonly TcpClient client;
    readonly NetworkStream stream;
    readonly LaneQueue<Outgoing> sendQueue = new();

    /// <summary>For the fast messages that the game's thread hands over as a writer's bytes, under the send lock.</summary>
    readonly SpareBuffers spareFrames = new(SpareFrameBytes, MaxSpareFrames);
    readonly AutoResetEvent sendSignal = new(false);
    readonly object sendLock = new();

    /// <summary>What the writer took from the queue and is still writing, under <see cref="sendLock"/>.</summary>
    bool writing;
    readonly Action<TcpLink, byte[]> onPacket;
    readonly Action<TcpLink, string>? onClosed;
    int closed;
    readonly Thread rxThread;
    readonly Thread txThread;

    public TcpLink(TcpClient client, Action<TcpLink, byte[]> onPacket, Action<TcpLink, string>? onClosed)
    {
        this.client = client;
        this.onPacket = onPacket;
        this.onClosed = onClosed;
        client.NoDelay = true;
        client.ReceiveBufferSize = SocketBufferBytes;
        client.SendBufferSize = SocketBufferBytes;
        KeepAlive(client.Client);
        RemoteEndPoint = client.Client.RemoteEndPoint as IPEndPoint;
        stream = client.GetStream();
        rxThread = new Thread(ReaderLoop) { IsBackground = true, Name = "KV_TcpRx" };
        txThread = new Thread(WriterLoop) { IsBackground = true, Name = "KV_TcpTx" };
        rxThread.Start();
        txThread.Start();
    }

    public bool Alive => !IsClosed && client.Connected;

    public IPEndPoint? RemoteEndPoint { get; }

    public int QueueCount
    {
        get
        {
            lock (sendLock) return sendQueue.Count;
        }
    }

    bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>
    /// Waits until the writer has written everything to the socket, the link has closed or the time is up. The peer
    /// may not have it yet: this is only for a last message before a deliberate close, which a close in the middle
    /// of its write would lose.
    /// </summary>
    public void WaitForFlush(int maxWaitMs)
    {
        long until = Environment.TickCount64 + maxWaitMs;
        lock (sendLock)
        {
            while (!IsClosed && (sendQueue.Count > 0 || writing))
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(sendLock, (int)left);
            }
        }
    }

    public void Close(string reason)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;

        Wake();
        lock (sendLock) Monitor.PulseAll(sendLock);
        try { stream.Close(); } catch (Exception) { }
        try { client.Close(); } catch (Exception) { }
        onClosed?.Invoke(this, reason);
    }

    public void Dispose()
    {
        Close("disposed");
        try { sendSignal.Dispose(); } catch (Exception) { }
    }

    /// <summary>So that a peer that vanished without a word, its machine off or its cable out, is noticed.</summary>
    static void KeepAlive(Socket socket)
    {
        try
        {
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, KeepAliveIdleSeconds);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, KeepAliveIntervalSeconds);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, KeepAliveProbes);
        }
        catch (Exception e) when (e is SocketException or PlatformNotSupportedException) { }
    }

    void Wake()
    {
        try { sendSignal.Set(); } catch (ObjectDisposedException) { }
    }
}
