namespace Tessaroc.Platform;

/// <summary>What the runtime says of its session, in the order a session normally passes through them.</summary>
public enum VrSessionEvent
{
    /// <summary>A session exists now, and its actions may be attached.</summary>
    SessionCreated,
    Idle,
    Ready,
    Synchronized,
    Visible,
    Focused,
    Stopping,
    Exiting,
    LossPending,
    InstanceLossPending,
}

public enum VrActionKind { Button, Axis, Stick, Pose, Vibration }

/// <summary>Where the tracking space stands: on the floor, or where the headset was when it started.</summary>
[Flags]
public enum VrOrigins { None = 0, Floor = 1, Device = 2 }

/// <summary>A tracked thing's pose in the tracking space, and which parts of it could be read.</summary>
public struct VrPose
{
    public bool HasPosition;
    public bool HasRotation;
    public bool HasVelocity;
    public bool HasAngularVelocity;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
}

/// <summary>One controller as read this frame. What a controller lacks reads as zero.</summary>
public struct VrControllerReading
{
    public VrPose Pose;
    public float Trigger;
    public bool TriggerButton;
    public float Grip;
    public bool GripButton;
    public Vector2 Stick;
    public bool StickClick;
    public bool Primary;
    public bool Secondary;
    public bool Menu;
}

/// <summary>An action bound to one input or output path of a controller.</summary>
public readonly record struct VrBinding(ulong Action, string Path);

/// <summary>
/// A VR runtime: a headset with two hand controllers. The game speaks to one of these alone, whether it is a real
/// runtime or the simulated device, and every call is safe to make in any state: what cannot be done is not done.
/// </summary>
public interface IVrRuntime
{
    string Name { get; }

    /// <summary>Connects to the runtime and creates the session; the error says why not.</summary>
    bool Start(string application, string version, uint versionHash, out string error);

    /// <summary>The runtime's news about the session, handed on by <see cref="Pump"/>.</summary>
    event Action<VrSessionEvent>? SessionChanged;

    /// <summary>Reads what the runtime has to say. Called before each frame is drawn.</summary>
    void Pump();

    ulong CreateActionSet(string name, string localizedName);

    /// <summary>0 when the runtime refuses it.</summary>
    ulong CreateAction(ulong set, string name, string localizedName, VrActionKind kind, string usage,
        IReadOnlyList<string> userPaths);

    bool SuggestBindings(string interactionProfile, IReadOnlyList<VrBinding> bindings);

    bool AttachActionSets();

    void BeginSession();

    void EndSession();

    /// <summary>Asks the runtime to end the session, destroys it and lets go of the runtime.</summary>
    void Shutdown();

    VrOrigins SupportedOrigins { get; }

    void SetOrigin(VrOrigins origin);

    bool ReadHead(out VrPose head);

    /// <summary>False when that controller is not there at all.</summary>
    bool ReadController(bool right, out VrControllerReading controller);

    /// <summary>Whether the controller can be made to buzz.</summary>
    bool CanVibrate(bool right);

    void Vibrate(bool right, float amplitude, float seconds);

    /// <summary>The share of the headset's recommended resolution that each eye is drawn at.</summary>
    void SetRenderScale(float scale);

    /// <summary>Draws both eyes of a frame from a camera whose entity stands for the head.</summary>
    void RenderFrame(Camera head);

    /// <summary>
    /// How far the eyes see to each side and up or down, as the tangents of the widest half-angles of both eyes, once
    /// the runtime has said; null where the head camera's own view is all there is to see.
    /// </summary>
    Vector2? EyeField { get; }

    /// <summary>
    /// The key works the device itself, as the keyboard does for a headset that exists only in memory; the game's own
    /// keys leave it be while VR runs. A real headset takes none.
    /// </summary>
    bool TakesKey(Key key);
}
