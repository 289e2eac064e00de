using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>The OpenGL context that the host has provided.</summary>
static class Gpu
{
    /// <summary>
    /// Null with no graphics. A process has one context, so its objects outlast a restart of the engine.
    /// </summary>
    public static GL? Api { get; set; }

    /// <summary>Where the finished frame goes: 8-bit colour with no sRGB conversion, depth and stencil.</summary>
    public static uint ScreenFramebuffer { get; set; }

    public static Picture ReadScreen()
    {
        GL gl = Api ?? throw new InvalidOperationException("This host draws nothing.");
        var picture = new Picture(Display.Width, Display.Height);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, ScreenFramebuffer);
        gl.ReadPixels(
            0, 0, (uint)picture.Width, (uint)picture.Height, PixelFormat.Rgba, PixelType.UnsignedByte, picture.Pixels);
        foreach (ref Rgba pixel in picture.Pixels) pixel.A = byte.MaxValue;
        return picture;
    }
}
