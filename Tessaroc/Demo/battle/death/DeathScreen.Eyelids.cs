namespace Tessaroc.Demo;

// The eyelids of a soldier who is close to passing out: they droop, and now and then close in a long blink.
public sealed partial class DeathScreen
{
    float closed;
    float? blinkAge;
    float? nextBlink;

    /// <summary>To be called every frame, with how drowsy he is from 0 to 1.</summary>
    public void Drowsy(float level)
    {
        if (Playing) return;

        if (level > 0)
        {
            closed = Scalar.MoveTowards(closed, Blink(Scalar.Clamp01(level)), 3 * Clock.RealDelta);
        }
        else
        {
            blinkAge = nextBlink = null;
            closed = Scalar.MoveTowards(closed, 0, 2 * Clock.RealDelta);
        }

        SetLids(closed);
    }

    /// <summary>How far shut the eyes want to be. The drowsier he is, the slower and more often he blinks.</summary>
    float Blink(float level)
    {
        float resting = 0.05f + 0.4f * level;
        nextBlink ??= Clock.RealNow + Rng.Fx.Range(1f, 3f);
        if (blinkAge is null && Clock.RealNow < nextBlink) return resting;

        float age = (blinkAge ?? 0) + Clock.RealDelta;
        float closing = 0.45f + 0.45f * level;
        float opensAt = closing + 0.15f + 1.25f * level * level;
        float opening = 0.6f + 0.7f * level;
        blinkAge = age < opensAt + opening ? age : null;
        if (blinkAge is null) nextBlink = Clock.RealNow + Rng.Fx.Range(4 - 2.8f * level, 7 - 4.5f * level);

        float shut = Scalar.Smoothstep(age / closing) - Scalar.Smoothstep((age - opensAt) / opening);
        return Scalar.Mix(resting, 1, shut);
    }

    void SetLids(float amount)
    {
        layers.ShowLids(amount);
        if (!Playing) layers.Shade.Color = Color.Grey(0, Scalar.Clamp01((amount - 0.55f) * 2.2f));
    }
}
