/*
 * Builds the teams that stand in when the file yields none, and the standard squad of a new team.
 * ReadyMade hands each list of unit lines, written out or filled in by Platoon, to Make, which
 * splits the lines for MakeUnit, and RoleOfCode turns the leading letter into a role. The result
 * is also used by Migrate, which puts these teams in place of stored ones of the same name, and by
 * IsGameMade, which takes their names as the game's own. Reload passes the records through
 * TidyRead, so a weapon, camouflage or armband the game does not know is replaced there.
 */
namespace Tessaroc.Demo;

// The teams that a new player starts with. A unit is written "code|primary|name", with "|third weapon" if he has one.
public static partial class Rosters
{
    /// <summary>
    /// A unit list needs exactly one C and at most MostUnits lines, because Tidy turns a second
    /// commander into a rifleman and drops the soldiers past the 24th. An R with a marksman's rifle
    /// or a machine gun does not stay a rifleman either: these teams are tidied with the rule for
    /// older files, which gives him his weapon's role.
    /// </summary>
    static readonly string[] VolkUnits =
    [
        "C|ak200|Maj. Rudnev", "M|ak74m|Cpl. Belkin", "S|svd|Sgt. Tishin",
        "S|svd|Sgt. Yastrebov", "G|pkm|Cpl. Gromov", "G|pkm|Cpl. Kremnev",
        "R|ak200|Pvt. Lazarev", "R|ak200|Pvt. Moroz|rgm40", "R|ak74m|Pvt. Nesterov",
        "A|ak74m|Pvt. Bulatov", "P|ak200|Pvt. Zubov|vepr12", "R|ak200|Pvt. Orekhov",
        "R|ak74m|Pvt. Panin|rgm40", "R|ak200|Pvt. Rybakov", "P|ak74m|Pvt. Selin|vepr12",
        "D|ak200|Sgt. Streltsov", "B|ak200|Cpl. Ustinov", "W|ak74m|Pvt. Kolesov",
        "W|ak74m|Pvt. Vetrov",
    ];

    /// <summary>
    /// Made with 3 grenades a man, so MakeUnit gives the two medics 1 each, the sniper, both drone
    /// men and the drivers 2, and the others 3.
    /// </summary>
    static readonly string[] RavenUnits =
    [
        "C|urgi|Capt. Hollis", "M|hk416|Cpl. Navarro", "M|hk416|Cpl. Whitlock",
        "G|m60|Cpl. Brandt", "A|hk416|Pvt. Okafor", "R|hk416|Pvt. Dawes",
        "R|hk416|Pvt. Kimura|rgm40", "R|urgi|Pvt. Pruitt", "P|hk416|Pvt. Salcedo|m4super",
        "G|m249|Cpl. Tolliver", "A|hk416|Pvt. Vance", "R|hk416|Pvt. Ibarra",
        "R|urgi|Pvt. Renner", "R|hk416|Pvt. Coyle", "P|hk416|Pvt. Maddox|m4super",
        "G|m249|Cpl. Burkett", "S|uar10|Sgt. Lindqvist", "D|hk416|Sgt. Chau",
        "B|hk416|Cpl. Ferris", "R|urgi|Pvt. Abbott", "W|hk416|Pvt. Yoder",
        "W|hk416|Pvt. Quintero",
    ];

    /// <summary>
    /// PresentName leads two older team names to this one. If a stored list holds both, the first
    /// is replaced by this team and the second stays as it was, since Migrate uses each successor
    /// once.
    /// </summary>
    static readonly string[] IronsideUnits =
    [
        "C|hk416|Lt. Ashworth", "M|hk416|Cpl. Pryce", "M|hk416|Cpl. Gilmour",
        "G|m60|Cpl. Thackray", "A|hk416|Pvt. Munro", "R|hk416|Pvt. Bevan",
        "R|hk416|Pvt. Oakes|rgm40", "R|urgi|Pvt. Rennie", "P|hk416|Pvt. Cartwright|m4super",
        "G|m249|Cpl. Hobbs", "A|hk416|Pvt. Kerrigan", "R|hk416|Pvt. Lomax",
        "R|hk416|Pvt. Tamang", "R|urgi|Pvt. Wardle", "P|hk416|Pvt. Fenwick|m4super",
        "S|uar10|Sgt. Garrick", "S|uar10|Sgt. Innes", "D|hk416|Sgt. Sandhu",
        "B|hk416|Cpl. Pickering", "R|hk416|Pvt. Dunmore", "W|hk416|Pvt. Haigh",
        "W|hk416|Pvt. Tranter",
    ];

    static readonly string[] StormUnits =
    [
        "C|hk416|Capt. Calloway", "M|hk416|Cpl. Reyes", "M|hk416|Cpl. Lindgren",
        "G|m60|Cpl. Boone", "G|m249|Cpl. Kowal", "A|hk416|Pvt. Delacroix",
        "R|urgi|Pvt. Harlan|rgm40", "R|hk416|Pvt. Mabry", "P|hk416|Pvt. Tate|m4super",
        "G|m249|Cpl. Ruiz", "G|pkm|Cpl. Stroud", "R|hk416|Pvt. Nakoa|rgm40",
        "R|urgi|Pvt. Ellery", "R|hk416|Pvt. Pike", "P|hk416|Pvt. Gaines|m4super",
        "S|uar10|Sgt. Sayer", "D|hk416|Sgt. Voss", "B|hk416|Cpl. Amato",
        "R|hk416|Pvt. Crewe", "R|urgi|Pvt. Jessup", "W|hk416|Pvt. Landry",
        "W|hk416|Pvt. Wexler",
    ];

    static readonly string[] AirborneUnits =
    [
        "C|ak200|Lt. Sokolin", "M|ak74m|Cpl. Lunev", "M|ak74m|Cpl. Arsenyev",
        "G|pkm|Cpl. Dubov", "A|ak74|Pvt. Karimov", "R|ak200|Pvt. Yershov",
        "R|ak74m|Pvt. Zimin|rgm40", "R|ak200|Pvt. Loginov", "P|ak74m|Pvt. Maslov|vepr12",
        "G|pkm|Cpl. Bykov", "A|ak74|Pvt. Galkin", "R|ak74m|Pvt. Nazarov",
        "R|ak74|Pvt. Osipov|rgm40", "R|ak200|Pvt. Priakhin", "P|ak74m|Pvt. Rogov|vepr12",
        "S|svd|Sgt. Sychev", "S|svd|Sgt. Filin", "D|ak74m|Sgt. Chizhov",
        "B|ak74m|Cpl. Shubin", "S|svd|Sgt. Tumanov", "W|ak74m|Pvt. Kazakov",
        "W|ak74m|Pvt. Yudin",
    ];

    /// <summary>
    /// Builds new records on every call, which matters because Reload makes them the live list and
    /// callers edit that in place. Migrate finds successors by team name, so a team renamed here
    /// also needs its old name in PresentName; otherwise an older file keeps the old team and gains
    /// the new one beside it.
    /// </summary>
    public static List<TeamRoster> ReadyMade() =>
    [
        Make("Alpha Squad", "usa", "ocp", "Blue", "g17", 2, "rgd5",
            Platoon("Alpha", "hk416", "urgi", "uar10", "m60", "m4super", "m249")),
        Make("Bravo Squad", "rgf", "woodland", "Red", "g17", 2, "rgd5",
            Platoon("Bravo", "ak74", "ak200", "svd", "pkm", "vepr12", "m249")),
        Make("Volk Detachment", "rgf", "woodland", "Green", "g17", 4, "f1", VolkUnits),
        Make("Task Force Raven", "usa", "ocp", "Cyan", "m1911", 3, "mk2", RavenUnits),
        Make("Ironside Rifles", "baf", "mtp", "Yellow", "g17", 2, "mk2", IronsideUnits),
        Make("Storm Raiders", "usa", "ocp", "Orange", "m1911", 3, "mk2", StormUnits),
        Make("Airborne Assault", "rgf", "desert", "Purple", "g17", 4, "rgd5", AirborneUnits),
    ];

    /// <summary>The six men of a new team.</summary>
    public static TeamRoster Squad(string name, string callsign, string rifle, string faction) => new()
    {
        Name = name,
        Faction = faction,
        Camo = Factions.FirstCamo(faction),
        Units =
        [
            new() { Name = callsign + " Lead", Role = "Commander", Primary = rifle },
            new() { Name = callsign + " Gunner", Role = "Machine gunner", Primary = "pkm", Grenades = 1 },
            new() { Name = callsign + " 1", Primary = rifle },
            new() { Name = callsign + " 2", Primary = rifle },
            new() { Name = callsign + " 3", Primary = rifle },
            new() { Name = callsign + " Medic", Role = "Medic", Primary = rifle, Grenades = 1 },
        ],
    };

    /// <summary>
    /// Fills one pattern of 22 men with a side's weapons, so "Alpha" gives "Alpha Lead", "Alpha
    /// Medic" and so on. The numbers keep the names within a side distinct, and IsGameMade knows
    /// titles such as "RPG" or "Marksman" only because these full names are in its set.
    /// </summary>
    static string[] Platoon(
        string side, string rifle, string modern, string marksman, string gun, string shotgun, string secondGun) =>
    [
        $"C|{modern}|{side} Lead", $"M|{rifle}|{side} Medic", $"M|{rifle}|{side} Medic 2",
        $"G|{gun}|{side} Gunner", $"A|{rifle}|{side} RPG", $"R|{rifle}|{side} 1|m72law",
        $"R|{rifle}|{side} 2|rgm40", $"R|{modern}|{side} 3", $"P|{rifle}|{side} Shotgun|{shotgun}",
        $"G|{secondGun}|{side} Gunner 2", $"A|{rifle}|{side} RPG 2|m72law", $"R|{rifle}|{side} 4",
        $"R|{rifle}|{side} 5|rgm40", $"R|{modern}|{side} 6", $"P|{rifle}|{side} Shotgun 2|{shotgun}",
        $"S|{marksman}|{side} Marksman", $"D|{modern}|{side} Drone", $"B|{modern}|{side} Bomber",
        $"R|{rifle}|{side} 7", $"R|{modern}|{side} 8", $"W|{rifle}|{side} Driver", $"W|{rifle}|{side} Driver 2",
    ];

    /// <summary>
    /// Pistol, grenade count and grenade type are given once for the team and handed to each man;
    /// only the count is then adjusted by his code.
    /// </summary>
    static TeamRoster Make(
        string name, string faction, string camo, string armband,
        string pistol, int grenades, string grenadeType, string[] units) => new()
    {
        Name = name,
        Faction = faction,
        Camo = camo,
        Armband = armband,
        Units = [.. units.Select(unit => MakeUnit(unit.Split('|'), pistol, grenades, grenadeType))],
    };

    /// <summary>
    /// Needs at least three parts, as a shorter line fails on the index. Without a fourth, Third
    /// stays empty and the role's default applies: a P line would then carry the mp153, while one
    /// ending in "vepr12" carries that. Snipers, drone men and drivers get one grenade fewer than
    /// the team's number but at least one, so 4 gives 3 and 2 gives 1; a medic has one at most.
    /// </summary>
    static UnitLoadout MakeUnit(string[] parts, string pistol, int grenades, string grenadeType) => new()
    {
        Role = RoleOfCode(parts[0]),
        Primary = parts[1],
        Name = parts[2],
        Third = parts.Length > 3 ? parts[3] : "",
        Pistol = pistol,
        GrenadeType = grenadeType,
        Grenades = parts[0] switch
        {
            "S" or "D" or "B" or "W" => Math.Max(1, grenades - 1),
            "M" => Math.Min(1, grenades),
            _ => grenades,
        },
    };

    /// <summary>
    /// The names must match UnitLoadout.Jobs to the letter, or TidyRole makes the man a rifleman. R
    /// has no case of its own and falls to the default with every unknown code, so a mistyped
    /// letter raises no error.
    /// </summary>
    static string RoleOfCode(string code) => code switch
    {
        "C" => "Commander",
        "G" => "Machine gunner",
        "S" => "Sniper",
        "M" => "Medic",
        "D" => "Drone operator",
        "B" => "Drop drone operator",
        "P" => "Anti-drone rifleman",
        "A" => "RPG gunner",
        "W" => "Mechanic-driver",
        _ => "Rifleman",
    };
}
