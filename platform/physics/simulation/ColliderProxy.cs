using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>A collider as the world knows it: all that searches and contacts read, as of the latest sync.</summary>
sealed class ColliderProxy(Collider collider) : IDynamicTreeProxy
{
    static readonly BoxForm Unbuilt = new();

    public Collider Collider => collider;

    public Form Form { get; set; } = Unbuilt;

    public RigidPose Pose { get; private set; }

    public RigidPose PoseInBody { get; set; }

    public Aabb Bounds { get; private set; }

    public RigidBody? Body { get; private set; }

    public int LayerBit
    {
        get;
        set
        {
            if (field == value) return;

            int before = field;
            field = value;
            Physics.World.Broadphase.Relayered(this, before);
        }
    }

    public bool IsTrigger { get; set; }

    /// <summary>
    /// Its place in the order of arrival, which keeps every run's contacts in the same order; given by the tree of
    /// boxes each time it enters.
    /// </summary>
    public uint Serial { get; set; }

    public bool InWorld { get; private set; }

    public EncounterChain Encounters { get; } = new();

    /// <summary>Everything it might touch in the coming step.</summary>
    public JBoundingBox WorldBoundingBox
    {
        get => box;
        set
        {
            box = value;
            ends?.Place(EndSlot, value);
        }
    }

    JBoundingBox box;

    /// <summary>Where the walk of the tree's pairs reads its box while it is in the tree.</summary>
    PairEnds? ends;

    public int EndSlot { get; private set; } = -1;

    public JVector Velocity => Body?.EntryVelocity ?? Vector3.Zero;

    public int NodePtr
    {
        get;
        set
        {
            field = value;
            ends?.Hold(EndSlot, value);
        }
    }

    /// <summary>The leaf of the tree on which its layer was last noted.</summary>
    public int LeafSeen { get; set; } = -1;

    /// <summary>Its place in the tree's list of colliders, which the tree keeps.</summary>
    public int SetIndex { get; set; } = -1;

    public void TakeEnd(PairEnds all) => (ends, EndSlot) = (all, all.Take(this));

    public void GiveEnd()
    {
        ends?.Give(EndSlot);
        (ends, EndSlot) = (null, -1);
    }

    public bool Passes(int mask, bool triggers) => (LayerBit & mask) != 0 && (triggers || !IsTrigger);

    public void Enter(RigidBody? body)
    {
        Together.BeforeTheWorldChanges();
        InWorld = true;
        Body = body;
        body?.Proxies.Add(this);
        body?.ShapeChanged();
        Physics.World.Broadphase.Add(this);
    }

    public void Leave()
    {
        if (!InWorld) return;

        Together.BeforeTheWorldChanges();
        Physics.World.Contacts.EndEncountersOf(this);
        Physics.World.Broadphase.Remove(this);
        Body?.Proxies.Remove(this);
        Body?.ShapeChanged();
        Body = null;
        InWorld = false;
    }

    public void Place(in RigidPose pose)
    {
        Pose = pose;
        Bounds = Form.BoundsAt(pose);
    }

    public void Anticipate(Vector3 travel, float spinReach) =>
        WorldBoundingBox = Bounds.Swept(travel).Padded(spinReach + ContactSet.RestingReach / 2).ToNative();

    /// <summary>A move between steps. Whatever lay asleep on scenery that moves wakes up.</summary>
    public void MoveTo(in RigidPose pose)
    {
        if (InWorld) Together.BeforeTheWorldChanges();
        (RigidPose poseBefore, Aabb boundsBefore) = (Pose, Bounds);
        Place(pose);
        if (InWorld && Pose == poseBefore && Bounds == boundsBefore) return;

        Anticipate(Vector3.Zero, 0);
        if (!InWorld) return;

        Physics.World.Broadphase.Noted(LayerBit);
        Physics.World.Broadphase.Refit(this);
        if (Body != null) return;

        foreach (Encounter encounter in Encounters) encounter.Wake();
    }

    public bool CastRay(in Ray ray, float limit, out RayHit hit)
    {
        Vector3 direction = Pose.Rotation.Inverted * ray.Direction;
        hit = default;
        if (ray.Direction == Vector3.Zero) return false;
        if (!Form.CastRay(Pose.Undo(ray.Origin), direction, limit, out float distance, out Vector3 normal))
            return false;

        hit = new RayHit(collider, ray.At(distance), Pose.Rotation * normal, distance);
        return true;
    }
}
