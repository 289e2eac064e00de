using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Text;

namespace Tessaroc.Demo;

/// <summary>
/// The send queue and its loop. The queue is bounded, but only fast payloads are ever let go: when reliable ones
/// alone fill it, the relay has stopped taking them, and the transport fails with a reason rather than lose one.
/// </summary>
public abstract partial class RelayConnection
{
    public const string SendQueueFull = "Relay send queue full";
    public const string MessageTooLarge = "Message too large for the relay";

    const int IdleWaitMs = 20;
    const long PingEveryMs = 15000;
    static readonly byte[] PingBytes = Encoding.UTF8.GetBytes(RelayTexts.Ping);

    readonly object txLock = new();
    readonly LaneQueue<(bool IsBinary, Outgoing Message)> txQueue = new();

    /// <summary>For the binary messages copied in by <see cref="EnqueueBinaryCopy"/>, under <see cref="txLock"/>.</summary>
    readonly SpareBuffers spareMessages = new(SpareMessageBytes, MaxSpareMessages);

    const int SpareMessageBytes = 2048;
    const int MaxSpareMessages = 64;
    readonly AutoResetEvent txSignal = new(false);
    readonly int maxQueuedSends;

    /// <summary>A message the loop has taken and is still writing, under <see cref="txLock"/>.</summary>
    bool sending;

    /// <summary>Messages waiting to go, for tests and for waiting on a flush.</summary>
    public int QueuedSends
    {
        get { lock (txLock) return txQueue.Count; }
    }

    /// <summary>
    /// Queues one whole WebSocket message. Over the cap, the oldest fast message makes room; with none, a fast one is
    /// itself let go and a reliable one fails the transport.
    /// </summary>
    protected void EnqueueFrame(bool isBinary, byte[]? data, bool droppable)
    {
        if (data == null || data.Length == 0 || !running) return;
        if (data.Length > MaxMessageBytes)
        {
            Fail(MessageTooLarge);
            return;
        }

        bool overflow;
        lock (txLock) overflow = !TryQueue(isBinary, Outgoing.Own(data), droppable) && !droppable;
        if (overflow) Fail(SendQueueFull);
        else Wake();
    }

    /// <summary>
    /// One binary message of a header and a payload, copied into a buffer of the connection's own that comes back once
    /// it is sent or let go: what the game's thread sends every step then makes no array each.
    /// </summary>
    protected void EnqueueBinaryCopy(int header, ReadOnlySpan<byte> payload, bool droppable)
    {
        int length = sizeof(int) + payload.Length;
        if (payload.IsEmpty || !running) return;
        if (length > MaxMessageBytes)
        {
            Fail(MessageTooLarge);
            return;
        }

        bool overflow;
        lock (txLock)
        {
            byte[] buffer = spareMessages.Take(length);
            BinaryPrimitives.WriteInt32LittleEndian(buffer, header);
            payload.CopyTo(buffer.AsSpan(sizeof(int)));
            var message = new Outgoing(buffer, length, Spare: true);
            bool queued = TryQueue(isBinary: true, message, droppable);
            if (!queued) spareMessages.Give(message);
            overflow = !queued && !droppable;
        }
        if (overflow) Fail(SendQueueFull);
        else Wake();
    }

    /// <summary>Under <see cref="txLock"/>: false when there is no room even after letting go of every fast one.</summary>
    bool TryQueue(bool isBinary, Outgoing message, bool droppable)
    {
        while (txQueue.Count > maxQueuedSends && txQueue.DropOldestFast(out var dropped))
            spareMessages.Give(dropped.Message);
        if (txQueue.Count > maxQueuedSends) return false;
        txQueue.Enqueue((isBinary, message), droppable);
        return true;
    }

    protected void EnqueueText(string json) => EnqueueFrame(false, Encoding.UTF8.GetBytes(json), droppable: false);

    /// <summary>
    /// Waits until the send loop has written everything to the socket, not until the relay has it: a last goodbye
    /// written only half before the socket is closed would never reach anyone.
    /// </summary>
    protected void WaitForFlush(int maxWaitMs)
    {
        long until = Environment.TickCount64 + maxWaitMs;
        lock (txLock)
        {
            while (running && (txQueue.Count > 0 || sending))
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(txLock, (int)Math.Min(left, 5));
            }
        }
    }

    void Wake()
    {
        try
        {
            txSignal.Set();
        }
        catch (ObjectDisposedException)
        {
            // Disposed: the send loop is ending anyway.
        }
    }

    async Task SendLoop(ClientWebSocket socket, CancellationToken token)
    {
        long nextPing = Environment.TickCount64 + PingEveryMs;
        while (running && socket.State == WebSocketState.Open && !token.IsCancellationRequested)
        {
            if (TryTake(out bool isBinary, out Outgoing message))
            {
                var type = isBinary ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
                try
                {
                    await socket.SendAsync(message.Data.AsMemory(0, message.Length), type, endOfMessage: true, token)
                        .ConfigureAwait(false);
                }
                finally
                {
                    Sent(message);
                }
            }
            else if (Environment.TickCount64 < nextPing)
            {
                txSignal.WaitOne(IdleWaitMs);
            }
            else
            {
                nextPing = Environment.TickCount64 + PingEveryMs;
                await socket.SendAsync(PingBytes, WebSocketMessageType.Text, endOfMessage: true, token)
                    .ConfigureAwait(false);
            }
        }
    }

    bool TryTake(out bool isBinary, out Outgoing message)
    {
        lock (txLock)
        {
            bool took = txQueue.TryDequeue(out var next);
            (isBinary, message) = next;
            sending = took;
            return took;
        }
    }

    void Sent(Outgoing message)
    {
        lock (txLock)
        {
            spareMessages.Give(message);
            sending = false;
            if (txQueue.Count == 0) Monitor.PulseAll(txLock);
        }
    }
}
