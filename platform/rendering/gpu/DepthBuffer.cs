/*
 * Makes a depth texture and a framebuffer that draws into it, so that one pass can write depth and
 * a later one sample it. The constructor builds both and leaves the framebuffer bound; afterwards
 * DrawInto selects it, with a viewport of its size, and Bind puts the texture on a unit for a
 * shader. A colour target is only attached, and Delete leaves it alone.
 */
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A depth texture and a framebuffer round it, with or without a colour target beside it.</summary>
internal sealed unsafe class DepthBuffer : GpuResource
{
    readonly GL gl;
    readonly uint texture;
    readonly uint framebuffer;

    /// <summary>One that <paramref name="compares"/> is read as a shadow map: it answers how lit a depth is.</summary>
    public DepthBuffer(GL gl, int width, int height, RenderTarget? color = null, bool compares = false)
    {
        this.gl = gl;
        Width = width;
        Height = height;
        uint colorTexture = color is null ? 0 : GpuTexture.Bind(gl, color).Handle;
        // MakeTexture sizes the storage from Width and Height, so they must be set before this.
        texture = MakeTexture(compares);

        framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, texture, 0);
        gl.FramebufferTexture(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, colorTexture, 0);
        if (color is not null) return;
        // Both settings belong to the framebuffer bound above, which has no colour attachment to
        // draw to or read from.
        gl.DrawBuffer(DrawBufferMode.None);
        gl.ReadBuffer(ReadBufferMode.None);
    }

    public int Width { get; }
    public int Height { get; }

    protected override int Objects => 2;
    protected override bool IsCache => false;

    public void DrawInto()
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    public void Bind(int unit)
    {
        // The calls below bind past GpuTexture, so what it remembers of the units would no longer
        // hold.
        GpuTexture.ForgetUnits();
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, texture);
    }

    protected override void Delete()
    {
        gl.DeleteFramebuffer(framebuffer);
        gl.DeleteTexture(texture);
    }

    uint MakeTexture(bool compares)
    {
        uint made = gl.GenTexture();
        GpuTexture.ForgetUnits();
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, made);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.DepthComponent24, (uint)Width, (uint)Height, 0,
            PixelFormat.DepthComponent, PixelType.UnsignedInt, null);
        // Only level 0 is made, and GL's default minifying filter wants mips, without which the
        // texture would be incomplete. When comparing, linear lets the results of neighbouring
        // compares blend, which softens the edge between lit and unlit.
        Set(TextureParameterName.TextureMinFilter, compares ? GLEnum.Linear : GLEnum.Nearest);
        Set(TextureParameterName.TextureMagFilter, compares ? GLEnum.Linear : GLEnum.Nearest);
        Set(TextureParameterName.TextureWrapS, GLEnum.ClampToEdge);
        Set(TextureParameterName.TextureWrapT, GLEnum.ClampToEdge);
        if (compares) Set(TextureParameterName.TextureCompareMode, GLEnum.CompareRefToTexture);
        return made;

        void Set(TextureParameterName name, GLEnum value) => gl.TexParameter(TextureTarget.Texture2D, name, (int)value);
    }
}
