namespace Tessaroc.Platform;

// A body may be held still where it stands, as the ground holds what stands on it, while what is jointed to it goes
// on moving: a parked carrier with its crew aboard, whose riders cannot sleep and so kept its hull, its wheels and
// their rays at work in every step. Held, it gives way to nothing that is joined to it; it is let go as a sleeping
// body is woken, by a force, an impulse, a change of its motion, pose or settings, or a body that comes to touch it.
public sealed partial class RigidBody
{
    bool heldStill;

    /// <summary>Whether it is held still where it stands, and moves for nothing that leans on it.</summary>
    public bool HeldStill => heldStill;

    /// <summary>
    /// Nothing that touches it or is jointed to it moves it: kinematic, it goes only where it is put, and held still,
    /// nowhere.
    /// </summary>
    internal bool Immovable => Kinematic || heldStill;

    /// <summary>Stops it and holds it where it stands, until anything that would wake a sleeping body wakes it.</summary>
    public void HoldStill()
    {
        if (Alive.Kinematic || heldStill) return;

        velocity = angularVelocity = force = torque = Vector3.Zero;
        heldStill = true;
        settingsChanged = true;
    }

    /// <summary>Lets go of it, if it was held, so that the coming step moves it again.</summary>
    void LetGo()
    {
        if (!heldStill) return;

        heldStill = false;
        settingsChanged = true;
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

    /// <summary>
    /// Two bodies have begun to touch: one held still is let go by one that moves, unless the two are jointed together,
    /// directly or through others, as a rider's limb is to the hull he sits on.
    /// </summary>
    internal static void LetGoOnTouch(RigidBody? first, RigidBody? second)
    {
        if (first?.Group is { } group && second?.Group == group) return;
        if (first is { heldStill: true } && second is { Immovable: false }) first.Wake();
        if (second is { heldStill: true } && first is { Immovable: false }) second.Wake();
    }
}
