namespace Tessaroc.Demo;

// Two-bone solvers that turn a goal for a hand or a foot into joint targets.
public sealed partial class ArenaTarget
{
    /// <summary>Thigh plus shin, in metres.</summary>
    public const float LegLength = 0.785f;

    const float UpperArmLength = 0.29f;
    const float ElbowToGrip = 0.355f;
    const float ThighLength = 0.4f;
    const float ShinLength = 0.385f;
    const float HangingElbow = -16;

    static readonly MuscleSet SteppingMuscles = new()
    {
        Thigh = new(1050, 65, 300, 0),
        Shin = new(1200, 65, 290, 0),
        Foot = new(650, 38, 170, 0),
    };

    /// <summary>No hip is solved from higher than this, so that a kneeling leg folds before the pelvis sinks.</summary>
    float legHipCap = float.MaxValue;

    /// <summary>
    /// Solves no hip from higher than this; <see cref="float.MaxValue"/> lets the legs reach their length.
    /// </summary>
    void CapHips(float height) => legHipCap = height;

    /// <summary>
    /// Finds the arm pose that brings a hand's grip point to a goal, with the elbow out, down and back. A goal out of
    /// reach is pointed at. Gives a hanging arm and false when there is no such pose.
    /// </summary>
    public bool SolveArm(int side, Vector3 goal, out Quaternion relative, out float elbow)
    {
        relative = Quaternion.Identity;
        elbow = HangingElbow;
        Vector3 offset = goal - Shoulder(side);
        if (offset.LengthSquared() < 1e-4f) return false;

        float reach = Math.Clamp(offset.Length(), 0.12f, 0.59f);
        Vector3 direction = offset.Normalized;
        Vector3 elbowPoint = MiddleJoint(direction, ElbowPole(side, direction), reach, UpperArmLength, ElbowToGrip);
        Vector3 upperArm = elbowPoint.Normalized;
        Vector3 forearm = (direction * reach - elbowPoint).Normalized;
        Vector3 bendsToward = forearm.OnPlane(upperArm).Normalized;
        if (bendsToward == Vector3.Zero) return false;

        relative = Chest.Rotation.Inverted * Turn.Look(bendsToward, -upperArm);
        elbow = -Math.Clamp(Vector3.Angle(upperArm, forearm), 8, 140);
        return true;
    }

    /// <summary>Degrees to the right that a target lies in a frame, without a jump as it passes behind.</summary>
    public static float YawTowards(Quaternion frame, Vector3 from, Vector3 target)
    {
        Vector3 local = frame.Inverted * (target - from);
        return float.RadiansToDegrees(MathF.Atan2(local.X, MathF.Max(local.Z, -0.2f)));
    }

    /// <summary>Where the joint between two bones lies, from their root, when they span a distance.</summary>
    static Vector3 MiddleJoint(Vector3 direction, Vector3 pole, float span, float first, float second)
    {
        float along = (span * span + first * first - second * second) / (2 * span);
        return direction * along + pole * MathF.Sqrt(MathF.Max(first * first - along * along, 1e-4f));
    }

    Vector3 Shoulder(int side) => Chest.Position + Chest.Rotation * Body.UpperArms[side].Joint!.ConnectedAnchor;

    Vector3 KneePoint(int side) => JointPoint(Body.Shins[side]);

    /// <summary>Where a part is joined to its parent; the part's own position when it has no joint.</summary>
    static Vector3 JointPoint(HitZone part) =>
        part.Joint.Exists() ? part.Body.Position + part.Body.Rotation * part.Joint.Anchor : part.Body.Position;

    Vector3 ElbowPole(int side, Vector3 direction)
    {
        Vector3 wanted = Outward(side) * Chest.Rotation.Right + 0.4f * Vector3.Down - 0.2f * Chest.Rotation.Forward;
        Vector3 pole = wanted.OnPlane(direction).Normalized;
        return pole != Vector3.Zero ? pole : Vector3.Forward.OnPlane(direction).Normalized;
    }

    /// <summary>The arm pose that reaches a goal, or null when there is none.</summary>
    ArmPose? Reaching(int side, Vector3 goal) =>
        SolveArm(side, goal, out Quaternion shoulder, out float elbow) ? new ArmPose(shoulder, elbow) : null;

    /// <summary>An arm pose drawn toward a goal by a weight.</summary>
    ArmPose Reaching(int side, Vector3 goal, ArmPose from, float weight) =>
        weight > 0 && Reaching(side, goal) is { } solved ? from.Toward(solved, weight) : from;

    /// <summary>
    /// Drives a leg so that its foot reaches a goal. Each target is relative to where the part above is wanted, not
    /// where it is, so the chain stays whole while the parts lag.
    /// </summary>
    void SolveLeg(int side, Vector3 foot, float footPitch)
    {
        Vector3 hip = Pelvis.Position + Pelvis.Rotation * new Vector3(0.105f * Outward(side), -0.085f, 0);
        hip.Y = MathF.Min(hip.Y, legHipCap);
        Vector3 ankle = foot + Heading * new Vector3(0, 0.05f, -0.06f) - hip;
        float span = Math.Clamp(ankle.Length(), 0.15f, 0.778f);
        Vector3 direction = ankle.LengthSquared() > 0.001f ? ankle.Normalized : Vector3.Down;
        Vector3 pole = Heading.Forward.OnPlane(direction).Normalized;
        Vector3 knee = MiddleJoint(direction, pole, span, ThighLength, ShinLength);

        Quaternion thigh = Turn.Between(Vector3.Down, knee.Normalized) * Heading;
        Quaternion shin = Turn.Between(Vector3.Down, (ankle - knee).Normalized) * Heading;
        Quaternion sole = footwork.SoleTilt(side) * Heading * footwork.SolePitch(side, footPitch);
        Drive(Body.Thighs[side], Pelvis.Rotation.Inverted * thigh, SteppingMuscles);
        Drive(Body.Shins[side], thigh.Inverted * shin, SteppingMuscles);
        Drive(Body.Feet[side], shin.Inverted * sole, SteppingMuscles);
    }

    /// <summary>The ankle bend that keeps the sole flat under a bent leg, as far as the ankle goes.</summary>
    static Quaternion LevelFoot(float hip, float knee, float lean) => Pitch(Math.Clamp(-(hip + knee + lean), -35, 35));
}
