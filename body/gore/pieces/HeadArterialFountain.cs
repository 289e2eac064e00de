/*
 * Throws a few drops each time a pulse falls due, from an origin and direction kept in the
 * entity's own space, so that the jet turns with the part. Pulse returns the gap that OnFrame then
 * waits out. EndTime starts at 0, so Open has to set it before the first frame, or the component
 * removes itself there.
 */
namespace Tessaroc;

/// <summary>
/// Spurts pulsed jets of blood from the part it is on, weakening towards its end, and then removes itself.
/// </summary>
public sealed class HeadArterialFountain : Component, IOnlyDrawn
{
    const float FadeSeconds = 3.8f;

    float nextPulse;

    public Vector3 LocalOrigin { get; private set; }

    public Vector3 LocalDirection { get; private set; }

    public float Intensity { get; private set; } = 1;

    public float EndTime { get; private set; }

    /// <summary>Starts it, or starts it anew.</summary>
    public void Open(Vector3 localOrigin, Vector3 localDirection, float intensity, float seconds) =>
        (LocalOrigin, LocalDirection, Intensity, EndTime) =
            (localOrigin, localDirection, intensity, Clock.Now + seconds);

    protected override void OnFrame()
    {
        if (Clock.Now >= EndTime) Destroy();
        else if (Clock.Now >= nextPulse) nextPulse = Clock.Now + (GoreBlood.Flows ? Pulse() : 0.15f);
    }

    /// <summary>Gives the seconds until the next.</summary>
    float Pulse()
    {
        // Full until 3.8 seconds are left, then falls evenly: 0.5 with 1.9 left.
        float fade = Scalar.Clamp01((EndTime - Clock.Now) / FadeSeconds);
        float beat = 0.55f + 0.45f * MathF.Max(MathF.Sin(13.5f * Clock.Now), 0);
        // The beat runs from 0.55 to 1, so at full intensity and fade the speed swings between
        // about 3.2 and 4.
        float speed = Scalar.Mix(0.8f, 4, Intensity * fade * (0.45f + 0.55f * beat));
        Vector3 origin = Entity.PointToWorld(LocalOrigin);
        Vector3 direction = Entity.DirectionToWorld(LocalDirection).Normalized;
        if (direction == Vector3.Zero) direction = Vector3.Up;

        for (int drop = GoreBlood.Count(minimum: 1, full: 2, maximum: 4); drop > 0; drop--)
        {
            Random fx = Rng.Fx;
            Vector3 jet = (direction + fx.InBall() * 0.3f + Vector3.Up * 0.22f).Normalized * fx.Range(0.75f, 1.25f);
            GoreBlood.Emit(DropKind.Spurt, origin + fx.InBall() * 0.015f, jet * speed, fx.Range(0.0038f, 0.0075f),
                fx.Range(0.14f, 0.36f) * (0.4f + 0.6f * fade), life: 2.1f);
        }

        // Pulses thin out with the fade, from 0.046 seconds apart at full strength to 0.11 at the
        // end.
        return 0.11f - 0.064f * fade;
    }
}
