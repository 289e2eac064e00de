namespace Tessaroc.Platform;

/// <summary>
/// A wheel that feels for the ground with a ray from its mount straight down the body's up axis, and holds the body
/// up and along by a sprung, damped suspension and the grip of its tyre. It sits on a child of a
/// <see cref="RigidBody"/>, at the top of its travel; the wheel hangs below that point, and its own entity does not
/// move. The spring is loaded with the wheel's share of the body's weight, so a body at rest sits with every wheel
/// at its <see cref="TargetPosition"/>.
/// </summary>
public sealed partial class WheelContact : Component
{
    /// <summary>The speed below which slips are measured against this rather than against the speed itself.</summary>
    public const float SlipSpeedFloor = 1;

    /// <summary>In metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Of the wheel alone, in kilograms: it sets how readily the wheel spins up and stops.</summary>
    public float Mass { get; set; } = 20;

    /// <summary>How far the wheel moves between hanging free and pressed home, in metres.</summary>
    public float Travel { get; set; } = 0.3f;

    /// <summary>In newtons a metre.</summary>
    public float Spring { get; set; } = 35000;

    /// <summary>In newton-seconds a metre.</summary>
    public float Damper { get; set; } = 4500;

    /// <summary>Where the wheel rests, as a share of its travel up from hanging free.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>
    /// How far above the tyre's bottom its pushes reach the body, in metres: higher leans the body less in a turn.
    /// </summary>
    public float ForcePoint { get; set; }

    /// <summary>What slows a free wheel's spin, in newton-metres for each radian a second.</summary>
    public float SpinDamping { get; set; } = 0.25f;

    public FrictionCurve Forward { get; set; } = new(0.4f, 1, 0.8f, 0.5f, 1);

    public FrictionCurve Sideways { get; set; } = new(0.2f, 1, 0.5f, 0.75f, 1);

    /// <summary>
    /// Whether the tread gives sideways as the tyre rolls, so that it runs at a slip angle that grows with the pull
    /// across it, reaching the peak at the curve's extremum. Without it a rolling tyre holds across like a standing
    /// one, and axles that cannot all roll round one centre, such as a carrier's unsteered pairs, scrub at their peak
    /// through every turn. A tyre that stands still holds either way.
    /// </summary>
    public bool Compliant { get; set; }

    /// <summary>In newton-metres, positive to drive forward. Driving the wheel of a sleeping body wakes it.</summary>
    public float MotorTorque
    {
        get;
        set
        {
            if (value != 0 && value != field) WakeBody();
            field = value;
        }
    }

    /// <summary>In newton-metres, never negative. Easing the brake of a sleeping body wakes it, to roll if it will.</summary>
    public float BrakeTorque
    {
        get;
        set
        {
            if (value < field) WakeBody();
            field = value;
        }
    }

    /// <summary>In degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>The layers that the wheel stands on. It never stands on its own body or on a trigger.</summary>
    public int Layers { get; set; } = Physics.EveryLayer;

    public bool Grounded { get; private set; }

    /// <summary>Where it touched in the latest step; the default, with no collider, when it hangs free.</summary>
    public WheelHit Hit { get; private set; }

    /// <summary>Revolutions a minute, positive rolling forward.</summary>
    public float Rpm => spin * 60 / MathF.Tau;

    /// <summary>How far the wheel has risen from hanging free, as a share of its travel.</summary>
    public float Compression => Travel > 0 ? compression / Travel : 0;

    /// <summary>The body that it holds up, and whose wheels it is stepped with.</summary>
    public RigidBody? Body => group?.Body;

    /// <summary>
    /// Its body sleeps on its wheels, whose springs and brakes on the fixed ground never wake it: what it is now asked
    /// to do may set it moving. One held still stays held: what holds it decides when to let go.
    /// </summary>
    void WakeBody()
    {
        if (Body is { } body && body.Exists() && body.Sleeping && !body.HeldStill) body.Wake();
    }

    /// <summary>Where the wheel's centre is and how it is turned, steer and spin included, as the body is shown.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Entity hull = Entity.Parent ?? Entity;
        Vector3 mount = Entity.Position;
        Quaternion turned = hull.Rotation;
        position = mount - turned.Up * (Travel - compression);
        rotation = turned * Turn.Yaw(SteerAngle) * Turn.About(Vector3.UnitX, roll * Scalar.RadiansToDegrees);
    }

    /// <summary>
    /// How finely the body's wheels are stepped: <paramref name="slow"/> parts of a step below the speed,
    /// <paramref name="fast"/> above. Set through any one wheel, it holds for all of the body's.
    /// </summary>
    public void SetSubsteps(float speed, int slow, int fast)
    {
        (float, int, int) chosen = (speed, Math.Max(slow, 1), Math.Max(fast, 1));
        substeps = chosen;
        if (group != null) group.Substeps = chosen;
    }

    protected override void OnEnable()
    {
        Physics.World.Wheels.Add(this);
        WheelGroup.BodyOf(Entity)?.ShapeChanged();
    }

    /// <summary>Where its centre rests on its spring, in the space of an entity above it.</summary>
    internal Vector3 RestingCentreIn(Entity above) =>
        above.PointToLocal(Entity.PointToWorld(-Vector3.UnitY * (Travel * (1 - TargetPosition))));

    protected override void OnDisable()
    {
        Physics.World.Wheels.Remove(this);
        WheelGroup.BodyOf(Entity)?.ShapeChanged();
        Grounded = false;
        Hit = default;
        spin = 0;
    }
}
