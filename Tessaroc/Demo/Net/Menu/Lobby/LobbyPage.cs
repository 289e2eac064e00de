/*
 * Builds the lobby page and turns what the host picks on it into room settings. Build must run
 * first, as it makes the widgets that Refresh rewrites from the session. A host's pick goes
 * through ApplyHostChange into the shared drafts, from there to the session, and back onto the
 * selectors by ShowSelections. For a host, Refresh also copies the session's room into the drafts,
 * so the next pick is sent along with the room's settings as last refreshed.
 */
using static Tessaroc.Demo.NetMenu;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The lobby page: the room, its address or code, one column of players for each side, and for the host the room's
/// settings and the start.
/// </summary>
public sealed partial class LobbyPage(NetMenu menu, MenuDrafts drafts, MenuTexts texts)
{
    static readonly Color Backing = new(0.08f, 0.095f, 0.12f, 0.94f);
    static readonly Color[] TeamColors = [new(0.36f, 0.65f, 1), new(1, 0.42f, 0.36f)];
    static readonly Color ColumnBacking = new(0.08f, 0.095f, 0.12f, 0.85f);

    /// <summary>The modes in the order of the selector, written again when the language changes.</summary>
    readonly string[] modeOptions = new string[2];

    UiImage? panel;
    UiText? title;
    UiText? subtitle;
    UiText? addressText;
    ButtonParts? copyButton;
    UiNode? hostControls;
    UiText? mapValue;
    UiText? modeValue;
    UiText? side0Value;
    UiText? side1Value;
    UiText? settingsText;
    readonly UiText?[] teamHeaders = new UiText?[2];
    readonly UiText?[] teamLists = new UiText?[2];
    ButtonParts? startButton;

    public bool Shown
    {
        set => panel?.Shown = value;
    }

    public void Build(UiCanvas canvas)
    {
        FillOptions();
        UiImage frame = panel = Box(canvas, "Lobby", Panel).Glass(edge: true).Solid()
            .Place(Anchor.Center, 0, 0, 1140, 760);
        frame.Color = Backing;
        title = Label(frame, "ROOM", 28, Text, bold: true).AsWritten().Place(Anchor.TopLeft, 36, -34, 720, 38);
        subtitle = Label(frame, "", 15, Accent).AsWritten().Place(Anchor.TopLeft, 36, -68, 720, 24);
        addressText = Label(frame, "", 15, Text).Wrapped().AsWritten().Place(Anchor.TopLeft, 36, -98, 880, 34);
        copyButton = texts.Button(frame, "Copy IP", "Коп. IP", "copy", Muted, CopyLobbyAddress, 14)
            .Place(Anchor.TopRight, -36, -44, 170, 42);

        // Four boxes with gaps of 15 fill the bar's 1068: 255 wide from 0, 240 from 270, 260 from
        // 525 and 268 from 800. Refresh shows either this bar or settingsText, which lies in the
        // same band of the page.
        UiNode bar = hostControls = Node(frame, "HostControls").Place(Anchor.Top, 0, -152, 1068, 92);
        mapValue = MakeSelectorBox(bar, new Vector2(0, 0), 255, MapNames(), drafts.Map,
            choice => ApplyHostChange(mapIdx: choice));
        modeValue = MakeSelectorBox(bar, new Vector2(270, 0), 240, modeOptions, drafts.Mode,
            choice => ApplyHostChange(modeIdx: choice));
        string[] rosters = RosterNames();
        side0Value = MakeSelectorBox(bar, new Vector2(525, 0), 260, rosters, drafts.Side(0),
            choice => ApplyHostChange(s0Idx: choice));
        side1Value = MakeSelectorBox(bar, new Vector2(800, 0), 268, rosters, drafts.Side(1),
            choice => ApplyHostChange(s1Idx: choice));
        settingsText = Label(frame, "", 17, Text).AsWritten().Place(Anchor.TopLeft, 36, -158, 1068, 40);

        for (int side = 0; side < 2; side++) BuildTeamColumn(frame, side);

        texts.Button(frame, "Leave room", "Выйти из комнаты", "back", Bad, LeaveRoom, 18)
            .Place(Anchor.BottomLeft, 36, 26, 240, 54);
        startButton = texts.Button(frame, "Start Battle", "Начать бой", "play", Good, OnClickStartMatch, 22)
            .Place(Anchor.BottomRight, -36, 26, 320, 58);
    }

    public void Relabel()
    {
        FillOptions();
        // Refilling the array does not alter the word already on the selector, so that is written
        // again too.
        modeValue?.Text = modeOptions[drafts.Mode];
    }

    /// <summary>
    /// The order must match MenuDrafts.ModeOf, which reads 0 as Capture and anything else as
    /// Battle.
    /// </summary>
    void FillOptions() => (modeOptions[0], modeOptions[1]) = (L("Capture", "Захват"), L("Battle", "Бой"));

    void BuildTeamColumn(UiImage frame, int side)
    {
        Color color = TeamColors[side];
        // Side 0 spans 36 to 556 and side 1 spans 584 to 1104, which leaves 36 free at the right
        // of the 1140 frame.
        UiImage column = Box(frame, "TeamCol" + side, ColumnBacking).Place(Anchor.TopLeft, 36 + 548 * side, -220, 520, 410);
        Plain(column, "Stripe", color).Place(Anchor.TopLeft, 0, 0, 520, 5);
        // A team's name of 28 wide letters would run into the other column.
        teamHeaders[side] = Label(column, side == 0 ? "ALPHA" : "BRAVO", 22, color, bold: true).AsWritten()
            .Place(Anchor.TopLeft, 20, -20, 480, 34);
        teamHeaders[side]!.Ellipsis = true;
        teamLists[side] = Label(column, "", 18, Text, Anchor.TopLeft).Wrapped(1.35f).AsWritten()
            .Place(Anchor.TopLeft, 22, -68, 476, 260);
        (string en, string ru) = side == 0
            ? ("Join Alpha (+ Alpha Bots)", "За Альфа (с ботами Альфа)")
            : ("Join Bravo (+ Bravo Bots)", "За Браво (с ботами Браво)");
        // The handler captures this call's own parameter, so each button keeps its team; capturing
        // the loop variable in Build would leave both with 2.
        texts.Button(column, en, ru, "team", color, () =>
        {
            if (menu.Session is not null) NetSession.SetLocalTeam(side);
        }, 16).Place(Anchor.Bottom, 0, 18, 480, 48);
    }

    /// <summary>Host: one setting changed; the others go with it as they are.</summary>
    void ApplyHostChange(int? mapIdx = null, int? modeIdx = null, int? s0Idx = null, int? s1Idx = null)
    {
        if (!NetSession.IsHost || menu.Session is not { } session) return;

        // A null argument leaves its draft alone, while index 0 is a real choice: mapIdx 0 picks
        // the first map.
        if (mapIdx is { } map) drafts.ChooseMap(map);
        if (modeIdx is { } mode) drafts.ChooseMode(mode);
        if (s0Idx is { } first) drafts.ChooseSide(0, first);
        if (s1Idx is { } second) drafts.ChooseSide(1, second);
        // The call takes the settings as a set, so those not picked come from the drafts.
        // MaxPlayers has no selector on this page and goes back as the drafts hold it.
        session.UpdateHostSettings(drafts.MapScene, drafts.ChosenMode, drafts.Side(0), drafts.Side(1),
            drafts.MaxPlayers, null);
        ShowSelections();
    }

    /// <summary>The host's selectors show the room as it is, whichever way it was made.</summary>
    void ShowSelections()
    {
        string[] rosters = RosterNames();
        mapValue?.Text = MapNames()[Math.Clamp(drafts.Map, 0, SceneFlow.Maps.Length - 1)];
        modeValue?.Text = modeOptions[drafts.Mode];
        if (rosters.Length == 0) return;

        // TakeRoomFrom copies the side indices from the session without a clamp, so they are
        // clamped here before they index the names.
        side0Value?.Text = rosters[Math.Clamp(drafts.Side(0), 0, rosters.Length - 1)];
        side1Value?.Text = rosters[Math.Clamp(drafts.Side(1), 0, rosters.Length - 1)];
    }

    public void LeaveRoom()
    {
        // Without a session there is nothing to leave, but the browser is shown all the same.
        if (menu.Session is not null) NetSession.LeaveSession(loadMenu: false);
        UISound.Open();
        menu.Show(Page.Browser);
    }

    /// <summary>
    /// Refresh shows this button only to the host. The page is closed before the match is started,
    /// and without a session nothing starts.
    /// </summary>
    void OnClickStartMatch()
    {
        UISound.Confirm();
        menu.Show(Page.None);
        menu.Session?.HostStartMatch();
    }
}
