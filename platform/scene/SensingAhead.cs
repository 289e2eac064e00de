using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// A component whose step begins by feeling about it: reading its own things and the world. Once a physics step has
/// ended, every one of these senses at once for the next, spread over the threads that the step had up; the world
/// then stands still until the game changes something. Its next step takes what it sensed if nothing that it read
/// has changed since, and otherwise senses again in its turn. The answers are the same on one thread or on many, so
/// the battle does not depend on timing.
/// </summary>
public interface ISensesAhead
{
    /// <summary>
    /// Runs on any thread, at the same time as the others, with the clock at the next step's time. It may read the
    /// world through queries, its own entity and what only it changes, and write only fields of its own that its
    /// step alone reads. It logs nothing: a fault shows when its step senses again and meets the same fault.
    /// </summary>
    void SenseAhead();
}

/// <summary>Has the components that sense ahead do so together, just after a physics step.</summary>
static class SensingAhead
{
    /// <summary>With fewer, handing out the work costs more than it saves.</summary>
    const int FewestShared = 12;

    /// <summary>
    /// Those of the stepping components whose kind senses ahead, in their order, as of <see cref="listedFor"/>: the
    /// few among the many, drawn afresh only when a component joins or leaves the steps.
    /// </summary>
    static readonly List<Component> Listed = [];

    static readonly List<Component> Sensing = [];
    static readonly Action<Batch> SenseBatch = Sense;
    static int listedFor = -1;

    /// <param name="stepping">The components that step, in their order.</param>
    /// <param name="changes">Moves whenever one of them joins or leaves.</param>
    /// <param name="shared">The step's threads are up.</param>
    public static void Run(IReadOnlyList<Component> stepping, int changes, bool shared)
    {
        if (changes != listedFor)
        {
            Listed.Clear();
            for (int i = 0; i < stepping.Count; i++)
            {
                if (stepping[i].Kind.SensesAhead) Listed.Add(stepping[i]);
            }
            listedFor = changes;
        }

        // The queries inside take nothing in: with changes waiting, each senses in its own step instead.
        if (Physics.World.Unsynced) return;

        foreach (Component component in Listed)
        {
            if (component.IsRunning) Sensing.Add(component);
        }
        if (Sensing.Count == 0) return;

        Physics.World.Broadphase.ReadyForSearches();
        using (Clock.AheadOfStep())
            Workers.Share(Sensing.Count, SenseBatch, shared && Sensing.Count >= FewestShared);
        Sensing.Clear();
    }

    static void Sense(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            try
            {
                ((ISensesAhead)Sensing[i]).SenseAhead();
            }
            catch (Exception)
            {
                // Left unsensed, the component senses in its own step, where the fault is logged as any other.
            }
        }
    }
}
