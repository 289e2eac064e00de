namespace Tessaroc.Demo;

/// <summary>
/// Keeps a hull's interior lamp lit only while an eye is near it, so that the lamps of far vehicles cost nothing. Near
/// is as the eye sees it: a view narrowed to show a hull four times as large brings it four times nearer, and the lamp
/// of a carrier seen so from forty metres lights its compartment as from ten. The eyes are the main camera and every
/// camera drawing its own picture, a scope's among them; one that is put away draws nothing and counts for nothing. It
/// looks a few times a second, on the real clock, and touches the light only when the answer changes.
/// </summary>
public sealed class NearLamp : Component
{
    const float CheckEvery = 0.15f;

    /// <summary>The breadth of view at which the reach is as many metres as it says: half the usual view's height.</summary>
    static readonly float PlainHalfHeight = MathF.Tan(30 * Scalar.DegreesToRadians);

    Light? lamp;
    float next;

    /// <summary>In metres from an eye, as it sees them at the usual breadth of view.</summary>
    public float Reach { get; set; } = 10;

    protected override void OnCreate() => lamp = Entity.Get<Light>();

    protected override void OnAfterFrame()
    {
        if (!lamp.Exists() || Clock.RealNow < next) return;

        next = Clock.RealNow + CheckEvery;
        bool on = Camera.Main is null || AnEyeIsNear();
        if (on != lamp.Enabled) lamp.Enabled = on;
    }

    bool AnEyeIsNear()
    {
        IReadOnlyList<Camera> running = Camera.Running;
        for (int i = 0; i < running.Count; i++)
        {
            Camera eye = running[i];
            if ((eye.IsMain || eye.Target is not null) && Near(eye)) return true;
        }
        return false;
    }

    bool Near(Camera eye)
    {
        float narrowed = MathF.Min(MathF.Tan(eye.FieldOfView / 2 * Scalar.DegreesToRadians) / PlainHalfHeight, 1);
        return Vector3.Distance(eye.Entity.Position, Entity.Position) * narrowed < Reach;
    }
}
