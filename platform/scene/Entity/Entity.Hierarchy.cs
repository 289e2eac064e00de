using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

public sealed partial class Entity
{
    readonly List<Entity> children = [];
    Entity? parent;

    public Entity? Parent => parent;

    /// <summary>
    /// Counts the moves of entities from one parent to another, by which what is worked out from the shape of the
    /// hierarchy knows when to work it out again. A new entity has nothing under it yet, and a destroyed one takes
    /// all under it along, so neither changes what lies above any other.
    /// </summary>
    internal static int Reparentings { get; private set; }

    public Entity Root => parent?.Root ?? this;

    /// <summary>A live view, in order. Copy it (<c>ToArray</c>) before moving or destroying children at once.</summary>
    public ReadOnlySpan<Entity> Children => CollectionsMarshal.AsSpan(children);

    /// <summary>Its place among its parent's children, or among the roots. A value too large means the last.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            ThrowIfDestroyed();
            int place = Math.Clamp(value, 0, Siblings.Count - 1);
            if (Siblings[place] == this) return;

            Unlink();
            Siblings.Insert(place, this);
            AnnounceReparenting();
        }
    }

    List<Entity> Siblings => parent?.children ?? Scenes.RootList;

    /// <summary>Makes it the last child of another, or a root, keeping its world pose or else its local one.</summary>
    public void SetParent(Entity? newParent, bool keepWorldPose = true)
    {
        ThrowIfDestroyed();
        if (newParent == parent) return;
        if (newParent != null && newParent.IsWithin(this))
            throw new InvalidOperationException($"\"{this}\" cannot be put under itself.");

        if (keepWorldPose) RestateLocalPoseUnder(newParent);
        Unlink();
        Link(newParent);
        Reparentings++;
        MarkMoved(mover: null);
        AnnounceReparenting();
        RefreshActivity();
    }

    /// <summary>Whether it is <paramref name="ancestor"/> or lies anywhere under it.</summary>
    public bool IsWithin(Entity? ancestor) => this == ancestor || (parent?.IsWithin(ancestor) ?? false);

    /// <summary>The first child of that name, or down a path such as "Headgear/Helmet"; inactive ones count.</summary>
    public Entity? Child(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        foreach (Entity child in children)
        {
            if (path.SequenceEqual(child.Name)) return child;
            if (slash >= 0 && path[..slash].SequenceEqual(child.Name) && child.Child(path[(slash + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first entity of that name in this branch, itself included.</summary>
    public Entity? FindNamed(string name, bool includeInactive = false)
    {
        if (!includeInactive && !active) return null;
        if (Name == name) return this;

        foreach (Entity child in children)
        {
            if (child.FindNamed(name, includeInactive) is { } found) return found;
        }
        return null;
    }

    /// <summary>A new list of itself and everything under it, parents before their children.</summary>
    public List<Entity> Branch(bool includeInactive = false)
    {
        List<Entity> branch = [];
        CollectBranch(branch, includeInactive);
        return branch;
    }

    void CollectBranch(List<Entity> branch, bool includeInactive)
    {
        branch.Add(this);
        foreach (Entity child in children)
        {
            if (includeInactive || child.active) child.CollectBranch(branch, includeInactive);
        }
    }

    void Link(Entity? newParent)
    {
        newParent?.ThrowIfDestroyed();
        parent = newParent;
        Siblings.Add(this);
    }

    /// <summary>Looks from the end, where the short-lived entities are.</summary>
    void Unlink() => Siblings.RemoveAt(Siblings.LastIndexOf(this));

    void AnnounceReparenting()
    {
        foreach (Component component in components) component.OnReparented();
        foreach (Entity child in children) child.AnnounceReparenting();
    }
}
