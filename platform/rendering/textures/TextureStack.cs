namespace Tessaroc.Platform;

/// <summary>Equal-sized slices that a shader reads as one sampler2DArray. They start transparent.</summary>
public sealed class TextureStack(string name, int width, int height, int slices)
    : Texture(name, width, height, TextureFormat.Bytes, mips: false)
{
    readonly byte[] bytes = new byte[width * height * 4 * slices];
    readonly int[] sliceVersions = new int[slices];

    public int Slices => sliceVersions.Length;

    public ReadOnlySpan<byte> BytesOf(int slice) => Slice(slice);

    /// <summary>Copies a texture into a slice, from the slice's first texel on.</summary>
    public void SetSlice(int slice, PixelTexture source)
    {
        if (source.Width > Width || source.Height > Height)
            throw new ArgumentException($"\"{source.Name}\" is larger than a slice of \"{Name}\".");
        int rowBytes = source.Width * 4;
        for (int row = 0; row < source.Height; row++)
            source.Bytes.Slice(row * rowBytes, rowBytes).CopyTo(Slice(slice)[(row * Width * 4)..]);
        sliceVersions[slice] = ++Version;
    }

    internal int VersionOf(int slice) => sliceVersions[slice];

    Span<byte> Slice(int slice) => bytes.AsSpan(slice * Width * Height * 4, Width * Height * 4);
}
