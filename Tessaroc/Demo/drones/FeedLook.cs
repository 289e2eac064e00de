namespace Tessaroc.Demo;

/// <summary>
/// Makes the battle camera's picture look like a small drone's digital feed while a drone's screen is open: the lens,
/// the sensor and the squeeze of the stream, or an analogue one's bleeding colour, harder as the link weakens. The screen that shows the feed enables it on
/// the camera and disables it as it closes.
/// </summary>
public sealed class FeedLook : Component, IScreenEffect
{
    const string ShaderName = "Tessaroc/Drone feed";

    static readonly PropertyId WeaknessId = "_Weakness", AnalogueId = "_Analogue";

    Material? look;

    /// <summary>0 for a strong link, 1 for one about to be lost.</summary>
    float weakness;

    /// <summary>A racing drone's analogue camera: a wider lens, and colour that bleeds along the lines.</summary>
    bool analogue;

    /// <summary>Shows the feed on the camera at the link's weakness, 0 to 1.</summary>
    public static FeedLook On(Camera view, float weakness, bool analogue = false)
    {
        FeedLook feed = view.Entity.GetOrAdd<FeedLook>();
        (feed.weakness, feed.analogue) = (Scalar.Clamp01(weakness), analogue);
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
        Draw.Screen(source, destination, look);
    }

    protected override void OnDestroy() => look.OrNull()?.Destroy();
}
