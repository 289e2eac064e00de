namespace Tessaroc;

public enum FragmentKind { Flesh, Bone, Brain }

/// <summary>One small piece of a body, thrown and taken back by <see cref="FleshFragments"/>.</summary>
public sealed class FleshFragment : Component, IContactListener
{
    RagdollBody? from;

    public FragmentKind Kind { get; internal set; }

    /// <summary>The millilitres still on it.</summary>
    public float Blood { get; internal set; }

    /// <summary>How often it has left blood since it was thrown.</summary>
    public int Impacts { get; internal set; }

    public RigidBody Body => field ??= Entity.Require<RigidBody>();

    internal FleshFragments? Pool { get; set; }

    internal float Born { get; set; }

    /// <summary>
    /// It passes through the man whose wound threw it, and no longer through the one that threw it before, if the pool
    /// took it back from him.
    /// </summary>
    internal void ThrownFrom(RagdollBody? man)
    {
        Collider collider = Entity.Require<Collider>();
        if (from.Exists() && from != man) from.LetThrough(collider, through: false);
        from = man;
        if (man.Exists()) man.LetThrough(collider);
    }

    public void OnContactBegin(in Contact contact) => Pool?.Impact(this, contact);
}
