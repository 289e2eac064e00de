namespace Tessaroc.Demo;

// The balance and standing pose of every walking soldier, driven at once on the physics' threads once the soldiers have
// stepped. They read his own body, mind, feet and weapon and the world's fixed things, draw only from his own dice, and
// write his muscles, the push on his pelvis, his hands' pull and his weapon's aim; no other soldier's step reads or
// writes any of that.
public sealed partial class ArenaTarget : IStepsTogether
{
    /// <summary>
    /// His balance and standing pose wait to be driven with the others', and what follows them in his step with them.
    /// </summary>
    bool drivingTogether;

    /// <summary>The height and turn of his pelvis, and the strength, that his balance waits to be held at.</summary>
    (float Height, Quaternion Orientation, float Authority) stanceToHold;

    /// <summary>His standing pose waits for the others', and with it the watch for a fall that follows it.</summary>
    bool DrivingTogether => drivingTogether;

    /// <summary>
    /// Holds him over his feet and drives his standing pose, now or with the others' once all have stepped. Balancing
    /// reads the motion of every part of him, and in a crowded step it was the largest piece of a walker's step left to
    /// the main thread while the others waited for it.
    /// </summary>
    void BalanceAndStandNowOrTogether(float height, Quaternion orientation, float authority, float dt)
    {
        if (!Together.Gathering)
        {
            Balance(height, orientation, authority, recovering: false);
            DriveStandingPose(dt);
            return;
        }

        stanceToHold = (height, orientation, authority);
        drivingTogether = true;
        Together.Leave(this);
        SettleForTogether();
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
        (float height, Quaternion orientation, float authority) = stanceToHold;
        Balance(height, orientation, authority, recovering: false);
        DriveStandingPose(Clock.Step);
    }

    void IStepsTogether.AfterTogether()
    {
        drivingTogether = false;
        walking.KeepOnFeet(Clock.Step);
    }
}
