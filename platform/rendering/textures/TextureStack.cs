namespace Tessaroc.Platform;

/// <summary>Equal-sized slices that a shader reads as one sampler2DArray. They start transparent.</summary>
public sealed class TextureStack(string name, int width, int height, int slices)
    : Texture(name, width, height, TextureFormat.Bytes, mips: false)
{
    // A slice shows a texture of its own, and copies nothing until one narrower than a slice is read.
    readonly PixelTexture?[] shown = new PixelTexture?[slices];
    readonly int[] sliceVersions = new int[slices];

    public int Slices => sliceVersions.Length;

    /// <summary>How many bytes a slice's texels take.</summary>
    public int SliceBytes => Width * Height * 4;

    /// <summary>
    /// A slice's texels as they are now: those of the texture it shows, or, when that is narrower than a slice or there
    /// is none, the slice laid out in <paramref name="room"/>, of <see cref="SliceBytes"/> at least, with the rest
    /// transparent.
    /// </summary>
    public ReadOnlySpan<byte> BytesOf(int slice, Span<byte> room)
    {
        PixelTexture? source = shown[slice];
        if (source is not null && source.Width == Width && source.Height == Height) return source.Bytes;

        if (room.Length < SliceBytes)
            throw new ArgumentException($"A slice of \"{Name}\" takes {SliceBytes} bytes, not {room.Length}.");
        Span<byte> bytes = room[..SliceBytes];
        bytes.Clear();
        if (source is null) return bytes;
        int rowBytes = source.Width * 4;
        for (int row = 0; row < source.Height; row++)
            source.Bytes.Slice(row * rowBytes, rowBytes).CopyTo(bytes[(row * Width * 4)..]);
        return bytes;
    }

    /// <summary>
    /// Shows a texture in a slice, from the slice's first texel on. The card takes it as it is now; call again after
    /// the texture changes.
    /// </summary>
    public void SetSlice(int slice, PixelTexture source)
    {
        if (source.Width > Width || source.Height > Height)
            throw new ArgumentException($"\"{source.Name}\" is larger than a slice of \"{Name}\".");
        shown[slice] = source;
        sliceVersions[slice] = ++Version;
    }

    internal int VersionOf(int slice) => sliceVersions[slice];
}
