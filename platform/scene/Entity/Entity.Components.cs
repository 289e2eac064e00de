using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

// Searches take a component type or an interface. Those that go down the hierarchy begin with this entity, visit
// parents before their children, and unless told otherwise leave out every branch that is switched off.
public sealed partial class Entity
{
    readonly List<Component> components = [];
    int contactBeginListeners;
    int contactStayListeners;
    int triggerListeners;

    /// <summary>A live view, in the order they were added.</summary>
    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(components);

    /// <summary>
    /// Whether any of its components hears of contacts beginning, which is asked for both sides of every touching pair
    /// after every step: the ground and the walls, on one side of most pairs, have none.
    /// </summary>
    internal bool HearsContactBegin => contactBeginListeners > 0;

    /// <summary>
    /// The same for contacts going on, which most pairs' news is: every part of a soldier hears of a hit beginning,
    /// but only his hands and feet of resting on something.
    /// </summary>
    internal bool HearsContactStay => contactStayListeners > 0;

    internal bool HearsTriggers => triggerListeners > 0;

    /// <summary>
    /// Adds a component. On an active entity it is created and enabled within the call, so whatever its creation
    /// reads must be set by <paramref name="configure"/>.
    /// </summary>
    public T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        component.FinishSetUp();
        return component;
    }

    /// <summary>As <see cref="Add{T}"/>, for a kind of component chosen as the game runs.</summary>
    public Component Add(Type kind)
    {
        if (!kind.IsSubclassOf(typeof(Component)) || kind.IsAbstract)
            throw new ArgumentException($"{kind.Name} is not a kind of component that can be made.", nameof(kind));

        var component = (Component)Activator.CreateInstance(kind)!;
        Attach(component);
        component.FinishSetUp();
        return component;
    }

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>Its first component of that type, if it has one.</summary>
    public T? Get<T>() where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match) return match;
        }
        return null;
    }

    /// <summary>A component that the caller knows to be there.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"\"{this}\" has no {typeof(T).Name}.");

    public List<T> GetAll<T>() where T : class => [.. components.OfType<T>()];

    /// <summary>The nearest component of that type on this entity or above it.</summary>
    public T? FindInParents<T>() where T : class => Get<T>() ?? parent?.FindInParents<T>();

    /// <summary>The first component of that type on this entity or under it.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Get<T>() is { } own) return own;

        foreach (Entity child in children)
        {
            if ((includeInactive || child.active) && child.FindInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>A new list of every component of that type on this entity or under it.</summary>
    public List<T> AllInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> found = [];
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Like <see cref="AllInChildren"/>, but appends to the caller's list.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match) found.Add(match);
        }
        foreach (Entity child in children)
        {
            if (includeInactive || child.active) child.CollectInChildren(found, includeInactive);
        }
    }

    internal void Attach(Component component)
    {
        ThrowIfDestroyed();
        component.AttachTo(this);
        components.Add(component);
        CountListener(component.Kind, 1);
        if (component is IMoveListener listener) moveListeners = [.. moveListeners, listener];
        component.Kind.Instances.Add(component);
    }

    internal void Forget(Component component)
    {
        if (components.Remove(component)) CountListener(component.Kind, -1);
        if (component is IMoveListener listener) moveListeners = Without(moveListeners, listener);
        component.Kind.Instances.Remove(component);
    }

    void CountListener(ComponentKind kind, int change)
    {
        if (kind.HearsContacts) Physics.World.Contacts.HearersChanged();
        if (kind.HearsContactBegin) contactBeginListeners += change;
        if (kind.HearsContactStay) contactStayListeners += change;
        if (kind.HearsTriggers) triggerListeners += change;
    }

    /// <summary>
    /// The listeners are in the order of the components, so leaving one out keeps the order that a search of the
    /// components would give, without the search.
    /// </summary>
    static IMoveListener[] Without(IMoveListener[] listeners, IMoveListener leaving)
    {
        int at = 0;
        while (at < listeners.Length && !ReferenceEquals(listeners[at], leaving)) at++;
        if (at == listeners.Length) return listeners;
        if (listeners.Length == 1) return [];

        var kept = new IMoveListener[listeners.Length - 1];
        listeners.AsSpan(0, at).CopyTo(kept);
        listeners.AsSpan(at + 1).CopyTo(kept.AsSpan(at));
        return kept;
    }
}
