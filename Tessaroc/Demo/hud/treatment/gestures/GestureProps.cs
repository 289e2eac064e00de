/*
 * Holds the images that gestures lay over the figure, made once under a single node and reused.
 * Reset hides them all and shows again what the patient keeps; a gesture then places what it needs
 * for that frame. Reset must therefore run before the gesture's work, or it would wipe out what
 * the gesture has just drawn.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// What the gestures draw with. All of it is put away each frame, so a gesture shows only what it needs.
/// </summary>
sealed class GestureProps
{
    /// <summary>
    /// These spots are shared by Reset and the gestures, so a seal or hub stays where the gesture
    /// left it.
    /// </summary>
    public static readonly Vector2 ChestWound = new(-28, 162);
    public static readonly Vector2 NeedleSite = new(-42, 186);
    public static readonly Color SealColor = new(0.55f, 0.75f, 0.95f, 0.95f);

    readonly UiImage arrow;
    readonly UiImage mouse;
    readonly UiImage handIcon;
    readonly UiElement[] all;

    public GestureProps(UiNode figure)
    {
        UiNode hands = Node(figure, "Hands").Fill();
        // The flecks are not listed in all, so Reset does not hide them.
        Flecks = new Flecks(hands);
        SealPatch = Box(hands, "Seal", SealColor);
        NeedleRod = Plain(hands, "Needle", new Color(0.86f, 0.89f, 0.92f));
        // With the pivot at its left end, the rod is placed by its point and stretches from there
        // along its angle.
        NeedleRod.Node.Pivot = Anchor.Left;
        NeedleHub = Box(hands, "Hub", new Color(0.3f, 0.6f, 1)).Tight();
        Windlass = Box(hands, "Windlass", Color.Grey(0.1f));
        Vein = Box(hands, "Vein", new Color(0.35f, 0.55f, 1, 0.9f), Pill);
        StrapMarks = Several(FigurePart.StrapCount, _ => Box(hands, "Strap here", BodyFigure.Go.WithAlpha(0.8f), Pill));
        arrow = IconImage(hands, "next", Color.White, 34).Shadowed(0.8f);
        mouse = IconImage(hands, "mouse", Color.White, 30).Shadowed(0.8f);
        handIcon = IconImage(hands, "info", Color.White, 56).Shadowed(0.8f);
        Reading = Readout(hands, 22, Color.White, Anchor.Center).Shadowed(0.75f);
        NeedleSpot = Box(hands, "Needle spot", Color.Clear, Pill);
        // A new prop must be added here as well, or Reset will leave it on screen.
        all =
        [
            SealPatch, NeedleRod, NeedleHub, NeedleSpot, Windlass, Vein, .. StrapMarks, Reading, arrow, mouse, handIcon,
        ];
    }

    public Flecks Flecks { get; }

    public UiImage SealPatch { get; }

    public UiImage NeedleRod { get; }

    public UiImage NeedleHub { get; }

    public UiImage NeedleSpot { get; }

    public UiImage Windlass { get; }

    public UiImage Vein { get; }

    public UiImage[] StrapMarks { get; }

    /// <summary>The thermometer's figures.</summary>
    public UiText Reading { get; }

    /// <summary>Leaves only what stays on the patient: the seal and the needle's hub.</summary>
    public void Reset(CombatBrain patient)
    {
        foreach (UiElement prop in all) prop.Shown = false;
        // SealGesture changes the patch's opacity as it is pressed, so the full colour has to be
        // put back.
        SealPatch.Color = SealColor;
        // A side of 60 is where SealGesture ends, 90 - 30 * 1, so the patch does not jump when the
        // gesture is over.
        if (patient.SealedChest) SealPatch.ShowAt(ChestWound, side: 60);
        if (patient.Decompressed) NeedleHub.ShowAt(NeedleSite, side: 14, angle: 45);
    }

    /// <summary>Points the way to move; at no angle, to the right.</summary>
    public void Arrow(Vector2 at, float angle)
    {
        arrow.ShowAt(at, side: 34, angle);
        arrow.Color = BodyFigure.Go.WithAlpha(0.65f + 0.35f * Pulse.Sine(8));
    }

    /// <summary>Asks for the button, unless it is held already.</summary>
    public void Mouse(Vector2 at)
    {
        // Returning here leaves the icon hidden, since Reset has already put it away this frame.
        if (Input.Held(Key.MouseLeft)) return;

        mouse.ShowAt(at, side: 30);
        mouse.Color = Color.Grey(1, Pulse.Wave(6));
    }

    /// <summary>
    /// There is one icon for all instruments, which takes on the tool's sprite and tint; a second
    /// call in the same frame would replace the first.
    /// </summary>
    public void HoldInPlace(Instrument tool, Vector2 at, float size, float angle)
    {
        (handIcon.Sprite, handIcon.Color) = (Icon(tool.Icon), tool.Tint);
        handIcon.ShowAt(at, size, angle);
    }
}
