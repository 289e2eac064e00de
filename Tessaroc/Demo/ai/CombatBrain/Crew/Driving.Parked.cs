namespace Tessaroc.Demo;

// A hull parked on the way. The vehicles' mesh is laid without the vehicles, so a route may run straight through one
// standing on it, and only the feelers would find it, a few metres off: too late for a hull that cannot turn within
// its own length. A buggy whose way ran through a carrier parked beside it swung its corner into the carrier's side
// at full lock, backed off, and came up to the side again, every heading its feelers could take meeting the carrier,
// until its trip was given up. Each new route is therefore led round the hulls that stand across it.
public sealed partial class CombatBrain
{
    sealed partial class Driving
    {
        /// <summary>A hull slower than this stands in the way, in metres a second; a faster one is given way to.</summary>
        const float ParkedBelow = 1;

        /// <summary>How far off a parked hull is looked for, in metres: a new route is asked for every few seconds.</summary>
        const float ParkedWithin = 40;

        /// <summary>The room kept between the two hulls' sides, in metres, beyond half his own width.</summary>
        const float ParkedBerth = 0.5f;

        /// <summary>
        /// How much wider of the hull than that the corners round it lie, in metres: the driver aims some metres along
        /// his route and cuts inside its corners by about as much.
        /// </summary>
        const float RoundWide = 1;

        /// <summary>The most hulls one route is led round.</summary>
        const int MostRounds = 4;

        /// <summary>The corners of one way round a hull, in the hull's own level space, and a buffer for the way.</summary>
        static readonly Vector2[] boxCorners = new Vector2[4];

        static readonly List<Vector2> way = [];

        /// <summary>Leads the route round every hull parked across it near him, where the way round is on the mesh.</summary>
        void RoundParked(Vehicle vehicle)
        {
            Vector3 p = Position(vehicle);
            int rounds = 0;
            for (int i = 0; i + 1 < route.Count && rounds < MostRounds; i++)
            {
                if (Vector3.FlatDistance(p, route[i]) > ParkedWithin) break;
                if (!RoundOne(vehicle, p, i)) continue;

                rounds++;
                // The first leg round it may cross another hull parked beside it.
                i--;
            }
        }

        /// <summary>Leads the leg from corner i round the first parked hull it crosses; false when it crosses none.</summary>
        bool RoundOne(Vehicle vehicle, Vector3 p, int i)
        {
            IReadOnlyList<Vehicle> all = Vehicle.All;
            for (int k = 0; k < all.Count; k++)
            {
                Vehicle other = all[k];
                if (other == vehicle || !other.Exists() || other.Body is not { } body) continue;
                if (body.Velocity.Length() >= ParkedBelow || Vector3.FlatDistance(body.Position, p) > ParkedWithin)
                    continue;
                if (LeadRound(vehicle, other, i)) return true;
            }
            return false;
        }

        /// <summary>
        /// The shorter way round the hull that stays on the mesh, put into the route after corner i, where the leg from
        /// it crosses the hull's footprint widened by half his width and a berth. A leg that begins or ends within
        /// that is left to the feelers.
        /// </summary>
        bool LeadRound(Vehicle vehicle, Vehicle other, int i)
        {
            (Vector3 low, Vector3 high) = other.Reach;
            float berth = vehicle.Width / 2 + ParkedBerth;
            Vector2 min = new(low.X - berth, low.Z - berth), max = new(high.X + berth, high.Z + berth);
            Vector2 a = Level(other, route[i]), b = Level(other, route[i + 1]);
            if (Inside(a, min, max) || Inside(b, min, max) || !Crosses(a, b, min, max)) return false;

            (min, max) = (min - new Vector2(RoundWide), max + new Vector2(RoundWide));
            (boxCorners[0], boxCorners[1], boxCorners[2], boxCorners[3]) =
                (min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));
            int firstSide = WayLength(a, b, 1) <= WayLength(a, b, -1) ? 1 : -1;
            (Vector3 from, Vector3 to) = (route[i], route[i + 1]);
            foreach (int side in (ReadOnlySpan<int>)[firstSide, -firstSide])
            {
                WayRound(a, b, side);
                if (!OnTheGround(other, from, to, a, b)) continue;

                for (int n = 0; n < way.Count; n++) route.Insert(i + 1 + n, World(other, from, to, a, b, way[n]));
                return true;
            }
            return false;
        }

        /// <summary>The length of the way round on one side, from a to b.</summary>
        static float WayLength(Vector2 a, Vector2 b, int side)
        {
            WayRound(a, b, side);
            (float length, Vector2 at) = (0, a);
            foreach (Vector2 corner in way) (length, at) = (length + Vector2.Distance(at, corner), corner);
            return length + Vector2.Distance(at, b);
        }

        /// <summary>
        /// The corners of the way from a to b round the box on one side of the line between them: each is the one
        /// beyond which nothing still to pass lies farther to that side, as a string drawn taut round the box.
        /// </summary>
        static void WayRound(Vector2 a, Vector2 b, int side)
        {
            way.Clear();
            Vector2 at = a;
            for (int step = 0; step < boxCorners.Length; step++)
            {
                Vector2 next = b;
                foreach (Vector2 corner in boxCorners)
                {
                    if (Cross(b - a, corner - a) * side <= 0 || way.Contains(corner)) continue;
                    if (Cross(next - at, corner - at) * side > 0) next = corner;
                }
                if (next == b) return;

                way.Add(next);
                at = next;
            }
        }

        /// <summary>Every leg of the way round, from corner i to the next, stays on the vehicles' mesh.</summary>
        bool OnTheGround(Vehicle other, Vector3 from, Vector3 to, Vector2 a, Vector2 b)
        {
            Vector3 at = from;
            foreach (Vector2 corner in way)
            {
                Vector3 next = World(other, from, to, a, b, corner);
                if (!Ground.Open(at, next)) return false;

                at = next;
            }
            return Ground.Open(at, to);
        }

        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

        static bool Inside(Vector2 point, Vector2 min, Vector2 max) =>
            point.X > min.X && point.X < max.X && point.Y > min.Y && point.Y < max.Y;

        /// <summary>Whether the line from a to b passes through the box, clipped against each of its slabs in turn.</summary>
        static bool Crosses(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
        {
            (float enter, float leave) = (0f, 1f);
            Vector2 d = b - a;
            for (int axis = 0; axis < 2; axis++)
            {
                (float start, float along) = axis == 0 ? (a.X, d.X) : (a.Y, d.Y);
                (float low, float high) = axis == 0 ? (min.X, max.X) : (min.Y, max.Y);
                if (MathF.Abs(along) < 1e-6f)
                {
                    if (start <= low || start >= high) return false;
                    continue;
                }

                (float t0, float t1) = ((low - start) / along, (high - start) / along);
                if (t0 > t1) (t0, t1) = (t1, t0);
                (enter, leave) = (MathF.Max(enter, t0), MathF.Min(leave, t1));
                if (enter >= leave) return false;
            }
            return true;
        }

        /// <summary>A point of the world in the hull's own level space: across and along it.</summary>
        static Vector2 Level(Vehicle other, Vector3 point)
        {
            Vector3 local = other.Entity.PointToLocal(point);
            return new Vector2(local.X, local.Z);
        }

        /// <summary>A corner round the hull in the world, at the height of the leg it stands beside.</summary>
        static Vector3 World(Vehicle other, Vector3 from, Vector3 to, Vector2 a, Vector2 b, Vector2 corner)
        {
            Vector2 ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Scalar.Clamp01(Vector2.Dot(corner - a, ab) / ab.LengthSquared());
            Vector3 at = other.Entity.PointToWorld(new Vector3(corner.X, 0, corner.Y));
            return new Vector3(at.X, from.Y + (to.Y - from.Y) * t, at.Z);
        }
    }
}
