namespace Tessaroc;

/// <summary>Marks the colliders under it as the shooter's own, which his shots pass through.</summary>
public sealed class ShooterRig : Component;
