namespace Tessaroc.Platform;

// All in world axes. Forces and accelerations add up and act throughout the next step; impulses and changes of
// velocity act at once. A kinematic body ignores them all, and one held still the impulses it takes up.
public sealed partial class RigidBody
{
    Vector3 force;
    Vector3 torque;

    /// <summary>In newtons, through the centre of mass.</summary>
    public void AddForce(Vector3 newtons) => Accumulate(ref force, newtons);

    public void AddForceAt(Vector3 newtons, Vector3 point)
    {
        AddForce(newtons);
        AddTorque(Vector3.Cross(point - WorldCenterOfMass, newtons));
    }

    public void AddAcceleration(Vector3 acceleration) => AddForce(acceleration * Mass);

    public void AddAccelerationAt(Vector3 acceleration, Vector3 point) => AddForceAt(acceleration * Mass, point);

    /// <summary>In newton-seconds, through the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse) => AddVelocity(impulse / Mass);

    public void AddImpulseAt(Vector3 impulse, Vector3 point)
    {
        if (Withstands(impulse, point)) return;

        AddImpulse(impulse);
        AddAngularImpulse(Vector3.Cross(point - WorldCenterOfMass, impulse));
    }

    public void AddVelocity(Vector3 change)
    {
        if (heldStill && Withstands(change * Mass, WorldCenterOfMass)) return;

        Velocity += change;
    }

    public void AddVelocityAt(Vector3 change, Vector3 point) => AddImpulseAt(change * Mass, point);

    /// <summary>In newton-metres.</summary>
    public void AddTorque(Vector3 newtonMetres) => Accumulate(ref torque, newtonMetres);

    public void AddAngularAcceleration(Vector3 acceleration) =>
        AddTorque(Rotation * (Weighed.inertia * (Rotation.Inverted * acceleration)));

    public void AddAngularImpulse(Vector3 impulse) => AddAngularVelocity(SpinFrom(impulse));

    public void AddAngularVelocity(Vector3 change) => AngularVelocity += change;

    /// <summary>
    /// A force that only bears the body up or slows it, such as its springs on the fixed ground or the air's drag:
    /// it acts while the body is awake, and neither wakes it nor starts its wait for sleep again, since it could never
    /// set a resting body moving. A body asleep, asked to sleep or held still takes none.
    /// </summary>
    public void AddForceWhileAwake(Vector3 newtons) => Bear(ref force, newtons);

    public void AddForceAtWhileAwake(Vector3 newtons, Vector3 point)
    {
        AddForceWhileAwake(newtons);
        AddTorqueWhileAwake(Vector3.Cross(point - WorldCenterOfMass, newtons));
    }

    public void AddTorqueWhileAwake(Vector3 newtonMetres) => Bear(ref torque, newtonMetres);

    /// <summary>How much a unit impulse at a point speeds that point up along the impulse.</summary>
    internal float YieldAt(Vector3 point, Vector3 direction)
    {
        if (Immovable) return 0;

        Vector3 lever = Vector3.Cross(point - WorldCenterOfMass, direction);
        return 1 / Mass + Vector3.Dot(lever, SpinFrom(lever));
    }

    /// <summary>The force and torque given for the coming step so far.</summary>
    internal (Vector3 Force, Vector3 Torque) Pending => (force, torque);

    /// <summary>The change of spin that an angular impulse about the centre of mass makes.</summary>
    internal Vector3 SpinFrom(Vector3 angularImpulse) =>
        Rotation * (Weighed.inverseInertia * (Rotation.Inverted * angularImpulse));

    /// <summary>
    /// What <see cref="SpinFrom"/> reads of the body, taken once for the many impulses of a step in which it does not
    /// move: the same sums on the same values, without asking the world and the pose for them each time.
    /// </summary>
    internal SpinGauge Spinning
    {
        get
        {
            Quaternion rotation = Rotation;
            return new SpinGauge(rotation, Weighed.inverseInertia, rotation.Inverted);
        }
    }

    internal readonly struct SpinGauge(Quaternion rotation, Matrix3 inverseInertia, Quaternion unrotation)
    {
        public Vector3 From(Vector3 angularImpulse) => rotation * (inverseInertia * (unrotation * angularImpulse));
    }

    void Accumulate(ref Vector3 total, Vector3 more)
    {
        if (Alive.Kinematic || more == Vector3.Zero) return;

        total += Checked(more);
        Wake();
    }

    void Bear(ref Vector3 total, Vector3 more)
    {
        if (Alive.Immovable || Sleeping || more == Vector3.Zero) return;

        total += Checked(more);
    }
}
