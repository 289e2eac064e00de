/*
 * Gestures that are done by keeping the mouse button down. Each Work lets HoldFor move Progress
 * towards 1 over its own number of seconds and then places the props by that value, so the picture
 * follows Progress both ways. Only the seal slips back on release; the others keep what they have
 * gained. Treat calls on the medic, except for the thermometer, which writes its reading into the
 * examination.
 */
using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

/// <summary>Pressing the seal down. It lifts again, slowly, when he lets go.</summary>
sealed class SealGesture : Gesture
{
    float nextBubble;

    public override string Hint => "Hold the button to press the seal down over the wound";

    public override string Report => "Chest sealed";

    public override void Work()
    {
        // Progress gains 1 / 1.1 a second while held and loses 0.25 a second otherwise, so half a
        // seal takes 0.55 s to press and 2 s to lose.
        HoldFor(seconds: 1.1f, slipPerSecond: 0.25f);
        Vector2 wound = GestureProps.ChestWound;
        Props.SealPatch.ShowAt(wound, side: 90 - 30 * Progress, angle: 25 * (1 - Progress));
        Props.SealPatch.Color = GestureProps.SealColor.WithAlpha(0.45f + 0.5f * Progress);
        Props.Mouse(wound - new Vector2(0, 72));
        // Only the bubble comes after this test, so returning early skips nothing else.
        if (Clock.RealNow <= nextBubble) return;

        // The gap between bubbles grows from 0.12 s at the start to 0.7 s when the seal is down,
        // while their opacity falls from 0.7 to 0.
        nextBubble = Clock.RealNow + 0.12f + 0.58f * Progress;
        var velocity = new Vector2(Rng.Fx.Range(-15f, 15f), Rng.Fx.Range(30f, 60f));
        var pale = new Color(0.85f, 0.92f, 1, 0.7f * (1 - Progress));
        Props.Flecks.Emit(wound + 10 * Rng.Fx.InDisc(), velocity, 0.8f, from: 6, to: 12, fall: -20, pale);
    }

    public override bool Treat() => Exam.Medic.MedSeal(Exam.Patient);
}

/// <summary>Pushing the needle in between the ribs.</summary>
sealed class NeedleGesture : Gesture
{
    const float Length = 72;

    /// <summary>From the point towards the hub, and the same as an angle.</summary>
    static readonly (Vector2 Direction, float Degrees) Shaft = (new Vector2(-0.6f, 0.8f), 126.8699f);

    public override string Hint => "Hold the button to push the needle in at the marked spot";

    public override string Report => "Air out with a hiss - his chest rises again";

    public override void Work()
    {
        HoldFor(seconds: 1.4f);
        Vector2 site = GestureProps.NeedleSite;
        Props.NeedleSpot.ShowAt(site, side: 26);
        Props.NeedleSpot.Color = new Color(0.4f, 0.8f, 1, 0.8f * Pulse.Wave(6));

        // Direction has a length of 1 (0.36 + 0.64), so the point starts exactly 46 away; at
        // Progress 0.5 it is still 23 away, at (-13.8, 18.4) from the site.
        Vector2 point = site + 46 * (1 - Progress) * Shaft.Direction;
        Props.NeedleRod.ShowAt(point, new Vector2(Length, 4), Shaft.Degrees);
        // The hub sits at the rod's far end, so it must use the same Length and direction as the
        // rod.
        Props.NeedleHub.ShowAt(point + Length * Shaft.Direction, side: 18, angle: 45);
        Props.Mouse(site + new Vector2(64, 30));
    }

    public override bool Treat() => Exam.Medic.MedNeedle(Exam.Patient);

    /// <summary>
    /// Throws ten puffs at once; with fall at 0 they spread out without dropping.
    /// </summary>
    public void LetTheAirOut()
    {
        for (int i = 0; i < 10; i++)
        {
            Vector2 velocity = Flecks.AnyDirection * Rng.Fx.Range(60f, 140f);
            Props.Flecks.Emit(GestureProps.NeedleSite, velocity, 0.8f, 8, to: 34, fall: 0, new(0.9f, 0.95f, 1, 0.55f));
        }
    }
}

/// <summary>Pressing the injector against the muscle.</summary>
sealed class InjectionGesture : Gesture
{
    public override string Hint => Say($"Hold the button to press the injector into the {PartName}");

    public override string Report => "Painkiller in";

    public override void Work()
    {
        HoldFor(seconds: 0.9f);
        // 48.16 is 86% of 56: the icon shrinks while the button is down, as if pushed in.
        Props.HoldInPlace(Instrument.Painkiller, Part.Centre, size: Pressing ? 48.16f : 56, angle: -30);
        Props.Mouse(BelowPart);
    }

    public override bool Treat() => Exam.Medic.MedInject(Exam.Patient);
}

/// <summary>Keeping the thermometer on him while its reading climbs.</summary>
sealed class ThermometerGesture : Gesture
{
    const float LowestReading = 34;

    public override string Hint => "Hold the button to keep the thermometer to his head";

    /// <summary>
    /// Reads the value that Treat stores, so it is to be asked for after Treat.
    /// </summary>
    public override string Report =>
        $"Temperature {Exam.MeasuredTemp:0.0} °C"
        + (Exam.MeasuredTemp < Examination.ColdBelow ? " - he is cold: shock" : "");

    public override void Work()
    {
        HoldFor(seconds: 1.3f);
        Props.Reading.ShowAt(Part.Beside(gap: 70, height: -34), new Vector2(120, 30));
        // The figure climbs with Progress: for a temperature of 37, halfway shows 34 + 0.5 * 3 =
        // 35.5.
        Props.Reading.Text = Say($"{Scalar.Mix(LowestReading, Exam.Vitals.Temperature, Progress):0.0} °C");
        Props.HoldInPlace(Instrument.Thermometer, Part.Centre + Part.Size * new Vector2(0.3f, -0.15f), 56, angle: 30);
        Props.Mouse(BelowPart);
    }

    /// <summary>
    /// Returns true without a condition, as taking a reading has no case in which it does nothing.
    /// </summary>
    public override bool Treat()
    {
        Exam.MeasuredTemp = Exam.Vitals.Temperature;
        return true;
    }
}
