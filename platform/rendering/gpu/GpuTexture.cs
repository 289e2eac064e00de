using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A texture on the graphics card; for a render target, with the framebuffer that draws into it.</summary>
internal sealed unsafe class GpuTexture : GpuResource
{
    /// <summary>As many units as OpenGL 3.3 promises a fragment shader.</summary>
    const int UnitCount = 16;

    /// <summary>
    /// What <see cref="Bind"/> last left on each unit, so that a program switch rebinds only what differs. A copy that
    /// is deleted is never bound again, so it cannot be mistaken for a new one under the same name.
    /// </summary>
    static readonly GpuTexture?[] Units = new GpuTexture?[UnitCount];
    static int activeUnit = -1;

    readonly GL gl;
    readonly Texture texture;
    readonly TextureTarget kind;
    (TextureFilter, TextureWrap, TextureWrap, int, int)? sampling;
    int uploaded = -1;

    GpuTexture(GL gl, Texture texture)
    {
        this.gl = gl;
        this.texture = texture;
        kind = texture is TextureStack ? TextureTarget.Texture2DArray : TextureTarget.Texture2D;
        Handle = gl.GenTexture();
        gl.BindTexture(kind, Handle);

        (uint width, uint height) = ((uint)texture.Width, (uint)texture.Height);
        (InternalFormat stored, PixelFormat channels, PixelType type) = Layout;
        if (texture is TextureStack stack)
            gl.TexImage3D(kind, 0, stored, width, height, (uint)stack.Slices, 0, channels, type, null);
        else
            gl.TexImage2D(kind, 0, stored, width, height, 0, channels, type, null);
        if (texture is RenderTarget) Framebuffer = MakeFramebuffer();
    }

    public uint Handle { get; }
    public uint Framebuffer { get; }

    protected override int Objects => Framebuffer == 0 ? 1 : 2;
    protected override bool IsCache => texture is not RenderTarget;

    (InternalFormat, PixelFormat, PixelType) Layout => texture.Format switch
    {
        TextureFormat.Halves => (InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.Float),
        TextureFormat.SingleFloat => (InternalFormat.R32f, PixelFormat.Red, PixelType.Float),
        _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
    };

    /// <summary>
    /// Binds the texture's copy to a unit, first uploading whatever has changed. A stack's slices are laid out in
    /// <paramref name="slices"/> on their way.
    /// </summary>
    public static GpuTexture Bind(GL gl, Texture texture, int unit = 0, SliceRoom? slices = null)
    {
        if (texture.Resident is not GpuTexture copy)
        {
            using var _ = FrameStats.CallDriver();
            Activate(gl, unit);
            texture.Resident = copy = new GpuTexture(gl, texture);
            Units[unit] = copy;
        }
        copy.MarkUsed();
        if (Units[unit] != copy)
        {
            using var _ = FrameStats.CallDriver();
            Activate(gl, unit);
            gl.BindTexture(copy.kind, copy.Handle);
            Units[unit] = copy;
        }
        if (copy.uploaded != texture.Version) copy.Upload(unit, slices);
        copy.ApplySampling(unit);
        return copy;
    }

    /// <summary>Call after binding a texture or choosing a unit by any other way than <see cref="Bind"/>.</summary>
    public static void ForgetUnits()
    {
        Array.Clear(Units);
        activeUnit = -1;
    }

    static void Activate(GL gl, int unit)
    {
        if (unit == activeUnit) return;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        activeUnit = unit;
    }

    /// <summary>Makes all of the target what is drawn into and read from.</summary>
    public static GpuTexture DrawInto(GL gl, RenderTarget target)
    {
        GpuTexture copy = target.Resident as GpuTexture ?? Bind(gl, target);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, copy.Framebuffer);
        gl.Viewport(0, 0, (uint)target.Width, (uint)target.Height);
        return copy;
    }

    protected override void Delete()
    {
        gl.DeleteTexture(Handle);
        if (Framebuffer != 0) gl.DeleteFramebuffer(Framebuffer);
        texture.Resident = null;
    }

    /// <summary>
    /// A target may first be met as a texture in the middle of a pass, whose framebuffer must stay bound.
    /// </summary>
    uint MakeFramebuffer()
    {
        uint previous = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        uint made = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, made);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, kind, Handle, 0);
        gl.ClearColor(0, 0, 0, 0);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, previous);
        return made;
    }

    void Upload(int unit, SliceRoom? slices)
    {
        using var _ = FrameStats.CallDriver();
        Activate(gl, unit);
        (uint width, uint height) = ((uint)texture.Width, (uint)texture.Height);
        (InternalFormat _, PixelFormat channels, PixelType type) = Layout;
        if (texture is PixelTexture pixels)
            gl.TexSubImage2D(kind, 0, 0, 0, width, height, channels, type, pixels.Bytes);
        if (texture is TextureStack stack)
        {
            if (slices is null) throw new InvalidOperationException($"\"{stack.Name}\" is sent with no room for its slices.");
            for (int slice = 0; slice < stack.Slices; slice++)
            {
                if (stack.VersionOf(slice) <= uploaded) continue;
                gl.TexSubImage3D(kind, 0, 0, 0, slice, width, height, 1, channels, type, stack.BytesOf(slice, slices.For(stack)));
            }
        }
        if (texture.HasMips) gl.GenerateMipmap(kind);
        uploaded = texture.Version;
    }

    void ApplySampling(int unit)
    {
        int slant = texture.HasMips && texture.Filter == TextureFilter.Smooth ? Anisotropy.For(gl) : 1;
        var wanted = (texture.Filter, texture.WrapU, texture.WrapV, texture.HasMips ? Quality.SkippedMips : 0, slant);
        if (sampling == wanted) return;
        sampling = wanted;
        using var _ = FrameStats.CallDriver();
        Activate(gl, unit);

        bool smooth = texture.Filter == TextureFilter.Smooth;
        GLEnum enlarging = smooth ? GLEnum.Linear : GLEnum.Nearest;
        GLEnum throughMips = smooth ? GLEnum.LinearMipmapLinear : GLEnum.NearestMipmapNearest;
        gl.TexParameter(kind, TextureParameterName.TextureMagFilter, (int)enlarging);
        gl.TexParameter(kind, TextureParameterName.TextureMinFilter, (int)(texture.HasMips ? throughMips : enlarging));
        gl.TexParameter(kind, TextureParameterName.TextureWrapS, WrapMode(texture.WrapU));
        gl.TexParameter(kind, TextureParameterName.TextureWrapT, WrapMode(texture.WrapV));
        if (texture.HasMips && Quality.SkippedMips > 0)
            gl.TexParameter(kind, TextureParameterName.TextureMinLod, (float)Quality.SkippedMips);
        else
            gl.TexParameter(kind, TextureParameterName.TextureMinLod, -1000f);

        if (Anisotropy.Supported(gl)) gl.TexParameter(kind, Anisotropy.MostSamples, (float)slant);

        static int WrapMode(TextureWrap wrap) => (int)(wrap == TextureWrap.Clamp ? GLEnum.ClampToEdge : GLEnum.Repeat);
    }
}
