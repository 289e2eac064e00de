using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>Victory or defeat, the reason, the figures, and the ways on.</summary>
sealed class MatchEndScreen
{
    const float GrowSeconds = 0.6f;
    const float FadeSeconds = 0.5f;
    const float WayX = 160;
    const float WayY = 110;
    const float WayWidth = 290;
    const float WayHeight = 60;

    readonly CaptureUI ui;
    readonly UiNode box;
    readonly UiText title;
    readonly UiText why;
    readonly UiText figures;
    readonly ButtonParts playAgain;
    readonly ButtonParts mainMenu;

    public MatchEndScreen(UiElement canvas, CaptureUI ui)
    {
        this.ui = ui;
        Root = Backdrop(canvas, "End", Color.Grey(0, 0.55f), vignette: 0.9f);
        box = Node(Root, "Box").Place(Anchor.Center, 0, 60, 1200, 600);
        title = Centred(box, "", 120, Text, bold: true).Place(Anchor.Top, 0, -20, 1200, 150).OverScene();
        why = Centred(box, "", 24, Text).Place(Anchor.Top, 0, -170, 1200, 40).OverScene();
        figures = Label(box, "", 20, Text, Anchor.Top).Place(Anchor.Top, 0, -250, 1200, 260).OverScene();
        figures.LineSpacing = 1.35f;

        playAgain = WayOn("Play again", "restart", Good, -WayX, static () => SceneFlow.ToBattle(Scenes.Current));
        // In a network match the way out leaves the room, as the pause menu's does: loading the menu alone would
        // keep the session, and the host's guests would wait on this screen for a goodbye that never came.
        mainMenu = WayOn("Main menu", "exit", Muted, WayX, GameMenu.ToMenu);
    }

    public UiNode Root { get; }

    public void Fill(int winner, int kills, int deaths)
    {
        // A network match is not started again by one of its players, as its pause menu says too: a reload of the
        // map here alone would leave the others' battle and this one apart.
        playAgain.Back.Shown = !WorldLinks.Network.Active;
        // Alone, the way out stands in the middle rather than beside a gap.
        mainMenu.Back.Place(Anchor.Bottom, playAgain.Back.Shown ? WayX : 0, WayY, WayWidth, WayHeight);

        if (ui.Team < 0) (title.Text, title.Color) = (NameOf(winner).ToUpperInvariant() + " WINS", SideColor(winner));
        else if (ui.Team == winner) (title.Text, title.Color) = ("VICTORY", Lighter(SideColor(winner), 0.25f));
        else (title.Text, title.Color) = ("DEFEAT", Bad);

        why.Text = ui.Mode.HoldsEveryPoint(winner)
            ? NameOf(winner) + " holds every point on the map"
            : NameOf(1 - winner) + " has no one left to fight";

        string time = $"{InGrey("Battle time")}  <b>{TeamStrength.ClockText(ui.Director)}</b>";
        string own = $"      {InGrey("Your kills")}  <b>{kills}</b>      {InGrey("Deaths")}  <b>{deaths}</b>";
        figures.Text = $"{SideLine(0)}\n{SideLine(1)}\n\n{time}{(ui.Team < 0 ? "" : own)}";
    }

    public void Animate()
    {
        float shown = Clock.RealNow - ui.Mode.EndedAt;
        box.Scale = new Vector2(Scalar.SmoothMix(1.25f, 1, shown / GrowSeconds));
        box.Opacity = Scalar.Clamp01(shown / FadeSeconds);
    }

    string NameOf(int side) => Rosters.Shown(ui.Director.Teams[side].Name);

    string SideLine(int side) =>
        Painted($"<b>{NameOf(side).ToUpperInvariant()}</b>", SideColor(side))
        + $"     tickets <b>{ui.Mode.Tickets[side]}</b>"
        + $"     points <b>{ui.Mode.Owned(side)}</b>"
        + $"     kills <b>{ui.Director.TeamKills[side]}</b>";

    ButtonParts WayOn(string text, string icon, Color accent, float x, Action leave)
    {
        ButtonParts button = MakeButton(Root, text, icon, accent, LeaveOnce, fontSize: 20);
        button.Back.Place(Anchor.Bottom, x, WayY, WayWidth, WayHeight);
        return button;

        void LeaveOnce()
        {
            if (!LoadingScreen.Busy) leave();
        }
    }
}
