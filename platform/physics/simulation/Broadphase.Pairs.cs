using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

// The pairs of colliders whose rooms in the tree overlap, kept here rather than in the tree's own table. The tree
// reports every collider it meets as it takes one in or moves it, and keeps nothing of it: its table grew from sixteen
// to sixty-five thousand slots as a pile of the dead packed together and trimmed itself again as it parted, and it let
// go of pairs that had drawn apart only a little at a time, so that a pile's walk met some twenty thousand of them for
// the two thousand that touched. Here the pairs lie side by side, found through a table of their colliders' serials
// that only ever grows, and those whose rooms have drawn apart are let go of after every step. The pairs met are
// those that the tree's table held whose colliders' boxes are not apart, so the search meets what it met before.
sealed partial class Broadphase
{
    /// <summary>As many pairs as a collider of a body holds at once in a pile of the dead, with room to spare.</summary>
    const int PairsEach = 32;

    /// <summary>
    /// A full table grows unless dropping the pairs of colliders gone frees this share of it: otherwise every pair
    /// noted after would walk the whole table again.
    /// </summary>
    const int FreedBeforeGrowing = 4;

    /// <summary>
    /// A pair of colliders by their slots among the ends, with the serials that they had as it was found: a collider
    /// that leaves gives up its slot, and one that comes takes another serial.
    /// </summary>
    struct NearPair
    {
        public int First;
        public int Second;
        public uint FirstSerial;
        public uint SecondSerial;

        public readonly bool LiveIn(ReadOnlySpan<uint> serials) =>
            serials[First] == FirstSerial && serials[Second] == SecondSerial;
    }

    readonly PairEnds ends = new();

    NearPair[] pairs = new NearPair[256];
    int pairCount;

    /// <summary>Each pair's key, the two serials, or nothing, in slots found from the key; and the pair's place.</summary>
    ulong[] slotKeys = new ulong[512];
    int[] slotPairs = new int[512];
    int slotBits = 9;

    int bodyColliders;
    bool leaving;

    readonly Action<Batch> visitPairs;
    Action<ColliderProxy, ColliderProxy>? visiting;

    /// <summary>How many pairs are held, some perhaps drawn apart since the last step.</summary>
    public int NearPairs => pairCount;

    /// <summary>How many pairs there is room for.</summary>
    public int PairRoom => pairs.Length;

    /// <summary>
    /// Met by the tree for every collider whose room overlaps one that it takes in; it is told to keep none of them.
    /// Two of scenery never make anything, and a collider leaving the tree meets those it leaves.
    /// </summary>
    bool Met(ColliderProxy first, ColliderProxy second)
    {
        if (!leaving && (first.Body != null || second.Body != null) && MayPair(first, second)) Note(first, second);
        return false;
    }

    /// <summary>In an order that differs from run to run; if shared, on several threads at once.</summary>
    public void VisitPairs(Action<ColliderProxy, ColliderProxy> visit, bool shared)
    {
        visiting = visit;
        Workers.Share(pairCount, visitPairs, shared);
        visiting = null;
    }

    void VisitPairs(Batch batch)
    {
        ReadOnlySpan<NearPair> held = pairs;
        ReadOnlySpan<uint> serials = ends.Serials;
        ReadOnlySpan<Extent> boxes = ends.Boxes;
        Action<ColliderProxy, ColliderProxy> visit = visiting!;
        for (int i = batch.Start; i < batch.End; i++)
        {
            ref readonly NearPair pair = ref held[i];
            if (!pair.LiveIn(serials) || boxes[pair.First].Disjoint(boxes[pair.Second])) continue;

            visit(ends[pair.First], ends[pair.Second]);
        }
    }

    /// <summary>Whether the two may touch in the coming step, as far as their own boxes tell.</summary>
    public static bool BoxesMeet(ColliderProxy first, ColliderProxy second) =>
        !JBoundingBox.Disjoint(first.WorldBoundingBox, second.WorldBoundingBox);

    /// <summary>
    /// Lets go of the pairs whose rooms in the tree no longer overlap, or of which a collider has left it: the tree
    /// meets them again as soon as it takes in a room that overlaps. Only the pairs of which a collider has been put
    /// in a node afresh since the last time are looked at again, as most of a pile lies within its rooms from one step
    /// to the next; a pair held on too long is only walked past, since the walk asks the boxes themselves.
    /// </summary>
    void DropParted()
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        ReadOnlySpan<uint> serials = ends.Serials;
        ReadOnlySpan<int> nodeOf = ends.Nodes;
        ReadOnlySpan<int> movedIn = ends.MovedIn;
        int round = ends.Round;
        for (int i = pairCount - 1; i >= 0; i--)
        {
            ref readonly NearPair pair = ref pairs[i];
            if (pair.LiveIn(serials)
                && ((movedIn[pair.First] != round && movedIn[pair.Second] != round)
                    || !TreeBox.Disjoint(nodes[nodeOf[pair.First]].ExpandedBox, nodes[nodeOf[pair.Second]].ExpandedBox)))
                continue;

            Drop(i);
        }
        ends.EndRound();
    }

    /// <summary>Room for the pairs of so many colliders of bodies, made as they come rather than in a step.</summary>
    void Arrived(ColliderProxy proxy)
    {
        if (proxy.Body == null) return;

        bodyColliders++;
        if (pairs.Length < bodyColliders * PairsEach) MakeRoom(bodyColliders * PairsEach * 2);
    }

    /// <summary>
    /// Makes the room now for the pairs and looks of so many colliders of bodies at once, so that their coming later
    /// takes nothing from the heap: as a battle's first blasts and casings came, the pairs' table doubled in the frame
    /// of a shot, some 4 MB on DeadGround. The pairs have room for twice as many each, as their coming one by one
    /// would make: a blast that threw some four hundred fragments of flesh together had them near each other 78,000
    /// times at once, beyond room for as many pairs each as a pile's colliders hold, and the table doubled, 9 MB.
    /// </summary>
    public void MakeRoomForColliders(int count)
    {
        if (pairs.Length < count * PairsEach * 2) MakeRoom(count * PairsEach * 2);
        MakeRoomForLooks(count);
    }

    /// <summary>How many colliders of bodies are in the tree.</summary>
    public int BodyColliders => bodyColliders;

    /// <summary>
    /// The room stays, but is reckoned from the colliders of bodies now in the tree: the tree outlives its battles,
    /// and counted by every collider that ever came, it doubled every few battles, to some forty megabytes.
    /// </summary>
    void Departed(ColliderProxy proxy)
    {
        if (proxy.Body != null) bodyColliders--;
    }

    static ulong KeyOf(uint first, uint second) =>
        first < second ? (ulong)second << 32 | first : (ulong)first << 32 | second;

    int Home(ulong key) => (int)(key * 0x9E3779B97F4A7C15UL >> (64 - slotBits));

    void Note(ColliderProxy first, ColliderProxy second)
    {
        ulong key = KeyOf(first.Serial, second.Serial);
        int mask = slotKeys.Length - 1;
        int slot = Home(key);
        for (; slotKeys[slot] != 0; slot = (slot + 1) & mask)
        {
            if (slotKeys[slot] == key) return;
        }

        if (pairCount == pairs.Length)
        {
            DropGone();
            if (pairCount > pairs.Length - pairs.Length / FreedBeforeGrowing) MakeRoom(pairs.Length * 2);
            Note(first, second);
            return;
        }
        slotKeys[slot] = key;
        slotPairs[slot] = pairCount;
        pairs[pairCount++] = new NearPair
        {
            First = first.EndSlot,
            Second = second.EndSlot,
            FirstSerial = first.Serial,
            SecondSerial = second.Serial,
        };
    }

    /// <summary>Puts the last pair in the place of this one, and closes the gap that its slot leaves.</summary>
    void Drop(int index)
    {
        int slot = SlotOf(index);
        int last = --pairCount;
        if (index != last)
        {
            slotPairs[SlotOf(last)] = index;
            pairs[index] = pairs[last];
        }
        pairs[last] = default;

        // Any key further along the run that could stand in the gap moves into it, so that every key stays reachable
        // from its home without passing an empty slot.
        int mask = slotKeys.Length - 1;
        int gap = slot;
        for (int next = (gap + 1) & mask; slotKeys[next] != 0; next = (next + 1) & mask)
        {
            if (((next - Home(slotKeys[next])) & mask) < ((next - gap) & mask)) continue;

            slotKeys[gap] = slotKeys[next];
            slotPairs[gap] = slotPairs[next];
            gap = next;
        }
        slotKeys[gap] = 0;
    }

    /// <summary>
    /// Lets go of the pairs of which a collider has left the tree since the last step, as the step's end would. In the
    /// frame of a shot whose gore showered flesh among the dead, some 130,000 such pairs lay beside 13,000 live ones,
    /// and the table doubled for them, 17 MB.
    /// </summary>
    void DropGone()
    {
        ReadOnlySpan<uint> serials = ends.Serials;
        for (int i = pairCount - 1; i >= 0; i--)
        {
            if (!pairs[i].LiveIn(serials)) Drop(i);
        }
    }

    int SlotOf(int index)
    {
        ref readonly NearPair pair = ref pairs[index];
        ulong key = KeyOf(pair.FirstSerial, pair.SecondSerial);
        int mask = slotKeys.Length - 1;
        int slot = Home(key);
        while (slotKeys[slot] != key) slot = (slot + 1) & mask;
        return slot;
    }

    /// <summary>Room for so many pairs, in slots of which at most half are taken.</summary>
    void MakeRoom(int room)
    {
        Array.Resize(ref pairs, room);
        slotBits = BitOperations.Log2((uint)BitOperations.RoundUpToPowerOf2((uint)room * 2));
        slotKeys = new ulong[1 << slotBits];
        slotPairs = new int[1 << slotBits];
        int mask = slotKeys.Length - 1;
        for (int i = 0; i < pairCount; i++)
        {
            ulong key = KeyOf(pairs[i].FirstSerial, pairs[i].SecondSerial);
            int slot = Home(key);
            while (slotKeys[slot] != 0) slot = (slot + 1) & mask;
            slotKeys[slot] = key;
            slotPairs[slot] = i;
        }
    }
}
