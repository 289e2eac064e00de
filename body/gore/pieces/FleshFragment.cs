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

    public void OnContactBegin(in Contact contact) => Pool?.Impact(this, contact);
}
