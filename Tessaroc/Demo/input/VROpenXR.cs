using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Tessaroc.Demo;

/// <summary>The headset as read this frame, in the tracking space.</summary>
public struct VRHeadState
{
    public bool Tracked;
    public Vector3 LocalPos;
    public Quaternion LocalRot;
}

/// <summary>One hand controller as read this frame, in the tracking space, with the edges of its buttons.</summary>
public struct VRHandState
{
    public bool Tracked;
    public Vector3 LocalPos;
    public Quaternion LocalRot;
    public Vector3 LocalVel;
    public Vector3 LocalAngVel;
    public float Trigger;
    public bool TriggerHeld, TriggerDown, TriggerUp;
    public float Grip;
    public bool GripHeld, GripDown, GripUp;
    public Vector2 Stick;
    public bool StickClickHeld, StickClickDown;
    public bool PrimaryHeld, PrimaryDown;
    public bool SecondaryHeld, SecondaryDown;
    public bool MenuHeld, MenuDown;
}

/// <summary>
/// The game's binding to a VR runtime: it starts and stops the session, declares the game's actions and what they
/// are bound to on seven families of controllers, follows the session's news, and each frame copies the headset and
/// the controllers into <see cref="Head"/>, <see cref="Left"/> and <see cref="Right"/>. The runtime is OpenXR, or the
/// simulated device when the command line asks for it with "--vr-simulated".
/// </summary>
public static class VROpenXR
{
    /// <summary>The OpenXR loader that the binding talks to.</summary>
    public const string LibraryName = OpenXr.LoaderName;

    public const string SimulatedSwitch = "--vr-simulated";

    const float Pressed = 0.55f;
    const string LeftHand = "/user/hand/left";
    const string RightHand = "/user/hand/right";

    public enum NativeEvent
    {
        XrSetupConfigValues, XrSystemIdChanged, XrInstanceChanged, XrSessionChanged, XrBeginSession,
        XrSessionStateChanged, XrChangedSpaceApp, XrEndSession, XrDestroySession, XrDestroyInstance, XrIdle, XrReady,
        XrSynchronized, XrVisible, XrFocused, XrStopping, XrExiting, XrLossPending, XrInstanceLossPending,
        XrRestartRequested, XrRequestRestartLoop, XrRequestGetSystemLoop,
    }

    public enum ActionType : uint { Binary, Axis1D, Axis2D, Pose, Vibrate }

    /// <summary>An action and the path of a controller's input or output that it is bound to.</summary>
    public readonly record struct SerializedBinding(ulong actionId, string path);

    /// <summary>The interaction profiles, with the name and maker of the controllers that each stands for.</summary>
    static readonly (string Profile, string Device, string Maker)[] Profiles =
    [
        ("/interaction_profiles/oculus/touch_controller", "Oculus Touch Controller OpenXR", "Oculus"),
        ("/interaction_profiles/bytedance/pico4_controller", "Pico 4 Controller OpenXR", "Pico"),
        ("/interaction_profiles/valve/index_controller", "Valve Index Controller OpenXR", "Valve"),
        ("/interaction_profiles/hp/mixed_reality_controller", "HP Reverb G2 Controller OpenXR", "HP"),
        ("/interaction_profiles/htc/vive_controller", "HTC Vive Controller OpenXR", "HTC"),
        ("/interaction_profiles/microsoft/motion_controller", "WMR Motion Controller OpenXR", "Microsoft"),
        ("/interaction_profiles/khr/simple_controller", "Khronos Simple Controller OpenXR", "Khronos"),
    ];

    enum Control { Trigger, TriggerPressed, Grip, GripPressed, Stick, StickClick, Primary, Secondary, Menu, Count }

    enum Hands { Both, Left, Right }

    /// <summary>
    /// What each family's buttons are bound to, in the order suggested (the poses before them, the haptic after).
    /// The families with two face buttons on each hand, as the touch controllers have, share the first.
    /// </summary>
    static readonly (Control Control, Hands Hands, string Path)[] Touch =
    [
        (Control.Trigger, Hands.Both, "input/trigger/value"),
        (Control.TriggerPressed, Hands.Both, "input/trigger/value"),
        (Control.Grip, Hands.Both, "input/squeeze/value"),
        (Control.GripPressed, Hands.Both, "input/squeeze/value"),
        (Control.Stick, Hands.Both, "input/thumbstick"),
        (Control.StickClick, Hands.Both, "input/thumbstick/click"),
        (Control.Primary, Hands.Left, "input/x/click"),
        (Control.Primary, Hands.Right, "input/a/click"),
        (Control.Secondary, Hands.Left, "input/y/click"),
        (Control.Secondary, Hands.Right, "input/b/click"),
        (Control.Menu, Hands.Left, "input/menu/click"),
    ];

    static readonly Dictionary<string, (Control Control, Hands Hands, string Path)[]> FamilyBindings = new()
    {
        ["/interaction_profiles/valve/index_controller"] =
        [
            (Control.Trigger, Hands.Both, "input/trigger/value"),
            (Control.TriggerPressed, Hands.Both, "input/trigger/click"),
            (Control.Grip, Hands.Both, "input/squeeze/value"),
            (Control.GripPressed, Hands.Both, "input/squeeze/value"),
            (Control.Stick, Hands.Both, "input/thumbstick"),
            (Control.StickClick, Hands.Both, "input/thumbstick/click"),
            (Control.Primary, Hands.Both, "input/a/click"),
            (Control.Secondary, Hands.Both, "input/b/click"),
            (Control.Menu, Hands.Left, "input/system/click"),
        ],
        ["/interaction_profiles/htc/vive_controller"] =
        [
            (Control.Trigger, Hands.Both, "input/trigger/value"),
            (Control.TriggerPressed, Hands.Both, "input/trigger/click"),
            (Control.Grip, Hands.Both, "input/squeeze/click"),
            (Control.GripPressed, Hands.Both, "input/squeeze/click"),
            (Control.Stick, Hands.Both, "input/trackpad"),
            (Control.StickClick, Hands.Both, "input/trackpad/click"),
            (Control.Primary, Hands.Both, "input/menu/click"),
            (Control.Menu, Hands.Left, "input/menu/click"),
        ],
        ["/interaction_profiles/microsoft/motion_controller"] =
        [
            (Control.Trigger, Hands.Both, "input/trigger/value"),
            (Control.TriggerPressed, Hands.Both, "input/trigger/value"),
            (Control.Grip, Hands.Both, "input/squeeze/click"),
            (Control.GripPressed, Hands.Both, "input/squeeze/click"),
            (Control.Stick, Hands.Both, "input/thumbstick"),
            (Control.StickClick, Hands.Both, "input/thumbstick/click"),
            (Control.Primary, Hands.Both, "input/trackpad/click"),
            (Control.Menu, Hands.Left, "input/menu/click"),
        ],
        ["/interaction_profiles/khr/simple_controller"] =
        [
            (Control.TriggerPressed, Hands.Both, "input/select/click"),
            (Control.Menu, Hands.Left, "input/menu/click"),
        ],
    };

    static IVrRuntime? runtime;
    static VRHeadState head;
    static VRHandState left;
    static VRHandState right;
    static bool actionSetsAttached;
    static bool sessionBegan;
    static NativeEvent currentEvent;
    static float lastIdlePoll;
    static bool headDevice, leftDevice, rightDevice;
    static float nextDeviceRefreshAt;

    public static bool IsRunning { get; private set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>The last status or error, for the player.</summary>
    public static string StatusMessage { get; private set; } = "";

    public static VRHeadState Head => head;

    public static VRHandState Left => left;

    public static VRHandState Right => right;

    /// <summary>The runtime of the session, while there is one: tests reach the simulated device through it.</summary>
    public static IVrRuntime? Runtime => runtime;

    [LoadHook(LoadPhase.Registration)]
    public static void Forget()
    {
        runtime = null;
        (head, left, right) = (default, default, default);
        (actionSetsAttached, sessionBegan, IsRunning, IsInitialized) = (false, false, false, false);
        (currentEvent, lastIdlePoll, nextDeviceRefreshAt, StatusMessage) = (NativeEvent.XrSetupConfigValues, 0, 0, "");
        (headDevice, leftDevice, rightDevice) = (false, false, false);
    }

    /// <summary>Starts a session; the error says, for the player, why there is none.</summary>
    public static bool TryStart(out string error)
    {
        error = "";
        if (IsRunning) return true;

        if (Device.IsMobile)
        {
            error = StatusMessage = "OpenXR PC VR is disabled on Android.";
            return false;
        }

        bool simulated = Engine.Arguments.Any(static a => a.Equals(SimulatedSwitch, StringComparison.OrdinalIgnoreCase));
        IVrRuntime chosen = simulated ? new SimulatedVr() : new OpenXr();
        (string name, string version, uint hash) = SetApplicationInfo();
        if (!chosen.Start(name, version, hash, out string why))
        {
            error = StatusMessage = "No OpenXR runtime answered: " + why;
            return false;
        }

        runtime = chosen;
        runtime.SessionChanged += OnRuntimeNews;
        (actionSetsAttached, sessionBegan) = (false, false);
        (IsInitialized, IsRunning) = (true, true);
        nextDeviceRefreshAt = 0;
        Engine.BeforeDraw += PumpLoop;
        StatusMessage = "VR: " + chosen.Name;
        Log.Info($"[Kelvarn VR] Started on the {chosen.Name} runtime.");
        return true;
    }

    /// <summary>
    /// Ends the session and lets go of the runtime. Everything that a session set up is forgotten with it, so that the
    /// next one attaches its actions and begins anew.
    /// </summary>
    public static void Stop()
    {
        if (!IsRunning && !IsInitialized) return;

        Engine.BeforeDraw -= PumpLoop;
        if (runtime is { } ending)
        {
            ending.SessionChanged -= OnRuntimeNews;
            Guarded(ending.EndSession);
            Guarded(ending.Shutdown);
        }

        runtime = null;
        (IsRunning, IsInitialized, sessionBegan, actionSetsAttached) = (false, false, false, false);
        (head, left, right) = (default, default, default);
        (headDevice, leftDevice, rightDevice) = (false, false, false);
    }

    /// <summary>Reads the headset and both controllers; once a frame while VR is on.</summary>
    public static void Poll()
    {
        if (!IsRunning) return;

        if ((!headDevice || !leftDevice || !rightDevice) && Clock.RealNow >= nextDeviceRefreshAt)
        {
            nextDeviceRefreshAt = Clock.RealNow + 0.5f;
            RefreshDevices();
        }

        PollHead();
        PollHand(leftDevice, ref left, right: false);
        PollHand(rightDevice, ref right, right: true);
    }

    /// <summary>Before each frame is drawn: the runtime's news, and poses as fresh as can be for the picture.</summary>
    public static void PumpLoop()
    {
        if (!IsInitialized || runtime is null) return;

        if (currentEvent is NativeEvent.XrIdle or NativeEvent.XrStopping or NativeEvent.XrExiting)
        {
            if (Clock.RealNow - lastIdlePoll < 0.1) return;
            lastIdlePoll = Clock.RealNow;
        }

        try
        {
            runtime.Pump();
        }
        catch (Exception)
        {
            // A pump that failed is tried again before the next frame.
        }

        PollPosesOnly();
    }

    /// <summary>Draws both eyes from the head camera, where a headset shows them.</summary>
    public static void SubmitFrame(Camera? headCamera)
    {
        if (!IsRunning || !sessionBegan || !headCamera.Exists() || runtime is not { } r) return;

        try
        {
            r.RenderFrame(headCamera);
        }
        catch (Exception)
        {
            // The headset misses this frame; the window still shows it.
        }
    }

    public static void OnNativeEvent(NativeEvent e, ulong payload)
    {
        currentEvent = e;
        switch (e)
        {
            case NativeEvent.XrSessionChanged when !actionSetsAttached:
                try
                {
                    AttachAllControllerProfiles();
                    actionSetsAttached = true;
                }
                catch (Exception failure)
                {
                    Log.Warning("[Kelvarn VR] AttachAllControllerProfiles failed: " + failure.Message);
                }
                break;
            case NativeEvent.XrReady when IsInitialized && runtime is { } r:
                if (!sessionBegan)
                {
                    Guarded(r.BeginSession);
                    sessionBegan = true;
                }
                TrySetTrackingOrigin();
                break;
            case NativeEvent.XrStopping:
                sessionBegan = false;
                if (runtime is { } stopping) Guarded(stopping.EndSession);
                break;
            case NativeEvent.XrExiting or NativeEvent.XrInstanceLossPending:
                IsRunning = false;
                break;
        }
    }

    /// <summary>Clamped to 0.65..1.15 of the headset's own resolution.</summary>
    public static void SetRenderScale(float scale)
    {
        if (runtime is { } r) Guarded(() => r.SetRenderScale(Scalar.Clamp(scale, 0.65f, 1.15f)));
    }

    /// <summary>One buzz of a controller: amplitude 0..1, for 0.01 to 0.5 s. Only while a session runs.</summary>
    public static void Haptic(bool right, float amplitude, float seconds)
    {
        if (!IsRunning || runtime is not { } r || !(right ? rightDevice : leftDevice)) return;

        try
        {
            if (r.CanVibrate(right)) r.Vibrate(right, Scalar.Clamp01(amplitude), Scalar.Clamp(seconds, 0.01f, 0.5f));
        }
        catch (Exception)
        {
            // A controller that cannot buzz costs nothing but the buzz.
        }
    }

    /// <summary>The name, the version and its hash under which the game introduces itself to the runtime.</summary>
    public static (string Name, string Version, uint Hash) SetApplicationInfo()
    {
        string version = typeof(VROpenXR).Assembly.GetName().Version?.ToString(2) ?? "0.0.5";
        return (Game.Title.Length > 0 ? Game.Title : "Kelvarn", version, VersionHash(version));
    }

    /// <summary>The MD5 digest of the version's UTF-8 bytes, its last four bytes read backwards as a number.</summary>
    public static uint VersionHash(string version)
    {
        try
        {
            byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(version.Length > 0 ? version : "1.0"));
            Array.Reverse(digest);
            return BinaryPrimitives.ReadUInt32LittleEndian(digest);
        }
        catch (Exception)
        {
            return 1;
        }
    }

    static void OnRuntimeNews(VrSessionEvent news) => OnNativeEvent(news switch
    {
        VrSessionEvent.SessionCreated => NativeEvent.XrSessionChanged,
        VrSessionEvent.Idle => NativeEvent.XrIdle,
        VrSessionEvent.Ready => NativeEvent.XrReady,
        VrSessionEvent.Synchronized => NativeEvent.XrSynchronized,
        VrSessionEvent.Visible => NativeEvent.XrVisible,
        VrSessionEvent.Focused => NativeEvent.XrFocused,
        VrSessionEvent.Stopping => NativeEvent.XrStopping,
        VrSessionEvent.Exiting => NativeEvent.XrExiting,
        VrSessionEvent.LossPending => NativeEvent.XrLossPending,
        _ => NativeEvent.XrInstanceLossPending,
    }, 0);

    static void TrySetTrackingOrigin()
    {
        if (runtime is not { } r) return;

        try
        {
            VrOrigins supported = r.SupportedOrigins;
            if (supported.HasFlag(VrOrigins.Floor)) r.SetOrigin(VrOrigins.Floor);
            else if (supported.HasFlag(VrOrigins.Device)) r.SetOrigin(VrOrigins.Device);
        }
        catch (Exception)
        {
            // The runtime keeps the origin that it had.
        }
    }

    /// <summary>The action set "kelvarnvr", its twelve actions and their bindings on every controller family.</summary>
    public static void AttachAllControllerProfiles()
    {
        if (runtime is not { } r) return;

        ulong set = r.CreateActionSet("kelvarnvr", "Kelvarn VR");
        if (set == 0) return;

        string[] both = [LeftHand, RightHand];
        string[] leftOnly = [LeftHand];
        ulong pose = CreateAct(set, "devicepose", "Device Pose", ActionType.Pose, both, "Device");
        ulong aim = CreateAct(set, "pointer", "Aim Pose", ActionType.Pose, both, "Pointer");
        var controls = new ulong[(int)Control.Count];
        controls[(int)Control.Trigger] = CreateAct(set, "trigger", "Trigger", ActionType.Axis1D, both, "Trigger");
        controls[(int)Control.TriggerPressed] = CreateAct(set, "triggerpressed", "Trigger Pressed", ActionType.Binary,
            both, "TriggerButton");
        controls[(int)Control.Grip] = CreateAct(set, "grip", "Grip", ActionType.Axis1D, both, "Grip");
        controls[(int)Control.GripPressed] = CreateAct(set, "grippressed", "Grip Pressed", ActionType.Binary, both,
            "GripButton");
        controls[(int)Control.Stick] = CreateAct(set, "thumbstick", "Thumbstick", ActionType.Axis2D, both,
            "Primary2DAxis");
        controls[(int)Control.StickClick] = CreateAct(set, "thumbstickclicked", "Thumbstick Click", ActionType.Binary,
            both, "Primary2DAxisClick");
        controls[(int)Control.Primary] = CreateAct(set, "primarybutton", "Primary Button", ActionType.Binary, both,
            "PrimaryButton");
        controls[(int)Control.Secondary] = CreateAct(set, "secondarybutton", "Secondary Button", ActionType.Binary,
            both, "SecondaryButton");
        controls[(int)Control.Menu] = CreateAct(set, "menu", "Menu", ActionType.Binary, leftOnly, "MenuButton");
        ulong haptic = CreateAct(set, "haptic", "Haptic", ActionType.Vibrate, both, "Haptic");

        foreach ((string profile, _, _) in Profiles)
        {
            var list = new List<SerializedBinding>();
            void On(Hands hands, ulong action, string path)
            {
                if (hands != Hands.Right) list.Add(Bind(action, LeftHand + "/" + path));
                if (hands != Hands.Left) list.Add(Bind(action, RightHand + "/" + path));
            }

            On(Hands.Both, pose, "input/grip/pose");
            On(Hands.Both, aim, "input/aim/pose");
            foreach ((Control control, Hands hands, string path) in FamilyBindings.GetValueOrDefault(profile, Touch))
                On(hands, controls[(int)control], path);
            On(Hands.Both, haptic, "output/haptic");
            Suggest(profile, list);
        }

        if (!r.AttachActionSets()) throw new InvalidOperationException("the runtime refused the action set");
    }

    public static ulong CreateAct(ulong setId, string name, string loc, ActionType type, string[] userPaths,
        string usage)
    {
        VrActionKind kind = type switch
        {
            ActionType.Binary => VrActionKind.Button,
            ActionType.Axis1D => VrActionKind.Axis,
            ActionType.Axis2D => VrActionKind.Stick,
            ActionType.Pose => VrActionKind.Pose,
            _ => VrActionKind.Vibration,
        };
        return runtime?.CreateAction(setId, name, loc, kind, usage, userPaths) ?? 0;
    }

    public static SerializedBinding Bind(ulong actId, string path) => new(actId, path);

    /// <summary>Bindings of actions that the runtime refused are left out; with none left, none is suggested.</summary>
    public static void Suggest(string profile, List<SerializedBinding> bindings)
    {
        var kept = new List<VrBinding>(bindings.Count);
        foreach (SerializedBinding binding in bindings)
        {
            if (binding.actionId != 0) kept.Add(new VrBinding(binding.actionId, binding.path));
        }

        if (kept.Count > 0) runtime?.SuggestBindings(profile, kept);
    }

    /// <summary>The controller families that the bindings are suggested for.</summary>
    public static IEnumerable<string> ProfileNames => Profiles.Select(static p => p.Profile);

    public static void RefreshDevices()
    {
        if (runtime is not { } r) return;

        headDevice = r.ReadHead(out _);
        leftDevice = r.ReadController(false, out _);
        rightDevice = r.ReadController(true, out _);
    }

    public static void PollHead()
    {
        if (!headDevice || runtime is not { } r || !r.ReadHead(out VrPose pose))
        {
            head.Tracked = false;
            return;
        }

        if (pose.HasPosition) head.LocalPos = pose.Position;
        if (pose.HasRotation) head.LocalRot = pose.Rotation;
        head.Tracked = pose.HasPosition || pose.HasRotation;
    }

    /// <summary>One controller into its record, with the edges of its buttons against the last frame.</summary>
    public static void PollHand(bool device, ref VRHandState state, bool right)
    {
        if (!device || runtime is not { } r || !r.ReadController(right, out VrControllerReading c))
        {
            if (right) rightDevice = false;
            else leftDevice = false;
            state = default;
            return;
        }

        Read(ref state, c);
    }

    /// <summary>The edges are worked out against what the record held before.</summary>
    public static void Read(ref VRHandState state, in VrControllerReading c)
    {
        bool trigger = state.TriggerHeld, grip = state.GripHeld, click = state.StickClickHeld;
        bool primary = state.PrimaryHeld, secondary = state.SecondaryHeld, menu = state.MenuHeld;

        if (c.Pose.HasPosition) state.LocalPos = c.Pose.Position;
        if (c.Pose.HasRotation) state.LocalRot = c.Pose.Rotation;
        state.Tracked = c.Pose.HasPosition || c.Pose.HasRotation;
        if (c.Pose.HasVelocity) state.LocalVel = c.Pose.Velocity;
        if (c.Pose.HasAngularVelocity) state.LocalAngVel = c.Pose.AngularVelocity;

        state.TriggerHeld = c.TriggerButton || c.Trigger > Pressed;
        state.Trigger = c.TriggerButton && c.Trigger <= 1 ? 1 : c.Trigger;
        state.TriggerDown = state.TriggerHeld && !trigger;
        state.TriggerUp = trigger && !state.TriggerHeld;

        state.GripHeld = c.GripButton || c.Grip > Pressed;
        state.Grip = c.GripButton && c.Grip <= 1 ? 1 : c.Grip;
        state.GripDown = state.GripHeld && !grip;
        state.GripUp = grip && !state.GripHeld;

        state.Stick = c.Stick;
        (state.StickClickHeld, state.StickClickDown) = (c.StickClick, c.StickClick && !click);
        (state.PrimaryHeld, state.PrimaryDown) = (c.Primary, c.Primary && !primary);
        (state.SecondaryHeld, state.SecondaryDown) = (c.Secondary, c.Secondary && !secondary);
        (state.MenuHeld, state.MenuDown) = (c.Menu, c.Menu && !menu);
    }

    public static void PollPosesOnly()
    {
        if (!IsRunning || runtime is not { } r) return;

        PollHead();
        if (leftDevice && r.ReadController(false, out VrControllerReading l)) PosesOf(ref left, l.Pose);
        if (rightDevice && r.ReadController(true, out VrControllerReading rr)) PosesOf(ref right, rr.Pose);
    }

    static void PosesOf(ref VRHandState state, in VrPose pose)
    {
        if (pose.HasPosition) state.LocalPos = pose.Position;
        if (pose.HasRotation) state.LocalRot = pose.Rotation;
    }

    static void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception)
        {
            // The runtime's own failures here change nothing that the game relies on.
        }
    }
}
