using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Tessaroc.Platform;

// The search may run on several threads and meets the pairs in any order. So it changes nothing: it lists what it
// sees, and the lists are sorted before anything is made of them.
sealed partial class ContactSet
{
    [ThreadStatic] static ContactFinder? finder;
    [ThreadStatic] static PatchList? found;

    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> examineListed;
    readonly Action<ColliderProxy, ColliderProxy> examineGrouped;
    readonly int[] ignoredLayers = new int[32];
    readonly Lock listing = new();
    readonly List<Sighting> sightings = [];

    /// <summary>Each sighting's key, at the same place: numbers sort several times faster than records compared.</summary>
    readonly List<ulong> sightingKeys = [];
    readonly Stack<PatchList> sparePatches = [];
    float stepSeconds;

    public void IgnoreLayers(int first, int second, bool ignore)
    {
        ignoredLayers[first] = ignoredLayers[first] & ~(1 << second) | (ignore ? 1 << second : 0);
        ignoredLayers[second] = ignoredLayers[second] & ~(1 << first) | (ignore ? 1 << first : 0);
    }

    void Search(Broadphase broadphase, BodyGroups groups, in StepPlan plan)
    {
        stepSeconds = plan.Seconds;
        sightings.Clear();
        sightingKeys.Clear();
        inTriggers.Clear();
        groups.QueuePairs(examineGrouped, plan.Shared);
        broadphase.VisitPairs(examineListed, plan.Shared);
        groups.FinishPairs();

        // No pair is met twice, so the order is the same however the sort goes about it.
        CollectionsMarshal.AsSpan(sightingKeys).Sort(CollectionsMarshal.AsSpan(sightings));
    }

    /// <summary>The tree may still hold a pair from before its bodies were joined into a group.</summary>
    void ExamineListed(ColliderProxy first, ColliderProxy second)
    {
        if (Broadphase.MayPair(first, second)) Examine(first, second, jointsChecked: false);
    }

    /// <param name="jointsChecked">Whether the pair is known not to be held apart by a joint.</param>
    void Examine(ColliderProxy first, ColliderProxy second, bool jointsChecked)
    {
        if (first.Body == null || (second.Body != null && second.Serial < first.Serial))
            (first, second) = (second, first);
        if ((ignoredLayers[BitOperations.TrailingZeroCount(first.LayerBit)] & second.LayerBit) != 0) return;
        if (first.Body is not { } body || !(body.IsAwake || second.Body is { IsAwake: true })) return;
        if (!jointsChecked && second.Body is { } other && BodyGroups.AreJoinedApart(body, other)) return;
        if (first.Collider.Ignores(second.Collider)) return;

        if (first.IsTrigger || second.IsTrigger) ExamineTrigger(first, second);
        else if (!body.Kinematic || second.Body is { Kinematic: false }) ExamineSolids(first, second);
    }

    void ExamineSolids(ColliderProxy first, ColliderProxy second)
    {
        Vector3 travel = ((Vector3)second.Velocity - (Vector3)first.Velocity) * stepSeconds;
        float reach = RestingReach + travel.Length() + (first.Body?.SpinReach ?? 0) + (second.Body?.SpinReach ?? 0);
        PatchList patches = found ??= new PatchList();
        (finder ??= new ContactFinder()).Find(first, second, travel, reach, patches);
        if (patches.Count == 0) return;

        lock (listing)
        {
            ulong key = Encounter.KeyOf(first, second);
            sightings.Add(new Sighting(key, first, second, patches));
            sightingKeys.Add(key);
            sparePatches.TryPop(out found);
        }
    }

    void ExamineTrigger(ColliderProxy first, ColliderProxy second)
    {
        bool overlaps = first.IsTrigger != second.IsTrigger && (first.Form, second.Form) switch
        {
            (ConvexForm convex, var other) => other.Overlaps(second.Pose, new PlacedConvex(convex, first.Pose)),
            (var other, ConvexForm convex) => other.Overlaps(first.Pose, new PlacedConvex(convex, second.Pose)),
            _ => false,
        };
        if (!overlaps) return;

        lock (listing) inTriggers.Add((first, second));
    }

    /// <summary>Two solid colliders that may touch in the coming step, and where.</summary>
    readonly record struct Sighting(ulong Key, ColliderProxy First, ColliderProxy Second, PatchList Patches);
}
