using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tessaroc.Platform;

// The body has a pose of its own, which it shows on its entity. Moving the entity teleports the body.
public sealed partial class RigidBody : IMoveListener
{
    const float UnmovedDistance = 2e-4f;
    const float UnturnedDifference = 1e-5f;

    RigidPose pose;
    RigidPose previousPose;
    RigidPose shownPose;
    RigidPose? moveTarget;
    bool followsEntity = true;
    bool entityMoved;
    bool showsBlend;

    // Where the entity last showed the body's own pose under its parent, as the parent then lay.
    Entity? placedUnder;
    int placedUnderVersion;
    RigidPose placedPose;
    RigidPose placedLocally;

    // Whether a collider of the body lies on an entity of its own, which must be read after each write; found again
    // once the colliders have changed.
    bool collidersApart;
    bool collidersApartKnown;

    /// <summary>Between steps the entity trails the body by up to one step, so that it moves smoothly.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Where the simulation has it. Writing it teleports the body and its entity.</summary>
    public Vector3 Position
    {
        get => Pose.Position;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Pose.Rotation;
        set => Teleport(Position, value);
    }

    internal RigidPose Pose
    {
        get
        {
            if (Alive.followsEntity) return RigidPose.Of(Entity);
            if (entityMoved) AdoptEntityPose();
            return pose;
        }
    }

    /// <summary>The colliders of this body that are in the world.</summary>
    internal List<ColliderProxy> Proxies { get; } = [];

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        var target = new RigidPose(Checked(position), rotation.Normalized);
        if (Alive.followsEntity)
        {
            Entity.SetPose(target.Position, target.Rotation);
            return;
        }

        entityMoved = false;
        JumpTo(target);
        Physics.World.Poses.Show(this, pose);
    }

    /// <summary>
    /// A kinematic body travels there during the next step, carrying what it touches; any other jumps.
    /// </summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (!Kinematic || followsEntity)
        {
            Teleport(position, rotation);
            return;
        }

        moveTarget = new RigidPose(Checked(position), rotation.Normalized);
        Wake();
    }

    public void MoveTo(Vector3 position) => MoveTo(position, moveTarget?.Rotation ?? Rotation);

    public void TurnTo(Quaternion rotation) => MoveTo(moveTarget?.Position ?? Position, rotation);

    void IMoveListener.OnMoved(object? mover)
    {
        if (followsEntity || mover == this) return;

        // A free body under another is not carried along by it.
        if (mover != null && !Kinematic)
        {
            Physics.World.Poses.ShowAgain(this, shownPose);
        }
        else if (!entityMoved)
        {
            entityMoved = true;
            Physics.World.Queue(this);
        }
    }

    /// <summary>Takes over whichever of position and rotation somebody has written to the entity.</summary>
    internal void AdoptEntityPose()
    {
        if (!entityMoved || followsEntity) return;

        entityMoved = false;
        RigidPose written = RigidPose.Of(Entity);
        bool moved = Vector3.Distance(written.Position, shownPose.Position) > UnmovedDistance;
        bool turned = (written.Rotation - shownPose.Rotation).Length() > UnturnedDifference;
        if (!moved && !turned) return;

        shownPose = written;
        JumpTo(new RigidPose(moved ? written.Position : pose.Position, turned ? written.Rotation : pose.Rotation));
    }

    /// <summary>Shows a pose on the entity; <paramref name="own"/> if it is the body's own.</summary>
    internal void WriteToEntity(RigidPose shown, bool own)
    {
        if (own) PlaceEntity();
        else Entity.SetPose(shown.Position, shown.Rotation, mover: this);

        // An entity reports a move only if its pose has been read since the last one.
        shownPose = RigidPose.Of(Entity);
        if (!CollidersApart) return;

        foreach (ColliderProxy proxy in Proxies) _ = proxy.Collider.Entity.PoseVersion;
    }

    /// <summary>Whether a collider lies on another entity than the body's, which the write has not read.</summary>
    bool CollidersApart
    {
        get
        {
            if (collidersApartKnown) return collidersApart;

            collidersApart = false;
            foreach (ColliderProxy proxy in Proxies) collidersApart |= proxy.Collider.Entity != Entity;
            collidersApartKnown = true;
            return collidersApart;
        }
    }

    /// <summary>
    /// Places the entity where the body is, as the entity's own placing in the world would. The body shows its own
    /// pose once after each step, and again before the next if it has shown a blend meanwhile: then, under a parent
    /// that has not moved, it takes the same place under it as before, with none of the sums.
    /// </summary>
    void PlaceEntity()
    {
        Entity? parent = Entity.Parent;
        if (parent == null)
        {
            Entity.SetLocalPose(pose.Position, pose.Rotation, mover: this);
            return;
        }

        if (SameBits(pose, placedPose) && parent == placedUnder && parent.PoseVersion == placedUnderVersion)
        {
            Entity.SetLocalPose(placedLocally.Position, placedLocally.Rotation, mover: this);
            return;
        }

        placedLocally = new RigidPose(parent.PointToLocal(pose.Position), parent.Rotation.Inverted * pose.Rotation);
        (placedUnder, placedUnderVersion, placedPose) = (parent, parent.PoseVersion, pose);
        Entity.SetLocalPose(placedLocally.Position, placedLocally.Rotation, mover: this);
    }

    /// <summary>Alike to the bit, so that nought and minus nought differ, as the sums on them may.</summary>
    static bool SameBits(in RigidPose a, in RigidPose b)
    {
        const int rotationStart = 12;
        ref byte first = ref Unsafe.As<RigidPose, byte>(ref Unsafe.AsRef(in a));
        ref byte second = ref Unsafe.As<RigidPose, byte>(ref Unsafe.AsRef(in b));
        return Unsafe.ReadUnaligned<Vector128<byte>>(ref first) == Unsafe.ReadUnaligned<Vector128<byte>>(ref second)
            && Unsafe.ReadUnaligned<Vector128<byte>>(ref Unsafe.Add(ref first, rotationStart))
            == Unsafe.ReadUnaligned<Vector128<byte>>(ref Unsafe.Add(ref second, rotationStart));
    }

    /// <summary>Shows the body part of the way from its previous pose, if it is one that interpolates.</summary>
    internal void ShowBlend(float blend)
    {
        if (!Interpolate || previousPose == pose) return;

        showsBlend = true;
        Physics.World.Poses.Show(this, RigidPose.Mix(previousPose, pose, blend));
    }

    internal void ShowTruePose()
    {
        if (showsBlend) Physics.World.Poses.ShowOwn(this, pose);
        showsBlend = false;
    }

    /// <summary>A small correction after a step, which leaves its contacts and its interpolation alone.</summary>
    internal void Nudge(RigidPose corrected) => pose = corrected;

    void JumpTo(RigidPose target)
    {
        pose = previousPose = target;
        moveTarget = null;
        SettingsChanged();
        foreach (ColliderProxy proxy in Proxies) proxy.MoveTo(pose * proxy.PoseInBody);
    }
}
