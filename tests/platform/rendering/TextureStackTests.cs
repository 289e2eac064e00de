namespace Tessaroc.Tests;

public sealed class TextureStackTests
{
    static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>A stack of two slices, the first showing a red texture half as wide as a slice, the second empty.</summary>
    static TextureStack HalfRed()
    {
        var stack = new TextureStack("Stack", 8, 4, slices: 2);
        stack.SetSlice(0, PixelTexture.Painted("Half red", 4, 4, (_, _) => Red));
        return stack;
    }

    [Fact]
    public void Another_stack_reads_its_slices_padded_and_transparent_without_allocating()
    {
        TextureStack first = HalfRed(), second = HalfRed();
        byte[] padded = first.BytesOf(0).ToArray();
        Assert.True(first.BytesOf(1).SequenceEqual(new byte[8 * 4 * 4]));

        long before = GC.GetAllocatedBytesForCurrentThread();
        ReadOnlySpan<byte> again = second.BytesOf(0);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.True(again.SequenceEqual(padded));

        // The red half of each row, and the transparent half that pads it to the slice's width.
        Assert.Equal(255, padded[0]);
        Assert.Equal(255, padded[3 * 4 + 3]);
        Assert.Equal(0, padded[4 * 4 + 3]);
        Assert.Equal(255, padded[8 * 4]);
        Assert.False(second.BytesOf(1).ContainsAnyExcept((byte)0));
    }
}
