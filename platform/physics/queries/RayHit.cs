namespace Tessaroc.Platform;

/// <summary>Where a ray or a swept shape met a collider. After a miss it is the default, with no collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body that the collider belongs to; none for scenery.</summary>
    public RigidBody? Body => Collider?.Body;
}
