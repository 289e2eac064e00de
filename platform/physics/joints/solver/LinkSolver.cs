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
    /// <summary>The warm start of a pinned joint's anchor: the impulse that it gave in the last substep.</summary>
    Vector3 pinImpulse;

    /// <summary>
    /// Its own room for a substep's work, for an island with more joints than the room that the pass lends, and for a
    /// solve that lends none, which keeps it from one preparing to the next. It lies apart, made with the joint, so
    /// that the fields that every substep reads stay in the joint's first lines.
    /// </summary>
    readonly LinkWork[] own = new LinkWork[1];
    bool aloneHeld;

    public ref LinkWork OwnWork => ref own[0];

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
        aloneHeld = false;
        Travel.ForgetImpulses();
        Turning.ForgetImpulses();
    }

    /// <summary>Prepares a substep in work of its own, for a solve that lends none: the library's own.</summary>
    public void PrepareAlone(ref RigidBodyData own, ref RigidBodyData other, float seconds)
    {
        if (aloneHeld) Keep(OwnWork);
        Prepare(ref own, ref other, seconds, ref OwnWork);
        aloneHeld = true;
    }

    public void IterateAlone(ref RigidBodyData own, ref RigidBodyData other) => Iterate(ref own, ref other, ref OwnWork);

    /// <summary>
    /// Works out the substep's rows into the work lent to it, which it keeps until <see cref="Keep"/>: nothing of it
    /// carries over to the next substep but the impulses, so the joint itself is read and not written.
    /// </summary>
    // The inner loops are optimised from their first call, or a battle would stutter through its first seconds. Kept
    // out of the library's callback, whose compiler ran out of room to inline the matrices' arithmetic into it.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    public void Prepare(ref RigidBodyData own, ref RigidBodyData other, float seconds, ref LinkWork work)
    {
        Reckon(ref own, ref other, seconds, ref work);
        WarmStart(ref own, ref other, ref work);
    }

    /// <summary>
    /// The rows of <see cref="Prepare"/> without its warm start: they read only where the bodies are and how they
    /// yield, which no row changes within a substep, so the joints of a large island are reckoned all at once, in
    /// any order, and each is warm started in its turn.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public void Reckon(ref RigidBodyData own, ref RigidBodyData other, float seconds, ref LinkWork work)
    {
        work.OwnYield = Matrix3.From(own.InverseInertiaWorld);
        work.OtherYield = Matrix3.From(other.InverseInertiaWorld);
        work.OwnArm = Plain(ref own.Orientation) * OwnAnchor;
        work.OtherArm = Plain(ref other.Orientation) * OtherAnchor;
        Vector3 gap = Plain(ref other.Position) - Plain(ref own.Position) + work.OtherArm - work.OwnArm;

        Matrix3 turnYield = work.OwnYield + work.OtherYield;
        bool travels = work.Travels = !Pinned && Travel.Acts;
        work.PinImpulse = pinImpulse;
        if (Pinned) turnYield -= PreparePin(ref own, ref other, ref work, gap, seconds);
        else work.PinImpulse = pinImpulse = Vector3.Zero;

        if (travels) PrepareTravel(ref own, ref other, ref work, gap, seconds);
        Turning.Prepare(ref work.Turning, Plain(ref own.Orientation), Plain(ref other.Orientation), turnYield, seconds);
    }

    /// <summary>Pushes the bodies by what the rows reckoned carry over from the substep before.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WarmStart(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work) =>
        Apply(ref own, ref other, ref work, work.Travels ? work.Travel.Carried : work.PinImpulse, work.Turning.Carried);

    /// <summary>Keeps what the substep's rows carry over to the next, once its iterations are done.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Keep(in LinkWork work)
    {
        if (Pinned) pinImpulse = work.PinImpulse;
        Turning.Keep(work.Turning);
        if (work.Travels) Travel.Keep(work.Travel);
    }

    /// <summary>Keeps what a pinned joint's substep carries over, for a joint solved in a bundle (<see cref="LinkBundle"/>).</summary>
    public void KeepPinned(Vector3 impulse) => pinImpulse = impulse;

    /// <summary>The impulse at the pin that the last substep left, for a joint prepared in a bundle.</summary>
    public Vector3 HeldPin => pinImpulse;

    /// <summary>
    /// The two kinds are solved apart, each in a method of its own: as one, the compiler gave up inlining the rows'
    /// solve, the cross products and the application of impulses, and every iteration paid for calls instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Iterate(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work)
    {
        if (Pinned) IteratePinned(ref own, ref other, ref work);
        else IterateFree(ref own, ref other, ref work);
    }

    /// <summary>The same for a joint whose bodies its work holds (<see cref="LinkWork.Hold"/>); none if it is off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Iterate(ref LinkWork work)
    {
        if (work.OwnBody == null) return;

        if (work.Pinned) IteratePinned(ref *work.OwnBody, ref *work.OtherBody, ref work);
        else IterateFree(ref *work.OwnBody, ref *work.OtherBody, ref work);
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    static void IterateFree(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work)
    {
        Vector3 spin = Plain(ref other.AngularVelocity) - Plain(ref own.AngularVelocity);
        Apply(ref own, ref other, ref work, Vector3.Zero, work.Turning.Solve(spin));
        if (work.Travels)
        {
            Vector3 slip = AnchorVelocity(ref own, ref other, ref work);
            Apply(ref own, ref other, ref work, work.Travel.Solve(slip), Vector3.Zero);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    static void IteratePinned(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work)
    {
        Vector3 spin = Plain(ref other.AngularVelocity) - Plain(ref own.AngularVelocity);
        Vector3 impulse = work.PinMass * -(AnchorVelocity(ref own, ref other, ref work) + work.PinBias);
        Vector3 turn = work.Turning.Solve(spin + work.SpinFromPin * impulse);
        impulse -= work.PinFromTurn * turn;
        work.PinImpulse += impulse;
        Apply(ref own, ref other, ref work, impulse, turn);
    }

    /// <summary>The library's vector in place: its own conversions go a number at a time, by way of a call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref Vector3 Plain(ref JVector vector) => ref Unsafe.As<JVector, Vector3>(ref vector);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref Quaternion Plain(ref JQuaternion rotation) => ref Unsafe.As<JQuaternion, Quaternion>(ref rotation);

    /// <summary>Returns how much less the bodies yield to a torque for being pinned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Matrix3 PreparePin(
        ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work, Vector3 gap, float seconds)
    {
        work.PinMass = AnchorYield(ref own, ref other, ref work, out work.SpinFromPin).Inverted;
        work.PinFromTurn = work.PinMass.TimesTransposed(work.SpinFromPin);
        work.PinBias = (gap * (SolverRow.Correction / seconds)).Capped(SolverRow.FastestCorrection);
        return work.SpinFromPin * work.PinFromTurn;
    }

    void PrepareTravel(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work, Vector3 gap, float seconds)
    {
        // Both take the push at one point, so that it adds no spin to the pair as a whole.
        work.OtherArm -= gap;
        Matrix3 yield = AnchorYield(ref own, ref other, ref work, out _);
        Travel.Prepare(ref work.Travel, gap, Plain(ref other.Orientation), yield, seconds);
    }

    /// <summary>
    /// The relative velocity at the anchor from a unit impulse there. Also works out the spin from it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Matrix3 AnchorYield(
        ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work, out Matrix3 spinFromPin)
    {
        Matrix3 ownLever = Matrix3.Crossing(work.OwnArm);
        Matrix3 otherLever = Matrix3.Crossing(work.OtherArm);
        Matrix3 ownSpin = work.OwnYield * ownLever;
        Matrix3 otherSpin = work.OtherYield * otherLever;
        spinFromPin = ownSpin + otherSpin;
        return Matrix3.Scaling(Plain(ref own.InverseMassVector) + Plain(ref other.InverseMassVector))
            - ownLever * ownSpin - otherLever * otherSpin;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 AnchorVelocity(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work) =>
        Plain(ref other.Velocity) + Vector3.Cross(Plain(ref other.AngularVelocity), work.OtherArm)
        - Plain(ref own.Velocity) - Vector3.Cross(Plain(ref own.AngularVelocity), work.OwnArm);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Apply(ref RigidBodyData own, ref RigidBodyData other, ref LinkWork work, Vector3 impulse, Vector3 turn)
    {
        Plain(ref own.Velocity) -= impulse * own.InverseMassVector.X;
        Plain(ref own.AngularVelocity) -= work.OwnYield * (Vector3.Cross(work.OwnArm, impulse) + turn);

        // The ground belongs to every island, and so to every thread: it is only ever read.
        if (other.MotionType == MotionType.Static) return;

        Plain(ref other.Velocity) += impulse * other.InverseMassVector.X;
        Plain(ref other.AngularVelocity) += work.OtherYield * (Vector3.Cross(work.OtherArm, impulse) + turn);
    }
}

/// <summary>
/// What a joint works out afresh in each substep, from its bodies as they stand: lent to it by the solve of its island
/// for that substep and used again for the next island, so that it stays in the cache while the joints themselves are
/// only read.
/// </summary>
unsafe struct LinkWork
{
    /// <summary>
    /// The joint's bodies for the substep's iterations, where the library keeps them, which stay put within a step:
    /// the iterations go to them straight rather than by way of the joint's record and the bodies' handles each time.
    /// None for a joint that is switched off.
    /// </summary>
    public RigidBodyData* OwnBody;
    public RigidBodyData* OtherBody;
    public bool Pinned;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Hold(ref RigidBodyData own, ref RigidBodyData other, bool pinned)
    {
        OwnBody = (RigidBodyData*)Unsafe.AsPointer(ref own);
        OtherBody = (RigidBodyData*)Unsafe.AsPointer(ref other);
        Pinned = pinned;
    }

    public Vector3 OwnArm;
    public Vector3 OtherArm;
    public Matrix3 OwnYield;
    public Matrix3 OtherYield;

    /// <summary>Impulse at the pin for each unit of relative velocity there.</summary>
    public Matrix3 PinMass;

    /// <summary>The impulse at the pin that keeps it together under a unit angular impulse, negated.</summary>
    public Matrix3 PinFromTurn;

    /// <summary>Relative spin from a unit impulse at the pin.</summary>
    public Matrix3 SpinFromPin;

    public Vector3 PinBias;
    public Vector3 PinImpulse;
    public bool Travels;
    public RowSet Turning;
    public RowSet Travel;
}
