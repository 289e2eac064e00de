namespace Tessaroc.Platform;

/// <summary>
/// One behaviour of an <see cref="Platform.Entity"/>. Override the callbacks it needs: those it leaves alone cost
/// nothing. Make one with <see cref="Entity.Add{T}"/>, never with <c>new</c>.
/// </summary>
public abstract class Component : Thing
{
    Entity? entity;
    bool enabled = true;
    bool configured;
    bool created;

    protected Component()
    {
        Kind = ComponentKind.Of(GetType());
        Id = Kind.OnlyDrawn ? InstanceIds.NextForAsset() : InstanceIds.NextForScene();
    }

    public Entity Entity => entity ?? throw new InvalidOperationException($"{GetType().Name} is on no entity yet.");

    /// <summary>The component's own switch. It runs only while its entity is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Refresh();
        }
    }

    /// <summary>
    /// Enabled, on an active entity: true between <see cref="OnEnable"/> and <see cref="OnDisable"/>.
    /// </summary>
    public bool IsRunning { get; private set; }

    internal ComponentKind Kind { get; }

    /// <summary>The recurring callbacks it is listed for; a list drops a stopped component on its next pass.</summary>
    internal Callback Listed { get; set; }

    internal bool HasStarted { get; set; }

    /// <summary>
    /// Runs a routine up to its first wait, and resumes it from then on. It goes on while the component is disabled,
    /// and ends when the component is destroyed or its entity deactivated.
    /// </summary>
    public Routine Run(IEnumerator<Wait> steps) => Routine.Start(this, steps);

    public override string ToString() => $"{GetType().Name} on \"{entity?.Name}\"";

    /// <summary>Once, as soon as its entity is active, even if the component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before its first step or frame, when everything made along with it has been created.</summary>
    protected virtual void OnStart() { }

    /// <summary>Before each physics step.</summary>
    protected virtual void OnStep() { }

    protected virtual void OnFrame() { }

    /// <summary>After every component's <see cref="OnFrame"/>, before drawing.</summary>
    protected virtual void OnAfterFrame() { }

    protected virtual void OnDisable() { }

    /// <summary>Once, if it was ever created. The entity can still be read.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The entity, or one above it, has a new parent or a new place among its siblings.</summary>
    internal virtual void OnReparented() { }

    internal virtual void OnLayerChanged() { }

    internal void AttachTo(Entity owner) => entity = owner;

    /// <summary>Ends its set-up: from now on it wakes with its entity.</summary>
    internal void FinishSetUp()
    {
        configured = true;
        Refresh();
    }

    /// <summary>Makes whichever calls bring it in line with its switches. A callback may flip them again.</summary>
    internal void Refresh()
    {
        if (configured && !created && !IsDoomed && entity is { IsActiveInScene: true })
        {
            created = true;
            Call(Callback.Create);
        }

        bool shouldRun = created && enabled && !IsDoomed && Entity.IsActiveInScene;
        if (shouldRun == IsRunning) return;

        IsRunning = shouldRun;
        Kind.RunningChanges++;
        if (shouldRun) Scheduler.Admit(this);
        Call(shouldRun ? Callback.Enable : Callback.Disable);
    }

    internal void Call(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Step: OnStep(); break;
                case Callback.Frame: OnFrame(); break;
                case Callback.AfterFrame: OnAfterFrame(); break;
                case Callback.Create: OnCreate(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Start: OnStart(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private protected sealed override void TearDown()
    {
        Refresh();
        if (created) Call(Callback.Destroy);
        entity?.Forget(this);
    }
}
