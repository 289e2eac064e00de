using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Tessaroc.Platform;

/// <summary>
/// The joints and contacts of a large island's rounds, laid into bundles a row to a lane
/// (<see cref="LinkBundle.AddLinks"/>, <see cref="LinkBundle.AddContacts"/>): the rows of a round share no moving
/// body, so eight rows solved side by side come out as each would alone, and the rounds follow each other as before.
/// Rows go eight at a time, of one kind, pinned joints, joints only turning, or contacts; those left over are solved
/// one by one with the round's other rows. A bundle is taken through a step's substeps as it was laid out at its start,
/// and its contacts' points kept in it from the first to the last: taken in and handed back in every substep, a pile's
/// contacts cost as much as their iterations saved.
/// </summary>
sealed unsafe class RoundLanes
{
    /// <summary>The share of an island's rows that room is made for in each kind of a round's joints.</summary>
    const int OffersEach = 4;

    /// <summary>
    /// The eights of joints that a bundle holds: a round's bundles are shared out among the threads with its other
    /// rows, and a bundle of all of a round's joints kept one thread at them while the others had done the rest.
    /// </summary>
    const int EightsEach = 2;

    /// <summary>The joints that a bundle holds at most.</summary>
    public static int JointsEach => EightsEach * LinkBundle.Lanes;

    /// <summary>The bundles made for joints and for contacts, and how many of each are in use.</summary>
    readonly List<LinkBundle> linkBundles = [];
    readonly List<LinkBundle> contactBundles = [];
    int linksUsed;
    int contactsUsed;

    /// <summary>The bundles in use, round after round.</summary>
    LinkBundle[] laid = new LinkBundle[16];
    int used;

    /// <summary>Where the bundles of each round begin, and one past the last round's.</summary>
    int[] roundStart = new int[16];
    int rounds;

    readonly Offers pinnedLinks = new();
    readonly Offers turningLinks = new();
    readonly Offers contacts = new();

    /// <summary>Room to sort the contacts that a round offers (<see cref="SortByPoints"/>).</summary>
    int[] sortedRows = new int[64];
    nint[] sortedContacts = new nint[64];
    nint[] sortedPlaces = new nint[64];

    /// <summary>
    /// By a contact's place among the active ones, where its stamp is this step's: its lane among all the bundles'
    /// laid, each bundle's column after column.
    /// </summary>
    int[] slotOf = new int[256];
    int[] stampOf = new int[256];
    int stamp;

    /// <summary>The lanes of a bundle's columns of contacts, one number each in <see cref="slotOf"/>.</summary>
    static int SlotsEach => EightsEach * LinkBundle.Lanes;

    /// <summary>By the place of a row in its island: whether it is laid into a bundle.</summary>
    bool[] taken = new bool[256];

    /// <summary>By round: where its rows taken into bundles begin, after those solved one by one.</summary>
    int[] takenFrom = new int[16];

    /// <summary>Whether the row at this place in the island, as its rounds were last ordered, is solved in a bundle.</summary>
    public bool Solves(int row) => taken[row];

    /// <summary>Where the rows of a round that are taken into bundles begin, once the round has been ordered.</summary>
    public int TakenFrom(int round) => takenFrom[round];

    /// <summary>
    /// Makes bundles for the joints of so many bodies, a joint to a body or so, some 18 KB each, and for their
    /// contacts, two to a body, and room for as many rows as the island may have, before any island is large enough
    /// to need them: a pile of the dead grew them in the middle of its steps, one at a time as its contacts grew while
    /// it settled.
    /// </summary>
    public void MakeRoom(int rounds, int bodies, int rowsHeld)
    {
        while (linkBundles.Count < rounds + bodies / JointsEach) linkBundles.Add(LinkBundle.Apart(EightsEach));
        while (contactBundles.Count < rounds + 2 * bodies / JointsEach)
            contactBundles.Add(LinkBundle.ContactsApart(EightsEach));
        if (laid.Length < linkBundles.Count + contactBundles.Count)
            laid = new LinkBundle[linkBundles.Count + contactBundles.Count];
        if (taken.Length < rowsHeld) taken = new bool[rowsHeld];
        pinnedLinks.MakeRoom(rowsHeld / OffersEach);
        turningLinks.MakeRoom(rowsHeld / OffersEach);
        contacts.MakeRoom(rowsHeld / OffersEach * 2);
        int offered = contacts.Rows.Length;
        if (sortedRows.Length < offered)
            (sortedRows, sortedContacts, sortedPlaces) = (new int[offered], new nint[offered], new nint[offered]);
        if (slotOf.Length < rowsHeld) (slotOf, stampOf) = (new int[rowsHeld], new int[rowsHeld]);
    }

    /// <summary>Lets go of the joints' solvers that the last islands offered, whose joints may be gone.</summary>
    public void Forget()
    {
        foreach (LinkBundle bundle in linkBundles) bundle.Forget();
        foreach (LinkBundle bundle in contactBundles) bundle.Forget();
        Array.Clear(pinnedLinks.Links);
        Array.Clear(turningLinks.Links);
        Array.Clear(contacts.Links);
    }

    /// <summary>Begins a step's island of so many rows.</summary>
    public void Begin(int rowCount)
    {
        (used, linksUsed, contactsUsed) = (0, 0, 0);
        rounds = 0;
        stamp++;
        if (taken.Length < rowCount) taken = new bool[rowCount * 2];
        Array.Clear(taken, 0, rowCount);
    }

    /// <summary>Whether a joint can take a lane: on, one of ours, pinned or only turning, between two bodies that move.</summary>
    public static bool Fits(LinkSolver? link, bool enabled, in RigidBodyData own, in RigidBodyData other) =>
        link != null && enabled && (link.Pinned || !link.Travel.Acts)
        && own.MotionType != MotionType.Static && other.MotionType != MotionType.Static;

    /// <summary>Offers a joint of the round in hand, by its place in the island.</summary>
    public void Offer(int row, LinkSolver link, RigidBodyData* own, RigidBodyData* other) =>
        (link.Pinned ? pinnedLinks : turningLinks).Add(row, link, (nint)own, (nint)other);

    /// <summary>Offers a contact of the round in hand, by its place in the island and among the active ones.</summary>
    public void Offer(int row, ContactData* contact, int index)
    {
        if (index >= slotOf.Length)
        {
            // Kept, not made anew: the rounds laid before this one hold their contacts' lanes here.
            Array.Resize(ref slotOf, index * 2);
            Array.Resize(ref stampOf, index * 2);
        }
        contacts.Add(row, null!, (nint)contact, index);
    }

    /// <summary>
    /// Finds the rows of the points of the contacts laid into bundles, which then begin their substeps and add up
    /// their pushes in the bundles, from the step's second substep on.
    /// </summary>
    /// <param name="first">The first of the active contacts, whose places the offers gave.</param>
    public void MeetRows(ContactRows rows, ContactData* first, int active)
    {
        if (contactsUsed == 0) return;

        for (int i = 0; i < rows.Count; i++)
        {
            ref ContactRows.Row row = ref rows[i];
            // The step's points are every island's, and a contact of another island may lie past the room made
            // for this one's: only a contact offered in this step has a place here.
            long index = (ContactData*)Unsafe.AsPointer(ref row.Patch.Data) - first;
            if ((ulong)index >= (ulong)Math.Min(active, stampOf.Length) || stampOf[index] != stamp) continue;

            int slot = slotOf[index];
            laid[slot / SlotsEach].MeetRow(slot % SlotsEach, i, ref row);
            rows.InLanes(i) = true;
        }
    }

    /// <summary>Lays the joints that the round has offered into bundles of its own, and notes which are taken.</summary>
    public void EndRound()
    {
        if (rounds + 2 > roundStart.Length)
        {
            Array.Resize(ref roundStart, roundStart.Length * 2);
            Array.Resize(ref takenFrom, roundStart.Length);
        }
        int first = roundStart[rounds] = used;
        Lay(pinnedLinks, first);
        Lay(turningLinks, first);
        LayContacts(first);
        roundStart[++rounds] = used;
    }

    /// <summary>
    /// Moves the rows of the round just laid out that the bundles take after the others, each kept in its order, by
    /// way of room as long; the rows of a round may be solved in any order.
    /// </summary>
    public void Order<T>(Span<T> island, Span<T> room, int first, int end)
    {
        int next = first;
        for (int r = first; r < end; r++)
        {
            if (!taken[r]) room[next++] = island[r];
        }
        takenFrom[rounds - 1] = next;
        for (int r = first; r < end; r++)
        {
            if (taken[r]) room[next++] = island[r];
        }
        room[first..end].CopyTo(island[first..]);
        taken.AsSpan(first, takenFrom[rounds - 1] - first).Clear();
        taken.AsSpan(takenFrom[rounds - 1], end - takenFrom[rounds - 1]).Fill(true);
    }


    /// <summary>The bundles of a round, as places in this list; none for a round past those laid out.</summary>
    public (int Start, int End) Of(int round) => round < rounds ? (roundStart[round], roundStart[round + 1]) : (0, 0);

    /// <summary>The bundles of all the rounds.</summary>
    public (int Start, int End) All => (0, used);

    public LinkBundle this[int bundle] => laid[bundle];

    void Lay(Offers offers, int first)
    {
        int lanes = LinkBundle.Lanes;
        for (int start = 0; start + lanes <= offers.Count; start += lanes)
        {
            Room(first).AddLinks(
                offers.Links.AsSpan(start, lanes), offers.Own.AsSpan(start, lanes), offers.Other.AsSpan(start, lanes));
            Take(offers, start);
        }
        offers.Count = 0;
    }

    void LayContacts(int first)
    {
        int lanes = LinkBundle.Lanes;
        SortByPoints();
        for (int start = 0; start + lanes <= contacts.Count; start += lanes)
        {
            int column = RoomForContacts(first).AddContacts(contacts.Own.AsSpan(start, lanes));
            for (int lane = 0; lane < lanes; lane++)
            {
                var index = (int)contacts.Other[start + lane];
                (slotOf[index], stampOf[index]) = ((used - 1) * SlotsEach + column * lanes + lane, stamp);
            }
            Take(contacts, start);
        }
        contacts.Count = 0;
    }

    /// <summary>
    /// Orders the contacts that the round offers by the points that each holds, each kind kept in the round's order, so
    /// that the eight of a column hold the same points: a column works out every point that any of its lanes holds.
    /// </summary>
    void SortByPoints()
    {
        const int Kinds = 16;
        int count = contacts.Count;
        if (sortedRows.Length < count)
            (sortedRows, sortedContacts, sortedPlaces) = (new int[count * 2], new nint[count * 2], new nint[count * 2]);
        Span<int> next = stackalloc int[Kinds + 1];
        next.Clear();
        for (int i = 0; i < count; i++) next[PointsOf(contacts.Own[i]) + 1]++;
        for (int k = 1; k < Kinds; k++) next[k] += next[k - 1];
        for (int i = 0; i < count; i++)
        {
            int at = next[PointsOf(contacts.Own[i])]++;
            (sortedRows[at], sortedContacts[at]) = (contacts.Rows[i], contacts.Own[i]);
            sortedPlaces[at] = contacts.Other[i];
        }
        sortedRows.AsSpan(0, count).CopyTo(contacts.Rows);
        sortedContacts.AsSpan(0, count).CopyTo(contacts.Own);
        sortedPlaces.AsSpan(0, count).CopyTo(contacts.Other);
    }

    static int PointsOf(nint contact) => (int)((ContactData*)contact)->UsageMask & 15;

    /// <summary>Notes the rows of eight offers from this one on as taken into a bundle.</summary>
    void Take(Offers offers, int start)
    {
        for (int i = start; i < start + LinkBundle.Lanes; i++) taken[offers.Rows[i]] = true;
    }

    /// <summary>The round's last bundle if it has room for joints, or the next.</summary>
    LinkBundle Room(int first) => Room(first, contacts: false);

    /// <summary>The round's last bundle if it has room for contacts, or the next.</summary>
    LinkBundle RoomForContacts(int first) => Room(first, contacts: true);

    LinkBundle Room(int first, bool contacts)
    {
        if (used > first && (contacts ? laid[used - 1].FitsContacts : laid[used - 1].FitsLinks)) return laid[used - 1];

        (List<LinkBundle> made, int madeUsed) =
            contacts ? (contactBundles, contactsUsed++) : (linkBundles, linksUsed++);
        if (madeUsed == made.Count)
            made.Add(contacts ? LinkBundle.ContactsApart(EightsEach) : LinkBundle.Apart(EightsEach));
        LinkBundle next = made[madeUsed];
        if (contacts) next.BeginContactsApart();
        else next.BeginApart();
        if (used == laid.Length) Array.Resize(ref laid, used * 2);
        return laid[used++] = next;
    }

    /// <summary>The joints of one kind, or the contacts, that a round offers, in its order.</summary>
    sealed class Offers
    {
        public int[] Rows = new int[64];
        public LinkSolver[] Links = new LinkSolver[64];
        public nint[] Own = new nint[64];
        public nint[] Other = new nint[64];
        public int Count;

        public void Add(int row, LinkSolver link, nint own, nint other)
        {
            if (Count == Rows.Length) MakeRoom(Count * 2);
            (Rows[Count], Links[Count], Own[Count], Other[Count]) = (row, link, own, other);
            Count++;
        }

        public void MakeRoom(int room)
        {
            if (Rows.Length >= room) return;

            Array.Resize(ref Rows, room);
            Array.Resize(ref Links, room);
            Array.Resize(ref Own, room);
            Array.Resize(ref Other, room);
        }
    }
}
