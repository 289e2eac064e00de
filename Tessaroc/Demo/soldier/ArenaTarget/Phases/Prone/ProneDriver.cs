namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Lying prone by order: getting down, staying on his belly, and getting up again.</summary>
    sealed partial class ProneDriver : PhaseDriver
    {
        const float NotRolling = -1;

        /// <summary>The pelvis's pitch when he lies flat, in degrees.</summary>
        const float ProneLean = 86;

        static readonly MuscleSet ProneRollMuscles = new()
        {
            UpperArm = new(260, 26, 95, 0.05f),
            Forearm = new(190, 20, 80, 0.05f),
            Thigh = new(600, 50, 200, 0.05f),
            Shin = new(600, 50, 200, 0.05f),
        };

        float proneTime;
        float proneBlockedUntil;
        float onBackFor;
        float bellyFor;
        float proneRoll = NotRolling;
        float proneRollFrom;
        int proneRolls;

        public ProneDriver(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>Whether there is room ahead to lie down. What he can shove aside is no obstacle.</summary>
        public bool Room()
        {
            if (man.Age < proneBlockedUntil) return false;

            return !SweepHits(man.OnGround(Pelvis.Position, 0.3f), 0.2f, man.Heading.Forward, 1.6f, out RayHit hit)
                || hit.Body is { Kinematic: false };
        }

        /// <summary>Lets him lie down again at once, for a body that is set up again.</summary>
        public void Unblock() => proneBlockedUntil = 0;

        /// <summary>1 when he lies on his belly, -1 on his back.</summary>
        float FacingDown => -Chest.Rotation.Forward.Y;

        /// <summary>Lies down if his orders say so and there is room; false when he stays on his feet.</summary>
        public bool TryLieDown()
        {
            if (man.Orders is not { Active: true, Prone: true } || !man.IsFreeToMove || !Room()) return false;

            man.walking.Kneel = proneTime = onBackFor = 0;
            proneRoll = NotRolling;
            man.Enter(ActiveRagdollPhase.Prone);
            return true;
        }

        public override void Step(float dt)
        {
            proneTime += dt;
            if (!man.CanStand) man.Enter(ActiveRagdollPhase.OnGround);
            else if (man.Orders is not { Active: true, Prone: true } && proneTime > 0.4f) man.rising.RiseFromProne();
            else if (proneTime > 1.2f && man.PelvisHeight > 0.6f) GiveUpLyingDown();
            if (!man.Prone) return;

            float lowered = Scalar.Smoothstep(proneTime / 0.6f);
            KeepOnBelly(lowered >= 1, dt);
            if (!man.Prone) return;

            if (proneRoll >= 0) DriveProneRoll(dt);
            else DriveLyingProne(lowered, dt);
        }

        void GiveUpLyingDown()
        {
            man.rising.ForgetProne();
            proneBlockedUntil = man.Age + 3;
            man.ReplantFeet();
            man.Enter(ActiveRagdollPhase.Walking);
        }

        /// <summary>
        /// Found on his back or side he rolls over, twice at most; the third time he just lies there.
        /// </summary>
        void KeepOnBelly(bool down, float dt)
        {
            onBackFor = down && FacingDown < 0.3f ? onBackFor + dt : 0;
            bellyFor = down && FacingDown > 0.6f ? bellyFor + dt : 0;
            if (bellyFor > 1) proneRolls = 0;
            if (proneRoll >= 0 || onBackFor <= (FacingDown < -0.2f ? 0.25f : 0.5f)) return;

            if (++proneRolls >= 3)
            {
                proneRolls = 0;
                proneBlockedUntil = man.Age + 4;
                man.Enter(ActiveRagdollPhase.OnGround);
                return;
            }

            proneRoll = 0;
            if (man.LyingLine() is { } line) man.Heading = Turn.Look(line);
            Vector3 facing = Chest.Rotation.Forward.OnPlane(man.Heading.Forward);
            proneRollFrom =
                facing.LengthSquared() > 0.01f ? Vector3.SignedAngle(Vector3.Down, facing, man.Heading.Forward) : 180;
        }

        void DriveProneRoll(float dt)
        {
            proneRoll += dt;
            man.Steer(man.Rolled((1 - Scalar.Smoothstep(2 * proneRoll)) * proneRollFrom, ProneLean), 0.8f);

            int side = proneRollFrom >= 0 ? Left : Right;
            Vector3 across = Chest.Position - 0.45f * Outward(side) * man.Heading.Right + 0.3f * Vector3.Down;
            if (man.Reaching(side, across) is { } arm) man.DriveArm(side, arm, ProneRollMuscles);
            man.DriveLeg(side, hip: -55, splay: 0, knee: 75, ProneRollMuscles);
            if (proneRoll > (FacingDown > 0.45f ? 0.3f : 0.8f)) proneRoll = NotRolling;
        }
    }
}
