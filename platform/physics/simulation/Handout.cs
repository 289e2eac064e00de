using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// Deals work to the threads that last did it, whose caches hold what it reads and writes: each thread takes its own
/// from the front of its list, then from the back of the others' lists what their threads have not begun, so a thread
/// that the machine holds up only loses its work to the rest. Which thread does an item changes nothing in it.
/// </summary>
sealed class Handout
{
    /// <summary>The items by their threads, each thread's list from its start to the next one's, those of none last.</summary>
    int[] items = [];

    int[] starts = [];
    int[] owners = [];
    HandedList[] lists = [];
    int listCount;

    /// <summary>Where each item's thread is to be written before <see cref="Deal"/>: its number, or -1 for none.</summary>
    public Span<int> Owners(int count)
    {
        if (owners.Length < count) owners = new int[count * 2];
        return owners.AsSpan(0, count);
    }

    /// <summary>Sorts the items of <see cref="Owners"/> into their threads' lists.</summary>
    public void Deal(int count)
    {
        // Every thread that owns an item took its number before, so each is below the count.
        listCount = ThreadSlot.Count + 1;
        if (starts.Length < listCount + 1)
        {
            starts = new int[listCount * 2 + 1];
            lists = new HandedList[listCount * 2];
        }
        if (items.Length < count) items = new int[count * 2];

        Span<int> from = starts.AsSpan(0, listCount + 1);
        from.Clear();
        for (int i = 0; i < count; i++)
        {
            if (owners[i] < 0) owners[i] = listCount - 1;
            from[owners[i] + 1]++;
        }
        for (int list = 0; list < listCount; list++) from[list + 1] += from[list];

        // Each list's start moves on as it is filled, and is then where the one after it begins.
        for (int i = 0; i < count; i++) items[from[owners[i]]++] = i;
        for (int list = listCount; list > 0; list--) from[list] = from[list - 1];
        from[0] = 0;
    }

    /// <summary>Makes every list whole again for a pass, and gives how many batches to share: one for each thread.</summary>
    public int Rewound()
    {
        for (int list = 0; list < listCount; list++) lists[list].Whole(starts[list], starts[list + 1]);
        return Workers.Threads;
    }

    /// <summary>This thread's place to begin taking from, for <see cref="Take"/>.</summary>
    public int Own() => ThreadSlot.Current % listCount;

    /// <summary>
    /// The next item for the thread that began at <paramref name="own"/>, or -1 once every list is empty;
    /// <paramref name="ahead"/>, from nought, counts the lists that it has moved on by, so above nought it took
    /// another's.
    /// </summary>
    public int Take(int own, ref int ahead)
    {
        for (; ahead < listCount; ahead++)
        {
            ref HandedList list = ref lists[(own + ahead) % listCount];
            int place = ahead == 0 ? list.TakeFront() : list.TakeBack();
            if (place >= 0) return items[place];
        }
        return -1;
    }

    /// <summary>
    /// What is left of one thread's list in the pass under way, its front and its back in one number so that its owner
    /// and the others take from either end at once, on a line of its own.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 64)]
    struct HandedList
    {
        [FieldOffset(0)]
        long ends;

        public void Whole(int start, int end) => ends = (uint)start | (long)end << 32;

        /// <summary>The first place left, or -1 if none is.</summary>
        public int TakeFront()
        {
            for (long seen = Volatile.Read(ref ends); ; seen = Volatile.Read(ref ends))
            {
                int front = (int)seen;
                if (front >= (int)(seen >> 32)) return -1;
                if (Interlocked.CompareExchange(ref ends, seen + 1, seen) == seen) return front;
            }
        }

        /// <summary>The last place left, or -1 if none is.</summary>
        public int TakeBack()
        {
            for (long seen = Volatile.Read(ref ends); ; seen = Volatile.Read(ref ends))
            {
                int back = (int)(seen >> 32) - 1;
                if ((int)seen > back) return -1;
                if (Interlocked.CompareExchange(ref ends, (uint)seen | (long)back << 32, seen) == seen) return back;
            }
        }
    }
}

/// <summary>
/// Numbers the threads that share the steps as each first asks, so that work can be handed back to the thread whose
/// cache holds what it reads. A thread keeps its number for as long as it runs.
/// </summary>
static class ThreadSlot
{
    static int taken;

    /// <summary>One more than this thread's number, nought until it has one.</summary>
    [ThreadStatic] static int held;

    public static int Current => held > 0 ? held - 1 : Take();

    /// <summary>How many numbers have been given: every thread's is below it.</summary>
    public static int Count => Volatile.Read(ref taken);

    static int Take()
    {
        held = Interlocked.Increment(ref taken);
        return held - 1;
    }
}
