namespace Tessaroc.Platform;

/// <summary>Equal-sized slices that a shader reads as one sampler2DArray. They start transparent.</summary>
public sealed class TextureStack(string name, int width, int height, int slices)
    : Texture(name, width, height, TextureFormat.Bytes, mips: false)
{
    static byte[] transparent = [];

    // Most slices are never written, and take no memory until they are.
    readonly byte[]?[] written = new byte[slices][];
    readonly int[] sliceVersions = new int[slices];

    public int Slices => sliceVersions.Length;

    int SliceBytes => Width * Height * 4;

    public ReadOnlySpan<byte> BytesOf(int slice)
    {
        if (written[slice] is { } bytes) return bytes;

        if (transparent.Length < SliceBytes) transparent = new byte[SliceBytes];
        return transparent.AsSpan(0, SliceBytes);
    }

    /// <summary>Copies a texture into a slice, from the slice's first texel on.</summary>
    public void SetSlice(int slice, PixelTexture source)
    {
        if (source.Width > Width || source.Height > Height)
            throw new ArgumentException($"\"{source.Name}\" is larger than a slice of \"{Name}\".");
        byte[] bytes = written[slice] ??= new byte[SliceBytes];
        int rowBytes = source.Width * 4;
        for (int row = 0; row < source.Height; row++)
            source.Bytes.Slice(row * rowBytes, rowBytes).CopyTo(bytes.AsSpan(row * Width * 4));
        sliceVersions[slice] = ++Version;
    }

    internal int VersionOf(int slice) => sliceVersions[slice];
}
