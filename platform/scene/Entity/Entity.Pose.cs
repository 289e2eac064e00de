namespace Tessaroc.Platform;

// The local pose is the truth. The world pose is worked out when it is read, and kept until something above moves.
public sealed partial class Entity
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    Matrix4x4 toWorld;
    Quaternion worldRotation;
    int poseVersion;
    bool stale = true;

    // Every limb is moved three times a step, so a move visits no component and no child that it need not.
    IMoveListener[] moveListeners = [];
    bool hasFreshChild;

    public Vector3 LocalPosition
    {
        get => Alive.localPosition;
        set => SetLocalPose(value, localRotation);
    }

    public Quaternion LocalRotation
    {
        get => Alive.localRotation;
        set => SetLocalPose(localPosition, value);
    }

    public Vector3 LocalScale
    {
        get => Alive.localScale;
        set
        {
            if (Alive.localScale == value) return;

            localScale = value;
            MarkMoved(mover: null);
        }
    }

    public Vector3 Position
    {
        get => Fresh.toWorld.Translation;
        set => LocalPosition = parent?.PointToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Fresh.worldRotation;
        set => LocalRotation = parent == null ? value : parent.Rotation.Inverted * value;
    }

    /// <summary>Its size along its own axes in the world; approximate under a parent that shears it.</summary>
    public Vector3 WorldScale => new(
        Vector3.Dot(ToWorld.X.AsVector3(), Right),
        Vector3.Dot(ToWorld.Y.AsVector3(), Up),
        Vector3.Dot(ToWorld.Z.AsVector3(), Forward));

    public Vector3 Right => Rotation.Right;

    public Vector3 Up => Rotation.Up;

    public Vector3 Forward => Rotation.Forward;

    public ref readonly Matrix4x4 ToWorld => ref Fresh.toWorld;

    /// <summary>Its position and rotation in the world, brought up to date once for both.</summary>
    internal (Vector3 Position, Quaternion Rotation) WorldPose
    {
        get
        {
            Entity fresh = Fresh;
            return (fresh.toWorld.Translation, fresh.worldRotation);
        }
    }

    /// <summary>All zeros when a scale of zero has flattened the entity.</summary>
    public Matrix4x4 ToLocal => Matrix4x4.Invert(ToWorld, out Matrix4x4 inverse) ? inverse : default;

    /// <summary>Changes whenever the world pose does, so that what is derived from the pose can be cached.</summary>
    public int PoseVersion => Fresh.poseVersion;

    Entity Alive
    {
        get
        {
            ThrowIfDestroyed();
            return this;
        }
    }

    Entity Fresh => stale || IsDestroyed ? Recomputed() : this;

    public void SetPose(Vector3 position, Quaternion rotation) => SetPose(position, rotation, mover: null);

    /// <summary>As <see cref="SetPose(Vector3, Quaternion)"/>, telling the listeners below who moves it.</summary>
    internal void SetPose(Vector3 position, Quaternion rotation, object? mover)
    {
        if (parent == null) SetLocalPose(position, rotation, mover);
        else SetLocalPose(parent.PointToLocal(position), parent.Rotation.Inverted * rotation, mover);
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation) =>
        SetLocalPose(position, rotation, mover: null);

    /// <inheritdoc cref="SetPose(Vector3, Quaternion, object?)"/>
    internal void SetLocalPose(Vector3 position, Quaternion rotation, object? mover)
    {
        if (Alive.localPosition == position && localRotation == rotation) return;

        localPosition = position;
        if (localRotation != rotation) localRotation = rotation.Normalized;
        MarkMoved(mover);
    }

    /// <summary>Turns its forward axis to a point in the world, upright.</summary>
    public void LookAt(Vector3 target) => Rotation = Turn.Look(target - Position);

    /// <summary>A point: scaled, turned and moved.</summary>
    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, ToWorld);

    public Vector3 PointToLocal(Vector3 world) => VectorToLocal(world - Position);

    /// <summary>An offset: scaled and turned.</summary>
    public Vector3 VectorToWorld(Vector3 local) => Vector3.TransformNormal(local, ToWorld);

    public Vector3 VectorToLocal(Vector3 world)
    {
        Vector3 scaled = Alive.localRotation.Inverted * (parent?.VectorToLocal(world) ?? world);
        return localScale == Vector3.One ? scaled : Divide(scaled, localScale);
    }

    /// <summary>A direction: only turned.</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Rotation * local;

    public Vector3 DirectionToLocal(Vector3 world) => Rotation.Inverted * world;

    static Vector3 Divide(Vector3 value, Vector3 scale) =>
        Vector3.ConditionalSelect(Vector3.Equals(scale, Vector3.Zero), Vector3.Zero, value / scale);

    Entity Recomputed()
    {
        ThrowIfDestroyed();
        toWorld = Matrix4x4.Place(localPosition, localRotation, localScale);
        worldRotation = localRotation;
        if (parent != null)
        {
            toWorld *= parent.ToWorld;
            worldRotation = parent.worldRotation * localRotation;

            // Each of its children writes this after every move of its own: a line left clean stays shared.
            if (!parent.hasFreshChild) parent.hasFreshChild = true;
        }
        stale = false;
        poseVersion++;
        return this;
    }

    /// <summary>
    /// Whatever is under a stale entity is stale already, so a branch that nobody reads costs nothing.
    /// </summary>
    void MarkMoved(object? mover)
    {
        if (stale) return;

        stale = true;
        foreach (IMoveListener listener in moveListeners) listener.OnMoved(mover);
        if (!hasFreshChild) return;

        hasFreshChild = false;
        for (int i = 0; i < children.Count; i++) children[i].MarkMoved(mover);
    }

    void RestateLocalPoseUnder(Entity? newParent)
    {
        Vector3 scale = WorldScale;
        localPosition = newParent?.PointToLocal(Position) ?? Position;
        localRotation = newParent == null ? worldRotation : (newParent.Rotation.Inverted * worldRotation).Normalized;

        Vector3 inherited = newParent == null
            ? Vector3.One
            : new(Stretch(localRotation.Right), Stretch(localRotation.Up), Stretch(localRotation.Forward));
        Vector3 restated = Divide(scale, inherited);
        if (!restated.Near(localScale)) localScale = restated;

        float Stretch(Vector3 axis) => Vector3.Dot(newParent.VectorToWorld(axis), newParent.DirectionToWorld(axis));
    }
}
