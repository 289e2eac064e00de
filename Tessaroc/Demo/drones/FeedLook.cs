namespace Tessaroc.Demo;

/// <summary>
/// Makes the battle camera's picture look like a small drone's digital feed while a drone's screen is open: the lens,
/// the sensor and the squeeze of the stream, harder as the link weakens. The screen that shows the feed enables it on
/// the camera and disables it as it closes.
/// </summary>
public sealed class FeedLook : Component, IScreenEffect
{
    const string ShaderName = "Tessaroc/Drone feed";

    static readonly PropertyId WeaknessId = "_Weakness";

    Material? look;

    /// <summary>0 for a strong link, 1 for one about to be lost.</summary>
    float weakness;

    /// <summary>Shows the feed on the camera at the link's weakness, 0 to 1.</summary>
    public static FeedLook On(Camera view, float weakness)
    {
        FeedLook feed = view.Entity.GetOrAdd<FeedLook>();
        feed.weakness = Scalar.Clamp01(weakness);
        if (!feed.Enabled) feed.Enabled = true;
        return feed;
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
        Draw.Screen(source, destination, look);
    }

    protected override void OnDestroy() => look.OrNull()?.Destroy();
}
