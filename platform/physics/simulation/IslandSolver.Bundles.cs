using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;

namespace Tessaroc.Platform;

// The standing soldiers are many small islands of the same make: the same bodies joined by the same joints in the same
// order. A group of them is solved as a bundle (LinkBundle), an island to a lane, its contacts side by side as well
// where the bundle's columns take them (LinkBundle.Contacts); an island that fits no bundle, with a joint that is
// switched off or whose anchors are held apart by a drive or a leash among those of the first island's make, or a
// joint that the first island of the group lacks, is solved alone. An island may bring more joints of ours after
// those of its lane, as a rider on a buggy or a quad brings his seat and its hull, a man his slung rifle, or a second
// man held to him: those are solved one by one after the lane's, in each pass, as they come after them alone. A lane
// comes out as its island would alone, to the bit.
sealed partial class IslandSolver
{
    /// <summary>Whether like islands are solved in bundles. Off, each is solved alone, and comes out the same.</summary>
    public static bool Bundled { get; set; } = Vector256.IsHardwareAccelerated;

    /// <summary>How many islands the substeps take through at a time (<see cref="SolveGroup"/>).</summary>
    public static int GroupSize => Bundled ? LinkBundle.Lanes : 2;

    /// <summary>How many times an island has been solved in a bundle through a step's substeps.</summary>
    public int IslandsBundled => Volatile.Read(ref islandsBundled);

    int islandsBundled;

    /// <summary>How many lanes of bundles have been solved through a step's substeps: an island may fill several.</summary>
    public int LanesBundled => Volatile.Read(ref lanesBundled);

    int lanesBundled;

    /// <summary>A bundle of fewer lanes is not worth its taking in and putting back.</summary>
    const int FewestLanes = 3;

    /// <summary>
    /// One substep's solve of a group of islands of a batch that is not dealt out: those of the same make as the first
    /// that fits a bundle side by side, and those of a second make likewise, the others around their hubs or two at a
    /// time. The group is sorted into its bundles and the rest in its first substep, and taken through the others as
    /// it was: its rows and bodies stay put within a step, and the thread takes no other work until it is through them.
    /// Its plans are kept in the room that the thread has taken for the batch.
    /// </summary>
    public void SolveGroup(int first, int end, int substep, int room)
    {
        World.SpanData data = world.RawData;
        Room own = rooms[room];
        if (!Bundled)
        {
            SolveIslands(first, end, own.Lent);
            return;
        }

        PlanHubs(data, first, end, substep, own.Hubs);
        GroupPlan plan = own.Group;
        if (end - first < FewestLanes)
        {
            for (int w = first; w < end; w++) plan.Islands[w - first] = w;
            SolveAlone(data, plan.Islands.AsSpan(0, end - first), substep, own);
            return;
        }

        if (substep == 0)
        {
            plan.Sort(this, data, first, end, own.Hubs);
            Interlocked.Add(ref islandsBundled, plan.Laned.Islands + plan.OtherLaned.Islands);
            Interlocked.Add(ref lanesBundled, plan.Laned.Count + plan.OtherLaned.Count);
        }
        if (plan.Laned.Count > 0) SolveBundle(data, plan.Lanes, plan.Laned, substep, own.Lent);
        if (plan.OtherLaned.Count > 0) SolveBundle(data, plan.OtherLanes, plan.OtherLaned, substep, own.Lent);
        SolveAlone(data, plan.Islands.AsSpan(0, plan.Alone), substep, own);
    }

    /// <summary>The islands of a group in no bundle: each with a hub around it, and the others two at a time.</summary>
    void SolveAlone(World.SpanData data, ReadOnlySpan<int> alone, int substep, Room own)
    {
        int waiting = -1;
        foreach (int w in alone)
        {
            if (own.Hubs.Of(w) is { } hub) SolveAtHub(data, hub, substep, own.Lent);
            else if (waiting < 0) waiting = w;
            else
            {
                SolveTwo(waiting, w, own.Lent);
                waiting = -1;
            }
        }
        if (waiting >= 0) SolveTwo(waiting, -1, own.Lent);
    }

    /// <summary>
    /// A group's islands: the lanes of its first bundle, those of a second bundle of another make, and the islands in
    /// neither. With one bundle, a group of soldiers of two makes left those of the second to be solved two at a time.
    /// </summary>
    sealed class GroupPlan
    {
        public readonly LinkBundle Lanes = new();
        public readonly LinkBundle OtherLanes = new();
        public readonly LaneRows Laned = new();
        public readonly LaneRows OtherLaned = new();
        public int[] Islands = new int[LinkBundle.Lanes];
        public int Alone;

        public void Forget()
        {
            Lanes.Forget();
            OtherLanes.Forget();
        }

        /// <summary>Sorts the group's islands; those solved around their hubs take no lane.</summary>
        public void Sort(IslandSolver solver, World.SpanData data, int first, int end, HubPlans hubs)
        {
            int count = end - first;
            if (Islands.Length < count) Islands = new int[count];
            Span<int> all = stackalloc int[count];
            Span<int> rest = stackalloc int[count];
            (int laned, int atHubs) = (0, 0);
            for (int w = first; w < end; w++)
            {
                if (hubs.Of(w) == null) all[laned++] = w;
                else rest[count - ++atHubs] = w;
            }
            int left = Fill(solver, data, Lanes, Laned, all[..laned], rest);
            Alone = Fill(solver, data, OtherLanes, OtherLaned, rest[..left], all);
            all[..Alone].CopyTo(Islands);
            rest[(count - atHubs)..].CopyTo(Islands.AsSpan(Alone));
            Alone += atHubs;
        }

        /// <summary>
        /// Fills a bundle from the islands, in their order, each with as many lanes as it fills, and gives how many
        /// islands it left to the rest: all of them if the bundle is too small to pay.
        /// </summary>
        static int Fill(IslandSolver solver, World.SpanData data, LinkBundle lanes, LaneRows laned,
            ReadOnlySpan<int> islands, Span<int> rest)
        {
            int left = 0;
            lanes.Begin();
            laned.Clear();
            foreach (int w in islands)
            {
                if (TakeLanes(solver, data, lanes, laned, w)) continue;

                // A bundle of one island gives way to the next island that fits one: the first may be the group's
                // only wounded soldier, of a make that no other island shares.
                if (laned.Islands == 1)
                {
                    int taken = laned.Island[0];
                    lanes.Begin();
                    laned.Clear();
                    if (TakeLanes(solver, data, lanes, laned, w))
                    {
                        rest[left++] = taken;
                        continue;
                    }
                    lanes.Begin();
                    laned.Clear();
                    TakeLanes(solver, data, lanes, laned, taken);
                }
                rest[left++] = w;
            }
            if (laned.Count >= FewestLanes) return left;

            // The islands of a bundle too small to pay are solved with the others, in their first order.
            lanes.Begin();
            laned.Clear();
            islands.CopyTo(rest);
            return islands.Length;
        }

        /// <summary>
        /// Takes an island into as many of the bundle's lanes as its joints fill, one after another, each of the
        /// bundle's make, and says whether it took any: two men held to one another are one island, and so are two
        /// riders of a buggy with its hull.
        /// </summary>
        static bool TakeLanes(IslandSolver solver, World.SpanData data, LinkBundle lanes, LaneRows laned, int island)
        {
            Span<Row> rows = solver.IslandRows(island);
            int first = lanes.LaneCount;
            for (int start = 0; lanes.LaneCount < LinkBundle.Lanes;)
            {
                int end = Enrol(data, lanes, rows, start, first);
                if (end == NoLane) break;

                laned.Add(island, start, end);
                if (end == rows.Length) break;

                start = end;
            }
            return lanes.LaneCount > first;
        }
    }

    /// <summary>
    /// The lanes of a bundle: the island of each and where its joints begin and end among the island's rows, an island
    /// that fills several of them in lanes one after another. Its contacts are those before its first lane's joints,
    /// and its rows past its last lane's are solved one by one after them.
    /// </summary>
    sealed class LaneRows
    {
        public readonly int[] Island = new int[LinkBundle.Lanes];
        public readonly int[] Start = new int[LinkBundle.Lanes];
        public readonly int[] End = new int[LinkBundle.Lanes];
        public int Count;
        public int Islands;

        public void Clear() => (Count, Islands) = (0, 0);

        public void Add(int island, int start, int end)
        {
            if (Count == 0 || Island[Count - 1] != island) Islands++;
            (Island[Count], Start[Count], End[Count]) = (island, start, end);
            Count++;
        }

        /// <summary>One past the last lane of the island whose first lane this is.</summary>
        public int NextIsland(int lane)
        {
            int next = lane + 1;
            while (next < Count && Island[next] == Island[lane]) next++;
            return next;
        }
    }

    /// <summary>What <see cref="Enrol"/> gives for an island that takes no lane.</summary>
    const int NoLane = -1;

    /// <summary>
    /// Takes an island's joints from a row on into the next lane of the bundle if they fit, and gives where the lane's
    /// rows end among the island's, or <see cref="NoLane"/>: its contacts first, then its joints, each on, pinned or
    /// only turning, and of the make of the first island's. The first island's make ends with its last joint, before
    /// its first that does not fit, or before one that reaches none of its bodies so far, which begins another man;
    /// the joints past those of the make may take the next lane if they move none of the bodies that the island's
    /// lanes so far move. Those left are solved one by one after the lanes', and the lanes' bodies that they move are
    /// put back for them and taken in again, as for the contacts of an island solved alone.
    /// </summary>
    static unsafe int Enrol(World.SpanData data, LinkBundle lanes, Span<Row> island, int start, int islandsFirstLane)
    {
        lanes.BeginLane();
        bool laysOut = lanes.LaneCount == 0;
        int links = 0;
        int end = island.Length;
        for (int r = start; r < island.Length; r++)
        {
            ref Row row = ref island[r];
            if (!laysOut && links == lanes.LinkCount)
            {
                end = r;
                break;
            }
            if (row.Link == null)
            {
                if (links == 0 && start == 0) continue;

                end = laysOut && links > 0 ? r : NoLane;
                break;
            }

            ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
            RigidBodyData* own = Of(small.Body1);
            RigidBodyData* other = Of(small.Body2);
            bool another = laysOut && links > 0 && !lanes.Reaches(own, other);
            if (another || !small.IsEnabled || row.Travels || !lanes.Enrol(links, row.Link, own, other))
            {
                end = laysOut && links > 0 ? r : NoLane;
                break;
            }
            links++;
        }

        if (end != NoLane && !(start > 0 && lanes.SharesMovingBody(islandsFirstLane)))
        {
            for (int r = 0; r < island.Length; r++)
            {
                // The contacts before the joints, and the rows of the island's other lanes and after them.
                if (island[r].Link != null && r >= start && r < end) continue;

                (JHandle<RigidBodyData> body1, JHandle<RigidBodyData> body2) = BodiesOf(data, island[r]);
                lanes.Pushes(Of(body1));
                lanes.Pushes(Of(body2));
            }
            if (lanes.Admit(links)) return end;
        }

        // The first island lays the bundle out, and one that does not fit leaves it to the next.
        if (lanes.LaneCount == 0) lanes.Begin();
        return NoLane;
    }

    /// <summary>
    /// Lays the contacts of the bundle's lanes into its columns for the step's substeps, in each island's order; an
    /// island with a joint of the library's among them, with more than one lane or with rows after its lane, has them
    /// all solved alone: a column reads a body that is none of the bundle's once a substep, and a row after the lane
    /// may move it, as a rider's seat moves his hull.
    /// </summary>
    unsafe void LayContacts(World.SpanData data, LinkBundle lanes, LaneRows laned)
    {
        lanes.BeginContacts();
        for (int lane = 0, next; lane < laned.Count; lane = next)
        {
            next = laned.NextIsland(lane);
            if (next - lane > 1 || laned.End[lane] < RowsOf(laned.Island[lane]))
            {
                for (int each = lane; each < next; each++) lanes.SolveContactsAlone(each);
                continue;
            }

            foreach (ref Row row in IslandRows(laned.Island[lane]))
            {
                if (row.Link != null) break;

                if (row.Kind != Kind.Contact) lanes.SolveContactsAlone(lane);
                else lanes.Meets(lane, (ContactData*)Unsafe.AsPointer(ref data.ActiveContacts[row.Index]));
            }
        }
    }

    static unsafe RigidBodyData* Of(JHandle<RigidBodyData> body) => (RigidBodyData*)Unsafe.AsPointer(ref body.Data);

    static (JHandle<RigidBodyData>, JHandle<RigidBodyData>) BodiesOf(World.SpanData data, in Row row)
    {
        switch (row.Kind)
        {
            case Kind.Contact:
                ref ContactData contact = ref data.ActiveContacts[row.Index];
                return (contact.Body1, contact.Body2);
            case Kind.Constraint:
                ref ConstraintData constraint = ref data.ActiveConstraints[row.Index];
                return (constraint.Body1, constraint.Body2);
            default:
                ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
                return (small.Body1, small.Body2);
        }
    }

    /// <summary>
    /// The warm start of each island in its order, as alone: its contacts', then its lanes' joints', side by side with
    /// the other islands', then the rows it brings after its lanes'; then in each iteration the contacts of all of
    /// them side by side, the joints of all of them side by side, and those after. The contacts of an island that the
    /// bundle's columns do not take are prepared and solved alone, with its lanes' bodies that they push put back for
    /// them and taken in again.
    /// </summary>
    void SolveBundle(World.SpanData data, LinkBundle lanes, LaneRows laned, int substep, LinkWork[] lent)
    {
        if (substep == 0) LayContacts(data, lanes, laned);
        for (int lane = 0; lane < laned.Count; lane = laned.NextIsland(lane))
        {
            if (!lanes.ContactsAlone(lane)) continue;

            foreach (ref Row row in IslandRows(laned.Island[lane]))
            {
                if (row.Link != null) break;

                Prepare(data, row);
            }
        }
        lanes.Prepare(timeStep.SubstepDt, timeStep.InverseStepDt, first: substep == 0);
        SolveAfterLanes(data, lanes, laned, lent, AfterLanes.Prepare);

        for (int i = 0; i < iterations; i++)
        {
            lanes.IterateContacts();
            for (int lane = 0, next; lane < laned.Count; lane = next)
            {
                next = laned.NextIsland(lane);
                if (!lanes.ContactsAlone(lane)) continue;

                for (int each = lane; each < next; each++) lanes.ScatterPushed(each);
                foreach (ref Row row in IslandRows(laned.Island[lane]))
                {
                    if (row.Link != null) break;

                    Iterate(data, row);
                }
                for (int each = lane; each < next; each++) lanes.GatherPushed(each);
            }
            lanes.Iterate();
            SolveAfterLanes(data, lanes, laned, lent, AfterLanes.Iterate);
        }
        lanes.Scatter();
        lanes.KeepContacts();
        SolveAfterLanes(data, lanes, laned, lent, AfterLanes.Keep);

        // The joints' impulses are kept by the bundle from one substep to the next, and handed back after the last.
        if (substep < timeStep.SubstepCount - 1) return;

        for (int lane = 0; lane < laned.Count; lane++)
        {
            int link = 0;
            foreach (ref Row row in IslandRows(laned.Island[lane])[laned.Start[lane]..laned.End[lane]])
            {
                if (row.Link != null) lanes.Keep(lane, link++, row.Link);
            }
        }
    }

    enum AfterLanes : byte { Prepare, Iterate, Keep }

    /// <summary>
    /// One pass over the rows that the bundled islands bring after their lanes', each island's in its order, their
    /// joints' work lent from the thread's room in the same order in every pass; the bodies of an island's lanes that
    /// they move are put back before them and taken in again after.
    /// </summary>
    void SolveAfterLanes(World.SpanData data, LinkBundle lanes, LaneRows laned, Span<LinkWork> work, AfterLanes pass)
    {
        int links = 0;
        for (int lane = 0, next; lane < laned.Count; lane = next)
        {
            next = laned.NextIsland(lane);
            Span<Row> after = IslandRows(laned.Island[lane])[laned.End[next - 1]..];
            if (after.IsEmpty) continue;

            if (pass == AfterLanes.Keep)
            {
                foreach (ref Row row in after)
                {
                    if (row.Link != null) KeepLink(data, row, WorkOf(work, links++, row));
                }
                continue;
            }

            for (int each = lane; each < next; each++) lanes.ScatterPushed(each);
            for (int r = 0; r < after.Length; r++)
            {
                if (pass == AfterLanes.Prepare) PrepareRow(data, after, r, work, ref links);
                else IterateRow(data, after[r], work, ref links);
            }
            for (int each = lane; each < next; each++) lanes.GatherPushed(each);
        }
    }
}
