/*
 * Runs iterators a step at a time: Start takes the first step within the call, and ResumeDue takes
 * each later one when its wait is over. The Wait last yielded picks the clock and the earliest
 * time to go on. Routines share one static list, from which ResumeDue drops those that have ended.
 */
namespace Tessaroc.Platform;

/// <summary>What a routine yields to say when it goes on. That is never sooner than the next frame.</summary>
public readonly record struct Wait(float Duration, bool InRealTime)
{
    public static Wait Frame => default;

    public static Wait Seconds(float gameSeconds) => new(gameSeconds, InRealTime: false);

    public static Wait RealSeconds(float realSeconds) => new(realSeconds, InRealTime: true);
}

/// <summary>
/// Work spread over frames, started by <see cref="Component.Run"/> and resumed after the frame phase.
/// </summary>
public sealed class Routine
{
    static readonly List<Routine> Running = [];

    readonly Component owner;
    readonly IEnumerator<Wait> steps;
    readonly int ownerActivation;
    bool stopped;
    int waitingSinceFrame;
    float resumeAt;

    Routine(Component owner, IEnumerator<Wait> steps)
    {
        this.owner = owner;
        this.steps = steps;
        // Compared in IsRunning, so that an owner switched off and on again between two checks
        // still ends the routine.
        ownerActivation = owner.Entity.Activations;
    }

    public bool IsRunning =>
        !stopped && owner.Exists() && owner.Entity.IsActiveInScene && owner.Entity.Activations == ownerActivation;

    float Time => steps.Current.InRealTime ? Clock.RealNow : Clock.Now;

    public void Stop() => stopped = true;

    internal static Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (routine.IsRunning) routine.Resume();
        Running.Add(routine);
        return routine;
    }

    internal static void ResumeDue()
    {
        // Indexed, with the count read anew, because a step may start routines, which append to
        // the list and would make a foreach throw.
        for (int i = 0; i < Running.Count; i++)
        {
            Routine routine = Running[i];
            if (routine.IsRunning && routine.waitingSinceFrame < Clock.Frame && routine.Time >= routine.resumeAt)
                routine.Resume();
        }
        Running.RemoveAll(static routine => !routine.IsRunning);
    }

    internal static void Clear() => Running.Clear();

    void Resume()
    {
        try
        {
            stopped |= !steps.MoveNext();
            waitingSinceFrame = Clock.Frame;
            // Seconds(2) yielded at 10 gives 12; zero or less gives 0, which leaves the wait to
            // the frame check.
            resumeAt = steps.Current.Duration > 0 ? Time + steps.Current.Duration : 0;
        }
        catch (Exception exception)
        {
            stopped = true;
            Log.Exception(exception, owner);
        }
    }
}
