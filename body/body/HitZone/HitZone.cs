namespace Tessaroc;

/// <summary>One rigid part of a body: what it is made of, what has been done to it, and what it last touched.</summary>
public sealed partial class HitZone : Component, IContactListener
{
    /// <summary>How many steps a contact still counts after it was last reported.</summary>
    const float FreshSteps = 1.5f;

    /// <summary>The upward share of the normal of the steepest surface that bears weight.</summary>
    const float LeastSupportNormal = 0.55f;

    float supportTime = float.NegativeInfinity;
    float contactTime = float.NegativeInfinity;

    /// <summary>The part has begun to touch something.</summary>
    public event Action<HitZone, Contact>? Collision;

    public RagdollBody Owner { get; set; } = null!;

    public RigidBody Body { get; set; } = null!;

    /// <summary>To the parent part; the pelvis has none. Severing frees it but leaves it in place.</summary>
    public Joint? Joint { get; set; }

    public Collider Shape { get; set; } = null!;

    public BodyRegion Region { get; set; }

    /// <summary>Its place in <see cref="RagdollBody.Parts"/>.</summary>
    public int Index { get; set; }

    /// <summary>Its own joint has been cut.</summary>
    public bool Severed { get; set; }

    /// <summary>It hangs from a part that has been severed.</summary>
    public bool Detached { get; set; }

    public bool Fractured { get; set; }

    public bool Mangled { get; set; }

    public float StructuralDamage { get; set; }

    /// <summary>Where it was cut off, in the space of the part that it was cut from.</summary>
    public Vector3 StumpAnchorLocal { get; set; }

    /// <summary>Which way that cut faces, in the same space.</summary>
    public Vector3 StumpNormalLocal { get; set; }

    /// <summary>Of its muscle, from 1 when sound to 0 when the bone is broken.</summary>
    public float Strength { get; set; } = 1;

    /// <summary>Its rotation relative to its parent when the body stands at rest.</summary>
    public Quaternion RestRelative { get; set; } = Quaternion.Identity;

    public Vector3 SupportPoint { get; set; }

    public Vector3 ContactPoint { get; set; }

    public Vector3 ContactNormal { get; set; }

    public Collider? ContactCollider { get; set; }

    public bool Lost => Severed || Detached;

    public bool IsTorso => Region is BodyRegion.Chest or BodyRegion.Pelvis;

    public bool IsLeg => Region is BodyRegion.Thigh or BodyRegion.Shin or BodyRegion.Foot;

    public bool IsArm => Region is BodyRegion.UpperArm or BodyRegion.Forearm or BodyRegion.Hand;

    public bool HasSupport => IsFresh(supportTime);

    public bool HasContact => ContactCollider.Exists() && IsFresh(contactTime);

    public void OnContactBegin(in Contact contact)
    {
        RecordSupport(contact);
        Collision?.Invoke(this, contact);
    }

    /// <summary>Notes a contact with the world. Other body parts, its own or another soldier's, do not count.</summary>
    public void RecordSupport(in Contact contact)
    {
        if (contact.Other.Entity.Layer == Layers.Bodies || contact.Points.IsEmpty) return;

        contactTime = Clock.StepTime;
        (ContactPoint, ContactNormal, ContactCollider) = (contact.Point, contact.Normal, contact.Other);

        foreach (ContactPoint point in contact.Points)
        {
            if (point.Normal.Y <= LeastSupportNormal) continue;

            supportTime = Clock.StepTime;
            SupportPoint = point.Position;
            return;
        }
    }

    /// <inheritdoc cref="RecordSupport"/>
    public void Touch(in Contact contact) => RecordSupport(contact);

    static bool IsFresh(float time) => Clock.StepTime - time <= FreshSteps * Clock.Step;
}
