using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// The palette: what each shelf holds, where and with what each member of a card stands, and each side's kit.
public sealed partial class SandboxEditor
{
    /// <summary>Across and behind the point, in metres, of the roster's ranks of five.</summary>
    const float RankGap = 2.2f;
    const float RankDepth = 2.4f;
    const int RankSize = 5;

    /// <summary>Across and behind each step of the wedge, in metres.</summary>
    const float WedgeStep = 2.2f;

    public Item[] ItemsOf(Shelf which) => palette.ItemsOf(which);

    /// <summary>The side's own roster first, then every stored one not already in the list by itself or by name.</summary>
    public List<TeamRoster> RosterChoices() => palette.RosterChoices();

    public TeamRoster? ShelfRoster() => palette.ShelfRoster();

    public void NextRoster(int step) => palette.NextRoster(step);

    public Item[] RosterItems() => palette.RosterItems();

    /// <summary>Every faction's camouflages, in the order of the factions and of their own lists.</summary>
    public static (string Faction, string Camo)[] KitChoices() =>
        [.. Factions.All.SelectMany(faction => faction.Camos.Select(camo => (faction.Id, camo.Id)))];

    /// <summary>
    /// Dresses a side in the next kit. A stored team is never changed: the battle takes a copy of it first.
    /// </summary>
    public void CycleKit(int side)
    {
        if (!director.Exists()) return;

        TeamRoster roster = director.RosterOf(side);
        if (BattleSetup.Teams[side] is null)
        {
            roster = roster.Copy();
            BattleSetup.Teams[side] = roster;
        }

        (string Faction, string Camo)[] kits = KitChoices();
        int at = Array.IndexOf(kits, (roster.Faction, roster.Camo));
        (roster.Faction, roster.Camo) = kits[at < 0 ? 0 : (at + 1) % kits.Length];
        UISound.Tick();

        if (editing)
        {
            foreach (Entry entry in records)
                if (entry.Kind == Kind.Soldier && entry.Team == side && !entry.Inside) Live(entry, false);
        }

        Cards();
        Notice(director.Teams[side].Name + ": " + Factions.Get(roster.Faction).Name + " · " +
            Factions.CamoName(roster.Faction, roster.Camo));
    }

    public static Item? Card(string name) => Array.Find(SoldierItems, item => item.Name == name);

    /// <summary>Each member of a card: his role, where he stands from the point (right, forward) and his unit.</summary>
    public static (Role Role, Vector2 Offset, UnitLoadout? Unit)[] Slots(Item item)
    {
        if (item.Units is { } units) return [.. units.Select((unit, i) => (unit.Duty, Rank(i), (UnitLoadout?)unit))];
        if (item.Members is { } members)
            return [.. members.Select((name, i) => (Card(name)?.Role ?? Role.Rifleman, Wedge(i), (UnitLoadout?)null))];
        if (item.Squad is { } squad) return [.. squad.Select(slot => (slot.Role, slot.Offset, (UnitLoadout?)null))];
        return [(item.Role, Vector2.Zero, item.Unit)];
    }

    /// <summary>The soldier card whose kit a member wears, if any.</summary>
    public static Item? KitOf(Item item, int member)
    {
        if (item.Members is { } members) return member < members.Length ? Card(members[member]) : null;
        bool plain = item.Kind == Kind.Soldier && item.Unit is null && item.Squad is null && item.Units is null;
        return plain ? item : null;
    }

    public void Kit(Entry soldier, Item card)
    {
        if (card.Look.Length > 0) soldier.Look = card.Look;
        if (card.Third.Length > 0) soldier.Third = card.Third;
        if (card.Rifle == "modern") soldier.Primary = TeamModern(soldier.Team);
    }

    /// <summary>Ranks of five, each 2.4 m behind the last, every second one shifted half a gap to the right.</summary>
    public static Vector2 Rank(int i)
    {
        (int rank, int file) = (i / RankSize, i % RankSize);
        return new Vector2(RankGap * (file - 2) + RankGap / 2 * (rank % 2), -RankDepth * rank);
    }

    /// <summary>A V that opens backwards, the men alternately left and right.</summary>
    public static Vector2 Wedge(int i)
    {
        if (i == 0) return Vector2.Zero;

        int step = (i + 1) / 2;
        return new Vector2((i % 2 == 1 ? -WedgeStep : WedgeStep) * step, -WedgeStep * step);
    }

    public static string IconOf(Role role) => Array.Find(SoldierItems, item => item.Role == role)?.Icon ?? "rifle";

    public static string? ThumbOf(Role role) => Array.Find(SoldierItems, item => item.Role == role)?.Thumb;
}
