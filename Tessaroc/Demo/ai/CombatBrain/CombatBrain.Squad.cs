namespace Tessaroc.Demo;

// Following a player: his personal squad, and the orders he gives his whole side.
public sealed partial class CombatBrain
{
    Vector3 suppressSpot;
    Vector3 SuppressSpot => suppressSpot;
    float suppressUntil;
    Vector3 flankSpot;
    Vector3 FlankSpot => flankSpot;
    float flankUntil;
    float FlankUntil => flankUntil;

    bool Suppressing => Now < suppressUntil;

    /// <summary>Adds a soldier to this one's squad, or lets him go if he is in it. True when he has joined.</summary>
    public bool ToggleSquadMember(CombatBrain? member)
    {
        if (!member.Exists() || !IsComrade(member) || member.PlayerControlled || member.IsPrisoner) return false;

        if (member.SquadLeader == this) member.LeaveSquad();
        else member.JoinSquad(this);
        return member.SquadLeader == this;
    }

    public void DismissSquad()
    {
        foreach (CombatBrain member in All)
        {
            if (member.SquadLeader == this) member.LeaveSquad();
        }
    }

    public int SquadCount() => FollowersBefore(null);

    /// <summary>Makes someone his enemy, as if he had seen him half a second ago.</summary>
    public void Reveal(CombatBrain? foe)
    {
        if (!Living(foe) || foe.Team == Team || (foe == perception.EnemyInMind && perception.UnseenFor < 1)) return;

        perception.KnowOf(foe, foe.Here, Now - 0.5f);
    }

    public void OrderSuppress(Vector3 spot)
    {
        suppressSpot = spot;
        suppressUntil = Now + 22;
    }

    public void OrderFlank(Vector3 spot)
    {
        flankSpot = spot;
        flankUntil = Now + 25;
    }

    public void OrderSmoke(Vector3 spot) => DeploySmoke(spot);

    /// <summary>Has him think again about where he stands, at once.</summary>
    public void Ordered()
    {
        movement.RethinkAtOnce();
        if (Current is Mode.Guard or Mode.Defend) Release();
    }

    /// <summary>Has him hold a position and watch toward a point.</summary>
    public void HoldAt(Vector3 home, float radius, Vector3 watch, CapturePoint? point = null)
    {
        SetGoals(home, radius, watch, point);
        Attack = false;
        Storming = false;
    }

    /// <summary>Has him attack an objective.</summary>
    public void AttackAt(Vector3 objective, Vector3 home, CapturePoint? point, bool storming)
    {
        SetGoals(home, holdRadius: 0, objective, point);
        Attack = true;
        Storming = storming;
    }

    void SetGoals(Vector3 home, float holdRadius, Vector3 objective, CapturePoint? point)
    {
        HomeBase = home;
        HasHome = true;
        HoldRadius = holdRadius;
        Objective = objective;
        HasObjective = true;
        CaptureGoal = point;
    }

    void JoinSquad(CombatBrain leader)
    {
        SquadLeader = leader;
        crew.Unassign();
        Release();
        Ordered();
        UpdateSquadFollowTarget();
    }

    void LeaveSquad()
    {
        SquadLeader = null;
        PlayerOrderedAt = LongAgo;
    }

    int FollowersBefore(CombatBrain? member)
    {
        int count = 0;
        foreach (CombatBrain other in All)
        {
            if (other == member) break;
            if (other.SquadLeader == this && other.Alive) count++;
        }

        return count;
    }

    /// <summary>Keeps his place in a fan round the leader, the first four behind him.</summary>
    void UpdateSquadFollowTarget()
    {
        CombatBrain? leader = SquadLeader;
        if (!Living(leader) || leader.Team != Team || !leader.PlayerControlled)
        {
            SquadLeader = null;
            return;
        }

        if (leader.HitWithin(4)) Reveal(leader.LastAttacker);

        int place = leader.FollowersBefore(this);
        Vector3 aim = leader.Input.AimPoint;
        Vector3 facing = HeadingOrNorth(aim.LengthSquared() < 1e-10f ? leader.Entity.Forward : aim - leader.Here);
        Vehicle? ride = leader.Body.Vehicle;
        Vector3 anchor = ride.Exists() ? ride.Entity.Position : leader.Here;
        float distance = ride.Exists() ? 5 + 1.4f * place : 3.2f + 2.1f * (place / 4);
        float angle = (45 + 34 * (place / 2)) * (place % 2 == 0 ? 1 : -1);

        HoldAt(anchor - distance * (Turn.Yaw(angle) * facing), radius: 4, watch: anchor + 30 * facing);
        PlayerOrderedAt = Now;
    }
}
