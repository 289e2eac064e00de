using Jitter2;
using Jitter2.Collision;

namespace Tessaroc.Platform;

/// <summary>All the encounters in the world: finds them before each step, and sees them through it.</summary>
sealed partial class ContactSet
{
    /// <summary>How near two things at rest must be to count as about to touch, in metres.</summary>
    public const float RestingReach = 0.008f;

    readonly World solver;
    readonly ContactFinder finder = new();
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> examine;
    readonly int[] ignoredLayers = new int[32];
    readonly Dictionary<ulong, Encounter> byKey = [];
    readonly List<Encounter> all = [];
    readonly List<Encounter> live = [];
    readonly Stack<Encounter> spare = [];
    PatchList found = new();
    float stepSeconds;
    int step;

    public ContactSet(World solver)
    {
        this.solver = solver;
        examine = (a, b) => Examine((ColliderProxy)a, (ColliderProxy)b);
        solver.PreSubStep += time =>
        {
            foreach (Encounter encounter in live) encounter.BeginSubstep(time.InverseSubstepDt);
        };
        solver.PostSubStep += _ =>
        {
            foreach (Encounter encounter in live) encounter.EndSubstep();
        };
    }

    public void IgnoreLayers(int first, int second, bool ignore)
    {
        ignoredLayers[first] = ignoredLayers[first] & ~(1 << second) | (ignore ? 1 << second : 0);
        ignoredLayers[second] = ignoredLayers[second] & ~(1 << first) | (ignore ? 1 << first : 0);
    }

    public void Detect(Broadphase broadphase, in StepPlan plan)
    {
        step++;
        stepSeconds = plan.Seconds;
        live.Clear();
        inTriggers.Clear();
        broadphase.VisitPairs(examine);
        live.Sort(static (a, b) => a.Key.CompareTo(b.Key));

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

    static bool AreJoinedApart(RigidBody body, RigidBody other)
    {
        foreach (BodyLink link in body.Links)
        {
            if (link.ConnectedBody == other && !link.BodiesCollide) return true;
        }
        return false;
    }

    void Examine(ColliderProxy first, ColliderProxy second)
    {
        if (first.Body == null || (second.Body != null && second.Serial < first.Serial))
            (first, second) = (second, first);
        if (first.Body is not { } body || !(body.IsAwake || second.Body is { IsAwake: true })) return;
        if (second.Body is { } other && (AreJoinedApart(other, body) || AreJoinedApart(body, other))) return;
        if ((ignoredLayers[BitOperations.TrailingZeroCount(first.LayerBit)] & second.LayerBit) != 0) return;
        if (first.Collider.Ignores(second.Collider)) return;

        if (first.IsTrigger || second.IsTrigger) ExamineTrigger(first, second);
        else if (!body.Kinematic || second.Body is { Kinematic: false }) ExamineSolids(first, second);
    }

    void ExamineSolids(ColliderProxy first, ColliderProxy second)
    {
        Vector3 travel = ((Vector3)second.Velocity - (Vector3)first.Velocity) * stepSeconds;
        float reach = RestingReach + travel.Length() + (first.Body?.SpinReach ?? 0) + (second.Body?.SpinReach ?? 0);
        finder.Find(first, second, travel, reach, found);
        if (found.Count == 0) return;

        if (!byKey.TryGetValue(Encounter.KeyOf(first, second), out Encounter? encounter))
            encounter = Begin(first, second);
        (encounter.Patches, found) = (found, encounter.Patches);
        encounter.SeenAt = step;
        live.Add(encounter);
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
