/*
 * Chooses and drives what a soldier does on the ground. In each step DriveGround works out his
 * panic, has ChooseDownedAction pick or keep an action, and then runs exactly one behaviour. Panic
 * must come first, since it shortens his decisions and raises the urge to crawl. Some orders and
 * fear go before the chosen action, which is still kept up to date in Downed behind them. How
 * awake he is scales the muscles, so a fading man weakens by degrees.
 */
namespace Tessaroc.Demo;

// A soldier on the ground: what he decides to do there, lying still, and cowering.
public sealed partial class ArenaTarget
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

    public DownedAction Downed { get; set; }

    /// <summary>What a downed soldier cowers from, until the game time <see cref="FearUntil"/>.</summary>
    public Vector3 FearFrom { get; set; }

    public float FearUntil { get; set; }

    bool AnArmWorks => ArmsWork(Left) || ArmsWork(Right);
    bool IsDragged => Orders is { Active: true, Dragged: true };

    void DriveGround(float dt)
    {
        float consciousness = Vitals.Consciousness;
        // Adrenaline counts from 0.25 upward, and consciousness from 0.25 to its full effect at
        // about 0.58. Unmaimed, with adrenaline at 0.75 and consciousness at 0.5, he reaches 0.45
        // * 0.7 * 0.75, about 0.24.
        panic = (IsMaimed() ? 1 : 0.45f)
            * Scalar.Clamp01(1.4f * Vitals.Adrenaline - 0.35f) * Scalar.Clamp01(3 * (consciousness - 0.25f));
        GripBlend = 0;
        Downed = ChooseDownedAction();

        bool onBack = Chest.Rotation.Forward.Y > 0.25f;
        bool aware = consciousness > 0.3f;
        bool aims = Orders.Active && ((Orders.Carry == RifleCarry.Aim && Armed) || Orders.Reach);
        float awake = consciousness * (1 - 0.3f * Response.Shock);
        // The first match wins: an order to turn over outranks aiming, and aiming outranks fear.
        // All three need him aware; below 0.3 ChooseDownedAction has already settled on lying
        // still.
        if (aware && Orders is { Active: true, OntoBack: true } && !onBack && AnArmWorks) DriveRollOver(awake);
        else if (aware && aims && ArmsWork(Right)) DriveGroundAim(awake, onBack);
        else if (aware && Clock.Now < FearUntil && !IsDragged) DriveCower(awake, onBack);
        else if (Downed == DownedAction.Clutch) DriveClutch(awake, onBack);
        else if (Downed == DownedAction.Roll) DriveRoll(awake);
        else if (Downed == DownedAction.Crawl && onBack) DriveBackCrawl(dt, awake);
        else if (Downed == DownedAction.Crawl) DriveCrawl(dt, awake);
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

    DownedAction ChooseDownedAction()
    {
        if (Vitals.Consciousness < 0.3f) return DownedAction.Still;
        if (IsDragged) return DownedAction.Clutch;
        if (Vitals.Consciousness > 0.4f && Orders is { Active: true, Crawl: true } && AnArmWorks)
            return DownedAction.Crawl;
        // A choice is kept until it lapses. Lying still is not, so a man who comes round decides
        // at once.
        if (age < nextDecision && Downed != DownedAction.Still) return Downed;

        // A choice lasts 2.5 to 6 s when he is calm, and 1 to 2.4 s in full panic.
        nextDecision = age + Range(2.5f, 6) * (1 - 0.6f * panic);
        float crawl = UrgeToCrawl();
        // A draw weighted by the two urges: 0.35 to crawl against 0.55 to clutch gives a crawl
        // about 39 times in 100. With no working arm the urge to crawl is 0, and he clutches.
        return Range(0, UrgeToClutch() + crawl) < crawl ? DownedAction.Crawl : DownedAction.Clutch;
    }

    float UrgeToCrawl()
    {
        if (!AnArmWorks) return 0;

        bool alarmed = Response.Alarm > 0.2f && Response.ThreatAge < 12;
        float urge = (alarmed ? 0.65f : 0.35f) + (Vitals.LegsParalyzed ? 0.1f : 0) + 0.4f * panic;
        return urge * Scalar.Clamp01(2.5f * (Vitals.Consciousness - 0.3f));
    }

    float UrgeToClutch() =>
        Response.Wound.Exists() ? (IsTorso(Response.Wound) ? 0.55f : 0.35f) + 0.4f * FeltPain : 0.1f;

    void DriveStill(float awake)
    {
        float tone = 0.3f * awake + 0.05f;
        for (int side = Left; side <= Right; side++)
        {
            DriveLeg(side, hip: -15, splay: 3, knee: 25, StillMuscles, tone);
            RestFoot(side, StillMuscles, tone / 2);
            DriveArm(side, ArmPose.Of(-15, 12 * Outward(side), -30), StillMuscles, tone);
            Drive(Body.Hands[side], Pitch(-20 - 15 * gasp), StillMuscles, tone);
        }

        // A gasp brings its own strength, so it shows even when awake is 0 and the tone is only
        // 0.05.
        Drive(Body.Chest, Pitch(BreathAngle + 6 + 12 * gasp), StillMuscles, tone + 0.4f * gasp);
        Drive(Body.Head, Pitch(10 - 22 * gasp), StillMuscles, tone + 0.4f * gasp);
    }

    /// <summary>Curls up trembling, one hand on his head and the other before his face.</summary>
    void DriveCower(float awake, bool onBack)
    {
        // Two sine waves of different pace add up to an uneven shake that stays between -1 and 1.
        float tremor = 0.5f * MathF.Sin(23 * age) + 0.5f * MathF.Sin(31 * age + 1.3f);
        Vector3 face = Head.Rotation.Forward;
        for (int side = Left; side <= Right; side++)
        {
            Vector3 cover = side == Left
                ? 0.12f * Chest.Rotation.Up - 0.02f * face - 0.05f * Chest.Rotation.Right
                : 0.13f * face + 0.03f * Chest.Rotation.Up + 0.02f * Chest.Rotation.Right;
            Vector3 goal = Head.Position + cover + tremor * 0.004f * Dice.InBall();
            bool works = ArmsWork(side);
            float tone = works ? 0.75f * awake : 0;
            // The folded pose serves an arm that does not work, whose tone is 0 anyway, and a goal
            // for which Reaching gives no pose.
            ArmPose arm = (works ? Reaching(side, goal) : null) ?? ArmPose.Of(-70, 20 * Outward(side), -110);
            DriveArm(side, arm, CoweringMuscles, tone);
            Drive(Body.Hands[side], Pitch(-30), CoweringMuscles, 0.7f * tone);
            DriveLeg(side, hip: 3 * tremor - 85, splay: 8, knee: 110, CoweringMuscles, 0.45f * awake);
            RestFoot(side, CoweringMuscles, 0.2f * awake);
        }

        Drive(Body.Chest, Pitch(24 + 2.5f * BreathAngle + 2 * tremor), CoweringMuscles, 0.4f * awake);
        Drive(Body.Head, HeadTurnedTo(FearFrom, onBack ? 15 : -35, widestYaw: 70), CoweringMuscles, 0.5f * awake);
    }

    /// <summary>
    /// The yaw is held within widestYaw to either side of the chest's heading: with a limit of 70,
    /// a threat at 150 degrees turns the head only 70.
    /// </summary>
    Quaternion HeadTurnedTo(Vector3 point, float pitch, float widestYaw) =>
        Turn.Euler(pitch, Math.Clamp(YawTowards(Chest.Rotation, Head.Position, point), -widestYaw, widestYaw), 0);
}
