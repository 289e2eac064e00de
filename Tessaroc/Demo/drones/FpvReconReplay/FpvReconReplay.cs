namespace Tessaroc.Demo;

/// <summary>
/// Films the player's FPV flight from a friendly recon drone circling above, keeps the last seconds in a ring of small
/// frames, and after a strike shows the aftermath live, rewinds, and plays the hit back in a loop. It keeps the flight
/// and the phases; its camera, ring, smoke pass, screen and prompt each keep their own.
/// </summary>
public sealed class FpvReconReplay : Component
{
    public enum Phase { Idle, RecordingPreImpact, RecordingPostImpact, LiveAftermath, RewindFlash, Playing, ReadyPrompt }

    /// <summary>What was known when a frame was taken, to put the markers on it later.</summary>
    public struct FrameMeta
    {
        public float GameTime;
        public Vector3 CamPos;
        public Quaternion CamRot;
        public float CamFov;
        public Vector3 DronePos;
        public bool HasDrone;
        public float DroneSpeedKmh;
        public float ReconAlt;
        public float SlantRange;
    }

    public const string PrefAutoReplay = "tr.fpv_recon_auto_replay";
    public const string PrefShowSmoke = "tr.fpv_recon_show_smoke";
    const string NoHitSummary = "TARGET HIT";
    const float PostImpactSeconds = 1.9f;
    const float ReconReach = 180;
    const float RewindSeconds = 0.35f;
    const float PromptSeconds = 25, KeptPromptSeconds = 22;

    public static readonly float[] SpeedOptions = [1, 0.5f, 0.25f];
    public static readonly float[] ZoomOptions = [1.0f, 1.45f, 2.1f];
    public static readonly string[] VisionNames = ["OPTICS", "MONO", "NIGHT"];

    static readonly string[] ReconCallsigns =
        ["ORLAN-10 RECON", "MAVIC-3T OVERWATCH", "ZALA-421 RECON", "LELEKA-100", "SUPERKAM S350", "SHARK UAV"];

    readonly FrameRing ring = new();
    readonly SmokeFilter smoke = new();
    ReconCamera? camera;
    ReplayScreen? screen;
    ReplayPrompt? prompt;

    BattleDirector? director;
    Phase phase;
    FpvDrone? activeDrone;
    NetDroneProxy? activeNetDrone;
    string reconCallsign = ReconCallsigns[0];
    bool hasPendingHit;
    Vector3 impactPoint;
    float impactGameTime;
    string hitSummary = NoHitSummary;
    bool hitWasVehicle, hitWasPerson;
    float postImpactRemaining;
    bool autoReplay = true, showSmoke = true;
    bool pausedWorldTime;
    float savedTimeScale = 1;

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
    public bool HasSavedReplay => phase == Phase.ReadyPrompt && ring.ClipFrames > 0;

    public bool ShowSmoke => showSmoke;

    public bool AutoReplay => autoReplay;

    public string HitSummary => hitSummary;

    public bool HitWasVehicle => hitWasVehicle;

    public bool HitWasPerson => hitWasPerson;

    /// <summary>How many frames the ring holds; none until a flight is filmed.</summary>
    public int RingCapacity => ring.Capacity;

    /// <summary>The frames of the finished clip.</summary>
    public int ClipFrames => ring.ClipFrames;

    public float CaptureInterval => ring.CaptureInterval;

    /// <summary>Where playback stands, in frames of the clip.</summary>
    public float PlayCursor => screen?.PlayCursor ?? 0;

    public float Speed => screen?.Speed ?? SpeedOptions[0];

    /// <summary>Which clip frame is on the screen now.</summary>
    public int ShownFrame => screen?.ShownFrame ?? -1;

    /// <summary>Whether the button that opens the kept clip is on the screen.</summary>
    public bool PromptShown => prompt?.Shown ?? false;

    internal FrameRing Ring => ring;

    internal string Callsign => reconCallsign;

    internal Vector3 ImpactPoint => impactPoint;

    internal float ImpactTime => impactGameTime;

    /// <summary>The frame size and the frames a second of this machine.</summary>
    public static (int Width, int Height, int Rate) FrameFormat() => FrameRing.FrameFormat(Mobile);

    /// <summary>The clip's frame at a place in it, oldest first.</summary>
    public FrameMeta ClipFrame(int index) => ring.ClipFrame(index);

    /// <summary>The height of the ground under a point, or well below it where nothing is found.</summary>
    public static float GroundY(Vector3 p) => ReconCamera.GroundY(p);

    /// <summary>What the recon camera frames before the strike.</summary>
    public static Vector3 ComputePreImpactFocus(Vector3 p, Vector3 v, Vector3 forward, CombatBrain? pilot) =>
        ReconCamera.PreImpactFocus(p, v, forward, pilot);

    /// <summary>Where the camera may stand to see the focus: its bearing, or the nearest clear one beside it.</summary>
    public static Vector3 ComputeClearReconPos(Vector3 focus, ref float azimuth, bool post) =>
        ReconCamera.ClearPosition(focus, ref azimuth, post);

    /// <summary>Whether a particle system is smoke or dust, by its name, its material or its shader.</summary>
    public static bool IsSmoke(ParticleEmitter emitter) => SmokeFilter.IsSmoke(emitter);

    /// <summary>Where a point stood in a frame, 0..1 across and up, and whether it was in front of the camera.</summary>
    public static bool ProjectViewport(FrameMeta meta, float aspect, Vector3 p, out Vector2 point)
    {
        Vector3 q = Vector3.Transform(p - meta.CamPos, Quaternion.Inverse(meta.CamRot));
        point = Vector2.Zero;
        if (q.Z <= 0.1f) return false;

        float t = MathF.Tan(meta.CamFov / 2 * Scalar.DegreesToRadians);
        point = new Vector2(q.X / (t * aspect * q.Z), q.Y / (t * q.Z)) * 0.5f + new Vector2(0.5f);
        return true;
    }

    protected override void OnCreate()
    {
        Instance = this;
        director = Entity.Get<BattleDirector>();
        (camera, screen, prompt) = (new ReconCamera(Entity), new ReplayScreen(this), new ReplayPrompt(this));
        Mobile = Device.IsMobile;
        autoReplay = Store.GetInt(PrefAutoReplay, 1) != 0;
        showSmoke = Store.GetInt(PrefShowSmoke, 1) != 0;
    }

    protected override void OnDestroy()
    {
        smoke.ShowAgain();
        RestoreWorldTime();
        ReleaseBuffers();
        prompt?.Destroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts filming a flight of the player's.</summary>
    public void BeginRecording(FpvDrone? drone)
    {
        if (!drone.Exists() || !drone.PlayerFlown) return;

        if (Active) Close(keepPrompt: false);
        prompt!.Hide();
        ReleaseBuffers();

        (activeDrone, activeNetDrone) = (drone, null);
        Start(drone.Yaw);
        if (FindNearbyFriendlyRecon(drone.Entity.Position, drone.Team) is { } bomber)
            reconCallsign = bomber.Callsign + " (RECON)";
    }

    /// <summary>Starts filming the flight of the host's FPV drone that this network client's player pilots.</summary>
    public void BeginRecordingNet(NetDroneProxy? drone)
    {
        if (!drone.Exists() || drone.IsBomber) return;

        if (Active) Close(keepPrompt: false);
        prompt!.Hide();
        ReleaseBuffers();
        (activeDrone, activeNetDrone) = (null, drone);
        Start(drone.Entity.Rotation.Angles.Y);
    }

    void Start(float yaw)
    {
        (hasPendingHit, hitWasVehicle, hitWasPerson, hitSummary) = (false, false, false, NoHitSummary);
        // A recon drone's callsign is translated as the drop drones' are: its make read in the player's letters.
        reconCallsign = ReconCallsigns[dice.Next(ReconCallsigns.Length)];
        ring.Allocate(Mobile);
        smoke.Forget();
        camera!.Prepare(director?.View ?? Camera.Main, Mobile, ring.First);
        float side = dice.Next(2) == 0 ? 1 : -1;
        camera.Restart((yaw + side * 52) * Scalar.DegreesToRadians);
        ring.DueNow();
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

        Strike(at, infantry, vehicle, summary);
    }

    /// <summary>
    /// The client's FPV drone went off by a man or a vehicle, as the host's blast near it told; the summary is the
    /// client's own reading of what stood there.
    /// </summary>
    public void NotifyStrikeHitNet(Vector3 at, bool infantry, bool vehicle)
    {
        if (activeNetDrone is null || phase != Phase.RecordingPreImpact) return;

        Strike(at, infantry, vehicle, (vehicle, infantry) switch
        {
            (true, true) => "VEHICLES AND INFANTRY",
            (true, false) => "VEHICLES",
            (false, true) => "INFANTRY",
            _ => NoHitSummary,
        });
    }

    void Strike(Vector3 at, bool infantry, bool vehicle, string summary)
    {
        (impactPoint, hasPendingHit, hitWasPerson, hitWasVehicle) = (at, true, infantry, vehicle);
        impactGameTime = Clock.Now;
        smoke.ScanSoon();
        hitSummary = summary;
        camera!.Place(Clock.Delta, at, post: true);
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
        (activeDrone, activeNetDrone) = (null, null);
        ReleaseBuffers();
    }

    void ReleaseBuffers()
    {
        camera?.Detach();
        screen?.Unfeed();
        ring.Release();
        smoke.Forget();
        smoke.ShowAgain();
    }

    protected override void OnAfterFrame()
    {
        if (WorldLinks.Screens.MenuUp && phase is not (Phase.Idle or Phase.ReadyPrompt))
            Close(keepPrompt: false);

        switch (phase)
        {
            case Phase.RecordingPreImpact: FilmFlight(); break;
            case Phase.RecordingPostImpact or Phase.LiveAftermath: FilmAftermath(); break;
            case Phase.RewindFlash: Rewind(); break;
            case Phase.Playing: Play(); break;
            case Phase.ReadyPrompt: KeepPrompt(); break;
        }

        if (phase == Phase.LiveAftermath) screen!.DrawLive(camera!);
    }

    void FilmFlight()
    {
        FpvDrone? drone = activeDrone.OrNull();
        NetDroneProxy? replica = activeNetDrone.OrNull();
        AirDrone? flying = drone is { Flying: true } ? drone : replica is { Flying: true } ? replica : null;
        if (flying is not null)
        {
            if (Clock.Scale <= 0) return;

            Vector3 focus = ComputePreImpactFocus(flying.Entity.Position, flying.Velocity, flying.Entity.Forward,
                drone?.Pilot);
            camera!.Place(Clock.Delta, focus, post: false);
            if (ring.FrameDue()) CaptureFrame(forceDroneVisible: true);
        }
        else if (!hasPendingHit && !DroneView.Busy) Forget();
    }

    void FilmAftermath()
    {
        if (Clock.Scale <= 0) return;

        camera!.Place(Clock.Delta, impactPoint, post: true);
        if (ring.FrameDue()) CaptureFrame(forceDroneVisible: false);

        postImpactRemaining -= Clock.Delta;
        if (postImpactRemaining > 0) return;

        ring.Finish();
        if (phase == Phase.LiveAftermath) StartRewind();
        else OfferPrompt(PromptSeconds);
    }

    // The drone is drawn into the frames of its flight, though the goggles hide its hull from the pilot.
    void CaptureFrame(bool forceDroneVisible)
    {
        if (!camera!.Exists || !ring.Made || ring.Capacity <= 0) return;

        FpvDrone? drone = activeDrone.OrNull() is { Flying: true } flying ? flying : null;
        NetDroneProxy? replica = drone is null && activeNetDrone.OrNull() is { Flying: true } copy ? copy : null;
        bool piloted = replica?.LocalPiloted ?? false;
        if (forceDroneVisible) drone?.ShowHull(true);
        if (forceDroneVisible) replica?.SetLocalPiloted(false);

        Vector3 camAt = camera.Position;
        AirDrone? filmed = drone ?? (AirDrone?)replica;
        bool seen = forceDroneVisible && filmed is not null;
        Vector3 dronePos = seen ? filmed!.Entity.Position : impactPoint;
        var meta = new FrameMeta
        {
            GameTime = Clock.Now,
            CamPos = camAt,
            CamRot = camera.Rotation,
            CamFov = camera.FieldOfView,
            DronePos = dronePos,
            HasDrone = seen,
            DroneSpeedKmh = seen ? filmed!.Velocity.Length() * 3.6f : 0,
            ReconAlt = MathF.Max(camAt.Y - GroundY(camAt), 1),
            SlantRange = Vector3.Distance(camAt, dronePos),
        };
        ring.Capture(camera, smoke, meta);
        if (forceDroneVisible && DroneView.Active) drone?.ShowHull(false);
        if (forceDroneVisible && piloted) replica?.SetLocalPiloted(true);
    }

    /// <summary>Opens the live picture of the aftermath, while the recorder keeps filming the point.</summary>
    public void EnterLiveAftermath()
    {
        screen!.Show();
        phase = Phase.LiveAftermath;
        screen.OpenLive();
        UISound.Open();
    }

    void StartRewind()
    {
        phase = Phase.RewindFlash;
        screen!.StartRewind(RewindSeconds);
        FreezeWorld();
        UISound.Tick();
    }

    void Rewind()
    {
        if (!screen!.Rewound)
        {
            screen.DrawRewind(RewindSeconds);
            return;
        }

        phase = Phase.Playing;
        screen.OpenPlayback();
    }

    void Play()
    {
        if (ring.ClipFrames < 1 || !ring.Made) Close(keepPrompt: false);
        else screen!.Play(ring.CaptureInterval);
    }

    /// <summary>Opens playback of the kept clip.</summary>
    public void OpenSavedReplay()
    {
        if (ring.ClipFrames < 1 || !ring.Made) return;

        prompt!.Hide();
        screen!.Show();
        phase = Phase.Playing;
        FreezeWorld();
        screen.OpenPlayback();
        UISound.Open();
    }

    /// <summary>Closes the screen; with a finished clip and when asked, the offer to see it again stays.</summary>
    public void Close(bool keepPrompt)
    {
        bool wasActive = Active;
        screen!.Hide();
        RestoreWorldTime();
        if (keepPrompt && wasActive && ring.ClipFrames >= 1 && ring.Made)
        {
            OfferPrompt(KeptPromptSeconds);
            UISound.Back();
            return;
        }

        if (phase is not (Phase.RecordingPreImpact or Phase.RecordingPostImpact))
        {
            phase = Phase.Idle;
            prompt!.Hide();
            ReleaseBuffers();
        }

        if (wasActive) UISound.Back();
    }

    void OfferPrompt(float seconds)
    {
        phase = Phase.ReadyPrompt;
        prompt!.Offer(seconds);
    }

    void KeepPrompt()
    {
        if (prompt!.Expired || WorldLinks.Screens.MenuUp)
        {
            prompt.Hide();
            phase = Phase.Idle;
            ReleaseBuffers();
            return;
        }

        bool visible = WorldLinks.Screens.InPlay && !DroneView.Busy && !BomberView.Busy
            && !WorldLinks.Labs.SandboxMenuOpen && !WorldLinks.Screens.TreatmentShown;
        prompt.Keep(visible);
        if (visible && Input.Down(Key.K) && BattleDirector.Instance is not { TakesEscortKey: true }) OpenSavedReplay();
    }

    void FreezeWorld()
    {
        if (WorldLinks.Network.Active || pausedWorldTime) return;

        savedTimeScale = Clock.Scale;
        Clock.Scale = 0;
        pausedWorldTime = true;
    }

    void RestoreWorldTime()
    {
        if (!pausedWorldTime) return;

        pausedWorldTime = false;
        if (!WorldLinks.Screens.InPlay || WorldLinks.Screens.QuickPause || WorldLinks.Screens.Editing) return;

        Clock.Scale = director is { SlowMotion: true } ? BattleDirector.SlowScale
            : savedTimeScale > 0.05f ? savedTimeScale : 1;
    }

    /// <summary>The screen's keys, once a frame while it is up.</summary>
    public void Drive()
    {
        if (!Active) return;

        if (director?.Possessed is { } soldier && CombatBrain.Living(soldier)) DroneView.HoldStill(soldier, director);
        BattleDirector.FreePointer();
        if (Input.Down(Key.X))
        {
            Close(keepPrompt: true);
            return;
        }

        if (phase != Phase.Playing) return;

        if (Input.Down(Key.Space)) TogglePause();
        else if (Input.Down(Key.R)) RestartPlayback();
        else if (Input.Down(Key.F)) CycleSpeed();
        else if (Input.Down(Key.Z)) CycleZoom();
        else if (Input.Down(Key.T)) CycleVision();
        else if (Input.Down(Key.S)) ToggleSmoke();

        if (!screen!.Wheel(Input.WheelAxis)) return;

        screen.RefreshCaptions();
        UISound.Tick();
    }

    public void TogglePause() => Control(screen!.TogglePause, UISound.Click);

    public void RestartPlayback() => Control(screen!.Restart, UISound.Click);

    public void CycleSpeed() => Control(screen!.CycleSpeed, UISound.Tick);

    public void CycleZoom() => Control(screen!.CycleZoom, UISound.Tick);

    public void CycleVision() => Control(screen!.CycleVision, UISound.Tick);

    public void ToggleSmoke()
    {
        showSmoke = !showSmoke;
        Keep(PrefShowSmoke, showSmoke);
    }

    public void ToggleAutoReplay()
    {
        autoReplay = !autoReplay;
        Keep(PrefAutoReplay, autoReplay);
    }

    void Keep(string key, bool on)
    {
        Store.SetInt(key, on ? 1 : 0);
        Store.Flush();
        UISound.Toggle(on);
        screen!.RefreshCaptions();
    }

    void Control(Action change, Action sound)
    {
        change();
        sound();
        screen!.RefreshCaptions();
    }
}
