using System.Buffers;
using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;

namespace Tessaroc.Relay;

/// <summary>
/// One player's WebSocket. It reads control texts and frames in arrival order and hands them to the rooms; what it is
/// sent waits in its own outbox, so that one slow player holds up nobody else.
/// </summary>
sealed partial class RelayPeer(WebSocket socket, RelayRooms rooms)
{
    /// <summary>The game's largest message, 4 MiB, and the four bytes of a frame's player id.</summary>
    public const int MaxMessageBytes = 4 * 1024 * 1024 + 4;

    /// <summary>What may wait for a player who does not read before the relay gives up on him: two of the largest.</summary>
    const long MaxQueuedBytes = 2L * MaxMessageBytes;

    /// <summary>
    /// Once everything waiting for all players together passes the relay's own cap, a player with more than this
    /// waiting is given up on: those who read keep little in their outboxes.
    /// </summary>
    const long FairShareBytes = 1024 * 1024;

    /// <summary>A control text is a few hundred bytes; one far longer is no control text of the game's.</summary>
    const int MaxControlBytes = 16 * 1024;

    const int ReceiveChunk = 16 * 1024;

    /// <summary>A message buffer grown past this by one large message is let go rather than kept for ever.</summary>
    const int KeptBufferBytes = 256 * 1024;

    /// <summary>A connection that has neither created nor joined a room by then is closed.</summary>
    static readonly TimeSpan RoomDeadline = TimeSpan.FromSeconds(10);

    /// <summary>How long a player who was told goodbye may take to close his side.</summary>
    static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    readonly Channel<(ReadOnlyMemory<byte> Bytes, WebSocketMessageType Type)> outbox =
        Channel.CreateUnbounded<(ReadOnlyMemory<byte>, WebSocketMessageType)>(new() { SingleReader = true });

    readonly CancellationTokenSource ending = new();
    long queuedBytes;

    /// <summary>The room, and 1 for its host or the id the room gave a client; set and read under the rooms' lock.</summary>
    public RelayRoom? Room { get; set; }

    public int PlayerId { get; set; }

    public bool IsHost => PlayerId == RelayRoom.HostId;

    public async Task RunAsync(CancellationToken aborted)
    {
        rooms.Register(this);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, ending.Token);
        using var deadline = new Timer(_ => EndUnlessSeated(), null, RoomDeadline, Timeout.InfiniteTimeSpan);
        Task sending = SendLoop();
        try
        {
            await ReceiveLoop(linked.Token);
        }
        catch (Exception exception) when (exception is WebSocketException or OperationCanceledException)
        {
            // The player went away, or was sent away: either way the rooms below hear of it.
        }
        finally
        {
            rooms.Leave(this);
            outbox.Writer.TryComplete();
        }
        await sending;
        ending.Dispose();
    }

    /// <summary>
    /// Queues a message for this player; one who lets too much pile up is dropped. A player already told goodbye is
    /// sent nothing more: what he was told, and what came before it, still go out to him before the close.
    /// </summary>
    public void Send(ReadOnlyMemory<byte> bytes, WebSocketMessageType type)
    {
        long mine = Interlocked.Add(ref queuedBytes, bytes.Length);
        bool overAll = rooms.Queue(bytes.Length);
        if (mine > MaxQueuedBytes || (overAll && mine > FairShareBytes))
        {
            Forget(bytes.Length);
            Abort();
        }
        else if (!outbox.Writer.TryWrite((bytes, type)))
        {
            Forget(bytes.Length);
        }
    }

    void Forget(int bytes)
    {
        Interlocked.Add(ref queuedBytes, -bytes);
        rooms.Queue(-bytes);
    }

    public void SendText(byte[] json) => Send(json, WebSocketMessageType.Text);

    /// <summary>
    /// Tells the player why, after whatever was already on its way to him, and closes. The first reason stands: a
    /// guest whose host has closed the room may send another frame before he has read why, and hears the host's word.
    /// </summary>
    public void EndWith(string reason)
    {
        SendText(RelayMessages.Error(reason));
        outbox.Writer.TryComplete();
    }

    public void Abort()
    {
        outbox.Writer.TryComplete();
        socket.Abort();
    }

    void EndUnlessSeated()
    {
        if (!rooms.IsSeated(this)) EndWith("No room was created or joined in time");
    }

    async Task SendLoop()
    {
        try
        {
            await foreach (var (bytes, type) in outbox.Reader.ReadAllAsync())
            {
                Forget(bytes.Length);
                await socket.SendAsync(bytes, type, endOfMessage: true, CancellationToken.None);
            }
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var grace = new CancellationTokenSource(CloseGrace);
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, grace.Token);
            }
        }
        catch (Exception exception) when (exception is WebSocketException or OperationCanceledException
                                              or ObjectDisposedException)
        {
            socket.Abort();
        }
        finally
        {
            // What never went out is no longer waiting, for him or for the relay's count of all.
            while (outbox.Reader.TryRead(out var left)) Forget(left.Bytes.Length);

            // The player has what he will get; his side's close, or this, ends the reading.
            try { ending.CancelAfter(CloseGrace); } catch (ObjectDisposedException) { }
        }
    }

    async Task ReceiveLoop(CancellationToken token)
    {
        var message = new ArrayBufferWriter<byte>(ReceiveChunk);
        while (socket.State == WebSocketState.Open)
        {
            message.ResetWrittenCount();
            ValueWebSocketReceiveResult received;
            do
            {
                received = await socket.ReceiveAsync(message.GetMemory(ReceiveChunk), token);
                if (received.MessageType == WebSocketMessageType.Close) return;
                message.Advance(received.Count);
                if (message.WrittenCount > (received.MessageType == WebSocketMessageType.Text ? MaxControlBytes
                        : MaxMessageBytes))
                {
                    EndWith("Message too large");
                    return;
                }
            } while (!received.EndOfMessage);

            if (!Handle(received.MessageType, message.WrittenMemory)) return;
            if (message.Capacity > KeptBufferBytes) message = new ArrayBufferWriter<byte>(ReceiveChunk);
        }
    }

    /// <summary>False when the player has been sent away.</summary>
    bool Handle(WebSocketMessageType type, ReadOnlyMemory<byte> bytes)
    {
        if (type == WebSocketMessageType.Binary) return Forward(bytes);

        try
        {
            using JsonDocument json = JsonDocument.Parse(bytes);
            return Control(json.RootElement);
        }
        catch (JsonException)
        {
            EndWith("Bad control message");
            return false;
        }
    }

    bool Forward(ReadOnlyMemory<byte> frame)
    {
        if (Room == null)
        {
            EndWith("Create or join a room first");
            return false;
        }
        if (!IsHost)
        {
            if (frame.Length > 0) rooms.FromClient(this, frame.Span);
            return true;
        }
        if (frame.Length <= sizeof(int)) return true;
        int target = BinaryPrimitives.ReadInt32LittleEndian(frame.Span);
        rooms.FromHost(this, target, frame[sizeof(int)..].ToArray());
        return true;
    }
}
