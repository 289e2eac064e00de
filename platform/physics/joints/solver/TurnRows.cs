using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>The angles allowed about one axis, in radians.</summary>
readonly record struct AngleRange(Freedom Freedom, float Low, float High)
{
    public static AngleRange Free => new(Freedom.Free, 0, 0);

    /// <summary>A limit that leaves no room is a lock.</summary>
    public static AngleRange Of(Freedom freedom, float lowDegrees, float highDegrees) => freedom switch
    {
        Freedom.Limited => new(
            lowDegrees < highDegrees ? Freedom.Limited : Freedom.Locked,
            lowDegrees * Scalar.DegreesToRadians,
            highDegrees * Scalar.DegreesToRadians),
        _ => new(freedom, 0, 0),
    };
}

/// <summary>What acts on a joint's turning: three drives, then the limits of twist and swing.</summary>
sealed class TurnRows() : SolverRows(6)
{
    /// <summary>A limit further off than this cannot be reached within a substep, in radians.</summary>
    const float OutOfReach = 0.25f;

    /// <summary>The joint's axes in the own body's; the next in the other's. They coincide at rest.</summary>
    public Quaternion OwnFrame { get; set; } = Quaternion.Identity;

    public Quaternion OtherFrame { get; set; } = Quaternion.Identity;

    public Quaternion Target { get; set; } = Quaternion.Identity;

    /// <summary>
    /// The cosine of half the largest turn of the joint from its rest that leaves every limit out of reach; above one
    /// if none is. Neither the twist nor the swing is ever larger than the turn that they make together, so a joint
    /// turned less than that rests its limit rows without taking its turn apart, as most do in most substeps.
    /// </summary>
    float clearCosine = 2;

    /// <summary>The cosine of half the largest turn that leaves every limit out of reach.</summary>
    public float FreeCosine => clearCosine;

    public AngleRange X { get; set => Limit(ref field, value); } = AngleRange.Free;

    public AngleRange Y { get; set => Limit(ref field, value); } = AngleRange.Free;

    public AngleRange Z { get; set => Limit(ref field, value); } = AngleRange.Free;

    public SpringDrive TwistDrive { get; set; }

    public SpringDrive SwingDrive { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prepare(ref RowSet rows, Quaternion own, Quaternion other, in Matrix3 yield, float seconds)
    {
        Resume(ref rows);
        LayOut(ref rows, own, other, yield, seconds);
        rows.NoteActing(Count);
    }

    /// <summary>A row that will rest is not worked out: a limp body drives nothing, and most limits are far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LayOut(ref RowSet rows, Quaternion own, Quaternion other, in Matrix3 yield, float seconds)
    {
        Quaternion frame = own * OwnFrame;
        Quaternion turned = frame.Inverted * other * OtherFrame;

        // The joint's axes are made only for the rows that act: a limp body's joint with its limits far needs none.
        PrepareDrives(ref rows, turned, frame, yield, seconds);
        if (X.Freedom == Freedom.Free && Y.Freedom == Freedom.Free && Z.Freedom == Freedom.Free)
        {
            RestLimits(ref rows);
            return;
        }

        if (MathF.Abs(turned.W) > clearCosine)
        {
            RestLimits(ref rows);
            return;
        }

        var angles = new SwingTwist(turned);
        float twist = NearestTurn(angles.Twist, X);
        bool cone = Y.Freedom == Freedom.Limited && Z.Freedom == Freedom.Limited;
        (Vector3 outward, float excess) = cone ? ConeReach(angles.Swing) : (Vector3.Zero, 0);
        bool twists = LimitActs(X, twist);
        bool swingsY = cone ? !(excess < -OutOfReach) : LimitActs(Y, angles.Swing.Y);
        bool swingsZ = !cone && LimitActs(Z, angles.Swing.Z);
        if (!twists && !swingsY && !swingsZ)
        {
            RestLimits(ref rows);
            return;
        }

        Matrix3 axes = Matrix3.From(frame);
        SwingSlopes slopes = angles.Slopes;
        if (twists) PrepareLimit(ref rows[3], X, axes * slopes.TwistGradient, twist, yield, seconds);
        else rows[3].Rest();
        if (cone)
        {
            if (swingsY) rows[4].Stop(axes * slopes.SwingGradient(outward), yield, excess, seconds);
            else rows[4].Rest();
            rows[5].Rest();
            return;
        }

        if (swingsY)
            PrepareLimit(ref rows[4], Y, axes * slopes.SwingGradient(Vector3.UnitY), angles.Swing.Y, yield, seconds);
        else rows[4].Rest();
        if (swingsZ)
            PrepareLimit(ref rows[5], Z, axes * slopes.SwingGradient(Vector3.UnitZ), angles.Swing.Z, yield, seconds);
        else rows[5].Rest();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void RestLimits(ref RowSet rows) => RestRows(ref rows, 3);

    /// <summary>Rests the three rows from the first given: the drives' or the limits'.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void RestRows(ref RowSet rows, int first)
    {
        rows[first].Rest();
        rows[first + 1].Rest();
        rows[first + 2].Rest();
    }

    /// <summary>A joint is set up again whenever its target moves, most often with the same limits.</summary>
    void Limit(ref AngleRange range, AngleRange value)
    {
        if (range == value) return;

        range = value;
        clearCosine = ClearCosine(X, Y, Z);
    }

    static float ClearCosine(in AngleRange x, in AngleRange y, in AngleRange z)
    {
        // Well above the rounding of the angles, so that no limit that the full test would find in reach is missed.
        const float Margin = 1e-3f;
        const float Never = 2;
        if (x.Freedom == Freedom.Locked || y.Freedom == Freedom.Locked || z.Freedom == Freedom.Locked) return Never;

        float clear = MathF.PI;
        if (x.Freedom == Freedom.Limited)
        {
            // Past half a circle from the middle of the range the twist would be taken the other way round.
            float middle = (x.Low + x.High) / 2;
            clear = MathF.Min(clear, MathF.Min(MathF.Min(x.High, -x.Low) - OutOfReach, MathF.PI - MathF.Abs(middle)));
        }

        // Of an oval cone too: a swing inside it lies at least its narrower width less the swing's angle from its edge.
        if (y.Freedom == Freedom.Limited) clear = MathF.Min(clear, y.High - OutOfReach);
        if (z.Freedom == Freedom.Limited) clear = MathF.Min(clear, z.High - OutOfReach);
        clear -= Margin;
        return clear > 0 ? MathF.Cos(clear / 2) : Never;
    }

    /// <summary>The own body's rotation, turned back if a locked axis is off by more than so many degrees.</summary>
    public Quaternion Snapped(Quaternion own, Quaternion other, float degrees)
    {
        if (X.Freedom != Freedom.Locked && Y.Freedom != Freedom.Locked && Z.Freedom != Freedom.Locked) return own;

        Quaternion turn = (own * OwnFrame).Inverted * other * OtherFrame;
        float most = degrees * Scalar.DegreesToRadians;
        if (WellWithin(turn, most)) return own;

        var angles = new SwingTwist(turn);
        float twist = Held(angles.Twist, X, most);
        var swing = new Vector3(angles.Swing.X, Held(angles.Swing.Y, Y, most), Held(angles.Swing.Z, Z, most));
        return twist == angles.Twist && swing == angles.Swing
            ? own
            : (other * OtherFrame * SwingTwist.Compose(swing, twist).Inverted * OwnFrame.Inverted).Normalized;
    }

    /// <summary>
    /// Whether no locked axis can be off by so much, seen without taking the turn apart: the sine of half its swing is
    /// the length of its y and z, so a swing well short of the angle is held about nought if the locks are. Most joints
    /// of a standing man are off by a fraction of a degree. The sine of half the angle is taken from below by the first
    /// two terms of its series, and the swing kept a tenth under it, far more than rounding can move it.
    /// </summary>
    bool WellWithin(Quaternion turn, float most)
    {
        if (!(most > 0) || X.Freedom == Freedom.Locked || !HeldAboutNought(Y) || !HeldAboutNought(Z)) return false;

        float half = MathF.Min(most, MathF.PI) / 2;
        float sine = half - half * half * half / 6;
        return turn.Y * turn.Y + turn.Z * turn.Z < 0.9f * sine * sine;
    }

    static bool HeldAboutNought(in AngleRange range) => range.Freedom != Freedom.Locked || range.Low == 0;

    static float Held(float angle, in AngleRange range, float most) =>
        range.Freedom == Freedom.Locked ? Scalar.Clamp(angle, range.Low - most, range.Low + most) : angle;

    /// <summary>A knee forced past 180° is still beyond the limit that it passed, not short of the other.</summary>
    static float NearestTurn(float angle, in AngleRange range) =>
        angle - MathF.Tau * MathF.Round((angle - (range.Low + range.High) / 2) / MathF.Tau);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PrepareDrives(ref RowSet rows, Quaternion turned, Quaternion frame, in Matrix3 yield, float seconds)
    {
        bool twists = TwistDrive.Acts && X.Freedom != Freedom.Locked;
        bool swingsY = SwingDrive.Acts && Y.Freedom != Freedom.Locked;
        bool swingsZ = SwingDrive.Acts && Z.Freedom != Freedom.Locked;
        if (!twists && !swingsY && !swingsZ)
        {
            RestRows(ref rows, 0);
            return;
        }

        Vector3 error = RigidPose.RotationVector(turned * Target.Inverted);
        Matrix3 axes = Matrix3.From(frame);

        if (twists) rows[0].Drive(axes.X, yield, error.X, TwistDrive, seconds);
        else rows[0].Rest();
        DriveStep swing = swingsY || swingsZ ? new(SwingDrive, seconds) : default;
        if (swingsY) rows[1].Drive(axes.Y, yield, error.Y, swing);
        else rows[1].Rest();
        if (swingsZ) rows[2].Drive(axes.Z, yield, error.Z, swing);
        else rows[2].Rest();
    }

    /// <summary>Whether the row of a limit takes part in this substep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool LimitActs(in AngleRange range, float angle) =>
        range.Freedom == Freedom.Locked
        || !(range.Freedom == Freedom.Free || float.MaxNative(angle - range.High, range.Low - angle) < -OutOfReach);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void PrepareLimit(
        ref SolverRow row, in AngleRange range, Vector3 axis, float angle, in Matrix3 yield, float seconds)
    {
        float excess = float.MaxNative(angle - range.High, range.Low - angle);
        if (range.Freedom == Freedom.Locked) row.Lock(axis, yield, angle - range.Low, seconds);
        else row.Stop(angle > (range.Low + range.High) / 2 ? axis : -axis, yield, excess, seconds);
    }

    /// <summary>The way out of the oval cone of swing, and how far beyond its edge the swing lies.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    (Vector3 Outward, float Excess) ConeReach(Vector3 swing)
    {
        var limits = new Vector3(1, Y.High, Z.High);
        float share = (swing / limits).Length();
        Vector3 outward = (swing / (limits * limits)).Normalized;
        return (outward, share > 0.01f ? Vector3.Dot(swing, outward) * (1 - 1 / share) : float.MinValue);
    }
}
