using Pool = Jitter2.Parallelization.ThreadPool;

namespace Tessaroc.Platform;

// The encounters, their lists of patches and the tables that the search fills were grown as a crowd came together,
// now one and now another in the middle of a step, and some on the solver's threads: the walkers' lanes went on
// allocating a minute into their walk, each time a few more feet and knees met at once than ever before. So room is
// made as bodies come, for about as many encounters as there are bodies, with two patches and four points each.
sealed partial class ContactSet
{
    /// <summary>
    /// Encounters made ready for each body that comes: a crowd on its feet holds fewer, one lying in a heap more. Some
    /// four hundred fragments of flesh thrown together by a blast on DeadGround met each other 17,900 times in one
    /// step, with 47,800 points: beyond room for four encounters of each body and two points each, so that the step
    /// grew the sightings, the rows and the solver's lists, some 9 MB.
    /// </summary>
    const int EncountersPerBody = 5;

    /// <summary>Points made ready for each encounter: most of the heap's had two or three.</summary>
    const int PointsPerEncounter = 4;

    int room;

    /// <summary>Makes room for the encounters of so many bodies, if there is not room already.</summary>
    public void MakeRoomFor(int bodies)
    {
        int wanted = bodies * EncountersPerBody;
        if (wanted <= room) return;

        room = wanted * 2;
        while (all.Count + spare.Count < room)
        {
            spare.Push(Encounter.Spare());
            sparePatches.Push(new PatchList());
            spareAreas.Push(new ContactPatch());
            spareAreas.Push(new ContactPatch());
        }
        rows.MakeRoom(room * PointsPerEncounter);
        spare.EnsureCapacity(room);
        sparePatches.EnsureCapacity(room * 2);
        spareAreas.EnsureCapacity(room * 3);
        byKey.EnsureCapacity(room);
        all.EnsureCapacity(room);
        live.EnsureCapacity(room);
        sightings.EnsureCapacity(room);
        sightingKeys.EnsureCapacity(room);
        if (parting.Length < room) parting = new Parting[room];
        if (bouncing.Length < room) bouncing = new bool[room];
        if (rowStarts.Length <= room) rowStarts = new int[room + 1];
        Overflow.MakeRoom(room);
    }

    /// <summary>
    /// Readies this thread's own searcher with the room made, before any step needs it: the thread that hands out
    /// the steps takes its share of a search only once a search is crowded enough to share, and so made its searcher
    /// in the middle of a battle, some 1.4 MB on CombatZone.
    /// </summary>
    public void ReadyThisThreadsSearcher()
    {
        searching = Environment.CurrentManagedThreadId;
        _ = searcherOf.Own;
    }

    /// <summary>
    /// How many sightings a thread lists on its own before it lists in the list that they share. The thread that
    /// steps searches alone while few bodies are awake, and so lists as many as the room. The others take shares of a
    /// crowded search, and each lists twice its share of the room. Each kept room for every encounter, some 1.1 MB a
    /// thread on DeadGround, and so the thirty threads of a trial (<see cref="ThreadStress"/>) held some 35 MB of
    /// lists. What a thread sights beyond its own goes to the shared list, which holds the whole room.
    /// </summary>
    int ListedRoom(bool stepping) =>
        stepping ? room : Math.Min(room, room * SharesListed / Math.Max(Pool.Instance.ThreadCount, 1));

    /// <summary>A helping thread's list holds so many times its share of the room.</summary>
    const int SharesListed = 2;

    /// <summary>
    /// Any one thread may come to sight every pair in the world, and the next step may sight more. Each thread's own
    /// lists hold its part of the bodies' encounters; the list that they share once theirs are full is grown here, on
    /// this thread, once the sightings fill two thirds of it, rather than one by one amid a search. A blast's
    /// fragments, born all in one place, sighted each other some twelve thousand times in one step: each thread's
    /// lists grown for them all took 21 MB, where the one list takes some 1.5 MB.
    /// </summary>
    void MakeRoomForSightings()
    {
        Overflow.MakeRoom(Math.Max(room, sightings.Count + sightings.Count / 2));
        foreach (Searcher own in searchers) own.MakeRoom(room, ListedRoom(stepping: own == searcherOf.Held));
    }
}
