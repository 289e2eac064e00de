namespace Tessaroc.Demo;

// Finding the way. Paths are dear, so they are rationed by the frame and shared between soldiers going the same way.
public sealed partial class CombatBrain
{
    const int MaxCorners = 48;
    const int PathsPerStep = 2;
    const int MostSharedWays = 600;
    const float SharedWaySeconds = 4;
    const int CornersToJoinAt = 6;
    const float CornerReach = 0.45f;

    internal sealed class SharedWay
    {
        public Vector3[] Corners { get; } = new Vector3[MaxCorners];

        public int Count { get; set; }

        public float Time { get; private set; }

        /// <summary>The ground it was planned over.</summary>
        CutMark laid;

        /// <summary>Notes that it has been planned at a time, over the ground as it is now.</summary>
        public void Planned(float time) => (Time, laid) = (time, Navigation.Mark);

        /// <summary>Something has been set down across it since it was planned.</summary>
        public bool CutAcross() => Navigation.CutAcross(laid, Corners.AsSpan(0, Count));

        /// <summary>
        /// The last of the early corners that can be walked to straight from a point, if any can. The way may have been
        /// planned from some metres off, and its first corner may be behind him or beyond a wall.
        /// </summary>
        public int? JoinAt(Vector3 from)
        {
            for (int i = Math.Min(Count - 1, CornersToJoinAt); i > 0; i--)
            {
                if (!Navigation.Blocked(from, Corners[i], out _)) return i;
            }

            return null;
        }
    }

    /// <summary>
    /// The battle's paths, rationed by the frame and shared between its soldiers: the ways lately planned, by where
    /// they lead from and to, and how many the frame has planned. Its <see cref="BattleKeep"/> holds it.
    /// </summary>
    internal sealed class PathRation
    {
        /// <summary>Room for the ways kept between two sweeps, which may pass the most that a sweep lets stay.</summary>
        readonly Dictionary<long, SharedWay> shared = new(2 * MostSharedWays);
        /// <summary>
        /// Ways swept out of <see cref="shared"/>, or made with the battle, to hold the next ones planned: a battle's
        /// thinking makes no new ones until it keeps more than it ever kept before.
        /// </summary>
        readonly Stack<SharedWay> spareWays = new(MostSharedWays);
        float sharedSweep;
        int pathsThisStep;
        int pathStep = -1;

        internal PathRation()
        {
            for (int i = 0; i < MostSharedWays; i++) spareWays.Push(new SharedWay());
        }

        /// <summary>Whether the frame may plan another path; a new frame starts the count again.</summary>
        internal bool RoomThisStep()
        {
            if (pathStep != Clock.Frame) (pathStep, pathsThisStep) = (Clock.Frame, 0);
            return pathsThisStep < PathsPerStep;
        }

        internal SharedWay? Known(long key) => shared.TryGetValue(key, out SharedWay? way) ? way : null;

        internal void Planned() => pathsThisStep++;

        /// <summary>Room for a way newly planned, a spare one if any was swept.</summary>
        internal SharedWay Keep(long key) =>
            shared[key] = spareWays.TryPop(out SharedWay? spare) ? spare : new SharedWay();

        internal void Sweep()
        {
            if (Now < sharedSweep) return;

            sharedSweep = Now + 10;
            if (shared.Count <= MostSharedWays) return;

            foreach (SharedWay way in shared.Values) spareWays.Push(way);
            shared.Clear();
        }
    }

    sealed partial class Movement
    {
        static readonly WalkPath path = new();

        readonly Course course = new();
        internal void ForgetDestination() => course.ForgetDestination();

        /// <summary>His path leads to the point, within 0.1 m, and ends at <paramref name="end"/>.</summary>
        internal bool PathEndsAt(Vector3 point, out Vector3 end) => course.EndsAt(point, out end);

        float nextPath;
        float lastPathAt = -10;

        /// <summary>From his pelvis, the nearest walkable ground might be the top of the wreck beside him.</summary>
        Vector3 Underfoot => brain.Here.WithY(brain.Body.GroundHeight);

        /// <summary>One key for all routes from the same 6 m cell to the same 3 m cell.</summary>
        static long WayKey(Vector3 from, Vector3 to)
        {
            static long Cell(float coordinate, float size) => Scalar.Floor(coordinate / size) & 0xFFFF;
            return Cell(from.X, 6) | Cell(from.Z, 6) << 16 | Cell(to.X, 3) << 32 | Cell(to.Z, 3) << 48;
        }

        internal void Steer(Vector3 goal, ref CombatOrders orders) => orders.MoveToward(NextCorner(goal));

        internal void Travel(Vector3 goal, float speed, float hunch, ref CombatOrders orders)
        {
            orders.Speed = speed;
            orders.Hunch = hunch;
            Steer(goal, ref orders);
        }

        /// <summary>The point to walk toward just now, to reach the goal in the end.</summary>
        internal Vector3 NextCorner(Vector3 goal)
        {
            (float shortestGap, float interval) = brain.RangeTo(goal) switch
            {
                < 15 => (0.35f, 1.2f),
                < 50 => (1.2f, 2.5f),
                _ => (3f, 4.5f),
            };
            float drift = course.HasDestination ? Vector3.Distance(course.Destination, goal) : float.PositiveInfinity;
            bool stale = drift > 6 || Now >= nextPath || (drift > 0.5f && Now - lastPathAt >= shortestGap)
                || course.CutAcross();
            if (stale && MayPlan()) Replan(goal, interval);
            if (course.Count == 0) return goal;

            Vector3 next = course.PassReached(brain);
            return brain.RangeTo(next) < CornerReach && StepDownToward(goal) is { } below ? below : next;
        }

        /// <summary>
        /// No path leads off something he has climbed onto, so at its edge he hops down if that is safe.
        /// </summary>
        Vector3? StepDownToward(Vector3 goal)
        {
            if (brain.RangeTo(goal) < 3) return null;

            Vector3 edge = course.Toward;
            Vector3 beyond = edge + 1.6f * Heading(edge, goal) - 0.7f * Up;
            bool lower = Navigation.Nearest(beyond, 0.8f, out Vector3 ground) && edge.Y - ground.Y > 0.25f;
            return lower && !Obstructed(brain.Here, ground.WithY(brain.Here.Y)) ? ground : null;
        }

        bool MayPlan()
        {
            bool room = brain.keep.Paths.RoomThisStep();
            return !course.HasDestination || course.Count == 0 || room;
        }

        void Replan(Vector3 goal, float interval)
        {
            using var sample = Perf.AIPath.Measure();
            course.Begin(goal);
            lastPathAt = Now;
            nextPath = Now + interval * brain.Range(0.85f, 1.15f);

            int count = 0;
            if (Navigation.Nearest(Underfoot, 1.5f, out Vector3 from) && Navigation.Nearest(goal, 2, out Vector3 to))
            {
                count = brain.RangeTo(goal) < 25 && !Navigation.Blocked(from, to, out _)
                    ? course.Follow([from, to])
                    : FindWay(from, to);
            }

            course.Laid(count);
            brain.keep.Paths.Sweep();
        }

        int FindWay(Vector3 from, Vector3 to)
        {
            long key = WayKey(from, to);
            PathRation ways = brain.keep.Paths;
            SharedWay? way = ways.Known(key);
            if (way != null && Now - way.Time < SharedWaySeconds && !way.CutAcross() && way.JoinAt(from) is { } join)
            {
                int count = course.Follow(way.Corners.AsSpan((join - 1)..way.Count));
                course.StartAt(from);
                return count;
            }

            ways.Planned();
            Navigation.FindPath(from, to, path);
            if (path.Corners.Length >= 2)
            {
                way ??= ways.Keep(key);
                way.Count = path.CopyCorners(way.Corners);
                way.Planned(Now);
            }

            return course.Take(path);
        }

        /// <summary>
        /// The point so many metres along his way to the goal, or its end when the way is shorter; where he stands
        /// when no way leads from there.
        /// </summary>
        Vector3 AlongTheWay(Vector3 goal, float metres)
        {
            if (!Navigation.Nearest(Underfoot, 1.5f, out Vector3 from)) return brain.Here;

            Navigation.FindPath(from, Navigation.Snap(goal, 2), path);
            ReadOnlySpan<Vector3> corners = path.Corners;
            for (int i = 1; i < corners.Length; i++)
            {
                float leg = Vector3.Distance(corners[i - 1], corners[i]);
                if (leg >= metres) return Vector3.Lerp(corners[i - 1], corners[i], metres / leg);

                metres -= leg;
            }

            return corners.Length > 0 ? corners[^1] : from;
        }

        bool ReachableWithoutDetour(Vector3 point)
        {
            if (!Navigation.Nearest(Underfoot, 1.5f, out Vector3 from) || !Navigation.Blocked(from, point, out _))
                return true;

            Navigation.FindPath(from, point, path);
            return path.Status == PathStatus.Complete && path.Length < 1.7f * brain.RangeTo(point) + 6;
        }

        /// <summary>
        /// His way as last planned: its corners, the one he makes for, and the goal that it was planned to. A new plan
        /// begins by forgetting the corners; forgetting the goal alone asks for one at the next step.
        /// </summary>
        sealed class Course
        {
            readonly Vector3[] corners = new Vector3[MaxCorners];
            int count;
            int corner;
            Vector3 destination;
            bool hasDestination;

            /// <summary>The ground that what is left of the way was last known to lie clear over.</summary>
            CutMark clearOver;

            public bool HasDestination => hasDestination;
            public Vector3 Destination => destination;
            public int Count => count;
            public int Corner => corner;

            /// <summary>The corner he makes for.</summary>
            public Vector3 Toward => corners[corner];

            /// <summary>The corner he makes for, or the goal while the way has none.</summary>
            public Vector3 Next => count > 0 ? corners[Math.Min(corner, count - 1)] : destination;

            public void ForgetDestination() => hasDestination = false;

            public void Clear() => count = 0;

            /// <summary>The way leads to the point, within 0.1 m, and ends at <paramref name="end"/>.</summary>
            public bool EndsAt(Vector3 point, out Vector3 end)
            {
                end = default;
                if (!hasDestination || count <= 0 || !(Vector3.Distance(destination, point) < 0.1f)) return false;

                end = corners[count - 1];
                return true;
            }

            public void Begin(Vector3 goal)
            {
                destination = goal;
                hasDestination = true;
                count = 0;
                clearOver = Navigation.Mark;
            }

            /// <summary>
            /// Whether something has been set down across what is left of the way since it was laid, as a vehicle
            /// parks: a way laid before a carrier stood still at the base led the men straight into its bow.
            /// </summary>
            public bool CutAcross()
            {
                if (count == 0) return false;

                int from = Math.Max(corner - 1, 0);
                if (Navigation.CutAcross(clearOver, corners.AsSpan(from, count - from))) return true;

                clearOver = Navigation.Mark;
                return false;
            }

            public int Follow(ReadOnlySpan<Vector3> way)
            {
                way.CopyTo(corners);
                return way.Length;
            }

            public int Take(WalkPath path) => path.CopyCorners(corners);

            /// <summary>The way begins where he stands rather than at the shared way's own first corner.</summary>
            public void StartAt(Vector3 from) => corners[0] = from;

            /// <summary>The way has so many corners, and he makes for the second, the first being underfoot.</summary>
            public void Laid(int cornersLaid)
            {
                count = cornersLaid;
                corner = count > 1 ? 1 : 0;
            }

            /// <summary>Passes the corners that he has reached, all but the last, and gives the one ahead.</summary>
            public Vector3 PassReached(CombatBrain brain)
            {
                while (corner < count - 1 && brain.RangeTo(corners[corner]) < CornerReach) corner++;
                return corners[corner];
            }
        }
    }
}
