namespace Tessaroc.Demo;

// Rosters are repaired, never rejected.
public static partial class Rosters
{
    public const int MostUnits = 24;
    public const int MostGrenades = CombatBrain.MostGrenades;

    /// <summary>The longest name of a team or a soldier: as long as the editors let one be typed.</summary>
    public const int LongestName = 28;

    /// <summary>
    /// Leaves a team with a name, a known faction, camouflage and armband, and 1 to 24 soldiers with valid kit, of whom
    /// exactly one commands. In a team <paramref name="loaded"/> from the file, riflemen take their weapon's role.
    /// </summary>
    public static void Tidy(TeamRoster team, bool loaded)
    {
        team.Units.RemoveAll(unit => unit is null);
        TidyColours(team);

        if (team.Units.Count > MostUnits) team.Units.RemoveRange(MostUnits, team.Units.Count - MostUnits);
        if (team.Units.Count == 0) team.Units.Add(new UnitLoadout { Name = "Soldier 1", Role = "Commander" });

        foreach (UnitLoadout unit in team.Units)
        {
            TidyKit(unit);
            TidyRole(unit, loaded);
        }

        KeepOneCommander(team.Units);
    }

    /// <summary>
    /// Tidies a team as it is read, and tells whether it had to be mended. That riflemen take their weapon's role is
    /// an update of <paramref name="older"/> files, not a mend.
    /// </summary>
    static bool TidyRead(TeamRoster team, bool older)
    {
        string before = Json.Write(team);
        Tidy(team, loaded: false);
        bool mended = Json.Write(team) != before;
        if (older) Tidy(team, loaded: true);
        return mended;
    }

    static void TidyColours(TeamRoster team)
    {
        if (string.IsNullOrWhiteSpace(team.Name)) team.Name = "Team";
        team.Name = Capped(team.Name);
        if (!Factions.Known(team.Faction))
        {
            team.Faction = team.Units.Exists(unit => unit.Primary is "hk416" or "urgi" or "uar10") ? "usa" : "rgf";
            team.Camo = "";
        }

        if (!Factions.HasCamo(team.Faction, team.Camo)) team.Camo = Factions.FirstCamo(team.Faction);
        if (ArmbandColor(team.Armband) is null) team.Armband = "";
    }

    static void TidyKit(UnitLoadout unit)
    {
        if (string.IsNullOrWhiteSpace(unit.Name)) unit.Name = "Soldier";
        unit.Name = Capped(unit.Name);
        if (WeaponCatalog.Get(unit.Primary) is null or { Pistol: true } or { Class: WeaponClass.Launcher })
            unit.Primary = "ak74";
        if (unit.Pistol != "" && WeaponCatalog.Get(unit.Pistol) is not { Pistol: true }) unit.Pistol = "g17";

        unit.Grenades = Math.Clamp(unit.Grenades, 0, MostGrenades);
        if (GrenadeCatalog.Get(unit.GrenadeType) is not { Hand: true }) unit.GrenadeType = "mk2";

        if (unit.Third != UnitLoadout.NoThird && !WeaponCatalog.ThirdKind(WeaponCatalog.Get(unit.Third)))
            unit.Third = "";
        if (!CombatBrain.BombBagIds.Contains(unit.DroneBag)) unit.DroneBag = "mixed";
        if (unit.Skin != "" && Factions.Catalog is not null && Factions.Uniform(unit.Skin) is null) unit.Skin = "";
    }

    /// <summary>A name cut to the length that may be typed, never between the halves of a letter.</summary>
    static string Capped(string name)
    {
        if (name.Length <= LongestName) return name;

        return name[..(char.IsHighSurrogate(name[LongestName - 1]) ? LongestName - 1 : LongestName)];
    }

    static void TidyRole(UnitLoadout unit, bool loaded)
    {
        if (!UnitLoadout.Jobs.Contains(unit.Role)) unit.Role = "Rifleman";
        if (!loaded || unit.Role != "Rifleman") return;

        unit.Role = WeaponCatalog.Get(unit.Primary)?.Class switch
        {
            WeaponClass.Marksman => "Sniper",
            WeaponClass.MachineGun => "Machine gunner",
            _ => unit.Role,
        };
    }

    static void KeepOneCommander(List<UnitLoadout> units)
    {
        UnitLoadout commander = units.Find(unit => unit.Role == "Commander") ?? units[0];
        foreach (UnitLoadout unit in units)
        {
            if (unit.Role == "Commander") unit.Role = "Rifleman";
        }

        commander.Role = "Commander";
    }
}
