namespace Tessaroc.Platform;

/// <summary>Equal-sized slices that a shader reads as one sampler2DArray. They start transparent.</summary>
public sealed class TextureStack(string name, int width, int height, int slices)
    : Texture(name, width, height, TextureFormat.Bytes, mips: false)
{
    // A slice shows a texture of its own, and copies nothing until one narrower than a slice is read.
    readonly PixelTexture?[] shown = new PixelTexture?[slices];
    readonly int[] sliceVersions = new int[slices];

    /// <summary>
    /// What an empty slice reads, and a narrower texture copied to a slice's size, as large as the largest slice read
    /// on this thread. Shared by every stack, since a slice is read only to be sent to the card at once: each wounded
    /// man seen far off has a stack of his own, and took a slice's worth of these, 96 KB, in the frame it was first
    /// drawn.
    /// </summary>
    [ThreadStatic] static byte[]? transparent;
    [ThreadStatic] static byte[]? padded;

    public int Slices => sliceVersions.Length;

    int SliceBytes => Width * Height * 4;

    /// <summary>A slice's texels as they are now. They may be overwritten by the next call.</summary>
    public ReadOnlySpan<byte> BytesOf(int slice)
    {
        if (shown[slice] is not { } source)
        {
            if (transparent is null || transparent.Length < SliceBytes) transparent = new byte[SliceBytes];
            return transparent.AsSpan(0, SliceBytes);
        }

        if (source.Width == Width && source.Height == Height) return source.Bytes;

        if (padded is null || padded.Length < SliceBytes) padded = new byte[SliceBytes];
        Span<byte> bytes = padded.AsSpan(0, SliceBytes);
        bytes.Clear();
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
