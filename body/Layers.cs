namespace Tessaroc;

/// <summary>What the game keeps on each layer, and the masks that its queries use.</summary>
public static class Layers
{
    public const int World = 0;

    /// <summary>Collides, but rays pass through: glass, munitions, litter and loose gore.</summary>
    public const int Unseen = 2;

    public const int Bodies = 8;
    public const int Wheels = 30;

    /// <summary>Met by soldiers' bodies alone and by no ray: what fends them off where a vehicle's wheels turn.</summary>
    public const int Guards = 29;

    /// <summary>Everything that a ray may meet.</summary>
    public const int Seen = ~(1 << Unseen | 1 << Guards);

    /// <summary>The ground and what stands on it, without the soldiers.</summary>
    public const int Solid = Seen & ~BodiesOnly;

    public const int BodiesOnly = 1 << Bodies;

    /// <summary>For the separate ray by which a round finds glass and drones.</summary>
    public const int UnseenOnly = 1 << Unseen;
}
