namespace Tessaroc;

/// <summary>Makes a muscle of a part's joint. It skips writes that would change next to nothing.</summary>
public static class JointMotor
{
    /// <summary>The dot product of two targets about half a degree apart.</summary>
    const float SameTarget = 0.99999f;
    const float SameStrength = 0.02f;

    /// <summary>A slerp drive works on half angles, and needs this much more to pull as a hinge's drive does.</summary>
    const float SlerpGain = 4;

    /// <param name="authority">From 0, limp, to 1, full strength.</param>
    public static SpringDrive Build(float spring, float damping, float max, float authority)
    {
        authority = MathF.Max(authority, 0);
        return new SpringDrive(
            MathF.Max(spring, 0) * authority,
            MathF.Max(damping, 0) * MathF.Sqrt(authority),
            MathF.Max(max, 0) * authority);
    }

    /// <summary>Drives a part toward a rotation relative to its parent.</summary>
    public static void Apply(
        HitZone? zone, Quaternion desiredRelative, float spring, float damping, float max, float authority,
        bool forceWrite = false)
    {
        if (!zone.Exists() || zone.Joint.OrNull() is not { } joint || zone.Severed) return;

        if (zone.DriveJoint != joint) TakeBasis(zone, joint);
        WriteTarget(zone, joint, desiredRelative, forceWrite);
        WriteDrive(zone, joint, Build(spring, damping, max, authority), forceWrite);
    }

    public static bool Near(float a, float b) => b <= 0 ? a <= 0 : MathF.Abs(a - b) <= SameStrength * MathF.Max(a, b);

    static void TakeBasis(HitZone zone, Joint joint)
    {
        Vector3 axis = joint.Axis.Normalized;
        Vector3 forward = Vector3.Cross(axis, joint.SecondAxis).Normalized;
        zone.DriveBasis = Turn.Look(forward, Vector3.Cross(forward, axis));
        zone.DriveJoint = joint;
        zone.DriveMode = null;
    }

    static void WriteTarget(HitZone zone, Joint joint, Quaternion desiredRelative, bool forceWrite)
    {
        Quaternion target = zone.DriveBasis.Inverted * desiredRelative.Inverted * zone.RestRelative * zone.DriveBasis;
        if (forceWrite || zone.DriveMode == null || MathF.Abs(Quaternion.Dot(target, zone.DriveTarget)) < SameTarget)
            joint.TargetRotation = zone.DriveTarget = target;
    }

    static void WriteDrive(HitZone zone, Joint joint, SpringDrive drive, bool forceWrite)
    {
        SpringDrive last = zone.DriveLast;
        bool same = Near(last.Spring, drive.Spring) && Near(last.Damper, drive.Damper)
            && Near(last.MaxForce, drive.MaxForce);
        if (!forceWrite && zone.DriveMode == joint.DriveMode && same) return;

        zone.DriveLast = drive;
        zone.DriveMode = joint.DriveMode;
        if (joint.DriveMode == TurnDriveMode.Slerp)
            joint.SlerpDrive = new(SlerpGain * drive.Spring, SlerpGain * drive.Damper, SlerpGain * drive.MaxForce);
        else
            joint.TwistDrive = joint.SwingDrive = drive;
    }
}
