using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

/// <summary>
/// The library keeps the bodies of each island in a set that it grows as islands join, and puts the part that a split
/// leaves in a spent island from its stock, whose set keeps whatever room it last had: as a pile of the dead came
/// together and fell apart, now one island's set and now another's grew in the middle of a step, up to room for the
/// whole pile. So sets with room are made here as bodies come, and handed about: to the islands that a step's new
/// patches are about to join, if they lack room for all that they will hold, and to the spent islands that its
/// partings will take next. An island that takes another set lists its bodies in another order, which nothing that
/// the library does with them depends on.
/// </summary>
sealed class IslandSets(World world)
{
    /// <summary>As many splits as a step's partings are readied for; any more grow their sets as before.</summary>
    const int SplitsReadied = 16;

    /// <summary>Sets made with room for every body, besides those readied for the splits.</summary>
    const int SpareSets = 4;

    /// <summary>Empty sets not held by any island.</summary>
    readonly List<HashSet<SolverBody>> spare = [];

    /// <summary>The pairs of bodies whose first patch the solver has been handed in this step.</summary>
    readonly List<(SolverBody First, SolverBody Second)> joining = [];

    /// <summary>
    /// The islands that the step's new patches join; and for each by its place, the one that leads its group, how
    /// many bodies it holds, and for a leader how many its group holds and the most that one of the group holds.
    /// </summary>
    readonly List<Island> joined = [];
    int[] leaders = [];
    int[] seenIn = [];
    int[] held = [];
    int[] total = [];
    int[] most = [];
    int round;

    /// <summary>As many bodies as there is room for.</summary>
    int room;

    /// <summary>
    /// The stock as it stood when a search of it last found no set with room: its count of changes, for how much room
    /// and past how many of its first. Until the library takes or gives back a spent island, or a set here changes
    /// hands, a search for as much room or more, past as many or more, finds none either. The stock is left as it was
    /// in most steps, and with 120 soldiers the search walked some 1,600 spent islands in each.
    /// </summary>
    (int Changes, int Wanted, int KeepReady)? stockShort;

    /// <summary>Makes room for so many bodies in all, if there is not room already.</summary>
    public void MakeRoomFor(int bodies)
    {
        if (bodies <= room) return;

        room = bodies;
        while (spare.Count < SplitsReadied + SpareSets) spare.Add([]);
        foreach (HashSet<SolverBody> set in spare) set.EnsureCapacity(bodies);
        joining.EnsureCapacity(2 * bodies);
        joined.EnsureCapacity(bodies + 1);
        Array.Resize(ref leaders, bodies + 1);
        Array.Resize(ref seenIn, bodies + 1);
        Array.Resize(ref held, bodies + 1);
        Array.Resize(ref total, bodies + 1);
        Array.Resize(ref most, bodies + 1);
    }

    /// <summary>A patch of the two has been handed to the solver, which will join their islands if they differ.</summary>
    public void Joining(SolverBody first, SolverBody second)
    {
        if (first.MotionType != MotionType.Dynamic || second.MotionType != MotionType.Dynamic) return;
        if (first.Island == second.Island || joining.Count == joining.Capacity) return;

        joining.Add((first, second));
    }

    /// <summary>
    /// Before the solver joins the islands of the step's new patches: works out how many bodies each group of them
    /// will hold, and gives the island of each that takes in the others, the one that holds the most, a set with room
    /// for all of them.
    /// </summary>
    public void BeforeJoining()
    {
        if (joining.Count == 0) return;

        round++;
        joined.Clear();
        foreach ((SolverBody first, SolverBody second) in joining)
        {
            if (Enrol(first.Island) is var one and >= 0 && Enrol(second.Island) is var other and >= 0) Join(one, other);
        }
        joining.Clear();

        foreach (Island island in joined) (total[IndexOf(island)], most[IndexOf(island)]) = (0, 0);
        foreach (Island island in joined)
        {
            int index = IndexOf(island);
            int leader = Leader(index);
            total[leader] += held[index];
            most[leader] = Math.Max(most[leader], held[index]);
        }
        foreach (Island island in joined)
        {
            int index = IndexOf(island);
            int leader = Leader(index);
            ref HashSet<SolverBody> set = ref BodiesOf(island);
            if (held[index] == most[leader] && set.EnsureCapacity(0) < total[leader])
                Exchange(ref set, total[leader], keepReady: 0);
        }
    }

    /// <summary>
    /// Before the solver lets go of patches, each of which may split an island: gives the spent islands that it will
    /// take next room for half the largest island, as much as a split may leave.
    /// </summary>
    public void BeforeParting()
    {
        Stack<Island> stock = StockOf(world);
        if (stock.Count == 0 || spare.Count == 0) return;

        int largest = 0;
        ReadOnlyPartitionedSet<Island> islands = world.Islands;
        for (int i = 0; i < islands.Count; i++) largest = Math.Max(largest, BodiesOf(islands[i]).Count);
        int wanted = largest / 2 + 1;

        // A search that finds no set with room finds none for the islands after it either, which may only look
        // further on in the stock, so the first to fail ends the readying: each step used to search the whole stock
        // once for every island still short of room.
        int readied = 0;
        foreach (Island island in stock)
        {
            if (readied++ == SplitsReadied) break;

            ref HashSet<SolverBody> set = ref BodiesOf(island);
            if (set.EnsureCapacity(0) < wanted && !Exchange(ref set, wanted, keepReady: readied)) break;
        }
    }

    /// <summary>
    /// Puts the bodies of <paramref name="set"/> in a set with room for <paramref name="wanted"/>, if one is spare or
    /// held by a spent island after the first <paramref name="keepReady"/>, and gives the set it had to where that
    /// one came from. With none, the library grows the set as it would, and it says so.
    /// </summary>
    bool Exchange(ref HashSet<SolverBody> set, int wanted, int keepReady)
    {
        int best = -1;
        for (int i = 0; i < spare.Count; i++)
        {
            int capacity = spare[i].EnsureCapacity(0);
            if (capacity >= wanted && (best < 0 || capacity < spare[best].EnsureCapacity(0))) best = i;
        }
        if (best >= 0)
        {
            // The set that goes may have been a spent island's.
            HashSet<SolverBody> roomy = spare[best];
            spare[best] = Emptied(set, into: roomy);
            set = roomy;
            stockShort = null;
            return true;
        }

        Stack<Island> stock = StockOf(world);
        int changes = ChangesOf(stock);
        if (stockShort is (var shortAt, var least, var passedOver) && shortAt == changes && wanted >= least
            && keepReady >= passedOver)
            return false;

        int passed = 0;
        foreach (Island island in stock)
        {
            ref HashSet<SolverBody> other = ref BodiesOf(island);
            if (passed++ < keepReady || other.EnsureCapacity(0) < wanted) continue;

            HashSet<SolverBody> roomy = other;
            other = Emptied(set, into: roomy);
            set = roomy;
            stockShort = null;
            return true;
        }
        stockShort = (changes, wanted, keepReady);
        return false;
    }

    /// <summary>Moves the bodies of <paramref name="set"/> into the empty <paramref name="into"/>, and returns it empty.</summary>
    static HashSet<SolverBody> Emptied(HashSet<SolverBody> set, HashSet<SolverBody> into)
    {
        foreach (SolverBody body in set) into.Add(body);
        set.Clear();
        return set;
    }

    /// <summary>Notes the island for this round, and says where it is, or -1 for none beyond the room made.</summary>
    int Enrol(Island? island)
    {
        if (island == null || IndexOf(island) is not (>= 0 and var index) || index >= leaders.Length) return -1;
        if (seenIn[index] == round) return index;

        seenIn[index] = round;
        leaders[index] = index;
        held[index] = BodiesOf(island).Count;
        joined.Add(island);
        return index;
    }

    void Join(int first, int second)
    {
        (first, second) = (Leader(first), Leader(second));
        if (first != second) leaders[Math.Max(first, second)] = Math.Min(first, second);
    }

    int Leader(int index)
    {
        while (leaders[index] != index) index = leaders[index] = leaders[leaders[index]];
        return index;
    }

    static int IndexOf(Island island) => ((IPartitionedSetIndex)island).SetIndex;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<SolverBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> StockOf(World world);

    /// <summary>The count that a stack moves on each push and pop, by which its enumerators see it change.</summary>
    static int ChangesOf(Stack<Island> stack) => Counted<Island>.Changes(stack);

    static class Counted<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
        public static extern ref int Changes(Stack<T> stack);
    }
}
