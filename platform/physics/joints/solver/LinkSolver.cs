using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>
/// Solves one link between two bodies. Impulses are those that the other body takes; the own body takes their
/// opposite. A pinned joint is solved as a whole: its turning rows feel the inertia of the limb about the pin, not
/// about its own middle, so a muscle does not have to win an argument with the anchor over many iterations.
/// </summary>
sealed partial class LinkSolver
{
    Vector3 ownArm;
    Vector3 otherArm;
    Matrix3 ownYield;
    Matrix3 otherYield;

    /// <summary>Impulse at the pin for each unit of relative velocity there.</summary>
    Matrix3 pinMass;

    /// <summary>Relative spin from a unit impulse at the pin.</summary>
    Matrix3 spinFromPin;

    /// <summary>The impulse at the pin that keeps it together under a unit angular impulse, negated.</summary>
    Matrix3 pinFromTurn;

    Vector3 pinBias;
    Vector3 pinImpulse;
    bool travels;

    /// <summary>From the centre of mass, in the body's axes; the next likewise.</summary>
    public Vector3 OwnAnchor { get; set; }

    public Vector3 OtherAnchor { get; set; }

    public Vector3 OwnScale { get; set; }

    public Vector3 OtherScale { get; set; }

    /// <summary>Whether the anchors are held together.</summary>
    public bool Pinned { get; set; }

    // Made first, so that the rows that every joint turns by lie next to the solver in memory, and the travel rows
    // that a pinned joint never reads lie beyond them.
    public TurnRows Turning { get; } = new();

    public TravelRows Travel { get; } = new();

    public void ForgetImpulses()
    {
        pinImpulse = Vector3.Zero;
        Travel.ForgetImpulses();
        Turning.ForgetImpulses();
    }

    // The inner loops are optimised from their first call, or a battle would stutter through its first seconds. Kept
    // out of the library's callback, whose compiler ran out of room to inline the matrices' arithmetic into it.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    public void Prepare(ref RigidBodyData own, ref RigidBodyData other, float seconds)
    {
        FetchNext(ref own, ref other);
        ownYield = Matrix3.From(own.InverseInertiaWorld);
        otherYield = Matrix3.From(other.InverseInertiaWorld);
        ownArm = Plain(ref own.Orientation) * OwnAnchor;
        otherArm = Plain(ref other.Orientation) * OtherAnchor;
        Vector3 gap = Plain(ref other.Position) - Plain(ref own.Position) + otherArm - ownArm;

        Matrix3 turnYield = ownYield + otherYield;
        travels = !Pinned && Travel.Acts;
        if (Pinned) turnYield -= PreparePin(ref own, ref other, gap, seconds);
        else pinImpulse = Vector3.Zero;

        if (travels) PrepareTravel(ref own, ref other, gap, seconds);
        Turning.Prepare(Plain(ref own.Orientation), Plain(ref other.Orientation), turnYield, seconds);
        Apply(ref own, ref other, travels ? Travel.Carried : pinImpulse, Turning.Carried);
    }

    /// <summary>
    /// The two kinds are solved apart, each in a method of its own: as one, the compiler gave up inlining the rows'
    /// solve, the cross products and the application of impulses, and every iteration paid for calls instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Iterate(ref RigidBodyData own, ref RigidBodyData other)
    {
        if (Pinned) IteratePinned(ref own, ref other);
        else IterateFree(ref own, ref other);
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void IterateFree(ref RigidBodyData own, ref RigidBodyData other)
    {
        Vector3 spin = Plain(ref other.AngularVelocity) - Plain(ref own.AngularVelocity);
        Apply(ref own, ref other, Vector3.Zero, Turning.Solve(spin));
        if (travels) Apply(ref own, ref other, Travel.Solve(AnchorVelocity(ref own, ref other)), Vector3.Zero);
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void IteratePinned(ref RigidBodyData own, ref RigidBodyData other)
    {
        Vector3 spin = Plain(ref other.AngularVelocity) - Plain(ref own.AngularVelocity);
        Vector3 impulse = pinMass * -(AnchorVelocity(ref own, ref other) + pinBias);
        Vector3 turn = Turning.Solve(spin + spinFromPin * impulse);
        impulse -= pinFromTurn * turn;
        pinImpulse += impulse;
        Apply(ref own, ref other, impulse, turn);
    }

    /// <summary>The library's vector in place: its own conversions go a number at a time, by way of a call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref Vector3 Plain(ref JVector vector) => ref Unsafe.As<JVector, Vector3>(ref vector);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref Quaternion Plain(ref JQuaternion rotation) => ref Unsafe.As<JQuaternion, Quaternion>(ref rotation);

    /// <summary>Returns how much less the bodies yield to a torque for being pinned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Matrix3 PreparePin(ref RigidBodyData own, ref RigidBodyData other, Vector3 gap, float seconds)
    {
        pinMass = AnchorYield(ref own, ref other).Inverted;
        pinFromTurn = pinMass * spinFromPin.Transposed;
        pinBias = (gap * (SolverRow.Correction / seconds)).Capped(SolverRow.FastestCorrection);
        return spinFromPin * pinFromTurn;
    }

    void PrepareTravel(ref RigidBodyData own, ref RigidBodyData other, Vector3 gap, float seconds)
    {
        // Both take the push at one point, so that it adds no spin to the pair as a whole.
        otherArm -= gap;
        Travel.Prepare(gap, Plain(ref other.Orientation), AnchorYield(ref own, ref other), seconds);
    }

    /// <summary>
    /// The relative velocity at the anchor from a unit impulse there. Also works out the spin from it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Matrix3 AnchorYield(ref RigidBodyData own, ref RigidBodyData other)
    {
        Matrix3 ownLever = Matrix3.Crossing(ownArm);
        Matrix3 otherLever = Matrix3.Crossing(otherArm);
        Matrix3 ownSpin = ownYield * ownLever;
        Matrix3 otherSpin = otherYield * otherLever;
        spinFromPin = ownSpin + otherSpin;
        return Matrix3.Scaling(Plain(ref own.InverseMassVector) + Plain(ref other.InverseMassVector))
            - ownLever * ownSpin - otherLever * otherSpin;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector3 AnchorVelocity(ref RigidBodyData own, ref RigidBodyData other) =>
        Plain(ref other.Velocity) + Vector3.Cross(Plain(ref other.AngularVelocity), otherArm)
        - Plain(ref own.Velocity) - Vector3.Cross(Plain(ref own.AngularVelocity), ownArm);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Apply(ref RigidBodyData own, ref RigidBodyData other, Vector3 impulse, Vector3 turn)
    {
        Plain(ref own.Velocity) -= impulse * own.InverseMassVector.X;
        Plain(ref own.AngularVelocity) -= ownYield * (Vector3.Cross(ownArm, impulse) + turn);

        // The ground belongs to every island, and so to every thread: it is only ever read.
        if (other.MotionType == MotionType.Static) return;

        Plain(ref other.Velocity) += impulse * other.InverseMassVector.X;
        Plain(ref other.AngularVelocity) += otherYield * (Vector3.Cross(otherArm, impulse) + turn);
    }
}
