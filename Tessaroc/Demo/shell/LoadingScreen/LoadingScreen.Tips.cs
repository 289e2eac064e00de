/*
 * Shows one random piece of advice at a time on the full form of the screen. BuildTip lays out an
 * invisible group, and ChangeTipWhenDue, asked every frame, starts a ChangeTip routine whenever
 * the time is up. The routine fades the group out, swaps the text while it cannot be seen and
 * fades it in again. Without BuildTip the label stays null and nothing is ever started.
 */
namespace Tessaroc.Demo;

// The advice shown while a battle loads.
public sealed partial class LoadingScreen
{
    /// <summary>
    /// Counted from the start of one change to the next. The two fades take about 0.6 seconds of
    /// it; a shorter value would let two routines fade the same group at once.
    /// </summary>
    const float TipSeconds = 5.5f;

    public static readonly string[] Tips =
    [
        "Hold the right mouse button to aim. The dot shows where the barrel points - your rounds go there, not to"
            + " the crosshair.",
        "Short bursts stay on target. A long burst climbs and spreads with the recoil.",
        "Soldiers notice movement and muzzle flashes first. Keep low behind cover and you stay unseen for longer.",
        "Nobody opens fire beyond about 65 metres unless he is fired upon.",
        "Double-click a soldier, or press F, to take control of him. F again returns you to the observer.",
        "Medics treat the wounded only once they lie out of the enemy's line of fire. Drag a wounded comrade to "
            + "cover with G.",
        "A bandaged wound stops bleeding, but the man is still weak from the blood he has lost.",
        "Press T for slow motion, or P to freeze the battle and fly around it.",
        "Press 1 or 2 to send in Alpha or Bravo reinforcements where the cursor points. Shift sends five.",
        "Defenders hold their positions and watch their sector; attackers move from cover to cover while the rest"
            + " watch.",
        "A soldier pinned down or hit in the same cover moves to another one.",
        "Kerbs, rubble and the dead are in the way: soldiers step over or walk round them.",
    ];

    UiText? tip;
    float nextTip;
    /// <summary>
    /// -1 until the first tip is picked: there is nothing to fade out yet, and no pick can equal
    /// it.
    /// </summary>
    int tipIndex = -1;

    void BuildTip()
    {
        UiNode group = UIKit.Node(overlay, "Tip").Place(Anchor.BottomLeft, 120, 130, 980, 110);
        group.Opacity = 0;
        UIKit.IconImage(group, "info", UIKit.Accent, 24).Place(Anchor.TopLeft, 0, -2, 24, 24);
        UIKit.Label(group, "TIP", 16, UIKit.Accent, bold: true).Place(Anchor.TopLeft, 34, 0, 200, 26);
        tip = UIKit.Label(group, "", 22, new Color(0.86f, 0.87f, 0.85f), Anchor.TopLeft)
            .Wrapped(lineSpacing: 1.15f)
            .Place(Anchor.TopLeft, 0, -38, 980, 72);
    }

    void ChangeTipWhenDue()
    {
        if (tip?.Node.Parent is not { } group || Clock.RealNow < nextTip) return;

        // Moved on before the routine starts, or the next frame would start another.
        nextTip = Clock.RealNow + TipSeconds;
        Run(ChangeTip(tip, group));
    }

    IEnumerator<Wait> ChangeTip(UiText label, UiNode group)
    {
        if (tipIndex >= 0)
        {
            foreach (Wait frame in group.Fade(1, 0, 0.25f)) yield return frame;
        }

        int picked = Rng.Fx.Range(0, Tips.Length);
        // A repeated pick moves on by one, wrapping at the end: with twelve tips, 11 after 11
        // gives 0. So no tip follows itself.
        tipIndex = picked == tipIndex ? (picked + 1) % Tips.Length : picked;
        label.Text = Tips[tipIndex];
        foreach (Wait frame in group.Fade(0, 1, 0.35f)) yield return frame;
    }
}
