namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// The walker's step: intent, feet, posture and balance, and the test that tells a stumble from a fall.
    /// </summary>
    sealed partial class WalkDriver : PhaseDriver
    {
        float crouchBlend;
        float hunchBlend;
        float reachBlend;
        float kneelBlend;
        Vector3 kneelAt;
        float kneelYaw;
        float fallEvidence;
        float airTime;

        /// <summary>What the watch for a fall last weighed, to be acted on in his turn.</summary>
        (bool MayPlunge, bool Sinks, bool Steadied) footing;

        public WalkDriver(ArenaTarget man)
            : base(man)
        {
        }

        // How far he crouches, hunches, reaches out and kneels, each from 0 to 1, as his posture blends toward his
        // orders.
        public float Crouch => crouchBlend;
        public float Hunch => hunchBlend;
        public float Reach => reachBlend;

        public float Kneel
        {
            get => kneelBlend;
            set => kneelBlend = value;
        }

        /// <summary>Where he kneels, and facing which way, in degrees.</summary>
        public Vector3 KneelAt => kneelAt;

        public float KneelYaw => kneelYaw;

        /// <summary>Seconds that no foot has borne him.</summary>
        public float AirTime => airTime;

        /// <summary>
        /// Forgets the signs that he is falling: a change of phase, or a body set up again, starts afresh.
        /// </summary>
        public void ForgetFallEvidence() => fallEvidence = 0;

        /// <summary>
        /// Forgets the signs of a fall and the time in the air, as when a leap lands or he is set down.
        /// </summary>
        public void SteadyFooting() => fallEvidence = airTime = 0;

        /// <summary>Drops at once into a full kneel where he stands.</summary>
        public void KneelAtOnce()
        {
            crouchBlend = kneelBlend = 1;
            AnchorKneel();
        }

        public override void Step(float dt)
        {
            if (!man.CanStand)
            {
                bool drops = man.Vitals.LegsParalyzed || man.Vitals.Consciousness < 0.3f
                    || man.WeakerLegStrength < 0.12f;
                man.Enter(drops ? ActiveRagdollPhase.Falling : ActiveRagdollPhase.Collapsing);
            }
            else if (man.leaps.Kind != MoveKind.None)
            {
                man.leaps.Carry();
            }
            else if (!man.prone.TryLieDown())
            {
                using (Perf.TargetWalk.Measure()) Walk(dt);
                if (!man.DrivingTogether) KeepOnFeet(dt);
            }
        }

        public void KeepOnFeet(float dt)
        {
            WeighFooting(dt);
            ActOnFooting();
        }

        /// <summary>
        /// Weighs the signs that he is falling, on any thread: they are his own body's, the ground he last sensed and
        /// his phase, which only he changes.
        /// </summary>
        public void WeighFooting(float dt)
        {
            if (man.SandboxFlying) return;

            bool losing = man.PelvisHeight < 0.5f - 0.12f * crouchBlend || Pelvis.Rotation.Up.Y < 0.25f;
            fallEvidence = losing ? fallEvidence + dt : MathF.Max(0, fallEvidence - 2 * dt);
            if (losing || man.BalanceError > 0.4f) man.balancer.CatchUntil(man.Age + 0.7f);
            airTime = man.IsGrounded ? 0 : airTime + dt;

            footing = (airTime > 0.45f && Pelvis.Velocity.Y < -1.6f, fallEvidence > (man.Played ? 0.8f : 0.4f),
                man.Phase == ActiveRagdollPhase.Staggering && man.PhaseTime > 1.1f);
        }

        /// <summary>
        /// Falls or steadies as the watch weighed it, in his turn: a plunge is told by a ray to the ground below, and
        /// the world may have changed under it since.
        /// </summary>
        public void ActOnFooting()
        {
            if (man.SandboxFlying)
            {
                man.StayOnFeet();
                return;
            }

            (bool mayPlunge, bool sinks, bool steadied) = footing;
            bool plunges = mayPlunge && man.Over(Pelvis) < 0.62f - 0.2f * crouchBlend - 0.06f * hunchBlend;
            if (plunges || sinks) man.Fall(fallEvidence > 0.4f ? "sank or tipped" : "lost footing");
            else if (steadied) man.Enter(ActiveRagdollPhase.Walking);
        }

        void Walk(float dt)
        {
            man.intention.Settle(dt);
            man.gait.GaitStyle(dt);
            man.footwork.StepFeet(dt);
            if (man.Phase == ActiveRagdollPhase.Falling || man.leaps.TryAutoClimb())
            {
                man.footwork.DriveWaitingFeet();
                return;
            }

            BlendPosture(dt);
            UpdateKneel(dt);
            float height = CarriedHeight();
            float authority = man.Phase == ActiveRagdollPhase.Staggering
                ? Scalar.Mix(0.64f, 1, man.PhaseTime / 0.65f) : 1;
            man.CapHips(kneelBlend > 0 ? height + man.GroundAt(kneelAt) - 0.07f : float.MaxValue);
            man.BalanceAndStandNowOrTogether(height, authority, dt);
        }

        void BlendPosture(float dt)
        {
            float crouch = man.Orders.Active ? man.Orders.Crouch : 0;
            bool setsOff = crouch < crouchBlend && man.Orders.Move;
            crouchBlend = Scalar.MoveTowards(crouchBlend, crouch, (setsOff ? 3.5f : 1.8f) * dt);
            hunchBlend = Scalar.MoveTowards(hunchBlend, man.Orders.Active ? man.Orders.Hunch : 0, 2.5f * dt);
            reachBlend = Scalar.MoveTowards(reachBlend, man.Orders.Active && man.Orders.Reach && !man.Armed ? 1 : 0,
                2.2f * dt);
        }

        void UpdateKneel(float dt)
        {
            bool wanted = man.OrderedToKneel && man.intention.Requested.Flat.Length() < 0.15f
                && !man.Throwing && !man.PickingUp && man.leaps.Kind == MoveKind.None && man.Limp < 0.5f;
            if (wanted && kneelBlend <= 0) AnchorKneel();
            if (kneelBlend > 0.9f && MathF.Abs(Scalar.AngleDelta(kneelYaw, man.HeadingYaw)) > 40)
            {
                AnchorKneel();
                man.ReplantFeet();
            }

            bool wasKneeling = kneelBlend > 0;
            kneelBlend = Scalar.MoveTowards(kneelBlend, wanted ? 1 : 0, (wanted ? 2.6f : 4.5f) * dt);
            if (wasKneeling && kneelBlend <= 0) man.ReplantFeet();
        }

        void AnchorKneel()
        {
            kneelAt = Pelvis.Position;
            kneelYaw = man.HeadingYaw;
        }

        /// <summary>How high above the ground he carries his pelvis.</summary>
        float CarriedHeight()
        {
            float limpDip = man.footwork.Swinging == 1 - man.WeakLeg
                ? man.Limp * 0.035f * Arch(man.footwork.SwingProgress) : 0;
            float sag = man.reflexes.Dip + 0.03f * man.Response.Startle + limpDip
                + 0.06f * (1 - man.Vitals.Consciousness) + 0.08f * (1 - man.SupportStrength);
            float posture = man.RunningShare * (0.02f * (1 - man.gait.Weight) + 0.05f * hunchBlend)
                + 0.24f * crouchBlend + 0.1f * reachBlend;
            return float.Lerp(man.StandHeight - sag - posture, KneelHeight, Scalar.Smoothstep(kneelBlend));
        }

        /// <summary>The hips sway with the stride, and a runner leans into his run.</summary>
        public Quaternion CarriedOrientation()
        {
            Quaternion sway = Turn.Euler(0, man.gait.Weight * 0.8f * man.gait.PelvisSway.Y,
                man.gait.Weight * 0.45f * man.gait.PelvisSway.Z);
            float running = man.RunSpeed == man.WalkSpeed
                ? 0 : Scalar.Clamp01((man.GroundSpeed - man.WalkSpeed) / (man.RunSpeed - man.WalkSpeed));
            return man.Heading * sway * Pitch(man.gait.Weight * 7 * running * (1 - crouchBlend));
        }
    }
}
