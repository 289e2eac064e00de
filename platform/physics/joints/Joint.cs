namespace Tessaroc.Platform;

/// <summary>
/// A joint with limits and motors on all six axes; a new one is entirely free. Its rest pose is how the two bodies
/// lay when they were connected. Its angles and its target say how the CONNECTED body has turned as seen from this
/// one: the target is the inverse of the turn wanted of this body, and a bend of +110° about x is a twist of −110°.
/// </summary>
public sealed class Joint : BodyLink
{
    /// <summary>This body's rest rotation relative to the connected body.</summary>
    [Cloned] Quaternion rest = Quaternion.Identity;
    [Cloned] Quaternion restInWorld = Quaternion.Identity;

    /// <summary>
    /// The joint's axes as a turn, and the two that it was worked out from: a joint is set up again whenever its target
    /// moves, and its axes hardly ever do.
    /// </summary>
    Quaternion axesTurn = Quaternion.Identity;
    (Vector3 Axis, Vector3 Second) turnedAxes = (new(float.NaN), new(float.NaN));

    /// <summary>The joint's x axis, in this body's axes.</summary>
    public Vector3 Axis { get; set => Change(ref field, value); } = Vector3.UnitX;

    /// <summary>The joint's y axis.</summary>
    public Vector3 SecondAxis { get; set => Change(ref field, value); } = Vector3.UnitY;

    /// <summary>Takes the joint's axes, and so its target, in the world's axes as they lay at rest.</summary>
    public bool UsesWorldAxes { get; set => Change(ref field, value); }

    /// <summary>Whether the anchors may part, along all three axes alike.</summary>
    public Freedom Travel { get; set => Change(ref field, value); } = Freedom.Free;

    /// <summary>How far they may part while travel is limited, in metres.</summary>
    public float TravelLimit { get; set => Change(ref field, value); }

    /// <summary>Makes the travel limit a spring. Left at its default, the limit is rigid.</summary>
    public SpringDrive TravelLimitSpring { get; set => Change(ref field, value); }

    public Freedom TurnX { get; set => Change(ref field, value); } = Freedom.Free;

    public Freedom TurnY { get; set => Change(ref field, value); } = Freedom.Free;

    public Freedom TurnZ { get; set => Change(ref field, value); } = Freedom.Free;

    /// <summary>In degrees, like the other three limits.</summary>
    public float LowLimitX { get; set => Change(ref field, value); }

    public float HighLimitX { get; set => Change(ref field, value); }

    /// <summary>To either side. With y and z both limited, the two make an oval cone.</summary>
    public float LimitY { get; set => Change(ref field, value); }

    public float LimitZ { get; set => Change(ref field, value); }

    public Quaternion TargetRotation { get; set => Change(ref field, value); } = Quaternion.Identity;

    public TurnDriveMode DriveMode { get; set => Change(ref field, value); }

    public SpringDrive SlerpDrive { get; set => Change(ref field, value); }

    /// <summary>About x.</summary>
    public SpringDrive TwistDrive { get; set => Change(ref field, value); }

    /// <summary>About y and z.</summary>
    public SpringDrive SwingDrive { get; set => Change(ref field, value); }

    /// <summary>Pulls the anchors together along the connected body's x axis; the next two likewise.</summary>
    public SpringDrive TravelDriveX { get; set => Change(ref field, value); }

    public SpringDrive TravelDriveY { get; set => Change(ref field, value); }

    public SpringDrive TravelDriveZ { get; set => Change(ref field, value); }

    /// <summary>Locked anchors that a step leaves further apart than this are put back to it, in metres.</summary>
    public float SnapDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The same for the locked axes of turning, in degrees.</summary>
    public float SnapAngle { get; set; } = 180;

    private protected override bool Constrains =>
        (Travel, TurnX, TurnY, TurnZ) is not (Freedom.Free, Freedom.Free, Freedom.Free, Freedom.Free)
        || (DriveMode == TurnDriveMode.Slerp ? SlerpDrive.Acts : TwistDrive.Acts || SwingDrive.Acts)
        || TravelDriveX.Acts || TravelDriveY.Acts || TravelDriveZ.Acts;

    internal override void EndStep()
    {
        if (!IsSolved || Travel != Freedom.Locked || Own is not { Immovable: false, IsAwake: true } own) return;

        RigidPose other = ConnectedBody?.Pose ?? RigidPose.Identity;
        RigidPose pose = own.Pose;
        Quaternion rotation = Solver.Turning.Snapped(pose.Rotation, other.Rotation, SnapAngle);

        Vector3 anchor = Anchor * Solver.OwnScale;
        Vector3 pivot = other.Apply(ConnectedAnchor * Solver.OtherScale);
        Vector3 gap = pose.Apply(anchor) - pivot;
        if (rotation != pose.Rotation || gap.Length() > SnapDistance)
            own.Nudge(new RigidPose(pivot + gap.Capped(SnapDistance) - rotation * anchor, rotation));
    }

    protected override void OnCreate()
    {
        if (ConnectedBody == null) OnConnected();
    }

    private protected override void OnConnected()
    {
        restInWorld = Entity.Get<RigidBody>()?.Rotation ?? Entity.Rotation;
        rest = ConnectedBody.Exists() ? ConnectedBody.Rotation.Inverted * restInWorld : restInWorld;
    }

    private protected override void Configure()
    {
        // A pinned joint never reads its travel, which is set up afresh whenever the pin is let go.
        Solver.Pinned = Travel == Freedom.Locked;
        if (!Solver.Pinned) ConfigureTravel(Solver.Travel);
        ConfigureTurning(Solver.Turning);
    }

    void ConfigureTravel(TravelRows rows)
    {
        rows.Leash = Travel == Freedom.Limited ? new LeashLimit(0, TravelLimit, TravelLimitSpring) : null;
        (rows.Drives[0], rows.Drives[1], rows.Drives[2]) = (TravelDriveX, TravelDriveY, TravelDriveZ);
    }

    Quaternion AxesTurn()
    {
        if (turnedAxes == (Axis, SecondAxis)) return axesTurn;

        turnedAxes = (Axis, SecondAxis);
        axesTurn = Axis == Vector3.UnitX && SecondAxis == Vector3.UnitY
            ? Quaternion.Identity
            : Turn.Look(Vector3.Cross(Axis, SecondAxis), SecondAxis);
        return axesTurn;
    }

    void ConfigureTurning(TurnRows rows)
    {
        Quaternion frame = AxesTurn();
        rows.OwnFrame = UsesWorldAxes ? restInWorld.Inverted * frame : frame;
        rows.OtherFrame = rest * rows.OwnFrame;
        rows.Target = TargetRotation.Normalized;

        rows.X = AngleRange.Of(TurnX, LowLimitX, HighLimitX);
        rows.Y = AngleRange.Of(TurnY, -LimitY, LimitY);
        rows.Z = AngleRange.Of(TurnZ, -LimitZ, LimitZ);

        var slerp = new SpringDrive(SlerpDrive.Spring / 4, SlerpDrive.Damper / 4, SlerpDrive.MaxForce / 2);
        (rows.TwistDrive, rows.SwingDrive) =
            DriveMode == TurnDriveMode.Slerp ? (slerp, slerp) : (TwistDrive, SwingDrive);
    }
}
