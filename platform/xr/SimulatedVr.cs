namespace Tessaroc.Platform;

/// <summary>
/// A headset and two controllers that exist only in memory, so that the VR mode can be played without one and tested.
/// A script sets the head, the hands and their buttons; <see cref="FollowsInput"/> lets the mouse and keys do it. Its
/// one view is the window, as it is drawn anyway, and every buzz it is asked for is kept in <see cref="Pulses"/>.
/// </summary>
public sealed class SimulatedVr : IVrRuntime
{
    /// <summary>Where a standing player's eyes are in the tracking space.</summary>
    public const float StandingEyes = 1.7f;

    const int KeptPulses = 64;

    /// <summary>The keys and buttons that work the controllers while the device follows the input.</summary>
    static readonly Key[] Worked =
    [
        Key.W, Key.A, Key.S, Key.D, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow,
        Key.MouseLeft, Key.MouseRight, Key.R, Key.F, Key.Q, Key.E, Key.Tab,
    ];

    readonly List<(bool Right, float Amplitude, float Seconds)> pulses = [];
    readonly Queue<VrSessionEvent> news = new();
    bool started;
    bool lost;
    float yaw;
    float pitch;

    public string Name => "simulated";

    public event Action<VrSessionEvent>? SessionChanged;

    /// <summary>
    /// The mouse turns the head (with the right button held); keys and buttons work the controllers. On in a window,
    /// where a player sits at the keyboard, and off where a script holds the device.
    /// </summary>
    public bool FollowsInput { get; set; } = Engine.IsInteractive;

    public bool HeadTracked { get; set; } = true;

    public Vector3 HeadPosition { get; set; } = new(0, StandingEyes, 0);

    public Quaternion HeadRotation { get; set; } = Quaternion.Identity;

    public VrControllerReading Left;

    public VrControllerReading Right;

    public bool LeftPresent { get; set; } = true;

    public bool RightPresent { get; set; } = true;

    /// <summary>The buzzes asked for, oldest first; only the last few are kept.</summary>
    public IReadOnlyList<(bool Right, float Amplitude, float Seconds)> Pulses => pulses;

    public float RenderScale { get; private set; } = 1;

    public VrOrigins Origin { get; private set; }

    public VrOrigins SupportedOrigins => VrOrigins.Floor | VrOrigins.Device;

    public int ActionSets { get; private set; }

    public int Actions { get; private set; }

    public int Attachments { get; private set; }

    public int SessionsBegun { get; private set; }

    /// <summary>Every suggestion, by interaction profile.</summary>
    public Dictionary<string, IReadOnlyList<VrBinding>> Suggested { get; } = [];

    public SimulatedVr()
    {
        Left.Pose = HandAt(new Vector3(-0.2f, StandingEyes - 0.45f, 0.35f));
        Right.Pose = HandAt(new Vector3(0.2f, StandingEyes - 0.45f, 0.35f));
    }

    public static VrPose HandAt(Vector3 position, Quaternion? rotation = null) => new()
    {
        HasPosition = true,
        HasRotation = true,
        Position = position,
        Rotation = rotation ?? Quaternion.Identity,
    };

    public bool Start(string application, string version, uint versionHash, out string error)
    {
        error = "";
        (started, lost) = (true, false);
        news.Clear();
        foreach (VrSessionEvent step in (ReadOnlySpan<VrSessionEvent>)[VrSessionEvent.SessionCreated,
            VrSessionEvent.Ready, VrSessionEvent.Synchronized, VrSessionEvent.Visible, VrSessionEvent.Focused])
        {
            news.Enqueue(step);
        }

        return true;
    }

    /// <summary>The runtime goes away, as when it crashes: the next pump says so.</summary>
    public void Lose() => lost = true;

    public void Pump()
    {
        if (!started) return;

        if (lost)
        {
            started = false;
            news.Clear();
            SessionChanged?.Invoke(VrSessionEvent.InstanceLossPending);
            return;
        }

        while (started && news.TryDequeue(out VrSessionEvent step)) SessionChanged?.Invoke(step);
        if (FollowsInput) FollowInput();
    }

    public ulong CreateActionSet(string name, string localizedName) => (ulong)++ActionSets;

    public ulong CreateAction(ulong set, string name, string localizedName, VrActionKind kind, string usage,
        IReadOnlyList<string> userPaths) => set == 0 ? 0 : (ulong)(100 + ++Actions);

    public bool SuggestBindings(string interactionProfile, IReadOnlyList<VrBinding> bindings)
    {
        Suggested[interactionProfile] = [.. bindings];
        return true;
    }

    public bool AttachActionSets()
    {
        Attachments++;
        return ActionSets > 0;
    }

    public void BeginSession() => SessionsBegun++;

    public void EndSession() { }

    public void Shutdown()
    {
        started = false;
        news.Clear();
    }

    public void SetOrigin(VrOrigins origin) => Origin = origin;

    public bool ReadHead(out VrPose head)
    {
        head = new VrPose
        {
            HasPosition = HeadTracked,
            HasRotation = HeadTracked,
            Position = HeadPosition,
            Rotation = HeadRotation,
        };
        return started;
    }

    public bool ReadController(bool right, out VrControllerReading controller)
    {
        controller = right ? Right : Left;
        return started && (right ? RightPresent : LeftPresent);
    }

    public bool CanVibrate(bool right) => started;

    public void Vibrate(bool right, float amplitude, float seconds)
    {
        if (pulses.Count == KeptPulses) pulses.RemoveAt(0);
        pulses.Add((right, amplitude, seconds));
    }

    public void ForgetPulses() => pulses.Clear();

    public void SetRenderScale(float scale) => RenderScale = scale;

    /// <summary>
    /// The window shows what the head camera sees, as it does without VR, but drawn as a headset's eyes are: at the
    /// render scale of the window's own height. A phone's lower 3D heights, meant for a flat screen, left the floating
    /// menus a blur in which no word could be read.
    /// </summary>
    public void RenderFrame(Camera head) => Renderer.Current?.DrawWindowAsEye(RenderScale);

    /// <summary>Null: the one view is the window's. A script may give it a headset's wider field.</summary>
    public Vector2? EyeField { get; set; }

    public bool TakesKey(Key key) => FollowsInput && Array.IndexOf(Worked, key) >= 0;

    // The mouse turns the head while the right button is held; W A S D push the left stick, the arrows the right one;
    // the left button pulls the right trigger, R presses A, F the left grip, Q and E the left Y and X, Tab the menu.
    void FollowInput()
    {
        if (Input.Held(Key.MouseRight))
        {
            Vector2 turn = Input.MouseMotion * 0.15f;
            yaw += turn.X;
            pitch = Scalar.Clamp(pitch - turn.Y, -80, 80);
        }

        HeadRotation = Turn.Euler(new Vector3(pitch, yaw, 0));
        Quaternion body = Turn.Euler(new Vector3(0, yaw, 0));
        Left.Pose = HandAt(HeadPosition + body * new Vector3(-0.2f, -0.45f, 0.35f), HeadRotation);
        // The right hand points where the eyes look, so that its beam falls in the middle of the window.
        Vector3 hand = HeadPosition + body * new Vector3(0.2f, -0.35f, 0.4f);
        Vector3 looked = HeadPosition + Vector3.Transform(new Vector3(0, 0, 1.5f), HeadRotation);
        Right.Pose = HandAt(hand, Turn.Look(looked - hand));

        Vector2 walk = new(Axis(Key.D, Key.A), Axis(Key.W, Key.S));
        Left.Stick = walk.LengthSquared() > 1 ? walk.Normalized : walk;
        Right.Stick = new Vector2(Axis(Key.RightArrow, Key.LeftArrow), Axis(Key.UpArrow, Key.DownArrow));
        bool fire = Pressed(Key.MouseLeft);
        (Right.Trigger, Right.TriggerButton) = (fire ? 1 : 0, fire);
        Right.Primary = Pressed(Key.R);
        bool grip = Pressed(Key.F);
        (Left.Grip, Left.GripButton) = (grip ? 1 : 0, grip);
        Left.Secondary = Pressed(Key.Q);
        Left.Primary = Pressed(Key.E);
        Left.Menu = Pressed(Key.Tab);
    }

    // A click quicker than a frame is still a press for that frame.
    static bool Pressed(Key key) => Input.Held(key) || Input.Down(key);

    static float Axis(Key plus, Key minus) => (Input.Held(plus) ? 1 : 0) - (Input.Held(minus) ? 1 : 0);
}
