using System.Runtime.CompilerServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// A component whose step leaves its last part to be done along with the others' while the steps go on, spread over
/// the physics' threads if they are up. The parts are done before the next step of a kind that is not known to keep
/// clear of them, and then each finishes in the order of the steps; so the result is the same on one thread or many.
/// Its own kind's steps must keep clear of the parts that others of the kind have left.
/// </summary>
public interface IStepsTogether
{
    /// <summary>
    /// Runs on any thread, at the same time as the others. It may read the world and what only it changes, and write
    /// only what is its own; it draws no shared random number and logs nothing.
    /// </summary>
    void StepTogether();

    /// <summary>Runs on the main thread once all of them have stepped together, in the order that they were left.</summary>
    void AfterTogether();
}

/// <summary>
/// A piece of work handed out with others of its kind, to be done at the same time as theirs on any thread. It reads
/// nothing that another piece writes, writes only what is its own, draws no shared random number and logs nothing.
/// </summary>
public interface IWorksBeside
{
    void WorkBeside();
}

/// <summary>
/// Marks a kind whose step reads and writes nothing that a part left to be done together reads or writes, so that
/// it may be called while those parts wait. Any other kind's step has them done first.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StepsBesideAttribute : Attribute;

/// <summary>The parts of the steps that are left to be done together.</summary>
public static class Together
{
    /// <summary>With fewer, handing out the work costs more than it saves.</summary>
    const int FewestShared = 8;

    static readonly List<IStepsTogether> Left = [];
    static readonly Action<Batch> StepBatch = Step;
    static Exception?[] faults = [];

    static readonly List<IWorksBeside> Pieces = [];
    static readonly Action<Batch> PieceBatch = Work;
    static Exception?[] pieceFaults = [];

    /// <summary>Whether a part may be left now; outside the steps it must be done at once.</summary>
    public static bool Gathering { get; private set; }

    public static void Leave(IStepsTogether part) => Left.Add(part);

    internal static void Begin() => Gathering = true;

    /// <summary>Has the waiting parts done before a component steps that might meet them.</summary>
    internal static void Before(Component component)
    {
        if (Left.Count > 0 && !component.Kind.StepsBeside) Finish();
    }

    /// <summary>Has the waiting parts done, and ends the gathering.</summary>
    internal static void End()
    {
        Finish();
        Gathering = false;
    }

    static void Finish()
    {
        if (Left.Count == 0) return;

        if (faults.Length < Left.Count) faults = new Exception?[Left.Count * 2];
        Workers.Share(Left.Count, StepBatch, Workers.Up && Left.Count >= FewestShared);
        for (int i = 0; i < Left.Count; i++)
        {
            if (faults[i] is { } fault)
            {
                // A part that failed beside the others ends its step there, as it would have in its turn.
                faults[i] = null;
                Log.Exception(fault, Left[i]);
                continue;
            }

            try
            {
                Left[i].AfterTogether();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, Left[i]);
            }
        }
        Left.Clear();
    }

    static void Step(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            try
            {
                Left[i].StepTogether();
            }
            catch (Exception exception)
            {
                faults[i] = exception;
            }
        }
    }

    /// <summary>
    /// Does every piece, spread over the physics' threads if they are up, and returns once all are done; the faults
    /// are logged afterwards in the pieces' order.
    /// </summary>
    public static void Do(List<IWorksBeside> pieces)
    {
        if (pieces.Count == 0) return;

        Pieces.AddRange(pieces);
        if (pieceFaults.Length < Pieces.Count) pieceFaults = new Exception?[Pieces.Count * 2];
        Workers.Share(Pieces.Count, PieceBatch, Workers.Up && Pieces.Count >= FewestShared);
        for (int i = 0; i < Pieces.Count; i++)
        {
            if (pieceFaults[i] is not { } fault) continue;

            pieceFaults[i] = null;
            Log.Exception(fault, Pieces[i]);
        }
        Pieces.Clear();
    }

    /// <summary>
    /// Gathers the running components of a kind that are still to be called after this frame, the one being called
    /// first, in the order of their calls: so that one of them may have the work of all that follow done at once.
    /// </summary>
    public static void AfterFrameToCome<T>(List<T> into) where T : Component
    {
        into.Clear();
        foreach (Component component in Scheduler.AfterFramesToCome)
        {
            if (component.Kind.IsOf<T>() && component.IsRunning) into.Add(Unsafe.As<T>(component));
        }
    }

    static void Work(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            try
            {
                Pieces[i].WorkBeside();
            }
            catch (Exception exception)
            {
                pieceFaults[i] = exception;
            }
        }
    }
}
