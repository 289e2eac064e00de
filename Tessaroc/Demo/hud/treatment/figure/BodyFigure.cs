/*
 * Draws the patient from parts that are built once and recoloured on each Refresh from the state
 * of the body zone they are bound to. The screen binds Parts to the patient's body when it opens;
 * Under turns the pointer's place into the part below it. Refresh paints the finished state and
 * resets the props, so whatever a gesture shows must be drawn after it, on each frame. Wound
 * marks, effects and drip share one pool of flecks, which belongs to Props and is moved on by
 * Effects.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The patient as fifteen shapes, seen from the front. Positions on it are from its middle, y up.
/// </summary>
sealed class BodyFigure
{
    /// <summary>The green of "put it here".</summary>
    public static readonly Color Go = new(0.3f, 1, 0.45f);

    const string Caption = "HIS BODY — drag an instrument from the bag onto a part";

    static readonly FigurePart.Plan[] Trunk =
    [
        new(Segment.Head, "Head", new(0, 268), new(84, 100), Capsule: true),
        new(Segment.Chest, "Chest", new(0, 140), new(156, 140), Capsule: false),
        new(Segment.Belly, "Belly and pelvis", new(0, 8), new(136, 112), Capsule: false),
    ];

    static readonly FigurePart.Plan[] Limbs =
    [
        new(Segment.UpperArm, "upper arm", new(112, 150), new(44, 124), Capsule: true),
        new(Segment.Forearm, "forearm", new(124, 24), new(40, 116), Capsule: true),
        new(Segment.Hand, "hand", new(130, -66), new(38, 46), Capsule: false),
        new(Segment.Thigh, "thigh", new(40, -126), new(60, 150), Capsule: true),
        new(Segment.Shin, "shin", new(42, -270), new(48, 132), Capsule: true),
        new(Segment.Foot, "foot", new(46, -352), new(54, 30), Capsule: false),
    ];

    readonly UiNode figure;
    readonly WoundMarks marks;
    readonly UiText right;
    readonly UiText left;
    /// <summary>
    /// The language in which the side letters were last written, so that Refresh looks them up
    /// again only after a change.
    /// </summary>
    int sidesLanguage = -1;

    public BodyFigure(UiElement root)
    {
        UiImage card = TreatmentView.Card(root, "Body", Anchor.Top, x: -150, width: 600, Caption);
        DrawBackground(card);
        figure = Node(card, "Figure").Centred(0, 8, 560, 660);
        // The patient faces the viewer, so his right side is on the left of the card.
        right = Label(card, "R", 16, Muted, Anchor.Center, bold: true).Centred(-230, 300, 30, 24);
        left = Label(card, "L", 16, Muted, Anchor.Center, bold: true).Centred(230, 300, 30, 24);
        Box(figure, "Neck", new Color(0.3f, 0.35f, 0.38f)).Centred(0, 218, 40, 30);
        // Three trunk parts, six right limbs, then six left ones; Under relies on this order. The
        // plans hold the left side's places and FigurePart mirrors x for the right, so the hand at
        // 130 also appears at -130. The trunk may pass left: false because its x is 0.
        Parts =
        [
            .. Trunk.Concat(Limbs).Select(plan => new FigurePart(figure, plan, left: false)),
            .. Limbs.Select(plan => new FigurePart(figure, plan, left: true)),
        ];
        marks = new WoundMarks(figure);
        Props = new GestureProps(figure);
        // Takes the chest from Parts and the flecks from Props, so both must be built before it.
        Effects = new FigureEffects(figure, Parts.First(part => part.Kind == Segment.Chest), Props.Flecks);
        Drip = new Drip(figure, Props.Flecks);
    }

    public FigurePart[] Parts { get; }

    public GestureProps Props { get; }

    public FigureEffects Effects { get; }

    public Drip Drip { get; }

    public Vector2 Pointer => figure.ScreenToLocal(Input.Pointer);

    /// <summary>The topmost part at a point.</summary>
    public FigurePart? Under(Vector2 point)
    {
        // Goes from the last part to the first because hit areas overlap by their margins. At (40,
        // -50) both the belly, which reaches down to -52, and the left thigh, which reaches up to
        // -47, contain the point; the thigh comes later and wins.
        for (int i = Parts.Length - 1; i >= 0; i--)
        {
            if (Parts[i].Contains(point)) return Parts[i];
        }

        return null;
    }

    /// <summary>Draws the patient as he is. A gesture draws over this afterwards.</summary>
    public void Refresh(Examination exam, in Focus focus)
    {
        if (sidesLanguage != GameSettings.Language)
        {
            sidesLanguage = GameSettings.Language;
            (right.Text, left.Text) = (Loc.Abbreviation("side", "R"), Loc.Abbreviation("side", "L"));
        }

        foreach (FigurePart part in Parts)
        {
            // Without a body zone there is no state to draw, so the part is left alone.
            if (part.Zone is not { } zone) continue;

            PartState state = PartState.Of(exam, zone);
            bool fits = focus.Held is { } tool && exam.Valid(tool, part);
            part.Shape.Color = Color.Mix(state.Color, Color.White, fits && part == focus.Hover ? 0.25f : 0);
            part.Aim.Color = Go.WithAlpha(AimOpacity(part, focus, fits));
            // The chest has one glow for two uses: the heartbeat takes the place of the selection
            // colour until the chest bleeds or is lost.
            part.Glow.Color = part.Kind == Segment.Chest && !state.Bleeding && !zone.Lost
                ? HeartGlow(exam.Vitals)
                : Glow(state, selected: part == focus.Selected);
            ShowIcon(part.Mark, state);
            ShowTreatment(part, state, exam.Patient.IsSplinted(zone));
        }

        marks.Refresh(exam, Props.Flecks);
        // Comes before the gesture's own drawing in the frame; called later, it would undo that
        // drawing.
        Props.Reset(exam.Patient);
    }

    /// <summary>
    /// With empty hands only the advised part pulses. With an instrument in hand the parts it fits
    /// pulse and the hovered one holds steady at 0.8, but once the work has begun the outlines go
    /// dark so as not to distract from it.
    /// </summary>
    static float AimOpacity(FigurePart part, in Focus focus, bool fits)
    {
        if (focus.Held is null) return part == focus.Advised ? 0.2f + 0.45f * Pulse.Wave(6) : 0;
        if (focus.Working || !fits) return 0;

        return part == focus.Hover ? 0.8f : 0.35f + 0.2f * Pulse.Wave(6);
    }

    /// <summary>
    /// Flashes at the start of a beat and is gone a quarter of the way through: phase 0 gives 0.25,
    /// phase 0.125 gives 0.0625, and from 0.25 on it is 0. The Max must come before the squaring,
    /// or the negative values later in the beat would light it up again.
    /// </summary>
    static Color HeartGlow(Physiology vitals) =>
        new(1, 0.35f, 0.45f, 0.25f * Scalar.Square(Math.Max(0, 1 - 4 * new Heartbeat(vitals).Phase)));

    /// <summary>
    /// Bleeding outranks selection, so a selected part that bleeds still pulses red.
    /// </summary>
    static Color Glow(in PartState state, bool selected) =>
        state.Bleeding ? new Color(1, 0.15f, 0.1f, Pulse.Wave(6) * (state.Heavy ? 0.55f : 0.3f))
        : selected ? Accent.WithAlpha(0.45f)
        : Color.Clear;

    static void ShowIcon(UiImage mark, in PartState state)
    {
        mark.Shown = state.Icon is not null;
        if (state.Icon is not { } icon) return;

        mark.Sprite = Icon(icon);
        mark.Color = state.Bleeding ? Color.Grey(1, 0.6f + 0.4f * Pulse.Wave(6))
            : icon == "bone" ? new Color(1, 0.85f, 0.4f)
            : new Color(0.15f, 0.17f, 0.18f, 0.85f);
    }

    static void ShowTreatment(FigurePart part, in PartState state, bool splinted)
    {
        part.Band.Color = state.Banded ? Color.Grey(0.08f, 0.95f) : Color.Clear;
        // Shows the dressing either whole or not at all; a half-wound one is for the gesture to
        // draw afterwards. Even turns start from the left and odd ones from the right, in step
        // with the alternating tilt that Strip gives them.
        for (int i = 0; i < FigurePart.WrapCount; i++) part.Strip(i, state.Wrapped ? 1 : 0, from: i % 2 == 0 ? -1 : 1);
        part.Stain(state.Wrapped);
        part.Boards(splinted ? 1 : 0);
        foreach (UiImage strap in part.Straps) strap.Shown = splinted;
    }

    static void DrawBackground(UiImage card)
    {
        var grid = new Color(0.4f, 0.8f, 1, 0.035f);
        for (int y = -300; y <= 300; y += 50) Plain(card, "Grid", grid).Centred(0, y, 560, 1);
        for (int x = -250; x <= 250; x += 50) Plain(card, "Grid", grid).Centred(x, -6, 1, 640);
        Box(card, "Halo", new Color(0.35f, 0.7f, 1, 0.045f), Soft).Centred(0, -10, 520, 700).Sliced = false;

        var bracket = new Color(0.45f, 0.8f, 1, 0.5f);
        foreach ((int right, int up) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
        {
            // Two bars make each corner, and the signs mirror them to the other three. At the
            // right the flat bar spans x from 248 to 276 and the upright one from 274 to 276, so
            // their outer edges meet.
            Plain(card, "Bracket", bracket).Centred(262 * right, 300 * up - 6, 28, 2);
            Plain(card, "Bracket", bracket).Centred(275 * right, 287 * up - 6, 2, 28);
        }
    }

    /// <summary>What the player has in hand and where his attention is.</summary>
    public readonly record struct Focus(
        Instrument? Held, bool Working, FigurePart? Hover, FigurePart? Selected, FigurePart? Advised);
}
