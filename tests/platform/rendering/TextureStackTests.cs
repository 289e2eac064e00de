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
    public void Stacks_read_their_slices_padded_and_transparent_through_one_room()
    {
        TextureStack first = HalfRed(), second = HalfRed();
        byte[] room = new byte[first.SliceBytes];
        byte[] padded = first.BytesOf(0, room).ToArray();

        // The red half of each row, and the transparent half that pads it to the slice's width.
        Assert.Equal(255, padded[0]);
        Assert.Equal(255, padded[3 * 4 + 3]);
        Assert.Equal(0, padded[4 * 4 + 3]);
        Assert.Equal(255, padded[8 * 4]);

        // The room still holds the red half: an empty slice read through it is all transparent all the same.
        Assert.False(second.BytesOf(1, room).ContainsAnyExcept((byte)0));
        Assert.True(second.BytesOf(0, room).SequenceEqual(padded));
        Assert.Throws<ArgumentException>(() => first.BytesOf(0, new byte[first.SliceBytes - 1]).Length);
    }

    [Fact]
    public void A_slice_as_wide_and_high_as_the_stack_is_read_from_its_texture_not_the_room()
    {
        var stack = new TextureStack("Stack", 4, 4, slices: 1);
        PixelTexture red = PixelTexture.Painted("Red", 4, 4, (_, _) => Red);
        stack.SetSlice(0, red);
        Assert.True(stack.BytesOf(0, []) == red.Bytes);
    }
}
