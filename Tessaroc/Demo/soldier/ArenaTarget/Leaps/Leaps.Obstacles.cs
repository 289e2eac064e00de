namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Sizing up what stands in his way.</summary>
    sealed partial class Leaps
    {
        // In metres.
        const float LowestObstacle = 0.3f;
        const float HighestClimb = 1.85f;
        const float LargestVault = 1.25f;
        const float NarrowestLedge = 0.7f;
        const float ProbeHeight = 2.6f;

        /// <summary>How far past the face the top of what he meets is felt for.</summary>
        const float EdgeReach = 0.2f;

        float nextAutoClimb;

        /// <summary>Lets him climb of his own accord at once, for a body that is set up again.</summary>
        public void ResetClimb() => nextAutoClimb = 0;

        /// <summary>The way past the obstacle in a direction; see <see cref="ArenaTarget.Probe"/>.</summary>
        public MoveKind Probe(
            Vector3 direction, out Vector3 near, out Vector3 top, out Vector3 landing, out Collider? obstacle)
        {
            near = top = landing = Vector3.Zero;
            obstacle = null;
            if (direction.Flat.LengthSquared() < 0.0001f) return MoveKind.Jump;

            Vector3 way = direction.Flat.Normalized;
            float ground = man.GroundAt(Pelvis.Position);
            Vector3 kneeHigh = Pelvis.Position.WithY(ground + 0.45f);
            if (!SweepHits(kneeHigh, 0.15f, way, 1.3f, out RayHit face) || face.Normal.Y > 0.6f) return MoveKind.Jump;

            obstacle = face.Collider;
            if (SurfaceAt(face.Point + EdgeReach * way, ground) is not { } edge) return MoveKind.Jump;
            if (edge.Y - ground is < LowestObstacle or > HighestClimb) return MoveKind.Jump;

            (near, top) = (face.Point, edge);
            if (!OpenOver(near, way, top) || Physics.CastRay(top + 0.05f * Vector3.Up, Vector3.Up, 1, GroundMask))
                return MoveKind.Jump;

            float depth = MeasureDepth(near, way, ground, ref top);
            float height = top.Y - ground;
            if (height <= LargestVault && depth <= LargestVault)
            {
                Vector3 beyond = near + way * (depth + 0.55f);
                return FindLanding(beyond, top.Y, height, out landing) ? MoveKind.Vault : MoveKind.Jump;
            }

            if (height > HighestClimb || depth <= NarrowestLedge) return MoveKind.Jump;

            landing = (near + 0.65f * way).WithY(top.Y);
            return HasRoomAbove(landing, 0.4f, 1.7f) ? MoveKind.Climb : MoveKind.Jump;
        }

        /// <summary>
        /// Whether the face ends under the top found past it: a hand's breadth over that top, nothing stands between
        /// the face and the place over the edge. Past a wall thinner than the reach the ray down meets whatever lies
        /// behind the wall, a stair flight or a floor, and a man who took that for its top climbed into the wall.
        /// </summary>
        static bool OpenOver(Vector3 face, Vector3 way, Vector3 top) =>
            !Physics.CastRay((face - 0.05f * way).WithY(top.Y + 0.1f), way, 0.05f + EdgeReach, GroundMask);

        static Vector3? SurfaceAt(Vector3 place, float ground) =>
            DropHits(place.WithY(ground + ProbeHeight), ProbeHeight, out RayHit hit) ? hit.Point : null;

        /// <summary>Feels along the top to its far edge, raising the top wherever it steps up.</summary>
        static float MeasureDepth(Vector3 near, Vector3 way, float ground, ref Vector3 top)
        {
            float depth = 0.3f;
            for (; depth <= 2; depth += 0.15f)
            {
                if (SurfaceAt(near + way * depth, ground) is not { } surface || surface.Y < top.Y - 0.25f) break;
                if (surface.Y > top.Y + 0.12f) top = surface;
            }

            return depth;
        }

        static bool FindLanding(Vector3 beyond, float topHeight, float obstacleHeight, out Vector3 landing)
        {
            bool found = DropHits(beyond.WithY(topHeight + 1), obstacleHeight + 2.2f, out RayHit floor);
            landing = floor.Point;
            return found && floor.Normal.Y >= 0.7f && topHeight - landing.Y <= 1.6f
                && HasRoomAbove(landing, 0.5f, 1.6f);
        }

        static bool HasRoomAbove(Vector3 floor, float from, float to) =>
            !Physics.AnyInCapsule(floor + from * Vector3.Up, floor + to * Vector3.Up, 0.25f, GroundMask);

        /// <summary>A soldier sent to higher ground climbs what blocks the way there.</summary>
        public bool TryAutoClimb()
        {
            if (man.Played || man.Orders is not { Active: true, Move: true }) return false;
            if (man.Age <= nextAutoClimb || man.intention.Wish.Length() <= 0.3f || man.Throwing) return false;

            Vector3 way = man.FromPelvis(man.Orders.MoveTo);
            bool blocked = way.Length() > 2.5f && man.Orders.MoveTo.Y - man.GroundHeight > 0.6f
                && (man.Age - man.footwork.SteepAhead < 0.3f || FacesWall(way.Normalized));
            nextAutoClimb = man.Age + (blocked ? 0.8f : 0.3f);
            return blocked && TryMove(way, jumpIfNothing: false);
        }

        bool FacesWall(Vector3 way) =>
            SweepHits(Pelvis.Position.WithY(man.GroundHeight + 0.35f), 0.12f, way, 0.55f, out RayHit face)
            && IsFixedWall(face, WallNormal) && Vector3.Angle(-way, face.Normal.Flat) < 35;
    }
}
