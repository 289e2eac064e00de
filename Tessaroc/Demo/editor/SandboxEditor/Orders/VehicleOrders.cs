using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// What each order of the editor makes a vehicle do, through the soldier at its wheel: where he drives, when it has
/// arrived, when its men get out, and when a vehicle sent away leaves the battle.
/// </summary>
public sealed class VehicleOrders
{
    /// <summary>Driving to a place: how near is there, and near enough to let the men out or to turn off.</summary>
    const float DriveWithin = 6;
    const float DeliverWithin = 14;

    /// <summary>Faster than this the vehicle has moved, and its failed attempts are counted again from none.</summary>
    const float Moving = 2;

    /// <summary>Slower than this it stands.</summary>
    const float Standing = 0.6f;

    /// <summary>The driver is handed his goal again no sooner than this after the last time.</summary>
    const float AgainAfter = 6;

    /// <summary>After this many attempts a standing vehicle gives up, once this long has passed since the last.</summary>
    const int Attempts = 3;

    const float GiveUpAfter = 5;

    /// <summary>A vehicle driving away does not vanish in front of the player, within this range, for this long.</summary>
    const float SeenWithin = 70;

    const float SeenAhead = 0.5f;
    const float WatchedAtMost = 20;
    const float DriveOn = 40;

    enum Trip { Waiting, Driving, Arrived }

    /// <summary>Which one-shot messages of which orders were told, kept so that a tick asks without making a text.</summary>
    enum Said { NoDriver, MenOut }

    readonly SandboxEditor editor;
    readonly OrderBook book;
    readonly HashSet<(int Car, float Since, Said What)> said = [];
    readonly List<ArenaTarget?> seats = [];

    public VehicleOrders(SandboxEditor editor, OrderBook book) => (this.editor, this.book) = (editor, book);

    /// <summary>The fight's messages are forgotten on the way back to the setup.</summary>
    public void Clear() => said.Clear();

    /// <summary>Carries out the vehicle's order for one tick.</summary>
    public void Apply(Vehicle car, LiveOrder o)
    {
        if (!car.Exists()) return;

        CombatBrain? driver = DriverOf(car);
        switch (o.Kind)
        {
            case OrderKind.Hold:
                if (o.HasPoint && car.KeepRiders && Distance(car, o.Point) > DeliverWithin)
                {
                    if (Drive(car, driver, o, DeliverWithin) == Trip.Arrived) Finish(o);
                }
                else if (driver is { Stopping: false }) driver.PullUp();
                break;
            case OrderKind.Drive:
                if (Drive(car, driver, o, DriveWithin) == Trip.Arrived) Finish(o);
                break;
            case OrderKind.Deliver:
                if (Drive(car, driver, o, DeliverWithin) != Trip.Arrived) break;

                driver?.PullUp();
                car.KeepRiders = false;
                Tell(car, o, Said.MenOut, ": the men are out");
                Finish(o);
                break;
            case OrderKind.Unload:
                Unload(car, driver, o);
                break;
            case OrderKind.AllOut:
                AllOut(car, driver, o);
                break;
            case OrderKind.Leave:
                Leave(car, driver, o);
                break;
        }
    }

    /// <summary>
    /// The driver is handed his goal once, and again only after he has stopped short of it, at most every 6 s; after
    /// three attempts without ever passing 2 m/s in between, a standing vehicle counts as arrived.
    /// </summary>
    Trip Drive(Vehicle car, CombatBrain? driver, LiveOrder o, float within)
    {
        if (driver is null)
        {
            Tell(car, o, Said.NoDriver, ": nobody at the wheel");
            return Trip.Waiting;
        }

        float speed = MathF.Abs(car.Speed);
        if (speed > Moving) o.Count = 0;
        if (Distance(car, o.Point) < within) return Trip.Arrived;
        if (!driver.Stopping) return Trip.Driving;

        float since = Clock.Now - o.Next;
        if (speed < Standing && since > GiveUpAfter && o.Count >= Attempts) return Trip.Arrived;
        if (since > AgainAfter)
        {
            driver.DriveTo(o.Point);
            o.Next = Clock.Now;
            o.Count++;
        }

        return Trip.Driving;
    }

    /// <summary>The passengers get out, the crew stay; those the player holds are put out once the vehicle stands.</summary>
    void Unload(Vehicle car, CombatBrain? driver, LiveOrder o)
    {
        car.KeepRiders = false;
        driver?.PullUp();
        bool stands = MathF.Abs(car.Speed) < Standing;
        bool left = false;
        foreach (ArenaTarget? rider in car.Riders)
        {
            if (!Aboard(rider, out CombatBrain? man) || man.CrewOf == car) continue;

            left = true;
            if (stands && man.PlayerControlled && rider!.Seated) rider.Dismount();
        }

        if (!left) Finish(o);
    }

    /// <summary>Everyone gets out, the crew too: they are crew no longer.</summary>
    void AllOut(Vehicle car, CombatBrain? driver, LiveOrder o)
    {
        car.KeepRiders = false;
        driver?.PullUp();
        bool stands = MathF.Abs(car.Speed) < Standing;
        bool left = false;
        foreach (ArenaTarget? rider in car.Riders)
        {
            if (!Aboard(rider, out CombatBrain? man)) continue;

            left = true;
            man.LeaveCrew();
            if (stands && rider!.Seated) rider.Dismount();
        }

        if (!left) Finish(o);
    }

    /// <summary>
    /// Off to a place, then on and on out of the player's sight: a departing vehicle never disappears in front of him
    /// unless he watches it for 20 s.
    /// </summary>
    void Leave(Vehicle car, CombatBrain? driver, LiveOrder o)
    {
        if (car.Wrecked)
        {
            Finish(o);
            return;
        }

        if (driver is null)
        {
            o.Finished = true;
            Vanish(car);
            return;
        }

        if (Drive(car, driver, o, DeliverWithin) != Trip.Arrived) return;

        if (!o.Out) (o.Out, o.Wp.X) = (true, Clock.Now);
        if (Seen(car) && Clock.Now - o.Wp.X < WatchedAtMost)
        {
            o.Point = PositionOf(car) + FlatUnit(car.Rotation.Forward) * DriveOn;
            o.Count = 0;
            driver.DriveTo(o.Point);
            o.Next = Clock.Now;
            return;
        }

        o.Finished = true;
        Vanish(car);
    }

    /// <summary>Whether the vehicle stands near enough in front of the main camera for the player to see it go.</summary>
    static bool Seen(Vehicle car)
    {
        if (Camera.Main is not { } camera || !camera.Exists()) return false;

        Vector3 eye = camera.Entity.Position;
        Vector3 way = PositionOf(car) - eye;
        float range = way.Length();
        return range < SeenWithin && range > 0 && Vector3.Dot(way / range, camera.Entity.Forward) > SeenAhead;
    }

    /// <summary>Takes the vehicle and everyone in it out of the battle; its record stays, to be made again.</summary>
    public void Vanish(Vehicle car)
    {
        seats.Clear();
        seats.AddRange(car.Riders);
        foreach (ArenaTarget? rider in seats)
        {
            if (rider.Exists() && rider.Brain is { } man && man.Exists()) editor.Unmake(man);
        }

        seats.Clear();
        book.Forget(car);
        editor.LoseCar(car);
        car.Entity.DestroyNow();
    }

    /// <summary>The mind of the soldier in the driver's seat; none when the seat is empty.</summary>
    static CombatBrain? DriverOf(Vehicle car) =>
        car.Riders.Length > Vehicle.Driver && car.Riders[Vehicle.Driver] is { } seated && seated.Exists() &&
        seated.Brain is { } man && man.Exists()
            ? man
            : null;

    static bool Aboard(ArenaTarget? rider, [NotNullWhen(true)] out CombatBrain? man)
    {
        man = rider.Exists() && rider.Brain is { } brain && brain.Exists() && brain.Alive ? brain : null;
        return man is not null;
    }

    /// <summary>Done: the vehicle stands where it is from now on, and the squad's next step may go on.</summary>
    static void Finish(LiveOrder o) => (o.Kind, o.HasPoint, o.Finished) = (OrderKind.Hold, false, true);

    void Tell(Vehicle car, LiveOrder o, Said what, string text)
    {
        if (!said.Add((car.Entity.Id, o.Since, what))) return;

        string key = (what == Said.NoDriver ? "nodriver " : "out ") + car.Entity.Id +
                     o.Since.ToString(CultureInfo.InvariantCulture);
        book.Tell(key, car.Kind + text);
    }

    static Vector3 PositionOf(Vehicle car) => car.Body.Exists() ? car.Body.Position : car.Entity.Position;

    static float Distance(Vehicle car, Vector3 point) => Vector3.FlatDistance(PositionOf(car), point);
}
