namespace Tessaroc.Demo;

/// <summary>Flies everything that is a point in the air: bullets, pellets and the fragments of explosions.</summary>
public sealed partial class Ballistics : Component
{
    /// <summary>The kinetic energy, in joules, that counts as an impact energy of 1: about a pistol's.</summary>
    const float UnitEnergy = 486;

    const float EchoLength = 250;
    const float FlyByLength = 900;

    readonly List<Round> flying = [];
    readonly Stack<Round> spare = [];
    (ArenaTarget? Shooter, int Frame) lastEcho = (null, -1);

    /// <summary>Raised for each bullet that finishes, with its origin, its last position and how it ended.</summary>
    public static event Action<Vector3, Vector3, string>? Ended;

    public static Ballistics? Instance { get; private set; }

    public int Flying => flying.Count;

    /// <summary>The figure by which bodies, glass, props and vehicles are told how hard they are hit.</summary>
    public static float EnergyOf(float mass, float speed) => MathF.Pow(mass * speed * speed / 2 / UnitEnergy, 0.6f);

    /// <summary>
    /// Launches one bullet or pellet, which also has the shooter's velocity, <paramref name="inherit"/>.
    /// </summary>
    public void Fire(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 direction, WeaponDef weapon, bool tracer, Vector3 inherit =
            default,
        bool pellet = false)
    {
        if (WorldLinks.Network.IsPlayingHost) Echo(shooter, muzzle, direction, weapon, tracer, inherit, pellet);
        FireVisual(shooter, muzzle, direction, weapon, tracer, inherit, pellet);
    }

    /// <summary>Launches a round without telling the network: a client's replay of the host's shot.</summary>
    public void FireVisual(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 direction, WeaponDef weapon, bool tracer, Vector3 inherit =
            default,
        bool pellet = false)
    {
        Vector3 velocity = inherit + direction.Normalized * weapon.MuzzleVelocity;
        Round round = Take(shooter, muzzle, velocity, weapon.BulletMass, weapon.Drag, weapon);
        round.Pellet = pellet;
        if (tracer || pellet) round.Line = TakeLine();
        if (!Acoustics.Instance.Exists()) return;

        bool stops = Physics.CastRay(muzzle, direction, FlyByLength, Layers.Seen, out RayHit hit);
        Acoustics.Instance.BulletPassed(
            muzzle, stops ? hit.Point : muzzle + FlyByLength * direction, weapon.MuzzleVelocity);
    }

    public void Fragment(ArenaTarget? thrower, Vector3 from, Vector3 direction, float speed, float mass) =>
        Take(
            thrower, from, direction.Normalized * speed, mass, drag: 0.018f / MathF.Pow(mass / 0.0005f, 0.33f),
            weapon: null);

    /// <summary>Drops every round in flight; nobody hears of them again.</summary>
    public void Clear()
    {
        foreach (Round round in flying) Release(round);
        flying.Clear();
    }

    protected override void OnCreate()
    {
        Instance = this;
        DrawWind();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        tracerMaterial.Destroy();
    }

    protected override void OnFrame()
    {
        if (Clock.Delta <= 0) return;

        Gust();

        // Backward, so that rounds launched by a hit wait for the next frame.
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            Round round = flying[i];
            Fly(round, Clock.Delta);
            if (round.Line is not null) DrawStreak(round, round.Line);
            if (!round.Done) continue;

            flying.RemoveAt(i);
            Finish(round);
        }
    }

    /// <summary>Tells the clients of a shot. Only the first pellet of a blast makes a flash and a sound.</summary>
    void Echo(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 direction, WeaponDef weapon, bool tracer, Vector3 inherit,
        bool pellet)
    {
        Vehicle? vehicle = shooter.OrNull()?.Vehicle.OrNull();
        bool mounted = vehicle is not null && shooter?.SeatRole == SeatRole.Gunner && vehicle.Gun?.Def == weapon;
        bool playEffects = !pellet || lastEcho != (shooter, Clock.Frame);
        lastEcho = (shooter, Clock.Frame);
        WorldLinks.Network.OnHostShotFx(
            shooter, muzzle, muzzle + EchoLength * direction, direction, weapon, tracer, inherit, mounted,
            mounted ? vehicle?.NetId ?? 0 : 0, playEffects, pellet);
    }

    Round Take(ArenaTarget? shooter, Vector3 from, Vector3 velocity, float mass, float drag, WeaponDef? weapon)
    {
        Round round = spare.Count > 0 ? spare.Pop() : new Round();
        round.Shooter = shooter;
        round.Weapon = weapon;
        round.Origin = round.Position = from;
        round.Velocity = velocity;
        round.Mass = mass;
        round.Drag = drag;
        round.Age = round.Travelled = 0;
        round.Done = round.Pellet = false;
        flying.Add(round);
        return round;
    }

    void Finish(Round round)
    {
        try
        {
            if (round.Fragment) return;

            ReconstructionDemo.Instance.OrNull()?.Sense(round.Shooter, round.Origin, round.Position);
            Ended?.Invoke(round.Origin, round.Position, round.End);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        finally
        {
            Release(round);
        }
    }

    void Release(Round round)
    {
        if (round.Line is not null) ReturnLine(round.Line);
        (round.Line, round.Shooter, round.Last, round.StoppedBy) = (null, null, null, null);
        spare.Push(round);
    }

    sealed class Round
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Origin;

        /// <summary>Per metre: the speed through the air falls by this times its square.</summary>
        public float Drag;

        public float Mass;
        public float Age;
        public float Travelled;
        public ArenaTarget? Shooter;

        /// <summary>None for a fragment.</summary>
        public WeaponDef? Weapon;

        /// <summary>The part struck last, which is never struck twice in a row.</summary>
        public HitZone? Last;

        public Collider? StoppedBy;
        public LineVisual? Line;
        public bool Pellet;
        public bool Done;

        public bool Fragment => Weapon is null;

        public string End => !StoppedBy.Exists() ? "spent"
            : ShotQuery.ZoneOf(StoppedBy) is { } zone ? $"in {zone.Owner.Entity.Name} {zone.Region}"
            : $"on {StoppedBy.Entity.Name}";

        public void StopAt(in RayHit hit) => (Position, StoppedBy, Done) = (hit.Point, hit.Collider, true);
    }
}
