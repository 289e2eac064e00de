namespace Tessaroc.Demo;

// Who the soldier is and what he has been told to do. The director, the capture mode, the editor and the player's
// squad orders write all this; the brain only acts on it.
public sealed partial class CombatBrain
{
    static readonly string[] RoleNames =
    [
        "Rifleman", "Medic", "Officer", "Sniper", "Machine gunner", "Drone operator", "RPG gunner",
        "Drop drone operator", "Anti-drone rifleman", "Mechanic-driver",
    ];

    /// <summary>0 is Alpha and 1 Bravo. He fights every soldier of another team.</summary>
    public int Team { get; set; }

    public Role Duty { get; set; }

    /// <summary>The duty his roster entry asks for, which the battle's start honours.</summary>
    public Role? PlannedRole { get; set; }

    /// <summary>The higher rank takes over when the commander is lost.</summary>
    public int Rank { get; set; } = 1;

    public int RosterIndex { get; set; } = -1;

    public int Kills { get; set; }

    /// <summary>He advances on the <see cref="Objective"/> instead of holding.</summary>
    public bool Attack { get; set; }

    public Vector3 Objective { get; set; }

    public bool HasObjective { get; set; }

    public CapturePoint? CaptureGoal { get; set; }

    /// <summary>He stops to fight only an enemy who is in sight, fires on him or is very close.</summary>
    public bool Storming { get; set; }

    public Vector3 StormPoint { get; set; }

    public bool HasStormPoint { get; set; }

    /// <summary>The base or post he defends; for a squad member, his place in the formation.</summary>
    public Vector3 HomeBase { get; set; }

    public bool HasHome { get; set; }

    /// <summary>How far from <see cref="HomeBase"/> he still counts as in place; 0 when he holds nothing.</summary>
    public float HoldRadius { get; set; }

    /// <summary>The route he walks when all is calm.</summary>
    public PatrolRoute? Route { get; set; }

    public CombatBrain? SquadLeader { get; set; }

    public float PlayerOrderedAt { get; set; } = LongAgo;

    /// <summary>The casualty a scenario's plan told him to help.</summary>
    public CombatBrain? HelpOrdered { get; set; }

    public bool SandboxStandStill { get; set; }

    /// <summary>He holds his fire.</summary>
    public bool SandboxPassive { get; set; }

    public Vector3 SandboxFaceDir { get; set; } = Vector3.Forward;

    public bool Fighter =>
        Duty is Role.Rifleman or Role.Sniper or Role.Gunner or Role.Grenadier or Role.AntiDrone or Role.Driver;

    public bool Specialist => Duty is Role.Sniper or Role.Gunner;

    public bool Attacking => Attack && Fighter;

    public bool Defending => !Attack && Fighter && HasHome;

    /// <summary>He trails the attack instead of leading it.</summary>
    public bool FollowsAttack => Attack && StaysBack;

    /// <summary>A player's order has only just reached him.</summary>
    public bool PlayerOrdered => Now - PlayerOrderedAt < 2.5f;

    /// <summary>He is to take a place, rather than to beat whoever he meets.</summary>
    public bool PlaceGoal => CaptureGoal.Exists() || HasStormPoint;

    public Vector3 PlaceAt => CaptureGoal.Exists() ? CaptureGoal.Entity.Position : StormPoint;

    public float PlaceRadius => CaptureGoal.Exists() ? CaptureGoal.Radius : 7;

    /// <summary>He is too far from the position he is to hold, and is on his way there.</summary>
    public bool Relocating =>
        Defending && HoldRadius > 0 && !Route.Exists() && RangeTo(HomeBase) > HoldRadius + (PlayerOrdered ? 3 : 15);

    bool StaysBack => Duty is Role.Commander or Role.Operator or Role.Bomber;

    public static string RoleName(int role) => RoleNames[role >= 0 && role < RoleNames.Length ? role : 0];
}
