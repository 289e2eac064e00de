namespace Tessaroc;

public sealed partial class HitZone
{
    // The joint as it was before any bone was broken. The limits are in degrees.

    public bool JointCaptured { get; set; }

    public Freedom RestAngularX { get; set; }

    public Freedom RestAngularY { get; set; }

    public Freedom RestAngularZ { get; set; }

    public float RestLow { get; set; }

    public float RestHigh { get; set; }

    public float RestSwing { get; set; }

    public float RestTilt { get; set; }

    // What JointMotor last wrote to the joint.

    internal Joint? DriveJoint { get; set; }

    internal Quaternion DriveBasis { get; set; }

    internal SpringDrive DriveLast { get; set; }

    /// <summary>None until drives have been written.</summary>
    internal TurnDriveMode? DriveMode { get; set; }

    internal Quaternion DriveTarget { get; set; }

    /// <summary>A joint that turns on all three axes is driven along the shortest arc; a hinge axis by axis.</summary>
    internal static TurnDriveMode DriveModeFor(Joint joint) =>
        joint.TurnY != Freedom.Locked && joint.TurnZ != Freedom.Locked ? TurnDriveMode.Slerp : TurnDriveMode.PerAxis;

    internal void CaptureJoint()
    {
        if (JointCaptured || !Joint.Exists()) return;

        (RestAngularX, RestAngularY, RestAngularZ) = (Joint.TurnX, Joint.TurnY, Joint.TurnZ);
        (RestLow, RestHigh, RestSwing, RestTilt) = (Joint.LowLimitX, Joint.HighLimitX, Joint.LimitY, Joint.LimitZ);
        JointCaptured = true;
    }

    internal void RestoreLimits(Joint joint)
    {
        (joint.TurnX, joint.TurnY, joint.TurnZ) = (RestAngularX, RestAngularY, RestAngularZ);
        (joint.LowLimitX, joint.HighLimitX, joint.LimitY, joint.LimitZ) = (RestLow, RestHigh, RestSwing, RestTilt);
        joint.DriveMode = DriveModeFor(joint);
    }
}
