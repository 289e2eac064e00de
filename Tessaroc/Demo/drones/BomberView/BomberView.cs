namespace Tessaroc.Demo;

/// <summary>
/// The drop drone's screen: its gimbal camera with a zoom, the telemetry of a camera drone, its load and the next
/// bomb, the mark where a grenade let go now would land, and the pilot's hands on its sticks.
/// </summary>
public sealed partial class BomberView : Component
{
    public const float LeastZoom = 1, MostZoom = 12;
    const float WideFov = 70;
    const float EndSeconds = 1.2f;
    const float DroneNear = 0.05f, SoldierNear = 0.08f;
    const float StartGimbal = -55;

    BattleDirector? director;
    BomberDrone? drone;
    CombatBrain? pilot;
    float endUntil = -1;
    float zoom = 1;
    float flash = -10;
    string message = "";
    float pickedAt = -10;
    Vector3 lastEye;
    Quaternion lastLook = Quaternion.Identity;

    /// <summary>While on, the drone's stick and gimbal come from the two fields below, not from the player.</summary>
    public bool TestFly;

    public Vector3 TestStick;

    public float TestGimbal = -80;

    public static BomberView? Instance { get => field.OrNull(); private set; }

    /// <summary>Whether the screen shows a drone's picture now.</summary>
    public static bool Active => Instance is { drone: not null };

    /// <summary>Whether the screen, or its end message, has the display.</summary>
    public static bool Busy => Active || Instance is { } view && view.endUntil > Clock.RealNow;

    /// <summary>How far the camera is zoomed in, 1 to 12.</summary>
    public float Zoom => zoom;

    public float CurrentZoom => zoom;

    /// <summary>The drone shown, if any.</summary>
    public BomberDrone? Drone => drone.OrNull();

    /// <summary>The message across the middle of the screen while the flight ends.</summary>
    public string Message => endUntil > 0 ? message : "";

    protected override void OnCreate()
    {
        Instance = this;
        director = Entity.Get<BattleDirector>();
    }

    protected override void OnDestroy()
    {
        if (drone is { } shown) shown.Ended -= OnEnded;
        grainTexture.OrNull()?.Destroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the screen on a local drone.</summary>
    public void Begin(BomberDrone? d)
    {
        if (!d.Exists()) return;

        if (drone is { } earlier) earlier.Ended -= OnEnded;
        (drone, pilot, endUntil, zoom, message) = (d, d.Pilot, -1, 1, "");
        d.ShowHull(false);
        d.Gimbal = StartGimbal;
        d.Ended += OnEnded;
        if (!canvas.Exists()) Build();
        canvas!.Entity.Active = true;
        centre!.Text = "";
        UISound.Open();
    }

    // A drone sent home lands long after its screen closed; that landing is no longer this screen's business.
    void OnEnded(BomberDrone ended)
    {
        ended.Ended -= OnEnded;
        if (ended != drone) return;

        Over(ended.EndReason switch
        {
            DroneEnd.Landed => "LANDED",
            DroneEnd.BatteryDead => "BATTERY DEAD",
            DroneEnd.ShotDown => "SHOT DOWN",
            _ => "SIGNAL LOST",
        });
    }

    /// <summary>Starts the end message, once.</summary>
    public void Over(string why)
    {
        if (endUntil > 0) return;

        (message, endUntil) = (why, Clock.RealNow + EndSeconds);
        centre?.Text = why;
        UISound.Back();
    }

    /// <summary>Tells the pilot that his drone lost its link and is flying home by itself.</summary>
    public void LinkLost()
    {
        if (drone.Exists()) Over("SIGNAL LOST - RETURNING HOME");
    }

    /// <summary>Closes the screen; a drone still in the air is left to fly home by itself.</summary>
    public void End()
    {
        if (drone is { } shown)
        {
            shown.Ended -= OnEnded;
            if (shown.Exists())
            {
                shown.ShowHull(true);
                shown.PlayerFlown = false;
                if (shown.Flying) shown.GoHome();
            }
        }

        drone = null;
        endUntil = -1;
        canvas.OrNull()?.Entity.Active = false;
        if (director?.View is { } view) (view.FieldOfView, view.Near) = (GameSettings.FieldOfView, SoldierNear);
    }

    /// <summary>The player lets go of the pilot: his drone goes home, and the screen closes at once.</summary>
    public void Release()
    {
        if (drone is not null) End();
    }
}
