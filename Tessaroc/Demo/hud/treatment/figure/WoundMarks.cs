/*
 * Draws wounds out of two fixed pools of images, made once and reused every frame. Refresh goes
 * through the parts and their wounds, lets Mark place a dot and perhaps a ripple, throws flecks on
 * a new heartbeat, and then hides what the pools have left over. dotsUsed and ripplesUsed are the
 * next free slots, so they must be back at zero before the first Mark of a frame.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.UIKit;
using static Tessaroc.WoundBleeding;

namespace Tessaroc.Demo;

/// <summary>A dot for each wound on the figure. Those on an artery or a vein throb and spurt with the heart.</summary>
sealed class WoundMarks(UiNode figure)
{
    /// <summary>
    /// Bandaged dots stay at 10 and plain ones at 12, so only an arterial or venous dot can grow
    /// enough to send out a ripple.
    /// </summary>
    const float SmallestThrobbing = 13;

    static readonly Color Blood = new(0.85f, 0.05f, 0.03f, 0.95f);

    readonly UiImage[] ripples = Several(10, _ => Box(figure, "Pulse", Color.Clear, Pill));
    readonly UiImage[] dots = Several(24, _ => Box(figure, "Wound", Bad, Pill).Hidden());
    float lastPhase;
    int dotsUsed;
    int ripplesUsed;

    public void Refresh(Examination exam, Flecks flecks)
    {
        float phase = new Heartbeat(exam.Vitals).Phase;
        // The phase drops when it wraps round: 0.95 followed by 0.05 is a new beat.
        bool newBeat = phase < lastPhase;
        (lastPhase, dotsUsed, ripplesUsed) = (phase, 0, 0);
        foreach (FigurePart part in exam.Parts)
        {
            foreach (WoundInfo wound in exam.Wounds)
            {
                // Once the dots run out, further wounds get neither a dot nor a spurt; without
                // this test Mark would index past the pool.
                if (wound.Zone != part.Zone || wound.IsStump || dotsUsed == dots.Length) continue;

                Vector2 at = part.Centre + Scatter(wound.LocalPoint) * part.Size;
                Mark(wound, at, phase);
                if (newBeat && Examination.Untreated(wound) && Examination.Heavy(wound))
                    Spurt(flecks, at, drops: wound.Arterial ? 6 : 2);
            }
        }

        foreach (UiImage dot in dots.AsSpan(dotsUsed)) dot.Shown = false;
        foreach (UiImage ripple in ripples.AsSpan(ripplesUsed)) ripple.Shown = false;
    }

    /// <summary>Spreads the marks over their part, each in the same place every frame.</summary>
    static Vector2 Scatter(Vector3 point) => new(
        0.55f * (Scalar.Wrap(53.1f * point.X + 17.3f * point.Z, 1) - 0.5f),
        0.6f * (Scalar.Wrap(41.7f * point.Y + 7.9f * point.Z, 1) - 0.5f));

    static void Spurt(Flecks flecks, Vector2 at, int drops)
    {
        for (int i = 0; i < drops; i++)
        {
            Vector2 velocity = Flecks.AnyDirection * Rng.Fx.Range(50f, 140f) + new Vector2(0, 70);
            flecks.Emit(at, velocity, 0.65f, Rng.Fx.Range(5f, 9f), to: 3, fall: 420, Blood);
        }
    }

    void Mark(in WoundInfo wound, Vector2 at, float heartPhase)
    {
        (float size, dots[dotsUsed].Color) = wound switch
        {
            { Bandaged: true } => (10, Color.Grey(1, 0.9f)),
            { Arterial: true } => (12 + 8 * Pulse.Wave(6), new Color(1, 0.1f, 0.05f)),
            _ => (12 + (wound.Venous ? 4 * Pulse.Wave(6) : 0), new Color(0.85f, 0.15f, 0.1f)),
        };
        dots[dotsUsed].ShowAt(at, size);
        if (size >= SmallestThrobbing && ripplesUsed < ripples.Length)
        {
            // Each dot's ripple runs 0.17 of a beat ahead of the one before: at phase 0.5, dot 0
            // has a spread of 0.5 and a side of 34, dot 1 a spread of 0.67.
            float spread = Scalar.Wrap(heartPhase + 0.17f * dotsUsed, 1);
            UiImage ripple = ripples[ripplesUsed++];
            ripple.ShowAt(at, 14 + 40 * spread);
            ripple.Color = new Color(1, 0.15f, 0.08f, 0.45f * (1 - spread));
        }

        // Moved on last, because the lines above use it as this wound's slot.
        dotsUsed++;
    }
}
