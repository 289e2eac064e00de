namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>The feet: when a step starts, how the foot swings, and how it lands or misses.</summary>
    sealed partial class Footwork : Collaborator
    {
        /// <summary>Seconds past its time after which a swing counts as missed.</summary>
        const float SwingOverrun = 0.35f;

        /// <summary>Seconds that a step waits for the other foot to find the ground.</summary>
        const float LongestWaitForFooting = 0.1f;

        /// <summary>Degrees that the body may turn from a planted foot before the foot has to follow.</summary>
        const float WidestTwist = 28;

        static readonly SurfaceMaterial SlipFoot = new()
        {
            Name = "Swinging foot",
            StaticFriction = 0.05f,
            SlidingFriction = 0.03f,
            FrictionRule = CombineRule.Minimum,
        };

        readonly Vector3[] planted = new Vector3[2];
        readonly Vector3[] plantedNormal = [Vector3.Up, Vector3.Up];
        readonly float[] plantedYaw = new float[2];
        readonly Vector3[] footGoals = new Vector3[2];
        readonly Vector3[] lastFootGoal = new Vector3[2];
        readonly int[] footGoalStep = [-10, -10];
        readonly SurfaceMaterial?[] footGrip = new SurfaceMaterial?[2];
        readonly bool[] footSlipping = new bool[2];

        /// <summary>The goal and strength of each foot's pull in this step, while they wait for his standing pose.</summary>
        readonly (Vector3 Goal, float Strength)[] pullsWaiting = new (Vector3, float)[2];

        bool feetWaiting;

        int swingFoot = NoFoot;
        int nextFoot;
        float stepTime;
        float stepDuration;
        float nextStep;
        float lastCatch = -10;

        /// <summary>Place in the stride: 0 to 0.5 over a left swing, 0.5 to 1 over a right one.</summary>
        float gaitCycle;

        public float SwingProgress => Scalar.Clamp01(stepTime / stepDuration);

        public int StepsTaken { get; private set; }
        public Footwork(ArenaTarget man)
            : base(man)
        {
        }

        protected override int Lines => 4;

        /// <summary>Its fields, and the pairs that it keeps for the feet, each of them a line.</summary>
        public override void FetchAhead()
        {
            base.FetchAhead();
            CacheAhead.FetchEach(planted, plantedNormal, plantedYaw, footGoals, lastFootGoal, footGoalStep, footGrip,
                footSlipping, pullsWaiting, tiltedTo, soleTilt, solePitch);
        }

        /// <summary>The foot that swings in a step, or <see cref="NoFoot"/> while both stand.</summary>
        public int Swinging => swingFoot;

        /// <summary>Seconds into the present swing, and how long it is to take.</summary>
        public float StepTime => stepTime;

        public float StepDuration => stepDuration;

        /// <summary>Place in the stride: 0 to 0.5 over a left swing, 0.5 to 1 over a right one.</summary>
        public float Cycle => gaitCycle;

        /// <summary>The age at which a step last met something too steep or too high.</summary>
        public float SteepAhead => steepAhead;

        /// <summary>Where a foot is to be in this step, and where it last stood.</summary>
        public Vector3 Goal(int side) => footGoals[side];

        public void SetGoal(int side, Vector3 goal) => footGoals[side] = goal;

        public Vector3 Planted(int side) => planted[side];

        /// <summary>Ends any swing and leaves the feet where they are, to be planted when he next stands.</summary>
        public void StopSwing() => swingFoot = NoFoot;

        /// <summary>Takes no step before this age.</summary>
        public void RestUntil(float time) => nextStep = time;

        /// <summary>
        /// Starts his stride afresh, for a body that is set up again: his own clock has gone back to zero.
        /// </summary>
        public void Reset()
        {
            nextStep = 0;
            lastCatch = steepAhead = -10;
            StepsTaken = 0;
            gaitCycle = 0;
            nextFoot = Left;
        }

        /// <summary>Plants both feet where they are and ends any swing.</summary>
        public void Replant()
        {
            swingFoot = NoFoot;
            Plant(Left);
            Plant(Right);
        }

        void Plant(int side)
        {
            (planted[side], plantedNormal[side]) = man.Foothold(Body.Feet[side].Body.Position);
            footGoals[side] = planted[side];
            plantedYaw[side] = man.HeadingYaw;
        }

        public void StepFeet(float dt)
        {
            if (man.walking.Kneel > 0)
            {
                PlaceKneelingFeet();
                return;
            }

            planted.CopyTo(footGoals, 0);
            if (swingFoot != NoFoot) Swing(dt);
            if (man.Phase == ActiveRagdollPhase.Falling) return;

            if (swingFoot == NoFoot && man.Age > nextStep) ConsiderStep();
            for (int side = Left; side <= Right; side++) PullFoot(side, footGoals[side], side == swingFoot ? 1 : 0.65f);
        }

        /// <summary>
        /// Drives a foot after its goal now, or with his standing pose once all the soldiers have stepped: the pull
        /// reads the foot's motion, his footing and his legs' strength, which nothing until then changes, and adds
        /// only to the foot's own push for the coming step.
        /// </summary>
        void PullFoot(int side, Vector3 goal, float strength)
        {
            if (!Together.Gathering)
            {
                DriveFoot(side, goal, strength);
                return;
            }

            pullsWaiting[side] = (goal, strength);
            feetWaiting = true;
        }

        /// <summary>Drives the feet whose pulls wait, in the order that they were asked for.</summary>
        public void DriveWaitingFeet()
        {
            if (!feetWaiting) return;

            feetWaiting = false;
            for (int side = Left; side <= Right; side++)
            {
                (Vector3 goal, float strength) = pullsWaiting[side];
                DriveFoot(side, goal, strength);
            }
        }

        void PlaceKneelingFeet()
        {
            swingFoot = NoFoot;
            for (int side = Left; side <= Right; side++)
            {
                footGoals[side] = Vector3.Lerp(planted[side], KneelFoot(side), Scalar.Smoothstep(man.walking.Kneel));
                PullFoot(side, footGoals[side], 1);
            }
        }

        Vector3 KneelFoot(int side)
        {
            Vector3 place = KneelPlace(side);
            return place.WithY(KneelGround(side, place) + (side == Left ? FootHeight : 0.1f));
        }

        /// <summary>The left foot stands forward; the right lies back, behind the knee he rests on.</summary>
        Vector3 KneelPlace(int side)
        {
            Vector3 place = side == Left ? new(-0.13f, 0, 0.38f) : new(0.12f, 0, -0.36f);
            return man.walking.KneelAt + Turn.Yaw(man.walking.KneelYaw) * place;
        }

        void Swing(float dt)
        {
            stepTime += dt;
            float progress = SwingProgress;
            gaitCycle = 0.5f * (swingFoot + progress);
            footGoals[swingFoot] = SwingGoal(progress);

            if (progress >= 1 && (man.groundSensor.FootContact(swingFoot) || FootDown(swingFoot))) Land();
            else if (stepTime > stepDuration + SwingOverrun) MissStep();
        }

        Vector3 SwingGoal(float progress)
        {
            float along = Scalar.Smoothstep(progress);
            float arc = Arch(progress);
            float height = 0.05f + 0.06f * Scalar.Clamp01(man.intention.Requested.Length() / man.RunSpeed);
            if (man.gait.GaitSwing(progress, out float styledAlong, out float styledArc, out float peak))
            {
                along = float.Lerp(along, MathF.Min(styledAlong, along + 0.08f), 0.5f * man.gait.Weight);
                arc = float.Lerp(arc, styledArc, man.gait.Weight);
                height = float.Lerp(height, Math.Clamp(peak, 0.04f, 0.16f), man.gait.Weight);
            }

            // Over an obstacle the foot reaches the height of its landing early.
            float risen = stepClearance > 0.01f ? Scalar.Smoothstep(1.8f * progress) : along;
            Vector3 goal = Vector3.Lerp(stepStart, stepEnd, along).WithY(float.Lerp(stepStart.Y, stepEnd.Y, risen));
            return goal + ClearOfStanceFoot(goal, 0.13f) * Arch(progress) + arc * (stepClearance + height) * Vector3.Up;
        }

        /// <summary>The sideways shift that keeps a point of the swing at least a gap from the standing foot.</summary>
        Vector3 ClearOfStanceFoot(Vector3 point, float gap)
        {
            Vector3 outward = man.Heading.Right * Outward(swingFoot);
            return outward * MathF.Max(0, gap - Vector3.Dot(outward, point - planted[1 - swingFoot]));
        }

        bool FootDown(int side)
        {
            HitZone foot = Body.Feet[side];
            return foot.Shape.Exists() && foot.Shape.Bounds.Min.Y - man.GroundAt(foot.Body.Position) < 0.045f;
        }

        void Land()
        {
            Plant(swingFoot);
            if (Acoustics.Instance.Exists())
                Acoustics.Instance.Footstep(planted[swingFoot], Pelvis.Velocity.Flat.Length(), man.walking.Crouch, man);
            EndSwing(pause: 0.04f);
            StepsTaken++;
        }

        void MissStep()
        {
            bool stumbles = man.BalanceError > 0.65f;
            if (Pelvis.Rotation.Up.Y < 0.5f || (stumbles && man.Age - lastCatch < 0.6f && !man.Played))
            {
                man.Fall(FormattableString.Invariant($"missed step (balance {man.BalanceError:0.00})"));
                return;
            }

            // Left planted where it set off, the foot would be dragged back there, by now some strides behind him.
            Plant(swingFoot);
            if (stumbles) lastCatch = man.Age;
            EndSwing(pause: stumbles ? 0 : 0.05f);
        }

        void EndSwing(float pause)
        {
            FootSlip(swingFoot, false);
            nextFoot = 1 - swingFoot;
            swingFoot = NoFoot;
            nextStep = man.Age + pause;
        }

        void ConsiderStep()
        {
            float leftTwist = Scalar.AngleDelta(plantedYaw[Left], man.HeadingYaw);
            float rightTwist = Scalar.AngleDelta(plantedYaw[Right], man.HeadingYaw);
            bool twisted = MathF.Max(MathF.Abs(leftTwist), MathF.Abs(rightTwist)) > WidestTwist;
            if (man.groundSensor.FootContact(Left) && man.groundSensor.FootContact(Right))
            {
                Vector3 travel = man.intention.Wish + 0.5f * Body.CenterVelocity().Flat;
                LeadSideways(travel);
                if (twisted && travel.LengthSquared() < 0.04f) nextFoot = FootToUntwist(leftTwist, rightTwist);
            }
            else if (man.groundSensor.FootContact(nextFoot) && man.Age > nextStep + LongestWaitForFooting)
            {
                // The foot that should bear him will not come down if he has left it out of reach, so that one steps.
                nextFoot = 1 - nextFoot;
            }

            Vector3 home = Pelvis.Position + man.Heading * new Vector3(0.14f * Outward(nextFoot), 0, 0.075f);
            bool displaced = (home - planted[nextFoot]).Flat.Length() > 0.19f
                || man.FromPelvis((planted[Left] + planted[Right]) / 2).Length() > 0.14f;
            if (man.groundSensor.FootContact(1 - nextFoot)
                && (twisted || displaced || man.intention.Requested.Length() > 0.12f)) StartStep(home);
        }

        /// <summary>Going sideways, the foot on the side of travel leads.</summary>
        void LeadSideways(Vector3 travel)
        {
            float sideways = Vector3.Dot(man.Heading.Right, travel.Normalized);
            if (travel.LengthSquared() > 0.0025f && MathF.Abs(sideways) > 0.35f) nextFoot = sideways > 0 ? Right : Left;
        }

        /// <summary>The more twisted foot goes first; of two alike, the one on the side he turns to.</summary>
        static int FootToUntwist(float leftTwist, float rightTwist)
        {
            float difference = MathF.Abs(rightTwist) - MathF.Abs(leftTwist);
            return (MathF.Abs(difference) < 10 ? leftTwist + rightTwist : difference) > 0 ? Right : Left;
        }

        public void DriveFoot(int side, Vector3 goal, float strength)
        {
            HitZone foot = Body.Feet[side];
            if (foot.Severed) return;

            Vector3 goalVelocity = man.StepCount == footGoalStep[side] + 1
                ? ((goal - lastFootGoal[side]) / Clock.Step).Capped(8)
                : Vector3.Zero;
            lastFootGoal[side] = goal;
            footGoalStep[side] = man.StepCount;

            Vector3 pull = (160 * (goal - foot.Body.Position) + 23 * (goalVelocity - foot.Body.Velocity)).Capped(75);
            foot.Body.AddAcceleration(pull * strength * (man.IsGrounded ? 1 : 0.15f) * man.LegStrength(side)
                * man.Vitality);
        }

        /// <summary>A swinging foot wears a slippery sole, so that grazing the ground does not trip him.</summary>
        public void FootSlip(int side, bool slip)
        {
            Collider sole = Body.Feet[side].Shape;
            if (!sole.Exists() || footSlipping[side] == slip) return;

            if (slip) footGrip[side] = sole.Material;
            sole.Material = slip ? SlipFoot : footGrip[side];
            footSlipping[side] = slip;
        }

        // Where a step lands: ahead of the moving body, on ground that will take it, short of walls and over what is
        // low. The plan and the swing each read the other's half of the step, so they keep it together.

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
