namespace Tessaroc.Demo;

// TODO(vehicles): no type of vehicle is built yet, so none can exist. This is what the infantry asks of one.
public abstract class Vehicle : Component
{
    public static IReadOnlyList<Vehicle> All => [];

    public static bool MapHasVehicles => false;

    public abstract string Kind { get; }

    /// <summary>Negative when it is nobody's.</summary>
    public abstract int Team { get; }

    public abstract int NetId { get; }

    public abstract bool Wrecked { get; }

    public abstract bool Armoured { get; }

    public abstract RigidBody? Body { get; }

    public abstract GunMount? Gun { get; }

    /// <summary>Seat 0 is the driver's.</summary>
    public abstract Place[] Places { get; }

    /// <summary>Who sits in each seat.</summary>
    public abstract ArenaTarget?[] Riders { get; }

    /// <summary>Metres a second along the hull; negative in reverse.</summary>
    public abstract float Speed { get; }

    public abstract Vector3 CameraOffset { get; }

    /// <summary>The vehicle and seat that the player is looking at, within reach.</summary>
    public static Vehicle? Choose(Vector3 at, Vector3 eye, Vector3 look, float reach, CombatBrain player, out int seat)
    {
        seat = -1;
        return null;
    }

    /// <summary>The replacements that are on their way to a side.</summary>
    public static IEnumerable<(string Kind, float Seconds)> Coming(int side) => [];

    /// <summary>Whether the collider is part of a vehicle other than <paramref name="own"/>.</summary>
    public static bool Hides(Collider collider, Vehicle? own) => false;

    public static void Blast(Vector3 centre, float power) { }

    public static void Struck(Collider collider, Vector3 point, Vector3 direction, float energy) { }

    public static void PlaceForTeams(BattleDirector director) { }

    /// <summary>Whether the collider is its hull's or one of its riders'.</summary>
    public abstract bool Holds(Collider collider);

    public abstract void Leave(ArenaTarget rider);

    public abstract Vector3 World(Vector3 local);

    public abstract Vector3 Local(Vector3 world);

    public abstract Vector3 PointVelocity(Vector3 at);
}
