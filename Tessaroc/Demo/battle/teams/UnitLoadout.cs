using Duties = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

/// <summary>One soldier of a roster. His fields, in this order, are his form in the teams file.</summary>
public sealed class UnitLoadout
{
    /// <summary>The value of <see cref="Third"/> that refuses even the role's own third weapon.</summary>
    public const string NoThird = "none";

    static readonly Job[] Table =
    [
        new("Rifleman", Duties.Rifleman,
            "The line soldier: his rifle and his grenades, always going forward with the attack."),
        new("Commander", Duties.Commander,
            "Leads the team (one to a team): gives the orders and follows the attack from behind it."),
        new("Machine gunner", Duties.Gunner,
            "Keeps the enemy's heads down with his machine gun, from cover beside the riflemen."),
        new("Sniper", Duties.Sniper,
            "A marksman's rifle: picks off men far away, from where he is hard to see."),
        new("Medic", Duties.Medic,
            "Runs to the wounded who call for him and treats them; carries the medical bag."),
        new("Drone operator", Duties.Operator,
            "Flies FPV drones onto the enemy from behind cover, and moves on when he has."),
        new("RPG gunner", Duties.Grenadier,
            "An RPG-7 and its grenades: hunts the enemy's vehicles, and men in houses."),
        new("Drop drone operator", Duties.Bomber,
            "Two drop drones and a bag of grenades: lets them fall on the enemy from above."),
        new("Anti-drone rifleman", Duties.AntiDrone,
            "His rifle, and a shotgun on his back for the drones that come at his squad."),
        new("Mechanic-driver", Duties.Driver,
            "Drives the team's vehicles - the only one who does - and keeps them going; on foot a rifleman."),
    ];

    /// <summary>The role names, in the order the editors offer them.</summary>
    public static readonly string[] Jobs = [.. Table.Select(job => job.Role)];

    public string Name = "Soldier";
    public string Role = "Rifleman";
    public string Primary = "ak74";

    /// <summary>Empty for none.</summary>
    public string Pistol = "g17";
    public int Grenades = 2;
    public string GrenadeType = "mk2";

    /// <summary>A weapon id, <see cref="NoThird"/>, or empty for the role's default.</summary>
    public string Third = "";
    public string DroneBag = "mixed";

    /// <summary>He carries a medic's bag whatever his role.</summary>
    public bool MedicBag;

    /// <summary>The id of a catalog uniform, or empty for his team's uniform for his role.</summary>
    public string Skin = "";

    public Duties Duty => JobOf(Role).Duty;

    public bool HasMedicKit => Duty == Duties.Medic || MedicBag;

    public string? ThirdWeapon => Third switch
    {
        NoThird => null,
        "" => Duty == Duties.AntiDrone ? "mp153" : null,
        _ => Third,
    };

    /// <summary>A role as the player reads it.</summary>
    public static string JobName(string role) => role == "Commander" ? "Officer" : role;

    public static string JobBlurb(string role) => JobOf(role).Blurb;

    internal static Duties DutyOf(string? role) => JobOf(role).Duty;

    internal static string RoleOf(Duties duty) => (Array.Find(Table, job => job.Duty == duty) ?? Table[0]).Role;

    static Job JobOf(string? role) => Table[Math.Max(0, Array.IndexOf(Jobs, role))];

    sealed record Job(string Role, Duties Duty, string Blurb);
}
