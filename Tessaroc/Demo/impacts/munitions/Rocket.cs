/*
 * Flies a rocket grenade from launch to burst, and answers whether and how a target can be hit.
 * Fire, Solve and PathClear all start from Launch, so a change to speed, drag or motor moves the
 * real round and the aim together. In flight, Step accelerates the round, moves it with FlyTo and
 * ends in Struck on a hit or in Burst when its life runs out. Struck then picks between vanishing,
 * a dud, and a burst followed by Penetrate.
 */
namespace Tessaroc.Demo;

/// <summary>
/// A rocket-propelled grenade. It coasts out of the tube, lights its motor clear of the shooter, and on impact sends a
/// shaped charge's jet through what it struck.
/// </summary>
public sealed partial class Rocket : Munition
{
    public const float LaunchSpeed = 115;

    /// <summary>Metres flown before the motor lights.</summary>
    public const float Ignition = 11;

    public const float BurnTime = 1;
    /// <summary>
    /// An acceleration in m/s² along the velocity: a full burn adds at most 225 m/s to the launch
    /// speed, less what drag takes.
    /// </summary>
    public const float Thrust = 225;

    /// <summary>Metres flown before the fuse is armed.</summary>
    public const float Arming = 4;

    public const float Life = 4.5f;
    public const float Power = 1.7f;
    public const float AirDrag = 0.0006f;

    const float ThickestWall = 0.7f;

    static readonly Dud Unarmed =
        new(
            Radius: 0.04f, Length: 0.8f, Middle: -0.05f, Mass: 2.2f, Rebound: 0.2f, Spin: 6, Clearance: 0.1f, Clang: 6,
            Seconds: 40);

    Vector3 stray;
    float nextStray;

    public static List<Rocket> All { get; } = [];

    /// <summary>A client's mirror of the host's rocket: it flies and smokes alike but never bursts.</summary>
    public bool RemoteProxy { get; set; }

    public bool Burning => flight.Burning;

    public static Rocket Fire(
        ArenaTarget? shooter, RifleKit? kit, Vector3 at, Vector3 direction, Vector3 inherit = default)
    {
        Rocket rocket = Litter.Make("PG-7V grenade", at, Turn.Look(direction)).Add<Rocket>();
        rocket.Shooter = shooter;
        rocket.flight = Launch(at, direction, inherit);
        rocket.Build(kit);
        if (WorldLinks.Network.IsPlayingHost) WorldLinks.Network.OnHostRocketLaunch(shooter, at, direction, inherit);
        return rocket;
    }

    /// <summary>The direction to launch in and the time of flight; false when out of reach.</summary>
    public static bool Solve(Vector3 from, Vector3 to, out Vector3 direction, out float time)
    {
        Vector3 target = to - from;
        float range = target.Flat.Length();
        (direction, time) = (target.Normalized, 0);
        if (range < 1) return true;

        // Aims straight at the target first, and Aim then corrects the angle by what each trial
        // misses: 10 m up at 100 m out starts at about 0.1 rad.
        float guess = MathF.Atan2(target.Y, range);
        (bool hits, direction, time) =
            Trajectory.Aim(static way => Launch(default, way), target, guess, high: false, tolerance: 0.03f);
        return hits;
    }

    /// <summary>Whether a rocket would fly that many metres without striking anything.</summary>
    public static bool PathClear(Vector3 from, Vector3 direction, float distance, ArenaTarget? shooter)
    {
        Trajectory trial = Launch(from, direction);
        while (trial.Travelled < distance && !trial.Expired)
        {
            Vector3 next = trial.Accelerate(PathCheckStep);
            // Without a hit the sum is null and the comparison false, so the flight goes on. With
            // 18 m flown and a distance of 20, a hit 1.5 m on blocks the path and one 2.5 m on
            // does not.
            if (trial.Travelled + FirstHit(trial.Position, next, shooter)?.Distance < distance) return false;

            trial.MoveTo(next);
        }

        return true;
    }

    protected override void OnCreate() => All.Add(this);

    protected override void OnDestroy() => All.Remove(this);

    protected override void OnFrame()
    {
        if (Clock.Delta <= 0 || Done) return;

        Vector3 from = flight.Position;
        Advance(longestStep: 1 / 240f, spin: 2400);
        ShowMotor(from);
    }

    private protected override void Step(float dt)
    {
        if (Burning && flight.Age >= nextStray)
        {
            nextStray = flight.Age + 0.08f;
            // Flattened against the velocity, the push bends the path without adding to the
            // thrust; it is drawn anew every 0.08 s of burn.
            stray = (Rng.InBall() * 3.5f).OnPlane(Velocity);
        }

        // Read before the move, since it is the move that sets IgnitedAt; comparing before and
        // after lets Ignite show just once.
        bool wasLit = flight.IgnitedAt is not null;
        if (FlyTo(flight.Accelerate(dt, stray), glassStrength: 0.8f) is { } hit)
        {
            Struck(hit);
            return;
        }

        if (!wasLit && Burning) RocketEffects.Instance.Ignite(flight.Position, -Heading);
        if (flight.Expired) Burst(flight.Position, -Heading, air: true);
    }

    static Trajectory Launch(Vector3 at, Vector3 direction, Vector3 inherit = default) =>
        new(
            at, inherit + LaunchSpeed * direction.Normalized, AirDrag, Life) { Motor =
                new(Ignition, Thrust, BurnTime) };

    void Struck(in RayHit hit)
    {
        flight.Position = hit.Point;
        if (RemoteProxy)
        {
            Vanish();
        }
        else if (flight.Travelled < Arming)
        {
            Drop(hit, Unarmed);
        }
        else
        {
            Burst(hit.Point + 0.06f * hit.Normal, hit.Normal, air: false);
            // Runs after Burst has called Vanish, so Heading and Shooter must stay readable once
            // the rocket has vanished.
            if (Ballistics.Instance.Exists()) Penetrate(Ballistics.Instance, hit);
        }
    }

    void Burst(Vector3 centre, Vector3 normal, bool air)
    {
        Vanish();
        // Struck has already stopped a proxy that hit something; this stops one whose life ran out
        // in the air.
        if (RemoteProxy) return;

        if (WorldLinks.Network.IsPlayingHost) WorldLinks.Network.OnHostExplosionFx(centre, normal, Power, true, air);
        ReconstructionDemo.Instance.OrNull()?.Detonate(centre, Shooter, Power);
        RocketEffects.Instance.Burst(centre, normal, air);
    }

    /// <summary>The jet goes through a man, or out of the far face of a thin wall with a cone of spall.</summary>
    void Penetrate(Ballistics ballistics, in RayHit hit)
    {
        if (ShotQuery.ZoneOf(hit.Collider).Exists())
        {
            ballistics.Fragment(Shooter, hit.Point - 0.08f * Heading, Heading, speed: 2000, mass: 0.012f);
            return;
        }

        Vector3 beyond = hit.Point + ThickestWall * Heading;
        // Looks back from 0.7 m past the hit for the far face: a wall 0.3 m thick is met after 0.4
        // m. The ray ends 2 cm short of the struck face so as not to take that for the exit.
        if (!Physics.CastRay(beyond, -Heading, ThickestWall - 0.02f, Layers.Solid, out RayHit exit)) return;

        Vector3 from = exit.Point + 0.03f * Heading;
        ballistics.Fragment(Shooter, from, Heading, speed: 1800, mass: 0.01f);
        for (int i = 0; i < 40; i++)
        {
            ballistics.Fragment(
                Shooter, from, (Heading + Rng.InBall() * 0.42f).Normalized, Rng.Range(600f, 1300f),
                Rng.Range(0.0008f, 0.004f));
        }

        RocketEffects.Instance.Spall(exit.Point, Heading);
        RoomDust.Instance.OrNull()?.Blast(exit.Point);
    }
}
