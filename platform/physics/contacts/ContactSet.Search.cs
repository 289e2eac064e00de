using System.Runtime.InteropServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

// The search may run on several threads and meets the pairs in any order. So it changes nothing: it lists what it
// sees, each thread on its own list, and the lists are joined and sorted before anything is made of them.
sealed partial class ContactSet
{

    readonly Action<ColliderProxy, ColliderProxy> examineListed;
    readonly Action<ColliderProxy, ColliderProxy> examineGrouped;
    readonly int[] ignoredLayers = new int[32];
    /// <summary>
    /// A plain object's monitor rather than a <see cref="Lock"/>: the first thread ever to wait for a Lock makes the
    /// event it waits on, here as objects of the collector's, so that now and then a step allocated on whichever
    /// thread first found another in the lists; a monitor waits on the runtime's own.
    /// </summary>
    readonly object listing = new();
    readonly List<Sighting> sightings = [];

    /// <summary>Each sighting's key, at the same place: numbers sort several times faster than records compared.</summary>
    readonly List<ulong> sightingKeys = [];
    readonly Stack<PatchList> sparePatches = [];

    /// <summary>Patches that no list holds, for the searchers to share out.</summary>
    readonly Stack<ContactPatch> spareAreas = [];

    /// <summary>Every thread that has sighted pairs in the searches of this set, in the order they came.</summary>
    readonly List<Searcher> searchers = [];

    /// <summary>The same, each found by its thread's number.</summary>
    readonly ThreadRooms<Searcher> searcherOf;

    /// <summary>
    /// What was sighted, list by list: first the one that all the threads share once their own are full, then each
    /// thread's own.
    /// </summary>
    readonly List<SightingList> lists = [new SightingList()];

    /// <summary>As the searchers' sightings are joined, the next of each.</summary>
    int[] heads = new int[8];

    /// <summary>As they are joined, the key of each searcher's next sighting, and how many it has still to give.</summary>
    ulong[] headKeys = new ulong[8];
    int[] left = new int[8];
    readonly Action<Batch> sortSightings;

    /// <summary>The thread that steps the world and begins its searches.</summary>
    int searching;
    float stepSeconds;

    public void IgnoreLayers(int first, int second, bool ignore)
    {
        ignoredLayers[first] = ignoredLayers[first] & ~(1 << second) | (ignore ? 1 << second : 0);
        ignoredLayers[second] = ignoredLayers[second] & ~(1 << first) | (ignore ? 1 << first : 0);
    }

    void Search(Broadphase broadphase, BodyGroups groups, in StepPlan plan)
    {
        searching = Environment.CurrentManagedThreadId;
        stepSeconds = plan.Seconds;
        loading = plan;
        sightings.Clear();
        sightingKeys.Clear();
        inTriggers.Clear();
        groups.QueuePairs(examineGrouped, plan.Shared);
        broadphase.VisitPairs(examineListed, plan.Shared);
        groups.FinishPairs();

        // No pair is met twice, so the order is the same however the sort goes about it: each thread's sightings are
        // sorted side by side, and joined here in order, or where they are few, sorted here all at once.
        int total = 0;
        foreach (SightingList list in lists) total += list.Keys.Length;
        if (total >= FewestSortsShared || OneSighted(total))
        {
            Workers.Share(lists.Count, sortSightings, plan.Shared && total >= FewestSortsShared);
            JoinSightings(total);
        }
        else SortSightings(total);
        foreach (Searcher own in searchers) own.HandOver(sparePatches);
        Overflow.Clear();
        MakeRoomForSightings();
    }

    /// <summary>The list that the threads share, for what they sight once their own lists are full.</summary>
    SightingList Overflow => lists[0];

    /// <summary>Whether one list holds everything sighted, so that its sightings need only be sorted.</summary>
    bool OneSighted(int total)
    {
        foreach (SightingList list in lists)
        {
            if (list.Keys.Length == total) return true;
        }
        return false;
    }

    /// <summary>
    /// Sorts a few dozen sightings of several searchers at once, as one list, each key with its searcher and place:
    /// sorting each searcher's on this thread and then joining them took some 1 µs longer, in some 8 a walking
    /// crowd's step.
    /// </summary>
    void SortSightings(int total)
    {
        CollectionsMarshal.SetCount(sightings, total);
        CollectionsMarshal.SetCount(sightingKeys, total);
        if (joinOrder.Length < total) joinOrder = new int[total * 2];
        Span<ulong> allKeys = CollectionsMarshal.AsSpan(sightingKeys);
        Span<int> order = joinOrder.AsSpan(0, total);
        int n = 0;
        for (int i = 0; i < lists.Count; i++)
        {
            ReadOnlySpan<ulong> keys = lists[i].Keys;
            keys.CopyTo(allKeys[n..]);
            for (int place = 0; place < keys.Length; place++) order[n + place] = i << PlaceBits | place;
            n += keys.Length;
        }
        allKeys.Sort(order);
        Span<Sighting> all = CollectionsMarshal.AsSpan(sightings);
        for (n = 0; n < total; n++) all[n] = lists[order[n] >> PlaceBits].AsSighted(order[n] & PlaceMask);
    }

    /// <summary>A sighting's place in its searcher's list, below its searcher's number, as they are sorted at once.</summary>
    const int PlaceBits = 24;
    const int PlaceMask = (1 << PlaceBits) - 1;
    int[] joinOrder = new int[FewestSortsShared];

    void SortSightings(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) lists[i].Sort();
    }

    /// <summary>
    /// Joins the searchers' sorted sightings into one list in the order of their keys. The key at each one's head is
    /// kept beside the others, so that the least is found in a run over a few numbers, where each searcher's list was
    /// looked into afresh for every sighting taken.
    /// </summary>
    void JoinSightings(int total)
    {
        if (heads.Length < lists.Count)
        {
            heads = new int[lists.Count * 2];
            headKeys = new ulong[lists.Count * 2];
            left = new int[lists.Count * 2];
        }
        for (int i = 0; i < lists.Count; i++)
        {
            ReadOnlySpan<ulong> keys = lists[i].Keys;
            (heads[i], left[i]) = (0, keys.Length);
            if (keys.Length > 0) headKeys[i] = keys[0];
        }
        CollectionsMarshal.SetCount(sightings, total);
        CollectionsMarshal.SetCount(sightingKeys, total);
        Span<Sighting> all = CollectionsMarshal.AsSpan(sightings);
        Span<ulong> allKeys = CollectionsMarshal.AsSpan(sightingKeys);
        // On one thread, or where one thread sighted everything, its sightings are already in order.
        for (int i = 0; i < lists.Count; i++)
        {
            if (left[i] != total) continue;
            SightingList only = lists[i];
            only.Keys.CopyTo(allKeys);
            for (int n = 0; n < total; n++) all[n] = only.InOrder(n);
            return;
        }

        ReadOnlySpan<int> lefts = left.AsSpan(0, lists.Count);
        ReadOnlySpan<ulong> keysAtHead = headKeys.AsSpan(0, lists.Count);
        for (int n = 0; n < total; n++)
        {
            int least = -1;
            ulong leastKey = ulong.MaxValue;
            for (int i = 0; i < lefts.Length; i++)
            {
                if (lefts[i] > 0 && (least < 0 || keysAtHead[i] < leastKey)) (least, leastKey) = (i, keysAtHead[i]);
            }
            allKeys[n] = leastKey;
            SightingList taken = lists[least];
            int place = heads[least]++;
            all[n] = taken.InOrder(place);
            if (--left[least] > 0) headKeys[least] = taken.Keys[place + 1];
        }
    }

    /// <summary>The tree may still hold a pair from before its bodies were joined into a group.</summary>
    void ExamineListed(ColliderProxy first, ColliderProxy second)
    {
        if (Broadphase.MayPair(first, second)) Examine(first, second, jointsChecked: false);
    }

    /// <param name="jointsChecked">Whether the pair is known not to be held apart by a joint.</param>
    /// <remarks>
    /// Most pairs whose boxes meet lie apart, so whether they do is asked before their joints, what their colliders
    /// ignore and what they are made of, which are read from all over memory. A pair so far apart touches no trigger
    /// either.
    /// </remarks>
    void Examine(ColliderProxy first, ColliderProxy second, bool jointsChecked)
    {
        if (first.Body == null || (second.Body != null && second.Serial < first.Serial))
            (first, second) = (second, first);
        if ((ignoredLayers[BitOperations.TrailingZeroCount(first.LayerBit)] & second.LayerBit) != 0) return;
        if (first.Body is not { } body || !(body.IsAwake || second.Body is { IsAwake: true })) return;

        Vector3 travel = ((Vector3)second.Velocity - (Vector3)first.Velocity) * stepSeconds;
        float reach = RestingReach + travel.Length() + body.SpinReach + (second.Body?.SpinReach ?? 0);
        if (ContactFinder.LieApart(first, second, reach)) return;
        if (!jointsChecked && second.Body is { } other && BodyGroups.AreJoinedApart(body, other)) return;
        if (first.Collider.Ignores(second.Collider)) return;

        if (first.IsTrigger || second.IsTrigger) ExamineTrigger(first, second);
        else if (!body.Immovable || second.Body is { Immovable: false }) ExamineSolids(first, second, travel, reach);
    }

    void ExamineSolids(ColliderProxy first, ColliderProxy second, Vector3 travel, float reach)
    {
        Searcher own = searcherOf.Own;
        own.Finder.Find(first, second, travel, reach, own.Next);
        if (own.Next.Count == 0) return;

        ulong key = Encounter.KeyOf(first, second);
        own.Sighted(key, first, second, Renew(key, own), sparePatches, listing);
    }

    /// <summary>
    /// Hands the pair's encounter, if it has one, the patches just found, and looks up the solver's hold of them,
    /// which changes nothing of the solver's, on the thread that found them; where it holds them all, as it does for
    /// most pairs, they are loaded there too, and only their rows wait to be laid among the step's. No pair is met twice in a search, and
    /// nothing else reads an encounter while it goes on, so each is renewed by one thread alone. Renewed after the
    /// search, a walking crowd's hundred took some 20 µs a step on the threads, reading from each thread's memory what
    /// another had just written; here the patches are at hand, and no round of the threads is waited for.
    /// </summary>
    /// <remarks>
    /// The patches that the encounter gives up are kept by this thread, which fills them again for its next sighting.
    /// </remarks>
    Renewal Renew(ulong key, Searcher own)
    {
        if (!byKey.TryGetValue(key, out Encounter? encounter)) return default;

        own.Keep(encounter.Patches);
        encounter.Patches = own.Next;
        encounter.SeenAt = step;
        bool held = encounter.Find(solver, spareSolved);
        if (held) encounter.Load(loading);
        return new Renewal(encounter, held, encounter.PointsToSolve());
    }

    /// <summary>The searcher of a thread that comes to this set's searches for the first time.</summary>
    Searcher NewSearcher()
    {
        var made = new Searcher(new PatchStock(spareAreas, listing), Overflow);
        made.MakeRoom(room, ListedRoom(stepping: Environment.CurrentManagedThreadId == searching));
        lock (listing)
        {
            searchers.Add(made);
            lists.Add(made.Listed);
        }
        return made;
    }

    void ExamineTrigger(ColliderProxy first, ColliderProxy second)
    {
        if (first.IsTrigger == second.IsTrigger) return;

        QueryRoom asking = searcherOf.Own.Room;
        bool overlaps = (first.Form, second.Form) switch
        {
            (ConvexForm convex, var other) => other.Overlaps(second.Pose, new(convex, first.Pose), asking),
            (var other, ConvexForm convex) => other.Overlaps(first.Pose, new(convex, second.Pose), asking),
            _ => false,
        };
        if (!overlaps) return;

        lock (listing) inTriggers.Add((first, second));
    }

    /// <summary>Two solid colliders that may touch in the coming step, where, and the encounter it renews if any.</summary>
    readonly record struct Sighting(
        ulong Key, ColliderProxy First, ColliderProxy Second, PatchList Patches, Renewal Renewal);

    /// <summary>Sightings in the order they were made, with the keys that they are sorted by.</summary>
    sealed class SightingList
    {
        readonly List<Sighting> sightings = [];
        readonly List<ulong> keys = [];

        /// <summary>
        /// The places of the sightings, sorted with their keys: a sighting holds three references, each of which the
        /// sort's every move of it wrote through the collector's barrier.
        /// </summary>
        readonly List<int> order = [];

        /// <summary>Whether one more sighting would have the lists grow.</summary>
        public bool Full => sightings.Count == sightings.Capacity;

        public ReadOnlySpan<ulong> Keys => CollectionsMarshal.AsSpan(keys);

        public void Add(in Sighting sighting)
        {
            order.Add(sightings.Count);
            sightings.Add(sighting);
            keys.Add(sighting.Key);
        }

        /// <summary>
        /// Room for so many sightings, or half as many again as there was, if that is more: what is asked for already
        /// allows for a busier search than any yet, and a list doubled would hold twice that for ever; but a heap
        /// that sights a few more each step must not have the lists made anew every time.
        /// </summary>
        public void MakeRoom(int wanted)
        {
            if (sightings.Capacity >= wanted) return;

            int made = Math.Max(wanted, sightings.Capacity + sightings.Capacity / 2);
            sightings.Capacity = made;
            keys.Capacity = made;
            order.Capacity = made;
        }

        /// <summary>Once sorted, the sighting at that place in the order of the keys.</summary>
        public Sighting InOrder(int place) => sightings[order[place]];

        /// <summary>Unsorted, the sighting at that place in the order of sighting.</summary>
        public Sighting AsSighted(int place) => sightings[place];

        public void Sort() => CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(order));

        public void Clear()
        {
            sightings.Clear();
            keys.Clear();
            order.Clear();
        }
    }

    /// <summary>
    /// What one thread sights in a search. Listed under one lock, the sightings of every thread had them wait for
    /// each other; now each lists its own, and takes spare lists for the patches a handful at a time. Once its own
    /// list is full, it lists in the one that the threads share, under the lock. It belongs to its set, and goes with
    /// its world. It keeps its thread's finder of contacts, and its room for asking whether a pair overlaps.
    /// </summary>
    sealed class Searcher
    {
        const int SparesTaken = 16;

        readonly Stack<PatchList> spare = [];
        readonly PatchStock areas;
        readonly SightingList overflow;

        public Searcher(PatchStock areas, SightingList overflow)
        {
            (this.areas, this.overflow) = (areas, overflow);
            Next.BorrowFrom(areas);
        }

        public ContactFinder Finder { get; } = new();

        public QueryRoom Room { get; } = new();

        /// <summary>What this thread has sighted in the search, until its list is full.</summary>
        public SightingList Listed { get; } = new();

        /// <summary>The list that the next pair's patches are found in.</summary>
        public PatchList Next { get; private set; } = new();

        public void Sighted(
            ulong key, ColliderProxy first, ColliderProxy second, in Renewal renewal, Stack<PatchList> spares,
            object taking)
        {
            var sighting = new Sighting(key, first, second, Next, renewal);
            if (!Listed.Full) Listed.Add(sighting);
            else
            {
                lock (taking) overflow.Add(sighting);
            }
            if (spare.Count == 0)
            {
                lock (taking)
                {
                    for (int i = 0; i < SparesTaken && spares.TryPop(out PatchList? taken); i++) spare.Push(taken);
                }
            }
            Next = spare.TryPop(out PatchList? patches) ? patches : new PatchList();
            Next.BorrowFrom(areas);
        }

        /// <summary>
        /// A list that an encounter renewed on this thread has given up, and its patches, to be filled by this
        /// thread's next sighting; what the search does not use goes back with the rest.
        /// </summary>
        public void Keep(PatchList former)
        {
            former.Release(areas);
            spare.Push(former);
        }

        /// <summary>
        /// Room to keep as many lists that renewals give up as are wanted, with theirs, since a thread renews whatever
        /// it sights, and to list so many sightings on its own.
        /// </summary>
        public void MakeRoom(int wanted, int listed)
        {
            Listed.MakeRoom(listed);
            spare.EnsureCapacity(wanted + SparesTaken);
            areas.MakeRoom(wanted * 2);
        }

        /// <summary>Once what it has sighted is taken, the spare lists and patches that it has not used.</summary>
        public void HandOver(Stack<PatchList> spares)
        {
            while (spare.TryPop(out PatchList? patches)) spares.Push(patches);
            areas.GiveBack();
            Listed.Clear();
        }
    }
}
