using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

/// <summary>
/// Enrols a <see cref="LinkSolver"/> with the library, whose own constraints are too small to hold one.
/// </summary>
sealed unsafe class LinkConstraint : Constraint<LinkConstraint.Record>
{
    static readonly uint Dispatch = RegisterSmallConstraint(&Prepare, &Iterate);

    GCHandle<LinkSolver> solver;

    public static LinkConstraint Bind(SolverBody own, SolverBody other, LinkSolver solver)
    {
        solver.ForgetImpulses();
        var constraint = own.World.CreateConstraint<LinkConstraint>(own, other);
        constraint.Data.Solver = constraint.solver = new GCHandle<LinkSolver>(solver);
        return constraint;
    }

    /// <summary>The library has already dropped it if either body has left.</summary>
    public void Release()
    {
        if (IsValid) Body1.World.Remove(this);
        solver.Dispose();
    }

    protected override void Create()
    {
        DispatchId = Dispatch;
        base.Create();
    }

    static void Prepare(ref SmallConstraintData data, in TimeStep time) =>
        SolverOf(ref data).PrepareAlone(ref data.Body1.Data, ref data.Body2.Data, time.SubstepDt);

    static void Iterate(ref SmallConstraintData data, in TimeStep time) =>
        SolverOf(ref data).IterateAlone(ref data.Body1.Data, ref data.Body2.Data);

    static LinkSolver SolverOf(ref SmallConstraintData data) =>
        Unsafe.As<SmallConstraintData, Record>(ref data).Solver.Target;

    /// <summary>The solver of a constraint of this kind, so that a pass may call it itself; none for another kind.</summary>
    public static LinkSolver? Of(ref SmallConstraintData data) => data.DispatchId == Dispatch ? SolverOf(ref data) : null;

    /// <summary>The library's own header takes the first 32 bytes.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct Record
    {
        [FieldOffset(32)] public GCHandle<LinkSolver> Solver;
    }
}
