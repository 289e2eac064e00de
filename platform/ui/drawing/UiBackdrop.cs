using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A small copy of the screen, for frosted panels to show blurred.</summary>
sealed class UiBackdrop
{
    /// <summary>The size of the copy is fixed, so that the blur covers the same share of any screen.</summary>
    const int CopyWidth = 512;
    const int CopyHeight = 288;

    /// <summary>
    /// How many times smaller than the copy the backdrop is. It is shrunk in one pass rather than through a chain of
    /// mips, since a software renderer draws each level as a pass of its own and waits for the last before the next.
    /// </summary>
    const int Shrink = 8;

    readonly GL gl;
    readonly uint copy;
    readonly uint copyFramebuffer;
    readonly uint shrunk;
    readonly uint shrunkFramebuffer;
    readonly uint shrinking;
    readonly uint blank;

    public UiBackdrop(GL gl)
    {
        this.gl = gl;
        copy = UiRenderer.NewTexture(gl, UiProgram.BackdropUnit, CopyWidth, CopyHeight, mips: false);
        copyFramebuffer = FramebufferOf(copy);
        shrunk = UiRenderer.NewTexture(gl, UiProgram.BackdropUnit, CopyWidth / Shrink, CopyHeight / Shrink, mips: false);
        shrunkFramebuffer = FramebufferOf(shrunk);

        string source = Resources.ReadFile("ui/drawing/BackdropShrink.glsl");
        shrinking = GlslCompiler.Link(
            gl, "Backdrop shrink", "#version 330 core\n#define VERTEX\n" + source, "#version 330 core\n" + source);
        gl.UseProgram(shrinking);
        gl.Uniform1(gl.GetUniformLocation(shrinking, "uCopy"), UiProgram.BackdropUnit);

        blank = UiRenderer.NewTexture(gl, UiProgram.BackdropUnit, 1, 1, mips: false);
        uint blankFramebuffer = FramebufferOf(blank);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, blankFramebuffer);
        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
        gl.DeleteFramebuffer(blankFramebuffer);
    }

    uint FramebufferOf(uint texture)
    {
        uint framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(GLEnum.Framebuffer, GLEnum.ColorAttachment0, GLEnum.Texture2D, texture, 0);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
        return framebuffer;
    }

    /// <summary>
    /// Leaves a black backdrop bound to its unit, for panels painted before anything lies behind them: a frosted panel
    /// then shows its own darkness alone.
    /// </summary>
    public void Blank() => UiRenderer.Bind(gl, UiProgram.BackdropUnit, blank);

    /// <summary>
    /// Copies the screen as it stands and leaves the backdrop bound to its unit, with the screen drawn into again. The
    /// caller's program is no longer in use.
    /// </summary>
    public void Capture()
    {
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, copyFramebuffer);
        gl.BlitFramebuffer(
            0, 0, Display.Width, Display.Height, 0, 0, CopyWidth, CopyHeight,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, shrunkFramebuffer);
        gl.Viewport(0, 0, CopyWidth / Shrink, CopyHeight / Shrink);
        gl.Disable(EnableCap.Blend);
        UiRenderer.Bind(gl, UiProgram.BackdropUnit, copy);
        gl.UseProgram(shrinking);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);

        gl.Enable(EnableCap.Blend);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
        gl.Viewport(0, 0, (uint)Display.Width, (uint)Display.Height);
        UiRenderer.Bind(gl, UiProgram.BackdropUnit, shrunk);
    }
}
