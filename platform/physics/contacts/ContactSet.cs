using Jitter2;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>All the encounters in the world: finds them before each step, and sees them through it.</summary>
sealed partial class ContactSet
{
    /// <summary>How near two things at rest must be to count as about to touch, in metres.</summary>
    public const float RestingReach = 0.008f;

    /// <summary>With fewer, handing the substeps' work to the solver's threads costs more than it saves.</summary>
    const int FewestShared = 96;

    /// <summary>The same for the sorting of each thread's sightings, a few dozen numbers in a walking crowd.</summary>
    const int FewestSortsShared = 192;

    /// <summary>The same for the loading of the patches, each of which takes several times a substep's work.</summary>
    const int FewestLoadsShared = 48;

    readonly World solver;
    readonly ContactRows rows = new();
    readonly Dictionary<ulong, Encounter> byKey = [];
    readonly List<Encounter> all = [];
    readonly List<Encounter> live = [];
    readonly Stack<Encounter> spare = [];
    readonly SolvedStock spareSolved = new();
    readonly Action<Batch> loadPatches;
    readonly Action<Batch> endSubsteps;
    readonly Action<Batch> seeTidings;
    StepPlan loading;

    /// <summary>For each encounter in the world, how it stands after the search.</summary>
    Parting[] parting = new Parting[64];

    /// <summary>For each live encounter, whether its two may bounce off each other, which few pairs do.</summary>
    bool[] bouncing = new bool[64];

    /// <summary>Where each live encounter's points begin among the step's rows, and after the last, the end.</summary>
    int[] rowStarts = new int[65];
    bool shared;
    int step;

    public ContactSet(World solver)
    {
        this.solver = solver;
        IslandSets = new IslandSets(solver);
        examineListed = ExamineListed;
        examineGrouped = (a, b) => Examine(a, b, jointsChecked: true);
        sortSightings = SortSightings;
        searcherOf = new ThreadRooms<Searcher>(NewSearcher);
        loadPatches = LoadPatches;
        endSubsteps = EndSubsteps;
        seeTidings = SeeTidings;
    }

    /// <summary>
    /// Every point of this step's patches, which each substep tells how fast it may close and adds up what it has
    /// pushed, island by island with the solve (<see cref="Substeps"/>).
    /// </summary>
    public ContactRows Rows => rows;

    /// <summary>The sets that the solver's islands hold their bodies in, given room as patches join and part them.</summary>
    public IslandSets IslandSets { get; }

    public void Detect(Broadphase broadphase, BodyGroups groups, in StepPlan plan)
    {
        step++;
        shared = plan.Shared;
        Unsettle();
        Search(broadphase, groups, plan);
        RenewSighted();

        EndParted();
        ClaimPatches();
        ForEachLive(loadPatches, FewestLoadsShared);
    }

    /// <summary>Each encounter touches only its own patches between substeps, so they may share the threads.</summary>
    void ForEachLive(Action<Batch> work, int fewest)
    {
        Workers.Share(live.Count, work, shared && live.Count >= fewest);
    }

    /// <summary>
    /// The solver holds most patches from one step to the next, so they are only looked up, as the search renews the
    /// encounters, with the rows that their points take; those that begin hold none, and take theirs here, and the
    /// pairs that have gained or lost a patch take or let go of theirs, in order. Each live encounter is its
    /// sighting's, at the same place. The rows are laid out from what the renewals found, so that this pass reads no
    /// encounter that the solver's threads have just renewed.
    /// </summary>
    void ClaimPatches()
    {
        if (bouncing.Length < live.Count) bouncing = new bool[live.Count * 2];
        if (rowStarts.Length <= live.Count) rowStarts = new int[live.Count * 2 + 1];
        int laid = 0;
        for (int i = 0; i < live.Count; i++)
        {
            (Encounter? renewal, bool held, int points) = sightings[i].Renewal;
            if (renewal == null)
            {
                live[i].Begun(spareSolved);
                points = live[i].PointsToSolve();
            }
            if (!held) live[i].Claim(solver, IslandSets);
            rowStarts[i] = laid;
            laid += points;
        }
        rowStarts[live.Count] = laid;
        rows.Begin(laid);
    }

    void LoadPatches(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
            bouncing[i] = live[i].Load(loading, rows, rowStarts[i], rowStarts[i + 1] - rowStarts[i]);
    }

    /// <summary>After the step's last substep, whose push each point adds up, whether each pair has touched.</summary>
    public void EndSubsteps() => ForEachLive(endSubsteps, FewestShared);

    void EndSubsteps(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) live[i].EndStep(rows);
    }

    /// <summary>Whether a pair of this step may bounce, which only <see cref="Rebound"/> sees to.</summary>
    public bool Rebounds => bouncing.AsSpan(0, live.Count).Contains(true);

    public void Rebound()
    {
        for (int i = 0; i < live.Count; i++)
        {
            if (bouncing[i]) live[i].Rebound();
        }
    }

    public void EndEncountersOf(ColliderProxy proxy)
    {
        while (proxy.Encounters.Last is { } encounter) End(encounter);
    }

    /// <summary>
    /// Most pairs sighted were sighted in the step before, and the search has renewed their encounters as it sighted
    /// them (<see cref="Renew"/>); only those that begin are made here, in order.
    /// </summary>
    void RenewSighted()
    {
        live.Clear();
        for (int i = 0; i < sightings.Count; i++)
        {
            Encounter? encounter = sightings[i].Renewal.Encounter;
            if (encounter == null)
            {
                encounter = Begin(sightings[i].First, sightings[i].Second);
                encounter.Patches.Release(spareAreas);
                sparePatches.Push(encounter.Patches);
                encounter.Patches = sightings[i].Patches;
                encounter.SeenAt = step;
            }
            live.Add(encounter);
        }
    }

    Encounter Begin(ColliderProxy first, ColliderProxy second)
    {
        Encounter encounter = spare.TryPop(out Encounter? used) ? used : new Encounter(first, second);
        encounter.Begin(first, second);
        byKey.Add(encounter.Key, encounter);
        all.Add(encounter);
        return encounter;
    }

    void End(Encounter encounter)
    {
        byKey.Remove(encounter.Key);
        encounter.End(solver);
    }

    /// <summary>
    /// Sleeping pairs are not examined, and keep their encounter until one of them wakes. Which encounters are over or
    /// went unseen is seen first, then whether the two of an unseen one sleep is asked, in order, since ending an
    /// encounter changes the solver's islands. The first look is a few reads of each, done here alone: shared among
    /// the threads, a walking crowd's hundred took some 5 µs a step against under one, and a battle's 580 to 660 some
    /// 18 to 24 µs against 6 to 8 (in alternate steps of one battle, the machine loaded).
    /// </summary>
    void EndParted()
    {
        IslandSets.BeforeParting();
        if (parting.Length < all.Count) parting = new Parting[all.Count * 2];
        SeeParting();

        int kept = 0;
        for (int i = 0; i < all.Count; i++)
        {
            Encounter encounter = all[i];
            Parting state = parting[i];
            if (state == Parting.Unseen && !encounter.IsAsleep)
            {
                End(encounter);
                state = Parting.Over;
            }

            if (state == Parting.Over)
            {
                encounter.Patches.Release(spareAreas);
                spare.Push(encounter.Spared(spareSolved));
            }
            else all[kept++] = encounter;
        }
        all.RemoveRange(kept, all.Count - kept);
    }

    void SeeParting()
    {
        for (int i = 0; i < all.Count; i++)
        {
            Encounter encounter = all[i];
            parting[i] = encounter.IsOver ? Parting.Over : encounter.SeenAt != step ? Parting.Unseen : Parting.Seen;
        }
    }

    enum Parting : byte
    {
        /// <summary>Sighted in this step.</summary>
        Seen,

        /// <summary>Not sighted in this step: it ends unless its two sleep.</summary>
        Unseen,

        /// <summary>Already ended, and free to be used again.</summary>
        Over,
    }
}

/// <summary>An encounter sighted again, whether the solver holds its new patches, and how many of their points.</summary>
readonly record struct Renewal(Encounter? Encounter, bool Held, int Points);
