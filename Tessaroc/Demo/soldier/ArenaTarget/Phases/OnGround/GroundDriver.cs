/*
 * Decides in each physics step what a downed soldier does, and poses him for it. Step runs Lie,
 * which works out panic, lets ChooseDownedAction settle man.Downed, and then hands the body to a
 * single Drive method: orders come first, then fear, then the chosen action. Choices hold until
 * nextDecision, a time on the man.Age clock, unless fainting, being dragged or a crawl order
 * overrides them. Once he has been posed, Step checks whether he is ready to get up.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>A soldier on the ground: what he decides to do there, lying still, and cowering.</summary>
    sealed partial class GroundDriver : PhaseDriver
    {
        static readonly MuscleSet StillMuscles = new()
        {
            Head = new(100, 10, 34, 0.12f),
            Chest = new(400, 32, 130, 0.15f),
            UpperArm = new(140, 14, 45, 0.25f),
            Forearm = new(110, 12, 35, 0.25f),
            Hand = new(40, 6, 15, 0.2f),
            Thigh = new(250, 22, 80, 0.25f),
            Shin = new(250, 22, 80, 0.25f),
            Foot = new(45, 9, 18, 0.2f),
        };

        static readonly MuscleSet CoweringMuscles = new()
        {
            Head = new(120, 12, 40, 0.1f),
            Chest = new(450, 36, 140, 0.1f),
            UpperArm = new(220, 22, 80, 0.07f),
            Forearm = new(160, 16, 60, 0.07f),
            Hand = new(50, 8, 18, 0.07f),
            Thigh = new(320, 26, 110, 0.14f),
            Shin = new(320, 26, 110, 0.14f),
            Foot = new(60, 8, 20, 0.12f),
        };

        float nextDecision;

        /// <summary>How frantic he is, 0 to 1.</summary>
        float panic;

        /// <summary>
        /// Inactive orders never count as dragging, whatever their Dragged flag says.
        /// </summary>
        bool IsDragged => man.Orders is { Active: true, Dragged: true };

        public GroundDriver(ArenaTarget man)
            : base(man)
        {
        }

        public override void Step(float dt)
        {
            using (Perf.TargetDown.Measure()) Lie(dt);
            if (man.rising.ReadyToGetUp) man.rising.StartGettingUp();
        }

        public override void Begin()
        {
            // Clutching with a decision time ahead makes ChooseDownedAction keep it for the first
            // 0.6 to 1.6 seconds, short of fainting or an order.
            man.Downed = DownedAction.Clutch;
            nextDecision = man.Age + man.Range(0.6f, 1.6f);
        }

        /// <summary>Forgets what he last chose to do down there, for a body that is set up again.</summary>
        public void Reset()
        {
            // Still is never kept by the timer, so the next step chooses afresh.
            man.Downed = DownedAction.Still;
            nextDecision = 0;
        }

        void Lie(float dt)
        {
            float consciousness = man.Vitals.Consciousness;
            // Must come before ChooseDownedAction, which uses it for both the urge to crawl and
            // the time to the next choice. Panic is zero up to adrenaline 0.25 or consciousness
            // 0.25. Adrenaline 0.75 and consciousness 0.5 in a man not maimed give 0.45 * 0.7 *
            // 0.75, about 0.24.
            panic = (IsMaimed() ? 1 : 0.45f)
                * Scalar.Clamp01(1.4f * man.Vitals.Adrenaline - 0.35f) * Scalar.Clamp01(3 * (consciousness - 0.25f));
            man.hands.Ungrip();
            man.Downed = ChooseDownedAction();

            // On his back means the chest points more than about 14 degrees above level; on his
            // side he does not count as such.
            bool onBack = Chest.Rotation.Forward.Y > 0.25f;
            bool aware = consciousness > 0.3f;
            bool aims = man.Orders.Active && ((man.Orders.Carry == RifleCarry.Aim && man.Armed) || man.Orders.Reach);
            // Shock of 1 takes 30% off his strength: consciousness 0.8 with shock 0.5 gives 0.68.
            float awake = consciousness * (1 - 0.3f * man.Response.Shock);
            // The first match wins, so the order matters: an order to turn onto his back ends by
            // itself once onBack is true, and aiming then gets its turn. Below this, man.Downed
            // counts only if neither orders nor fear have claimed him, though it was chosen all
            // the same.
            if (aware && man.Orders is { Active: true, OntoBack: true } && !onBack
                && man.AnArmWorks) DriveRollOver(awake);
            else if (aware && aims && man.ArmsWork(Right)) DriveGroundAim(awake, onBack);
            else if (aware && Clock.Now < man.FearUntil && !IsDragged) DriveCower(awake, onBack);
            else if (man.Downed == DownedAction.Clutch) DriveClutch(awake, onBack);
            else if (man.Downed == DownedAction.Roll) DriveRoll(awake);
            else if (man.Downed == DownedAction.Crawl && onBack) DriveBackCrawl(dt, awake);
            else if (man.Downed == DownedAction.Crawl) DriveCrawl(dt, awake);
            else DriveStill(awake);
        }

        bool IsMaimed()
        {
            foreach (HitZone part in Body.Parts)
            {
                if (part.Lost || part.Mangled) return true;
            }

            return false;
        }

        /// <summary>
        /// Returns the action for this step. The early returns leave nextDecision alone, so an
        /// order or a faint does not restart the timer.
        /// </summary>
        DownedAction ChooseDownedAction()
        {
            if (man.Vitals.Consciousness < 0.3f) return DownedAction.Still;
            if (IsDragged) return DownedAction.Clutch;
            if (man.Vitals.Consciousness > 0.4f && man.Orders is { Active: true, Crawl: true } && man.AnArmWorks)
                return DownedAction.Crawl;
            // A man who comes round after fainting still has Still here, and so chooses at once
            // instead of waiting out the old time.
            if (man.Age < nextDecision && man.Downed != DownedAction.Still) return man.Downed;

            // Panic shortens the wait by up to 60%: from 2.5 to 6 seconds when calm, down to 1 to
            // 2.4 at panic 1.
            nextDecision = man.Age + man.Range(2.5f, 6) * (1 - 0.6f * panic);
            float crawl = UrgeToCrawl();
            // Draws in proportion to the two urges: crawl 0.35 against clutch 0.1 crawls about 78%
            // of the time. A crawl urge of 0 always gives Clutch.
            return man.Range(0, UrgeToClutch() + crawl) < crawl ? DownedAction.Crawl : DownedAction.Clutch;
        }

        float UrgeToCrawl()
        {
            if (!man.AnArmWorks) return 0;

            // Old threats stop counting after 12, even if his alarm is still high.
            bool alarmed = man.Response.Alarm > 0.2f && man.Response.ThreatAge < 12;
            float urge = (alarmed ? 0.65f : 0.35f) + (man.Vitals.LegsParalyzed ? 0.1f : 0) + 0.4f * panic;
            // Scales from nothing at consciousness 0.3 to the full urge at 0.7. Alarmed, with legs
            // paralysed and panic 0.5, the urge is 0.95; at consciousness 0.5 half of it is left.
            return urge * Scalar.Clamp01(2.5f * (man.Vitals.Consciousness - 0.3f));
        }

        /// <summary>
        /// Without a wound only a small urge of 0.1 remains. With pain 0.5 a torso wound gives 0.75
        /// and any other 0.55.
        /// </summary>
        float UrgeToClutch() =>
            man.Response.Wound.Exists() ? (IsTorso(man.Response.Wound) ? 0.55f : 0.35f) + 0.4f * man.FeltPain : 0.1f;

        void DriveStill(float awake)
        {
            // The 0.05 keeps a little tension in a man who is wholly unconscious; fully awake he
            // reaches 0.35.
            float tone = 0.3f * awake + 0.05f;
            for (int side = Left; side <= Right; side++)
            {
                man.DriveLeg(side, hip: -15, splay: 3, knee: 25, StillMuscles, tone);
                man.RestFoot(side, StillMuscles, tone / 2);
                man.DriveArm(side, ArmPose.Of(-15, 12 * Outward(side), -30), StillMuscles, tone);
                man.Drive(Body.Hands[side], Pitch(-20 - 15 * man.GaspAmount), StillMuscles, tone);
            }

            man.Drive(Body.Chest, Pitch(man.BreathAngle + 6 + 12 * man.GaspAmount), StillMuscles,
                tone + 0.4f * man.GaspAmount);
            man.Drive(Body.Head, Pitch(10 - 22 * man.GaspAmount), StillMuscles, tone + 0.4f * man.GaspAmount);
        }

        /// <summary>Curls up trembling, one hand on his head and the other before his face.</summary>
        void DriveCower(float awake, bool onBack)
        {
            // Two sines of unlike speed keep the shaking from looking regular, and their halves
            // keep it within -1 to 1.
            float tremor = 0.5f * MathF.Sin(23 * man.Age) + 0.5f * MathF.Sin(31 * man.Age + 1.3f);
            Vector3 face = Head.Rotation.Forward;
            for (int side = Left; side <= Right; side++)
            {
                // The left hand goes above the head along the spine, the right in front of the
                // face.
                Vector3 cover = side == Left
                    ? 0.12f * Chest.Rotation.Up - 0.02f * face - 0.05f * Chest.Rotation.Right
                    : 0.13f * face + 0.03f * Chest.Rotation.Up + 0.02f * Chest.Rotation.Right;
                Vector3 goal = Head.Position + cover + tremor * 0.004f * man.Dice.InBall();
                bool works = man.ArmsWork(side);
                // A useless arm gets no strength, and skips the reach for the fixed folded pose. A
                // working arm falls back to that pose too when Reaching finds no solution.
                float tone = works ? 0.75f * awake : 0;
                ArmPose arm = (works ? man.Reaching(side, goal) : null) ?? ArmPose.Of(-70, 20 * Outward(side), -110);
                man.DriveArm(side, arm, CoweringMuscles, tone);
                man.Drive(Body.Hands[side], Pitch(-30), CoweringMuscles, 0.7f * tone);
                man.DriveLeg(side, hip: 3 * tremor - 85, splay: 8, knee: 110, CoweringMuscles, 0.45f * awake);
                man.RestFoot(side, CoweringMuscles, 0.2f * awake);
            }

            man.Drive(Body.Chest, Pitch(24 + 2.5f * man.BreathAngle + 2 * tremor), CoweringMuscles, 0.4f * awake);
            man.Drive(Body.Head, HeadTurnedTo(man.FearFrom, onBack ? 15 : -35, widestYaw: 70), CoweringMuscles,
                0.5f * awake);
        }

        /// <summary>
        /// The yaw is measured against the chest and held to what a neck allows: with a widest yaw
        /// of 70, a point 120 degrees to the side turns the head only 70.
        /// </summary>
        Quaternion HeadTurnedTo(Vector3 point, float pitch, float widestYaw) =>
            Turn.Euler(pitch, Math.Clamp(YawTowards(Chest.Rotation, Head.Position, point), -widestYaw, widestYaw), 0);
    }
}
