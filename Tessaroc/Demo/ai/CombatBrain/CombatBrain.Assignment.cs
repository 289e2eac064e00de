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
    public int Team { get; private set; }

    public Role Duty { get; private set; }

    /// <summary>The duty his roster entry asks for, which the battle's start honours.</summary>
    public Role? PlannedRole { get; private set; }

    /// <summary>The higher rank takes over when the commander is lost.</summary>
    public int Rank { get; private set; } = 1;

    public int RosterIndex { get; private set; } = -1;

    public int Kills { get; private set; }

    /// <summary>He advances on the <see cref="Objective"/> instead of holding.</summary>
    public bool Attack { get; private set; }

    public Vector3 Objective { get; private set; }

    public bool HasObjective { get; private set; }

    public CapturePoint? CaptureGoal { get; private set; }

    /// <summary>He stops to fight only an enemy who is in sight, fires on him or is very close.</summary>
    public bool Storming { get; private set; }

    public Vector3 StormPoint { get; private set; }

    public bool HasStormPoint { get; private set; }

    /// <summary>The base or post he defends; for a squad member, his place in the formation.</summary>
    public Vector3 HomeBase { get; private set; }

    public bool HasHome { get; private set; }

    /// <summary>How far from <see cref="HomeBase"/> he still counts as in place; 0 when he holds nothing.</summary>
    public float HoldRadius { get; private set; }

    /// <summary>The route he walks when all is calm.</summary>
    public PatrolRoute? Route { get; private set; }

    public CombatBrain? SquadLeader { get; private set; }

    public float PlayerOrderedAt { get; private set; } = LongAgo;

    /// <summary>The casualty a scenario's plan told him to help.</summary>
    public CombatBrain? HelpOrdered { get; private set; }

    public bool SandboxStandStill { get; private set; }

    /// <summary>He holds his fire.</summary>
    public bool SandboxPassive { get; private set; }

    public Vector3 SandboxFaceDir { get; private set; } = Vector3.Forward;

    public bool Fighter =>
        Duty is Role.Rifleman or Role.Sniper or Role.Gunner or Role.Grenadier or Role.AntiDrone or Role.Driver;

    public bool Specialist => Duty is Role.Sniper or Role.Gunner;

    public bool Attacking => Attack && Fighter;

    /// <summary>
    /// An attacking commander with no attacker of his side left to lead: none free, on foot and not lying wounded. With
    /// no front to follow and nobody to send, he closes on the enemy from his cover himself, as a fighter does; left to
    /// trade fire from it, the last two leaders of a mission shot at each other across a hundred metres for as long as
    /// it was played.
    /// </summary>
    public bool LeadsNobody
    {
        get
        {
            if (!Attack || Duty != Role.Commander) return false;

            foreach (CombatBrain mate in All)
            {
                if (IsComrade(mate) && mate.Attacking && !mate.IsPrisoner && !mate.CrewOf.Exists() && !mate.Riding
                    && mate.Current != Mode.Down)
                    return false;
            }

            return true;
        }
    }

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

    // The director, the capture mode, the editor and the player's orders give him these.

    public void JoinTeam(int team) => Team = team;

    public void TakeDuty(Role duty) => Duty = duty;

    public void TakeDuty(Role duty, int rank) => (Duty, Rank) = (duty, rank);

    /// <summary>He leads his side now that it has lost its commander, at no lower a rank than this.</summary>
    public void TakeCommand(int rank) => (Duty, Rank) = (Role.Commander, Math.Max(Rank, rank));

    /// <summary>The duty his roster entry asks for; null leaves it to the battle's start.</summary>
    public void PlanDuty(Role? duty) => PlannedRole = duty;

    public void TakeRosterPlace(int index) => RosterIndex = index;

    public void LeaveRosterPlace() => RosterIndex = -1;

    public void CountKill() => Kills++;

    public void OrderAttack(bool attack) => Attack = attack;

    /// <summary>The place he advances on when he attacks.</summary>
    public void AdvanceOn(Vector3 objective) => (Objective, HasObjective) = (objective, true);

    /// <summary>The base or post he defends, or his place in the formation.</summary>
    public void HomeAt(Vector3 home) => (HomeBase, HasHome) = (home, true);

    /// <summary>How far from his home he still counts as in place.</summary>
    public void HoldWithin(float radius) => HoldRadius = radius;

    /// <summary>
    /// A scenario's standing order, written whole: whether he attacks, his home and how far he may range from it, the
    /// point he advances on or watches, whether he storms, and whether his home is a place he is to take.
    /// </summary>
    public void StandTo(bool attack, Vector3 home, float radius, Vector3 objective, bool storm, bool place)
    {
        SetGoals(home, radius, objective, point: null);
        (Attack, Storming, StormPoint, HasStormPoint, HeldToRadius) = (attack, storm, home, place, true);
    }

    /// <summary>
    /// A scenario's standing order holds him within its radius of his home, even where he would otherwise take a
    /// refuge further off; the battle's own orders leave him that freedom.
    /// </summary>
    public bool HeldToRadius { get; private set; }

    /// <summary>The scenario lets him go back to his side's ways.</summary>
    public void StandDown() => HeldToRadius = false;

    /// <summary>The commander no longer sends him to take a point.</summary>
    public void ForgetCaptureGoal() => (CaptureGoal, Storming) = (null, false);

    public void FollowRoute(PatrolRoute? route) => Route = route;

    /// <summary>He follows this leader in his squad, or nobody.</summary>
    public void Follow(CombatBrain? leader) => SquadLeader = leader;

    /// <summary>A player's order has just reached him.</summary>
    public void HearPlayerOrder() => PlayerOrderedAt = Now;

    /// <summary>The casualty a scenario's plan tells him to help.</summary>
    public void OrderToHelp(CombatBrain? casualty) => HelpOrdered = casualty;

    /// <summary>A dummy on a range stands where he is put, and holds his fire.</summary>
    public void KeepStill(bool still) => SandboxStandStill = still;

    /// <summary>A passive soldier holds his fire.</summary>
    public void KeepPassive(bool passive) => SandboxPassive = passive;

    /// <summary>The way he faces while he stands still.</summary>
    public void StandFacing(Vector3 direction) => SandboxFaceDir = direction;

    public static string RoleName(int role) => RoleNames[role >= 0 && role < RoleNames.Length ? role : 0];
}
