using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;

namespace Tessaroc.Platform;

// The standing soldiers are many small islands of the same make: the same bodies joined by the same joints in the same
// order. A group of them is solved as a bundle (LinkBundle), an island to a lane, its contacts side by side as well
// where the bundle's columns take them (LinkBundle.Contacts); an island that fits no bundle, with a joint that is not
// pinned or switched off, or a joint that the first island of the group lacks, is solved alone. A lane comes out as
// its island would alone, to the bit.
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
            plan.Sort(this, data, first, end);
            Interlocked.Add(ref islandsBundled, plan.Bundled + plan.OthersBundled);
        }
        if (plan.Bundled > 0) SolveBundle(data, plan.Lanes, plan.Islands.AsSpan(0, plan.Bundled), substep);
        int others = plan.OthersBundled;
        if (others > 0) SolveBundle(data, plan.OtherLanes, plan.Islands.AsSpan(plan.Bundled, others), substep);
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
    /// another make, then the others. With one bundle, a group of soldiers of two makes left those of the second to
    /// be solved two at a time.
    /// </summary>
    sealed class GroupPlan
    {
        public readonly LinkBundle Lanes = new();
        public readonly LinkBundle OtherLanes = new();
        public int[] Islands = new int[LinkBundle.Lanes];
        public int Bundled;
        public int OthersBundled;
        public int Alone;

        public void Forget()
        {
            Lanes.Forget();
            OtherLanes.Forget();
        }

        public void Sort(IslandSolver solver, World.SpanData data, int first, int end)
        {
            int count = end - first;
            if (Islands.Length < count) Islands = new int[count];
            Span<int> all = stackalloc int[count];
            for (int w = first; w < end; w++) all[w - first] = w;
            Span<int> rest = stackalloc int[count];
            Bundled = Fill(solver, data, Lanes, all, Islands, rest, out int left);
            OthersBundled = Fill(solver, data, OtherLanes, rest[..left], Islands.AsSpan(Bundled), all, out Alone);
            all[..Alone].CopyTo(Islands.AsSpan(Bundled + OthersBundled));
        }

        /// <summary>
        /// Fills a bundle from the islands, in their order, and gives how many it took; those it leaves go to the rest,
        /// all of them if the bundle is too small to pay.
        /// </summary>
        static int Fill(IslandSolver solver, World.SpanData data, LinkBundle lanes, ReadOnlySpan<int> islands,
            Span<int> taken, Span<int> rest, out int left)
        {
            (int bundled, left) = (0, 0);
            lanes.Begin();
            foreach (int w in islands)
            {
                Span<Row> rows = solver.IslandRows(w);
                if (lanes.LaneCount < LinkBundle.Lanes && Enrol(data, lanes, rows))
                {
                    taken[bundled++] = w;
                    continue;
                }

                // A bundle of one gives way to the next island that fits one: the first may be the group's only
                // wounded soldier, of a make that no other island shares.
                if (bundled == 1)
                {
                    lanes.Begin();
                    if (Enrol(data, lanes, rows))
                    {
                        rest[left++] = taken[0];
                        taken[0] = w;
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

    /// <summary>
    /// Takes an island into the next lane of the bundle if it fits: its contacts first, then its joints, each pinned,
    /// on, and of the make of the first island's.
    /// </summary>
    static unsafe bool Enrol(World.SpanData data, LinkBundle lanes, Span<Row> island)
    {
        lanes.BeginLane();
        int links = 0;
        bool fits = true;
        foreach (ref Row row in island)
        {
            if (row.Link == null)
            {
                if (links > 0)
                {
                    fits = false;
                    break;
                }
                continue;
            }

            ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
            LinkSolver link = row.Link;
            if (!small.IsEnabled || !link.Pinned && link.Travel.Acts
                || !lanes.Enrol(links++, link, Of(small.Body1), Of(small.Body2)))
            {
                fits = false;
                break;
            }
        }

        if (fits)
        {
            foreach (ref Row row in island)
            {
                if (row.Link != null) break;

                (JHandle<RigidBodyData> body1, JHandle<RigidBodyData> body2) = BodiesOf(data, row);
                lanes.Pushes(Of(body1));
                lanes.Pushes(Of(body2));
            }
            if (lanes.Admit(links)) return true;
        }

        // The first island lays the bundle out, and one that does not fit leaves it to the next.
        if (lanes.LaneCount == 0) lanes.Begin();
        return false;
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
    /// The warm start of each island in its order, as alone: its contacts', then its joints', side by side with the
    /// other islands'; then in each iteration the contacts of all of them side by side, and the joints of all of them
    /// side by side. The contacts of an island that the bundle's columns do not take are prepared and solved alone.
    /// </summary>
    void SolveBundle(World.SpanData data, LinkBundle lanes, ReadOnlySpan<int> bundled, int substep)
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
        }
        lanes.Scatter();
        lanes.KeepContacts();

        // The joints' impulses are kept by the bundle from one substep to the next, and handed back after the last.
        if (substep < timeStep.SubstepCount - 1) return;

        for (int lane = 0; lane < bundled.Length; lane++)
        {
            int link = 0;
            foreach (ref Row row in IslandRows(bundled[lane]))
            {
                if (row.Link != null) lanes.Keep(lane, link++, row.Link);
            }
        }
    }
}
