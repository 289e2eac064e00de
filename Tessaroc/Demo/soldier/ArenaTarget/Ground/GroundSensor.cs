namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Feeling for the ground under him, now or ahead of the step, and what of him bears on it.</summary>
    sealed class GroundSensor : Collaborator
    {
        readonly bool[] footContact = new bool[2];
        float groundHeight;

        public GroundSensor(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>Some part of him bears on the ground.</summary>
        public bool IsGrounded { get; private set; }

        /// <summary>The height of the ground last sensed under him.</summary>
        public float Height => groundHeight;

        /// <summary>A foot bore on the ground when he last felt for it.</summary>
        public bool FootContact(int side) => footContact[side];

        /// <summary>Takes the height of a spawn point for his ground until he feels for it.</summary>
        public void StartAt(float height) => groundHeight = height;

        public void Update()
        {
            GroundSense ground = SensedAhead() ?? SenseGround();
            footContact[Left] = ground.LeftFoot;
            footContact[Right] = ground.RightFoot;
            IsGrounded = ground.Grounded;
            if (ground.Height is { } height) groundHeight = height;
        }

        /// <summary>What bears on the ground, and at what height; none where nothing tells it.</summary>
        GroundSense SenseGround()
        {
            bool leftFoot = Supported(Body.Feet[Left], out Vector3 left);
            bool rightFoot = Supported(Body.Feet[Right], out Vector3 right);
            if (leftFoot && rightFoot)
                return new(true, true, true, MathF.Min((left.Y + right.Y) / 2, GroundUnderLowerFoot()));

            bool onOneFoot = leftFoot || rightFoot;
            float? height = onOneFoot ? leftFoot ? left.Y : right.Y : null;
            bool found = man.DropToGround(Pelvis.Position + 0.2f * Vector3.Up, 3, Pelvis.Position.Y, out RayHit below);
            bool grounded = true;
            if (!onOneFoot) (grounded, height) = SenseGroundUnderBody(heightWanted: !found);
            if (found) height = below.Point.Y;
            return new(leftFoot, rightFoot, grounded, height);
        }

        /// <summary>Astride a step he stands by the lower foot, or that leg could not reach.</summary>
        float GroundUnderLowerFoot()
        {
            float left = Body.Feet[Left].Body.Position.Y;
            float right = Body.Feet[Right].Body.Position.Y;
            return MathF.Min(left, right) - FootHeight + MathF.Min(0.25f * MathF.Abs(left - right), 0.05f);
        }

        /// <summary>
        /// Whether any part bears on the ground, with neither foot doing so, and at what height on average. Where the
        /// height is not wanted the first part that bears is enough, which spares a lying man a ray for each limb.
        /// </summary>
        (bool Grounded, float? Height) SenseGroundUnderBody(bool heightWanted)
        {
            float heights = 0;
            int count = 0;
            foreach (HitZone part in Body.Parts)
            {
                if (part == Body.Feet[Left] || part == Body.Feet[Right]
                    || !Supported(part, out Vector3 point)) continue;

                heights += point.Y;
                count++;
                if (!heightWanted) break;
            }

            return count > 0 ? (true, heights / count) : (false, null);
        }

        /// <param name="Height">Of the ground under him; none leaves the height sensed before.</param>
        readonly record struct GroundSense(bool LeftFoot, bool RightFoot, bool Grounded, float? Height);

        GroundSense groundAhead;

        /// <summary>
        /// What the ground sensed ahead was read from; a step that finds any of it changed senses again.
        /// </summary>
        (float StepTime, int WorldChanges, Vector3 Pelvis, Vector3 LeftFoot, Vector3 RightFoot, Footing Footing)
            groundAheadFrom = (float.NaN, 0, default, default, default, default);

        /// <summary>
        /// His ground is felt for in every step that he stands, walks or lies alive in, and by nobody else.
        /// </summary>
        public void SenseAhead()
        {
            groundAheadFrom.StepTime = float.NaN;
            if (!man.Initialized || !Body.Exists() || man.RemoteProxy || Body.Dead || man.Driver != null) return;

            groundAhead = SenseGround();
            groundAheadFrom = (Clock.StepTime, Physics.ChangesOn(GroundMask), Pelvis.Position, FootAt(Left),
                FootAt(Right), FootingNow());
        }

        /// <summary>
        /// The ground sensed ahead, if it holds still: sensed in this step, with nothing that his probes can meet moved
        /// or changed since, nor any part of him moved, lost or out of touch with what it touched. His contacts are the
        /// last step's, which a step does not change.
        /// </summary>
        GroundSense? SensedAhead()
        {
            (float stepTime, int changes, Vector3 pelvis, Vector3 left, Vector3 right,
                Footing footing) = groundAheadFrom;
            bool holds = stepTime == Clock.StepTime && changes == Physics.ChangesOn(GroundMask)
                && pelvis == Pelvis.Position && left == FootAt(Left) && right == FootAt(Right)
                    && footing == FootingNow();
            groundAheadFrom.StepTime = float.NaN;
            return holds ? groundAhead : null;
        }

        Vector3 FootAt(int side) => Body.Feet[side].Exists() ? Body.Feet[side].Body.Position : default;

        /// <summary>
        /// One bit for each part of him that is gone, and one for each that still touches what it touched: the ground
        /// under a foot may be something that has gone since, on a layer that his probes do not see.
        /// </summary>
        Footing FootingNow()
        {
            (int lost, int touching) = (0, 0);
            List<HitZone> parts = Body.Parts;
            for (int i = 0; i < parts.Count; i++)
            {
                if (!parts[i].Exists() || parts[i].Lost || !parts[i].Shape.Exists()) lost |= 1 << (i & 31);
                else if (parts[i].HasContact) touching |= 1 << (i & 31);
            }
            return new Footing(lost, touching);
        }

        readonly record struct Footing(int Lost, int Touching);
    }
}
