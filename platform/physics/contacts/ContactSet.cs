using Jitter2;

namespace Tessaroc.Platform;

/// <summary>All the encounters in the world: finds them before each step, and sees them through it.</summary>
sealed partial class ContactSet
{
    /// <summary>How near two things at rest must be to count as about to touch, in metres.</summary>
    public const float RestingReach = 0.008f;

    readonly World solver;
    readonly Dictionary<ulong, Encounter> byKey = [];
    readonly List<Encounter> all = [];
    readonly List<Encounter> live = [];
    readonly Stack<Encounter> spare = [];
    int step;

    public ContactSet(World solver)
    {
        this.solver = solver;
        examineListed = (a, b) => ExamineListed((ColliderProxy)a, (ColliderProxy)b);
        examineGrouped = Examine;
        solver.PreSubStep += time =>
        {
            foreach (Encounter encounter in live) encounter.BeginSubstep(time.InverseSubstepDt);
        };
        solver.PostSubStep += _ =>
        {
            foreach (Encounter encounter in live) encounter.EndSubstep();
        };
    }

    public void Detect(Broadphase broadphase, BodyGroups groups, in StepPlan plan)
    {
        step++;
        Search(broadphase, groups, plan);
        live.Clear();
        foreach (Sighting sighting in sightings) live.Add(Renew(sighting));

        EndParted();
        foreach (Encounter encounter in live) encounter.Load(solver, plan);
    }

    public void Rebound()
    {
        foreach (Encounter encounter in live) encounter.Rebound();
    }

    public void EndEncountersOf(ColliderProxy proxy)
    {
        while (proxy.Encounters is [.., Encounter encounter]) End(encounter);
    }

    Encounter Renew(in Sighting sighting)
    {
        if (!byKey.TryGetValue(sighting.Key, out Encounter? encounter))
            encounter = Begin(sighting.First, sighting.Second);
        sparePatches.Push(encounter.Patches);
        encounter.Patches = sighting.Patches;
        encounter.SeenAt = step;
        return encounter;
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

    /// <summary>Sleeping pairs are not examined, and keep their encounter until one of them wakes.</summary>
    void EndParted()
    {
        int kept = 0;
        for (int i = 0; i < all.Count; i++)
        {
            Encounter encounter = all[i];
            if (!encounter.IsOver && encounter.SeenAt != step && !encounter.IsAsleep) End(encounter);

            if (encounter.IsOver) spare.Push(encounter);
            else all[kept++] = encounter;
        }
        all.RemoveRange(kept, all.Count - kept);
    }
}
