namespace Tessaroc.Demo;

/// <summary>
/// The drop drone's screen: its gimbal camera with a zoom, the telemetry of a camera drone, its load and the next
/// bomb, the mark where a grenade let go now would land, and the pilot's hands on its sticks. It keeps the flight
/// shown and its end; the screen and the sticks keep their own.
/// </summary>
public sealed class BomberView : Component
{
    public const float LeastZoom = BomberSticks.LeastZoom, MostZoom = BomberSticks.MostZoom;
    const float EndSeconds = 1.2f;
    const float SoldierNear = 0.08f;
    const float StartGimbal = -55;

    BomberScreen? screen;
    BomberSticks? sticks;

    BattleDirector? director;
    BomberDrone? drone;
    NetDroneProxy? netDrone;
    float netFlightTime;
    float netYaw, netGimbal = StartGimbal;
    string netCallsign = "MAVIC-3";
    CombatBrain? pilot;
    float endUntil = -1;
    string message = "";

    /// <summary>While on, the drone's stick and gimbal come from the two fields below, not from the player.</summary>
    public bool TestFly;

    public Vector3 TestStick;

    public float TestGimbal = -80;

    public static BomberView? Instance { get => field.OrNull(); private set; }

    /// <summary>Whether the screen shows a drone's picture now.</summary>
    public static bool Active => Instance is { drone: not null } or { netDrone: not null };

    /// <summary>Whether the screen, or its end message, has the display.</summary>
    public static bool Busy => Active || Instance is { } view && view.endUntil > Clock.RealNow;

    /// <summary>How far the camera is zoomed in, 1 to 12.</summary>
    public float Zoom => sticks?.Zoom ?? LeastZoom;

    public float CurrentZoom => Zoom;

    /// <summary>The drone shown, if any.</summary>
    public BomberDrone? Drone => drone.OrNull();

    /// <summary>The host's drone shown on a network client, if any.</summary>
    public NetDroneProxy? NetDrone => netDrone.OrNull();

    /// <summary>The message across the middle of the screen while the flight ends.</summary>
    public string Message => endUntil > 0 ? message : "";

    protected override void OnCreate()
    {
        Instance = this;
        director = Entity.Get<BattleDirector>();
        (screen, sticks) = (new BomberScreen(Entity), new BomberSticks(this));
    }

    protected override void OnDestroy()
    {
        if (drone is { } shown) shown.Ended -= OnEnded;
        screen?.Destroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the screen on a local drone.</summary>
    public void Begin(BomberDrone? d)
    {
        if (!d.Exists()) return;

        if (drone is { } earlier) earlier.Ended -= OnEnded;
        (drone, netDrone, pilot, endUntil, message) = (d, null, d.Pilot, -1, "");
        sticks!.Reset();
        d.ShowHull(false);
        d.Gimbal = StartGimbal;
        d.Ended += OnEnded;
        screen!.Show();
        UISound.Open();
    }

    /// <summary>
    /// Opens the screen on the replica of the host's drone that this client's player pilots: the network world moves
    /// the camera, sends the sticks and tells the screen its heading, tilt and zoom.
    /// </summary>
    public void BeginNet(NetDroneProxy? d, CombatBrain? localPilot)
    {
        if (!d.Exists()) return;

        if (drone is { } earlier) earlier.Ended -= OnEnded;
        (drone, netDrone, pilot, netFlightTime, endUntil, message) = (null, d, localPilot, 0, -1, "");
        sticks!.Reset();
        (netYaw, netGimbal) = (d.Entity.Rotation.Angles.Y, StartGimbal);
        netCallsign = "MAVIC-" + (Math.Abs(d.DroneNetId % 9) + 1);
        screen!.Show();
        UISound.Open();
    }

    public void UpdateNetTelemetry(float yawDeg, float gimbalDeg, float zoomVal)
    {
        (netYaw, netGimbal) = (yawDeg, gimbalDeg);
        sticks!.ZoomTo(zoomVal);
    }

    /// <summary>The client asked its host to let a grenade go: the crosshair flashes.</summary>
    public void NotifyNetDrop() => sticks!.Flashed();

    /// <summary>The replica's flight is over, for the reason given.</summary>
    public void EndNet(string why)
    {
        if (netDrone is null) return;

        netDrone = null;
        Over(why);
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
        screen?.Centre(why);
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

        (drone, netDrone) = (null, null);
        endUntil = -1;
        screen?.Hide();
        if (director?.View is { } view) (view.FieldOfView, view.Near) = (GameSettings.FieldOfView, SoldierNear);
    }

    /// <summary>The player lets go of the pilot: his drone goes home, and the screen closes at once.</summary>
    public void Release()
    {
        if (drone is not null) End();
    }

    /// <summary>Once a frame while the screen is busy: flies the drone, or runs its end.</summary>
    public void Drive()
    {
        // The network world drives a replica in flight; here only its end is seen to.
        if (netDrone.OrNull() is { } replica)
        {
            if (!replica.Flying) EndNet("SIGNAL LOST");
            return;
        }

        if (CombatBrain.Living(pilot)) DroneView.HoldStill(pilot, director);

        if (drone is { Flying: true } flying && flying.Exists() && endUntil <= 0)
        {
            sticks!.Steer(flying, pilot, director?.LookSensitivity ?? 1, director?.Touch.Now ?? default,
                TestFly ? (TestStick, TestGimbal) : null);
            return;
        }

        if (endUntil <= 0) Over(drone.OrNull()?.EndReason ?? "");
        if (Clock.RealNow > endUntil) End();
    }

    // Each frame: the camera at the gimbal, the grain of a weak link, and the overlay.
    protected override void OnAfterFrame()
    {
        if (screen is not { Open: true }) return;
        if (!Busy)
        {
            End();
            return;
        }

        if (netDrone.OrNull() is { } replica)
        {
            netFlightTime += Clock.Delta;
            screen.FrameNet(replica, new(netCallsign, netFlightTime, netYaw, netGimbal), pilot, director?.View,
                sticks!.Zoom, endUntil > 0, sticks.Flash);
            return;
        }

        screen.Frame(drone.OrNull(), pilot, director?.View, sticks!.Zoom, endUntil > 0, sticks.Flash, sticks.PickedAt);
    }

    /// <summary>The distance home and which way to turn for it.</summary>
    public static string HomeLine(Vector3 from, Vector3 to, float yaw) => BomberScreen.HomeLine(from, to, yaw);

    /// <summary>The point of the compass and the heading in whole degrees.</summary>
    public static string Heading(float yaw) => BomberScreen.Heading(yaw);
}
