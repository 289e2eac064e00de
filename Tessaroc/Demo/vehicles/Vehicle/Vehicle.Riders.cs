namespace Tessaroc.Demo;

// Who belongs to a vehicle, and how its hull is told from the rest of the world.
// TODO(vehicles): choosing a seat, boarding, doors, the riders' collisions with the hull and the removal of the
// dead come with the riding; until then nobody boards, so no seat is ever taken.
public abstract partial class Vehicle
{
    public static Vehicle? Choose(Vector3 at, Vector3 eye, Vector3 look, float reach, CombatBrain player, out int seat)
    {
        seat = -1;
        return null;
    }

    /// <summary>Whether the collider is its hull's or one of its riders'.</summary>
    public bool Holds(Collider? collider)
    {
        if (!collider.Exists()) return false;
        if (byCollider.TryGetValue(collider, out Vehicle? owner) && owner == this) return true;

        ArenaTarget? soldier = collider.Entity.FindInParents<ArenaTarget>();
        return soldier is not null && Array.IndexOf(Riders, soldier) >= 0;
    }

    /// <summary>Whether the collider is part of a live vehicle other than <paramref name="own"/>.</summary>
    public static bool Hides(Collider? collider, Vehicle? own) =>
        collider.Exists() && byCollider.TryGetValue(collider, out Vehicle? owner) && owner.Exists() && owner != own;

    public int SeatOf(ArenaTarget rider) => Array.IndexOf(Riders, rider);

    /// <summary>Empties his seat; a living driver who gets out takes his hands off the controls.</summary>
    public void Leave(ArenaTarget rider)
    {
        int seat = SeatOf(rider);
        if (seat < 0) return;

        Riders[seat] = null;
        if (seat == Driver && !rider.Body.Dead) (Brake, Throttle, SteerInput) = (false, 0, 0);
    }

    /// <summary>Now and then a vehicle drives on for a moment after it has lost its driver.</summary>
    public void DriverLost(float chance)
    {
        if (chance <= Rng.Value) return;

        heldThrottle = MathF.Max(throttle, 0.3f);
        heldUntil = Clock.Now + Rng.Range(0.5f, 2f);
    }

    /// <summary>How firmly a rider holds on, 0 to 1.</summary>
    internal static float GripOf(ArenaTarget rider) => 1;

    static void ThrowOff(ArenaTarget rider) => rider.LeaveVehicle();

    void Doorways() { }

    void SwingDoors(float dt) { }

    void RideChecks(float dt) { }
}
