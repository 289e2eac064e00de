namespace Tessaroc.Platform;

/// <summary>An object in the scene: a name, a place in the hierarchy, a pose, and its components.</summary>
public sealed partial class Entity : Thing
{
    /// <summary>Components waiting to hear of an activation. Nested activations stack their own on top.</summary>
    static readonly List<Component> Waking = [];

    bool active;

    /// <summary>An empty entity at its parent's origin, on layer 0.</summary>
    public Entity(string name, Entity? parent = null, bool active = true) : base(InstanceIds.NextForScene())
    {
        Name = name;
        this.active = active;
        Link(parent);
        IsActiveInScene = ShouldBeActive;
    }

    public string Name { get; set; }

    /// <summary>0..31: what queries, collisions, cameras and lights filter by. Children do not inherit it.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field == value) return;

            field = value;
            foreach (Component component in components) component.OnLayerChanged();
        }
    }

    /// <summary>A promise that it will not move, which lets it be drawn in one batch with its neighbours.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether a root entity, with all under it, stays when another scene loads.</summary>
    public bool IsPersistent { get; set; }

    /// <summary>The entity's own switch. Its components are created, enabled or disabled within the call.</summary>
    public bool Active
    {
        get => active;
        set
        {
            active = value;
            RefreshActivity();
        }
    }

    /// <summary>Active, and so is everything above it.</summary>
    public bool IsActiveInScene { get; private set; }

    /// <summary>Counts its changes of activity, by which a routine knows that it was interrupted.</summary>
    internal int Activations { get; private set; }

    bool ShouldBeActive => active && !IsDoomed && (parent?.IsActiveInScene ?? true);

    public override string ToString() => parent == null ? Name : $"{parent}/{Name}";

    /// <summary>Everything below is disabled first, and can still be read while the destroy callbacks run.</summary>
    private protected override void TearDown()
    {
        RefreshActivity();
        DestroyComponents();
        while (children.FindLast(static child => !child.IsDoomed) is { } child) child.DestroyNow();
        Unlink();
    }

    void DestroyComponents()
    {
        while (components.Find(static component => !component.IsDoomed) is { } component) component.DestroyNow();
        for (int i = 0; i < children.Count; i++) children[i].DestroyComponents();
    }

    /// <summary>Sets the whole branch's flags before any callback, so that each sees the finished state.</summary>
    void RefreshActivity()
    {
        int first = Waking.Count;
        SpreadActivity();
        ComponentKind.SortByOrder(Waking, first);

        int end = Waking.Count;
        for (int i = first; i < end; i++) Waking[i].Refresh();
        Waking.RemoveRange(first, end - first);
    }

    void SpreadActivity()
    {
        if (IsActiveInScene == ShouldBeActive) return;

        IsActiveInScene = !IsActiveInScene;
        Activations++;
        Waking.AddRange(components);
        foreach (Entity child in children) child.SpreadActivity();
    }

    void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new ObjectDisposedException(Name, "This entity has been destroyed; check Exists().");
    }
}
