/*
 * Builds and refreshes the teams screen: the list of rosters on the left, and on the right the
 * chosen one's name, army, camouflage, summary and soldier cards. BuildTeams makes a fixed number
 * of buttons and cards and hands them to TeamSheet; a refresh then shows, hides and fills them to
 * match the rosters. The selected team is an index held in chosen, which RefreshTeams brings into
 * range before it reads Team. SavedNote is shared with the edits on this screen and the soldier's,
 * which clear it when something changes.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The teams screen: the list of rosters, and the chosen one's name, kit and soldiers.
public sealed partial class TeamMenus
{
    static readonly Color ChosenTeam = new(0.26f, 0.29f, 0.32f, 0.97f);

    readonly TeamSheet teams = new();
    readonly SavedNote saved = new();

    public static string Summary(TeamRoster team)
    {
        List<UnitLoadout> units = team.Units;
        // A primary the catalog does not know gives a null class, which matches nothing and is not
        // counted.
        int guns = units.Count(static unit => WeaponCatalog.Get(unit.Primary)?.Class == WeaponClass.MachineGun);
        int medics = units.Count(static unit => unit.Role == "Medic");
        // Medics are left out because they are counted just above; this is for others who carry
        // the bag. One medic and two such soldiers read "1 medic (+2 bags)".
        int bags = units.Count(static unit => unit.Role != "Medic" && unit.MedicBag);
        return string.Join(
            "  ·  ",
            $"{Factions.Get(team.Faction).Army} · {Factions.CamoName(team.Faction, team.Camo)}",
            $"{units.Count} soldiers",
            Counted(guns, "machine gun"),
            Counted(medics, "medic") + (bags > 0 ? $" (+{bags} bags)" : ""),
            $"{units.Sum(static unit => unit.Grenades)} grenades");

        static string Counted(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";
    }

    public void OpenTeams()
    {
        // Noted before Show, while Open still names the screen being left.
        chosen.CameFrom(setup: Open == Screen.Setup);
        UISound.Open();
        Show(Screen.Teams);
    }

    /// <summary>
    /// Four cards to a row, 324 apart, with rows 100 apart: index 5 is column 1 of row 1, at (364,
    /// -390).
    /// </summary>
    static Vector2 CardPosition(int index) => new(40 + index % 4 * 324, -290 - index / 4 * 100);

    void BuildTeams()
    {
        UiCanvas teamsCanvas = ShadedCanvas(Entity, "Teams", 143, shade: 0.5f);
        teams.HoldCanvas(teamsCanvas);
        BuildTeamList(GlassPanel(teamsCanvas, "Team list").Place(Anchor.Left, 40, 0, 430, 1000));

        UiImage panel = GlassPanel(teamsCanvas, "Team").Place(Anchor.Right, -40, 0, 1370, 1000);
        IconImage(panel, "edit", Accent, 30).At(38, -40, 30, 30);
        teams.HoldName(MakeInput(panel, "", "Team name", RenameTeam, 24, Rosters.LongestName).At(84, -28, 1246, 56));
        BuildKit(panel);
        BuildCards(panel);
        MakeButton(panel, "Back", "back", Muted, Back, 18).Place(Anchor.BottomLeft, 40, 30, 200, 56);
        MakeButton(panel, "Save", "save", Good, Save, 18).Place(Anchor.BottomRight, -40, 30, 220, 56);
        // Stands beside "Save", and saved keeps it so that edits elsewhere can empty it.
        saved.Made(Label(panel, "", 15, Good, Anchor.Right).Place(Anchor.BottomRight, -280, 44, 400, 28));
    }

    void BuildTeamList(UiImage panel)
    {
        Title(panel, "team", "TEAMS");
        // There is a button for each possible slot from the start. RefreshList hides those without
        // a roster, so adding a team needs no new widget.
        foreach (int slot in Enumerable.Range(0, Slots))
        {
            ButtonParts button = MakeButton(panel, $"Team {slot + 1}", "flag", Accent, () => SelectTeam(slot))
                .Place(Anchor.Top, 0, -104 - 62 * slot, 386, 54);
            button.Label.Shortened(smallest: 13);
            teams.AddToList(button);
        }

        MakeButton(panel, "New", "plus", Good, NewTeam, 16).Place(Anchor.BottomLeft, 22, 26, 122, 50);
        MakeButton(panel, "Copy", "copy", Accent, CopyTeam, 16).Place(Anchor.Bottom, 0, 26, 122, 50);
        MakeButton(panel, "Delete", "trash", Bad, DeleteTeam, 16).Place(Anchor.BottomRight, -22, 26, 122, 50);
    }

    void BuildKit(UiImage panel)
    {
        Label(panel, "KIT", 13, Muted, bold: true).At(40, -94, 200, 20);
        foreach ((int column, Factions.Faction faction) in Factions.All.Index())
        {
            UiImage tile = Tile(panel, "Kit " + faction.Short, () => SetFaction(faction));
            // The tile is kept together with its faction, so that it can be compared with the
            // team's at each refresh.
            teams.AddArmy(new ArmyTile(tile.At(40 + 434 * column, -116, 420, 118), faction));
        }

        Label(panel, "CAMOUFLAGE", 13, Muted, bold: true).At(40, -250, 160, 20);
        UiNode camoChoice = Node(panel, "Camouflage").At(170, -240, 330, 40);
        teams.HoldKit(camoChoice, Label(panel, "", 15, Muted, Anchor.Right).Place(Anchor.TopRight, -40, -250, 760, 22));
    }

    void BuildCards(UiImage panel)
    {
        // Cards are added in slot order, and ShowCards pairs a card's place in the list with the
        // soldier at the same index.
        foreach (int slot in Enumerable.Range(0, UnitSlots))
        {
            UiImage tile = Tile(panel, $"Soldier {slot + 1}", () => OpenSoldier(slot), highlight: 1.45f);
            teams.AddCard(new RosterCard(tile.Place(Anchor.TopLeft, CardPosition(slot), RosterCard.Size)));
        }

        ButtonParts addCard = MakeButton(panel, "Add soldier", "plus", Good, AddUnit, 18);
        // A provisional place: ShowCards moves this button behind the last soldier.
        addCard.Back.Place(Anchor.TopLeft, CardPosition(0), RosterCard.Size);
        teams.HoldAdd(addCard);
    }

    void RefreshTeams()
    {
        // Loads the stored rosters when none are in memory. This has to come first, as the lines
        // below need a team to point to.
        if (Rosters.Teams.Count == 0) Rosters.Load();
        // Deleting the last team in the list leaves the index one too high, so it is corrected
        // before Team is read.
        chosen.PickTeam(Within(Rosters.Teams, chosen.Team));
        RefreshList();

        TeamRoster team = Team;
        teams.Present(team, AsShown(team.Name), Summary(team));

        (string Id, string Name)[] camos = Factions.Get(team.Faction).Camos;
        // The place of the worn camouflage among those of this army, or -1 if its id is not among
        // them.
        int worn = Array.FindIndex(camos, camo => camo.Id == team.Camo);
        // The handler keeps the same array the names came from, so the index picks the id that
        // belongs to the name shown.
        teams.CamoChoice?.Offer([.. camos.Select(static camo => camo.Name)], worn, index => SetCamo(camos[index].Id));

        teams.ShowCards(team);
    }

    /// <summary>
    /// Refreshes the buttons alone and leaves the name field as it is, which is why RenameTeam can
    /// call it on each change.
    /// </summary>
    void RefreshList() => teams.RefreshList(chosen.Team);

    void ShowTeams(bool shown) => teams.Show(shown);

    bool TypingTeamName => teams.TypingName;

    void WriteTeamName(string shown) => teams.WriteName(shown);

    /// <summary>
    /// The teams screen's canvas and widgets: the list of rosters, the chosen one's name, kit, camouflage and summary,
    /// and the cards of its soldiers with the card that adds one.
    /// </summary>
    sealed class TeamSheet
    {
        readonly List<ButtonParts> list = [];
        readonly List<ArmyTile> armyTiles = [];
        readonly List<RosterCard> cards = [];
        UiCanvas? teamsCanvas;
        UiField? teamName;
        UiText? teamInfo;
        UiNode? camoChoice;
        ButtonParts? addCard;

        /// <summary>The row that offers the army's camouflages, filled afresh at each refresh.</summary>
        public UiNode? CamoChoice => camoChoice;

        public bool TypingName => teamName is { IsFocused: true };

        public void HoldCanvas(UiCanvas canvas) => teamsCanvas = canvas;

        public void HoldName(UiField name) => teamName = name;

        public void HoldKit(UiNode camo, UiText info) => (camoChoice, teamInfo) = (camo, info);

        public void HoldAdd(ButtonParts add) => addCard = add;

        public void AddToList(ButtonParts button) => list.Add(button);

        public void AddArmy(ArmyTile tile) => armyTiles.Add(tile);

        public void AddCard(RosterCard card) => cards.Add(card);

        public void Present(TeamRoster team, string name, string summary)
        {
            teamName?.Text = name;
            teamInfo?.Text = summary;
            // Each tile is given the whole team and shows itself from that.
            foreach (ArmyTile tile in armyTiles) tile.Show(team);
        }

        /// <summary>A card for each soldier, and the card that adds one after the last while there is room.</summary>
        public void ShowCards(TeamRoster team)
        {
            // Slots past the last soldier give null, so the card is told that it has nobody to
            // show.
            foreach ((int slot, RosterCard card) in cards.Index()) card.Show(team, team.Units.ElementAtOrDefault(slot));
            // Hidden once the team has UnitSlots soldiers, the same limit at which AddUnit and
            // CopyUnit refuse.
            addCard?.Back.Shown = team.Units.Count < UnitSlots;
            // With five soldiers in slots 0 to 4, the button moves to slot 5, the first free
            // place.
            addCard?.Back.Node.Position = CardPosition(team.Units.Count);
        }

        public void RefreshList(int chosenTeam)
        {
            foreach ((int slot, ButtonParts button) in list.Index())
            {
                // Null for a slot without a roster: its button is hidden and its label falls back
                // to the empty name.
                TeamRoster? roster = Rosters.Teams.ElementAtOrDefault(slot);
                button.Back.Shown = roster is not null;
                button.Label.Text = Rosters.Shown(roster?.Name ?? "");
                // The slot number is the roster's index, so comparing it with the chosen index
                // marks one button and clears the mark on the others.
                button.Accent.Enabled = slot == chosenTeam;
                button.Back.Color = slot == chosenTeam ? ChosenTeam : PanelLight;
            }
        }

        public void Show(bool shown) => teamsCanvas?.Shown = shown;

        /// <summary>
        /// Writes to the field alone, without touching the roster or the list.
        /// </summary>
        public void WriteName(string shown) => teamName?.Text = shown;
    }

    /// <summary>The line beside "Save" that says whether the teams were written, until the next edit.</summary>
    sealed class SavedNote
    {
        UiText? line;

        public void Made(UiText text) => line = text;

        /// <summary>What was saved no longer is.</summary>
        public void Clear()
        {
            line?.Text = "";
        }

        public void Tell(bool written)
        {
            // Sets text and colour together, so a failure after an earlier success does not keep
            // the colour of success.
            line?.Text = written ? "Saved" : "The teams could not be saved";
            line?.Color = written ? UIKit.Good : UIKit.Bad;
        }
    }
}
