namespace Tessaroc.Platform;

// One wheel's part of its body's step (see WheelGroup). Impulses are summed over the passes of a part of a step and
// held within what the tyre and the brake can give, so that a parked or braked wheel holds without creeping.
public sealed partial class WheelContact
{
    /// <summary>How much stiffer the suspension grows past the end of its travel, against the spring.</summary>
    const float BumpStiffness = 12;

    /// <summary>The share of a holding tyre's creep that each part of a step takes back.</summary>
    const float Recovery = 0.05f;

    /// <summary>The most creep that a holding tyre remembers, in metres.</summary>
    const float LongestCreep = 0.05f;

    WheelGroup? group;
    (float Speed, int Slow, int Fast)? substeps;
    float compression;
    float spin;
    float roll;
    bool touching;
    Vector3 up;
    Vector3 point;
    Vector3 forward;
    Vector3 side;
    Vector3 groundVelocity;
    RigidBody? groundBody;

    /// <summary>
    /// A body that the wheel stands on, as the tyre's grip moves it through the step: it gives along the ground as
    /// the hull does, so that the tyre pulls the two together rather than the hull alone against a wall.
    /// </summary>
    WheelGroup.Motion ground;

    /// <summary>How much a unit push down the body's up axis speeds the hull and the body under it apart.</summary>
    float pressYield;
    Vector3 pushedGround;
    float forwardImpulse;
    float sideImpulse;
    float brakeImpulse;
    float forwardSlip;
    float sideSlip;

    /// <summary>The slips as a part of a step has left them, which are reported.</summary>
    float slipSeen;
    float skidSeen;

    /// <summary>How far the tread has crept along and across the ground while the tyre held.</summary>
    float creepAlong;
    float creepAcross;
    float load;

    /// <summary>
    /// How readily the body gives at the tyre's patch across it and along it. The patch and its axes are found once
    /// a step, and the body's mass, turn and inertia stand still through the wheels' step, so these do too; the grip's
    /// passes would otherwise work them out afresh dozens of times a step.
    /// </summary>
    float sideYield;
    float forwardYield;

    /// <summary>
    /// The most the tyre gives across and along in this part of a step: its slips are measured in the first pass
    /// and its load by the spring before the passes, so they hold for the passes and the roll that follow.
    /// </summary>
    float sideLimit;
    float forwardLimit;

    /// <summary>
    /// How far the tread slides across for each unit of impulse that the tyre holds with in a part of a step: the
    /// slip of a compliant tyre that rolls, found in the first pass; 0 for one that holds across outright.
    /// </summary>
    float sideGive;

    /// <summary>The wheel's own inertia, read once a step from its mass and radius.</summary>
    float inertia;

    /// <summary>The wheel's share of the body's weight, which its spring carries at the target position.</summary>
    internal float Preload { get; set; }

    float Inertia => MathF.Max(Mass * Radius * Radius / 2, 1e-3f);

    internal void Join(WheelGroup? joined)
    {
        group = joined;
        if (joined != null && substeps is { } chosen) joined.Substeps = chosen;
    }

    /// <summary>The top of its travel in the body's own axes.</summary>
    internal Vector3 MountIn(in RigidPose pose) => pose.Undo(Entity.Position);

    internal void HangFree()
    {
        touching = Grounded = false;
        creepAlong = creepAcross = 0;
        compression = load = 0;
        Hit = default;
    }

    /// <summary>Feels for the ground along the body's down axis, as the body stands when the step begins.</summary>
    internal void Sense(in RigidPose pose, in WheelGroup.Motion motion)
    {
        inertia = Inertia;
        up = pose.Rotation.Up;
        Vector3 mount = Entity.Position;
        touching = Nearest(mount, out RayHit hit);
        pushedGround = Vector3.Zero;
        if (!touching)
        {
            HangFree();
            return;
        }

        compression = Travel + Radius - hit.Distance;
        groundBody = hit.Body is { Kinematic: false } moved && moved != Body ? moved : null;
        groundVelocity = hit.Body?.VelocityAt(hit.Point) ?? Vector3.Zero;
        point = hit.Point + up * ForcePoint;
        Vector3 heading = pose.Rotation * (Turn.Yaw(SteerAngle) * Vector3.UnitZ);
        forward = heading.OnPlane(hit.Normal).Normalized;
        side = Vector3.Cross(hit.Normal, forward);
        sideYield = motion.YieldAt(point, side);
        forwardYield = motion.YieldAt(point, forward);
        if (groundBody is { } loose)
        {
            ground = new WheelGroup.Motion(loose);
            pressYield = motion.YieldAt(point, up) + ground.YieldAt(point, up);
            sideYield += ground.YieldAt(point, side);
            forwardYield += ground.YieldAt(point, forward);
        }
        Grounded = true;
        Hit = new WheelHit(hit.Point, hit.Normal, hit.Collider, 0, 0, 0);
    }

    /// <summary>The spring and damper, with the wheel's rise carried along by the body's foreseen motion.</summary>
    internal void Suspend(ref WheelGroup.Motion motion, float seconds)
    {
        spin += (MotorTorque - SpinDamping * spin) * seconds / inertia;
        if (!touching) return;

        float rising = -Vector3.Dot(motion.VelocityAt(point) - groundVelocity, up);
        compression += rising * seconds;
        if (compression <= 0)
        {
            // It has left the ground within the step, and holds the body no more until the next.
            touching = false;
            load = 0;
            return;
        }

        float spring = Preload + Spring * (compression - TargetPosition * Travel);
        if (compression > Travel) spring += Spring * BumpStiffness * (compression - Travel);
        load = MathF.Max(0, spring + Damper * rising);
        // A body under the wheel bears the hull's share of weight and is pushed no harder than stops the two coming
        // together: pressed into the wheel past its travel, a light one took the spring's bump on its few hundred
        // kilograms as the hull's twelve tonnes would, and was shot out into the ground.
        if (groundBody != null) load = MathF.Min(load, Preload + MathF.Max(rising, 0) / (pressYield * seconds));
        Vector3 push = up * (load * seconds);
        motion.Push(push, point);
        pushedGround -= push;
    }

    /// <summary>The tyre across and along the wheel, and the brake on its spin, each held within its limit.</summary>
    internal void Grip(ref WheelGroup.Motion motion, float seconds, bool first)
    {
        if (first) forwardImpulse = sideImpulse = brakeImpulse = 0;
        if (!touching || load <= 0)
        {
            if (first) Brake(seconds);
            return;
        }

        Vector3 sliding = motion.VelocityAt(point) - GroundVelocity;
        float along = Vector3.Dot(sliding, forward);
        if (first)
        {
            float measure = MathF.Max(MathF.Abs(along), SlipSpeedFloor);
            forwardSlip = (spin * Radius - along) / measure;
            sideSlip = Vector3.Dot(sliding, side) / measure;
            sideLimit = Limit(Sideways, sideSlip, seconds);
            forwardLimit = Limit(Forward, forwardSlip, seconds);
            sideGive = Compliant ? Give(MathF.Abs(along), seconds) : 0;
        }

        // Held softly, the tread slides across by as much as the tyre pulls: the pull and the slide are found
        // together, so that the step stays steady however soft the tread.
        float across = Vector3.Dot(sliding, side);
        float sideWas = sideImpulse;
        float wanted = across + Recovery * creepAcross / seconds + sideGive * sideWas;
        sideImpulse = Scalar.Clamp(sideWas - wanted / (sideYield + sideGive), -sideLimit, sideLimit);
        Apply(ref motion, side * (sideImpulse - sideWas));

        float onward = Vector3.Dot(motion.VelocityAt(point) - GroundVelocity, forward) + Recovery * creepAlong / seconds;
        float forwardWas = forwardImpulse;
        if (BrakeTorque > 0 && MathF.Abs(brakeImpulse) < 0.999f * BrakeTorque * seconds)
        {
            // While the brake holds, the wheel is part of the body: the tyre pulls the body alone, and the brake
            // takes the torque. Solved apart, the light wheel would be pulled round before the heavy body moved.
            forwardImpulse = Scalar.Clamp(forwardWas - onward / forwardYield, -forwardLimit, forwardLimit);
            float pulled = forwardImpulse - forwardWas;
            float brakeWas = brakeImpulse;
            float most = BrakeTorque * seconds;
            brakeImpulse = Scalar.Clamp(brakeWas + pulled * Radius - spin * inertia, -most, most);
            spin += (brakeImpulse - brakeWas - pulled * Radius) / inertia;
            Apply(ref motion, forward * pulled);
            return;
        }

        float yield = forwardYield + Radius * Radius / inertia;
        forwardImpulse = Scalar.Clamp(forwardWas - (onward - spin * Radius) / yield, -forwardLimit, forwardLimit);
        float change = forwardImpulse - forwardWas;
        Apply(ref motion, forward * change);
        spin -= change * Radius / inertia;
        Brake(seconds);
    }

    internal void Roll(ref WheelGroup.Motion motion, float seconds)
    {
        roll = Scalar.Wrap(roll + spin * seconds, MathF.Tau);
        if (!touching || load <= 0)
        {
            creepAlong = creepAcross = 0;
            return;
        }

        Vector3 sliding = motion.VelocityAt(point) - GroundVelocity;
        float onward = Vector3.Dot(sliding, forward);
        float measure = MathF.Max(MathF.Abs(onward), SlipSpeedFloor);
        (slipSeen, skidSeen) = ((spin * Radius - onward) / measure, Vector3.Dot(sliding, side) / measure);
        creepAlong = Holding(Forward, forwardSlip, forwardImpulse, forwardLimit)
            ? Scalar.Clamp(creepAlong + (Vector3.Dot(sliding, forward) - spin * Radius) * seconds, -LongestCreep, LongestCreep)
            : 0;
        // What a compliant tread slides by its give is its slip angle, not creep to be taken back.
        float crept = Vector3.Dot(sliding, side) + sideGive * sideImpulse;
        creepAcross = Holding(Sideways, sideSlip, sideImpulse, sideLimit)
            ? Scalar.Clamp(creepAcross + crept * seconds, -LongestCreep, LongestCreep)
            : 0;
    }

    /// <summary>Whether the tyre holds its ground that way, short of sliding or of the most that it can give.</summary>
    static bool Holding(in FrictionCurve curve, float slip, float impulse, float limit) =>
        !curve.Sliding(slip) && MathF.Abs(impulse) < 0.999f * limit;

    /// <summary>Hands the ground its share when it is a body of its own, and says where the wheel stood.</summary>
    internal void PushGround(float seconds)
    {
        if (touching) Hit = Hit with { ForwardSlip = slipSeen, SidewaysSlip = skidSeen, Load = load };
        else if (Grounded) HangFree();
        if (groundBody is { } ground && ground.Exists()) ground.AddForceAt(pushedGround / seconds, point);
        groundBody = null;
    }

    /// <summary>A brake holds its wheel still as long as the torque against it stays within its own.</summary>
    void Brake(float seconds)
    {
        if (BrakeTorque <= 0) return;

        float most = BrakeTorque * seconds;
        float was = brakeImpulse;
        brakeImpulse = Scalar.Clamp(was - spin * inertia, -most, most);
        spin += (brakeImpulse - was) / inertia;
    }

    void Apply(ref WheelGroup.Motion motion, Vector3 impulse)
    {
        motion.Push(impulse, point);
        pushedGround -= impulse;
        if (groundBody != null) ground.Push(-impulse, point);
    }

    /// <summary>The ground's speed under the tyre: a body's as the tyre's pull has moved it so far in the step.</summary>
    Vector3 GroundVelocity => groundBody != null ? ground.VelocityAt(point) : groundVelocity;

    /// <summary>
    /// The slide across, in metres a second, for each unit of impulse in a part of a step: at the rolling speed, the
    /// tread gives a slip of the curve's extremum at the peak's pull, in proportion below it.
    /// </summary>
    float Give(float rolling, float seconds)
    {
        float peak = Sideways.Peak * load;
        return peak > 0 ? rolling * Sideways.ExtremumSlip / (peak * seconds) : 0;
    }

    /// <summary>Up to its peak while the tyre holds; once it slides, what the curve gives at that slip.</summary>
    float Limit(in FrictionCurve curve, float slip, float seconds) =>
        (curve.Sliding(slip) ? curve.At(slip) : curve.Peak) * load * seconds;

    bool Nearest(Vector3 mount, out RayHit nearest)
    {
        nearest = default;
        RayHit[] hits = group!.Found;
        int count = Physics.CastRayAll(mount, -up, Travel + Radius, Layers, hits);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            RayHit hit = hits[i];
            if (hit.Collider.Body == Body && Body != null) continue;
            if (!found || hit.Distance < nearest.Distance) (nearest, found) = (hit, true);
        }
        Array.Clear(hits, 0, count);
        return found;
    }
}
