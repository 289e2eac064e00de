/*
 * Runs the screen where a battle is set up: its map, its mode and the roster for each of the two
 * sides. The map and the sides are kept as indexes in SetupSheet until StartBattle hands them over
 * to BattleSetup, while the mode is written to BattleSetup as soon as it is chosen. BuildSetup
 * recalls the last battle, creates the widgets and gives them to the sheet. A choice on a widget
 * goes to a handler of the screen, which stores it and calls RefreshSetup, so that what is shown
 * follows from what is stored.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The battle's setup: the map, the mode and the two sides.
public sealed partial class TeamMenus
{
    static readonly Color ChosenMode = new(0.2f, 0.23f, 0.25f, 0.97f);

    /// <summary>
    /// The cards stand from left to right in this order. The layout in BuildModeCards fills the
    /// panel with two, so a third mode needs new measures there.
    /// </summary>
    static readonly (GameMode Mode, string Icon, string Title, string Blurb)[] Modes =
    [
        (GameMode.Sandbox, "edit", "Scenario editor",
            "Set the fight up yourself with the game held still - the teams, soldiers, squads, vehicles and their "
            + "orders - then start it, watch it or join in."),
        (GameMode.Capture, "flag", "Capture the points",
            "You are one soldier of your side. Take the points on the map, come back at the ones you hold - take "
            + "them all to win."),
    ];

    /// <summary>
    /// A side's index here is also its index in the sheet's side array, in its side boxes and in
    /// BattleSetup.Teams.
    /// </summary>
    static readonly (string Name, Color Colour)[] Sides =
        [("SIDE ONE", new(0.25f, 0.55f, 1)), ("SIDE TWO", new(1, 0.35f, 0.25f))];

    readonly SetupSheet setup = new();

    public void OpenSetup()
    {
        UISound.Open();
        setup.TwoSides();
        // The stored mode may be the sandbox where the editor is not available. Falling back to
        // Capture keeps a disabled card from being the chosen one.
        if (!IsOffered(BattleSetup.Mode)) BattleSetup.Mode = GameMode.Capture;
        Show(Screen.Setup);
    }

    /// <summary>The battle gets copies, so nothing that happens in it reaches the stored rosters.</summary>
    public void StartBattle()
    {
        // Does nothing while a loading screen is busy, and nothing without rosters, since HandOver
        // indexes into them.
        if (LoadingScreen.Busy || Rosters.Teams.Count == 0) return;

        UISound.Confirm();
        // The map and teams must be in BattleSetup before ToBattle, which is given the map from
        // there.
        setup.HandOver();
        Show(Screen.None);
        SceneFlow.ToBattle(BattleSetup.Map);
    }

    static bool IsOffered(GameMode mode) => mode != GameMode.Sandbox || SandboxEditor.Available;

    void BuildSetup()
    {
        // Comes before the widgets are filled, so that the first refresh already shows the
        // recalled map and teams.
        setup.RecallLastBattle();
        UiCanvas setupCanvas = ShadedCanvas(Entity, "Battle setup", 142, shade: 0.78f);
        setup.HoldCanvas(setupCanvas);
        UiImage panel = GlassPanel(setupCanvas, "Panel").Place(Anchor.Center, 0, 0, 1180, 920);
        Title(panel, "play", "NEW BATTLE", "Choose where to fight, how, and which of your teams take each side.");
        BuildMapBox(panel);
        BuildModeCards(panel);
        BuildSideBoxes(panel);
        MakeButton(panel, "Back", "back", Muted, Back, 18).Place(Anchor.BottomLeft, 40, 30, 200, 56);
        MakeButton(panel, "Edit teams", "team", Accent, OpenTeams, 18).Place(Anchor.Bottom, 0, 30, 260, 56);
        MakeButton(panel, "Start battle", "play", Good, StartBattle, 20).Place(Anchor.BottomRight, -40, 30, 280, 56);
    }

    void BuildMapBox(UiImage panel)
    {
        Caption(panel, "MAP", -112, 400);
        UiImage box = Box(panel, "Map", PanelLight).At(40, -142, 1100, 214);
        UiImage frame = Box(box, "Picture frame", Color.Grey(0, 0.6f)).Place(Anchor.Left, 12, 0, 344, 194);
        UiImage picture = Frame(frame, "Picture").Place(Anchor.Center, 0, 0, 336, 186);
        // Lies over the picture's frame; Refresh puts the map's title here when no picture is
        // found and empties it otherwise.
        UiText missing = Label(frame, "", 14, Muted, Anchor.Center).Fill();
        IconImage(box, "map", Accent, 30).At(378, -28, 30, 30);
        UiNode choice = Node(box, "Map choice").At(416, -20, 420, 44);
        setup.HoldMap(picture, missing, choice, box.Note(16).At(380, -82, 690, 120));
    }

    void BuildModeCards(UiImage panel)
    {
        Caption(panel, "MODE", -380, 400);
        foreach ((int column, var (mode, icon, title, blurb)) in Modes.Index())
        {
            // Cards 544 wide at steps of 556 leave a gap of 12: the first spans 40 to 584, the
            // second 596 to 1140.
            UiImage card = Tile(panel, "Mode " + title, () => ChooseMode(mode)).At(40 + 556 * column, -410, 544, 108);
            setup.AddModeCard(mode, card, Box(card, "Stripe", Accent, Soft).Place(Anchor.Left, 0, 0, 5, 80));
            IconImage(card, icon, Text, 40).Place(Anchor.Left, 26, 0, 40, 40);
            Label(card, title.ToUpperInvariant(), 20, Text, bold: true).At(86, -12, 440, 28);
            card.Note(13, blurb).At(86, -40, 440, 64).Color = Text.WithAlpha(0.75f);
            // A mode that is not offered keeps its card in place, disabled, and does not vanish
            // from the screen.
            if (!IsOffered(mode)) Disable(card);
        }
    }

    void BuildSideBoxes(UiImage panel)
    {
        Caption(panel, "TEAMS", -540, 400);
        foreach ((int team, var (name, colour)) in Sides.Index())
        {
            // Side 0 sits at -570 and side 1 at -682, which leaves 16 between boxes 96 high.
            UiImage box = Box(panel, $"Side {team}", PanelLight).At(40, -570 - 112 * team, 1100, 96);
            IconImage(box, "flag", colour, 34).Place(Anchor.Left, 26, 0, 34, 34);
            Label(box, name, 15, Muted, bold: true).At(80, -14, 200, 24);
            UiText summary = Label(box, "", 16, Text).Place(Anchor.Left, 540, 0, 560, 60);
            setup.AddSideBox(Node(box, "Team choice").At(74, -42, 420, 44), summary);
        }
    }

    void RefreshSetup() => setup.Refresh(ChooseMap, ChooseSide);

    void ChooseMap(int index)
    {
        setup.ChooseMap(index);
        RefreshSetup();
    }

    void ChooseMode(GameMode mode)
    {
        BattleSetup.Mode = mode;
        RefreshSetup();
    }

    void ChooseSide(int team, int roster)
    {
        setup.ChooseSide(team, roster);
        RefreshSetup();
    }

    void ShowSetup(bool shown) => setup.Show(shown);

    /// <summary>
    /// The setup screen's choices, the map and the roster that each side is, with its canvas and the widgets that show
    /// them: the map's picture, name and blurb, the mode cards and the sides' boxes.
    /// </summary>
    sealed class SetupSheet
    {
        /// <summary>Which of the stored rosters each side is.</summary>
        readonly int[] side = [0, 1];

        /// <summary>
        /// The stripe is kept beside its card because Refresh switches it on for the chosen mode.
        /// </summary>
        readonly List<(GameMode Mode, UiImage Card, UiImage Stripe)> modeCards = [];
        /// <summary>
        /// Added in side order by BuildSideBoxes; Refresh uses the position in this list as the
        /// side's number.
        /// </summary>
        readonly List<(UiNode Choice, UiText Summary)> sideBoxes = [];
        UiCanvas? setupCanvas;
        UiNode? mapChoice;
        UiImage? mapPicture;
        UiText? mapMissing;
        UiText? mapBlurb;
        int map;

        /// <summary>
        /// Comes back to the map and the two teams of the battle last started, which outlive the menu scene where this
        /// component does not, so that a player returning from a battle finds the setup as he left it.
        /// </summary>
        public void RecallLastBattle()
        {
            // The last battle's map is stored by scene name. A name not in the list gives -1,
            // which Max turns into the first map.
            map = Math.Max(0, Array.FindIndex(SceneFlow.Maps, entry => entry.Scene == BattleSetup.Map));
            foreach ((int team, TeamRoster? fought) in BattleSetup.Teams.Index())
            {
                // The battle holds copies, so a roster is found again by name and not by
                // reference. If two share a name, the first is taken.
                int stored = fought is null ? -1 : Rosters.Teams.FindIndex(roster => roster.Name == fought.Name);
                // A side with no earlier team, or whose team was renamed or deleted since, keeps
                // the index it has.
                if (stored >= 0) side[team] = stored;
            }
        }

        /// <summary>With more than one roster stored, the sides are not left as the same one.</summary>
        public void TwoSides()
        {
            // Changes just the starting clash, both sides on roster 0, into 0 and 1; other pairs
            // are left as they are.
            if (Rosters.Teams.Count > 1 && side is [0, 0]) side[1] = 1;
        }

        /// <summary>Sets the battle that starts now to the chosen map and copies of the chosen rosters.</summary>
        public void HandOver()
        {
            BattleSetup.Map = SceneFlow.Maps[map].Scene;
            // Side and roster are indexes into live lists. Refresh has brought them into range,
            // and nothing checks them again here. Both sides may name one roster, and each then
            // gets a copy of its own.
            foreach ((int team, int roster) in side.Index()) BattleSetup.Teams[team] = Rosters.Teams[roster].Copy();
        }

        public void HoldCanvas(UiCanvas canvas) => setupCanvas = canvas;

        public void HoldMap(UiImage picture, UiText missing, UiNode choice, UiText blurb) =>
            (mapPicture, mapMissing, mapChoice, mapBlurb) = (picture, missing, choice, blurb);

        public void AddModeCard(GameMode mode, UiImage card, UiImage stripe) => modeCards.Add((mode, card, stripe));

        public void AddSideBox(UiNode choice, UiText summary) => sideBoxes.Add((choice, summary));

        public void ChooseMap(int index) => map = index;

        public void ChooseSide(int team, int roster) => side[team] = roster;

        /// <summary>Fills the widgets from the choices; a choice made on them goes to the screen's own handlers.</summary>
        public void Refresh(Action<int> chooseMap, Action<int, int> chooseSide)
        {
            (string scene, string title, string blurb) = SceneFlow.Maps[map];
            Sprite? picture = Icon("Maps/" + scene);
            // The options keep the order of SceneFlow.Maps, so the chosen index can be used
            // directly as map.
            mapChoice?.Offer([.. SceneFlow.Maps.Select(static entry => entry.Title)], map, chooseMap);
            mapPicture?.Display(picture);
            mapMissing?.Text = picture is null ? title : "";
            mapBlurb?.Text = blurb;

            foreach ((GameMode mode, UiImage card, UiImage stripe) in modeCards)
            {
                stripe.Enabled = mode == BattleSetup.Mode;
                // Reads back the stripe just set, so stripe and colour agree on which card is
                // chosen.
                card.Color = stripe.Enabled ? ChosenMode : PanelLight;
            }

            string[] names = [.. Rosters.Teams.Select(static team => Rosters.Shown(team.Name))];
            foreach ((int team, var (choice, summary)) in sideBoxes.Index())
            {
                // Teams may have been deleted on the teams screen since the last refresh. The
                // corrected index is stored back, because the summary below and HandOver use it to
                // look up a roster.
                side[team] = Within(names, side[team]);
                // The choice row reports just a roster; the lambda adds which side it belongs to.
                choice.Offer(names, side[team], roster => chooseSide(team, roster));
                summary.Text = Summary(Rosters.Teams[side[team]]);
            }
        }

        public void Show(bool shown) => setupCanvas?.Shown = shown;
    }
}
