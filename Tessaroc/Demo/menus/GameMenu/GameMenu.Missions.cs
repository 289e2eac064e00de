using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The main menu's list of missions to play: those that come with the game, then the player's own, newest first.
public sealed partial class GameMenu
{
    const int MissionLines = 7;
    const float MissionLineHeight = 92;
    const int LongestBriefing = 110;

    UiImage? missionsPanel;

    /// <summary>Opens the list, or closes it when it is open.</summary>
    public void OpenMissions()
    {
        if (LoadingScreen.Busy) return;

        if (missionsPanel.Exists())
        {
            CloseMissions();
            return;
        }

        if (canvases.Menu is not { } canvas) return;

        List<MissionFiles.Row> list = SandboxEditor.AllMissions();
        int shown = Math.Min(list.Count, MissionLines);
        UiImage panel = missionsPanel = Box(canvas, "Missions", new Color(0.06f, 0.07f, 0.08f, 0.9f))
            .Glass(new Color(0.34f, 0.37f, 0.4f, 1), edge: true)
            .Styled(static box => box.CatchesPointer = true)
            .Place(Anchor.Left, 540, 0, 760, Math.Max(1, shown) * MissionLineHeight + 96);
        Label(panel, "MISSIONS", 22, Text, bold: true).At(24, -18, 400, 30);
        MakeButton(panel, "", "close", Muted, OpenMissions, 14).Place(Anchor.TopRight, -14, -14, 36, 36);
        if (list.Count == 0)
            Label(panel, "No missions yet: make one in Play → Scenario editor and save it there", 16, Muted).At(24, -70, 700, 26);

        for (int i = 0; i < shown; i++) MissionLine(panel, i, list[i]);
        ApplyFont(panel);
    }

    void CloseMissions()
    {
        missionsPanel.OrNull()?.Entity.Destroy();
        missionsPanel = null;
    }

    void MissionLine(UiImage panel, int index, MissionFiles.Row mission)
    {
        UiImage line = Box(panel, "Mission " + index, new Color(1, 1, 1, 0.045f))
            .At(16, -MissionLineHeight * index - 62, 728, 84);
        IconImage(line, mission.Builtin ? "star" : "map", mission.Builtin ? Accent : Muted, 22).At(14, -14, 22, 22);
        // The game's own missions are titled in the player's language; his own, as he wrote them.
        Label(line, mission.Builtin ? Loc.T(mission.Title) : UiText.Verbatim(mission.Title), 19, Text, bold: true)
            .AsWritten().Shortened().At(46, -10, 480, 28);
        string map = Array.Find(SceneFlow.Maps, known => known.Scene == mission.Map).Title ?? mission.Map;
        Label(line, map + (mission.Builtin ? "   ·   comes with the game" : "   ·   your own"), 13, Accent)
            .At(46, -36, 480, 20);
        Label(line, BriefingLine(mission.Briefing, mission.Builtin), 12, Muted, Anchor.TopLeft).AsWritten().Wrapped()
            .At(46, -56, 520, 30);
        string source = mission.Address;
        MakeButton(line, "Play", "play", Good, () =>
        {
            CloseMissions();
            SandboxEditor.PlayFromMenu(source);
        }, 17).Place(Anchor.Right, -14, 0, 140, 46);
    }

    /// <summary>
    /// The briefing on one line, cut short past its first hundred and ten letters: the game's own in the player's
    /// language, his own as he wrote it.
    /// </summary>
    static string BriefingLine(string briefing, bool games)
    {
        string flat = (games ? Loc.T(briefing) : briefing).Replace('\n', ' ').Replace("\r", "", StringComparison.Ordinal);
        return flat.Length > LongestBriefing ? flat[..(LongestBriefing - 3)] + "..." : flat;
    }
}
