namespace Tessaroc;

public sealed partial class RagdollBody
{
    /// <summary>How far a broken bone lets its part turn about x, and about y and z, in degrees.</summary>
    const float BrokenBend = 160;
    const float BrokenSwing = 95;

    /// <summary>The part that another is jointed to, even after it has been cut off.</summary>
    public HitZone? ParentOf(HitZone? part) =>
        part.OrNull()?.Joint.OrNull()?.ConnectedBody.OrNull()?.Entity.Get<HitZone>();

    /// <summary>Appends all that hangs from a part, each followed by what hangs from it in turn.</summary>
    public void Descendants(HitZone root, List<HitZone> result)
    {
        foreach (HitZone part in Parts)
        {
            if (!part.Exists() || !part.Joint.Exists() || part.Joint.ConnectedBody != root.Body) continue;
            if (result.Contains(part)) continue;

            result.Add(part);
            Descendants(part, result);
        }
    }

    /// <summary>Cuts a part off. It leaves as one limp piece with all that hangs from it.</summary>
    public void Sever(HitZone? part)
    {
        if (!part.Exists() || part.Joint.OrNull() is not { } joint || part.Severed) return;

        CaptureJoints();
        HitZone? parent = ParentOf(part);
        MarkStump(part, joint, parent);

        joint.Travel = joint.TurnX = joint.TurnY = joint.TurnZ = Freedom.Free;
        joint.TwistDrive = joint.SwingDrive = joint.SlerpDrive = default;
        joint.BodiesCollide = true;
        LetFall(part);
        part.Severed = true;

        List<HitZone> descendants = [];
        Descendants(part, descendants);
        foreach (HitZone descendant in descendants)
        {
            LetFall(descendant);
            descendant.Detached = true;
            MakeLimp(descendant);
        }
        EnableSeveredCollisions(part, descendants);
    }

    /// <summary>
    /// Lets a severed piece collide with the rest of the body, its former neighbours included, but not with the loose
    /// things under the body (see <see cref="IsPartBody"/>).
    /// </summary>
    public void EnableSeveredCollisions(HitZone root, List<HitZone> descendants)
    {
        List<Collider> piece = [root.Shape, .. descendants.Select(part => part.Shape)];
        foreach (Collider other in Entity.AllInChildren<Collider>(includeInactive: true))
        {
            if (piece.Contains(other) || !IsPartBody(other.Body)) continue;

            foreach (Collider shape in piece)
            {
                if (shape.Exists() && shape.Body != null && shape.Body != other.Body)
                    Physics.IgnorePair(other, shape, ignore: false);
            }
        }
    }

    /// <summary>Notes each joint's limits, once, for splints and mends to restore.</summary>
    public void CaptureJoints()
    {
        foreach (HitZone part in Parts) part.OrNull()?.CaptureJoint();
    }

    public void Fracture(HitZone? part)
    {
        if (!part.Exists() || part.Joint.OrNull() is not { } joint || part.Fractured || part.Severed) return;

        CaptureJoints();
        joint.TurnX = joint.TurnY = joint.TurnZ = Freedom.Limited;
        (joint.LowLimitX, joint.HighLimitX) = (-BrokenBend, BrokenBend);
        joint.LimitY = joint.LimitZ = BrokenSwing;
        joint.DriveMode = TurnDriveMode.Slerp;
        part.Fractured = true;
        part.Strength = 0;
    }

    /// <summary>Sets a broken bone straight and gives its joint back its limits, but not its strength.</summary>
    public void Splint(HitZone? part)
    {
        if (part.OrNull() is not { Fractured: true, Severed: false, JointCaptured: true } broken) return;
        if (broken.Joint.OrNull() is not { } joint) return;

        if (broken.Body.Exists() && joint.ConnectedBody.Exists()) Straighten(broken, joint, joint.ConnectedBody);
        broken.RestoreLimits(joint);
        broken.Fractured = false;
    }

    /// <summary>Rejoins and heals every part. Their strengths stay as they are.</summary>
    public void MendAll()
    {
        foreach (HitZone part in Parts)
        {
            if (part.Exists()) Mend(part);
        }
        StumpVisuals.ClearAll(this);
        ProceduralGore.ClearAll(this);
        ConfigureSelfCollisions();
        TotalMass = Parts.Where(IsPhysical).Sum(part => part.Body.Mass);
    }

    static void MarkStump(HitZone part, Joint joint, HitZone? parent)
    {
        Vector3 cut = part.Entity.PointToWorld(joint.Anchor);
        Vector3 outward = parent != null ? cut - parent.Entity.Position : part.Entity.Position - cut;
        if (outward.LengthSquared() < 1e-5f) outward = Vector3.Up;

        part.StumpAnchorLocal = parent?.Entity.PointToLocal(cut) ?? joint.Anchor;
        part.StumpNormalLocal = (parent ?? part).Entity.DirectionToLocal(outward.Normalized).Normalized;
    }

    static void Straighten(HitZone part, Joint joint, RigidBody parent)
    {
        Vector3 pivot = part.Entity.PointToWorld(joint.Anchor);
        Vector3 arm = part.Entity.DirectionToLocal(pivot - part.Entity.Position);
        Quaternion rotation = parent.Rotation * part.RestRelative;

        part.Body.Teleport(pivot - rotation * arm, rotation);
        part.Body.Velocity = parent.Velocity;
        part.Body.AngularVelocity = Vector3.Zero;
    }

    static void Mend(HitZone part)
    {
        if (part.JointCaptured && part.Joint.OrNull() is { } joint)
        {
            joint.Travel = Freedom.Locked;
            joint.BodiesCollide = false;
            part.RestoreLimits(joint);
        }
        part.Severed = part.Detached = part.Fractured = part.Mangled = false;
        part.StructuralDamage = 0;
        part.StumpAnchorLocal = part.StumpNormalLocal = Vector3.Zero;
    }

    /// <summary>
    /// Even on a replica a lost part falls by itself. One that was lost before has no more mass to take.
    /// </summary>
    void LetFall(HitZone part)
    {
        if (part.Shape.Exists()) part.Shape.Enabled = true;
        if (!part.Body.Exists()) return;

        part.Body.Kinematic = false;
        part.Body.Collides = true;
        part.Body.Wake();
        if (!part.Lost) LoseMass(part.Body.Mass);
    }
}
