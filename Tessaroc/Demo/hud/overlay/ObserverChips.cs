/*
 * Builds two pill-shaped chips once in the constructor, and leaves Refresh to set only their
 * visibility, words and icon. Refresh reads the menu, the sandbox editor and the director afresh,
 * so the chips keep no state of their own. The pause chip follows GameMenu.QuickPause alone and so
 * can show when nobody is observing.
 */
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The pill that says whom the observer follows, and the chip that says the battle is paused.</summary>
sealed class ObserverChips
{
    readonly BattleDirector director;
    readonly UiImage mode;
    readonly UiImage modeIcon;
    readonly UiText modeText;
    readonly UiImage paused;

    public ObserverChips(UiElement root, BattleDirector director)
    {
        this.director = director;
        mode = Box(root, "Mode", Color.Grey(0, 0.45f), Pill).Place(Anchor.Top, 0, -104, 330, 32);
        modeIcon = IconImage(mode, "eye", Text, 18).Place(Anchor.Left, 14, 0, 18, 18);
        modeText = HudWidgets.Readout(mode, 16, Text, Anchor.Center).Fill(left: 36, right: 14);

        Color ink = Color.Grey(0.08f);
        paused = Box(root, "Paused", new Color(0.85f, 0.62f, 0.2f, 0.92f), Pill).Place(Anchor.Top, 0, -142, 170, 30);
        IconImage(paused, "pause", ink, 16).Place(Anchor.Left, 14, 0, 16, 16);
        Label(paused, "PAUSED  ·  P", 15, ink, Anchor.Center, bold: true).Fill(left: 30, right: 10);
    }

    public void Refresh(bool observing)
    {
        paused.Shown = GameMenu.QuickPause;
        // The assignment below runs even while the pill is hidden, so it has the right words in
        // the frame it appears.
        mode.Shown = observing && !SandboxEditor.Editing;
        (modeText.Text, modeIcon.Sprite) = director.Following is { } soldier
            ? (Say($"FOLLOWING  ·  {Upper(Rosters.Shown(soldier.Entity.Name))}"), Icon("follow"))
            : ("OBSERVER", Icon("eye"));
    }
}
