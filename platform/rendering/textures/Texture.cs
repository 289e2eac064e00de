namespace Tessaroc.Platform;

public enum TextureFilter { Smooth, Point }

public enum TextureWrap { Repeat, Clamp }

/// <summary>Four bytes, four 16-bit floats or one 32-bit float to a pixel.</summary>
public enum TextureFormat { Bytes, Halves, SingleFloat }

/// <summary>
/// A picture for shaders. Row 0 is at the bottom. Values reach a shader as they are stored, so it is the shader that
/// knows a colour (which it makes linear) from data.
/// </summary>
public abstract class Texture : Asset
{
    private protected Texture(string name, int width, int height, TextureFormat format, bool mips)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Format = format;
        HasMips = mips;
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public bool HasMips { get; }
    public TextureFilter Filter { get; set; }
    public TextureWrap WrapU { get; set; }
    public TextureWrap WrapV { get; set; }

    /// <summary>Both directions at once.</summary>
    public TextureWrap Wrap { get => WrapU; set => WrapU = WrapV = value; }

    /// <summary>Rises whenever the pixels kept in main memory change.</summary>
    internal int Version { get; private protected set; }

    internal GpuResource? Resident { get; set; }

    protected override void OnDestroy() => Resident?.Release();
}
