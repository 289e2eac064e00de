namespace Tessaroc.Demo;

/// <summary>
/// One arm of a body whose three parts and their joints are all there, and the points where they meet.
/// </summary>
internal readonly record struct Arm(
    HitZone Upper, HitZone Fore, HitZone Hand, Joint ShoulderJoint, Joint ElbowJoint, Joint WristJoint)
{
    public bool Lost => Upper.Lost || Fore.Lost || Hand.Lost;
    public Vector3 Shoulder => ShoulderOf(Upper, ShoulderJoint);

    // Joints stretch, so each bone has its own idea of where its ends are.
    public Vector3 UpperStart => Upper.Entity.PointToWorld(ShoulderJoint.Anchor);
    public Vector3 UpperEnd => Upper.Entity.PointToWorld(ElbowJoint.ConnectedAnchor);
    public Vector3 ForeStart => Fore.Entity.PointToWorld(ElbowJoint.Anchor);
    public Vector3 ForeEnd => Fore.Entity.PointToWorld(WristJoint.ConnectedAnchor);
    public Vector3 Wrist => Hand.Entity.PointToWorld(WristJoint.Anchor);

    /// <summary>The bones' lengths as the arm stood when it was looked up, measured once for every reader.</summary>
    public (float Upper, float Fore) ArmBones { get; private init; }

    public float Length => ArmBones is var (upper, fore) ? upper + fore : 0;

    public static Arm? Of(RagdollBody body, int side)
    {
        HitZone upper = body.UpperArms[side];
        HitZone fore = body.Forearms[side];
        HitZone hand = body.Hands[side];
        if (!upper.Exists() || !fore.Exists() || !hand.Exists()) return null;
        if (!upper.Joint.Exists() || !fore.Joint.Exists() || !hand.Joint.Exists()) return null;
        var arm = new Arm(upper, fore, hand, upper.Joint, fore.Joint, hand.Joint);
        float upperBone = Vector3.Distance(arm.UpperStart, arm.UpperEnd);
        return arm with { ArmBones = (upperBone, Vector3.Distance(arm.ForeStart, arm.ForeEnd)) };
    }

    public static Vector3 ShoulderOf(HitZone upper, Joint joint) => joint.ConnectedBody.Exists()
        ? joint.ConnectedBody.Entity.PointToWorld(joint.ConnectedAnchor)
        : upper.Entity.PointToWorld(joint.Anchor);
}
