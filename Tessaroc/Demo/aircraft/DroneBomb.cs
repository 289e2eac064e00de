namespace Tessaroc.Demo;

/// <summary>Rides on a grenade that a drone let go, and tells the tally where it burst.</summary>
public sealed class DroneBomb : Component
{
    public int Team { get; set; }

    protected override void OnDestroy()
    {
        if (Entity.Exists()) DroneTally.Blast(Entity.Position, Team);
    }
}
