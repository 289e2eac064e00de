/*
 * Puts up the bar's widgets once and then keeps them in step with the editor's state. Build must
 * run first: it lays two button groups over the same bar, one for the setup and one for the fight.
 * Refresh then shows one group, rewrites the labels and moves the bar. The buttons act on the
 * editor, the battle's director or the game menu, and Refresh reads the result back from there, so
 * the bar keeps just the last shown values.
 */
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The editor's bar along the top: which state it is in, the mission's title, and the buttons of that state. In the
/// setup it stands in the middle, in the fight at the right, out of the way of the battle's own bar.
/// </summary>
public sealed class EditorTopBar
{
    /// <summary>The mode's name over the mission's, as the menus call it.</summary>
    const string ModeTitle = "SCENARIO EDITOR";

    const float ButtonHeight = 38;
    const float ButtonGap = 6;

    static readonly Vector2 SetupSize = new(940, 56);
    static readonly Vector2 FightSize = new(690, 56);

    readonly SandboxEditor editor;
    UiImage? top;
    UiImage? stateDot;
    UiText? stateText;
    UiText? missionLabel;
    UiNode? setupButtons;
    UiNode? liveButtons;
    UiText? slowLabel;
    UiText? pauseLabel;

    // What the labels made of parts show now; none can be its starting value, so each is written once at first.
    float slowShown = -1;
    string missionShown = "\0";

    public EditorTopBar(SandboxEditor editor) => this.editor = editor;

    public void Build(UiNode root)
    {
        top = Glass(root, "Sandbox bar", Anchor.Top, new Vector2(0, -12), SetupSize);
        stateDot = UIKit.Box(top, "Dot", UIKit.Accent, UIKit.Circle);
        stateDot.Node.Pin(Anchor.Left, new Vector2(18, 0), new Vector2(10, 10));
        stateText = Txt(top, "SETUP", 15, UIKit.Text, Anchor.Left, true, Anchor.Left, new Vector2(36, 8),
            new Vector2(240, 22));
        missionLabel = Txt(top, ModeTitle, 11, UIKit.Muted, Anchor.Left, true, Anchor.Left, new Vector2(36, -10),
            new Vector2(300, 18));

        setupButtons = Fill(UIKit.Node(top, "Setup buttons"));
        liveButtons = Fill(UIKit.Node(top, "Fight buttons"));

        // Buttons are laid from the right edge leftwards, so the order of calls is their order
        // from the right: START at -12, then info at -12 - 120 - 6 = -138, then Clear at -184.
        float x = -12;
        KeyNote(BarButton(setupButtons, "START", "play", 120, editor.StartFight, UIKit.Good.WithAlpha(0.3f)));
        BarButton(setupButtons, "", "info", 40, editor.ToggleHelp);
        BarButton(setupButtons, "Clear", "trash", 118, editor.ClearAll);
        BarButton(setupButtons, "Load", "copy", 118, editor.ToggleLoad);
        BarButton(setupButtons, "Save", "save", 118, editor.SaveAsked);
        BarButton(setupButtons, "", "restart", 40, editor.Undo);

        // The fight's group starts again at the right edge, since BarButton has moved the shared x
        // on.
        x = -12;
        KeyNote(BarButton(liveButtons, "EDIT", "edit", 112, editor.BackToSetup, UIKit.Accent.WithAlpha(0.3f)));
        // The director is looked up at the click, so one that came after Build is still reached,
        // and without one the click does nothing.
        slowLabel = LabelOf(BarButton(liveButtons, "Slow motion", "slowmo", 150,
            () => editor.Director?.ToggleSlowMotion()));
        pauseLabel = LabelOf(BarButton(liveButtons, "Pause", "pause", 116,
            () => GameMenu.Instance.OrNull()?.ToggleQuickPause()));

        // Changes the x of Build with each call, by the button's width and the gap; a button made
        // out of turn shifts those after it.
        UiImage BarButton(UiNode group, string text, string icon, float width, Action click, Color? tint = null)
        {
            UiImage button = Btn(group, text, icon, Anchor.Right, new Vector2(x, 0), new Vector2(width, ButtonHeight),
                click, 14, tint);
            x -= width + ButtonGap;
            return button;
        }

        static void KeyNote(UiImage button) =>
            Txt(button, "F2", 11, UIKit.Muted, Anchor.Right, true, Anchor.Right, new Vector2(-8, 0), new Vector2(30, 16));
    }

    public void Refresh()
    {
        // Build sets the other widgets together with the bar, so this one check stands for the !
        // on them below.
        if (!top.Exists()) return;

        bool editing = editor.IsEditing;
        stateText!.Text = editing ? "SETUP  ·  TIME HELD" : GameMenu.QuickPause ? "THE FIGHT  ·  PAUSED" : "THE FIGHT IS ON";
        stateDot!.Color = editing ? UIKit.Accent : UIKit.Good;
        setupButtons!.Shown = editing;
        liveButtons!.Shown = !editing;
        if (!editing)
        {
            if (pauseLabel.Exists()) pauseLabel.Text = GameMenu.QuickPause ? "Resume" : "Pause";
            bool slow = editor.Director?.SlowMotion == true;
            // 0 stands for normal speed and gives the plain label, while a positive scale is
            // written out as a speed.
            Show(slowLabel, ref slowShown, slow ? BattleDirector.SlowScale : 0, static scale =>
                scale > 0 ? SpeedText(scale) : "Slow motion");
        }

        (Vector2 anchor, Vector2 at, Vector2 size) = editing
            ? (Anchor.Top, new Vector2(0, -12), SetupSize)
            : (Anchor.TopRight, new Vector2(-18, -12), FightSize);
        // Pinned again on each call, because a change of state alters anchor, place and width
        // together.
        top.Node.Pin(anchor, at, size);

        Show(missionLabel, ref missionShown, editor.TitleShown, static name =>
            name.Length > 0 ? ModeTitle + "  ·  " + UiText.Verbatim(name) : ModeTitle);
    }
}
