namespace Tessaroc.Demo;

// The standing pose of every walking soldier, driven at once on the physics' threads once the soldiers have stepped.
// It reads his own body, mind and weapon and the world's fixed things, draws only from his own dice, and writes his
// muscles, his hands' pull and his weapon's aim; no other soldier's step reads or writes any of that.
public sealed partial class ArenaTarget : IStepsTogether
{
    /// <summary>
    /// His standing pose waits to be driven with the others', and what follows it in his step with it.
    /// </summary>
    bool drivingTogether;

    /// <summary>His standing pose waits for the others', and with it the watch for a fall that follows it.</summary>
    bool DrivingTogether => drivingTogether;

    void DriveStandingPoseNowOrTogether(float dt)
    {
        if (!Together.Gathering)
        {
            DriveStandingPose(dt);
            return;
        }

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

    void IStepsTogether.StepTogether() => DriveStandingPose(Clock.Step);

    void IStepsTogether.AfterTogether()
    {
        drivingTogether = false;
        walking.KeepOnFeet(Clock.Step);
    }
}
