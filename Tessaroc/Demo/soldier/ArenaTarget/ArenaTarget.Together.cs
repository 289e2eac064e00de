namespace Tessaroc.Demo;

// The pull of the feet, the balance and standing pose of every walking soldier and the watch for his fall, and a seated
// rider's legs, hands, chest and head, driven on the physics' threads as soon as his step has ended, while those after
// him step, or with the others' once all have. They read his own body, mind, feet and weapon, his vehicle's hull and
// the world's fixed things, draw only from his own dice, and write his muscles, the push on his feet and pelvis, his
// hands' pull, his weapon's aim and the signs of a fall; no other soldier's step reads or writes any of that. What a
// rider pulls on the hull waits for the game's thread.
[PartDoneAtOnce]
public sealed partial class ArenaTarget : IStepsTogether
{
    /// <summary>
    /// His balance and standing pose wait to be driven with the others', and what follows them in his step with them.
    /// </summary>
    bool drivingTogether;

    /// <summary>The height of his pelvis, and the strength, that his balance waits to be held at.</summary>
    (float Height, float Authority) stanceToHold;

    /// <summary>The thread that his step ran on as it left his balance and standing pose to be driven.</summary>
    int leftOnThread;

    /// <summary>His standing pose waits for the others', and with it the watch for a fall that follows it.</summary>
    bool DrivingTogether => drivingTogether;

    /// <summary>
    /// Holds him over his feet, in the turn that his hips sway to, and drives his standing pose, now or with the
    /// others' once all have stepped, the pull of his feet first. Balancing reads the motion of every part of him, and
    /// in a crowded step it was the largest piece of a walker's step left to the main thread while the others waited.
    /// </summary>
    void BalanceAndStandNowOrTogether(float height, float authority, float dt)
    {
        if (!Together.Gathering)
        {
            Balance(height, walking.CarriedOrientation(), authority, recovering: false);
            DriveStandingPose(dt);
            return;
        }

        stanceToHold = (height, authority);
        leftOnThread = Environment.CurrentManagedThreadId;
        (drivingTogether, ridingTogether) = (true, default);
        Together.Leave(this);
        SettleForTogether();
    }

    /// <summary>His pulls on his vehicle wait to be given to it as the parts end, and his limbs, if left, to be driven.</summary>
    (bool Pulls, bool Limbs) ridingTogether;

    /// <summary>
    /// Leaves a rider's pulls on his vehicle to be given as the parts end, and a seated rider's legs, hands, chest and
    /// head to be driven with the others' parts: in a battle among carriers they were the largest piece of a rider's
    /// step left to the main thread while the threads waited.
    /// </summary>
    void RideTogether(bool limbsLeft)
    {
        leftOnThread = Environment.CurrentManagedThreadId;
        (drivingTogether, ridingTogether) = (false, (true, limbsLeft));
        Together.Leave(this);
        if (limbsLeft) SettleForTogether();
    }

    /// <summary>
    /// Works out here the poses that the standing pose reads of entities that others share, the camera's among them,
    /// and the muscles' easing: worked out on the threads, each would be written by several at once.
    /// </summary>
    void SettleForTogether()
    {
        _ = Entity.Position;
        if (Armed) _ = Rifle.Entity.Position;
        _ = Camera.Main?.Entity.Position;
        _ = JointDrives.Stiffening(Clock.Step);
    }

    void IStepsTogether.StepTogether()
    {
        if (ridingTogether.Pulls)
        {
            if (!ridingTogether.Limbs) return;

            if (Environment.CurrentManagedThreadId != leftOnThread) FetchForTogether();
            riding.DriveLimbsAsked();
            return;
        }

        if (Environment.CurrentManagedThreadId != leftOnThread) FetchForTogether();
        footwork.DriveWaitingFeet();
        (float height, float authority) = stanceToHold;
        Balance(height, walking.CarriedOrientation(), authority, recovering: false);
        DriveStandingPose(Clock.Step);
        walking.WeighFooting(Clock.Step);
    }

    /// <summary>
    /// On another thread than his step's, what his part reads of his own was written last by that step, and what it
    /// reads of his parts, their bodies and their joints in the step's end or in the part of the step before: asked
    /// for all at once, rather than each line in turn as it is met.
    /// </summary>
    void FetchForTogether()
    {
        IFetchedAhead own = this;
        own.FetchOwn();
        own.FetchReferred();
        CacheAhead.Fetch(Rifle, lines: 2);
        List<HitZone> zones = Body.Parts;
        foreach (HitZone zone in zones) CacheAhead.Fetch(zone, ZoneLines);
        foreach (HitZone zone in zones)
        {
            CacheAhead.Fetch(zone.Body, RigidBodyLines);
            CacheAhead.Fetch(zone.Joint, JointLines);
        }
    }

    void IStepsTogether.AfterTogether()
    {
        if (ridingTogether.Pulls)
        {
            ridingTogether = default;
            riding.GivePulls();
            return;
        }

        drivingTogether = false;
        walking.ActOnFooting();
    }
}
