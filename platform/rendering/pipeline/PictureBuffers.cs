using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>The working buffers for pictures of one size.</summary>
internal sealed class PictureBuffers
{
    RenderTarget spare;

    public PictureBuffers(GL gl, int width, int height)
    {
        Light = new RenderTarget("Scene light", width, height, TextureFormat.Halves);
        Occlusion = new RenderTarget("Occlusion", (width + 1) / 2, (height + 1) / 2, TextureFormat.Halves);
        Picture = new RenderTarget("Picture", width, height);
        spare = new RenderTarget("Picture", width, height);
        Scene = new DepthBuffer(gl, width, height, Light);
        DepthCopy = new DepthBuffer(gl, width, height);
    }

    /// <summary>The scene in linear light.</summary>
    public RenderTarget Light { get; }

    /// <summary>Draws into <see cref="Light"/>, with depth.</summary>
    public DepthBuffer Scene { get; }

    /// <summary>The opaque scene's depth, which shaders may read while the original is still tested against.</summary>
    public DepthBuffer DepthCopy { get; }

    public RenderTarget Occlusion { get; }

    /// <summary>The picture in the screen's colours, as far as it has been finished.</summary>
    public RenderTarget Picture { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>
    /// Starts a step of the finish: returns the picture so far, and makes the other buffer the picture.
    /// </summary>
    public RenderTarget Swap()
    {
        (Picture, spare) = (spare, Picture);
        return spare;
    }

    public void Release()
    {
        Scene.Release();
        DepthCopy.Release();
        foreach (RenderTarget target in (RenderTarget[])[Light, Occlusion, Picture, spare]) target.Release();
    }
}
