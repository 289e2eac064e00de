namespace Tessaroc.Demo;

// TODO(drones): no type of drone is built yet, so none can exist. This is what the infantry asks of one.
public abstract class AirDrone : Component
{
    public static IReadOnlyList<AirDrone> Every => [];

    public abstract CombatBrain? Pilot { get; }

    public abstract int Team { get; }

    public abstract bool Flying { get; }

    public abstract bool PlayerFlown { get; set; }

    public abstract Vector3 Velocity { get; }

    /// <summary>The drone that the collider belongs to.</summary>
    public static AirDrone? Of(Collider collider) => null;

    public abstract void Shot(CombatBrain? by);

    /// <summary>Hands it to the player, breaking off whatever it was doing by itself.</summary>
    public abstract void ResumePlayerFlight();
}
