using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

/// <summary>
/// Marks a kind that steps together whose part reads only what is its own, what its own step has left and the world's
/// fixed things, so that it may be done as soon as its step has ended, while the steps that follow go on beside it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PartDoneAtOnceAttribute : Attribute;

/// <summary>The parts of the steps that are left to be done together.</summary>
public static class Together
{
    /// <summary>With fewer, handing out the work costs more than it saves.</summary>
    const int FewestShared = 8;

    static readonly List<IStepsTogether> Left = [];
    static readonly Action<Batch> StepBatch = Step;
    static Exception?[] faults = new Exception?[Room];

    /// <summary>
    /// How many threads at most take the parts while the steps go on: on another thread a soldier's part takes about
    /// as long as four or five soldiers' steps, and each thread more is one more that a busy machine may hold up at
    /// the end, and one more processor taken from the rest of the game while it spins through the steps. So the count
    /// follows the work: one more when the last steps ended with parts still waiting for a thread, one fewer when the
    /// threads between them spun idle for as long as two of them followed, so that the one fewer still keeps up.
    /// </summary>
    const int MostFollowers = 5;

    /// <summary>Where the count starts: a battle's soldiers, whose steps take longer, are kept up with by two or three.</summary>
    const int FirstFollowers = 3;

    static int followers = FirstFollowers;

    /// <summary>
    /// More than this many parts still waiting as the steps end is falling behind: this thread takes one of them
    /// as soon as it has handed those kept back.
    /// </summary>
    const int WaitingAtEnd = 1;

    /// <summary>
    /// How many times the steps' length the followers must have waited between them to do with one fewer: with one
    /// such length only, the fewer would just keep up on average, and fall behind whenever the parts came close.
    /// </summary>
    const int IdleToDrop = 2;

    /// <summary>How long the steps went on, and the time that the threads following them spent waiting for a part.</summary>
    static long stepsTook;

    static long idleTicks;

    /// <summary>How many parts handed at once were still waiting for a thread when the steps ended.</summary>
    static int waitingWhenStepsEnded;

    const int SpinsBetweenLooks = 16;

    /// <summary>Room for the parts of a crowded battle's steps, so that the first steps allocate nothing.</summary>
    const int Room = 128;

    /// <summary>
    /// The parts handed to the threads while the steps go on, each with its place among those left; the threads take
    /// them in turn, counting them in the lines, and their faults go to their places.
    /// </summary>
    static (IStepsTogether? Part, int Place)[] handedParts = new (IStepsTogether?, int)[Room];

    /// <summary>How many have been handed, as this thread hands them; the threads read the count in the lines.</summary>
    static int handed;

    static readonly HandOver Lines = new();

    /// <summary>The places of the parts kept back until the steps have ended.</summary>
    static int[] keptBack = new int[Room];

    static int keptCount;

    /// <summary>How many of those left have been handed or kept back.</summary>
    static int seen;

    /// <summary>The steps go on beside the threads, which take the parts as they are handed, until all are handed.</summary>
    static bool beside;

    static bool stepsGoOn;

    /// <summary>The thread that steps and hands out the parts and pieces, and whether any may be at work on others.</summary>
    static int steppingThread;

    static bool partsOut;

    /// <summary>Whether this thread is the one that hands the parts and pieces out, which also takes its share.</summary>
    static bool HandingOut => Environment.CurrentManagedThreadId == steppingThread;

    static Action? besideSteps;
    static readonly Action LeadSteps = LeadTheSteps;
    static readonly Action TakeParts = TakeHandedParts;

    /// <summary>How many parts the steps left, in this step and the last.</summary>
    static int leftThisStep;

    static int leftLastStep;

    static readonly List<IWorksBeside> Pieces = [];
    static readonly Action<Batch> PieceBatch = Work;
    static Exception?[] pieceFaults = [];

    /// <summary>Whether a part may be left now; outside the steps it must be done at once.</summary>
    public static bool Gathering { get; private set; }

    public static void Leave(IStepsTogether part) => Left.Add(part);

    internal static void Begin()
    {
        steppingThread = Environment.CurrentManagedThreadId;
        Gathering = true;
        leftThisStep = 0;
    }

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
        leftLastStep = leftThisStep;
    }

    /// <summary>
    /// Whether the steps from this component's on may go on beside the physics' threads, each part that they leave
    /// handed to the threads as soon as the step that left it has ended, rather than all of them after the last: the
    /// threads would otherwise wait through those steps. Only where the last step left as many parts as are worth
    /// sharing, and the threads are up to take them at once.
    /// </summary>
    internal static bool MayStepBesideFrom(Component component) =>
        Gathering && Left.Count == 0 && component.Kind.PartDoneAtOnce && leftLastStep >= FewestShared && Workers.Up;

    /// <summary>
    /// Whether so many of the steps that would go on beside the threads may leave parts to be done at once as to be
    /// worth it: a run that hands out only a few costs the threads' round more than it saves.
    /// </summary>
    internal static bool WorthStepsBeside(int partsAhead) => partsAhead >= FewestShared;

    /// <summary>
    /// Whether this thread does a part or a piece handed out by another. The world took in all that had changed
    /// before it was handed, and only the thread that hands them out changes it while they are at work: a part that
    /// met something still to take in and took it in itself would change the world under the others' feet.
    /// </summary>
    internal static bool BesideTheSteps =>
        Volatile.Read(ref partsOut) && Environment.CurrentManagedThreadId != steppingThread;

    /// <summary>
    /// Before the game's thread changes what a part at work may read: the tree of boxes, a collider in it, the bodies.
    /// While the steps go on beside the parts handed so far, it waits for those at work to end; the parts handed after
    /// the change read the world as it then is. Outside the steps nothing changes the world while parts are out, and
    /// a part that would is a fault: changed beside the others, the shared lists and the tree came apart.
    /// </summary>
    internal static void BeforeTheWorldChanges()
    {
        if (!Volatile.Read(ref partsOut)) return;

        if (!Volatile.Read(ref stepsGoOn) || Environment.CurrentManagedThreadId != steppingThread)
            throw new InvalidOperationException("A part done beside the others changed the world.");

        ThreadStress.Pause(handingOut: true);
        var waiting = new ShortWait();
        while (Volatile.Read(ref Lines.Done) < handed) waiting.SpinOnce();
    }

    /// <summary>
    /// Before anything is noted for the world to take in: only the thread that hands the parts out may note it, since
    /// the world's lists of what waits are its own.
    /// </summary>
    internal static void BeforeChangeNoted()
    {
        if (BesideTheSteps) throw new InvalidOperationException("A part done beside the others changed the world.");
    }

    /// <summary>
    /// Calls the steps on this thread while the physics' threads take the parts that they leave, as
    /// <see cref="Stepped"/> hands them over; then takes what is left with the threads, and finishes the parts in the
    /// order that they were left. The steps are those of kinds that step beside the parts, so none reads or writes
    /// what a part handed before it reads or writes.
    /// </summary>
    internal static void StepBeside(Action steps)
    {
        (handed, keptCount, seen) = (0, 0, 0);
        (Lines.Handed, Lines.AllHanded, Lines.Taken, Lines.Done) = (0, false, 0, 0);
        (beside, stepsGoOn, besideSteps) = (true, true, steps);
        steppingThread = Environment.CurrentManagedThreadId;
        Volatile.Write(ref partsOut, true);
        try
        {
            (stepsTook, idleTicks, waitingWhenStepsEnded) = (0, 0, 0);
            Workers.Alongside(LeadSteps, TakeParts, followers);
            FitFollowers();
        }
        finally
        {
            Volatile.Write(ref partsOut, false);
            (beside, stepsGoOn, besideSteps) = (false, false, null);
            Array.Clear(handedParts, 0, handed);
        }
        Conclude();
    }

    /// <summary>
    /// Sets how many threads follow the next steps by how these went. Which thread does a part changes nothing in
    /// it, so the count is free to follow the machine's timing.
    /// </summary>
    static void FitFollowers()
    {
        if (waitingWhenStepsEnded > WaitingAtEnd) followers = Math.Min(followers + 1, MostFollowers);
        else if (followers > 1 && Volatile.Read(ref idleTicks) >= IdleToDrop * stepsTook) followers--;
    }

    /// <summary>
    /// Hands the threads the parts left by the step that has just ended, while the steps go on beside them, if its kind
    /// lets them be done at once and the world has taken in all that the steps have changed so far: a part so handed
    /// finds nothing left for it to take in. The others are kept back until the steps have ended.
    /// </summary>
    internal static void Stepped(Component component)
    {
        int count = Left.Count;
        if (!beside || count == seen) return;

        if (count > handedParts.Length) MakeRoomToHand(count);
        ThreadStress.Pause(handingOut: true);
        if (component.Kind.PartDoneAtOnce && !Physics.Unsynced)
        {
            for (int i = seen; i < count; i++) handedParts[handed + i - seen] = (Left[i], i);
            handed += count - seen;
            Volatile.Write(ref Lines.Handed, handed);
        }
        else
        {
            for (int i = seen; i < count; i++) keptBack[keptCount++] = i;
        }
        seen = count;
    }

    /// <summary>The parts at work write their faults where they are, so they are waited for.</summary>
    static void MakeRoomToHand(int count)
    {
        var waiting = new ShortWait();
        while (Volatile.Read(ref Lines.Done) < handed) waiting.SpinOnce();

        Array.Resize(ref handedParts, count * 2);
        Array.Resize(ref keptBack, count * 2);
        if (faults.Length < count * 2) Array.Resize(ref faults, count * 2);
    }

    /// <summary>
    /// Calls the steps, and then hands the parts kept back, now that nothing changes the world beside them. Those were
    /// kept back because the world had something to take in, which it takes in first, once the parts at work have
    /// ended: handed as it was, the threads each took it in at once, and two of them took the same collider off the
    /// list of those waiting, or one took off what was not there.
    /// </summary>
    static void LeadTheSteps()
    {
        long began = Stopwatch.GetTimestamp();
        try
        {
            besideSteps!();
        }
        finally
        {
            stepsTook = Stopwatch.GetTimestamp() - began;
            waitingWhenStepsEnded = handed - Volatile.Read(ref Lines.Taken);
            if (keptCount > 0) Physics.World.Sync();
            Volatile.Write(ref stepsGoOn, false);
            for (int k = 0; k < keptCount; k++) handedParts[handed + k] = (Left[keptBack[k]], keptBack[k]);
            handed += keptCount;
            Lines.Handed = handed;
            Volatile.Write(ref Lines.AllHanded, true);
        }
    }

    /// <summary>
    /// Takes the parts as they are handed, one at a time, until all are handed and none is left; a thread following
    /// the steps counts the time it waited for them.
    /// </summary>
    static void TakeHandedParts()
    {
        long idle = 0;
        long idleSince = 0;
        while (true)
        {
            int next = Volatile.Read(ref Lines.Taken);
            int handedNow = Volatile.Read(ref Lines.Handed);
            if (next < handedNow)
            {
                if (Interlocked.CompareExchange(ref Lines.Taken, next + 1, next) != next) continue;

                if (idleSince != 0) (idle, idleSince) = (idle + Stopwatch.GetTimestamp() - idleSince, 0);
                (IStepsTogether? part, int place) = Volatile.Read(ref handedParts)[next];
                StepPart(part!, place);
                Interlocked.Increment(ref Lines.Done);
            }
            else if (Volatile.Read(ref Lines.AllHanded))
            {
                if (Volatile.Read(ref Lines.Taken) < Volatile.Read(ref Lines.Handed)) continue;

                if (idleSince != 0) idle += Stopwatch.GetTimestamp() - idleSince;
                if (idle > 0) Interlocked.Add(ref idleTicks, idle);
                return;
            }
            else
            {
                if (idleSince == 0) idleSince = Stopwatch.GetTimestamp();

                // A part comes every few microseconds: a thread that let others run now would most often come back
                // late for it, and late for the end. Only the handed line is watched, which changes only with one.
                while (Volatile.Read(ref Lines.Handed) == handedNow && !Volatile.Read(ref Lines.AllHanded))
                    Thread.SpinWait(SpinsBetweenLooks);
            }
        }
    }

    /// <summary>The world takes in what the steps have changed before the parts are handed out, as they read it.</summary>
    static void Finish()
    {
        if (Left.Count == 0) return;

        if (faults.Length < Left.Count) faults = new Exception?[Left.Count * 2];
        ShareOut(Left.Count, StepBatch);
        Conclude();
    }

    /// <summary>Shares the parts or pieces among the threads if they are worth it, the world having taken in all.</summary>
    static void ShareOut(int count, Action<Batch> work)
    {
        bool shared = Workers.Up && count >= FewestShared;
        if (!shared)
        {
            work(new Batch(0, count));
            return;
        }

        Physics.World.Sync();
        steppingThread = Environment.CurrentManagedThreadId;
        Volatile.Write(ref partsOut, true);
        try
        {
            Workers.Share(count, work, shared: true);
        }
        finally
        {
            Volatile.Write(ref partsOut, false);
        }
    }

    /// <summary>Ends the parts, all stepped together, in the order that they were left.</summary>
    static void Conclude()
    {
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
        leftThisStep += Left.Count;
        Left.Clear();
    }

    static void Step(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) StepPart(Left[i], i);
    }

    static void StepPart(IStepsTogether part, int index)
    {
        try
        {
            ThreadStress.Pause(HandingOut);
            part.StepTogether();
        }
        catch (Exception exception)
        {
            faults[index] = exception;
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
        ShareOut(Pieces.Count, PieceBatch);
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
                ThreadStress.Pause(HandingOut);
                Pieces[i].WorkBeside();
            }
            catch (Exception exception)
            {
                pieceFaults[i] = exception;
            }
        }
    }

    /// <summary>
    /// The counts that the threads share while the steps go on, each on lines of its own and apart from what the
    /// stepping thread keeps: the threads following the steps watch the count handed, which only the stepping thread
    /// writes and only as it hands parts, and had the counts shared a line, each take or end of a part by one of them
    /// would have had the stepping thread wait for it as it handed the next, and the others watch it change.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 4 * Apart)]
    sealed class HandOver
    {
        /// <summary>Two cache lines, so that no line fetched along with another's is shared either.</summary>
        const int Apart = 128;

        [FieldOffset(Apart)] public int Handed;
        [FieldOffset(Apart + 4)] public bool AllHanded;
        [FieldOffset(2 * Apart)] public int Taken;
        [FieldOffset(3 * Apart)] public int Done;
    }
}
