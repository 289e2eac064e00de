namespace Tessaroc.Demo;

/// <summary>
/// Buffers of one size that a send queue copies messages into and takes back once they are written or let go, so that
/// a stream of them makes no array each. All are made at the first copy: a burst that comes later, while the sending
/// thread is held up, then finds them there. A message too big for one gets an array of its own, which is not kept.
/// Not thread-safe: the queue's lock guards it.
/// </summary>
public sealed class SpareBuffers(int bytes, int kept)
{
    readonly Stack<byte[]> spare = new();
    bool made;

    public byte[] Take(int length)
    {
        if (length > bytes) return new byte[length];
        if (!made)
        {
            made = true;
            for (int i = 0; i < kept; i++) spare.Push(new byte[bytes]);
        }
        return spare.TryPop(out byte[]? buffer) ? buffer : new byte[bytes];
    }

    public void Give(Outgoing sent)
    {
        if (sent.Spare && sent.Data.Length == bytes && spare.Count < kept) spare.Push(sent.Data);
    }
}

/// <summary>A message waiting in a send queue: the first <see cref="Length"/> bytes of its array.</summary>
public readonly record struct Outgoing(byte[] Data, int Length, bool Spare)
{
    public static Outgoing Own(byte[] payload) => new(payload, payload.Length, false);

    public ReadOnlySpan<byte> Span => Data.AsSpan(0, Length);
}
