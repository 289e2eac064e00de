namespace Tessaroc.Platform;

// A body may be held still where it stands, as the ground holds what stands on it, while what is jointed to it goes
// on moving: a parked carrier with its crew aboard, whose riders cannot sleep and so kept its hull, its wheels and
// their rays at work in every step. Held, it gives way to nothing that is joined to it; it is let go as a sleeping
// body is woken, by a force, a change of its motion, pose or settings, or a push from what touches it, unless the push
// is one that what holds it takes up within a step, as a braked hull's grip on the ground takes up its own gun's
// recoil, the spent cases landing on it and a man brushing past.
public sealed partial class RigidBody
{
    bool heldStill;

    /// <summary>The most, in metres a second, that the pushes of one step may set any point of it moving.</summary>
    float give;

    /// <summary>What the pushes taken since the step began would have added to its velocity and its spin.</summary>
    Vector3 pushedBy;
    Vector3 turnedBy;

    /// <summary>Whether it is held still where it stands, and moves for nothing that leans on it.</summary>
    public bool HeldStill => heldStill;

    /// <summary>
    /// Nothing that touches it or is jointed to it moves it: kinematic, it goes only where it is put, and held still,
    /// nowhere.
    /// </summary>
    internal bool Immovable => Kinematic || heldStill;

    /// <summary>
    /// Stops it and holds it where it stands, until anything that would wake a sleeping body wakes it, or the pushes
    /// of a step would set a point of it moving faster than <paramref name="give"/>, in metres a second: what holds
    /// it takes up the lighter ones.
    /// </summary>
    public void HoldStill(float give)
    {
        if (Alive.Kinematic || heldStill) return;

        velocity = angularVelocity = force = torque = Vector3.Zero;
        (heldStill, this.give) = (true, MathF.Max(give, 0));
        Physics.World.Contacts.HoldTaken();
        (pushedBy, turnedBy) = (Vector3.Zero, Vector3.Zero);
        settingsChanged = true;
    }

    /// <summary>Lets go of it, if it was held, so that the coming step moves it again.</summary>
    void LetGo()
    {
        if (!heldStill) return;

        heldStill = false;
        settingsChanged = true;
    }

    /// <summary>A new step begins, and with it a new count of what has pushed it.</summary>
    void RenewHold()
    {
        if (heldStill) (pushedBy, turnedBy) = (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// Whether it is held and stays held under an impulse at a point of the world, which is then taken up by what holds
    /// it: so long as, with the others of the step, it would set no point of it moving faster than its give. A greater
    /// one lets go of it, to be moved by the impulse as any body is.
    /// </summary>
    bool Withstands(Vector3 impulse, Vector3 point)
    {
        if (!heldStill) return false;

        pushedBy += impulse / Mass;
        turnedBy += SpinFrom(Vector3.Cross(point - WorldCenterOfMass, impulse));
        if (pushedBy.Length() + turnedBy.Length() * Radius <= give) return true;

        Wake();
        return false;
    }

    /// <summary>
    /// A change to one of its joints: it wakes the body, but lets go of none held still, since it is the body at the
    /// joint's other end that moves.
    /// </summary>
    internal void Rouse()
    {
        if (!heldStill)
        {
            Wake();
            return;
        }
        sleepRequested = false;
        wakeRequested = true;
    }

    /// <summary>Whether either of the two is held still, so that their touch in the latest step may let go of it.</summary>
    internal static bool MayWithstand(Encounter encounter) =>
        encounter.First.Body is { heldStill: true } || encounter.Second.Body is { heldStill: true };

    /// <summary>
    /// What a body that moves pushed on one held still through their touch in the latest step: more than it takes up
    /// lets go of it, unless the two are jointed together, directly or through others, as a rider's limb is to the
    /// hull he sits on.
    /// </summary>
    internal static void LetGoIfPushed(Encounter encounter)
    {
        if (!MayWithstand(encounter)) return;

        (RigidBody? first, RigidBody? second) = (encounter.First.Body, encounter.Second.Body);
        if (first?.Group is { } group && second?.Group == group) return;

        if (first is { heldStill: true } && second is { Immovable: false })
            first.Withstands(encounter.PushOnFirst(second, out Vector3 at), at);
        else if (second is { heldStill: true } && first is { Immovable: false })
            second.Withstands(-encounter.PushOnFirst(first, out Vector3 at), at);
    }
}
