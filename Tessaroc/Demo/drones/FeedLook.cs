namespace Tessaroc.Demo;

/// <summary>
/// Makes the battle camera's picture look like a small drone's digital feed while a drone's screen is open: the lens,
/// the sensor and the squeeze of the stream, or an analogue one's bleeding colour, harder as the link weakens. The
/// screen that shows the feed enables it on the camera and disables it as it closes.
/// </summary>
public sealed class FeedLook : Component, IScreenEffect
{
    const string ShaderName = "Tessaroc/Drone feed";

    static readonly PropertyId WeaknessId = "_Weakness", AnalogueId = "_Analogue", ZoomId = "_Zoom";

    Material? look;

    /// <summary>0 for a strong link, 1 for one about to be lost.</summary>
    float weakness;

    /// <summary>A racing drone's analogue camera: a wider lens, and colour that bleeds along the lines.</summary>
    bool analogue;

    /// <summary>How far the camera is zoomed in, 1 at its widest.</summary>
    float zoom = 1;

    /// <summary>
    /// Shows the feed on the camera at the link's weakness, 0 to 1, and its zoom: past the lens's own, a small drone's
    /// zoom only enlarges its sensor's pixels, and its picture grows soft.
    /// </summary>
    public static FeedLook On(Camera view, float weakness, bool analogue = false, float zoom = 1)
    {
        FeedLook feed = view.Entity.GetOrAdd<FeedLook>();
        (feed.weakness, feed.analogue, feed.zoom) = (Scalar.Clamp01(weakness), analogue, MathF.Max(zoom, 1));
        if (!feed.Enabled) feed.Enabled = true;
        return feed;
    }

    /// <summary>Takes the feed's look off the camera, if it has it.</summary>
    public static void Off(Camera? view)
    {
        if (view?.Entity.Get<FeedLook>() is { Enabled: true } feed) feed.Enabled = false;
    }

    void IScreenEffect.Apply(RenderTarget source, RenderTarget destination)
    {
        if (!look.Exists() && Shader.Named(ShaderName) is { } shader) look = new Material(shader, "Drone feed");
        if (!look.Exists())
        {
            Draw.Screen(source, destination);
            return;
        }

        look.Set(WeaknessId, weakness);
        look.Set(AnalogueId, analogue ? 1f : 0f);
        look.Set(ZoomId, zoom);
        Draw.Screen(source, destination, look);
    }

    protected override void OnDestroy() => look.OrNull()?.Destroy();
}
