namespace Tessaroc.Platform;

/// <summary>
/// Where a stack's slice is laid out on its way to the card, when the texture it shows is narrower than the slice or
/// there is none. A slice is sent as soon as it is laid out, so one room serves every stack that its owner sends; it
/// grows to the largest slice. Each wounded man seen far off has a stack of his own, and a room of each stack's own
/// took 96 KB in the frame he was first drawn.
/// </summary>
internal sealed class SliceRoom
{
    byte[] bytes = [];

    /// <summary>Room for one slice of the stack; what it held before is overwritten.</summary>
    public Span<byte> For(TextureStack stack)
    {
        if (bytes.Length < stack.SliceBytes) bytes = new byte[stack.SliceBytes];
        return bytes.AsSpan(0, stack.SliceBytes);
    }
}
