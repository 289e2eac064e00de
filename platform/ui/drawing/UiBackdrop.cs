using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A small copy of the screen, for frosted panels to show blurred.</summary>
sealed class UiBackdrop(GL gl)
{
    /// <summary>The size is fixed, so that the blur covers the same share of any screen.</summary>
    const int Width = 512;
    const int Height = 288;

    /// <summary>
    /// The level that the canvas shader blurs from. The levels past it are never read, and a software renderer draws
    /// each level as a pass of its own, whose turn can hold the frame up until the whole scene is drawn.
    /// </summary>
    const int ReadLevel = 3;

    readonly uint texture = MakeTexture(gl);
    readonly uint framebuffer = gl.GenFramebuffer();

    static uint MakeTexture(GL gl)
    {
        uint made = UiRenderer.NewTexture(gl, UiProgram.BackdropUnit, Width, Height, mips: true);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMaxLevel, ReadLevel);
        return made;
    }

    /// <summary>Copies the screen as it stands and leaves the copy bound to its unit.</summary>
    public void Capture()
    {
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, framebuffer);
        gl.FramebufferTexture2D(GLEnum.DrawFramebuffer, GLEnum.ColorAttachment0, GLEnum.Texture2D, texture, 0);
        gl.BlitFramebuffer(
            0, 0, Display.Width, Display.Height, 0, 0, Width, Height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);

        UiRenderer.Bind(gl, UiProgram.BackdropUnit, texture);
        gl.GenerateMipmap(TextureTarget.Texture2D);
    }
}
