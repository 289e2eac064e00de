namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>A wounded man dragging himself along, on his belly or on his back.</summary>
    sealed partial class GroundDriver
    {
        // The share of a stroke in which the hand swings forward through the air.
        const float BellySwing = 0.45f;
        const float BackSwing = 0.4f;

        static readonly MuscleSet CrawlingMuscles = new()
        {
            Head = new(110, 12, 38, 0.12f),
            Chest = new(400, 32, 130, 0.1f),
            UpperArm = new(220, 22, 80, 0.05f),
            Forearm = new(170, 18, 60, 0.05f),
            Hand = new(50, 8, 18, 0.05f),
            Thigh = new(320, 26, 100, 0.12f),
            Shin = new(320, 26, 100, 0.12f),
            Foot = new(60, 8, 20, 0.1f),
        };

        static readonly MuscleSet BackCrawlingMuscles = new()
        {
            Chest = new(420, 32, 130, 0.1f),
            Thigh = new(360, 28, 110, 0.12f),
            Shin = new(360, 28, 110, 0.12f),
            Foot = new(80, 8, 25, 0.1f),
        };

        Vector3 crawlDirection;

        /// <summary>Sets the way he would crawl, for a body that is set up again.</summary>
        public void CrawlToward(Vector3 way) => crawlDirection = way;

        /// <summary>Strokes made so far; the fraction is the left arm's place in its stroke.</summary>
        float crawlCycle;

        void DriveCrawl(float dt, float awake)
        {
            bool paralysed = man.Vitals.LegsParalyzed;
            Vector3 headward = SteerCrawl(dt, awake);
            crawlCycle += (1 + 0.6f * panic) * (0.35f + 0.45f * Scalar.Clamp01(awake)) * dt * (paralysed ? 0.85f : 1);

            float pull = paralysed ? 0 : 0.2f;
            for (int side = Left; side <= Right; side++)
            {
                Vector3 shoulder = man.Shoulder(side).WithY(man.GroundHeight + 0.04f);
                Vector3 outward = Outward(side) * Chest.Rotation.Right.Flat;
                Vector3 ahead = shoulder + 0.44f * headward + 0.08f * outward;
                Vector3 behind = shoulder - 0.02f * headward + 0.16f * outward;
                Vector3 goal = Stroke(StrokePhase(side), BellySwing, ahead, behind, lift: 0.12f);
                DriveCrawlingArm(side, goal, ArmPose.Of(-120, 20 * Outward(side), -60), wrist: 10, awake);
                if (StrokePhase(side) >= BellySwing && ArmBears(side, 0.09f)) pull += 0.5f;

                bool drawn = StrokePhase(1 - side) >= BellySwing;
                man.DriveLeg(side, drawn ? -55 : -10, drawn ? 22 : 8, drawn ? 75 : 20, CrawlingMuscles, 0.5f * awake);
                man.RestFoot(side, CrawlingMuscles, 0.2f * awake);
            }

            man.Propel(Facing(headward) * headward, (paralysed ? 0.28f : 0.4f) * awake, pull, man.AnArmWorks);
            man.Drive(Body.Chest, Pitch(man.BreathAngle - 6 + 8 * man.GaspAmount), CrawlingMuscles, 0.35f * awake);
            man.Drive(Body.Head, Turn.Euler(-34, 6 * MathF.Sin(MathF.Tau * crawlCycle), 0), CrawlingMuscles,
                0.55f * awake);
        }

        void DriveBackCrawl(float dt, float awake)
        {
            bool paralysed = man.Vitals.LegsParalyzed;
            Vector3 headward = SteerCrawl(dt, awake);
            crawlCycle += (0.35f + 0.4f * Scalar.Clamp01(awake)) * dt * (1 + 0.6f * panic);

            float pull = paralysed ? 0 : 0.25f;
            for (int side = Left; side <= Right; side++)
            {
                Vector3 outward = Vector3.Cross(Vector3.Up, headward);
                if (Vector3.Dot(outward, Outward(side) * Chest.Rotation.Right) < 0) outward = -outward;
                Vector3 shoulder = man.Shoulder(side).WithY(man.GroundHeight + 0.05f);
                Vector3 plant = shoulder + 0.2f * outward - 0.08f * headward;
                Vector3 push = shoulder + 0.24f * outward - 0.38f * headward;
                Vector3 goal = Stroke(StrokePhase(side), BackSwing, plant, push, lift: 0.1f);
                DriveCrawlingArm(side, goal, ArmPose.Of(20, 50 * Outward(side), -90), wrist: -10, awake);

                bool drawn = StrokePhase(side) < BackSwing;
                if (!drawn && ArmBears(side, 0.1f)) pull += 0.5f;
                man.DriveLeg(side, drawn ? -65 : -15, 8, drawn ? 95 : 15, BackCrawlingMuscles, 0.55f * awake);
                man.Drive(Body.Feet[side], Pitch(-20), BackCrawlingMuscles, 0.3f * awake);
            }

            man.Propel(Facing(headward) * headward, (paralysed ? 0.22f : 0.32f) * awake, pull, man.AnArmWorks);
            man.Drive(Body.Chest, Pitch(man.BreathAngle + 14 + 8 * man.GaspAmount), BackCrawlingMuscles, 0.4f * awake);
            man.Drive(Body.Head, Turn.Euler(28, 5 * MathF.Sin(MathF.Tau * crawlCycle), 0), CrawlingMuscles,
                0.55f * awake);
        }

        /// <summary>Turns the body toward where he wants to go and gives the way his head points now.</summary>
        Vector3 SteerCrawl(float dt, float awake)
        {
            Vector3 spine = Chest.Rotation.Up.Flat;
            Vector3 headward = (spine.LengthSquared() < 0.01f ? crawlDirection : spine).Normalized;
            crawlDirection = Vector3.Slerp(crawlDirection, CrawlWish(headward), 0.8f * dt).Normalized;

            float turn = Math.Clamp(Vector3.SignedAngle(headward, crawlDirection, Vector3.Up) / 60, -1, 1) * awake;

            // He swings round as hard as a prone soldier turns on the spot, checked by how fast he already turns: any
            // less and the ground's hold on his legs keeps him pointing where he lay.
            float spin = 0.5f * (Chest.AngularVelocity.Y + Pelvis.AngularVelocity.Y);
            float swing = 20 * turn - 10 * Scalar.Clamp01(awake) * spin;

            // Twisting the trunk alone does nothing against the drag of his legs.
            man.SwingAboutChest(swing * Vector3.Up);
            Pelvis.AddAngularAcceleration(swing * 1.6f / 2.2f * Vector3.Up);
            return headward;
        }

        /// <summary>
        /// The share of his push that he puts into crawling headward: none while he faces more than some 57° from the
        /// way he would go, so that he turns first, as a prone soldier does, rather than crawl off away from it.
        /// </summary>
        float Facing(Vector3 headward) => Scalar.Clamp01((Vector3.Dot(headward, crawlDirection) - 0.55f) / 0.35f);

        Vector3 CrawlWish(Vector3 headward)
        {
            Vector3 ordered = (man.Orders.CrawlTo - Chest.Position).Flat;
            if (man.Orders is { Active: true, Crawl: true }
                && ordered.LengthSquared() > 0.01f) return ordered.Normalized;

            Vector3 away = (Chest.Position - man.Response.ThreatPosition).Flat;
            return man.Response.ThreatAge < 12 && away.LengthSquared() > 0.01f ? away.Normalized : headward;
        }

        float StrokePhase(int side) => (crawlCycle + 0.5f * side) % 1;

        /// <summary>The hand swings through the air to where it catches, then draws along the ground.</summary>
        static Vector3 Stroke(float phase, float swingShare, Vector3 caught, Vector3 finished, float lift)
        {
            if (phase >= swingShare)
                return Vector3.Lerp(caught, finished, Scalar.Smoothstep((phase - swingShare) / (1 - swingShare)));

            float swung = phase / swingShare;
            return Vector3.Lerp(finished, caught, Scalar.Smoothstep(swung)) + lift * Arch(swung) * Vector3.Up;
        }

        void DriveCrawlingArm(int side, Vector3 goal, ArmPose fallback, float wrist, float awake)
        {
            float tone = man.ArmsWork(side) ? 0.75f * awake : 0;
            man.DriveArm(side, man.Reaching(side, goal) ?? fallback, CrawlingMuscles, tone);
            man.Drive(Body.Hands[side], Pitch(wrist), CrawlingMuscles, 0.6f * tone);
        }

        bool ArmBears(int side, float handHeight)
        {
            HitZone hand = Body.Hands[side];
            bool handDown = hand.HasSupport || hand.Body.Position.Y < man.GroundHeight + handHeight;

            // A forearm only reports the moment it touches down, so a resting elbow has to be felt for.
            return man.ArmsWork(side) && (handDown || Supported(Body.Forearms[side], out _));
        }
    }
}
