namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// Where a step lands: ahead of the moving body, on ground that will take it, short of walls and over what is low.
    /// </summary>
    sealed partial class Footwork
    {
        /// <summary>The highest ledge a foot is lifted over, in metres.</summary>
        const float HighestStep = 0.4f;

        static readonly float[] StrideFractions = [0.8f, 1.2f, 0.6f, 1.4f];

        Vector3 stepStart;
        Vector3 stepEnd;
        Vector3 stepNormal = Vector3.Up;

        /// <summary>Extra lift of this swing over uneven ground, in metres.</summary>
        float stepClearance;

        /// <summary>The age at which a step last met something too steep or too high.</summary>
        float steepAhead = -10;

        Vector3 StanceFoot => planted[1 - swingFoot];

        void StartStep(Vector3 home)
        {
            swingFoot = nextFoot;
            stepStart = Body.Feet[swingFoot].Body.Position;
            FootSlip(swingFoot, true);
            stepTime = 0;

            // A weak leg swings slowly, and hurries the other's swing when it has to bear him.
            float speed = man.intention.Requested.Length();
            stepDuration = (0.48f - 0.19f * MathF.Min(speed / 3, 1) + 0.12f * (1 - man.LegStrength(swingFoot)))
                * (1 - 0.18f * Scalar.Clamp01(1 - man.LegStrength(1 - swingFoot)));

            LandAt(home + Stride(speed));
            if (stepNormal.Y < 0.77f) SeekFlatterGround();
            StopShortOfSteepGround(home);
            stepClearance = ClearanceOverGround();
            StepOverLedge();
            Vector3 widen = ClearOfStanceFoot(stepEnd, 0.14f);
            if (widen != Vector3.Zero) LandAt(stepEnd + widen);
        }

        void LandAt(Vector3 point) => (stepEnd, stepNormal) = man.Foothold(point);

        /// <summary>The foot lands where the body will be; a body moving faster than wished steps farther.</summary>
        Vector3 Stride(float speed)
        {
            Vector3 correction = (0.19f * (Body.CenterVelocity() - man.intention.Requested).Flat).Capped(0.22f);
            float running = Scalar.Clamp01((speed - man.WalkSpeed) / MathF.Max(man.RunSpeed - man.WalkSpeed, 0.3f));
            float lead = Scalar.Clamp01(speed / MathF.Max(man.WalkSpeed, 0.3f)) * (0.1f - 0.05f * running);
            float flight = MathF.Max(stepDuration * (0.85f + 0.1f * running) + 0.02f, 0.26f);
            return man.Heading.Forward * lead + man.intention.Requested * flight + correction;
        }

        void SeekFlatterGround()
        {
            Vector3 stride = (stepEnd - StanceFoot).Flat;
            foreach (float fraction in StrideFractions)
            {
                (Vector3 point, Vector3 normal) = man.Foothold(StanceFoot + stride * fraction);
                if (normal.Y <= stepNormal.Y + 0.05f || normal.Y <= 0.8f) continue;

                (stepEnd, stepNormal) = (point, normal);
                return;
            }
        }

        void StopShortOfSteepGround(Vector3 home)
        {
            float rise = stepEnd.Y - StanceFoot.Y;
            Vector3? beforeWall = PointBeforeWall();
            if (beforeWall is null && rise <= 0.45f && (stepNormal.Y >= WallNormal || rise <= 0.12f)) return;

            steepAhead = man.Age;
            LandAt(beforeWall ?? home);
            if (stepNormal.Y < WallNormal) LandAt((stepEnd + StanceFoot) / 2);
        }

        Vector3? PointBeforeWall()
        {
            Vector3 stride = (stepEnd - StanceFoot).Flat;
            if (stride.LengthSquared() <= 0.01f) return null;

            Vector3 way = stride.Normalized;
            float floor = StanceFoot.Y;
            Vector3 shinHigh = Pelvis.Position.WithY(floor + 0.3f);
            if (!SweepHits(shinHigh, 0.1f, way, stride.Length() + 0.2f, out RayHit wall)
                || !IsFixedWall(wall, WallNormal))
                return null;

            Vector3 aboveWall = (wall.Point + 0.25f * way).WithY(floor + 2.2f);
            float wallHeight = DropHits(aboveWall, 3, out RayHit top) ? top.Point.Y - floor : 2;
            return wallHeight > HighestStep ? wall.Point - 0.2f * way : null;
        }

        float ClearanceOverGround()
        {
            float higherEnd = MathF.Max(stepStart.Y, stepEnd.Y);
            float crest = higherEnd - FootHeight;
            for (int quarter = 1; quarter <= 3; quarter++)
                crest = MathF.Max(crest, man.GroundAt(Vector3.Lerp(stepStart, stepEnd, quarter / 4f)));
            return Math.Clamp(crest + FootHeight - higherEnd + 0.6f * MathF.Abs(stepEnd.Y - stepStart.Y), 0, 0.25f);
        }

        void StepOverLedge()
        {
            Vector3 path = stepEnd - stepStart;
            Vector3 way = path.Normalized;
            if (path.Length() <= 0.05f) return;
            if (!SweepHits(stepStart + 0.13f * Vector3.Up, 0.07f, way, path.Length(), out RayHit face)) return;
            if (!IsFixedWall(face, 0.6f)) return;

            Vector3 aboveLedge = face.Point + 0.7f * Vector3.Up + 0.06f * way;
            float ledge = DropHits(aboveLedge, 0.9f, out RayHit top) ? top.Point.Y : face.Point.Y;
            float lift = ledge + 0.09f - MathF.Max(stepStart.Y, stepEnd.Y);
            if (lift < HighestStep) stepClearance = MathF.Max(stepClearance, lift);
            else stepEnd = man.OnGround(face.Point - 0.2f * way, FootHeight);
        }

        const float SteepestSoleTilt = 20;

        /// <summary>
        /// The slope that each sole was last laid on, and the tilt that it gave: a foot stands on the same slope for
        /// many steps, and the tilt is worked out from nothing else.
        /// </summary>
        readonly Vector3[] tiltedTo = [Vector3.Up, Vector3.Up];

        readonly Quaternion[] soleTilt = [TiltOnto(Vector3.Up), TiltOnto(Vector3.Up)];

        /// <summary>Lays a sole on the slope, turning from the old ground to the new during a swing.</summary>
        public Quaternion SoleTilt(int side)
        {
            if (!man.IsUpright) return Quaternion.Identity;

            Vector3 normal = plantedNormal[side];
            if (swingFoot == side)
                normal = Vector3.Slerp(normal, stepNormal, Scalar.Clamp01(stepTime / MathF.Max(stepDuration, 0.05f)));
            if (!Exactly.Same(normal, tiltedTo[side]))
            {
                tiltedTo[side] = normal;
                soleTilt[side] = TiltOnto(normal);
            }

            return soleTilt[side];
        }

        static Quaternion TiltOnto(Vector3 normal) =>
            Turn.Towards(Quaternion.Identity, Turn.Between(Vector3.Up, normal), SteepestSoleTilt);

        /// <summary>The pitch of each sole in its leg's pose, which stays nought while it stands.</summary>
        readonly HeldTurn[] solePitch = new HeldTurn[2];

        /// <summary>The sole's pitch, in degrees, as a turn.</summary>
        public Quaternion SolePitch(int side, float degrees) => solePitch[side].Pitch(degrees);
    }
}
