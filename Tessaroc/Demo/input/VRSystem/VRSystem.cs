namespace Tessaroc.Demo;

/// <summary>
/// The one lasting object of the VR mode. It enters and leaves VR, lightens the graphics while VR runs, hangs the
/// scene's main camera under a play space that stands at the scene's camera spot or at the possessed soldier's eyes,
/// moves the screens into the world with a laser for the menus, and hands the controllers on to the soldier, his
/// weapon and the wrist display each frame.
/// </summary>
public sealed partial class VRSystem : Component
{
    internal const float UntrackedEyes = 1.62f;
    const float HookedNearClip = 0.015f;

    // As the flat first-person camera keeps its eye from the walls.
    const float EyeRadius = 0.09f;
    const float EyeGap = 0.02f;
    const float EyeRunUp = 0.25f;

    readonly VRWeaponRig weaponRig = new();
    readonly VRControls controls = new();

    bool vrEnabled;
    Entity vrRoot = null!;
    Camera fallbackEye = null!;
    Camera? hookedCam;
    Entity? origCamParent;
    float origNearClip = 0.08f;
    Vector3 sceneAnchorPos;
    Quaternion sceneAnchorRot = Quaternion.Identity;
    bool sceneAnchorCaptured;
    bool perfSaved;
    int savedVSync;
    int savedTargetFps;
    float savedShadowDist;
    VRWristHUD wristHud = null!;
    CombatBrain? lastPossessed;
    float rigYaw;

    public static VRSystem? Instance { get => field.OrNull(); private set; }

    /// <summary>The order wheel's button is held (Y, while the soldier is up).</summary>
    public static bool VRCommandWheelHeld { get; private set; }

    /// <summary>The give-up button is held while the possessed soldier is down.</summary>
    public static bool VRGiveUpHeld { get; private set; }

    public static bool Active => Instance is { vrEnabled: true } && VROpenXR.IsRunning;

    /// <summary>
    /// The key works the headset while VR runs (the simulated one's controllers are the keyboard), and so is none of
    /// the flat game's: the soldier's F, say, is the simulated left grip, and leaving him is a double Y.
    /// </summary>
    public static bool TakesKey(Key key) => Active && VROpenXR.Runtime?.TakesKey(key) == true;

    /// <summary>The right controller's stick, for the order wheel.</summary>
    public static Vector2 RightStick => Active ? VROpenXR.Right.Stick : Vector2.Zero;

    /// <summary>The play space's root, the headset's tracking space in the world.</summary>
    public Entity PlaySpace => vrRoot;

    public Camera? HookedCamera => hookedCam.OrNull();

    public VRWeaponRig WeaponRig => weaponRig;

    public float RigYaw => rigYaw;

    public float StandEyeHeight => controls.StandEyeHeight;

    [LoadHook(LoadPhase.Registration)]
    public static void Forget() => (VRCommandWheelHeld, VRGiveUpHeld) = (false, false);

    /// <summary>Makes the object once the first scene is there, and enters VR when it was asked for.</summary>
    [LoadHook(LoadPhase.AfterFirstScene)]
    public static void AutoBoot()
    {
        Ensure();
        bool asked = Engine.Arguments.Any(static a => a.Equals("--vr", StringComparison.OrdinalIgnoreCase)
            || a.Equals("-vr", StringComparison.OrdinalIgnoreCase));
        if (!asked && !GameSettings.VRMode) return;

        // The start-up request has no screen to answer on, so its refusal goes to the log, and stays on the Controls
        // row through the binding's status.
        if (!TryEnableVR(out string error)) Log.Warning("[Kelvarn VR] " + error + " The game goes on without VR.");
    }

    public static VRSystem Ensure()
    {
        // Made offstage, it takes no ids from the scene, so that a battle goes the same with it as without it.
        if (Instance is null)
        {
            Scenes.BuildOffstage(static () =>
                new Entity("Kelvarn_VRSystem") { IsPersistent = true }.Add<VRSystem>().Entity);
        }

        return Instance!;
    }

    /// <summary>Enters VR; the error says, for the player, why not.</summary>
    public static bool TryEnableVR(out string error)
    {
        VRSystem vr = Ensure();
        error = "";
        if (vr.vrEnabled && VROpenXR.IsRunning) return true;

        if (!VROpenXR.TryStart(out error))
        {
            vr.vrEnabled = false;
            GameSettings.VRMode = false;
            return false;
        }

        vr.vrEnabled = true;
        GameSettings.VRMode = true;
        vr.controls.Recalibrate();
        vr.ForgetPanelAnchor();
        ApplyVRPerformanceSettings();
        vr.AttachMainCamera();
        vr.ScanCanvases();
        return true;
    }

    /// <summary>Leaves VR and gives back everything that it changed. The stored setting is the caller's.</summary>
    public static void DisableVR()
    {
        if (Instance is { } vr) vr.Leave();
        else VROpenXR.Stop();
    }

    /// <summary>Saves the desktop's values once, then sets those of VR.</summary>
    public static void ApplyVRPerformanceSettings()
    {
        if (Instance is not { } vr) return;

        if (!vr.perfSaved)
        {
            (vr.savedVSync, vr.savedTargetFps, vr.savedShadowDist) =
                (Display.VerticalSync ? 1 : 0, Display.TargetFrameRate, Quality.ShadowDistance);
            vr.perfSaved = true;
        }

        // A frame rate of −1 is no cap of the game's own: the headset's compositor sets the pace.
        Display.VerticalSync = false;
        Display.TargetFrameRate = -1;
        VROpenXR.SetRenderScale(GameSettings.VRRenderScale);
        Quality.ShadowDistance = MathF.Min(vr.savedShadowDist, 45);
    }

    public static void RestoreDesktopPerformanceSettings()
    {
        if (Instance is not { perfSaved: true } vr) return;

        vr.perfSaved = false;
        Display.VerticalSync = vr.savedVSync > 0;
        Display.TargetFrameRate = vr.savedTargetFps;
        Quality.ShadowDistance = vr.savedShadowDist;
    }

    void Leave()
    {
        vrEnabled = false;
        (VRCommandWheelHeld, VRGiveUpHeld) = (false, false);
        weaponRig.Reset();
        RestoreAllCanvases();
        RestoreDesktopPerformanceSettings();
        DetachMainCamera();
        UpdateFallbackEye();
        HideLaser();
        VROpenXR.Stop();
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Enabled = false;
            Entity.Destroy();
            return;
        }

        Instance = this;
        Entity.IsPersistent = true;
        vrRoot = new Entity("VRPlayspace", Entity);
        fallbackEye = new Entity("VR Eye", vrRoot, active: false).Add<Camera>(eye =>
        {
            eye.IsMain = true;
            eye.Background = new Color(0.05f, 0.06f, 0.07f);
        });
        wristHud = Entity.Add<VRWristHUD>();
        BuildLaserPointer();
        Scenes.Unloading += OnSceneUnloading;
        Scenes.Loaded += OnSceneLoaded;
        Engine.BeforeDraw += OnBeforeRenderVR;
    }

    protected override void OnDestroy()
    {
        Scenes.Unloading -= OnSceneUnloading;
        Scenes.Loaded -= OnSceneLoaded;
        Engine.BeforeDraw -= OnBeforeRenderVR;
        if (Instance != this) return;

        Leave();
        Instance = null;
    }

    // The camera hangs under the lasting play space: left there, it would outlive its scene as a second main camera.
    void OnSceneUnloading(string next) => DetachMainCamera();

    void OnSceneLoaded(string scene)
    {
        sceneAnchorCaptured = false;
        ForgetPanelAnchor();
        (lastPossessed, hookedCam, origCamParent) = (null, null, null);
        ForgetDestroyedCanvases();
        weaponRig.Reset();
        (VRCommandWheelHeld, VRGiveUpHeld) = (false, false);
        if (vrEnabled) ApplyVRPerformanceSettings();
    }

    /// <summary>
    /// A scene without a camera of its own, as the first pages before the menu are, would leave the headset and the
    /// window black with the screens in the world; while VR runs, the play space then brings its own eye.
    /// </summary>
    void UpdateFallbackEye()
    {
        bool another = false;
        IReadOnlyList<Camera> running = Camera.Running;
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].IsMain && running[i] != fallbackEye) another = true;
        }

        bool wanted = vrEnabled && !another;
        if (fallbackEye.Entity.Active != wanted) fallbackEye.Entity.Active = wanted;
    }

    public void AttachMainCamera()
    {
        UpdateFallbackEye();
        if (Camera.Main is not { } cam) return;
        if (cam == hookedCam && cam.Entity.Parent == vrRoot) return;

        bool fresh = cam != hookedCam;
        if (fresh)
        {
            DetachMainCamera();
            hookedCam = cam;
            origCamParent = cam.Entity.Parent;
            origNearClip = cam.Near;
            if (!sceneAnchorCaptured)
            {
                sceneAnchorPos = cam.Entity.Position;
                Vector3 level = cam.Entity.Forward with { Y = 0 };
                sceneAnchorRot = level.LengthSquared() > 0.01f
                    ? Turn.Look(level.Normalized, Vector3.UnitY)
                    : Quaternion.Identity;
                rigYaw = Scalar.Wrap(sceneAnchorRot.Angles.Y, 360);
                sceneAnchorCaptured = true;
            }
        }

        cam.Entity.SetParent(vrRoot, keepWorldPose: false);
        cam.Near = HookedNearClip;
        if (!fresh) return;

        // Until the frame's end the camera would keep its scene's pose as the head's, from wherever the play space
        // stood in the last scene; the menus anchor before then, and would stay where that pose looked.
        cam.Entity.LocalPosition = HeadOffset;
        cam.Entity.LocalRotation = HeadLocalRot;
        if (PossessedAlive() is null) AlignVRRootToNonPossessed();
    }

    public void DetachMainCamera()
    {
        if (hookedCam.Exists())
        {
            Entity? parent = origCamParent.Exists() ? origCamParent : null;
            hookedCam.Entity.SetParent(parent, keepWorldPose: false);
            hookedCam.Near = origNearClip;
        }

        (hookedCam, origCamParent) = (null, null);
    }

    Vector3 HeadOffset => VROpenXR.Head.Tracked ? VROpenXR.Head.LocalPos : new Vector3(0, UntrackedEyes, 0);

    internal static Quaternion HeadLocalRot =>
        VROpenXR.Head.Tracked ? VROpenXR.Head.LocalRot.Normalized : Quaternion.Identity;

    void PlaceRoot(Vector3 eye)
    {
        Quaternion yaw = Turn.Yaw(rigYaw);
        vrRoot.SetPose(eye - Vector3.Transform(HeadOffset, yaw), yaw);
    }

    public void AlignVRRootToNonPossessed()
    {
        if (sceneAnchorCaptured) PlaceRoot(sceneAnchorPos);
    }

    public void AlignCameraAndRootForRender()
    {
        if (!Active) return;

        AttachMainCamera();
        if (hookedCam.Exists())
        {
            hookedCam.Entity.LocalPosition = HeadOffset;
            hookedCam.Entity.LocalRotation = HeadLocalRot;
        }

        if (PossessedAlive() is { } brain)
        {
            RagdollBody body = brain.Body.Body;
            if (brain != lastPossessed)
            {
                lastPossessed = brain;
                Vector3 chest = body.Chest.Exists() ? body.Chest.Entity.Forward with { Y = 0 } : Vector3.Zero;
                if (chest.LengthSquared() > 0.01f)
                {
                    float chestYaw = Scalar.Wrap(Turn.Look(chest.Normalized, Vector3.UnitY).Angles.Y, 360);
                    float headYaw = VROpenXR.Head.Tracked ? Scalar.Wrap(HeadLocalRot.Angles.Y, 360) : 0;
                    rigYaw = chestYaw - headYaw;
                }
            }

            if (body.Head.Exists() && body.Pelvis.Exists())
            {
                Entity head = body.Head.Entity;
                Vehicle? riding = brain.Body.Vehicle.OrNull();
                Vector3 eye = riding is not null
                    ? head.Position + head.Forward * 0.05f + Vector3.UnitY * 0.03f
                    : head.Position + head.Forward * 0.04f + Vector3.UnitY * (GameSettings.VRHeightOffset + 0.04f);
                PlaceRoot(ClearOfWalls(head.Position, eye, riding));
            }
        }
        else
        {
            AlignVRRootToNonPossessed();
        }

        UpdateVisorHudCanvases();
    }

    /// <summary>Just before drawing: the newest head pose, and the frame handed to the headset.</summary>
    public void OnBeforeRenderVR()
    {
        if (!Active) return;

        AlignCameraAndRootForRender();
        UiCanvas.PaintWorld();
        VROpenXR.SubmitFrame(hookedCam.OrNull());
    }

    /// <summary>
    /// The body stops at a wall, but the eye stands ahead of the head and above it: with the face at a wall or a
    /// window's jamb it went into it and showed the wall's inside or the room behind. It keeps the flat camera's
    /// distance from what it would meet on its way out. The way starts a little behind the head, short of anything
    /// there: a walking man's head comes nearer a wall than that distance, and a sweep that starts against a wall
    /// does not see it.
    /// </summary>
    static Vector3 ClearOfWalls(Vector3 head, Vector3 eye, Vehicle? riding)
    {
        if (riding is not null) return BattleDirector.ClearOfWalls(head, eye, EyeRadius, EyeGap, nearest: 0, riding);

        Vector3 back = -BattleDirector.LevelOrForward(eye - head);
        float behind = Physics.CastRay(head, back, EyeRunUp, BattleDirector.Solid, out RayHit wall)
            ? MathF.Max(wall.Distance - EyeGap, 0)
            : EyeRunUp;
        return BattleDirector.ClearOfWalls(head + back * behind, eye, EyeRadius, EyeGap, nearest: 0);
    }

    public void DrivePossessedVR(BattleDirector dir, CombatBrain b) => controls.Drive(this, dir, b);

    /// <summary>What the left controller's Y button holds this frame: the order wheel, or giving up if down.</summary>
    internal static void HoldButtons(bool wheel, bool giveUp) => (VRCommandWheelHeld, VRGiveUpHeld) = (wheel, giveUp);

    /// <summary>The player turns the play space with the stick, about its vertical, in degrees.</summary>
    internal void TurnRig(float degrees) => rigYaw += degrees;

    /// <summary>The soldier of one's own side nearest to the gaze, within 16° of it and 0.5 to 25 m away.</summary>
    public CombatBrain? FindAimedSquadAlly(CombatBrain? me, Quaternion headRot)
    {
        if (!me.Exists() || !hookedCam.Exists()) return null;

        Vector3 eye = hookedCam.Entity.Position;
        Vector3 gaze = Vector3.Transform(Vector3.UnitZ, headRot);
        float best = 16;
        CombatBrain? chosen = null;
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (other == me || !other.Exists() || !other.Alive || other.Team != me.Team || other.OwnerPlayerId >= 1
                || other.Captive != CombatBrain.Captivity.None)
            {
                continue;
            }

            HitZone? chest = other.Body.Body.Chest;
            Vector3 point = chest.Exists() ? chest.Entity.Position : other.Here + Vector3.UnitY;
            float distance = Vector3.Distance(point, eye);
            if (distance < 0.5f || distance > 25) continue;

            float angle = Vector3.Angle(gaze, point - eye);
            if (angle < best) (best, chosen) = (angle, other);
        }

        return chosen;
    }

    static CombatBrain? PossessedAlive() =>
        BattleDirector.Instance is { Mode: BattleDirector.ViewMode.Possessed, Possessed: { Alive: true } brain }
            ? brain
            : null;

    protected override void OnFrame()
    {
        if (!vrEnabled) return;

        if (!VROpenXR.IsRunning)
        {
            Leave();
            return;
        }

        VROpenXR.Poll();
        AttachMainCamera();
        if (hookedCam.Exists()) controls.Calibrate();

        if (VROpenXR.Left.MenuDown && GameMenu.Instance is { } menu && GameMenu.Current != GameMenu.State.Menu)
        {
            if (TreatmentScreen.Active) TreatmentScreen.Instance?.Close();
            else if (GameMenu.Current == GameMenu.State.Playing) menu.Pause();
            else if (GameMenu.Current == GameMenu.State.Paused) menu.Resume();
        }

        bool uiOpen = IsInteractiveUIOpen();
        UpdateWorldSpaceCanvases(uiOpen);
        UpdateLaserPointer(uiOpen);

        if (PossessedAlive() is { } brain && BattleDirector.Instance is { } director)
        {
            director.FirstPerson = true;
            director.HelmetCam = false;
            if (!uiOpen || CommandWheel.Open) DrivePossessedVR(director, brain);
            else (VRCommandWheelHeld, VRGiveUpHeld) = (false, false);
        }
        else
        {
            (VRCommandWheelHeld, VRGiveUpHeld) = (false, false);
            weaponRig.Reset();
            AlignVRRootToNonPossessed();
        }
    }

    // After everyone's frame: the weapon and the wrist follow the hands where the soldier now stands.
    protected override void OnAfterFrame()
    {
        if (!Active) return;

        AlignCameraAndRootForRender();
        Entity? eyes = hookedCam.Exists() ? hookedCam.Entity : null;
        if (PossessedAlive() is { } brain)
        {
            BattleDirector.Instance?.VRHideOwnHead();
            weaponRig.UpdateRig(brain, vrRoot, IsInteractiveUIOpen());
            wristHud.UpdateWatch(brain, vrRoot, eyes, weaponRig.CurrentHint);
        }
        else
        {
            wristHud.UpdateWatch(null, vrRoot, eyes, "");
        }
    }
}
