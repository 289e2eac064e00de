using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tessaroc.Platform;

sealed partial class IslandSolver
{
    /// <summary>
    /// How a large island is solved around its hub for a step: the rows before the bundles, the bundles with the rows
    /// of each lane, and the rows after them, each list in the island's order.
    /// </summary>
    sealed class HubPlan
    {
        public int Island = -1;

        readonly LinkBundle[] bundles = new LinkBundle[MostBundlesAtHub];
        int bundleCount;

        readonly List<int> before = [];
        readonly List<int> after = [];

        /// <summary>The rows of each lane of the bundles kept, lane after lane, and where each lane's begin.</summary>
        readonly List<int> laneRows = [];
        readonly int[] laneStart = new int[MostBundlesAtHub * LinkBundle.Lanes + 1];

        public ReadOnlySpan<LinkBundle> Bundles => bundles.AsSpan(0, bundleCount);

        /// <summary>The contacts and the library's joints, which come before all of ours.</summary>
        public ReadOnlySpan<int> Before => CollectionsMarshal.AsSpan(before);

        /// <summary>Our joints that no lane takes: those that reach the hub and those of riders in no bundle.</summary>
        public ReadOnlySpan<int> After => CollectionsMarshal.AsSpan(after);

        /// <summary>
        /// Lays out the plan of an island, its rows as sorted for the step, and says whether any of its riders are
        /// bundled: the hub is the heaviest body that several joints reach, each group of bodies that our joints hold
        /// together apart from it is a rider, and a rider whose joints all fit takes a lane of the first bundle of his
        /// make.
        /// </summary>
        public bool Lay(World.SpanData data, int island, Span<Row> rows, HubPlans plans)
        {
            Island = island;
            bundleCount = 0;
            HubScratch riders = plans.Scratch;
            riders.Begin(rows.Length);
            try
            {
                if (!riders.Find(data, rows)) return false;

                int lent = Enrol(data, rows, plans);
                if (bundleCount == 0)
                {
                    plans.GiveBack(lent);
                    return false;
                }
                SortRows(rows, riders);
                return true;
            }
            finally
            {
                riders.End();
            }
        }

        /// <summary>
        /// Enrols each rider that fits, in the order of his first joint, in the first bundle that takes him or in a
        /// new one, and keeps the bundles of enough lanes; gives how many bundles the plan was lent.
        /// </summary>
        int Enrol(World.SpanData data, Span<Row> rows, HubPlans plans)
        {
            HubScratch riders = plans.Scratch;
            Span<int> keptAs = stackalloc int[MostBundlesAtHub];
            int lent = 0;
            for (int r = 0; r < rows.Length; r++)
            {
                int rider = riders.FirstRowOf(r);
                if (rider < 0) continue;

                int b = 0;
                for (; b < lent; b++)
                {
                    if (bundles[b].LaneCount < LinkBundle.Lanes && EnrolRider(data, rows, bundles[b], riders, rider, r))
                        break;
                }
                if (b == lent)
                {
                    if (lent == MostBundlesAtHub) continue;

                    bundles[lent++] = plans.Lend();
                    if (!EnrolRider(data, rows, bundles[b], riders, rider, r)) continue;
                }
                riders.Seat(rider, b, bundles[b].LaneCount - 1);
            }

            // A bundle of too few lanes is not worth its taking in and putting back: its riders are solved row by row.
            for (int b = 0; b < lent; b++)
            {
                keptAs[b] = bundles[b].LaneCount >= FewestLanes ? bundleCount : -1;
                if (keptAs[b] >= 0) bundles[bundleCount++] = bundles[b];
            }
            riders.Renumber(keptAs[..lent], Bundles);
            return lent;
        }

        /// <summary>Takes a rider's joints into a bundle's next lane, and the bodies rows outside it move.</summary>
        static unsafe bool EnrolRider(
            World.SpanData data, Span<Row> rows, LinkBundle lanes, HubScratch riders, int rider, int first)
        {
            lanes.BeginLane();
            int links = 0;
            bool fits = true;
            for (int r = first; r < rows.Length && fits; r++)
            {
                if (riders.RiderOf(r) != rider) continue;

                ref SmallConstraintData small = ref data.ActiveSmallConstraints[rows[r].Index];
                fits = lanes.Enrol(links++, rows[r].Link!, Of(small.Body1), Of(small.Body2));
            }
            if (fits)
            {
                for (int r = first; r < rows.Length; r++)
                {
                    if (riders.RiderOf(r) != rider) continue;

                    (nint one, nint two) = riders.MovedFromOutside(r);
                    if (one != 0) lanes.Pushes((RigidBodyData*)one);
                    if (two != 0) lanes.Pushes((RigidBodyData*)two);
                }
                if (lanes.Admit(links)) return true;
            }

            // The first rider lays the bundle out, and one that does not fit leaves it to the next.
            if (lanes.LaneCount == 0) lanes.Begin();
            return false;
        }

        /// <summary>Sorts the rows into those before the bundles, each lane's and those after, each in order.</summary>
        void SortRows(Span<Row> rows, HubScratch riders)
        {
            before.Clear();
            after.Clear();
            laneRows.Clear();
            int lanes = 0;
            foreach (LinkBundle bundle in Bundles) lanes += bundle.LaneCount;
            Span<int> next = laneStart.AsSpan(0, lanes + 1);
            next.Clear();
            for (int r = 0; r < rows.Length; r++)
            {
                int lane = riders.LaneOf(r);
                if (lane >= 0) next[lane + 1]++;
                else (rows[r].Kind == Kind.SmallConstraint ? after : before).Add(r);
                laneRows.Add(0);
            }
            for (int l = 0; l < lanes; l++) next[l + 1] += next[l];
            laneRows.RemoveRange(next[lanes], laneRows.Count - next[lanes]);
            for (int r = 0; r < rows.Length; r++)
            {
                int lane = riders.LaneOf(r);
                if (lane >= 0) laneRows[next[lane]++] = r;
            }

            // Each lane's start was moved on to where the next lane's begins.
            for (int l = lanes; l > 0; l--) next[l] = next[l - 1];
            next[0] = 0;
        }

        /// <summary>After the step's last substep, the bundles hand their joints what they carry over.</summary>
        public void KeepLanes(Span<Row> rows)
        {
            int lane = 0;
            foreach (LinkBundle lanes in Bundles)
            {
                for (int l = 0; l < lanes.LaneCount; l++, lane++)
                {
                    int link = 0;
                    for (int i = laneStart[lane]; i < laneStart[lane + 1]; i++)
                        lanes.Keep(l, link++, rows[laneRows[i]].Link!);
                }
            }
        }
    }
}
