namespace Tessaroc.Demo;

/// <summary>
/// The goggles of an FPV drone: a noisy analogue feed with telemetry, a reticle and world markers, the static of its
/// end, the pilot's hands on the sticks, and the battle camera put at the drone's eye.
/// </summary>
public sealed partial class DroneView : Component
{
    const float EndSeconds = 1.1f;
    const float GoggleFov = 100;
    const float GoggleNear = 0.02f;
    const float SoldierNear = 0.08f;
    const float LookScale = 0.9f;
    const float LowestPitch = -70, HighestPitch = 80;
    const float AimAhead = 5;

    BattleDirector? director;
    FpvDrone? drone;
    NetDroneProxy? netDrone;
    float netFlightTime;
    string netCallsign = "SHMEL";
    CombatBrain? pilot;
    float endUntil = -1;
    float endedAt;
    Vector3 lastEye;
    Quaternion lastLook = Quaternion.Identity;
    bool blownUp;

    /// <summary>While on, the drone's stick and pitch come from the two fields below, not from the player.</summary>
    public bool TestFly;

    public Vector3 TestStick;

    public float TestPitch;

    public static DroneView? Instance { get => field.OrNull(); private set; }

    /// <summary>Whether the goggles show a drone's picture now.</summary>
    public static bool Active => Instance is { drone: not null } or { netDrone: not null };

    /// <summary>Whether a drone's picture, or its end screen, has the display; the drop drone's counts too.</summary>
    public static bool Busy => Active || Instance is { } view && view.endUntil > Clock.RealNow || BomberView.Busy;

    /// <summary>The drone shown, if any.</summary>
    public FpvDrone? Drone => drone.OrNull();

    /// <summary>The host's drone shown on a network client, if any.</summary>
    public NetDroneProxy? NetDrone => netDrone.OrNull();

    /// <summary>The end screen's text, as the pilot reads it.</summary>
    public string EndText => endText?.Text ?? "";

    /// <summary>Whether the static of a flight's end is on the screen.</summary>
    public bool Ending => endUntil > 0;

    protected override void OnCreate()
    {
        Instance = this;
        director = Entity.Get<BattleDirector>();
    }

    protected override void OnDestroy()
    {
        if (drone is { } shown) shown.Ended -= OnEnded;
        DestroyTextures();
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the goggles on a local drone.</summary>
    public void Begin(FpvDrone? d)
    {
        if (!d.Exists()) return;

        if (drone is { } earlier) earlier.Ended -= OnEnded;
        (drone, netDrone) = (d, null);
        pilot = d.Pilot;
        endUntil = -1;
        d.ShowHull(false);
        d.Ended += OnEnded;
        d.Pitch = 0;
        if (!canvas.Exists()) Build();
        canvas!.Entity.Active = true;
        endText!.Shown = false;
        FpvReconReplay.Instance?.BeginRecording(d);
        UISound.Open();
    }

    /// <summary>
    /// Opens the goggles on the replica of the host's drone that this client's player pilots. The network world moves
    /// the camera and sends the sticks; the view draws the screen and films the flight.
    /// </summary>
    public void BeginNet(NetDroneProxy? d, CombatBrain? localPilot)
    {
        if (!d.Exists()) return;

        if (drone is { } earlier) earlier.Ended -= OnEnded;
        (drone, netDrone, pilot, endUntil, netFlightTime) = (null, d, localPilot, -1, 0);
        netCallsign = FpvDrone.CallsignOf(Math.Abs(d.DroneNetId % 10));
        if (!canvas.Exists()) Build();
        canvas!.Entity.Active = true;
        endText!.Shown = false;
        FpvReconReplay.Instance?.BeginRecordingNet(d);
        UISound.Open();
    }

    /// <summary>The replica's flight is over: it went off, or the host stopped telling of it.</summary>
    public void EndNet(bool wasExplosion)
    {
        if (netDrone is null) return;

        netDrone = null;
        Static(wasExplosion ? DroneEnd.Impact : DroneEnd.SignalLost);
    }

    // A drone that this view no longer shows may still end later (sent off, resumed by someone else): not ours.
    void OnEnded(FpvDrone ended)
    {
        ended.Ended -= OnEnded;
        if (ended == drone) Static(ended.EndReason);
    }

    /// <summary>Starts the end screen, once.</summary>
    public void Static(string why)
    {
        if (endUntil > 0) return;

        endUntil = Clock.RealNow + EndSeconds;
        endedAt = Clock.RealNow;
        blownUp = why is DroneEnd.Detonated or DroneEnd.OnTarget or DroneEnd.Impact;
        endText?.Text = FpvReconReplay.Instance is { HasPendingHit: true }
            ? "SIGNAL LOST\n<size=24><color=#ffcf55>TARGET HIT — SWITCHING TO THE RECON DRONE...</color></size>"
            : why == DroneEnd.BatteryDead ? "BATTERY DEAD" : "SIGNAL LOST";
        endText?.Shown = true;
        UISound.Back();
    }

    /// <summary>Closes the goggles and gives the soldier's camera back.</summary>
    public void End()
    {
        if (drone is { } shown)
        {
            shown.Ended -= OnEnded;
            if (shown.Exists()) shown.ShowHull(true);
        }

        (drone, netDrone) = (null, null);
        endUntil = -1;
        canvas.OrNull()?.Entity.Active = false;
        FeedLook.Off(director?.View);
        if (director?.View is { } view) (view.FieldOfView, view.Near) = (GameSettings.FieldOfView, SoldierNear);
        FpvReconReplay.Instance?.OnDroneViewEnded();
    }

    /// <summary>
    /// The player lets go of the pilot while he flies: the drone falls, and the view closes at once so that no screen
    /// waits on it.
    /// </summary>
    public void Release()
    {
        if (drone is not { } shown) return;

        if (shown.Exists() && shown.Flying) shown.Fall(DroneEnd.Abandoned);
        End();
    }
}
