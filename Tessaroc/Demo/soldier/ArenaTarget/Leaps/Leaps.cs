namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Jumps, vaults and climbs: the walker stops, and forces carry the body along a planned path.</summary>
    sealed partial class Leaps : Collaborator
    {
        const float JumpSeconds = 0.62f;

        static readonly MuscleSet LeapingMuscles = new()
        {
            Head = new(110, 15, 38, 0.08f),
            Chest = new(850, 60, 260, 0.06f),
            UpperArm = new(280, 24, 95, 0.05f),
            Forearm = new(190, 18, 65, 0.05f),
            Hand = new(70, 9, 30, 0.05f),
            Thigh = new(950, 58, 270, 0.05f),
            Shin = new(1100, 60, 280, 0.05f),
            Foot = new(400, 30, 120, 0.05f),
        };

        BodyMove move;

        public Leaps(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>The leap under way, if any.</summary>
        public MoveKind Kind => move.Kind;

        /// <summary>Vaults or climbs what lies in a direction or, if asked, jumps where nothing does.</summary>
        public bool TryMove(Vector3 direction, bool jumpIfNothing)
        {
            if (move.Kind != MoveKind.None || !man.IsFreeToMove || !man.Alive || !man.CanStand || man.Limp > 0.45f
                || man.walking.AirTime > 0.05f)
                return false;

            MoveKind kind =
                Probe(direction, out Vector3 near, out Vector3 top, out Vector3 landing, out Collider? obstacle);
            if (kind == MoveKind.Jump && !jumpIfNothing) return false;

            if (direction.Flat.Normalized != Vector3.Zero) man.Heading = Turn.Look(direction.Flat);
            move = kind switch
            {
                MoveKind.Vault => PlanVault(top, landing),
                MoveKind.Climb => PlanClimb(near, top, landing),
                _ => PlanJump(),
            };
            move = move with { Kind = kind, A = Pelvis.Position, Start = Clock.Now };
            if (kind == MoveKind.Jump) return true;

            move = move with { Over = obstacle, Stowed = man.Armed ? man.Rifle : null };
            move.Stowed?.Stow();
            PassThrough(obstacle, true);
            return true;
        }

        BodyMove PlanJump()
        {
            Vector3 runUp = Body.CenterVelocity().Flat;
            if (runUp.Length() < 0.5f) runUp = 0.8f * man.Heading.Forward;
            return new BodyMove
            {
                Duration = JumpSeconds,
                B = Pelvis.Position + JumpSeconds / 2 * runUp + 0.8f * Vector3.Up,
                C = man.OnGround(Pelvis.Position + JumpSeconds * runUp, man.StandHeight),
            };
        }

        BodyMove PlanVault(Vector3 top, Vector3 landing) => new()
        {
            Duration = (top.Y - man.GroundAt(Pelvis.Position)) * 0.45f + 0.75f,
            B = top + man.Heading * new Vector3(0, 0.9f, 0.15f),
            C = landing + man.Heading * new Vector3(0, man.StandHeight, 0.25f),
            Hand = top + man.Heading * new Vector3(-0.18f, 0, 0.05f),
        };

        BodyMove PlanClimb(Vector3 near, Vector3 top, Vector3 landing) => new()
        {
            Duration = (top.Y - man.GroundAt(Pelvis.Position)) * 0.55f + 1.05f,
            B = (near - 0.05f * man.Heading.Forward).WithY(top.Y + 0.25f),
            C = landing + man.StandHeight * Vector3.Up,
            Hand = top - 0.02f * man.Heading.Forward,
        };

        void PassThrough(Collider? obstacle, bool passes)
        {
            if (!obstacle.Exists()) return;

            foreach (HitZone part in Body.Parts) Physics.IgnorePair(part.Shape, obstacle, passes);
        }

        /// <summary>Carries the body along the leap's path for a step.</summary>
        public void Carry()
        {
            float progress = Scalar.Clamp01((Clock.Now - move.Start) / move.Duration);
            Vector3 pull = (move.PathAt(progress) - Pelvis.Position) * 140 - 18 * Body.CenterVelocity();
            Vector3 force = Body.TotalMass * (pull + Gravity * Vector3.Up);
            Pelvis.AddForce(0.65f * force);
            Chest.AddForce(0.35f * force);
            man.HoldPelvis(man.Lying(move.Kind == MoveKind.Climb ? 25 * (1 - MathF.Abs(2 * progress - 1)) : 12), 1);

            float tuck = Arch(progress);
            for (int side = Left; side <= Right; side++)
            {
                float lead = move.Kind != MoveKind.Vault ? 1 : side == Left ? 0.7f : 1.2f;
                man.DriveLeg(side, hip: -15 - lead * 75 * tuck, splay: 8, knee: 20 + 95 * tuck, LeapingMuscles);
                man.RestFoot(side, LeapingMuscles);
                if (move.Kind != MoveKind.Jump || !man.Armed) DriveLeapingArm(side, progress);
            }

            man.Drive(Body.Chest, Pitch(man.BreathAngle + 10 * tuck), LeapingMuscles);
            man.Drive(Body.Head, Pitch(-12), LeapingMuscles);
            if (progress >= 1) End();
        }

        void DriveLeapingArm(int side, float progress)
        {
            ArmPose? onObstacle = move.Kind switch
            {
                MoveKind.Climb => man.Reaching(side, move.Hand + 0.22f * Outward(side) * man.Heading.Right),
                MoveKind.Vault when side == Left && progress < 0.7f => man.Reaching(side, move.Hand),
                _ => null,
            };
            man.DriveArm(side, onObstacle ?? ArmPose.Of(-40, 35 * Outward(side), -40), LeapingMuscles);
            man.Drive(Body.Hands[side], Pitch(10), LeapingMuscles);
        }

        /// <summary>Ends the leap where he is, and lets him step again soon.</summary>
        public void End()
        {
            PassThrough(move.Over, false);
            if (move.Stowed.Exists() && move.Stowed == man.Rifle && move.Stowed.Stowed) move.Stowed.Unstow();
            move = default;
            man.ReplantFeet();
            man.walking.SteadyFooting();
            man.footwork.RestUntil(man.Age + 0.1f);
        }

        /// <summary>A jump, vault or climb under way.</summary>
        /// <param name="Kind">Which of them it is.</param>
        /// <param name="A">Where the pelvis starts.</param>
        /// <param name="B">The point that shapes its path.</param>
        /// <param name="C">Where it ends.</param>
        /// <param name="Hand">Where the leading hand takes hold.</param>
        /// <param name="Start">The game time at which the move began.</param>
        /// <param name="Duration">Seconds that it takes.</param>
        /// <param name="Over">The obstacle, which the body passes through meanwhile.</param>
        /// <param name="Stowed">The weapon put away for the move.</param>
        readonly record struct BodyMove(
            MoveKind Kind, Vector3 A, Vector3 B, Vector3 C, Vector3 Hand, float Start, float Duration,
            Collider? Over, CarriedRifle? Stowed)
        {
            /// <summary>A climb goes up the wall and then over the top; the others fly one curve.</summary>
            public Vector3 PathAt(float progress)
            {
                if (Kind == MoveKind.Climb)
                {
                    return progress < 0.5f
                        ? Vector3.Lerp(A, B, Scalar.Smoothstep(2 * progress))
                        : Vector3.Lerp(B, C, Scalar.Smoothstep(2 * progress - 1));
                }

                float eased = Scalar.Smoothstep(progress);
                return Vector3.Lerp(Vector3.Lerp(A, B, eased), Vector3.Lerp(B, C, eased), eased);
            }
        }
    }
}
