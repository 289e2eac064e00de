namespace Tessaroc.Demo;

/// <summary>
/// Films the player's FPV flight from a friendly recon drone circling above, keeps the last seconds in a ring of small
/// frames, and after a strike shows the aftermath live, rewinds, and plays the hit back in a loop.
/// </summary>
public sealed partial class FpvReconReplay : Component
{
    public enum Phase { Idle, RecordingPreImpact, RecordingPostImpact, LiveAftermath, RewindFlash, Playing, ReadyPrompt }

    public const string PrefAutoReplay = "tr.fpv_recon_auto_replay";
    public const string PrefShowSmoke = "tr.fpv_recon_show_smoke";
    const string NoHitSummary = "ЦЕЛЬ ПОРАЖЕНА";
    const float PostImpactSeconds = 1.9f;
    const float ReconReach = 180;

    static readonly string[] ReconCallsigns =
        ["ORLAN-10 RECON", "MAVIC-3T OVERWATCH", "ZALA-421 RECON", "LELEKA-100", "SUPERKAM S350", "SHARK UAV"];

    BattleDirector? director;
    Phase phase;
    FpvDrone? activeDrone;
    string reconCallsign = ReconCallsigns[0];
    bool hasPendingHit;
    Vector3 impactPoint;
    float impactGameTime;
    string hitSummary = NoHitSummary;
    bool hitWasVehicle, hitWasPerson;
    float postImpactRemaining;
    bool autoReplay = true, showSmoke = true;

    // The recon drone's callsign and its position around the focus are drawn from the replay's own dice.
    readonly Random dice = new(17);

    /// <summary>
    /// Whether the game runs on a phone or tablet, where the frames are smaller and fewer. Tests set it; it starts
    /// from the device.
    /// </summary>
    public static bool Mobile { get; set; }

    public static FpvReconReplay? Instance { get => field.OrNull(); private set; }

    /// <summary>Whether the replay's screen has the display, the input and the frame's driver.</summary>
    public static bool Active => Instance is { phase: Phase.LiveAftermath or Phase.RewindFlash or Phase.Playing };

    public Phase Now => phase;

    /// <summary>A strike was registered in this flight.</summary>
    public bool HasPendingHit => hasPendingHit;

    /// <summary>A clip is kept behind the prompt.</summary>
    public bool HasSavedReplay => phase == Phase.ReadyPrompt && orderedCount > 0;

    public bool ShowSmoke => showSmoke;

    public bool AutoReplay => autoReplay;

    public string HitSummary => hitSummary;

    public bool HitWasVehicle => hitWasVehicle;

    public bool HitWasPerson => hitWasPerson;

    protected override void OnCreate()
    {
        Instance = this;
        director = Entity.Get<BattleDirector>();
        Mobile = Device.IsMobile;
        autoReplay = Store.GetInt(PrefAutoReplay, 1) != 0;
        showSmoke = Store.GetInt(PrefShowSmoke, 1) != 0;
    }

    protected override void OnDestroy()
    {
        ShowSmokeAgain();
        RestoreWorldTime();
        ReleaseBuffers();
        prompt.OrNull()?.Destroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts filming a flight of the player's.</summary>
    public void BeginRecording(FpvDrone? drone)
    {
        if (!drone.Exists() || !drone.PlayerFlown) return;

        if (Active) Close(keepPrompt: false);
        HidePrompt();
        ReleaseBuffers();

        activeDrone = drone;
        (hasPendingHit, hitWasVehicle, hitWasPerson) = (false, false, false);
        (orderedCount, ringWrite, ringFilled, reconInitialized, hitSummary) = (0, 0, 0, false, NoHitSummary);
        reconCallsign = ReconCallsigns[dice.Next(ReconCallsigns.Length)];
        if (FindNearbyFriendlyRecon(drone.Entity.Position, drone.Team) is { } bomber)
            reconCallsign = bomber.Callsign + " (RECON)";

        AllocateBuffers();
        float side = dice.Next(2) == 0 ? 1 : -1;
        reconAzimuth = (drone.Yaw + side * 52) * Scalar.DegreesToRadians;
        nextCaptureGameTime = Clock.Now;
        phase = Phase.RecordingPreImpact;
    }

    /// <summary>The nearest flying drop drone of the side within reach, which is then the one that filmed.</summary>
    public static BomberDrone? FindNearbyFriendlyRecon(Vector3 at, int team)
    {
        BomberDrone? nearest = null;
        float best = ReconReach;
        for (int i = 0; i < BomberDrone.All.Count; i++)
        {
            BomberDrone bomber = BomberDrone.All[i];
            if (!bomber.Flying || bomber.Team != team) continue;

            float distance = Vector3.Distance(bomber.Entity.Position, at);
            if (distance < best) (nearest, best) = (bomber, distance);
        }

        return nearest;
    }

    /// <summary>The player's FPV drone went off at the point; says what it hit.</summary>
    public void NotifyStrikeHit(FpvDrone drone, Vector3 at, bool infantry, bool vehicle, string summary)
    {
        if (drone != activeDrone || phase != Phase.RecordingPreImpact) return;

        (impactPoint, hasPendingHit, hitWasPerson, hitWasVehicle) = (at, true, infantry, vehicle);
        impactGameTime = Clock.Now;
        nextSmokeScanTime = 0;
        hitSummary = summary;
        PlaceCamera(Clock.Delta, at, post: true);
        CaptureFrame(forceDroneVisible: false);
        postImpactRemaining = PostImpactSeconds;
        phase = Phase.RecordingPostImpact;
    }

    /// <summary>The goggles closed: the aftermath opens at once if the player wants it, or an empty flight ends.</summary>
    public void OnDroneViewEnded()
    {
        if (phase == Phase.RecordingPostImpact && hasPendingHit && autoReplay) EnterLiveAftermath();
        else if (phase == Phase.RecordingPreImpact && !hasPendingHit) Forget();
    }

    void Forget()
    {
        phase = Phase.Idle;
        activeDrone = null;
        ReleaseBuffers();
    }

    protected override void OnAfterFrame()
    {
        if (GameMenu.Current == GameMenu.State.Menu && phase is not (Phase.Idle or Phase.ReadyPrompt))
            Close(keepPrompt: false);

        switch (phase)
        {
            case Phase.RecordingPreImpact: FilmFlight(); break;
            case Phase.RecordingPostImpact or Phase.LiveAftermath: FilmAftermath(); break;
            case Phase.RewindFlash: DrawRewind(); break;
            case Phase.Playing: Play(); break;
            case Phase.ReadyPrompt: KeepPrompt(); break;
        }

        if (phase == Phase.LiveAftermath) DrawLive();
    }

    void FilmFlight()
    {
        FpvDrone? drone = activeDrone.OrNull();
        if (drone is { Flying: true })
        {
            if (Clock.Scale <= 0) return;

            Vector3 focus = ComputePreImpactFocus(drone.Entity.Position, drone.Velocity, drone.Entity.Forward, drone.Pilot);
            PlaceCamera(Clock.Delta, focus, post: false);
            if (Clock.Now >= nextCaptureGameTime)
            {
                nextCaptureGameTime = Clock.Now + captureInterval;
                CaptureFrame(forceDroneVisible: true);
            }
        }
        else if (!hasPendingHit && !DroneView.Busy) Forget();
    }

    void FilmAftermath()
    {
        if (Clock.Scale <= 0) return;

        PlaceCamera(Clock.Delta, impactPoint, post: true);
        if (Clock.Now >= nextCaptureGameTime)
        {
            nextCaptureGameTime = Clock.Now + captureInterval;
            CaptureFrame(forceDroneVisible: false);
        }

        postImpactRemaining -= Clock.Delta;
        if (postImpactRemaining > 0) return;

        FinishClip();
        if (phase == Phase.LiveAftermath) StartRewind();
        else OfferPrompt(PromptSeconds);
    }
}
