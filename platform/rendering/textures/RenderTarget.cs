namespace Tessaroc.Platform;

/// <summary>
/// A texture that cameras and <see cref="Draw"/> paint into. It starts transparent and holds graphics memory from its
/// first use until it is released or destroyed. A camera brings its own depth buffer and edge smoothing.
/// </summary>
public sealed class RenderTarget : Texture
{
    public RenderTarget(string name, int width, int height, TextureFormat format = TextureFormat.Bytes)
        : base(name, width, height, format, mips: false) => Wrap = TextureWrap.Clamp;

    /// <summary>Gives the memory back. The next use finds the target transparent again.</summary>
    public void Release() => Resident?.Release();

    public void Clear(Color color) => Renderer.Current?.Clear(this, color);

    /// <summary>Reads the picture back, waiting for the graphics card. With no graphics it is transparent.</summary>
    public PixelTexture ReadPixels()
    {
        var picture = new PixelTexture(Name, Width, Height) { Wrap = TextureWrap.Clamp };
        Renderer.Current?.Read(this, picture.Edit<byte>());
        return picture;
    }

    /// <summary>Reads the values back unclamped, row by row from the bottom.</summary>
    public Vector4[] ReadValues()
    {
        var values = new Vector4[Width * Height];
        Renderer.Current?.Read(this, values);
        return values;
    }
}
