using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Tessaroc.Platform;

// A carrier's island is its hull and its riders, each jointed to the hull by his seat, and solved whole, row by row, it
// cost more than all the standing soldiers' islands, which are solved in bundles. Taken apart at the hull, each rider's
// own joints are an island of a standing soldier's make, and share no body with another rider's; so they are solved
// side by side in bundles, a rider to a lane, and only the rows that reach the hull or fit no bundle are taken one by
// one, in the island's order. A row's sums read and write its two moving bodies only, so the island's contacts and the
// library's joints, then the bundles, then the rest of our joints in their order give the same sums to the bit, as long
// as a rider's own joints come, on each of his bodies, before every other joint of ours that moves it.
sealed partial class IslandSolver
{
    /// <summary>A body that fewer joints reach is no hub: it carries no riders.</summary>
    const int FewestAtHub = FewestLanes;

    /// <summary>The bundles of one island at the most, each of a make that its first rider lays out.</summary>
    const int MostBundlesAtHub = 4;

    /// <summary>How many times an island has had its riders' joints solved in bundles around its hub.</summary>
    public int PlannedAtHubs => Volatile.Read(ref plannedAtHubs);

    int plannedAtHubs;

    /// <summary>
    /// Plans, in a group's first substep, each of its large islands that has a hub: the plans hold for the group's
    /// other substeps, its rows and bodies staying put within a step.
    /// </summary>
    void PlanHubs(World.SpanData data, int first, int end, int substep, HubPlans plans)
    {
        if (substep > 0) return;

        plans.Begin();
        for (int w = first; w < end; w++)
        {
            if (RowsOf(w) < FewestRowsLevelled) continue;

            HubPlan plan = plans.Next();
            if (plan.Lay(data, w, IslandRows(w), plans))
            {
                plans.Keep();
                Interlocked.Increment(ref plannedAtHubs);
            }
        }
    }

    /// <summary>
    /// One substep's solve of an island around its hub: the contacts and the library's joints, the bundles, and our
    /// other joints, in the warm start and in each iteration; as <see cref="SolveTwo"/> takes the island alone.
    /// </summary>
    void SolveAtHub(World.SpanData data, HubPlan plan, int substep, LinkWork[] lent)
    {
        Span<Row> island = IslandRows(plan.Island);
        Span<LinkWork> work = lent.AsSpan(0, LentLinks);
        ReadOnlySpan<int> before = plan.Before;
        ReadOnlySpan<int> after = plan.After;
        ReadOnlySpan<LinkBundle> bundles = plan.Bundles;

        foreach (int r in before) Prepare(data, island[r]);
        foreach (LinkBundle lanes in bundles) lanes.Prepare(timeStep.SubstepDt, timeStep.InverseStepDt, substep == 0);
        PutBack(bundles, all: iterations == 0);
        int links = 0;
        for (int k = 0; k < after.Length; k++)
        {
            if (k + 1 < after.Length) FetchAhead(island[after[k + 1]]);
            ref Row row = ref island[after[k]];
            if (row.Link == null) Prepare(data, row);
            else PrepareLink(data, row, ref WorkOf(work, links++, row));
        }

        for (int i = 0; i < iterations; i++)
        {
            foreach (int r in before) Iterate(data, island[r]);
            foreach (LinkBundle lanes in bundles)
            {
                for (int lane = 0; lane < lanes.LaneCount; lane++) lanes.GatherPushed(lane);
                lanes.Iterate();
            }
            PutBack(bundles, all: i == iterations - 1);
            links = 0;
            foreach (int r in after) IterateRow(data, island[r], work, ref links);
        }

        int kept = 0;
        foreach (int r in after)
        {
            ref Row row = ref island[r];
            if (row.Link != null) KeepLink(data, row, WorkOf(work, kept++, row));
        }
        if (substep == timeStep.SubstepCount - 1) plan.KeepLanes(island);
    }

    /// <summary>
    /// Puts back where the library keeps them the bodies that rows outside the bundles move, before those rows; after
    /// the last iteration, every body.
    /// </summary>
    static void PutBack(ReadOnlySpan<LinkBundle> bundles, bool all)
    {
        foreach (LinkBundle lanes in bundles)
        {
            if (all)
            {
                lanes.Scatter();
                continue;
            }
            for (int lane = 0; lane < lanes.LaneCount; lane++) lanes.ScatterPushed(lane);
        }
    }

    /// <summary>The plans of a thread's group of islands and the bundles they are lent, kept step to step.</summary>
    sealed class HubPlans
    {
        readonly List<HubPlan> plans = [];
        readonly List<LinkBundle> spare = [];
        int count;
        int bundlesLent;

        /// <summary>The scratch of a plan's laying out, by body and by row, shared by the thread's plans.</summary>
        public readonly HubScratch Scratch = new();

        /// <summary>
        /// Made with the bundles for one hub's most riders: made as the first hubs were planned, some 80 KB each in
        /// the middle of a step, they came to 1.3 MB on the game's thread alone over DeadGround's first two minutes.
        /// </summary>
        public HubPlans()
        {
            for (int i = 0; i < MostBundlesAtHub; i++) spare.Add(new LinkBundle());
        }

        public void Begin() => (count, bundlesLent) = (0, 0);

        /// <summary>The next plan to lay out; it counts only once kept.</summary>
        public HubPlan Next()
        {
            if (count == plans.Count) plans.Add(new HubPlan());
            return plans[count];
        }

        public void Keep() => count++;

        /// <summary>The plan of an island of the group in hand that is solved around its hub, or none.</summary>
        public HubPlan? Of(int island)
        {
            for (int p = 0; p < count; p++)
            {
                if (plans[p].Island == island) return plans[p];
            }
            return null;
        }

        /// <summary>A bundle, begun, for the plan being laid out, which gives back those it does not keep.</summary>
        public LinkBundle Lend()
        {
            if (bundlesLent == spare.Count) spare.Add(new LinkBundle());
            LinkBundle lanes = spare[bundlesLent++];
            lanes.Begin();
            return lanes;
        }

        public void GiveBack(int bundles) => bundlesLent -= bundles;

        /// <summary>The plans' bundles are all among the spares.</summary>
        public void Forget()
        {
            foreach (LinkBundle lanes in spare) lanes.Forget();
        }
    }

    /// <summary>
    /// The riders of the island being planned, as a thread lays its plans out: each body's place among the island's,
    /// the joints that reach it, the group of bodies that it rides with apart from the hub, the last of the group's
    /// joints that moves it and the first of ours from outside, and where each group is seated.
    /// </summary>
    sealed unsafe class HubScratch
    {
        /// <summary>By body id: one past the body's place, or nought for a body not yet met.</summary>
        int[] placeOf = new int[256];
        readonly List<int> met = [];

        // By place.
        nint[] bodyAt = new nint[64];
        int[] joints = new int[64];
        int[] rideWith = new int[64];
        int[] lastOwn = new int[64];
        int[] firstFromOutside = new int[64];
        bool[] movedFromOutside = new bool[64];

        // By the place of a rider's first body met, which stands for the rider: whether he fits, whether his lane was
        // sought, and his bundle and lane.
        bool[] fits = new bool[64];
        bool[] sought = new bool[64];
        int[] bundleOf = new int[64];
        int[] laneOf = new int[64];

        // By row: the places of its two bodies, -1 for scenery, and its rider, -1 for a row from outside.
        int[] one = new int[256];
        int[] two = new int[256];
        int[] riderOf = new int[256];

        readonly int[] firstLane = new int[MostBundlesAtHub];
        int places;
        int hub;

        public void Begin(int rows)
        {
            places = 0;
            if (one.Length < rows) (one, two, riderOf) = (new int[rows * 2], new int[rows * 2], new int[rows * 2]);
            int most = rows * 2 + 2;
            if (bodyAt.Length >= most) return;

            bodyAt = new nint[most];
            (joints, rideWith) = (new int[most], new int[most]);
            (lastOwn, firstFromOutside) = (new int[most], new int[most]);
            (movedFromOutside, fits, sought) = (new bool[most], new bool[most], new bool[most]);
            (bundleOf, laneOf) = (new int[most], new int[most]);
        }

        public void End()
        {
            foreach (int id in met) placeOf[id] = 0;
            met.Clear();
        }

        /// <summary>
        /// Meets the island's bodies and finds its hub and riders; false if no body is reached by enough joints.
        /// </summary>
        public bool Find(World.SpanData data, Span<Row> rows)
        {
            for (int r = 0; r < rows.Length; r++)
            {
                (JHandle<RigidBodyData> first, JHandle<RigidBodyData> second) = BodiesOf(data, rows[r]);
                (one[r], two[r]) = (Meet(first), Meet(second));
                if (rows[r].Kind == Kind.Contact) continue;

                if (one[r] >= 0) joints[one[r]]++;
                if (two[r] >= 0) joints[two[r]]++;
            }
            hub = Hub();
            if (hub < 0) return false;

            GroupRiders(rows);
            SeeWhoFits(data, rows);
            return true;
        }

        /// <summary>
        /// The heaviest of the bodies that enough joints reach, or -1: a hull outweighs its riders many times over,
        /// and with two or three riders seated a man's chest is reached by more joints than the hull is.
        /// </summary>
        int Hub()
        {
            int heaviest = -1;
            float least = float.PositiveInfinity;
            for (int p = 0; p < places; p++)
            {
                if (joints[p] < FewestAtHub) continue;

                JVector inverse = ((RigidBodyData*)bodyAt[p])->InverseMassVector;
                float yielding = inverse.X + inverse.Y + inverse.Z;
                if (yielding < least) (heaviest, least) = (p, yielding);
            }
            return heaviest;
        }

        int Meet(JHandle<RigidBodyData> handle)
        {
            int id = MovingId(handle);
            if (id < 0) return -1;

            if (id >= placeOf.Length) Array.Resize(ref placeOf, Math.Max(id + 1, placeOf.Length * 2));
            if (placeOf[id] > 0) return placeOf[id] - 1;

            int place = places++;
            placeOf[id] = place + 1;
            met.Add(id);
            bodyAt[place] = (nint)Of(handle);
            (joints[place], rideWith[place], lastOwn[place]) = (0, place, -1);
            (firstFromOutside[place], movedFromOutside[place]) = (int.MaxValue, false);
            (fits[place], sought[place], bundleOf[place], laneOf[place]) = (true, false, -1, -1);
            return place;
        }

        /// <summary>Whether a row is a rider's own: one of our joints, between bodies other than the hub.</summary>
        bool Own(Span<Row> rows, int r) =>
            rows[r].Kind == Kind.SmallConstraint && one[r] != hub && two[r] != hub && (one[r] >= 0 || two[r] >= 0);

        /// <summary>The bodies that our joints hold together apart from the hub ride together.</summary>
        void GroupRiders(Span<Row> rows)
        {
            for (int r = 0; r < rows.Length; r++)
            {
                if (!Own(rows, r) || one[r] < 0 || two[r] < 0) continue;

                (int a, int b) = (Rider(one[r]), Rider(two[r]));
                if (a != b) rideWith[Math.Max(a, b)] = Math.Min(a, b);
            }
        }

        /// <summary>The first place met of the bodies that ride with this one.</summary>
        int Rider(int place)
        {
            while (rideWith[place] != place)
            {
                rideWith[place] = rideWith[rideWith[place]];
                place = rideWith[place];
            }
            return place;
        }

        /// <summary>
        /// A rider fits a bundle if each of his joints does, and on each of his bodies his own joints all come before
        /// any of ours from outside: the bundle takes them all before those.
        /// </summary>
        void SeeWhoFits(World.SpanData data, Span<Row> rows)
        {
            for (int r = 0; r < rows.Length; r++)
            {
                if (Own(rows, r))
                {
                    int rider = riderOf[r] = Rider(one[r] >= 0 ? one[r] : two[r]);
                    if (!FitsLane(data, rows[r])) fits[rider] = false;
                    if (one[r] >= 0) lastOwn[one[r]] = r;
                    if (two[r] >= 0) lastOwn[two[r]] = r;
                    continue;
                }

                riderOf[r] = -1;
                ReachedFromOutside(one[r], r, rows[r].Kind);
                ReachedFromOutside(two[r], r, rows[r].Kind);
            }
            for (int p = 0; p < places; p++)
            {
                if (p != hub && lastOwn[p] > firstFromOutside[p]) fits[Rider(p)] = false;
            }
        }

        void ReachedFromOutside(int place, int r, Kind kind)
        {
            if (place < 0 || place == hub) return;

            movedFromOutside[place] = true;
            if (kind == Kind.SmallConstraint) firstFromOutside[place] = Math.Min(firstFromOutside[place], r);
        }

        static bool FitsLane(World.SpanData data, in Row row) =>
            row is { Link: not null, Travels: false } && data.ActiveSmallConstraints[row.Index].IsEnabled;

        /// <summary>The rider of a row that fits a bundle, if the row is his first, or -1.</summary>
        public int FirstRowOf(int r)
        {
            int rider = riderOf[r];
            if (rider < 0 || !fits[rider] || sought[rider]) return -1;

            sought[rider] = true;
            return rider;
        }

        public int RiderOf(int r) => riderOf[r];

        /// <summary>The bodies of a rider's row that rows from outside move too, or nought.</summary>
        public (nint One, nint Two) MovedFromOutside(int r) => (Moved(one[r]), Moved(two[r]));

        nint Moved(int place) => place >= 0 && movedFromOutside[place] ? bodyAt[place] : 0;

        public void Seat(int rider, int bundle, int lane) => (bundleOf[rider], laneOf[rider]) = (bundle, lane);

        /// <summary>Numbers the riders' bundles as kept, -1 for one given up; counts the lanes before each.</summary>
        public void Renumber(ReadOnlySpan<int> keptAs, ReadOnlySpan<LinkBundle> kept)
        {
            for (int p = 0; p < places; p++)
            {
                if (bundleOf[p] >= 0) bundleOf[p] = keptAs[bundleOf[p]];
            }
            int lanes = 0;
            for (int b = 0; b < kept.Length; b++)
            {
                firstLane[b] = lanes;
                lanes += kept[b].LaneCount;
            }
        }

        /// <summary>The lane of a row, counted over the kept bundles, or -1 for one solved one by one.</summary>
        public int LaneOf(int r)
        {
            int rider = riderOf[r];
            return rider < 0 || bundleOf[rider] < 0 ? -1 : firstLane[bundleOf[rider]] + laneOf[rider];
        }
    }
}
