using Batch = Jitter2.Parallelization.Parallel.Batch;
using Parallel = Jitter2.Parallelization.Parallel;
using Pool = Jitter2.Parallelization.ThreadPool;

namespace Tessaroc.Platform;

/// <summary>
/// The threads that help with crowded steps (<see cref="HelperThreads"/>). Between two such steps they stay up,
/// spinning, since waking them would cost each step its first shares; they sleep through the rest of a frame that
/// draws, whose own threads need the processors, and once the steps are no longer crowded. The main thread takes any
/// share that they have not begun, so a busy machine is not waited for. The library's own pool is kept to the calling
/// thread: what of the library's step is shared out is handed to these threads.
/// </summary>
static class Workers
{
    /// <summary>With fewer bodies awake, rousing the threads costs more than they save.</summary>
    const int FewestBodies = 250;

    /// <summary>
    /// Now that a step's substeps wait for the threads once, a crowd's step still gains from the seventh and eighth:
    /// on fifteen processors, 120 soldiers on parade took 1.34 ms a step on eight against 1.56 on six.
    /// </summary>
    const int MostThreads = 8;

    /// <summary>
    /// How many share a crowded step, the main thread included: three processors in four, the rest being for drawing
    /// and sound. A battle comes out the same with any number, which tests see by changing it.
    /// </summary>
    internal static int Count { get; set; } =
        ThreadStress.On ? ThreadStress.Threads : Math.Clamp(Environment.ProcessorCount * 3 / 4, 1, MostThreads);

    static readonly HelperThreads helpers = NewHelpers();

    /// <summary>The work done beside a shared pass (<see cref="ShareBeside"/>), and the task that does it.</summary>
    static Action? besides;

    static readonly Action<Batch> beside = static _ => besides!();

    static bool roused;

    /// <summary>The thread that leads while the others follow it, and whether it has taken up its lead.</summary>
    static int leader;

    static bool led;

    /// <summary>How many more threads may follow the lead; the rest wait only for it to begin.</summary>
    static int followersLeft;

    static Action? leading;
    static Action? following;
    static readonly Action<Batch> lead = static _ => LeadOrFollow();

    /// <summary>
    /// While one thread leads and the others follow (<see cref="Alongside"/>): the threads are busy, so work handed
    /// to them meanwhile is done at once, alone.
    /// </summary>
    static bool alongside;

    /// <summary>
    /// Rouses them if the step is worth it, and says whether it is. They stay up until <see cref="Rest"/>, or a step
    /// that is not worth them.
    /// </summary>
    public static bool RouseFor(int awakeBodies)
    {
        if (Count == 1 || awakeBodies < FewestBodies)
        {
            Rest();
            return false;
        }

        helpers.ChangeThreadCount(Count);
        if (!roused) helpers.Rouse();
        roused = true;
        return true;
    }

    /// <summary>How many threads a shared pass is cut for, this one among them: as many as work in each run.</summary>
    public static int Threads => Count;

    /// <summary>Adds a task to the next run of the threads, <see cref="Execute"/>. On the game's thread.</summary>
    public static void AddTask(Action<Batch> work, Batch batch) => helpers.AddTask(work, batch);

    /// <summary>Works the tasks added and the passes queued, on every thread, and returns once they are done.</summary>
    public static void Execute() => RunHanded();

    static HelperThreads NewHelpers()
    {
        // The library's pool would keep threads of its own spinning beside these.
        if (Pool.Instance.ThreadCount != 1) Pool.Instance.ChangeThreadCount(1);
        return new HelperThreads();
    }

    /// <summary>Whether they are up, so that work handed to them now costs no waking.</summary>
    public static bool Up => roused;

    /// <summary>After a drawn frame's steps, for the contacts' report and when the world goes.</summary>
    public static void Rest()
    {
        if (!roused) return;

        helpers.Rest();
        roused = false;
    }

    /// <summary>
    /// Does the work for the indices below a count, in small batches on every thread if they are up. Handing out work
    /// rouses the threads if they were resting, so the next <see cref="Rest"/> must not take them for asleep.
    /// </summary>
    public static void Share(int count, Action<Batch> work, bool shared)
    {
        if (shared && count > 1 && !alongside)
        {
            Hand(count, work);
            RunHanded();
        }
        else work(new Batch(0, count));
    }

    /// <summary>
    /// As <see cref="Share"/>, but the batches only wait, to be worked together with others by <see cref="Run"/>,
    /// which saves the threads a round of waiting for each other. Done at once if not shared.
    /// </summary>
    public static void Queue(int count, Action<Batch> work, bool shared)
    {
        if (shared && count > 1 && !alongside) Hand(count, work);
        else work(new Batch(0, count));
    }

    /// <summary>
    /// As <see cref="Queue"/>, for items listed heaviest first whose weights differ many times over: each is a batch
    /// of its own, and the threads take them in their order, so that no thread begins a long one when the others are
    /// nearly done.
    /// </summary>
    public static void QueueHeaviestFirst(int count, Action<Batch> work, bool shared)
    {
        if (shared && count > 1 && !alongside) Hand(count, count, work);
        else work(new Batch(0, count));
    }

    /// <summary>As <see cref="Share"/>, for items listed heaviest first, handed out as <see cref="QueueHeaviestFirst"/>.</summary>
    public static void ShareHeaviestFirst(int count, Action<Batch> work, bool shared)
    {
        QueueHeaviestFirst(count, work, shared);
        Run(shared && count > 1);
    }

    /// <summary>Works the batches queued, if shared.</summary>
    public static void Run(bool shared)
    {
        if (!shared || alongside) return;

        RunHanded();
    }

    /// <summary>Queues the work's batches, a task for each, to be claimed in their order by whichever thread comes.</summary>
    static void Hand(int count, Action<Batch> work) => Hand(count, Sharing.Batches(count), work);

    static void Hand(int count, int batches, Action<Batch> work)
    {
        for (int b = 0; b < batches; b++)
        {
            Parallel.GetBounds(count, batches, b, out int start, out int end);
            helpers.AddTask(work, new Batch(start, end));
        }
    }

    /// <summary>As <see cref="Queue"/>, cut into so many batches, as the library cuts its own passes.</summary>
    public static void QueueCut(int count, int batches, Action<Batch> work)
    {
        if (alongside) work(new Batch(0, count));
        else Hand(count, batches, work);
    }

    static void RunHanded()
    {
        helpers.ChangeThreadCount(Count);
        helpers.Execute();
        roused = true;
    }

    /// <summary>
    /// As <see cref="Share"/> on threads that are up, with one more piece of work done meanwhile on one thread alone,
    /// most often this one, which is handed it first.
    /// </summary>
    public static void ShareBeside(int count, Action<Batch> work, Action meanwhile)
    {
        if (alongside)
        {
            meanwhile();
            work(new Batch(0, count));
            return;
        }

        besides = meanwhile;
        helpers.AddTask(beside, default);
        Hand(count, work);
        try
        {
            RunHanded();
        }
        finally
        {
            besides = null;
        }
    }

    /// <summary>
    /// Has this thread do the leading work while a few other threads of the run follow it, taking what it hands them
    /// as it goes; the following work returns once the leading work has ended and nothing is left to take. This thread
    /// then follows too, so that a busy machine is not waited for, and the call returns once all have finished. The
    /// threads must be up, so that they follow at once.
    /// </summary>
    /// <param name="followers">How many other threads follow at most: each that follows must come back before the call
    /// returns, and on a busy machine one that the machine has put aside while it waits holds up the end.</param>
    public static void Alongside(Action leadingWork, Action followingWork, int followers)
    {
        (leader, led, leading, following) = (Environment.CurrentManagedThreadId, false, leadingWork, followingWork);
        (followersLeft, alongside) = (followers, true);
        try
        {
            // A task for each thread: a thread that takes one holds it until the lead has begun, so one is left for
            // this thread to take whenever the others take theirs first.
            for (int thread = 0; thread < Threads; thread++) helpers.AddTask(lead, default);
            RunHanded();
        }
        finally
        {
            alongside = false;
            (leading, following) = (null, null);
        }
    }

    static void LeadOrFollow()
    {
        bool leads = Environment.CurrentManagedThreadId == leader;
        ThreadStress.Pause(handingOut: leads);
        if (leads)
        {
            if (led) return;

            Volatile.Write(ref led, true);
            leading!();
            following!();
            return;
        }

        if (Interlocked.Decrement(ref followersLeft) >= 0)
        {
            following!();
            return;
        }

        var spinner = new SpinWait();
        while (!Volatile.Read(ref led)) spinner.SpinOnce(sleep1Threshold: -1);
    }
}
