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
            Interlocked.Add(ref islandsBundled, plan.Bundled + plan.OthersBundled);
        }
        if (plan.Bundled > 0)
            SolveBundle(data, plan.Lanes, plan.Islands.AsSpan(0, plan.Bundled), plan.Ends, substep, own.Lent);
        int others = plan.OthersBundled;
        if (others > 0)
        {
            SolveBundle(data, plan.OtherLanes, plan.Islands.AsSpan(plan.Bundled, others),
                plan.Ends.AsSpan(plan.Bundled, others), substep, own.Lent);
        }
        SolveAlone(data, plan.Islands.AsSpan(plan.Bundled + others, plan.Alone), substep, own);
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
    /// A group's islands: those in its first bundle, in the order of their lanes, then those in a second bundle of
    /// another make, then the others; and for each bundled island, where its lane's rows end and those solved one by
    /// one after them begin. With one bundle, a group of soldiers of two makes left those of the second to be solved
    /// two at a time.
    /// </summary>
    sealed class GroupPlan
    {
        public readonly LinkBundle Lanes = new();
        public readonly LinkBundle OtherLanes = new();
        public int[] Islands = new int[LinkBundle.Lanes];
        public int[] Ends = new int[LinkBundle.Lanes];
        public int Bundled;
        public int OthersBundled;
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
            if (Islands.Length < count) (Islands, Ends) = (new int[count], new int[count]);
            Span<int> all = stackalloc int[count];
            Span<int> rest = stackalloc int[count];
            (int laned, int atHubs) = (0, 0);
            for (int w = first; w < end; w++)
            {
                if (hubs.Of(w) == null) all[laned++] = w;
                else rest[count - ++atHubs] = w;
            }
            Bundled = Fill(solver, data, Lanes, all[..laned], Islands, Ends, rest, out int left);
            OthersBundled = Fill(solver, data, OtherLanes, rest[..left], Islands.AsSpan(Bundled), Ends.AsSpan(Bundled),
                all, out Alone);
            all[..Alone].CopyTo(Islands.AsSpan(Bundled + OthersBundled));
            rest[(count - atHubs)..].CopyTo(Islands.AsSpan(Bundled + OthersBundled + Alone));
            Alone += atHubs;
        }

        /// <summary>
        /// Fills a bundle from the islands, in their order, and gives how many it took, with where each one's lane
        /// ends; those it leaves go to the rest, all of them if the bundle is too small to pay.
        /// </summary>
        static int Fill(IslandSolver solver, World.SpanData data, LinkBundle lanes, ReadOnlySpan<int> islands,
            Span<int> taken, Span<int> ends, Span<int> rest, out int left)
        {
            (int bundled, left) = (0, 0);
            lanes.Begin();
            foreach (int w in islands)
            {
                Span<Row> rows = solver.IslandRows(w);
                int laneEnd = lanes.LaneCount < LinkBundle.Lanes ? Enrol(data, lanes, rows) : NoLane;
                if (laneEnd != NoLane)
                {
                    (taken[bundled], ends[bundled]) = (w, laneEnd);
                    bundled++;
                    continue;
                }

                // A bundle of one gives way to the next island that fits one: the first may be the group's only
                // wounded soldier, of a make that no other island shares.
                if (bundled == 1)
                {
                    lanes.Begin();
                    laneEnd = Enrol(data, lanes, rows);
                    if (laneEnd != NoLane)
                    {
                        rest[left++] = taken[0];
                        (taken[0], ends[0]) = (w, laneEnd);
                        continue;
                    }
                    Enrol(data, lanes, solver.IslandRows(taken[0]));
                }
                rest[left++] = w;
            }
            if (bundled >= FewestLanes) return bundled;

            // The islands of a bundle too small to pay are solved with the others, in their first order.
            islands.CopyTo(rest);
            left = islands.Length;
            return 0;
        }
    }

    /// <summary>What <see cref="Enrol"/> gives for an island that takes no lane.</summary>
    const int NoLane = -1;

    /// <summary>
    /// Takes an island into the next lane of the bundle if it fits, and gives where the lane's rows end among the
    /// island's, or <see cref="NoLane"/>: its contacts first, then its joints, each on, pinned or only turning, and of
    /// the make of the first island's. The first island's make ends with its last joint or before its first that does
    /// not fit; the joints that an island brings past those of the make are solved one by one after the lane's, and
    /// the lane's bodies that they move are put back for them and taken in again, as for its contacts alone.
    /// </summary>
    static unsafe int Enrol(World.SpanData data, LinkBundle lanes, Span<Row> island)
    {
        lanes.BeginLane();
        bool laysOut = lanes.LaneCount == 0;
        int links = 0;
        int end = island.Length;
        for (int r = 0; r < island.Length; r++)
        {
            ref Row row = ref island[r];
            if (!laysOut && links == lanes.LinkCount)
            {
                end = r;
                break;
            }
            if (row.Link == null)
            {
                if (links == 0) continue;

                end = laysOut ? r : NoLane;
                break;
            }

            ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
            LinkSolver link = row.Link;
            if (!small.IsEnabled || row.Travels || !lanes.Enrol(links, link, Of(small.Body1), Of(small.Body2)))
            {
                end = laysOut && links > 0 ? r : NoLane;
                break;
            }
            links++;
        }

        if (end != NoLane)
        {
            for (int r = 0; r < island.Length; r++)
            {
                // The contacts before the joints, and every row after the lane's.
                if (island[r].Link != null && r < end) continue;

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
    /// island with a joint of the library's among them has them all solved alone.
    /// </summary>
    unsafe void LayContacts(World.SpanData data, LinkBundle lanes, ReadOnlySpan<int> bundled)
    {
        lanes.BeginContacts();
        for (int lane = 0; lane < bundled.Length; lane++)
        {
            foreach (ref Row row in IslandRows(bundled[lane]))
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
    /// The warm start of each island in its order, as alone: its contacts', then its lane's joints', side by side with
    /// the other islands', then the joints it brings after its lane's; then in each iteration the contacts of all of
    /// them side by side, the joints of all of them side by side, and those after. The contacts of an island that the
    /// bundle's columns do not take are prepared and solved alone.
    /// </summary>
    void SolveBundle(World.SpanData data, LinkBundle lanes, ReadOnlySpan<int> bundled, ReadOnlySpan<int> ends,
        int substep, LinkWork[] lent)
    {
        if (substep == 0) LayContacts(data, lanes, bundled);
        for (int lane = 0; lane < bundled.Length; lane++)
        {
            if (!lanes.ContactsAlone(lane)) continue;

            foreach (ref Row row in IslandRows(bundled[lane]))
            {
                if (row.Link != null) break;

                Prepare(data, row);
            }
        }
        lanes.Prepare(timeStep.SubstepDt, timeStep.InverseStepDt, first: substep == 0);
        SolveAfterLanes(data, lanes, bundled, ends, lent, AfterLanes.Prepare);

        for (int i = 0; i < iterations; i++)
        {
            lanes.IterateContacts();
            for (int lane = 0; lane < bundled.Length; lane++)
            {
                if (!lanes.ContactsAlone(lane)) continue;

                lanes.ScatterPushed(lane);
                foreach (ref Row row in IslandRows(bundled[lane]))
                {
                    if (row.Link != null) break;

                    Iterate(data, row);
                }
                lanes.GatherPushed(lane);
            }
            lanes.Iterate();
            SolveAfterLanes(data, lanes, bundled, ends, lent, AfterLanes.Iterate);
        }
        lanes.Scatter();
        lanes.KeepContacts();
        SolveAfterLanes(data, lanes, bundled, ends, lent, AfterLanes.Keep);

        // The joints' impulses are kept by the bundle from one substep to the next, and handed back after the last.
        if (substep < timeStep.SubstepCount - 1) return;

        for (int lane = 0; lane < bundled.Length; lane++)
        {
            int link = 0;
            foreach (ref Row row in IslandRows(bundled[lane])[..ends[lane]])
            {
                if (row.Link != null) lanes.Keep(lane, link++, row.Link);
            }
        }
    }

    enum AfterLanes : byte { Prepare, Iterate, Keep }

    /// <summary>
    /// One pass over the rows that the bundled islands bring after their lanes', each island's in its order, their
    /// joints' work lent from the thread's room in the same order in every pass; the bodies of a lane that they move
    /// are put back before them and taken in again after.
    /// </summary>
    void SolveAfterLanes(World.SpanData data, LinkBundle lanes, ReadOnlySpan<int> bundled, ReadOnlySpan<int> ends,
        Span<LinkWork> work, AfterLanes pass)
    {
        int links = 0;
        for (int lane = 0; lane < bundled.Length; lane++)
        {
            Span<Row> after = IslandRows(bundled[lane])[ends[lane]..];
            if (after.IsEmpty) continue;

            if (pass == AfterLanes.Keep)
            {
                foreach (ref Row row in after)
                {
                    if (row.Link != null) KeepLink(data, row, WorkOf(work, links++, row));
                }
                continue;
            }

            lanes.ScatterPushed(lane);
            for (int r = 0; r < after.Length; r++)
            {
                if (pass == AfterLanes.Prepare) PrepareRow(data, after, r, work, ref links);
                else IterateRow(data, after[r], work, ref links);
            }
            lanes.GatherPushed(lane);
        }
    }
}
