using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// The planning of a trip: whom a loading vehicle takes and where, when it leaves, where along its route it stops short
// of the goal, and what it does once its men are down.
public sealed partial class Motorpool
{
    /// <summary>Below this condition a vehicle goes home from its support, and makes no trips from its base.</summary>
    const float WeakBelow = 0.45f;

    /// <summary>What a line from the goal to a place to stop meets: all but the unseen, the soldiers and the wheels.</summary>
    const int Sightline = ~(1 << 2 | 1 << 8 | 1 << 30);

    /// <summary>The corners of the route of the latest drop-off planned, and how far along it each lies.</summary>
    readonly List<Vector3> way = [];

    readonly List<float> along = [];

    /// <summary>What a line from the goal meets, nearest first: enough to see past the vehicle's own parts.</summary>
    readonly RayHit[] sightHits = new RayHit[16];

    /// <summary>The candidates of a loading, with the goal of each.</summary>
    readonly List<(CombatBrain Brain, Vector3 Goal)> bound = [];

    readonly List<(int Key, int Count, int First)> groups = [];

    /// <summary>The loading think: choose the trip, give lifts, and leave once the seats fill or the wait is up.</summary>
    void Loading(Task task, float age)
    {
        Vehicle vehicle = task.V;
        if (!Manned(vehicle) || !RoundOn) return;

        if (Weak(vehicle))
        {
            StayHome(task);
            return;
        }

        (int aboard, int coming, int seats) = (Passengers(vehicle), Coming(vehicle), Seats(vehicle));
        SupportCall? call = NearestCall(task.Team, task.Base, except: null);
        if (aboard == 0 && coming == 0) ChooseTrip(task, call);

        bool servesCall = call is { } served && task.Point == served.Point;
        if (task.Point.Exists() || task.Target.LengthSquared() >= 1e-10f)
            coming = GiveLifts(task, aboard, coming, seats, call);

        if (Array.Exists(vehicle.Riders, rider => rider.Exists() && rider.Boarding)) return;

        bool leaves = aboard >= seats ||
            (aboard >= 2 && coming == 0 && age > 8) ||
            (aboard == 1 && coming == 0 && age > (servesCall ? 12 : 18)) ||
            (aboard >= 1 && coming > 0 && age > 40);
        if (leaves)
        {
            Depart(task);
            return;
        }

        if (aboard != 0 || (coming != 0 && age <= 40) || age <= (call is null ? 30 : 15) || !Gunned(vehicle)) return;

        GoOutEmpty(task, call);
    }

    /// <summary>
    /// A living gunner sits at its gun: the one thing that an empty vehicle goes out to support with. Sent out by its
    /// gun alone, a carrier whose gunner was dead drove its driver to the enemy and back every few minutes, the gun
    /// silent.
    /// </summary>
    static bool Gunned(Vehicle vehicle) =>
        vehicle.Gun is { } gun && vehicle.Riders[gun.Seat] is { } gunner && gunner.Exists() && gunner.Seated &&
        !gunner.Body.Dead;

    /// <summary>The trip of an empty vehicle: to its side's call, else where the most men waiting are bound.</summary>
    void ChooseTrip(Task task, SupportCall? call)
    {
        if (call is { } called)
        {
            task.Serve(called.Point);
            task.Aim(called.Point.Entity.Position);
            return;
        }

        Candidates(task);
        if (bound.Count == 0)
        {
            task.Serve(null);
            return;
        }

        groups.Clear();
        for (int i = 0; i < bound.Count; i++)
        {
            int key = Key(bound[i].Goal);
            int group = groups.FindIndex(each => each.Key == key);
            if (group < 0) groups.Add((key, 1, i));
            else groups[group] = groups[group] with { Count = groups[group].Count + 1 };
        }

        (int Key, int Count, int First) largest = groups[0];
        foreach ((int Key, int Count, int First) group in groups)
        {
            if (group.Count > largest.Count) largest = group;
        }

        Vector3 target = bound[largest.First].Goal;
        CapturePoint? point = NearestPoint(target);
        task.Serve(point);
        task.Aim(point is not null && Flat(point.Entity.Position - target).Length() < 40 ? point.Entity.Position : target);
    }

    /// <summary>Gives lifts to the candidates bound near the trip's goal while seats are left; gives the men coming.</summary>
    int GiveLifts(Task task, int aboard, int coming, int seats, SupportCall? call)
    {
        Candidates(task);
        bool forCall = call is { } called && task.Point == called.Point;
        foreach ((CombatBrain brain, Vector3 goal) in bound)
        {
            if (aboard + coming >= seats) break;

            bool near = Flat(goal - task.Target).Length() <= 90;
            if (!near && !(forCall && brain.CaptureGoal == task.Point)) continue;

            int seat = FreeSeat(task.V);
            if (seat < 0) break;

            brain.TakeLift(task.V, seat);
            coming++;
        }
        return coming;
    }

    /// <summary>
    /// A vehicle with a living gunner at its gun and nobody to carry goes to support its side's call, its objective or
    /// the front.
    /// </summary>
    void GoOutEmpty(Task task, SupportCall? call)
    {
        CapturePoint? point = call?.Point ?? WorldLinks.Battle.Match?.Primary[task.Team];
        if (point.Exists())
        {
            task.Serve(point);
            task.Aim(point.Entity.Position);
            Depart(task);
            return;
        }

        if (WorldLinks.Battle.Sides is not { Count: > 0 } sides || sides[1 - task.Team].Base is not { } enemyBase) return;

        task.Serve(null);
        task.Aim(enemyBase.Position);
        Depart(task);
    }

    /// <summary>
    /// A vehicle too badly hurt to support its men once it has put them down is too badly hurt to carry them there:
    /// sent out, it would limp out on what is left of its engine, turn for home at once and be sent out again, stalling
    /// wherever the ground asks for power. It stays at its base as a gun: the men aboard get out and walk, and those
    /// given a lift lose it.
    /// </summary>
    void StayHome(Task task)
    {
        DropLifts(task.V);
        if (Passengers(task.V) >= 1) task.Go(Stage.Unloading);
    }

    /// <summary>Too badly hurt to stay out by its men, and so to take them out at all.</summary>
    static bool Weak(Vehicle vehicle) => vehicle.Condition < WeakBelow;

    /// <summary>Men given a lift who are not aboard lose it, and their seat's claim.</summary>
    static void DropLifts(Vehicle vehicle)
    {
        for (int seat = 0; seat < vehicle.Claims.Length; seat++)
        {
            if (IsCrewSeat(vehicle, seat) || vehicle.Claims[seat] is not { } claimant || claimant.Lift != vehicle) continue;

            claimant.LoseLift();
            vehicle.Claims[seat] = null;
        }
    }

    /// <summary>Sets off for the trip's goal, to stop short of it as far as the danger there asks.</summary>
    void Depart(Task task)
    {
        Vehicle vehicle = task.V;
        task.Leave(Passengers(vehicle), vehicle.Condition);
        DropLifts(vehicle);

        bool safe = !EnemyNear(task.Team, task.Target, 45) &&
            (!task.Point.Exists() || task.Point.Owner < 0 || task.Point.Owner == task.Team);
        bool rocket = CombatBrain.KnownRocketNear(task.Team, task.Target, 160);
        float standoff = (task.Carried > 0 ? safe ? 22 : 70 : safe ? 40 : 90) + (rocket ? 45 : 0);
        task.Head(DropOff(vehicle, task.Target, standoff));
        task.Go(Stage.Outbound);
        Trips++;

        string where = task.Point.Exists() ? $"point {task.Point.Label}" : "the front";
        Say(task.Team, task.Carried >= 1
            ? $"{vehicle.Kind} takes {Men(task.Carried)} to {where}"
            : $"{vehicle.Kind} goes to support {where}");
    }

    /// <summary>
    /// Where to stop on the route to a goal: about the standoff short of it, at a spot that the goal cannot see if
    /// there is one.
    /// </summary>
    public Vector3 DropOff(Vehicle vehicle, Vector3 target, float standoff)
    {
        if (!Ground.Route(At(vehicle), target, way, out _) || way.Count < 2) return target;

        along.Clear();
        along.Add(0);
        for (int k = 1; k < way.Count; k++) along.Add(along[k - 1] + Flat(way[k] - way[k - 1]).Length());
        float total = along[^1];

        Vector3 choice = AlongTheWay(total - standoff);
        float best = float.MaxValue;
        for (float e = 0.6f * standoff; e < 1.6f * standoff + 10; e += 5)
        {
            Vector3 spot = AlongTheWay(total - e);
            float off = Flat(spot - target).Length();
            if (off < 0.7f * standoff) continue;

            bool seen = !Hidden(vehicle, target + 1.7f * Vector3.Up, spot + 1.6f * Vector3.Up);
            float score = MathF.Abs(off - standoff) + (seen ? 25 : 0);
            if (score >= best) continue;

            (best, choice) = (score, spot);
        }
        return choice;
    }

    /// <summary>
    /// Whether something other than the vehicle itself stands between the goal and a place to stop: its own hull hid
    /// every spot beside it, and a carrier that started within the distances looked at stopped where it stood.
    /// </summary>
    bool Hidden(Vehicle vehicle, Vector3 from, Vector3 to)
    {
        int count = Physics.CastRayAll(from, to - from, Vector3.Distance(from, to), Sightline, sightHits);
        for (int i = 0; i < count; i++)
        {
            if (!vehicle.Owns(sightHits[i].Collider)) return true;
        }
        return false;
    }

    /// <summary>The point so far along the route, across the ground, between the corners it falls between.</summary>
    Vector3 AlongTheWay(float distance)
    {
        float total = along[^1];
        distance = Math.Clamp(distance, 0, total);
        int k = 1;
        while (k < way.Count - 1 && along[k] < distance) k++;

        float length = along[k] - along[k - 1];
        float share = length > 0.001f ? Scalar.Clamp01((distance - along[k - 1]) / length) : 0;
        return Vector3.Mix(way[k - 1], way[k], share);
    }

    /// <summary>Standing by the men put down: keep the enemy down, pull back from rockets, hold or help, go home.</summary>
    void Support(Task task, float age)
    {
        Vehicle vehicle = task.V;
        Vector3 served = task.Point.Exists() ? task.Point.Entity.Position : task.Target;
        task.KeepDown(KnownEnemy(task.Team, served, 70, out Vector3 where), where);

        SupportCall? other = NearestCall(task.Team, At(vehicle), except: task.Point);
        bool weak = Weak(vehicle);
        bool armoured = vehicle.Armoured;
        bool gun = vehicle.Gun is not null;

        if (age > 3 && !weak && CombatBrain.KnownRocketNear(task.Team, At(vehicle), armoured ? 70 : 110))
        {
            task.Go(Stage.Returning);
            Say(task.Team, $"{vehicle.Kind} pulls back - RPG");
            return;
        }

        bool hold = task.Point is { } point && point.Exists() && point.Owner != task.Team && armoured && gun &&
            FriendsNear(task.Team, point.Entity.Position, 70) >= 2;
        if (age < 110 && !weak && hold && age > 50) return;

        if (!weak && other is { } call && age > 8 && gun)
        {
            task.Serve(call.Point);
            task.Aim(call.Point.Entity.Position);
            task.Restart(vehicle.Condition);
            task.Head(DropOff(vehicle, task.Target, 60));
            task.Go(Stage.Outbound);
            Say(task.Team, $"{vehicle.Kind} goes over to help point {call.Point.Label}");
            return;
        }

        bool stays = !weak && age <= (armoured ? 50 : 25) && (age <= 6 || gun) &&
            (armoured || !EnemyNear(task.Team, At(vehicle), 30));
        if (!stays) task.Go(Stage.Returning);
    }

    /// <summary>Of the side's calls, other than for one point, the one nearest to a place.</summary>
    SupportCall? NearestCall(int team, Vector3 at, CapturePoint? except) => calls.Nearest(team, at, except);

    /// <summary>Fills the list of the soldiers at the base bound far off who may be given a lift, each with his goal.</summary>
    void Candidates(Task task)
    {
        bound.Clear();
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!CombatBrain.Standing(brain) || brain.Team != task.Team || brain.PlayerControlled ||
                brain.CrewOf.Exists() || brain.Lift.Exists() || brain.ClaimedVehicle.Exists() ||
                brain.SquadLeader.Exists() || brain.Body.Vehicle.Exists() ||
                brain.Duty is not (Role.Rifleman or Role.Gunner or Role.AntiDrone) ||
                Flat(brain.Here - task.Base).Length() > 70 ||
                !brain.FarGoal(out Vector3 goal) || Flat(goal - task.Base).Length() < 80)
                continue;

            bound.Add((brain, goal));
        }
    }

    /// <summary>Where a soldier is going: far off if he has such a goal, else where he is.</summary>
    public static Vector3 Goal(CombatBrain brain) => brain.FarGoal(out Vector3 goal) ? goal : brain.Here;

    /// <summary>Groups goals by their nearest capture point, or where there is none by a square of 60 m.</summary>
    public static int Key(Vector3 at)
    {
        if (NearestPoint(at) is { } point) return CapturePoint.All.IndexOf(point);

        return (int)Math.Round(at.X / 60, MidpointRounding.ToEven) * 1000 +
            (int)Math.Round(at.Z / 60, MidpointRounding.ToEven);
    }

    public static CapturePoint? NearestPoint(Vector3 at)
    {
        CapturePoint? nearest = null;
        float best = float.MaxValue;
        foreach (CapturePoint point in CapturePoint.All)
        {
            if (!point.Exists()) continue;

            float distance = Flat(point.Entity.Position - at).Length();
            if (distance >= best) continue;

            (nearest, best) = (point, distance);
        }
        return nearest;
    }

    /// <summary>A standing enemy within the range, across the ground, who is not shut inside a vehicle.</summary>
    public static bool EnemyNear(int team, Vector3 at, float range)
    {
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!CombatBrain.Standing(brain) || brain.Team < 0 || brain.Team == team ||
                Flat(brain.Here - at).Length() >= range)
                continue;

            if (brain.Body.Vehicle is { } vehicle && vehicle.Exists() && vehicle.SeatOf(brain.Body) is >= 0 and int seat &&
                vehicle.Places[seat].Inside)
                continue;

            return true;
        }
        return false;
    }

    /// <summary>The side's fighting men on foot within the range of a place.</summary>
    public static int FriendsNear(int team, Vector3 at, float range)
    {
        int count = 0;
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (CombatBrain.Fighting(brain) && brain.Team == team && !brain.Body.Vehicle.Exists() &&
                Flat(brain.Here - at).Length() < range)
                count++;
        }
        return count;
    }

    public static bool KnownEnemy(int team, Vector3 at, float range, out Vector3 where) =>
        CombatBrain.KnownEnemyNear(team, at, range, out where);
}
