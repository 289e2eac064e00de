namespace Tessaroc.Demo;

/// <summary>
/// The one-way attack drone: it rises beside its operator, flies out to where the enemy is, picks a man or a vehicle
/// in the open, dives on him and goes off. The AI flies it by the states below; the player through the goggles.
/// </summary>
public sealed partial class FpvDrone : AirDrone
{
    public enum State { TakeOff, Transit, Search, Attack, Falling, Done }

    public const float BatterySeconds = 240;
    public const float Cruise = 18;
    public const float Dive = 27;
    public const float PlayerTop = 21;
    public const float PlayerBoost = 31;
    public const float Radius = 0.2f;
    public const int Solid = SolidMask;

    static readonly List<FpvDrone> all = [];

    static readonly string[] Callsigns =
        ["CROCUS", "SHMEL", "OSA", "HORNET", "KESTREL", "VORON", "KOMAR", "BERKUT", "SAPSAN", "STRIZH"];

    public static IReadOnlyList<FpvDrone> All => all;

    /// <summary>One of the names that the drones fly under, by its place in the list, counted round.</summary>
    public static string CallsignOf(int index) =>
        Callsigns[(index % Callsigns.Length + Callsigns.Length) % Callsigns.Length];

    /// <summary>Raised once when the flight ends, then cleared.</summary>
    public event Action<FpvDrone>? Ended;

    /// <summary>Camera and flight pitch of a player's drone, degrees; its writers keep it to −70..80.</summary>
    public float Pitch;

    public bool Boost;

    public override bool Flying => Now is not (State.Falling or State.Done);

    public State Now { get; private set; }

    /// <summary>The camera mount, tilted a little above the nose, where the goggles and the replay look from.</summary>
    public Entity? Eye { get; private set; }

    public CombatBrain? Target { get; private set; }

    public Vehicle? TargetVehicle { get; private set; }

    /// <summary>A new drone rising at the point from the pilot's side.</summary>
    /// <param name="area">Where it goes to look for a target.</param>
    public static FpvDrone Launch(CombatBrain? pilot, Vector3 at, float yaw, bool player, Vector3 area)
    {
        var entity = new Entity("FPV drone") { Position = at, Rotation = Turn.Yaw(yaw) };
        FpvDrone drone = entity.Add<FpvDrone>();
        (drone.pilot, drone.team) = (pilot, pilot.Exists() ? pilot.Team : 0);
        (drone.Yaw, drone.playerFlown, drone.Pitch) = (yaw, player, 0);
        drone.random = new Random(entity.Id);
        drone.Callsign = Callsigns[drone.random.Next(Callsigns.Length)];
        drone.SetOut(at, area);
        drone.crowd.RiseAt(at, Radius);
        drone.Now = State.TakeOff;
        drone.Build();
        return drone;
    }

    /// <summary>A drone's collider narrowed to FPV drones.</summary>
    public static new FpvDrone? Of(Collider? collider) => AirDrone.Of(collider) as FpvDrone;

    /// <summary>The vector without its vertical part.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Ends powered flight: it drops and tumbles until it hits something.</summary>
    public void Fall(string why)
    {
        if (!Flying) return;

        (Now, stateTime, EndReason, Link) = (State.Falling, 0, why, 0);
        RaiseEnded();
    }

    /// <summary>The pilot's command: it goes off where it is.</summary>
    public void Detonate()
    {
        if (Now != State.Done) Explode(Entity.Position, DroneEnd.Detonated, null);
    }

    public override void ResumePlayerFlight()
    {
        if (Flying) playerFlown = true;
    }

    protected override void Enlist(bool on) => Enlist(all, this, on);

    protected override void RaiseEnded() => Once(ref Ended)?.Invoke(this);

    [LoadHook(LoadPhase.Registration)]
    static void Reset() => all.Clear();
}
