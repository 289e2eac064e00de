namespace Tessaroc.Demo;

/// <summary>
/// The drop drone: a small camera quad with up to two grenades under its belly. It climbs, searches, hangs over a man
/// in the open until a grenade let go now would fall on him, drops, and comes back to land before its pilot.
/// </summary>
public sealed partial class BomberDrone : AirDrone
{
    public enum State { TakeOff, Transit, Search, Line, Home, Landing, Falling, Done }

    public const int Capacity = 2;
    public const float SeenBelow = 6;
    public const float BatterySeconds = 480;
    public const float Top = 15;
    public const float FastTop = 19;
    public const float Cruise = 12;
    public const float WorkHeight = 32;
    public const int Solid = SolidMask;

    static readonly List<BomberDrone> all = [];

    static readonly string[] Callsigns =
        ["BABA YAGA", "VAMPIR", "SOVA", "FILIN", "GROM", "VOLNA", "MAVIK", "LELEKA", "ORLAN", "KRYLO"];

    public static IReadOnlyList<BomberDrone> All => all;

    /// <summary>Raised once when the flight ends, then cleared.</summary>
    public event Action<BomberDrone>? Ended;

    /// <summary>Camera tilt, 0 level to −90 straight down; its writers keep it in that range.</summary>
    public float Gimbal = -60;

    public bool Fast;

    public override bool Flying => Now is not (State.Falling or State.Done);

    public override bool Spottable => Altitude < SeenBelow;

    public State Now { get; private set; }

    public bool Returning => Now is State.Home or State.Landing;

    /// <summary>The gimbal's mount under the nose, turned every frame to the yaw and tilt; the view's camera sits here.</summary>
    public Entity? Camera { get; private set; }

    /// <summary>The grenade carried.</summary>
    public GrenadeDef? Ammo { get; private set; }

    /// <summary>Grenades left, 0..2.</summary>
    public int Load { get; private set; }

    /// <summary>The man of the bombing run.</summary>
    public CombatBrain? Target { get; private set; }

    /// <summary>Set on landing: the pilot lives and the battery is not empty, so the drone is his again.</summary>
    public bool Recovered { get; private set; }

    /// <summary>A new drone rising at the point with the load under it.</summary>
    /// <param name="area">Where it goes to look for a target.</param>
    public static BomberDrone Launch(
        CombatBrain? pilot, Vector3 at, float yaw, bool player, Vector3 area, GrenadeDef? ammo, int load)
    {
        var entity = new Entity("Drop drone") { Position = at, Rotation = Turn.Yaw(yaw) };
        BomberDrone drone = entity.Add<BomberDrone>();
        (drone.pilot, drone.team) = (pilot, pilot.Exists() ? pilot.Team : 0);
        (drone.playerFlown, drone.Yaw) = (player, yaw);
        drone.random = new Random(entity.Id);
        drone.Callsign = Callsigns[drone.random.Next(Callsigns.Length)];
        drone.SetOut(at, area);
        drone.Now = State.TakeOff;
        (drone.Ammo, drone.Load) = (ammo, Math.Clamp(load, 0, Capacity));
        drone.Build();
        return drone;
    }

    /// <summary>Breaks off whatever it does and flies home to land.</summary>
    public void GoHome()
    {
        if (!Flying || Now == State.Landing) return;

        (Now, stateTime, Target) = (State.Home, 0, null);
    }

    public override void ResumePlayerFlight()
    {
        if (!Flying) return;

        playerFlown = true;
        if (Now is State.Search or State.Line or State.Home or State.Landing) (Now, stateTime) = (State.Transit, 0);
    }

    /// <summary>Back to work from the way home.</summary>
    public void Resume()
    {
        if (Flying && Returning) (Now, stateTime) = (State.Transit, 0);
    }

    public void Reload(GrenadeDef? ammo, int load)
    {
        (Ammo, Load) = (ammo, Math.Clamp(load, 0, Capacity));
        ShowLoad();
    }

    /// <summary>Powered flight ends: it drops and tumbles until it hits something.</summary>
    public void Fall(string why)
    {
        if (!Flying) return;

        (Now, stateTime, EndReason, Link) = (State.Falling, 0, why, 0);
        RaiseEnded();
    }

    protected override void Enlist(bool on) => Enlist(all, this, on);

    protected override void RaiseEnded() => Once(ref Ended)?.Invoke(this);

    [LoadHook(LoadPhase.Registration)]
    static void Reset() => all.Clear();
}
