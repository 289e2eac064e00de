/*
 * Clears, paints and reads back render targets directly, binding the target itself each time.
 * Cover is the full-screen draw beneath Paint, and the scene's occlusion passes and the window use
 * it too.
 */
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

// Work on a render target that is done at once, outside any camera.
internal sealed partial class Renderer
{
    readonly Material copy = BuiltIn("Copy");
    readonly PropertyBlock sourceBlock = new();

    public void Clear(RenderTarget target, Color color)
    {
        context.TakeOver();
        GpuTexture.DrawInto(gl, target);
        context.Clear(color.ToVector());
        context.HandBack();
    }

    public void Paint(RenderTarget target, Rect area, Material? material, int pass, Texture? source,
        PropertyBlock? block)
    {
        context.TakeOver();
        GpuTexture.DrawInto(gl, target);
        var size = new Vector2(target.Width, target.Height);
        // Both corners are rounded before the extent is taken, so neighbouring areas meet without
        // gap or overlap: 101 pixels split at 0.3 give 30 and 71.
        Vector2 corner = Vector2.Round(area.Min * size);
        Vector2 extent = Vector2.Round(area.Max * size) - corner;
        gl.Viewport((int)corner.X, (int)corner.Y, (uint)extent.X, (uint)extent.Y);
        Cover(material.OrNull() ?? copy, source, pass, block);
        context.HandBack();
    }

    public void Read(RenderTarget target, Span<byte> bytes) => Read(target, PixelType.UnsignedByte, bytes);

    public void Read(RenderTarget target, Span<Vector4> values) => Read(target, PixelType.Float, values);

    /// <summary>
    /// The span must hold the whole target, four channels a pixel: 4 by 2 pixels need 32 bytes or 8
    /// vectors.
    /// </summary>
    void Read<T>(RenderTarget target, PixelType type, Span<T> into) where T : unmanaged
    {
        GpuTexture.DrawInto(gl, target);
        gl.ReadPixels(0, 0, (uint)target.Width, (uint)target.Height, PixelFormat.Rgba, type, into);
    }

    void Cover(Material material, Texture? source, int pass = 0, PropertyBlock? block = null)
    {
        // The block is shared by all calls, so an earlier source would otherwise linger where none
        // is given.
        sourceBlock.Clear();
        if (source is not null) sourceBlock.Set(PropertyId.MainTexture, source);
        context.Cover(new DrawValues(material, block, sourceBlock), pass);
    }
}
