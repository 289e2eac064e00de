namespace Tessaroc.Platform;

/// <summary>Ties the body on its entity to another, or to the world. Every setting may change at any time.</summary>
public abstract class BodyLink : Component
{
    LinkConstraint? constraint;
    bool changed;
    bool configuring;

    /// <summary>
    /// Whether the solver held the constraint when the step began. Only the game drops a body, and with it the
    /// constraint, between steps; asking the library again for each of the step's passes over every joint cost a trip
    /// through memory each time.
    /// </summary>
    bool solved;

    private protected BodyLink() { }

    /// <summary>None means the world. If this body is destroyed, the link goes slack.</summary>
    public RigidBody? ConnectedBody
    {
        get;
        set
        {
            if (field != value) Physics.World.Groups.Invalidate();
            Change(ref field, value);
            OnConnected();
        }
    }

    /// <summary>Where it is fixed, in its own entity's space.</summary>
    public Vector3 Anchor { get; set => Change(ref field, value); }

    /// <summary>Where it is fixed in the connected body's space, or in the world.</summary>
    public Vector3 ConnectedAnchor { get; set => Change(ref field, value); }

    /// <summary>Whether the two bodies collide with each other.</summary>
    public bool BodiesCollide
    {
        get;
        set
        {
            if (field != value) Physics.World.Groups.Reparted();
            Change(ref field, value);
        }
    }

    /// <summary>How far apart the two anchors are now, in metres.</summary>
    public float Stretch => Vector3.Distance(WorldAnchor, WorldConnectedAnchor);

    internal RigidBody? Own { get; private set; }

    private protected LinkSolver Solver { get; } = new();

    /// <summary>False while its settings leave the bodies entirely free.</summary>
    private protected abstract bool Constrains { get; }

    /// <summary>As the step began: see <see cref="solved"/>.</summary>
    private protected bool IsSolved => solved;

    bool SolvedNow => constraint is { IsValid: true };

    /// <summary>Fetches what the check of a change reads besides the link, for a pass ahead of it.</summary>
    internal void FetchAhead()
    {
        CacheAhead.Fetch(Own, lines: 1);
        CacheAhead.Fetch(constraint, lines: 1);
    }

    Vector3 WorldAnchor => AnchorInWorld(Entity.Require<RigidBody>(), Anchor);

    Vector3 WorldConnectedAnchor =>
        ConnectedBody.Exists() ? AnchorInWorld(ConnectedBody, ConnectedAnchor) : ConnectedAnchor;

    /// <summary>
    /// Does what <see cref="Sync"/> would if that touches nothing but this link and the wish of its bodies to wake, as
    /// in most steps, when a drive's target has moved; and says whether it has. Every link wakes a body the same
    /// way, and no sync reads the wish, so links may do this side by side and before those left to sync in order.
    /// </summary>
    internal bool SyncAlone()
    {
        if (!Own.Exists()) return false;

        bool bound = solved = SolvedNow;
        if (!changed && (bound || !Constrains)) return true;
        if (!bound || Own.Native is not { } own || !Constrains) return false;

        Jitter2.Dynamics.RigidBody? other = ConnectedBody == null ? Physics.World.Ground : ConnectedBody.Native;
        if (other == null || other == own || constraint!.Body2 != other) return false;

        changed = false;
        configuring = true;
        Own.Rouse();
        ConnectedBody?.Rouse();
        return true;
    }

    /// <summary>Hands any change to the solver, and wakes the bodies for it.</summary>
    internal void Sync()
    {
        if (!Own.Exists()) Adopt(Entity.Get<RigidBody>());
        bool bound = solved = SolvedNow;
        if (!changed && (bound || !Constrains)) return;

        changed = false;
        Jitter2.Dynamics.RigidBody? other = ConnectedBody == null ? Physics.World.Ground : ConnectedBody.Native;

        // A slack tie to the world joins no islands, and a runner's goes slack in every stride: it is kept.
        bool needed = Constrains || (bound && ConnectedBody == null);
        if (Own?.Native is not { } own || other == null || other == own || !needed)
        {
            Unbind();
            return;
        }

        if (!bound || constraint?.Body2 != other)
        {
            Unbind();
            constraint = LinkConstraint.Bind(own, other, Solver);
            solved = SolvedNow;
            MeasureScales();
        }
        configuring = true;
        Own.Rouse();
        ConnectedBody?.Rouse();
    }

    /// <summary>
    /// After the bodies have been weighed, since the solver measures from their centres of mass. It touches only this
    /// link's own solver, so links may begin their step side by side.
    /// </summary>
    internal void BeginStep()
    {
        if (configuring) Configure();
        configuring = false;
        if (Own == null || !IsSolved) return;

        Solver.OwnAnchor = Anchor * Solver.OwnScale - Own.LocalCenter;
        Solver.OtherAnchor = ConnectedAnchor * Solver.OtherScale - (ConnectedBody?.LocalCenter ?? Vector3.Zero);
    }

    internal virtual void EndStep() { }

    protected sealed override void OnEnable()
    {
        changed = true;
        Physics.World.Groups.Invalidate();
        Physics.World.Links.Add(this);
    }

    protected sealed override void OnDisable()
    {
        Physics.World.Groups.Invalidate();
        Unbind();
        Adopt(null);
        Physics.World.Links.Remove(this);
    }

    private protected virtual void OnConnected() { }

    private protected abstract void Configure();

    private protected void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return;

        setting = value;
        changed = true;
    }

    static Vector3 AnchorInWorld(RigidBody body, Vector3 anchor) => body.Pose.Apply(anchor * body.Entity.WorldScale);

    void Adopt(RigidBody? body)
    {
        if (Own != body) Physics.World.Groups.Readopted();
        Own?.Links.Remove(this);
        Own = body;
        Own?.Links.Add(this);
    }

    void MeasureScales()
    {
        Solver.OwnScale = Entity.WorldScale;
        Solver.OtherScale = ConnectedBody?.Entity.WorldScale ?? Vector3.One;
    }

    void Unbind()
    {
        constraint?.Release();
        constraint = null;
        solved = false;
    }
}
