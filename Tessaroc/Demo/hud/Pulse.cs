namespace Tessaroc.Demo;

/// <summary>The blinks and glides of the interface. They run in real time, so a pause does not stop them.</summary>
static class Pulse
{
    /// <summary>Between -1 and 1, at so many radians a second.</summary>
    public static float Sine(float rate) => MathF.Sin(Clock.RealNow * rate);

    /// <summary>Between 0 and 1, at so many radians a second.</summary>
    public static float Wave(float rate) => 0.5f + 0.5f * Sine(rate);

    /// <summary>Runs from 0 to 1 and jumps back, so many times a second.</summary>
    public static float Saw(float perSecond) => Scalar.Wrap(Clock.RealNow * perSecond, 1);

    /// <summary>The share of a gap to close in this frame.</summary>
    public static float Glide(float rate) => Scalar.Decay(rate, Clock.RealDelta);

    /// <summary>1 at the given moment and 0 once the seconds have passed.</summary>
    public static float Fading(float since, float seconds) => Scalar.Clamp01(1 - (Clock.RealNow - since) / seconds);
}
