namespace Tessaroc.Platform;

// The mass is spread evenly through the solid colliders that have weight. It is worked out when first needed after a
// change.
public sealed partial class RigidBody
{
    const float LeastMass = 1e-6f;

    /// <summary>Of a body with no solid collider, per kilogram: a ball of half a metre's radius.</summary>
    const float ShapelessInertia = 0.1f;

    bool massKnown;
    Vector3 localCenter;
    Matrix3 inertia;
    Matrix3 inverseInertia;

    /// <summary>In kilograms.</summary>
    public float Mass
    {
        get;
        set
        {
            field = MathF.Max(value, LeastMass);
            ShapeChanged();
        }
    } = 1;

    /// <summary>
    /// Puts the centre of mass at a point in the body's own axes, in metres; null leaves it to the shape.
    /// </summary>
    public Vector3? CenterOfMass
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenterOfMass => Weighed.Pose.Apply(localCenter);

    /// <summary>The moments of inertia about its own three axes through the centre of mass, in kg·m².</summary>
    public Vector3 Inertia => Weighed.inertia.Diagonal;

    /// <summary>How far its shape reaches from the centre of mass.</summary>
    internal float Radius { get; private set; }

    internal Vector3 LocalCenter => localCenter;

    RigidBody Weighed
    {
        get
        {
            Physics.World.Sync();
            if (!Alive.massKnown) Weigh();
            return this;
        }
    }

    internal void ShapeChanged()
    {
        massKnown = collidersApartKnown = false;
        SettingsChanged();
    }

    /// <summary>
    /// A body may be weighed on any thread that does a part of the steps while another steps: it walks its branch
    /// itself, parents before their children, and so keeps no list that a thread could share or hold on to.
    /// </summary>
    void Weigh()
    {
        var spread = new MassSpread();
        SpreadOver(Entity, ref spread);
        // Its wheels are part of it, though they touch the ground only by their rays: they spread its mass out to
        // where they stand, each as a ball where it rests.
        SpreadOverWheels(Entity, ref spread);

        localCenter = CenterOfMass ?? spread.Center;
        inertia = (spread.Volume > 0 ? spread.InertiaPerKilogram : Matrix3.Identity * ShapelessInertia) * Mass;
        inverseInertia = inertia.Inverted;
        Radius = spread.ReachFrom(localCenter);
        massKnown = true;
    }

    /// <summary>The solid colliders with weight in the branch's active part that belong to this body.</summary>
    void SpreadOver(Entity branch, ref MassSpread spread)
    {
        foreach (Component component in branch.Components)
        {
            if (component is not Collider { Enabled: true, IsDoomed: false } collider) continue;

            if (collider.Body == this && !collider.IsTrigger && !collider.Weightless)
                spread.Add(collider.Proxy.Form, collider.PoseInBody);
        }
        foreach (Entity child in branch.Children)
        {
            if (child.Active) SpreadOver(child, ref spread);
        }
    }

    void SpreadOverWheels(Entity branch, ref MassSpread spread)
    {
        foreach (Component component in branch.Components)
        {
            if (component is WheelContact { Enabled: true } wheel && WheelGroup.BodyOf(wheel.Entity) == this)
                spread.AddBall(wheel.RestingCentreIn(Entity), wheel.Radius);
        }
        foreach (Entity child in branch.Children)
        {
            if (child.Active) SpreadOverWheels(child, ref spread);
        }
    }

    /// <summary>Has every collider in the branch, switched on or off, ask again which body it belongs to.</summary>
    static void ReviewColliders(Entity branch)
    {
        foreach (Component component in branch.Components)
        {
            if (component is Collider collider) collider.Rejoin();
        }
        foreach (Entity child in branch.Children) ReviewColliders(child);
    }

    void ReviewColliders() => ReviewColliders(Entity);
}
