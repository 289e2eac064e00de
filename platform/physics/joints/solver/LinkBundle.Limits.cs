using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tessaroc.Platform;

/// <summary>
/// The limits of a bundle's joints laid out side by side, as <see cref="TurnRows"/> lays out each alone: the turn taken
/// apart into twist and swing (<see cref="SwingTwist"/>), how fast those change (<see cref="SwingSlopes"/>), and the
/// rows of the limits within reach, in the lanes where the joint's limits are and the others resting.
/// </summary>
sealed unsafe partial class LinkBundle
{
    // What the limits hand on from one part of their work to the next.
    const int TwistOut = FirstScratch;
    const int SwingOut = TwistOut + 1;
    const int OutwardOut = SwingOut + 3;
    const int ConeExcessOut = OutwardOut + 3;
    const int TwistActsOut = ConeExcessOut + 1;
    const int SwingYActsOut = TwistActsOut + 1;
    const int SwingZActsOut = SwingYActsOut + 1;
    const int SwungOut = SwingZActsOut + 1;
    const int HingeOut = SwungOut + 3;
    const int SpreadOut = HingeOut + 3;
    const int TurnedOut = SpreadOut + 1;
    const int AxesOut = TurnedOut + 4;
    const int ScratchEnd = AxesOut + 9;

    /// <summary>A limit further off than this cannot be reached within a substep, as <see cref="TurnRows"/> has it.</summary>
    const float OutOfReach = 0.25f;

    /// <summary>
    /// The limits of a joint in every lane where they may be within reach; returns the rows that act in any lane.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int PrepareLimits(int link, Vector256<float> inReach, float seconds)
    {
        Vector256<float>* first = links + link * Fields + FirstRow;
        for (int r = 3; r < RowCount; r++) first[r * RowFields + Acts] = Vector256<float>.Zero;
        if (inReach == Vector256<float>.Zero) return 0;

        int rows = Angles(inReach);
        if (rows == 0) return 0;

        Slopes();
        if ((rows & 1 << 3) != 0) TwistRow(first + 3 * RowFields, seconds);
        if ((rows & 1 << 4) != 0) SwingRow(first + 4 * RowFields, seconds, y: true);
        if ((rows & 1 << 5) != 0) SwingRow(first + 5 * RowFields, seconds, y: false);
        return rows;
    }

    /// <summary>
    /// The twist and swing of each lane's turn, the nearest turn to the middle of the twist's range, how far the swing
    /// lies beyond the edge of a cone, and which limits act; returns those that act in any lane.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    int Angles(Vector256<float> inReach)
    {
        Vector256<float>* s = inputs;
        Vector256<float> zero = Vector256<float>.Zero, one = Vector256<float>.One, two = Vector256.Create(2f);
        Quat turned = Quat.At(s + TurnedOut);

        // As SwingTwist takes it apart, the short way round.
        Quat rotation = Select(Vector256.LessThan(turned.W, zero), new Quat(-turned.X, -turned.Y, -turned.Z, -turned.W), turned);
        Vector256<float> cosine = Avx.Sqrt(rotation.X * rotation.X + rotation.W * rotation.W);
        Vector256<float> apart = Vector256.GreaterThan(cosine, Vector256.Create(1e-6f));
        var twist = new Quat(
            Vector256.ConditionalSelect(apart, rotation.X / cosine, zero), zero, zero,
            Vector256.ConditionalSelect(apart, rotation.W / cosine, one));
        Vector256<float> twistAngle = two * AngleOf(twist.X, twist.W);
        Vec swing = RotationVector(rotation * twist.Conjugate());
        rotation.Store(s + TurnedOut);
        swing.Store(s + SwingOut);

        // The twist nearest the middle of its range: a knee forced past 180° is still beyond the limit that it passed.
        Vector256<float> xMiddle = (s[XLowIn] + s[XHighIn]) / two;
        Vector256<float> tau = Vector256.Create(MathF.Tau);
        Vector256<float> nearest = twistAngle - tau * Avx.RoundToNearestInteger((twistAngle - xMiddle) / tau);
        s[TwistOut] = nearest;

        // How far beyond the edge of an oval cone the swing lies, and the way out of it.
        var limits = new Vec(one, s[YHighIn], s[ZHighIn]);
        Vec scaled = new(swing.X / limits.X, swing.Y / limits.Y, swing.Z / limits.Z);
        Vector256<float> share = Avx.Sqrt(scaled.X * scaled.X + scaled.Y * scaled.Y + scaled.Z * scaled.Z);
        Vec squeezed = new(swing.X / (limits.X * limits.X), swing.Y / (limits.Y * limits.Y), swing.Z / (limits.Z * limits.Z));
        Vec outward = Normalized(squeezed);
        Vector256<float> excess = Vector256.ConditionalSelect(
            Vector256.GreaterThan(share, Vector256.Create(0.01f)),
            Dot(swing, outward) * (one - one / share),
            Vector256.Create(float.MinValue));
        outward.Store(s + OutwardOut);
        s[ConeExcessOut] = excess;

        Vector256<float> cone = s[ConeIn];
        Vector256<float> twists = inReach & LimitActs(s[XLockedIn], s[XFreeIn], s[XLowIn], s[XHighIn], nearest);
        Vector256<float> coneActs = ~Vector256.LessThan(excess, Vector256.Create(-OutOfReach));
        Vector256<float> swingsY = inReach & Vector256.ConditionalSelect(
            cone, coneActs, LimitActs(s[YLockedIn], s[YFreeIn], s[YLowIn], s[YHighIn], swing.Y));
        Vector256<float> swingsZ = inReach & Vector256.AndNot(
            LimitActs(s[ZLockedIn], s[ZFreeIn], s[ZLowIn], s[ZHighIn], swing.Z), cone);
        s[TwistActsOut] = twists;
        s[SwingYActsOut] = swingsY;
        s[SwingZActsOut] = swingsZ;
        return (Vector256.ExtractMostSignificantBits(twists) != 0 ? 1 << 3 : 0)
            | (Vector256.ExtractMostSignificantBits(swingsY) != 0 ? 1 << 4 : 0)
            | (Vector256.ExtractMostSignificantBits(swingsZ) != 0 ? 1 << 5 : 0);
    }

    /// <summary>As <see cref="TurnRows"/> asks whether the row of a limit takes part in the substep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> LimitActs(
        Vector256<float> locked, Vector256<float> free, Vector256<float> low, Vector256<float> high, Vector256<float> angle)
    {
        Vector256<float> far = Vector256.LessThan(Avx.Max(angle - high, low - angle), Vector256.Create(-OutOfReach));
        return locked | ~(free | far);
    }

    /// <summary>As <see cref="SwingSlopes"/> works them out: the swung axis, the hinge of the swing and its spread.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void Slopes()
    {
        Vector256<float>* s = inputs;
        Vector256<float> zero = Vector256<float>.Zero, one = Vector256<float>.One;
        Vec swing = Vec.At(s + SwingOut);
        Vec swungAxis = Quat.Rotate(Quat.At(s + TurnedOut), new Vec(one, zero, zero));
        Vector256<float> angle = Length(swing);
        Vec hinge = Vec.Select(
            Vector256.GreaterThan(angle, Vector256.Create(1e-4f)),
            new Vec(swing.X / angle, swing.Y / angle, swing.Z / angle),
            new Vec(zero, one, zero));
        Vector256<float> spread = Vector256.ConditionalSelect(
            Vector256.GreaterThan(angle, Vector256.Create(1e-2f)),
            angle / Avx.Max(Length(Vec.Cross(new Vec(one, zero, zero), swungAxis)), Vector256.Create(0.2f)),
            one);
        swungAxis.Store(s + SwungOut);
        hinge.Store(s + HingeOut);
        s[SpreadOut] = spread;
    }

    /// <summary>The row of the twist's limit, in the lanes where it acts.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void TwistRow(Vector256<float>* row, float seconds)
    {
        Vector256<float>* s = inputs;
        Vector256<float> zero = Vector256<float>.Zero;
        Vec swungAxis = Vec.At(s + SwungOut);
        Vec gradient = new Vec(Vector256<float>.One + swungAxis.X, zero + swungAxis.Y, zero + swungAxis.Z);
        Vector256<float> over = Avx.Max(Vector256<float>.One + swungAxis.X, Vector256.Create(0.1f));
        gradient = new Vec(gradient.X / over, gradient.Y / over, gradient.Z / over);
        Limit(row, Mat.At(s + AxesOut) * gradient, s[TwistOut], s[XLockedIn], s[XLowIn], s[XHighIn],
            Vector256<float>.Zero, s[TwistActsOut], s[HeldIn + 3], seconds);
    }

    /// <summary>
    /// The row of the swing's limit about y, or about z: in a cone, the row about y keeps the swing within its edge,
    /// and the row about z rests.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void SwingRow(Vector256<float>* row, float seconds, bool y)
    {
        Vector256<float>* s = inputs;
        Vector256<float> zero = Vector256<float>.Zero, one = Vector256<float>.One;
        Vector256<float> cone = y ? s[ConeIn] : zero;
        Vec direction = y
            ? Vec.Select(cone, Vec.At(s + OutwardOut), new Vec(zero, one, zero))
            : new Vec(zero, zero, one);

        // As SwingSlopes.SwingGradient works it out.
        Vec hinge = Vec.At(s + HingeOut);
        Vec swungAxis = Vec.At(s + SwungOut);
        Vec gradient = hinge * Dot(direction, hinge)
            + Vec.Cross(swungAxis, hinge) * (s[SpreadOut] * Dot(direction, Vec.Cross(new Vec(one, zero, zero), hinge)));

        Vec swing = Vec.At(s + SwingOut);
        Limit(row, Mat.At(s + AxesOut) * gradient, y ? swing.Y : swing.Z, s[y ? YLockedIn : ZLockedIn],
            s[y ? YLowIn : ZLowIn], s[y ? YHighIn : ZHighIn], cone, s[y ? SwingYActsOut : SwingZActsOut],
            s[HeldIn + (y ? 4 : 5)], seconds);
    }

    /// <summary>
    /// As <see cref="TurnRows"/> prepares the row of a limit: a lock holds the angle at its one value, a stop keeps it
    /// from passing the nearer end of its range. In a cone the stop keeps the swing within the edge, by how far beyond
    /// it the swing lies, along the way out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Limit(
        Vector256<float>* row, Vec axis, Vector256<float> angle, Vector256<float> locked, Vector256<float> low,
        Vector256<float> high, Vector256<float> cone, Vector256<float> acts, Vector256<float> held, float seconds)
    {
        Vector256<float> time = Vector256.Create(seconds);
        Vector256<float> correction = Vector256.Create(SolverRow.Correction);
        Vector256<float> fastest = Vector256.Create(SolverRow.FastestCorrection);
        Vector256<float> excess = Vector256.ConditionalSelect(
            cone, inputs[ConeExcessOut], Avx.Max(angle - high, low - angle));
        Vector256<float> backward = Vector256.AndNot(
            ~Vector256.GreaterThan(angle, (low + high) / Vector256.Create(2f)), cone | locked);
        axis = Vec.Select(backward, -axis, axis);

        // Scalar.Clamp, and Stop's bias.
        Vector256<float> error = (angle - low) * correction / time;
        Vector256<float> lockBias = Vector256.ConditionalSelect(
            Vector256.LessThan(error, -fastest), -fastest,
            Vector256.ConditionalSelect(Vector256.GreaterThan(error, fastest), fastest, error));
        Vector256<float> stopBias = Vector256.ConditionalSelect(
            Vector256.GreaterThan(excess, Vector256<float>.Zero), Avx.Min(excess * correction / time, fastest), excess / time);
        Vector256<float> least = Vector256.Create(float.MinValue);
        Vector256<float> most = Vector256.ConditionalSelect(locked, Vector256.Create(float.MaxValue), Vector256<float>.Zero);

        Vec response = Mat.At(inputs + TurnYieldOut) * axis;
        Vector256<float> total = axis.X * response.X + axis.Y * response.Y + axis.Z * response.Z + Vector256<float>.Zero;
        axis.Store(row + Axis);
        response.Store(row + Response);
        row[Impulse] = Avx.Min(Avx.Max(held, least), most);
        row[Mass] = Vector256.ConditionalSelect(
            Vector256.GreaterThan(total, Vector256<float>.Zero), Vector256<float>.One / total, Vector256<float>.Zero);
        row[Bias] = Vector256.ConditionalSelect(locked, lockBias, stopBias);
        row[Softness] = Vector256<float>.Zero;
        row[Least] = least;
        row[Most] = most;
        row[Acts] = acts;
    }

    /// <summary>As <see cref="Vector3.Dot"/> works it out, the sum of the last product with nought among them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector256<float> Dot(Vec a, Vec b) => a.X * b.X + a.Y * b.Y + (a.Z * b.Z + Vector256<float>.Zero);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Length(Vec v) => Avx.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);

    /// <summary>As <see cref="VectorMath"/>'s <c>Normalized</c>: nought where the vector is too short to have a way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vec Normalized(Vec v)
    {
        Vector256<float> length = Length(v);
        return Vec.Select(
            Vector256.GreaterThan(length, Vector256.Create(VectorMath.Negligible)),
            new Vec(v.X / length, v.Y / length, v.Z / length),
            default);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Quat Select(Vector256<float> mask, in Quat a, in Quat b) => new(
        Vector256.ConditionalSelect(mask, a.X, b.X), Vector256.ConditionalSelect(mask, a.Y, b.Y),
        Vector256.ConditionalSelect(mask, a.Z, b.Z), Vector256.ConditionalSelect(mask, a.W, b.W));
}
