namespace Tessaroc.Platform;

// The threads that take batches of islands through a step each work in a room of their own: taken as a batch begins
// and given back as it ends, so no two threads work in one at once, and made on the game's thread, one for each
// thread that may take a batch, when a battle makes its room before its first shot (or else at the first step), then
// kept from step to step, so that no thread's first batches allocate. A thread looks first at the room its number
// leads it to, so that it mostly finds the one whose plans and bundles are still in its processor's cache from its
// last batch.
sealed partial class IslandSolver
{
    /// <summary>Ints to a line of the cache: each room's flag is taken and given back by several threads.</summary>
    const int FlagLine = 16;

    /// <summary>The rooms, and whether each is taken by a thread between its batch's start and end, a line each.</summary>
    Room[] rooms = [];
    int[] roomTaken = [];

    /// <summary>On the game's thread, before a step's batches are handed out: a room for each thread that takes one.</summary>
    public void ReadyRooms(int threads)
    {
        if (rooms.Length >= threads) return;

        int made = rooms.Length;
        Array.Resize(ref rooms, threads);
        Array.Resize(ref roomTaken, threads * FlagLine);
        for (int r = made; r < threads; r++) rooms[r] = new Room();
    }

    /// <summary>A room that no other thread is working in, by its number, for the batch that this thread begins.</summary>
    public int TakeRoom()
    {
        int count = rooms.Length;
        int first = Environment.CurrentManagedThreadId % count;
        for (int k = 0; k < count; k++)
        {
            int r = (first + k) % count;
            if (Interlocked.CompareExchange(ref roomTaken[r * FlagLine], 1, 0) == 0) return r;
        }
        throw new InvalidOperationException("More threads took batches of islands at once than rooms were made for.");
    }

    /// <summary>Gives back the room taken for a batch, once the batch has been taken through its substeps.</summary>
    public void GiveBack(int room) => Volatile.Write(ref roomTaken[room * FlagLine], 0);

    /// <summary>
    /// On the game's thread between steps, once a scene's bodies and joints have gone: lets go of the joints' solvers
    /// that the last steps' rows, rooms and bundles still name. Each step writes what it reads of them before it reads
    /// it, so nothing is solved otherwise; but they were kept from one battle to the next, the joints of the largest
    /// batches ever seen with their rows, and the heap grew by about a megabyte with every battle.
    /// </summary>
    public void ForgetTheLastSteps()
    {
        Array.Clear(found);
        Array.Clear(rows);
        Array.Clear(dealt);
        roundLanes.Forget();
        foreach (Room room in rooms) room.Forget();
    }

    /// <summary>
    /// What one thread works in as it takes a batch through the step: the work that the joints of the two islands in
    /// hand do in a substep, lent again to the next two, so that it stays in the cache where in the joints themselves
    /// it came from memory in every substep; the plans of its group and of its hubs, which hold for the group's
    /// substeps; and the levels of a large island's rows as they are laid out.
    /// </summary>
    sealed class Room
    {
        public readonly LinkWork[] Lent = new LinkWork[LentLinks * 2];
        public readonly GroupPlan Group = new();
        public readonly HubPlans Hubs = new();
        public readonly Levelling Levels = new();

        public void Forget()
        {
            Group.Forget();
            Hubs.Forget();
            Levels.Forget();
        }
    }
}
