using System.Net.WebSockets;

namespace Tessaroc.Demo;

/// <summary>
/// One WebSocket to the relay, shared by the relay's host and client transports: a named thread connects and then
/// waits while a send loop and a receive loop run on the worker pool. Sends queue under <c>txLock</c> and wake the
/// send loop through an auto-reset event; what arrives waits under <c>stateLock</c> for the game's <c>Poll</c>. Every
/// end of the connection while the transport is still wanted is a failure with a reason; a dispose is not.
/// </summary>
public abstract partial class RelayConnection : IDisposable
{
    /// <summary>The largest payload the game sends, as on a TCP link.</summary>
    public const int MaxPayloadBytes = TcpLink.MaxFrameBytes;

    /// <summary>Queued arrivals beyond which the receive loop waits for the game to take them.</summary>
    const int MaxReceived = 4096;

    readonly Uri wsUri;
    readonly string threadName;
    readonly CancellationTokenSource cts = new();
    readonly CancellationToken stopping;
    Thread? ioThread;
    volatile ClientWebSocket? ws;
    volatile bool running;
    volatile bool failed;
    volatile string failReason = "";

    /// <summary>Throws <see cref="UriFormatException"/> for an address that is none; then nothing has started.</summary>
    protected RelayConnection(string? relayUrl, string threadName, int maxQueuedSends)
    {
        wsUri = RelayUrlHelper.BuildWebSocketUri(relayUrl);
        this.threadName = threadName;
        this.maxQueuedSends = maxQueuedSends;
        stopping = cts.Token;
        rxQueue = new IncomingQueue(stateLock, MaxReceived, MaxReceived);
        running = true;
    }

    public bool IsRelay => true;

    public bool Failed => failed;

    public string FailReason => failReason;

    protected bool Running => running;

    /// <summary>Guards what arrived; the subclasses keep their own arrivals under it too.</summary>
    protected object StateLock => stateLock;

    /// <summary>The first message once the socket is open: create or join.</summary>
    protected abstract string Greeting();

    /// <summary>A whole binary message from the relay; called on the receive loop.</summary>
    protected abstract void OnBinary(ReadOnlySpan<byte> message);

    /// <summary>A control text from the relay; called on the receive loop.</summary>
    protected abstract void HandleControl(string json);

    /// <summary>What the player is told when the relay's connection ends while the transport is wanted.</summary>
    protected abstract string ClosedReason { get; }

    /// <summary>The largest message either way: a payload, with a player's id in front on the host's side.</summary>
    protected abstract int MaxMessageBytes { get; }

    /// <summary>Called by the subclass once its own fields are set, since the thread reads them.</summary>
    protected void Start()
    {
        ioThread = new Thread(RunLoop) { Name = threadName, IsBackground = true };
        ioThread.Start();
    }

    /// <summary>
    /// Records the reason first and the flag after it, once, and stops the loops at their next look. A transport
    /// already stopped, by a dispose or an earlier failure, records nothing more.
    /// </summary>
    protected void Fail(string reason)
    {
        if (failed || !running) return;
        failReason = reason;
        failed = true;
        running = false;
        Wake();
    }

    /// <summary>Stops without a failure; nothing waits for the thread, which ends as the socket is aborted.</summary>
    public virtual void Dispose()
    {
        running = false;
        Quietly(cts.Cancel);
        Wake();
        ClientWebSocket? socket = ws;
        Quietly(() => socket?.Abort());
        Quietly(() => socket?.Dispose());
        Quietly(cts.Dispose);
        Quietly(txSignal.Dispose);
        GC.SuppressFinalize(this);
    }

    static void Quietly(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception) when (exception is ObjectDisposedException or WebSocketException
                                              or AggregateException or InvalidOperationException)
        {
            // Dispose ignores whatever is already gone.
        }
    }
}
