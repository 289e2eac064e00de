using System.Buffers.Binary;

namespace Tessaroc.Demo;

public sealed partial class TcpLink
{
    const int StagingBytes = 65536;
    const int IdleWaitMs = 50;

    /// <summary>
    /// Queues a reliable payload, which belongs to the link from now on. A queue that is full makes room by letting go
    /// of its oldest fast payload; full of reliable ones alone, the peer has stopped reading, and the link closes.
    /// </summary>
    public void Enqueue(byte[]? payload)
    {
        if (payload == null || payload.Length == 0 || IsClosed) return;

        bool overflow = false;
        lock (sendLock)
        {
            if (IsClosed) return;
            if (sendQueue.Count > MaxQueued && !DropOldestFast()) overflow = true;
            else sendQueue.Enqueue(Outgoing.Own(payload), droppable: false);
        }

        if (overflow) Close("send queue full");
        else Wake();
    }

    /// <summary>Queues a fast payload only while fewer than <paramref name="maxQueued"/> of any kind wait.</summary>
    public bool EnqueueDroppable(byte[]? payload, int maxQueued)
    {
        if (payload == null || payload.Length == 0 || IsClosed) return false;

        lock (sendLock)
        {
            if (IsClosed || sendQueue.Count >= maxQueued) return false;
            sendQueue.Enqueue(Outgoing.Own(payload), droppable: true);
        }
        Wake();
        return true;
    }

    /// <summary>
    /// As <see cref="EnqueueDroppable"/>, for bytes that their writer is about to reuse: they are copied into a buffer
    /// of the link's own, which comes back once written or let go.
    /// </summary>
    public bool EnqueueDroppableCopy(ReadOnlySpan<byte> payload, int maxQueued)
    {
        if (payload.IsEmpty || IsClosed) return false;

        lock (sendLock)
        {
            if (IsClosed || sendQueue.Count >= maxQueued) return false;
            byte[] buffer = spareFrames.Take(payload.Length);
            payload.CopyTo(buffer);
            sendQueue.Enqueue(new Outgoing(buffer, payload.Length, Spare: true), droppable: true);
        }
        Wake();
        return true;
    }

    /// <summary>Under the send lock.</summary>
    bool DropOldestFast()
    {
        if (!sendQueue.DropOldestFast(out Outgoing dropped)) return false;
        spareFrames.Give(dropped);
        return true;
    }

    void WriterLoop()
    {
        try
        {
            byte[] staging = new byte[StagingBytes];
            while (!IsClosed)
            {
                int gathered = Gather(staging, out Outgoing? oversized);
                try
                {
                    if (gathered > 0) stream.Write(staging, 0, gathered);
                    else if (oversized is { } alone) stream.Write(Framed(alone.Span));
                    else sendSignal.WaitOne(IdleWaitMs);
                }
                finally
                {
                    Written();
                }
            }
        }
        catch (Exception e)
        {
            Close(e.Message);
        }
    }

    /// <summary>
    /// Frames into the staging buffer as many payloads as fit, in queue order. One too big for the buffer leaves on
    /// its own, and only when it is first.
    /// </summary>
    int Gather(byte[] staging, out Outgoing? oversized)
    {
        oversized = null;
        int gathered = 0;
        lock (sendLock)
        {
            while (sendQueue.TryPeek(out Outgoing next))
            {
                int framed = next.Length + HeaderBytes;
                if (framed > staging.Length)
                {
                    if (gathered == 0 && sendQueue.TryDequeue(out Outgoing alone)) oversized = alone;
                    break;
                }
                if (gathered + framed > staging.Length) break;

                sendQueue.TryDequeue(out _);
                BinaryPrimitives.WriteInt32LittleEndian(staging.AsSpan(gathered), next.Length);
                next.Span.CopyTo(staging.AsSpan(gathered + HeaderBytes));
                spareFrames.Give(next);
                gathered += framed;
            }
            writing = gathered > 0 || oversized != null;
        }
        return gathered;
    }

    void Written()
    {
        lock (sendLock)
        {
            writing = false;
            Monitor.PulseAll(sendLock);
        }
    }

    static byte[] Framed(ReadOnlySpan<byte> payload)
    {
        byte[] frame = new byte[payload.Length + HeaderBytes];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        payload.CopyTo(frame.AsSpan(HeaderBytes));
        return frame;
    }
}
