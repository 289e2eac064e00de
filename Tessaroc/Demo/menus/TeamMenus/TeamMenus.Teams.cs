using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The teams screen: the list of rosters, and the chosen one's name, kit and soldiers.
public sealed partial class TeamMenus
{
    static readonly Color ChosenTeam = new(0.26f, 0.29f, 0.32f, 0.97f);

    readonly List<ButtonParts> list = [];
    readonly List<ArmyTile> armyTiles = [];
    readonly List<RosterCard> cards = [];
    UiCanvas? teamsCanvas;
    UiField? teamName;
    UiText? teamInfo;
    readonly SavedNote saved = new();
    UiNode? camoChoice;
    ButtonParts? addCard;

    public static string Summary(TeamRoster team)
    {
        List<UnitLoadout> units = team.Units;
        int guns = units.Count(static unit => WeaponCatalog.Get(unit.Primary)?.Class == WeaponClass.MachineGun);
        int medics = units.Count(static unit => unit.Role == "Medic");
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
        chosen.CameFrom(setup: Open == Screen.Setup);
        UISound.Open();
        Show(Screen.Teams);
    }

    static Vector2 CardPosition(int index) => new(40 + index % 4 * 324, -290 - index / 4 * 100);

    void BuildTeams()
    {
        teamsCanvas = ShadedCanvas(Entity, "Teams", 143, shade: 0.5f);
        BuildTeamList(GlassPanel(teamsCanvas, "Team list").Place(Anchor.Left, 40, 0, 430, 1000));

        UiImage panel = GlassPanel(teamsCanvas, "Team").Place(Anchor.Right, -40, 0, 1370, 1000);
        IconImage(panel, "edit", Accent, 30).At(38, -40, 30, 30);
        teamName = MakeInput(panel, "", "Team name", RenameTeam, 24, Rosters.LongestName).At(84, -28, 1246, 56);
        BuildKit(panel);
        BuildCards(panel);
        MakeButton(panel, "Back", "back", Muted, Back, 18).Place(Anchor.BottomLeft, 40, 30, 200, 56);
        MakeButton(panel, "Save", "save", Good, Save, 18).Place(Anchor.BottomRight, -40, 30, 220, 56);
        saved.Made(Label(panel, "", 15, Good, Anchor.Right).Place(Anchor.BottomRight, -280, 44, 400, 28));
    }

    void BuildTeamList(UiImage panel)
    {
        Title(panel, "team", "TEAMS");
        foreach (int slot in Enumerable.Range(0, Slots))
        {
            ButtonParts button = MakeButton(panel, $"Team {slot + 1}", "flag", Accent, () => SelectTeam(slot))
                .Place(Anchor.Top, 0, -104 - 62 * slot, 386, 54);
            button.Label.Shortened(smallest: 13);
            list.Add(button);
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
            armyTiles.Add(new ArmyTile(tile.At(40 + 434 * column, -116, 420, 118), faction));
        }

        Label(panel, "CAMOUFLAGE", 13, Muted, bold: true).At(40, -250, 160, 20);
        camoChoice = Node(panel, "Camouflage").At(170, -240, 330, 40);
        teamInfo = Label(panel, "", 15, Muted, Anchor.Right).Place(Anchor.TopRight, -40, -250, 760, 22);
    }

    void BuildCards(UiImage panel)
    {
        foreach (int slot in Enumerable.Range(0, UnitSlots))
        {
            UiImage tile = Tile(panel, $"Soldier {slot + 1}", () => OpenSoldier(slot), highlight: 1.45f);
            cards.Add(new RosterCard(tile.Place(Anchor.TopLeft, CardPosition(slot), RosterCard.Size)));
        }

        addCard = MakeButton(panel, "Add soldier", "plus", Good, AddUnit, 18);
        addCard.Back.Place(Anchor.TopLeft, CardPosition(0), RosterCard.Size);
    }

    void RefreshTeams()
    {
        if (Rosters.Teams.Count == 0) Rosters.Load();
        chosen.PickTeam(Within(Rosters.Teams, chosen.Team));
        RefreshList();

        TeamRoster team = Team;
        teamName?.Text = AsShown(team.Name);
        teamInfo?.Text = Summary(team);
        foreach (ArmyTile tile in armyTiles) tile.Show(team);

        (string Id, string Name)[] camos = Factions.Get(team.Faction).Camos;
        int worn = Array.FindIndex(camos, camo => camo.Id == team.Camo);
        camoChoice?.Offer([.. camos.Select(static camo => camo.Name)], worn, index => SetCamo(camos[index].Id));

        foreach ((int slot, RosterCard card) in cards.Index()) card.Show(team, team.Units.ElementAtOrDefault(slot));
        addCard?.Back.Shown = team.Units.Count < UnitSlots;
        addCard?.Back.Node.Position = CardPosition(team.Units.Count);
    }

    void RefreshList()
    {
        foreach ((int slot, ButtonParts button) in list.Index())
        {
            TeamRoster? roster = Rosters.Teams.ElementAtOrDefault(slot);
            button.Back.Shown = roster is not null;
            button.Label.Text = Rosters.Shown(roster?.Name ?? "");
            button.Accent.Enabled = slot == chosen.Team;
            button.Back.Color = slot == chosen.Team ? ChosenTeam : PanelLight;
        }
    }

    void ShowTeams(bool shown) => teamsCanvas?.Shown = shown;

    bool TypingTeamName => teamName is { IsFocused: true };

    void WriteTeamName(string shown) => teamName?.Text = shown;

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
            line?.Text = written ? "Saved" : "The teams could not be saved";
            line?.Color = written ? UIKit.Good : UIKit.Bad;
        }
    }
}
