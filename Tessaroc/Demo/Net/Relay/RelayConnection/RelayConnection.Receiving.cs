using System.Buffers;
using System.Net.WebSockets;
using System.Text;

namespace Tessaroc.Demo;

/// <summary>
/// The receive loop. Every relayed message travels the one ordered connection, so none of them may be lost: when the
/// game has not taken what waits, the loop holds back, and the relay's socket with it, until it does.
/// </summary>
public abstract partial class RelayConnection
{
    public const string RelayMessageTooLarge = "Relay message too large";

    const int ReceiveBytes = 16384;

    /// <summary>A buffer grown past this by one large message is let go rather than kept.</summary>
    const int KeptBufferBytes = 262144;

    readonly object stateLock = new();
    readonly IncomingQueue rxQueue;

    async Task ReceiveLoop(ClientWebSocket socket, CancellationToken token)
    {
        var message = new ArrayBufferWriter<byte>(ReceiveBytes);
        while (running && socket.State == WebSocketState.Open && !token.IsCancellationRequested)
        {
            message.ResetWrittenCount();
            ValueWebSocketReceiveResult received;
            do
            {
                received = await socket.ReceiveAsync(message.GetMemory(ReceiveBytes), token).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close) return;
                message.Advance(received.Count);
                if (message.WrittenCount > MaxMessageBytes)
                {
                    Fail(RelayMessageTooLarge);
                    return;
                }
            } while (!received.EndOfMessage);

            if (received.MessageType == WebSocketMessageType.Binary) OnBinary(message.WrittenSpan);
            else if (received.MessageType == WebSocketMessageType.Text)
                HandleControl(Encoding.UTF8.GetString(message.WrittenSpan));
            if (message.Capacity > KeptBufferBytes) message = new ArrayBufferWriter<byte>(ReceiveBytes);
        }
    }

    /// <summary>Queues one arrival for the game, holding the loop back while too many wait.</summary>
    protected void Deliver(in IncomingPacket packet)
    {
        lock (stateLock) rxQueue.AddReliable(packet, () => running);
    }

    /// <summary>Moves what arrived into the list, oldest first; under the state lock.</summary>
    protected void DrainReceived(List<IncomingPacket> packets) => rxQueue.DrainInto(packets);
}
