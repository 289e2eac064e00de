using System.Diagnostics.CodeAnalysis;
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// What each order of the editor makes a soldier do. His own mind walks, takes cover and fights; the editor steers it
/// by his standing order (home, range, what he advances on or watches, whether he storms), by telling him of an enemy,
/// and by sending him to a seat or out of one. An order is applied when it is given and at every order tick.
/// </summary>
public sealed class SoldierOrders
{
    const float WatchAhead = 40;
    const float StormWithin = 45;
    const float HuntStormWithin = 40;
    const float TakenWithin = 10;
    const float HeldAgainstWithin = 25;
    const float HoldRadius = 5;
    const float DefendRadius = 12;
    const float WalkRadius = 3;
    const float ArrivedWithin = 4.5f;
    const float PatrolTurnWithin = 3.5f;
    const float PatrolWatch = 30;
    const float CoverBehind = 3;
    const float CoverSide = 1.6f;
    const float CoverStep = 1.2f;
    const float RescueRadius = 2;
    const float RescueAfter = 4;
    const float RescueWithin = 6;
    const float FindAbout = 12;
    const float FindEvery = 15;
    const float FindReached = 5;
    const float ClearAbout = 30;
    const float ClearNear = 15;
    const float ClearEach = 0.5f;
    const float ClearDone = 4;
    const float SearchAbout = 22;
    const float SearchEvery = 25;
    const float SearchReached = 4;
    const float SearchRadius = 2;
    const float RetreatRadius = 8;
    const float RetreatWithin = 10;
    const float BoardEvery = 3;
    const float OutBelow = 0.8f;
    const float MovedAtLeast = 1;

    /// <summary>The editor's guns and smoke, as the fire missions take them.</summary>
    const float BarrageSpread = 14;
    const int BarrageShells = 14;
    const float BarrageSeconds = 22;
    const float BarrageDelay = 3;
    const float SmokeWidth = 24;
    const float SmokeSeconds = 90;

    /// <summary>The seat roles after the driver's, in the order a man getting in takes them.</summary>
    static readonly SeatRole[] SeatOrder = [SeatRole.Gunner, SeatRole.Shooter, SeatRole.Holder];

    readonly SandboxEditor editor;
    readonly OrderBook book;
    readonly List<CombatBrain> candidates = [];

    public SoldierOrders(SandboxEditor editor, OrderBook book) => (this.editor, this.book) = (editor, book);

    public void Apply(CombatBrain b, LiveOrder o)
    {
        if (!BattleDirector.IsAlive(b) || b.PlayerControlled || !b.Body.Exists() || !b.Body.Body.Exists()) return;

        Vector3 here = b.Here;
        if (b.Body.Vehicle is { } riding && riding.Exists())
        {
            Riding(b, o, riding, here);
            return;
        }

        if (o is { Kind: OrderKind.Barrage, HasPoint: true })
            FireMissions.Barrage(o.Point, BarrageSpread, BarrageShells, BarrageSeconds, BarrageDelay);
        if (o is { Kind: OrderKind.Smoke, HasPoint: true })
            FireMissions.Smoke(o.Point, o.Point - here, SmokeWidth, SmokeSeconds);
        if (o.Kind is OrderKind.GetOut or OrderKind.Barrage or OrderKind.Smoke)
            (o.Kind, o.Point, o.HasPoint, o.Finished) = (OrderKind.Hold, here, true, true);
        if (o is { Kind: OrderKind.Hold, HasPoint: false }) (o.Point, o.HasPoint) = (here, true);

        Vector3 p = o.Point;
        switch (o.Kind)
        {
            case OrderKind.Hold:
                Set(b, false, p, HoldRadius, p + o.Facing * WatchAhead, false, false);
                break;
            case OrderKind.Attack:
            {
                Vector3 q = Walkable(p);
                Set(b, true, q, 0, q, Distance(q, here) < StormWithin, true);
                Assault(b, o, q, 28);
                if (Distance(q, here) < TakenWithin && !EnemyNear(b, q, HeldAgainstWithin)) o.Finished = true;
                break;
            }
            case OrderKind.Defend:
                Set(b, false, p, DefendRadius, p + Direction(o) * WatchAhead, false, false);
                break;
            case OrderKind.Patrol:
                Patrol(b, o, here);
                break;
            case OrderKind.Move:
            {
                Vector3 q = Walkable(p);
                Set(b, false, q, WalkRadius, q + Direction(o) * WatchAhead, false, false);
                if (Distance(q, here) < ArrivedWithin) o.Finished = true;
                break;
            }
            case OrderKind.Cover:
                Cover(b, o);
                break;
            case OrderKind.Rescue:
                Rescue(b, o);
                break;
            case OrderKind.Kill:
                Kill(b, o, here);
                break;
            case OrderKind.Find:
                Find(b, o, here);
                break;
            case OrderKind.Clear:
                Clear(b, o, here);
                break;
            case OrderKind.Search:
                Search(b, o, here);
                break;
            case OrderKind.Retreat:
                Retreat(b, o, here);
                break;
            case OrderKind.Board:
                Board(b, o);
                break;
        }
    }

    /// <summary>A rider: he gets into the vehicle he was sent to, out on the order to, and waits otherwise.</summary>
    void Riding(CombatBrain b, LiveOrder o, Vehicle riding, Vector3 here)
    {
        if (o.Kind == OrderKind.Board && o.Car == riding)
        {
            Done(b, o, OrderKind.Hold);
            o.HasPoint = false;
        }
        else if (o is { Kind: OrderKind.Hold, HasPoint: false })
        {
            o.Point = here;
        }
        else if (o.Kind == OrderKind.GetOut)
        {
            b.LeaveCrew();
            if (b.Body.SeatRole == SeatRole.Driver) b.PullUp();
            if (MathF.Abs(riding.Speed) < OutBelow && b.Body.Seated) b.Body.Dismount();
        }
    }

    /// <summary>His whole standing order at once.</summary>
    public static void Set(CombatBrain b, bool attack, Vector3 home, float radius, Vector3 objective, bool storm,
        bool place)
    {
        // He thinks again about where to stand only when the order moved his home or turned him to attack or hold;
        // told so at every tick he would never settle.
        bool changed = !b.HasHome || b.Attack != attack || Vector3.DistanceSquared(b.HomeBase, home) > 1;
        b.StandTo(attack, home, radius, objective, storm, place);
        if (changed) b.Ordered();
    }

    static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The way from where he stood to the place, or the way he faced when it is too near.</summary>
    static Vector3 Direction(LiveOrder o)
    {
        Vector3 way = Flat(o.Point - o.From);
        return Distance(o.Point, o.From) > MovedAtLeast && way.LengthSquared() > 0 ? way.Normalized : o.Facing;
    }

    /// <summary>The nearest point of the ground the soldiers walk, within 6 m; else the point itself.</summary>
    public static Vector3 Walkable(Vector3 point) => Navigation.Snap(point, 6);

    /// <summary>Whether a living soldier of another side stands within reach of the point.</summary>
    static bool EnemyNear(CombatBrain b, Vector3 point, float reach)
    {
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (BattleDirector.IsAlive(other) && other.Team != b.Team && Distance(other.Here, point) < reach)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Points him at a defender of the place: the one nearest him when he is close, else the one his place among the
    /// attackers gives him, so that a squad spreads its fire.
    /// </summary>
    public void Assault(CombatBrain b, LiveOrder o, Vector3 q, float area)
    {
        if (Distance(b.Here, q) > StormWithin - 5) return;

        candidates.Clear();
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (BattleDirector.IsAlive(other) && other.Team != b.Team && Distance(other.Here, q) <= area)
                candidates.Add(other);
        }

        if (candidates.Count == 0) return;

        candidates.Sort((x, y) => Distance(x.Here, q).CompareTo(Distance(y.Here, q)));
        CombatBrain nearest = candidates[0];
        foreach (CombatBrain candidate in candidates)
            if (Distance(candidate.Here, b.Here) < Distance(nearest.Here, b.Here)) nearest = candidate;
        CombatBrain pick = candidates[o.Index % candidates.Count];
        b.Reveal(Distance(nearest.Here, b.Here) < 15 ? nearest : pick);
        candidates.Clear();
    }

    void Patrol(CombatBrain b, LiveOrder o, Vector3 here)
    {
        Vector3 end = o.Out ? o.From : o.Point;
        if (Distance(end, here) < PatrolTurnWithin)
        {
            o.Out = !o.Out;
            end = o.Out ? o.From : o.Point;
        }

        Vector3 way = Flat(end - here);
        Vector3 ahead = way.LengthSquared() > 0 ? way.Normalized : o.Facing;
        Set(b, false, end, WalkRadius, end + ahead * PatrolWatch, false, false);
    }

    void Cover(CombatBrain b, LiveOrder o)
    {
        if (!BattleDirector.IsAlive(o.Unit))
        {
            Done(b, o, OrderKind.Hold);
            return;
        }

        CombatBrain c = o.Unit;
        Vector3 f = FlatUnit(c.Body.Body.Pelvis.Entity.Forward);
        Vector3 r = new(f.Z, 0, -f.X);
        float s = o.Index / 2 * CoverStep + CoverSide;
        if (o.Index % 2 == 1) s = -s;
        Set(b, false, c.Here - f * CoverBehind + r * s, WalkRadius, c.Here + f * WatchAhead, false, false);
        if (BattleDirector.IsAlive(c.Enemy)) b.Reveal(c.Enemy);
    }

    void Rescue(CombatBrain b, LiveOrder o)
    {
        if (!BattleDirector.IsAlive(o.Unit))
        {
            Done(b, o, OrderKind.Hold);
            return;
        }

        CombatBrain c = o.Unit;
        b.OrderToHelp(c);
        Set(b, false, c.Here, RescueRadius, c.Here + o.Facing * PatrolWatch, false, false);
        if (b.NeedsHelp(c)) return;

        if (Clock.Now - o.Since > RescueAfter && Distance(c.Here, b.Here) < RescueWithin)
        {
            b.OrderToHelp(null);
            (o.Kind, o.Finished) = (OrderKind.Cover, true);
        }
    }

    /// <summary>A man hunted by a Kill or a Find is out of it once he is dead, someone's prisoner, or has come over to
    /// the hunter's own side: none of them is fought, so the hunt would never end.</summary>
    static bool Fought(CombatBrain b, [NotNullWhen(true)] CombatBrain? t) =>
        BattleDirector.IsFree(t) && t.Team != b.Team;

    void Kill(CombatBrain b, LiveOrder o, Vector3 here)
    {
        if (!Fought(b, o.Unit))
        {
            book.Tell("down " + (o.Unit.Exists() ? o.Unit.Id : 0), Rosters.Shown(b.Entity.Name) + ": the target is down");
            Done(b, o, OrderKind.Hold);
            return;
        }

        CombatBrain t = o.Unit;
        b.Reveal(t);
        Set(b, true, t.Here, 0, t.Here, Distance(t.Here, here) < HuntStormWithin, false);
    }

    void Find(CombatBrain b, LiveOrder o, Vector3 here)
    {
        if (!Fought(b, o.Unit))
        {
            Done(b, o, OrderKind.Hold);
            return;
        }

        CombatBrain t = o.Unit;
        if (b.Enemy == t && b.EnemyVisible)
        {
            book.Tell("found " + t.Id, Rosters.Shown(b.Entity.Name) + ": found " + Rosters.Shown(t.Entity.Name));
            o.Kind = OrderKind.Kill;
            return;
        }

        if (o.Wp == Vector3.Zero || Clock.Now > o.Next || Distance(o.Wp, here) < FindReached)
        {
            Vector2 r = Rng.InDisc();
            o.Wp = t.Here + new Vector3(r.X * FindAbout, 0, r.Y * FindAbout);
            o.Next = Clock.Now + FindEvery;
        }

        Set(b, true, o.Wp, 0, o.Wp, false, false);
    }

    void Clear(CombatBrain b, LiveOrder o, Vector3 here)
    {
        Vector3 q = Walkable(o.Point);
        Set(b, true, q, 0, q, Distance(q, here) < StormWithin, true);
        Assault(b, o, q, ClearAbout);
        o.Count = !EnemyNear(b, q, HeldAgainstWithin) && Distance(q, here) < ClearNear ? o.Count + ClearEach : 0;
        if (o.Count < ClearDone) return;

        book.Tell("clear " + q, Rosters.Shown(b.Entity.Name) + ": the area is clear");
        Done(b, o, OrderKind.Defend);
        o.Point = q;
    }

    void Search(CombatBrain b, LiveOrder o, Vector3 here)
    {
        if (o.Wp == Vector3.Zero || Distance(o.Wp, here) < SearchReached || Clock.Now > o.Next)
        {
            Vector2 r = Rng.InDisc();
            Vector3 wp = o.Point + new Vector3(r.X * SearchAbout, 0, r.Y * SearchAbout);
            o.Wp = Walkable(wp);
            o.Next = Clock.Now + SearchEvery;
        }

        Vector3 way = Flat(o.Wp - here);
        Vector3 ahead = way.LengthSquared() > 0 ? way.Normalized : o.Facing;
        Set(b, false, o.Wp, SearchRadius, o.Wp + ahead * PatrolWatch, false, false);
    }

    void Retreat(CombatBrain b, LiveOrder o, Vector3 here)
    {
        Vector3 place = o.HasPoint && o.Point != o.From ? o.Point : editor.BaseOf(b.Team);
        Vector3 back = FlatUnit(o.From - place);
        Set(b, false, place, RetreatRadius, place + back * WatchAhead, false, false);
        if (Distance(place, here) >= RetreatWithin) return;

        book.Tell("back " + b.Team + place, Rosters.Shown(b.Entity.Name) + ": fallen back");
        Done(b, o, OrderKind.Hold);
    }

    void Board(CombatBrain b, LiveOrder o)
    {
        if (o.Car is not { } car || !car.Exists() || car.Wrecked)
        {
            Done(b, o, OrderKind.Hold);
            return;
        }

        if (b.ClaimedVehicle == car || b.CrewOf == car || b.Lift == car) return;
        if (Clock.Now < o.Next) return;

        o.Next = Clock.Now + BoardEvery;
        int seat = SeatFor(car, b);
        if (seat < 0)
        {
            book.Tell("full " + car.Entity.Id, car.Kind + ": no room");
            Done(b, o, OrderKind.Hold);
            return;
        }

        car.KeepRiders = true;
        // The wheel and the guns are crew's seats; any other is a lift. Either way he walks to it and gets in.
        if (seat == Vehicle.Driver) b.TakeWheelOf(car);
        if (seat == Vehicle.Driver || car.Places[seat].Role is SeatRole.Gunner or SeatRole.Shooter) b.TakeCrew(car, seat);
        else b.TakeLift(car, seat);
    }

    /// <summary>
    /// The seat a man getting in takes: the wheel for a driver when it is free, else the first free gun, shooting and
    /// holding seat in that order, else the wheel when it is free.
    /// </summary>
    public static int SeatFor(Vehicle car, CombatBrain b)
    {
        if (car.Free(Vehicle.Driver) && b.Duty == CombatBrain.Role.Driver) return Vehicle.Driver;

        foreach (SeatRole role in SeatOrder)
        {
            for (int seat = 1; seat < car.Places.Length; seat++)
                if (car.Places[seat].Role == role && car.Free(seat)) return seat;
        }

        return car.Free(Vehicle.Driver) ? Vehicle.Driver : -1;
    }

    /// <summary>The order is done, and becomes the next: he holds where he stands, facing the way he moved.</summary>
    public static void Done(CombatBrain b, LiveOrder o, OrderKind then)
    {
        Vector3 here = b.Here;
        Vector3 moved = Flat(here - o.From);
        Vector3 heading = moved.Length() >= MovedAtLeast ? moved.Normalized : FlatUnit(o.Facing);
        o.Kind = then;
        o.Point = then == OrderKind.Hold ? here : o.Point;
        (o.HasPoint, o.Facing, o.From, o.Count, o.Since, o.Finished) = (true, heading, here, 0, Clock.Now, true);
    }
}
