using System.Diagnostics.CodeAnalysis;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

/// <summary>
/// The battle's dispatcher of transports: twice a second it keeps a task for every carrier and buggy, crews them with
/// soldiers near by, and takes each through its round: load those bound far, drive them out, put them down short of
/// the goal, stand by them with the gun, answer the points that call for help, and come home to load again. Only on
/// the host or in a battle off the network, and never in the editor.
/// </summary>
public sealed partial class Motorpool : Component
{
    const float ThinkEvery = 0.5f;
    const float CallLasts = 60;
    const float CrewReach = 90;

    /// <summary>The tasks in the order in which their vehicles were first seen.</summary>
    readonly List<Task> tasks = [];
    readonly SupportCalls calls = new();
    readonly List<Task> gone = [];
    float nextThink;
    BattleKeep keep = null!;

    public enum Stage
    {
        Loading,
        Outbound,
        Unloading,
        Support,
        Returning,
    }

    /// <summary>A side's call for support at one of its points, until it runs out.</summary>
    readonly record struct SupportCall(int Team, CapturePoint Point, float Until);

    /// <summary>The pool of the battle that is on, on its director.</summary>
    public static Motorpool? Instance => WorldLinks.Battle.Director?.Entity.Get<Motorpool>().OrNull();

    /// <summary>Whether trips may be planned: always, but in a capture match only once its round has begun.</summary>
    public static bool RoundOn => WorldLinks.Battle.Match is not { } match || match.Started;

    public IReadOnlyList<Task> Tasks => tasks;

    /// <summary>How many trips its vehicles have set off on.</summary>
    public int Trips { get; private set; }

    /// <summary>The pool of the battle, made on the director's entity the first time it is asked for.</summary>
    public static Motorpool Begin(Component director) =>
        director.Entity.Get<Motorpool>().OrNull() ?? director.Entity.Add<Motorpool>();

    /// <summary>The task of a vehicle, while it has one and is no wreck.</summary>
    public static Task? TaskOf(Vehicle? vehicle)
    {
        if (Instance is not { } pool || !vehicle.Exists() || vehicle.Wrecked) return null;

        foreach (Task task in pool.tasks)
        {
            if (task.V == vehicle) return task;
        }
        return null;
    }

    /// <summary>A carrier, or a buggy, of a side.</summary>
    public static bool Transport([NotNullWhen(true)] Vehicle? vehicle) =>
        vehicle.Exists() && vehicle.Team >= 0 && (vehicle.Armoured || vehicle.GetType() == typeof(Buggy));

    /// <summary>The driver has come to the end of his route.</summary>
    public static void EndOfTheWay(Vehicle vehicle)
    {
        if (TaskOf(vehicle) is not { } task) return;

        if (task.Stage == Stage.Returning && Flat(At(vehicle) - task.Base).Length() <= 60)
        {
            task.Rebase(At(vehicle));
            task.Go2(Stage.Loading);
        }
        else if (task.Stage == Stage.Outbound) task.Arrive();
    }

    /// <summary>A side's point asks for support, or asks again.</summary>
    public static void Call(int team, CapturePoint? point)
    {
        if (Instance is not { } pool || !point.Exists()) return;

        if (pool.calls.File(team, point, Clock.Now + CallLasts)) Say(team, $"point {point.Label} calls for support");
    }

    /// <summary>
    /// Whether an idle soldier should wait at a transport's base for a lift to where he is going, and where; the
    /// soonest to carry him wins.
    /// </summary>
    public static bool WaitHere(CombatBrain brain, out Vector3 at)
    {
        at = Vector3.Zero;
        if (Instance is not { } pool || !RoundOn ||
            brain.Duty is not (Role.Rifleman or Role.Gunner or Role.AntiDrone))
            return false;

        Task? best = null;
        float bestRating = float.MaxValue;
        foreach (Task task in pool.tasks)
        {
            if (!task.V.Exists() || task.V.Wrecked || Weak(task.V) || task.Team != brain.Team ||
                Flat(task.Base - brain.Here).Length() > 70)
                continue;

            float rating = task.Rating();
            if (rating >= bestRating) continue;

            (best, bestRating) = (task, rating);
        }

        if (best is null || bestRating > 25 || !brain.FarGoal(out Vector3 goal) || Flat(goal - best.Base).Length() < 80)
            return false;

        at = best.Base;
        return true;
    }

    /// <summary>The vehicles' mesh of the battle whose director the pool hangs on.</summary>
    VehicleNav.Ground Ground => keep.VehicleGround;

    protected override void OnCreate() => keep = BattleKeep.Here;

    protected override void OnFrame()
    {
        if (Clock.Now < nextThink) return;

        nextThink = Clock.Now + ThinkEvery;
        calls.DropLapsed();

        gone.Clear();
        foreach (Task task in tasks)
        {
            if (!task.V.Exists() || task.V.Wrecked) gone.Add(task);
        }
        foreach (Task task in gone) Release(task);

        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (!Transport(vehicle) || vehicle.Wrecked) continue;

            Task task = TaskOf(vehicle) ?? Keep(new Task(vehicle));
            if (PlayerDrives(vehicle)) continue;

            Crew(task);
            Step(task);
        }
    }

    Task Keep(Task task)
    {
        tasks.Add(task);
        return task;
    }

    /// <summary>Lets the vehicle go: nobody crews it or waits for a lift in it any more.</summary>
    void Release(Task task)
    {
        tasks.Remove(task);
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (brain.CrewOf == task.V) brain.LeaveCrew();
            if (brain.Lift == task.V) brain.LoseLift();
        }
    }

    /// <summary>
    /// Puts a soldier from near by into each crew seat that has nobody in it or on his way to it. Nobody is sent to a
    /// vehicle that no one can get into, one standing tilted off the level, as on the side of a bank: each man sent
    /// would walk there, fail for his 45 s and be kept from crewing for minutes, and the next after him, for as long
    /// as it lies there. It is crewed again once it stands level.
    /// </summary>
    void Crew(Task task)
    {
        if (!task.V.Level) return;

        Crew(task, Vehicle.Driver);
        if (task.V.Gun is { } gun) Crew(task, gun.Seat);
    }

    void Crew(Task task, int seat)
    {
        Vehicle vehicle = task.V;
        if (vehicle.Riders[seat]?.Brain is { } rider && (rider.CrewOf == vehicle || rider.PlayerControlled)) return;
        if (OnHisWay(vehicle, seat)) return;

        CombatBrain? chosen = null;
        float best = float.MaxValue;
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!MayCrew(brain, task.Team, vehicle, seat)) continue;

            bool suited = seat == Vehicle.Driver ? brain.Duty == Role.Driver : brain.Duty == Role.Gunner;
            float rank = Flat(brain.Here - At(vehicle)).Length() - (suited ? 40 : 0);
            if (rank >= best) continue;

            (chosen, best) = (brain, rank);
        }

        if (chosen is null) return;

        chosen.TakeCrew(vehicle, seat);
        WorldLinks.Battle.Match?.Took(chosen);
    }

    /// <summary>A soldier still on his feet has been given the seat.</summary>
    static bool OnHisWay(Vehicle vehicle, int seat)
    {
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (brain.CrewOf == vehicle && brain.CrewSeat == seat && CombatBrain.Standing(brain)) return true;
        }
        return false;
    }

    static bool MayCrew(CombatBrain brain, int team, Vehicle vehicle, int seat) =>
        CombatBrain.Standing(brain) && brain.Team == team && !brain.PlayerControlled && !brain.CrewOf.Exists() &&
        !brain.SquadLeader.Exists() && !brain.Body.Vehicle.Exists() && !brain.IsPrisoner &&
        Clock.Now >= brain.NoCrewUntil && Flat(brain.Here - At(vehicle)).Length() <= CrewReach &&
        (seat == Vehicle.Driver || brain.Duty is Role.Rifleman or Role.Gunner);

    /// <summary>One think of a task: its driver's absence first, then its stage.</summary>
    void Step(Task task)
    {
        Vehicle vehicle = task.V;
        task.CountUnmanned(ThinkEvery);
        if (task.Unmanned > 6 && Passengers(vehicle) >= 1)
        {
            task.Manned();
            task.Go(Stage.Unloading);
            Say(task.Team, $"{vehicle.Kind} has lost its driver - the men get out");
            return;
        }

        switch (task.Stage)
        {
            case Stage.Loading:
                Loading(task, task.Age);
                break;
            case Stage.Outbound:
                Outbound(task);
                break;
            case Stage.Unloading:
                Unloading(task);
                break;
            case Stage.Support:
                Support(task, task.Age);
                break;
            case Stage.Returning:
                if (Flat(At(vehicle) - task.Base).Length() <= 12 && MathF.Abs(vehicle.Speed) < 1.5f)
                    task.Go2(Stage.Loading);
                break;
        }
    }

    /// <summary>On the way out: the men get out where they are if the vehicle is hit or meets the enemy.</summary>
    static void Outbound(Task task)
    {
        Vehicle vehicle = task.V;
        bool armoured = vehicle.Armoured;
        float lost = task.ConditionAtStart - vehicle.Condition;
        if (Passengers(vehicle) >= 1 &&
            (lost > (armoured ? 0.3f : 0.12f) || EnemyNear(task.Team, At(vehicle), armoured ? 35 : 60)))
        {
            task.Go(Stage.Unloading);
            Say(task.Team, $"{vehicle.Kind} ambushed - the men get out where it is");
            return;
        }

        if (Flat(At(vehicle) - task.Goal).Length() <= 9 && MathF.Abs(vehicle.Speed) < 1.5f) task.Arrive();
    }

    /// <summary>Once the last man is out and clear of the door, it stands by them.</summary>
    static void Unloading(Task task)
    {
        Vehicle vehicle = task.V;
        if (Passengers(vehicle) != 0 || Array.Exists(vehicle.Riders, rider => rider.Exists() && rider.Boarding)) return;

        task.Go(Stage.Support);
        if (task.Carried <= 0) return;

        string point = task.Point.Exists() ? $" for point {task.Point.Label}" : "";
        Say(task.Team, $"{vehicle.Kind} has put {Men(task.Carried)} down{point}");
        task.Unload();
    }

    /// <summary>"1 man", "3 men".</summary>
    static string Men(int count) => count == 1 ? "1 man" : $"{count} men";

    /// <summary>Writes a line of the battle's log for a side, once its round is on.</summary>
    static void Say(int team, string what)
    {
        IWorldBattle battle = WorldLinks.Battle;
        if (!battle.InBattle || !RoundOn) return;

        battle.Report($"{battle.Sides[team].Name}: {what}", team);
    }

    public static bool IsCrewSeat(Vehicle vehicle, int seat) => seat == Vehicle.Driver || seat == vehicle.Gun?.Seat;

    /// <summary>A living driver sits at the wheel.</summary>
    public static bool Manned(Vehicle vehicle) =>
        vehicle.Riders[Vehicle.Driver] is { } driver && driver.Exists() && driver.Seated && !driver.Body.Dead;

    /// <summary>The passenger seats with a living man in them.</summary>
    public static int Passengers(Vehicle vehicle)
    {
        int count = 0;
        for (int seat = 0; seat < vehicle.Riders.Length; seat++)
        {
            if (!IsCrewSeat(vehicle, seat) && vehicle.Riders[seat] is { } rider && rider.Exists() && !rider.Body.Dead)
                count++;
        }
        return count;
    }

    /// <summary>The passenger seats whose claimant is still on his way to them.</summary>
    public static int Coming(Vehicle vehicle)
    {
        int count = 0;
        for (int seat = 0; seat < vehicle.Claims.Length; seat++)
        {
            if (!IsCrewSeat(vehicle, seat) && vehicle.Claims[seat] is { } claimant && claimant.Exists() &&
                claimant.Entity.IsActiveInScene && CombatBrain.Standing(claimant) &&
                claimant.ClaimedVehicle == vehicle)
                count++;
        }
        return count;
    }

    public static int Seats(Vehicle vehicle)
    {
        int count = 0;
        for (int seat = 0; seat < vehicle.Places.Length; seat++)
        {
            if (!IsCrewSeat(vehicle, seat)) count++;
        }
        return count;
    }

    /// <summary>The lowest passenger seat that is free, or −1.</summary>
    public static int FreeSeat(Vehicle vehicle)
    {
        for (int seat = 0; seat < vehicle.Places.Length; seat++)
        {
            if (!IsCrewSeat(vehicle, seat) && vehicle.Free(seat)) return seat;
        }
        return -1;
    }

    /// <summary>The player's own soldier is at the wheel.</summary>
    public static bool PlayerDrives(Vehicle vehicle) =>
        vehicle.Riders.Length > 0 && vehicle.Riders[Vehicle.Driver] is { Brain.PlayerControlled: true } driver &&
        driver.Exists();

    static Vector3 Flat(Vector3 v) => v.Flat;

    /// <summary>Where the vehicle is: its body's place, or its own before it has one.</summary>
    static Vector3 At(Vehicle vehicle) => vehicle.Body.Exists() ? vehicle.Body.Position : vehicle.Entity.Position;

    /// <summary>The calls for support that the sides' points have filed, each until it lapses or is lost.</summary>
    sealed class SupportCalls
    {
        readonly List<SupportCall> calls = [];

        /// <summary>Files a point's call, or renews the one it has filed; says whether the call is new.</summary>
        public bool File(int team, CapturePoint point, float until)
        {
            int filed = calls.FindIndex(call => call.Team == team && call.Point == point);
            if (filed >= 0)
            {
                calls[filed] = calls[filed] with { Until = until };
                return false;
            }

            calls.Add(new SupportCall(team, point, until));
            return true;
        }

        public void DropLapsed() =>
            calls.RemoveAll(call => Clock.Now > call.Until || !call.Point.Exists() || call.Point.Owner != call.Team);

        /// <summary>Of the side's calls, other than for one point, the one nearest to a place.</summary>
        public SupportCall? Nearest(int team, Vector3 at, CapturePoint? except)
        {
            SupportCall? nearest = null;
            float best = float.MaxValue;
            foreach (SupportCall call in calls)
            {
                if (call.Team != team || (except is not null && call.Point == except)) continue;

                float distance = Flat(call.Point.Entity.Position - at).Length();
                if (distance >= best) continue;

                (nearest, best) = (call, distance);
            }
            return nearest;
        }
    }
}
