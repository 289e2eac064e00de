/*
 * Draws frames into a framebuffer object with a colour and a depth-stencil renderbuffer, which
 * stands in as the screen through Gpu.ScreenFramebuffer. The constructor makes a hidden window's
 * OpenGL context current, and hosts share that window through a static field. BeginFrame refits
 * the buffers to PixelSize before the frame and reports a fixed length instead of reading a clock.
 * Dispose deletes the host's own buffers but only lets go of the window.
 */
using SDL;
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>Draws as a window would, but into memory, and needs no display. Its frames last exactly 1/60 s.</summary>
public sealed class OffscreenHost : Host
{
    /// <summary>Kept for the whole process, with the meshes and textures that cached assets have put in it.</summary>
    static GlWindow? shared;

    readonly GL gl;
    readonly uint colour;
    readonly uint depth;
    (int, int) allocatedSize;

    public OffscreenHost(string dataFolder) : base(dataFolder)
    {
        shared ??= new GlWindow("Drawing off screen", (64, 64), SDL_WindowFlags.SDL_WINDOW_HIDDEN, "offscreen");
        shared.MakeCurrent();
        Gpu.Api = gl = shared.Api;
        // The name must exist before FitTargetToSize binds it below.
        Gpu.ScreenFramebuffer = gl.GenFramebuffer();
        colour = gl.GenRenderbuffer();
        depth = gl.GenRenderbuffer();
        FitTargetToSize();
    }

    public override void Dispose()
    {
        gl.DeleteFramebuffer(Gpu.ScreenFramebuffer);
        gl.DeleteRenderbuffer(colour);
        gl.DeleteRenderbuffer(depth);
        Gpu.Api = null;
        shared?.LetGo();
    }

    internal override float BeginFrame()
    {
        FitTargetToSize();
        return FrameSeconds;
    }

    void FitTargetToSize()
    {
        // The stored size starts as (0, 0), so the constructor's call allocates for any other
        // size; later calls cost one comparison until PixelSize changes.
        if (allocatedSize == PixelSize) return;

        allocatedSize = PixelSize;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
        Attach(colour, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
        Attach(depth, InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment);
    }

    void Attach(uint buffer, InternalFormat format, FramebufferAttachment attachment)
    {
        const RenderbufferTarget target = RenderbufferTarget.Renderbuffer;
        gl.BindRenderbuffer(target, buffer);
        gl.RenderbufferStorage(target, format, (uint)PixelSize.Width, (uint)PixelSize.Height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, target, buffer);
    }
}
