namespace Tessaroc.Platform;

/// <summary>
/// Hands its entity to the simulation. Its shape is every collider on the entity or under it, down to the next body.
/// Every body looks one step ahead for contacts, so none needs a setting to keep it from passing through thin walls.
/// </summary>
public sealed partial class RigidBody : Component
{
    Vector3 velocity;
    Vector3 angularVelocity;

    /// <summary>A kinematic body goes only where it is put, and pushes other bodies aside.</summary>
    public bool Kinematic
    {
        get;
        set
        {
            if (field == value) return;

            field = value;
            velocity = angularVelocity = force = torque = Vector3.Zero;
            moveTarget = null;
            SettingsChanged();
        }
    }

    public bool HasGravity { get; set => ChangeSetting(ref field, value); } = true;

    /// <summary>Off, its colliders leave the world: nothing touches them and no query finds them.</summary>
    public bool Collides
    {
        get;
        set
        {
            if (field == value) return;

            field = value;
            if (IsRunning) ReviewColliders();
        }
    } = true;

    /// <summary>The share of its velocity that it loses in a second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>In radians a second.</summary>
    public float MaxAngularSpeed { get; set; } = 7;

    /// <summary>The fastest it is pushed out of something that it has sunk into, in metres a second.</summary>
    public float MaxPushOutSpeed { get; set; } = 10;

    /// <summary>
    /// How precisely its joints should be solved, from 6 to 48. The most demanding body awake decides.
    /// </summary>
    public int SolverIterations { get; set; } = Physics.DefaultSolverIterations;

    /// <summary>Of its centre of mass. Writing it does nothing to a kinematic body.</summary>
    public Vector3 Velocity
    {
        get => Alive.velocity;
        set => SetMotion(value, angularVelocity);
    }

    /// <summary>About the world's axes, in radians a second.</summary>
    public Vector3 AngularVelocity
    {
        get => Alive.angularVelocity;
        set => SetMotion(velocity, value);
    }

    RigidBody Alive => IsDestroyed ? throw new ObjectDisposedException(ToString(), "Check Exists() first.") : this;

    /// <summary>The velocity of the body's material at a point in the world.</summary>
    public Vector3 VelocityAt(Vector3 point) => Velocity + Vector3.Cross(angularVelocity, point - WorldCenterOfMass);

    protected override void OnEnable()
    {
        EnterSimulation();
        ReviewColliders();
    }

    protected override void OnDisable()
    {
        ReviewColliders();
        LeaveSimulation();
    }

    void SetMotion(Vector3 linear, Vector3 angular)
    {
        if (Alive.Kinematic || (linear == velocity && angular == angularVelocity)) return;

        velocity = Checked(linear);
        angularVelocity = Checked(angular);
        Wake();
    }

    void ChangeSetting<T>(ref T setting, T value) where T : IEquatable<T>
    {
        if (setting.Equals(value)) return;

        setting = value;
        SettingsChanged();
    }

    /// <summary>One bad number would spread to everything the body touches, so it is stopped at the door.</summary>
    Vector3 Checked(Vector3 value) =>
        value.AllFinite ? value : throw new ArgumentException($"{value} given to {this}.");
}
