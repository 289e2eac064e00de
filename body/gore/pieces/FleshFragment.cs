namespace Tessaroc;

public enum FragmentKind { Flesh, Bone, Brain }

/// <summary>One small piece of a body, thrown and taken back by <see cref="FleshFragments"/>.</summary>
public sealed class FleshFragment : Component, IContactListener
{
    public FragmentKind Kind { get; internal set; }

    /// <summary>The millilitres still on it.</summary>
    public float Blood { get; internal set; }

    /// <summary>How often it has left blood since it was thrown.</summary>
    public int Impacts { get; internal set; }

    public RigidBody Body => field ??= Entity.Require<RigidBody>();

    internal FleshFragments? Pool { get; set; }

    internal float Born { get; set; }

    /// <summary>
    /// It passes through the man whose wound threw it, if any, and meets again the one that threw it before: it holds
    /// on to neither, so that a man cleared away is not kept by the pieces of him that still lie about.
    /// </summary>
    internal void ThrownFrom(RagdollBody? man)
    {
        Collider collider = Entity.Require<Collider>();
        Physics.IgnoreNoPairs(collider);
        if (man.Exists()) man.LetThrough(collider);
    }

    public void OnContactBegin(in Contact contact) => Pool?.Impact(this, contact);
}
