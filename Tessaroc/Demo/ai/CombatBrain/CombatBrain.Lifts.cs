namespace Tessaroc.Demo;

// The seats that the motor pool gives a soldier, to crew or to ride in, and what his side knows of the enemy near a
// place, which the pool plans its trips by.
public sealed partial class CombatBrain
{
    /// <summary>The seat of the vehicle he has claimed, and when he claimed it.</summary>
    public int ClaimedSeat { get; private set; }

    public float ClaimedAt { get; private set; }

    /// <summary>He is to crew this seat of the vehicle, and walks to it.</summary>
    public void TakeCrew(Vehicle vehicle, int seat)
    {
        DropClaim();
        (CrewOf, CrewSeat, Lift) = (vehicle, seat, null);
        Claim(vehicle, seat);
    }

    /// <summary>He is given a lift in this seat of the vehicle, and walks to it.</summary>
    public void TakeLift(Vehicle vehicle, int seat)
    {
        DropClaim();
        Lift = vehicle;
        Claim(vehicle, seat);
    }

    /// <summary>Names the seat his own, and the vehicle his.</summary>
    public void Claim(Vehicle vehicle, int seat)
    {
        (ClaimedVehicle, ClaimedSeat, ClaimedAt) = (vehicle, seat, Now);
        vehicle.Claims[seat] = this;
    }

    /// <summary>His lift has gone, or left without him.</summary>
    public void LoseLift() => Lift = null;

    /// <summary>Where he is to go when it is far, as the motor pool asks it.</summary>
    public bool FarGoal(out Vector3 goal) => TravelGoal(out goal);

    /// <summary>
    /// The objective of an attacker, or a defender's home when it lies more than 90 m off; only for those whose duty
    /// takes them there.
    /// </summary>
    bool TravelGoal(out Vector3 goal)
    {
        goal = Vector3.Zero;
        if (Duty is not (Role.Rifleman or Role.Sniper or Role.Gunner or Role.Grenadier or Role.AntiDrone or Role.Driver))
            return false;

        if (Attack)
        {
            if (!HasObjective) return false;

            goal = Objective;
            return true;
        }

        if (!HasHome || VectorMath.FlatDistance(HomeBase, Here) <= 90) return false;

        goal = HomeBase;
        return true;
    }

    /// <summary>
    /// The enemy whom the side saw last nearest to a place, within the range across the ground, in the last 25 s;
    /// <paramref name="where"/> is where he was seen.
    /// </summary>
    public static bool KnownEnemyNear(int team, Vector3 at, float range, out Vector3 where)
    {
        where = Vector3.Zero;
        float nearest = range;
        bool found = false;
        foreach ((CombatBrain foe, Sighting sighting) in Intel(team))
        {
            if (!foe.Exists() || !foe.Alive || foe.Team == team || sighting.Age >= 25) continue;

            float distance = VectorMath.FlatDistance(sighting.At, at);
            if (distance >= nearest) continue;

            (nearest, where, found) = (distance, sighting.At, true);
        }
        return found;
    }

    /// <summary>
    /// Whether the side saw, in the last 30 s, a free enemy grenadier with a rocket to fire within the range of a
    /// place.
    /// </summary>
    public static bool KnownRocketNear(int team, Vector3 at, float range)
    {
        foreach ((CombatBrain foe, Sighting sighting) in Intel(team))
        {
            if (!foe.Exists() || !foe.Alive || foe.IsPrisoner || foe.Team == team || foe.Duty != Role.Grenadier ||
                sighting.Age > 30)
                continue;

            if (foe.Launcher.Exists() && (foe.Launcher.Loaded > 0 || foe.Rockets > 0) &&
                VectorMath.FlatDistance(sighting.At, at) <= range)
                return true;
        }
        return false;
    }
}
