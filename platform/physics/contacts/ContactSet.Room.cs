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

    /// <summary>
    /// Encounters made ready besides for the largest pile asked for, every body of it meeting every other at once: a
    /// rocket's fragments that tore one arm of a man at the door of a carrier, twenty times in one step, threw the
    /// whole pool of flesh, 220 pieces, into one fist of space, and they met each other some 24,000 times, beyond the
    /// room of the bodies, so that the step grew the encounters and their lists, some 16 MB.
    /// </summary>
    int pile;

    /// <summary>Makes room for the encounters of so many bodies, if there is not room already.</summary>
    public void MakeRoomFor(int bodies)
    {
        int wanted = bodies * EncountersPerBody;
        if (wanted <= room) return;

        room = wanted * 2;
        Stock();
    }

    /// <summary>Makes room for so many bodies thrown together, each meeting every other, beside the bodies' own.</summary>
    public void MakeRoomForAPile(int bodies)
    {
        int pairs = bodies * (bodies - 1) / 2;
        if (pairs <= pile) return;

        pile = pairs;
        Stock();
    }

    /// <summary>
    /// The encounters there is room for: the bodies' usual half of their room and the pile, when that comes to more.
    /// A pile's pieces lie in few points each, and the room of the bodies' points held the heap's.
    /// </summary>
    int Held => Math.Max(room, room / 2 + pile);

    void Stock()
    {
        int held = Held;
        while (all.Count + spare.Count < held)
        {
            spare.Push(Encounter.Spare());
            sparePatches.Push(new PatchList());
            spareAreas.Push(new ContactPatch());
            spareAreas.Push(new ContactPatch());
        }
        rows.MakeRoom(room * PointsPerEncounter);
        spare.EnsureCapacity(held);
        sparePatches.EnsureCapacity(held * 2);
        spareAreas.EnsureCapacity(held * 3);
        byKey.EnsureCapacity(held);
        all.EnsureCapacity(held);
        live.EnsureCapacity(held);
        sightings.EnsureCapacity(held);
        sightingKeys.EnsureCapacity(held);
        if (parting.Length < held) parting = new Parting[held];
        if (bouncing.Length < held) bouncing = new bool[held];
        if (tidings.Length < held) tidings = new Tidings[held];
        if (rowStarts.Length <= held) rowStarts = new int[held + 1];
        Overflow.MakeRoom(held);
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
        stepping ? room : Math.Min(room, room * SharesListed / Math.Max(Workers.Threads, 1));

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
        Overflow.MakeRoom(Math.Max(Held, sightings.Count + sightings.Count / 2));
        foreach (Searcher own in searchers) own.MakeRoom(room, ListedRoom(stepping: own == searcherOf.Held));
    }
}
