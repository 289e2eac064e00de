using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The pause menu: its buttons, and the line that says how the battle stands.
public sealed partial class GameMenu
{
    UiText? pauseStats;
    readonly List<ButtonParts> pauseButtons = [];
    ButtonParts? restartButton;
    (int Seconds, int First, int Second)? statsWritten;

    void BuildPause()
    {
        UiCanvas canvas = canvases.MadePause(Canvas(Entity, "Pause menu", 145));
        Plain(canvas, "Dim", new Color(0.01f, 0.015f, 0.02f, 0.62f)).Fill().Solid();

        UiImage side = Box(canvas, "Actions", Panel).Place(Anchor.Right, -70, 0, 460, 640);
        IconImage(side, "pause", Accent, 40).At(36, -40, 40, 40);
        Label(side, "PAUSED", 44, Text, bold: true).At(92, -36, 330, 56);
        pauseStats = side.Note(15).At(38, -104, 390, 44);
        Plain(side, "Rule", Line).Place(Anchor.Top, 0, -156, 390, 2);

        (string Label, string Icon, Color Strip, Action Action)[] actions =
        [
            ("Resume", "play", Good, Resume),
            ("Restart level", "restart", Accent, Restart),
            ("Settings", "gear", Muted, OpenSettings),
            ("Main menu", "home", Muted, ToMenu),
            ("Quit game", "exit", Bad, Quit),
        ];
        pauseButtons.Clear();
        foreach (var (label, icon, strip, action) in actions)
        {
            ButtonParts button = MakeButton(side, label, icon, strip, action, 22, big: true);
            pauseButtons.Add(button);
            if (action == (Action)Restart) restartButton = button;
        }
        PlacePauseButtons();

        ControlsCard.Build(canvas);
    }

    /// <summary>
    /// A network battle is never restarted by one of its players, so its pause menu offers no restart: a button that
    /// does nothing when pressed would only puzzle him. The rows below it close up.
    /// </summary>
    void PlacePauseButtons()
    {
        int row = 0;
        foreach (ButtonParts button in pauseButtons)
        {
            bool shown = button != restartButton || !NetSession.Active;
            button.Back.Shown = shown;
            if (shown) button.Back.Place(Anchor.Top, 0, -176 - 76 * row++, 390, 62);
        }
    }

    void WritePauseStats()
    {
        if (director is null) return;

        (int Seconds, int First, int Second) now = (Scalar.Floor(director.BattleTime), Standing(0), Standing(1));
        if (now == statsWritten) return;

        statsWritten = now;
        pauseStats?.Text = $"Battle time  <b>{now.Seconds / 60:00}:{now.Seconds % 60:00}</b>"
            + Standing(director.Teams[0], now.First)
            + Standing(director.Teams[1], now.Second);
    }

    /// <summary>
    /// A side's living men. In the editor's setup they are the men it has placed, as its own counter says: those seated
    /// in a vehicle are made only as the fight starts, and counting the living alone left them out.
    /// </summary>
    int Standing(int side) =>
        SandboxEditor.Of(director) is { IsEditing: true } editor ? editor.SoldiersPlaced(side) : director!.Alive(side);

    /// <summary>A side's name and count stay on one line, so that a long name moves down whole.</summary>
    static string Standing(BattleDirector.TeamSetup team, int alive) =>
        $"      <nobr><color=#{team.Color.ToHex()}>{Rosters.Shown(team.Name)}</color>  {alive} standing</nobr>";
}
