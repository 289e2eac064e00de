/*
 * Builds the room page and carries the host's choices to the session. BuildLobbyPanel fills the
 * widget fields and has BuildTeamColumn make a column for side 0 and for side 1, so the canvas
 * must exist first. A pick in a selector runs ApplyLobbyHostChange, which stores it, sends the
 * settings to the session and has ShowLobbySelections write the selectors again. The team, leave
 * and start buttons call NetSession themselves.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The lobby page: the room, its address or code, one column of players for each side, and for the host the room's
// settings and the start.
public sealed partial class NetMenu
{
    static readonly Color[] TeamColors = [new(0.36f, 0.65f, 1), new(1, 0.42f, 0.36f)];
    static readonly Color ColumnBacking = new(0.08f, 0.095f, 0.12f, 0.85f);

    UiImage? lobbyPanel;
    UiText? lobbyTitle;
    UiText? lobbySub;
    UiText? lobbyIpText;
    ButtonParts? lobbyCopyBtn;
    UiNode? hostControlsBar;
    UiText? lobbyMapVal;
    UiText? lobbyModeVal;
    UiText? lobbySide0Val;
    UiText? lobbySide1Val;
    UiText? lobbySettingsText;
    /// <summary>
    /// Indexed by side, 0 or 1, like TeamColors and selSide; an entry is null until BuildTeamColumn
    /// has made that column.
    /// </summary>
    readonly UiText?[] teamHeaders = new UiText?[2];
    readonly UiText?[] teamLists = new UiText?[2];
    ButtonParts? startMatchBtn;

    void BuildLobbyPanel()
    {
        UiImage panel = lobbyPanel = Box(canvas!, "Lobby", Panel).Glass(edge: true).Solid()
            .Place(Anchor.Center, 0, 0, 1140, 760);
        panel.Color = Backing;
        lobbyTitle = Label(panel, "ROOM", 28, Text, bold: true).AsWritten().Place(Anchor.TopLeft, 36, -34, 720, 38);
        lobbySub = Label(panel, "", 15, Accent).AsWritten().Place(Anchor.TopLeft, 36, -68, 720, 24);
        lobbyIpText = Label(panel, "", 15, Text).Wrapped().AsWritten().Place(Anchor.TopLeft, 36, -98, 880, 34);
        lobbyCopyBtn = Button(panel, "Copy IP", "Коп. IP", "copy", Muted, CopyLobbyAddress, 14)
            .Place(Anchor.TopRight, -36, -44, 170, 42);

        // Centred on a panel 1140 wide, a bar of 1068 leaves a margin of 36 on both sides. The
        // selectors stand 15 apart: the second starts at 255 + 15 = 270, and the last ends at 800
        // + 268 = 1068.
        UiNode bar = hostControlsBar = Node(panel, "HostControls").Place(Anchor.Top, 0, -152, 1068, 92);
        lobbyMapVal = MakeSelectorBox(bar, new Vector2(0, 0), 255, MapNames(), selMap,
            choice => ApplyLobbyHostChange(mapIdx: choice));
        lobbyModeVal = MakeSelectorBox(bar, new Vector2(270, 0), 240, lobbyModeOptions, selMode,
            choice => ApplyLobbyHostChange(modeIdx: choice));
        string[] rosters = RosterNames();
        lobbySide0Val = MakeSelectorBox(bar, new Vector2(525, 0), 260, rosters, selSide[0],
            choice => ApplyLobbyHostChange(s0Idx: choice));
        lobbySide1Val = MakeSelectorBox(bar, new Vector2(800, 0), 268, rosters, selSide[1],
            choice => ApplyLobbyHostChange(s1Idx: choice));
        lobbySettingsText = Label(panel, "", 17, Text).AsWritten().Place(Anchor.TopLeft, 36, -158, 1068, 40);

        for (int side = 0; side < 2; side++) BuildTeamColumn(panel, side);

        Button(panel, "Leave room", "Выйти из комнаты", "back", Bad, OnClickLeaveRoom, 18)
            .Place(Anchor.BottomLeft, 36, 26, 240, 54);
        startMatchBtn = Button(panel, "Start Battle", "Начать бой", "play", Good, OnClickStartMatch, 22)
            .Place(Anchor.BottomRight, -36, 26, 320, 58);
    }

    void BuildTeamColumn(UiImage panel, int side)
    {
        Color color = TeamColors[side];
        // Side 0 starts at 36 and side 1 at 584, whose right edge, 1104, keeps the margin of 36.
        UiImage column = Box(panel, "TeamCol" + side, ColumnBacking).Place(Anchor.TopLeft, 36 + 548 * side, -220, 520, 410);
        Plain(column, "Stripe", color).Place(Anchor.TopLeft, 0, 0, 520, 5);
        teamHeaders[side] = Label(column, side == 0 ? "ALPHA" : "BRAVO", 22, color, bold: true).AsWritten()
            .Place(Anchor.TopLeft, 20, -20, 480, 34);
        teamLists[side] = Label(column, "", 18, Text, Anchor.TopLeft).Wrapped(1.35f).AsWritten()
            .Place(Anchor.TopLeft, 22, -68, 476, 260);
        (string en, string ru) = side == 0
            ? ("Join Alpha (+ Alpha Bots)", "За Альфа (с ботами Альфа)")
            : ("Join Bravo (+ Bravo Bots)", "За Браво (с ботами Браво)");
        // The lambda holds this call's own side parameter, so the button keeps its side after the
        // loop in BuildLobbyPanel has moved on.
        Button(column, en, ru, "team", color, () =>
        {
            if (NetSession.Instance is not null) NetSession.SetLocalTeam(side);
        }, 16).Place(Anchor.Bottom, 0, 18, 480, 48);
    }

    /// <summary>Host: one setting changed; the others go with it as they are.</summary>
    void ApplyLobbyHostChange(int? mapIdx = null, int? modeIdx = null, int? s0Idx = null, int? s1Idx = null)
    {
        if (!NetSession.IsHost || NetSession.Instance is not { } session) return;

        // Math.Clamp throws when its upper bound is below the lower one, so this needs at least
        // one map.
        if (mapIdx is { } map) selMap = Math.Clamp(map, 0, SceneFlow.Maps.Length - 1);
        if (modeIdx is { } mode) selMode = Math.Clamp(mode, 0, 1);
        if (s0Idx is { } first) selSide[0] = first;
        if (s1Idx is { } second) selSide[1] = second;
        // The settings go out together even when one has changed, so the other sel fields must
        // already hold the room's present values.
        session.UpdateHostSettings(MapSceneOf(selMap), ModeOf(selMode), selSide[0], selSide[1], selMaxPlayers, null);
        ShowLobbySelections();
    }

    /// <summary>The host's selectors show the room as it is, whichever way it was made.</summary>
    void ShowLobbySelections()
    {
        string[] rosters = RosterNames();
        lobbyMapVal?.Text = MapNames()[Math.Clamp(selMap, 0, SceneFlow.Maps.Length - 1)];
        lobbyModeVal?.Text = lobbyModeOptions[selMode];
        // With no rosters the upper bound below would be -1 and Math.Clamp would throw. The map
        // and mode are written by then; the sides keep their text.
        if (rosters.Length == 0) return;

        // Only the lookup is clamped: with 3 rosters, a stored 5 shows the entry at index 2 and
        // selSide stays 5.
        lobbySide0Val?.Text = rosters[Math.Clamp(selSide[0], 0, rosters.Length - 1)];
        lobbySide1Val?.Text = rosters[Math.Clamp(selSide[1], 0, rosters.Length - 1)];
    }

    void OnClickLeaveRoom()
    {
        if (NetSession.Instance is not null) NetSession.LeaveSession(loadMenu: false);
        UISound.Open();
        Show(Page.Browser);
    }

    void OnClickStartMatch()
    {
        UISound.Confirm();
        // Show hides the menu without running onClose, which Close would call.
        Show(Page.None);
        NetSession.Instance?.HostStartMatch();
    }
}
