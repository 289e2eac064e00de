/*
 * Gestures that depend on where the pointer goes or clicks. Each Work turns the pointer's place
 * into Progress and redraws the guides: sweeps wind a dressing, downward pulls turn a windlass,
 * clicks fasten straps, and reaching the vein sets a drip. What has been done so far is kept in
 * the gesture's own fields, so Work has to run each frame on the same object. Treat then asks the
 * medic for the matching treatment.
 */
using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

/// <summary>Sweeping to and fro across the part, a turn of the dressing each time.</summary>
sealed class DressingGesture : Gesture
{
    const int Turns = FigurePart.WrapCount;
    /// <summary>
    /// Leaves some slack at the far edge: with a reach of 50, a sweep counts from 46 past the
    /// centre, as (50 + 46) / 100 = 0.96.
    /// </summary>
    const float FullSweep = 0.96f;

    int strokes;
    float fill;

    /// <summary>Where the first sweep began: -1 on the left, 1 on the right.</summary>
    int firstSide;

    public override string Hint => Say(
        $"Hold the button and sweep across the {PartName} to wind the dressing on   {strokes} / {Turns}");

    public override string Report => $"Dressed the {PartName}{(Part.Zone is { Lost: true } ? " stump" : "")}";

    public override bool FollowsPointer => true;

    public override void Work()
    {
        float offset = Figure.Pointer.X - Part.Centre.X;
        // Zero means not chosen yet. The side is fixed by the pointer's first position and must
        // not change later, since SideOf derives every turn from it.
        if (firstSide == 0) firstSide = offset < 0 ? -1 : 1;

        float reach = Part.Size.X / 2 + 6;
        // The side's sign makes the starting edge 0 and the far edge 1 in either direction, and
        // the centre 0.5. Max keeps the ground already covered when the hand moves back.
        if (Pressing) fill = Math.Max(fill, Scalar.Clamp01((reach - offset * SideOf(strokes)) / (2 * reach)));
        // Starting again at 0 works because the next turn begins on the side the hand has just
        // reached.
        if (fill >= FullSweep)
        {
            (strokes, fill) = (strokes + 1, 0);
            UISound.Tick();
        }

        Progress = (strokes + fill) / Turns;
        // With one stroke done and fill at 0.5, strip 0 gets 1, strip 1 gets 0.5 and later ones
        // are clamped to 0.
        for (int turn = 0; turn < Turns; turn++) Part.Strip(turn, Scalar.Clamp01(strokes + fill - turn), SideOf(turn));
        Part.Stain(strokes > 0);

        int side = SideOf(strokes);
        // The arrow stands beyond the edge the sweep is heading for and points away from the part.
        Props.Arrow(Part.Centre - new Vector2(side * (Wobble + reach + 34), 0), angle: side < 0 ? 0 : 180);
        Props.Mouse(BelowPart);
    }

    public override bool Treat() => Exam.Medic.MedBandage(Exam.Patient, Part.Zone);

    /// <summary>
    /// Turns alternate: with firstSide at -1, turns 0, 1 and 2 start at -1, 1 and -1.
    /// </summary>
    int SideOf(int turn) => turn % 2 == 0 ? firstSide : -firstSide;
}

/// <summary>Pulling down, as often as it takes, to turn the windlass.</summary>
sealed class TourniquetGesture : Gesture
{
    const int Clicks = 4;
    /// <summary>
    /// Four clicks of 80 make 320 of downward pull in all, which may be spread over many strokes.
    /// </summary>
    const float PullPerClick = 80;

    /// <summary>The guides stand beyond the progress ring, which would hide them.</summary>
    const float GuideGap = 96;

    float twist;
    float? lastHeight;
    int clicks;

    public override string Hint => Say(
        $"Hold the button and pull down, again and again, to turn the windlass tight   {clicks} / {Clicks}");

    public override string Report => $"Tourniquet on the {PartName} - the bleeding below it stops";

    public override void Work()
    {
        float height = Figure.Pointer.Y;
        // Max drops upward movement, so raising the hand does not unwind the twist. On the first
        // frame lastHeight is null and the pull comes to 0.
        if (Pressing) twist += Math.Max(0, (lastHeight ?? height) - height);
        // Stored even with the button up; otherwise moving the hand back up and pressing again
        // would be measured from an old height.
        lastHeight = height;

        // A twist of 250 gives 3 clicks; the cap keeps a long last pull from counting a fifth.
        int reached = Math.Min((int)(twist / PullPerClick), Clicks);
        if (reached > clicks) UISound.Tick();
        (clicks, Progress) = (reached, twist / (Clicks * PullPerClick));

        Part.Band.Color = Color.Mix(new Color(0.4f, 0.34f, 0.24f, 0.95f), Color.Grey(0.06f, 0.98f), Progress);
        Part.Band.Node.Size = new Vector2(Part.Size.X + Scalar.Mix(16, 4, Progress), Scalar.Mix(18, 11, Progress));

        float level = 0.3f * Part.Size.Y;
        // Each click is half a turn, so a twist of 40 stands at 90 degrees.
        Props.Windlass.ShowAt(Part.Centre + new Vector2(0, level), new Vector2(8, 50), 180 * twist / PullPerClick);
        Props.Arrow(Part.Beside(GuideGap, level - 2 * Wobble - 14), angle: -90);
        Props.Mouse(Part.Beside(GuideGap, level + 34));
    }

    public override bool Treat() => Exam.Medic.MedTourniquet(Exam.Patient, Part.Zone);
}

/// <summary>Waiting for the boards to land, then clicking each strap shut.</summary>
sealed class SplintGesture : Gesture
{
    const int Straps = FigurePart.StrapCount;
    const float LayingSeconds = 0.45f;
    const float StrapReach = 30;

    readonly bool[] strapDone = new bool[Straps];
    float seconds;
    int fastened;

    public override string Hint => Laid
        ? Say($"Click each green mark to fasten a strap   {fastened} / {Straps}")
        : Say($"Laying the boards along the {PartName}…");

    public override string Report => $"Splinted the {PartName}";

    public override bool FollowsPointer => true;

    bool Laid => seconds >= LayingSeconds;

    public override void Work()
    {
        seconds += Clock.RealDelta;
        Part.Boards(Scalar.SmoothMix(0, 1, seconds / LayingSeconds));
        for (int strap = 0; strap < Straps; strap++)
        {
            // Offer comes before the strap is shown, so a strap clicked shut appears in the same
            // frame.
            if (Laid && !strapDone[strap]) Offer(strap);
            // On parts that are not limbs no strap is drawn, but the marks are still offered and
            // counted.
            if (Part.Limb) Part.Straps[strap].Shown = strapDone[strap];
        }

        // Without the cast, integer division would stay at 0 until the last strap.
        Progress = (float)fastened / Straps;
    }

    public override bool Treat() => Exam.Medic.MedSplint(Exam.Patient, Part.Zone);

    void Offer(int strap)
    {
        Vector2 at = Part.Centre + new Vector2(0, Part.StrapHeight(strap));
        if (!Input.Down(Key.MouseLeft) || Vector2.Distance(Figure.Pointer, at) >= StrapReach)
        {
            // Adding the strap's number to the angle makes the marks swell one after another,
            // between 20 and 32.
            Props.StrapMarks[strap].ShowAt(at, side: 26 + 6 * MathF.Sin(strap + 6 * Clock.RealNow));
            return;
        }

        (strapDone[strap], fastened) = (true, fastened + 1);
        UISound.Tick();
        for (int i = 0; i < 6; i++)
            Props.Flecks.Emit(at, 90 * Flecks.AnyDirection, 0.35f, from: 6, to: 2, fall: 0, new(0.4f, 1, 0.5f, 0.9f));
    }
}

/// <summary>Leading the line from the blood bag to the vein.</summary>
sealed class DripGesture : Gesture
{
    const float VeinReach = 20;

    public override string Hint => Say($"Lead the line from the bag to the blue vein in his {PartName}");

    public override string Report => "The line is in - blood running";

    public override void Work()
    {
        Vector2 vein = Drip.VeinOf(Part);
        Props.Vein.ShowAt(vein, side: 18 + 6 * Pulse.Sine(6));
        Figure.Drip.Lead(Figure.Pointer);
        // There is no halfway: Progress goes straight to 1 within reach, whether or not the button
        // is held.
        if (Vector2.Distance(Figure.Pointer, vein) < VeinReach) Progress = 1;
    }

    public override bool Treat() => Exam.Medic.MedTransfusion(Exam.Patient);
}
