/*
 * Works out a speaker's pose from the time alone and keeps no state between calls. At chooses the
 * gesture by how much of the speech has been spoken, while the sines within a gesture run on
 * seconds. Before the speech those are the timeline's own seconds, and afterwards seconds since
 * Line2At. Nothing here blends one gesture into the next.
 */
using static System.MathF;

namespace Tessaroc.Demo;

/// <summary>Where a speaker's hands are, in metres from his chest and turned with it, and his head's angles.</summary>
readonly record struct SpeechGesture(Vector3 RightHand, Vector3 LeftHand, Vector3 Head)
{
    public static readonly Vector3 LeftElbow = new(-0.75f, -0.85f, -0.35f);

    /// <summary>
    /// Not a constructor parameter, so a gesture gets this rest position unless it sets its own in
    /// an initialiser, as Wave does. A default SpeechGesture skips the initialiser and has a zero
    /// elbow.
    /// </summary>
    public Vector3 RightElbow { get; private init; } = new(0.75f, -0.85f, -0.35f);

    public static SpeechGesture At(CreditsTimeline timeline, float time)
    {
        float speaking = time - timeline.Line2At;
        // Arms are tried from the top, so each needs only its upper bound: 0.4 fails the first
        // three and gives Explain.
        return timeline.Spoken(time) switch
        {
            < 0 => Beckon(time, timeline.Pan(time)),
            < 0.11f => Wave(speaking),
            < 0.3f => OpenArms(speaking),
            < 0.56f => Explain(speaking),
            < 0.89f => Invite(speaking),
            var spoken => Thank(speaking, Scalar.Fraction(0.89f, 1, spoken)),
        };
    }

    static SpeechGesture Beckon(float time, float pan)
    {
        // The argument goes from 0 to 1 between 0.15 s and 0.7 s.
        float raised = Scalar.Smoothstep((time - 0.15f) / 0.55f);
        return new(
            new(0.24f, -0.22f + 0.22f * raised + 0.045f * Sin(5.5f * time), 0.26f + 0.1f * raised),
            new(-0.26f, -0.34f, 0.14f),
            new(10 - 8 * pan, 4 * Sin(1.4f * time), 0));
    }

    static SpeechGesture Wave(float time)
    {
        float wave = 0.075f * Sin(12 * time);
        // Abs lifts the hand at both ends of the swing, which makes an arc: 0.16 in the middle,
        // about 0.179 at either side.
        var hand = new Vector3(0.32f + wave, 0.16f + 0.25f * Abs(wave), 0.3f);
        return new(hand, new(-0.24f, -0.18f, 0.24f), new(4 * Sin(6 * time) - 4, -3, 4))
        {
            RightElbow = new(0.95f, -0.45f, -0.15f),
        };
    }

    static SpeechGesture OpenArms(float time)
    {
        (float beat, float spread) = (Sin(3.8f * time), 0.06f + 0.05f * Sin(2.6f * time));
        return new(
            new(0.25f + spread, -0.02f + 0.055f * beat, 0.34f + 0.03f * beat),
            new(-0.25f - spread, -0.03f + 0.05f * beat, 0.34f + 0.03f * beat),
            new(5 * Sin(3.2f * time), 3 * Sin(1.4f * time), 0));
    }

    static SpeechGesture Explain(float time)
    {
        (float beat, float circle) = (Sin(4.4f * time), Cos(3.5f * time));
        // The beat enters the two heights with opposite signs, so one hand rises as the other
        // sinks. In OpenArms they rise together.
        return new(
            new(0.22f + 0.07f * circle, -0.04f + 0.085f * beat, 0.33f + 0.045f * beat),
            new(-0.22f + 0.06f * beat, -0.06f - 0.075f * beat, 0.31f - 0.04f * circle),
            new(4.5f * Sin(4.1f * time), 6 * Sin(1.7f * time), 3.5f * Cos(2.1f * time)));
    }

    static SpeechGesture Invite(float time)
    {
        (float beat, float sweep) = (Sin(3.9f * time), Sin(2.5f * time + 1.1f));
        return new(
            new(0.28f + 0.09f * sweep, 0.02f + 0.07f * beat, 0.36f + 0.04f * sweep),
            new(-0.24f - 0.06f * beat, -0.05f + 0.07f * sweep, 0.32f + 0.035f * beat),
            new(4 * Sin(3.6f * time), -5 * Sin(1.5f * time), -3 * Sin(1.8f * time)));
    }

    /// <summary>A hand on the heart and a nod, and then a wave goodbye.</summary>
    static SpeechGesture Thank(float time, float progress)
    {
        // The argument is 0 at a progress of 0.25 and 1 at 0.85. It scales the sway too, so the
        // hand does not wave while it rests at the chest.
        float goodbye = Scalar.Smoothstep((progress - 0.25f) / 0.6f);
        // The nod is half a sine: 0 at the start, 11 at half way and 0 again at the end.
        return new(
            new(0.06f + (0.24f + 0.05f * Sin(10 * time)) * goodbye, 0.04f + 0.1f * goodbye, 0.22f + 0.1f * goodbye),
            new(-0.24f, -0.22f, 0.2f),
            new(11 * Sin(PI * progress), 0, 2));
    }
}
