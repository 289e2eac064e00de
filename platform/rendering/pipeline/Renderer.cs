/*
 * Accepts the drawing calls but draws nothing: Current is null, Clear, Render and Paint leave
 * their targets alone, both Reads leave the caller's span unfilled, and ScreenSize is fixed at
 * 1280 by 720.
 */
namespace Tessaroc.Platform;

// TODO(rendering): draw with OpenGL.
internal sealed class Renderer
{
    public static Renderer? Current => null;
    public DrawRequests Requests { get; } = new();
    public static Vector2 ScreenSize => new(1280, 720);
    public void Clear(RenderTarget target, Color color) { }
    public void Read(RenderTarget target, Span<byte> bytes) { }
    public void Read(RenderTarget target, Span<Vector4> values) { }
    public void Render(Camera camera, RenderTarget target) { }
    public void Paint(RenderTarget target, Rect area, Material? material, int pass, Texture? source, PropertyBlock? block) { }
}
