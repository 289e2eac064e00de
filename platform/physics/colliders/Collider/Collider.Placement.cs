/*
 * Keeps a collider's proxy in step with its entity, settings and body. A new setting, layer or
 * position only queues the collider; Sync then has Measure rebuild the form if needed and place
 * the proxy, and enters it if it is out. A change of body takes the proxy out at once, through
 * Rejoin. Reading a pose through Current syncs the world first.
 */
namespace Tessaroc.Platform;

// Changes are only noted. They reach the world together, just before the next query or step.
public abstract partial class Collider : IMoveListener
{
    const float UnchangedDifference = 2e-4f;

    RigidBody? body;
    bool bodyKnown;
    bool formKnown;
    bool queued;
    Vector3 formScale;
    RigidPose formPose;

    private protected Collider() => Proxy = new ColliderProxy(this);

    /// <summary>The body that it is a part of; none for scenery.</summary>
    public RigidBody? Body
    {
        get
        {
            // The answer is kept only while running; otherwise each read searches again.
            if (!bodyKnown || !IsRunning) body = NearestBody(Entity);
            bodyKnown = IsRunning;
            return body;
        }
    }

    internal ColliderProxy Proxy { get; }

    internal RigidPose PoseInBody => Current.PoseInBody;

    ColliderProxy Current
    {
        get
        {
            Physics.World.Sync();
            // Sync passes over a collider that is disabled or whose body does not collide, so its
            // pose is measured here.
            if (!Proxy.InWorld) Measure();
            return Proxy;
        }
    }

    internal RigidPose FormPoseWithEntityAt(RigidPose entityPose)
    {
        // Read only for its effect: it brings formPose up to date.
        _ = Current;
        return entityPose * formPose;
    }

    /// <summary>Leaves the world, to come back at the next sync under whichever body it then has.</summary>
    internal void Rejoin()
    {
        bodyKnown = false;
        Proxy.Leave();
        Queue();
    }

    internal void Sync()
    {
        // Cleared before anything can return, or later changes would never queue it again.
        queued = false;
        if (!IsRunning || Body is { Collides: false }) return;

        Measure();
        if (!Proxy.InWorld) Proxy.Enter(Body);
    }

    /// <summary>A body's pose written after a step has placed its colliders already.</summary>
    void IMoveListener.OnMoved(object? mover)
    {
        if (mover == null) Queue();
    }

    internal sealed override void OnReparented()
    {
        // Compared with the body it entered under, since the kept one may be out of date.
        if (IsRunning && NearestBody(Entity) != Proxy.Body) Rejoin();
    }

    internal sealed override void OnLayerChanged() => Queue();

    protected sealed override void OnEnable() => Rejoin();

    protected sealed override void OnDisable() => Proxy.Leave();

    /// <summary>Its geometry at that scale, and where that lies in the entity's unscaled axes.</summary>
    private protected abstract (Form Form, RigidPose Pose) Build(Vector3 scale);

    private protected void Reshape<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return;

        setting = value;
        // Holds even when Queue does nothing, so the next Measure rebuilds the form.
        formKnown = false;
        Queue();
    }

    static RigidBody? NearestBody(Entity? entity)
    {
        for (; entity != null; entity = entity.Parent)
        {
            foreach (Component component in entity.Components)
            {
                // A body switched off or doomed is passed over, and the next one up owns the
                // collider.
                if (component is RigidBody { Enabled: true, IsDoomed: false } found) return found;
            }
        }
        return null;
    }

    void Queue()
    {
        if (!IsRunning) return;
        if (queued)
        {
            Physics.World.Requeue(this);
            return;
        }

        queued = true;
        Physics.World.Queue(this);
    }

    void Measure()
    {
        bool reshaped = RefreshForm();
        Proxy.LayerBit = 1 << Entity.Layer;
        Proxy.IsTrigger = IsTrigger;
        if (Body is not { } owner)
        {
            Proxy.MoveTo(RigidPose.Of(Entity) * formPose);
            return;
        }

        // With the body's entity at x = 5 and this one at x = 7, the form lies at x = 2 in the
        // body.
        RigidPose inBody = owner.Entity == Entity
            ? formPose
            : RigidPose.Of(owner.Entity).Inverted * RigidPose.Of(Entity) * formPose;
        // The tolerance keeps rounding from counting as a new shape each time the two move
        // together.
        if (reshaped || !inBody.IsNear(Proxy.PoseInBody, UnchangedDifference))
        {
            Proxy.PoseInBody = inBody;
            if (Proxy.InWorld) owner.ShapeChanged();
        }
        Proxy.MoveTo(owner.Pose * Proxy.PoseInBody);
    }

    bool RefreshForm()
    {
        Vector3 scale = Entity.WorldScale;
        // Relative to the scale: at (1, 1, 1) a difference up to about 0.00035 is ignored. It is
        // measured from the scale last built, so small changes still add up.
        if (formKnown && Vector3.Distance(scale, formScale) <= UnchangedDifference * scale.Length()) return false;

        (Proxy.Form, formPose) = Build(scale);
        formScale = scale;
        formKnown = true;
        return true;
    }
}
