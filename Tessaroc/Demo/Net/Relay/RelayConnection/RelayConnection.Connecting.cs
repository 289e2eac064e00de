/*
 * Carries one connection from first attempt to cleanup on the thread that Start creates. RunLoop
 * connects, queues the greeting, starts both loops and blocks until either ends, then records a
 * failure if the transport was still wanted. It shares ws, running and failed with Dispose and
 * Fail, which may run on other threads.
 */
using System.Net.WebSockets;

namespace Tessaroc.Demo;

/// <summary>The named thread: up to three tries to connect, then waiting while the two loops run.</summary>
public abstract partial class RelayConnection
{
    public const string CouldNotConnect = "Could not connect to relay server";

    const int ConnectAttempts = 3;
    const int RetryPauseMs = 2500;
    /// <summary>
    /// Limits each attempt, so three timeouts and two pauses take about 95 seconds before failure.
    /// </summary>
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(30);
    static readonly TimeSpan ProtocolKeepAlive = TimeSpan.FromSeconds(15);

    void RunLoop()
    {
        try
        {
            ClientWebSocket socket = Connect();
            EnqueueText(Greeting());
            Task receiving = Task.Run(() => ReceiveLoop(socket, stopping));
            Task sending = Task.Run(() => SendLoop(socket, stopping));
            // A loop that failed is a connection that closed: the player is told so, not the socket's own words.
            Task.WhenAny(receiving, sending).GetAwaiter().GetResult();
            Observe(receiving);
            Observe(sending);
        }
        catch (Exception exception)
        {
            // Dispose clears running first, so the cancellation it causes is not reported as a
            // failure.
            if (running && !failed) Fail(NetFailure.Describe(exception));
        }
        finally
        {
            OnRunEnded();
            // Must precede clearing running, since Fail ignores a stopped transport; a reason
            // already recorded by a loop stays.
            if (running && !failed) Fail(ClosedReason);
            running = false;
            Wake();
            ClientWebSocket? socket = ws;
            Quietly(() => socket?.Dispose());
        }
    }

    /// <summary>
    /// WhenAny does not rethrow a loop's exception; reading it here marks it observed, even if that
    /// loop fails later.
    /// </summary>
    static void Observe(Task loop) =>
        loop.ContinueWith(static ended => _ = ended.Exception, TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>What a subclass clears first as the connection ends.</summary>
    protected virtual void OnRunEnded() { }

    ClientWebSocket Connect()
    {
        Exception? lastError = null;
        for (int attempt = 0; attempt < ConnectAttempts; attempt++)
        {
            if (!running || stopping.IsCancellationRequested) break;
            var socket = new ClientWebSocket();
            socket.Options.KeepAliveInterval = ProtocolKeepAlive;
            // Published before connecting so that Dispose can abort an attempt in progress.
            ws = socket;
            try
            {
                using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping);
                limit.CancelAfter(ConnectTimeout);
                socket.ConnectAsync(wsUri, limit.Token).GetAwaiter().GetResult();
                // Clears an earlier attempt's error, which would otherwise be thrown below despite
                // this success.
                lastError = null;
                break;
            }
            catch (Exception exception) when (exception is WebSocketException or OperationCanceledException
                                                  or HttpRequestException or ObjectDisposedException)
            {
                lastError = exception;
                socket.Dispose();
                ws = null;
                // No pause follows the last attempt, and cancellation cuts a pause short.
                if (attempt < ConnectAttempts - 1 && running && !stopping.IsCancellationRequested)
                    stopping.WaitHandle.WaitOne(RetryPauseMs);
            }
        }

        if (lastError != null) throw lastError;
        ClientWebSocket? open = ws;
        // Also reached when a stop came before the first attempt, leaving no error and no socket.
        if (open is not { State: WebSocketState.Open }) throw new InvalidOperationException(CouldNotConnect);
        return open;
    }
}
