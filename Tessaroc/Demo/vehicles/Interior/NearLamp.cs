namespace Tessaroc.Demo;

/// <summary>
/// Keeps a hull's interior lamp lit only while the eye is near it, so that the lamps of far vehicles cost nothing.
/// It looks a few times a second, on the real clock, and touches the light only when the answer changes.
/// </summary>
public sealed class NearLamp : Component
{
    const float CheckEvery = 0.15f;

    Light? lamp;
    float next;

    /// <summary>In metres from the main camera.</summary>
    public float Reach { get; set; } = 10;

    protected override void OnCreate() => lamp = Entity.Get<Light>();

    protected override void OnAfterFrame()
    {
        if (!lamp.Exists() || Clock.RealNow < next) return;

        next = Clock.RealNow + CheckEvery;
        bool on = Camera.Main is not { } eye || Vector3.DistanceSquared(eye.Entity.Position, Entity.Position) < Reach * Reach;
        if (on != lamp.Enabled) lamp.Enabled = on;
    }
}
