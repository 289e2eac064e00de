using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Jitter2.Dynamics;

namespace Tessaroc.Platform;

/// <summary>
/// The bundle's joints prepared for a substep side by side, a lane to each island, as <see cref="LinkSolver.Prepare"/>
/// prepares each alone: the same sums in the same order, the library's rotations and products among them, whose order
/// of operations the lane routines below keep to (a test holds them to it over many random and awkward inputs).
/// </summary>
sealed unsafe partial class LinkBundle
{
    /// <summary>By lane, then joint: each joint's solver.</summary>
    readonly LinkSolver[] solverOf = new LinkSolver[Vector256<float>.Count * MostLinks];

    // Where each body stands, by place, each field a vector of lanes.
    const int Position = 0;
    const int Orientation = 3;
    const int Inertia = 7;
    const int InverseMass = 13;
    const int PoseFields = 16;

    // What a joint brings to its preparation, each a vector of lanes.
    const int OwnAnchorIn = 0;
    const int OtherAnchorIn = 3;
    const int PinImpulseIn = 6;
    const int OwnFrameIn = 9;
    const int OtherFrameIn = 13;
    const int TargetIn = 17;
    const int HeldIn = 21;
    const int TwistIn = 27;
    const int SwingIn = 30;
    const int ClearIn = 33;
    const int TwistsIn = 34;
    const int SwingsYIn = 35;
    const int SwingsZIn = 36;
    const int LimitedIn = 37;
    const int XLowIn = 38;
    const int XHighIn = 39;
    const int YLowIn = 40;
    const int YHighIn = 41;
    const int ZLowIn = 42;
    const int ZHighIn = 43;
    const int XLockedIn = 44;
    const int XFreeIn = 45;
    const int YLockedIn = 46;
    const int YFreeIn = 47;
    const int ZLockedIn = 48;
    const int ZFreeIn = 49;
    const int ConeIn = 50;
    const int Inputs = 51;

    // What the parts of a joint's preparation hand on to the next.
    const int TurnYieldOut = Inputs;
    const int CarriedOut = TurnYieldOut + 9;
    const int AnchorYieldOut = CarriedOut + 3;
    const int FirstScratch = AnchorYieldOut + 9;

    readonly Vector256<float>[] poseRoom;
    readonly Vector256<float>[] inputRoom;
    readonly Vector256<float>[] keptRoom;
    readonly Vector256<float>* poses;
    readonly Vector256<float>* inputs;

    /// <summary>What each joint brings to its preparation, kept from one substep of a step to the next.</summary>
    readonly Vector256<float>* kept;

    /// <summary>
    /// Prepares every joint of the bundle for a substep, once its islands' contacts have been: the bodies' velocities
    /// are taken in first, the contacts that the bundle's columns hold prepared side by side, and each joint's warm
    /// start given to the bodies where the bundle holds them, joint after joint in each island's order. What a joint
    /// brings to it is read from the joints in a step's first substep, and kept for the others, with the impulses
    /// that each substep leaves, as the joints would keep them (<see cref="Keep"/>).
    /// </summary>
    /// <param name="inverseStep">One over the length of the whole step, by which the contacts close a gap.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prepare(float seconds, float inverseStep, bool first)
    {
        Gather();
        LoadPoses();
        LoadContacts();
        PrepareContacts(inverseStep);
        PrepareLinks(seconds, first);
    }

    /// <summary>Each joint's preparation and warm start, in order, once the bodies are taken in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PrepareLinks(float seconds, bool first)
    {
        for (int link = 0; link < linkCount; link++)
        {
            if (first)
            {
                if (link + 1 < linkCount)
                {
                    for (int lane = 0; lane < lanes; lane++) solverOf[lane * MostLinks + link + 1].FetchAhead();
                }
                LoadInputs(link);
            }
            else Carry(link);

            Vector256<float>* from = kept + link * Inputs;
            for (int f = 0; f < Inputs; f++) inputs[f] = from[f];
            PrepareLink(link, seconds);
        }
    }

    /// <summary>
    /// Keeps what a joint's rows carry over from the last substep to the next: their impulses, nought for a row that
    /// rested, and the pin's.
    /// </summary>
    void Carry(int link)
    {
        Vector256<float>* at = links + link * Fields;
        Vector256<float>* to = kept + link * Inputs;
        for (int r = 0; r < RowCount; r++)
        {
            Vector256<float>* row = at + FirstRow + r * RowFields;
            to[HeldIn + r] = row[Acts] & row[Impulse];
        }
        if (!pinned[link]) return;

        for (int i = 0; i < 3; i++) to[PinImpulseIn + i] = at[PinImpulse + i];
    }

    /// <summary>The bodies' poses and masses, lane by lane, for every substep of the bundle.</summary>
    /// <remarks>
    /// Optimised at once, as the rest of the preparation is: left to the runtime, it was compiled again halfway
    /// through its loop in a battle's first seconds, in one frame.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LoadPoses()
    {
        int n = Lanes;
        for (int p = 0; p < placeCount; p++)
        {
            float* at = (float*)(poses + p * PoseFields);
            for (int lane = 0; lane < n; lane++)
            {
                if (lane >= lanes)
                {
                    for (int f = 0; f < PoseFields; f++) at[f * n + lane] = 0;
                    continue;
                }

                ref RigidBodyData body = ref *(RigidBodyData*)bodyOf[lane * MostBodies + p];
                float* to = at + lane;
                (to[0], to[n], to[2 * n]) = (body.Position.X, body.Position.Y, body.Position.Z);
                (to[3 * n], to[4 * n], to[5 * n], to[6 * n]) =
                    (body.Orientation.X, body.Orientation.Y, body.Orientation.Z, body.Orientation.W);
                ref readonly var inertia = ref body.InverseInertiaWorld;
                (to[7 * n], to[8 * n], to[9 * n]) = (inertia.M11, inertia.M12, inertia.M13);
                (to[10 * n], to[11 * n], to[12 * n]) = (inertia.M22, inertia.M23, inertia.M33);
                (to[13 * n], to[14 * n], to[15 * n]) =
                    (body.InverseMassVector.X, body.InverseMassVector.Y, body.InverseMassVector.Z);
            }
        }
    }

    void LoadInputs(int link)
    {
        int n = Lanes;
        float* at = (float*)(kept + link * Inputs);
        for (int lane = 0; lane < n; lane++)
        {
            float* to = at + lane;
            if (lane >= lanes)
            {
                for (int f = 0; f < Inputs; f++) to[f * n] = 0;
                continue;
            }

            LinkSolver solver = solverOf[lane * MostLinks + link];
            TurnRows turning = solver.Turning;
            Put3(to + OwnAnchorIn * n, solver.OwnAnchor);
            Put3(to + OtherAnchorIn * n, solver.OtherAnchor);
            if (solver.Pinned) Put3(to + PinImpulseIn * n, solver.HeldPin);
            else
            {
                // As its solver does when it prepares alone: a joint that is not pinned holds no impulse there.
                solver.KeepPinned(Vector3.Zero);
                Put3(to + PinImpulseIn * n, Vector3.Zero);
            }
            Put4(to + OwnFrameIn * n, turning.OwnFrame);
            Put4(to + OtherFrameIn * n, turning.OtherFrame);
            Put4(to + TargetIn * n, turning.Target);
            ref readonly SolverRows.Impulses held = ref turning.HeldImpulses;
            for (int r = 0; r < RowCount; r++) to[(HeldIn + r) * n] = held[r];

            (SpringDrive twist, SpringDrive swing) = (turning.TwistDrive, turning.SwingDrive);
            (to[TwistIn * n], to[(TwistIn + 1) * n], to[(TwistIn + 2) * n]) = (twist.Spring, twist.Damper, twist.MaxForce);
            (to[SwingIn * n], to[(SwingIn + 1) * n], to[(SwingIn + 2) * n]) = (swing.Spring, swing.Damper, swing.MaxForce);
            to[ClearIn * n] = turning.FreeCosine;
            (Freedom x, Freedom y, Freedom z) = (turning.X.Freedom, turning.Y.Freedom, turning.Z.Freedom);
            to[TwistsIn * n] = Mask(twist.Acts && x != Freedom.Locked);
            to[SwingsYIn * n] = Mask(swing.Acts && y != Freedom.Locked);
            to[SwingsZIn * n] = Mask(swing.Acts && z != Freedom.Locked);
            to[LimitedIn * n] = Mask(x != Freedom.Free || y != Freedom.Free || z != Freedom.Free);
            PutRange(to + XLowIn * n, to + XLockedIn * n, turning.X);
            PutRange(to + YLowIn * n, to + YLockedIn * n, turning.Y);
            PutRange(to + ZLowIn * n, to + ZLockedIn * n, turning.Z);
            to[ConeIn * n] = Mask(y == Freedom.Limited && z == Freedom.Limited);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void PutRange(float* ends, float* kinds, in AngleRange range)
    {
        int n = Lanes;
        (ends[0], ends[n]) = (range.Low, range.High);
        (kinds[0], kinds[n]) = (Mask(range.Freedom == Freedom.Locked), Mask(range.Freedom == Freedom.Free));
    }

    static float Mask(bool on) => BitConverter.Int32BitsToSingle(on ? -1 : 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Put3(float* at, Vector3 v)
    {
        int n = Lanes;
        (at[0], at[n], at[2 * n]) = (v.X, v.Y, v.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Put4(float* at, Quaternion q)
    {
        int n = Lanes;
        (at[0], at[n], at[2 * n], at[3 * n]) = (q.X, q.Y, q.Z, q.W);
    }

    /// <summary>
    /// <see cref="LinkSolver.Prepare"/> of a pinned joint, or one that only turns, for every lane at once. In parts, each
    /// a method of its own that hands on to the next through memory: as one, the compiler ran out of room to inline the
    /// lanes' arithmetic, and called it a sum at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PrepareLink(int link, float seconds)
    {
        PrepareAnchors(link, seconds);
        PrepareTurning(link, seconds);
        WarmStart(link);
    }

    /// <summary>The arms and the yields; leaves the yield of the turning, less the pin's share for a pinned joint.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void PrepareAnchors(int link, float seconds)
    {
        Vector256<float>* own = poses + ownPlace[link] * PoseFields;
        Vector256<float>* other = poses + otherPlace[link] * PoseFields;
        Vector256<float>* input = inputs;
        Vector256<float>* to = links + link * Fields;

        Mat ownYield = Mat.Symmetric(own + Inertia);
        Mat otherYield = Mat.Symmetric(other + Inertia);
        to[OwnMass] = own[InverseMass];
        to[OtherMass] = other[InverseMass];
        Quat.Rotate(Quat.At(own + Orientation), Vec.At(input + OwnAnchorIn)).Store(to + OwnArm);
        Quat.Rotate(Quat.At(other + Orientation), Vec.At(input + OtherAnchorIn)).Store(to + OtherArm);
        ownYield.Store(to + OwnYield);
        otherYield.Store(to + OtherYield);

        Mat turnYield = ownYield + otherYield;
        if (pinned[link]) turnYield -= PreparePin(link, seconds);
        turnYield.Store(input + TurnYieldOut);
    }

    /// <summary>The rows of a pinned joint's anchor; returns how much less the bodies yield to a torque for it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    Mat PreparePin(int link, float seconds)
    {
        Vector256<float>* own = poses + ownPlace[link] * PoseFields;
        Vector256<float>* other = poses + otherPlace[link] * PoseFields;
        Vector256<float>* to = links + link * Fields;
        AnchorYield(link);
        Mat spinFromPin = Mat.At(to + SpinFromPin);
        Mat pinMass = Mat.At(inputs + AnchorYieldOut).Inverted();
        Mat pinFromTurn = pinMass * spinFromPin.Transposed();
        pinMass.Store(to + PinMass);
        pinFromTurn.Store(to + PinFromTurn);

        Vec gap = Vec.At(other + Position) - Vec.At(own + Position) + Vec.At(to + OtherArm) - Vec.At(to + OwnArm);
        Capped(gap * Vector256.Create(SolverRow.Correction / seconds), SolverRow.FastestCorrection).Store(to + PinBias);
        Vec.At(inputs + PinImpulseIn).Store(to + PinImpulse);
        return spinFromPin * pinFromTurn;
    }

    /// <summary>
    /// The relative velocity at the anchor from a unit impulse there, left for the pin's rows, and the spin from it,
    /// laid out with the joint.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void AnchorYield(int link)
    {
        Vector256<float>* own = poses + ownPlace[link] * PoseFields;
        Vector256<float>* other = poses + otherPlace[link] * PoseFields;
        Vector256<float>* to = links + link * Fields;
        Mat ownLever = Mat.Crossing(Vec.At(to + OwnArm));
        Mat otherLever = Mat.Crossing(Vec.At(to + OtherArm));
        Mat ownSpin = Mat.At(to + OwnYield) * ownLever;
        Mat otherSpin = Mat.At(to + OtherYield) * otherLever;
        (ownSpin + otherSpin).Store(to + SpinFromPin);
        (Mat.Scaling(Vec.At(own + InverseMass) + Vec.At(other + InverseMass))
            - ownLever * ownSpin - otherLever * otherSpin).Store(inputs + AnchorYieldOut);
    }

    /// <summary>The warm start, as the joint alone gives it, to the bodies where the bundle holds them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void WarmStart(int link)
    {
        Vector256<float>* at = links + link * Fields;
        Vec impulse = Vec.At(inputs + PinImpulseIn);
        Vec turn = Vec.At(inputs + CarriedOut);
        Vector256<float>* own = bodies + ownPlace[link] * BodyFields;
        (Vec.At(own) - impulse * at[OwnMass]).Store(own);
        (Vec.At(own + 3) - Mat.At(at + OwnYield) * (Vec.Cross(Vec.At(at + OwnArm), impulse) + turn)).Store(own + 3);
        if (otherFixed[link]) return;

        Vector256<float>* other = bodies + otherPlace[link] * BodyFields;
        (Vec.At(other) + impulse * at[OtherMass]).Store(other);
        (Vec.At(other + 3) + Mat.At(at + OtherYield) * (Vec.Cross(Vec.At(at + OtherArm), impulse) + turn)).Store(other + 3);
    }

    /// <summary>
    /// <see cref="TurnRows.Prepare"/> for every lane: the drives, and the limits in the lanes where they may be within
    /// reach. Leaves the impulse that the rows carry over, as <see cref="RowSet.Carried"/> sums it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void PrepareTurning(int link, float seconds)
    {
        Vector256<float>* input = inputs;
        Vector256<float>* first = links + link * Fields + FirstRow;
        Mat yield = Mat.At(input + TurnYieldOut);
        Quat frame = Quat.At(poses + ownPlace[link] * PoseFields + Orientation) * Quat.At(input + OwnFrameIn);
        Quat turned = frame.Conjugate() * Quat.At(poses + otherPlace[link] * PoseFields + Orientation)
            * Quat.At(input + OtherFrameIn);
        Mat axes = Mat.From(frame);

        Vec error = RotationVector(turned * Quat.At(input + TargetIn).Conjugate());
        Vector256<float> time = Vector256.Create(seconds);
        var twist = new Step(input + TwistIn, time);
        var swing = new Step(input + SwingIn, time);
        Drive(first, axes.X, yield, error.X, twist, input[TwistsIn], input[HeldIn]);
        Drive(first + RowFields, axes.Y, yield, error.Y, swing, input[SwingsYIn], input[HeldIn + 1]);
        Drive(first + 2 * RowFields, axes.Z, yield, error.Z, swing, input[SwingsZIn], input[HeldIn + 2]);

        int rows = (Vector256.ExtractMostSignificantBits(input[TwistsIn]) != 0 ? 1 : 0)
            | (Vector256.ExtractMostSignificantBits(input[SwingsYIn]) != 0 ? 2 : 0)
            | (Vector256.ExtractMostSignificantBits(input[SwingsZIn]) != 0 ? 4 : 0);

        Vector256<float> inReach = Vector256.AndNot(
            input[LimitedIn], Vector256.GreaterThan(Vector256.Abs(turned.W), input[ClearIn]));
        turned.Store(input + TurnedOut);
        axes.Store(input + AxesOut);
        rows |= PrepareLimits(link, inReach, seconds);
        acting[link] = rows;

        Vec carried = default;
        for (int r = 0; r < RowCount; r++)
        {
            if ((rows & 1 << r) == 0) continue;

            Vector256<float>* row = first + r * RowFields;
            carried = Vec.Select(row[Acts], carried + Vec.At(row + Axis) * row[Impulse], carried);
        }
        carried.Store(input + CarriedOut);
    }

    /// <summary>What a drive's rows share in a substep, as <see cref="DriveStep"/> works it out.</summary>
    readonly struct Step
    {
        public readonly Vector256<float> Spring;
        public readonly Vector256<float> Resistance;
        public readonly Vector256<float> Softness;
        public readonly Vector256<float> Least;
        public readonly Vector256<float> Most;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Step(Vector256<float>* drive, Vector256<float> seconds)
        {
            Spring = drive[0];
            Resistance = drive[1] + seconds * drive[0];
            Softness = Vector256<float>.One / (seconds * Resistance);
            Least = -drive[2] * seconds;
            Most = drive[2] * seconds;
        }
    }

    /// <summary><see cref="SolverRow.Drive(Vector3, in Matrix3, float, in DriveStep)"/>, in the lanes where it acts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Drive(
        Vector256<float>* row, Vec axis, in Mat yield, Vector256<float> error, in Step drive, Vector256<float> acts,
        Vector256<float> held)
    {
        Vec response = yield * axis;
        Vector256<float> total = axis.X * response.X + axis.Y * response.Y + axis.Z * response.Z + drive.Softness;
        axis.Store(row + Axis);
        response.Store(row + Response);
        row[Impulse] = Avx.Min(Avx.Max(held, drive.Least), drive.Most);
        row[Mass] = Vector256.ConditionalSelect(
            Vector256.GreaterThan(total, Vector256<float>.Zero), Vector256<float>.One / total, Vector256<float>.Zero);
        row[Bias] = error * drive.Spring / drive.Resistance;
        row[Softness] = drive.Softness;
        row[Least] = drive.Least;
        row[Most] = drive.Most;
        row[Acts] = acts;
    }

    /// <summary>As <see cref="RigidPose.RotationVector"/> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vec RotationVector(in Quat rotation)
    {
        Vector256<float> sign = Vector256.ConditionalSelect(
            Vector256.GreaterThanOrEqual(rotation.W, Vector256<float>.Zero), Vector256<float>.One, -Vector256<float>.One);
        Vec axis = new Vec(rotation.X, rotation.Y, rotation.Z) * sign;
        Vector256<float> sine = Avx.Sqrt(axis.X * axis.X + axis.Y * axis.Y + axis.Z * axis.Z);
        Vector256<float> two = Vector256.Create(2f);
        Vec small = new(two * axis.X, two * axis.Y, two * axis.Z);
        Vec large = axis * (two * AngleOf(sine, Vector256.Abs(rotation.W)) / sine);
        return Vec.Select(Vector256.LessThan(sine, Vector256.Create(1e-3f)), small, large);
    }

    /// <summary>As <see cref="RigidPose.AngleOf"/> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> AngleOf(Vector256<float> sine, Vector256<float> cosine)
    {
        Vector256<float> tangent = sine / (Vector256<float>.One + cosine);
        Vector256<float> square = tangent * tangent;
        Vector256<float> low = Vector256<float>.One + square * (Vector256.Create(-0.3333314528f)
            + square * (Vector256.Create(0.1999355085f) + square * Vector256.Create(-0.1420889944f)));
        Vector256<float> middle = Vector256.Create(0.1065626393f)
            + square * (Vector256.Create(-0.0752896400f) + square * Vector256.Create(0.0429096138f));
        Vector256<float> high = Vector256.Create(-0.0161657367f) + square * Vector256.Create(0.0028662257f);
        Vector256<float> fourth = square * square;
        return Vector256.Create(2f) * tangent * (low + fourth * fourth * (middle + fourth * square * high));
    }

    /// <summary>As <see cref="VectorMath"/>'s <c>Capped</c> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vec Capped(Vec v, float most)
    {
        Vector256<float> square = v.X * v.X + v.Y * v.Y + v.Z * v.Z;
        Vec shortened = v * (Vector256.Create(most) / Avx.Sqrt(square));
        return Vec.Select(Vector256.GreaterThan(square, Vector256.Create(most * most)), shortened, v);
    }

    /// <summary>A rotation, each of its parts of lanes, with the library's own order of operations.</summary>
    [method: MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly struct Quat(Vector256<float> x, Vector256<float> y, Vector256<float> z, Vector256<float> w)
    {
        public readonly Vector256<float> X = x;
        public readonly Vector256<float> Y = y;
        public readonly Vector256<float> Z = z;
        public readonly Vector256<float> W = w;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Quat At(Vector256<float>* at) => new(at[0], at[1], at[2], at[3]);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Store(Vector256<float>* at) => (at[0], at[1], at[2], at[3]) = (X, Y, Z, W);

        public Quaternion Lane(int lane) => new(X.GetElement(lane), Y.GetElement(lane), Z.GetElement(lane), W.GetElement(lane));

        /// <summary>As <see cref="Quaternion.Conjugate"/>: a product with minus one, not a change of sign.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Quat Conjugate()
        {
            Vector256<float> minus = -Vector256<float>.One;
            return new(X * minus, Y * minus, Z * minus, W * Vector256<float>.One);
        }

        /// <summary>As the library's product: each part a sum of four products, in this order.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Quat operator *(in Quat l, in Quat r) => new(
            r.X * l.W + r.W * l.X + r.Z * l.Y - r.Y * l.Z,
            r.Y * l.W - r.Z * l.X + r.W * l.Y + r.X * l.Z,
            r.Z * l.W + r.Y * l.X - r.X * l.Y + r.W * l.Z,
            r.W * l.W - r.X * l.X - r.Y * l.Y - r.Z * l.Z);

        /// <summary>
        /// As <see cref="Vector3.Transform(Vector3, Quaternion)"/> works it out: the vector, as a rotation with one for
        /// its real part, taken between the rotation and its conjugate, the latter product first.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec Rotate(in Quat rotation, Vec v)
        {
            Quat turned = rotation * (new Quat(v.X, v.Y, v.Z, Vector256<float>.One) * rotation.Conjugate());
            return new(turned.X, turned.Y, turned.Z);
        }
    }

    /// <summary>A 3 × 3 matrix of lanes, by its columns, with <see cref="Matrix3"/>'s order of operations.</summary>
    [method: MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly struct Mat(Vec x, Vec y, Vec z)
    {
        public readonly Vec X = x;
        public readonly Vec Y = y;
        public readonly Vec Z = z;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat At(Vector256<float>* at) => new(Vec.At(at), Vec.At(at + 3), Vec.At(at + 6));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat Symmetric(Vector256<float>* m) =>
            new(new(m[0], m[1], m[2]), new(m[1], m[3], m[4]), new(m[2], m[4], m[5]));

        /// <summary>As <see cref="Matrix3.From(Quaternion)"/>, by way of the library's matrix of a rotation.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat From(in Quat q)
        {
            Vector256<float> xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            Vector256<float> xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X;
            Vector256<float> wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
            Vector256<float> one = Vector256<float>.One, two = Vector256.Create(2f);
            return new(
                new(one - two * (yy + zz), two * (xy + wz), two * (xz - wy)),
                new(two * (xy - wz), one - two * (zz + xx), two * (yz + wx)),
                new(two * (xz + wy), two * (yz - wx), one - two * (yy + xx)));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat Scaling(Vec by)
        {
            Vector256<float> zero = Vector256<float>.Zero;
            return new(new(by.X, zero, zero), new(zero, by.Y, zero), new(zero, zero, by.Z));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat Crossing(Vec v)
        {
            Vector256<float> zero = Vector256<float>.Zero;
            return new(new(zero, v.Z, -v.Y), new(-v.Z, zero, v.X), new(v.Y, -v.X, zero));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Mat Transposed() => new(new(X.X, Y.X, Z.X), new(X.Y, Y.Y, Z.Y), new(X.Z, Y.Z, Z.Z));

        /// <summary>As <see cref="Matrix3.Inverted"/>, for a symmetric matrix; all zeros in a lane with no inverse.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Mat Inverted()
        {
            Vector256<float> scale = Vector256<float>.One / (X.X + Y.Y + Z.Z);
            (Vec a, Vec b, Vec c) = (X * scale, Y * scale, Z * scale);
            Vec first = Vec.Cross(b, c);
            var cofactors = new Mat(first, Vec.Cross(c, a), Vec.Cross(a, b));
            Vector256<float> determinant = a.X * first.X + a.Y * first.Y + a.Z * first.Z;
            Vector256<float> has = Vector256.GreaterThan(determinant, Vector256<float>.Zero);
            Vector256<float> factor = scale / determinant;
            return new(
                Vec.Select(has, cofactors.X * factor, default),
                Vec.Select(has, cofactors.Y * factor, default),
                Vec.Select(has, cofactors.Z * factor, default));
        }

        public Matrix3 Lane(int lane) => new(Column(X, lane), Column(Y, lane), Column(Z, lane));

        static Vector3 Column(Vec v, int lane) => new(v.X.GetElement(lane), v.Y.GetElement(lane), v.Z.GetElement(lane));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Store(Vector256<float>* at)
        {
            X.Store(at);
            Y.Store(at + 3);
            Z.Store(at + 6);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat operator +(in Mat a, in Mat b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat operator -(in Mat a, in Mat b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec operator *(in Mat m, Vec v) => m.X * v.X + m.Y * v.Y + m.Z * v.Z;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Mat operator *(in Mat a, in Mat b) => new(a * b.X, a * b.Y, a * b.Z);
    }
}
