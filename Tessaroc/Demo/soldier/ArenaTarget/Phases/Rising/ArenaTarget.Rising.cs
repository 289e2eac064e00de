namespace Tessaroc.Demo;

// Getting up from the ground, picking things up, and kneeling at work: the rising driver's public face.
public sealed partial class ArenaTarget
{
    public enum UpStage
    {
        Roll,
        Hands,
        Push,
        Knees,
        Kneel,
        Rise,
    }

    /// <summary>What the hands do while he kneels.</summary>
    public enum KneelWork
    {
        Press,
        Wrap,
        Compress,
        Inject,
        Drip,
        Lift,
        SelfPress,
        SelfWrap,
    }

    public bool PickingUp => rising.PickingUp;

    /// <summary>His last attempt to get up failed, and none has succeeded since.</summary>
    public bool FellBackRising => rising.FellBackRising;

    /// <summary>He is on his way up from the ground, and not on his knees at some work.</summary>
    public bool GettingUp => rising.GettingUp;

    /// <summary>The name of the stage he has reached in getting up; empty when he is not.</summary>
    public string GetUpStage => rising.GetUpStage;

    public bool KneelingHeld => rising.KneelingHeld;

    /// <summary>Squats to reach a point on the ground, and stands up again.</summary>
    public void PickUp(Vector3 point) => rising.PickUp(point);

    /// <summary>
    public void HoldKneel(bool on, Vector3 reach, KneelWork work = KneelWork.Press, int restArm = -1) =>
        rising.HoldKneel(on, reach, work, restArm);
}
