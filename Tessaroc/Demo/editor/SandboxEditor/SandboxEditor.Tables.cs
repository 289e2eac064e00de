/*
 * Holds the fixed tables that the editor offers its player: cards for soldiers, squads, vehicles
 * and supplies, the orders for men and for vehicles, and the conditions of a step. The card tables
 * are filled once, as the class is initialised, mostly through the small makers at the end, each
 * of which sets only the fields its sort of card needs. Squads come in two forms, one giving roles
 * with offsets and the other giving the names of soldier cards. The arrays are static and so
 * shared by one editor after another; readonly guards the array, not its elements.
 */
using Roles = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>The start of a built-in mission's address.</summary>
    public const string BuiltinPrefix = "builtin:";

    /// <summary>Palette cards on a page.</summary>
    public const int PerPage = 10;

    /// <summary>The editor's buttons at rest.</summary>
    public static readonly Color Dark = new(0.02f, 0.025f, 0.03f, 0.32f);

    /// <summary>
    /// Role alone does not tell these cards apart: four of them are Roles.Rifleman and differ by
    /// look, third or rifle. Mind the names too: the card "Grenadier" is a Roles.Rifleman with
    /// "rgm40" as its third, while Roles.Grenadier belongs to "RPG gunner". The names are repeated
    /// as members in SquadItems, so a name changed here has to be changed there as well.
    /// </summary>
    public static readonly Item[] SoldierItems =
    [
        Man("Rifleman", Roles.Rifleman, "rifle", "rifleman"),
        Man("Machine gunner", Roles.Gunner, "ammo", "gunner"),
        Man("Marksman", Roles.Sniper, "target", "sniper"),
        Man("RPG gunner", Roles.Grenadier, "rocket", "grenadier"),
        Man("Medic", Roles.Medic, "medic", "medic"),
        Man("Officer", Roles.Commander, "star", "commander"),
        Man("Drone operator", Roles.Operator, "drone", "operator"),
        Man("Drop drone operator", Roles.Bomber, "bomber", "bomber"),
        Man("Anti-drone rifleman", Roles.AntiDrone, "shield", "antidrone"),
        Man("Mechanic-driver", Roles.Driver, "wheel", "driver"),
        Man("Light rifleman", Roles.Rifleman, "run", "light", look: "Light rifleman"),
        Man("Grenadier", Roles.Rifleman, "grenade", "vog", look: "Grenadier", third: "rgm40"),
        Man("Assault rifleman", Roles.Rifleman, "rifle", "assault", look: "Squad leader", rifle: "modern"),
    ];

    /// <summary>
    /// The count in each sub is plain text that nothing works out, so it must be changed together
    /// with the list: "Rifle squad" says 8 men and has eight slots, "Assault group" says 5 men and
    /// has five names. Formation is enough where a role says everything about a man; Named is
    /// needed for men such as the "Light rifleman", whose look a role cannot carry. Each member is
    /// spelled exactly as a Name in SoldierItems.
    /// </summary>
    public static readonly Item[] SquadItems =
    [
        Formation("Fire team", "team", "4 men", "squad-fireteam",
            (Roles.Rifleman, 0, 0), (Roles.Gunner, -2, -2), (Roles.Rifleman, 2, -2), (Roles.Grenadier, 0, -4)),
        Formation("Rifle squad", "team", "8 men", "squad-rifle",
            (Roles.Rifleman, 0, 0), (Roles.Gunner, -2, -2), (Roles.Rifleman, 2, -2), (Roles.Grenadier, -4, -4),
            (Roles.Rifleman, 4, -4), (Roles.AntiDrone, -6, -6), (Roles.Rifleman, 6, -6), (Roles.Medic, 0, -5)),
        Formation("Weapons team", "ammo", "3 men", "squad-weapons",
            (Roles.Gunner, 0, 0), (Roles.Gunner, -2.5f, -1), (Roles.Sniper, 2.5f, -1)),
        Formation("Anti-tank team", "rocket", "3 men", "squad-antitank",
            (Roles.Grenadier, 0, 0), (Roles.Grenadier, -2, -2), (Roles.Rifleman, 2, -2)),
        Formation("Drone team", "drone", "3 men", "squad-drones",
            (Roles.Operator, 0, 0), (Roles.Bomber, -2, -1), (Roles.AntiDrone, 2, -1)),
        Formation("Sniper pair", "target", "2 men", "squad-snipers", (Roles.Sniper, 0, 0), (Roles.Rifleman, 1.5f, -1)),
        Named("Assault group", "team", "5 men", "squad-assault",
            "Assault rifleman", "Assault rifleman", "Grenadier", "Anti-drone rifleman", "Light rifleman"),
        Named("Grenadier team", "grenade", "3 men", "squad-grenadiers", "Grenadier", "Grenadier", "Rifleman"),
        Named("Recon team", "eye", "4 men", "squad-recon",
            "Marksman", "Light rifleman", "Light rifleman", "Drone operator"),
        Named("Command group", "star", "4 men", "squad-command", "Officer", "Assault rifleman", "Medic", "Rifleman"),
        Named("Medical team", "medic", "3 men", "squad-medics", "Medic", "Medic", "Rifleman"),
        Named("Heavy section", "ammo", "6 men", "squad-heavy",
            "Machine gunner", "Machine gunner", "RPG gunner", "Grenadier", "Rifleman", "Medic"),
    ];

    /// <summary>
    /// The third argument is the vehicle's key and serves as the picture's key too; the crew named
    /// in the last one is only text on the card.
    /// </summary>
    public static readonly Item[] VehicleItems =
    [
        Car("Quad bike", "wheel", "quad", "with a driver"),
        Car("Buggy", "wheel", "buggy", "driver and gunner"),
        Car("M113", "shield", "m113", "driver and gunner"),
        Car("BTR-60PB", "shield", "btr", "driver and gunner"),
    ];

    /// <summary>
    /// Written out in full, since no maker covers supplies: Kind is set by hand, and no role,
    /// squad, members or vehicle is given.
    /// </summary>
    public static readonly Item[] ObjectItems =
    [
        new()
        {
            Name = "Supplies", Icon = "ammo", Sub = "ammo, first aid, drones", Thumb = "supplies", Kind = Kind.Supplies,
        },
    ];

    /// <summary>What a soldier can be told, in the order of the buttons.</summary>
    public static readonly OrderInfo[] ManInfos =
    [
        new(OrderKind.Move, "Go to", Need.Place, "next",
            "Goes to the place and stays there, fighting from cover if he has to."),
        new(OrderKind.Attack, "Attack", Need.Place, "attack", "Goes for the place and takes it."),
        new(OrderKind.Defend, "Defend the place", Need.Place, "shield", "Goes to the place and holds round it."),
        new(OrderKind.Hold, "Hold position", Need.None, "pin", "Holds where he stands, watching the way he faces."),
        new(OrderKind.Clear, "Clear the area", Need.Place, "flag",
            "Storms the area and clears it of the enemy, then holds it."),
        new(OrderKind.Search, "Search the area", Need.Place, "target", "Walks round the area looking for the enemy."),
        new(OrderKind.Patrol, "Patrol", Need.Place, "restart",
            "Walks between where he stands and the place, and back."),
        new(OrderKind.Retreat, "Fall back", Need.None, "back",
            "Falls back to the place (else to his base) and holds there."),
        new(OrderKind.Cover, "Cover", Need.Friend, "follow",
            "Keeps close behind the comrade and fires at whoever he fights."),
        new(OrderKind.Rescue, "Rescue", Need.Friend, "medic",
            "Goes to the comrade: a medic treats him, anyone else drags him out of the fire."),
        new(OrderKind.Kill, "Kill", Need.Enemy, "skull", "Knows where the enemy is and goes for him till he is dead."),
        new(OrderKind.Find, "Find", Need.Enemy, "eye", "Looks for the enemy round where he was; found, he is fought."),
        new(OrderKind.Board, "Get in", Need.Car, "wheel", "Goes to the vehicle and gets in."),
        new(OrderKind.GetOut, "Get out", Need.None, "user", "Gets out of the vehicle he is in (once it has stopped)."),
        new(OrderKind.Free, "As he sees fit", Need.None, "check", "Acts as he sees fit, with the rest of his side."),
        new(OrderKind.Barrage, "Artillery strike", Need.Place, "bomber",
            "He calls the guns onto the place: heavy shells fall about it for twenty seconds."),
        new(OrderKind.Smoke, "Smoke screen", Need.Place, "eye",
            "Smoke laid across the place, between him and it: nobody sees through it for a minute and a half."),
    ];

    /// <summary>What a vehicle can be told, in the order of the buttons.</summary>
    public static readonly OrderInfo[] CarInfos =
    [
        new(OrderKind.Hold, "Stand still", Need.None, "pin", "Stands where it is; the men in it stay in."),
        new(OrderKind.Drive, "Drive to", Need.Place, "next", "Drives to the place with everyone in it."),
        new(OrderKind.Deliver, "Take the men to", Need.Place, "flag",
            "Drives the men to the place and lets them out there; the crew stays with it."),
        new(OrderKind.Unload, "Let the men out", Need.None, "user", "Pulls up; everyone but the crew gets out."),
        new(OrderKind.AllOut, "Everyone out", Need.None, "team", "Pulls up; everyone gets out, the crew too."),
        new(OrderKind.Leave, "Drive away", Need.Place, "exit",
            "Drives off to the place with its crew and is gone from the fight."),
    ];

    /// <summary>The conditions in the order in which a step's condition cycles.</summary>
    public static readonly When[] Whens =
        [When.Previous, When.Wait, When.Time, When.Contact, When.Losses, When.Fallen, When.Signal];

    /// <summary>
    /// Look, third and rifle stay empty unless given, and an empty one means the card asks for
    /// nothing special there. They are passed by name because all are strings, and a swapped pair
    /// would still compile. Kind is not set, so it stays as Item has it.
    /// </summary>
    static Item Man(string name, Roles role, string icon, string thumb, string look = "", string third = "",
        string rifle = "") =>
        new() { Name = name, Role = role, Icon = icon, Thumb = thumb, Look = look, Third = third, Rifle = rifle };

    /// <summary>
    /// Turns each slot into a role and an offset, keeping the order written. In every formation
    /// above the first man stands at (0, 0) and the others have a negative Y: in "Fire team" the
    /// gunner at (-2, -2) is two to the side and two along Y from him. A slot holds no look or
    /// weapon, only the role.
    /// </summary>
    static Item Formation(string name, string icon, string sub, string thumb,
        params (Roles Role, float X, float Y)[] squad) =>
        new()
        {
            Name = name, Icon = icon, Sub = sub, Thumb = thumb,
            Squad = [.. squad.Select(slot => (slot.Role, new Vector2(slot.X, slot.Y)))],
        };

    /// <summary>
    /// Keeps names in place of slots, so the card itself carries no offsets and leaves Squad unset.
    /// A name may be repeated, once for each man: "Medic", "Medic", "Rifleman" is a team of three.
    /// </summary>
    static Item Named(string name, string icon, string sub, string thumb, params string[] members) =>
        new() { Name = name, Icon = icon, Sub = sub, Thumb = thumb, Members = members };

    /// <summary>
    /// One key fills both Vehicle and Thumb, so a new vehicle needs a picture under the same key,
    /// as "btr" has. Sub comes last here but third in the squad makers, and the compiler cannot
    /// catch a mix-up between strings.
    /// </summary>
    static Item Car(string name, string icon, string vehicle, string sub) =>
        new() { Name = name, Icon = icon, Vehicle = vehicle, Sub = sub, Thumb = vehicle, Kind = Kind.Vehicle };
}
