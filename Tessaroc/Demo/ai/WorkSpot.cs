namespace Tessaroc.Demo;

/// <summary>Where hands work on a body. A spot on a part moves with that part.</summary>
readonly struct WorkSpot(HitZone part, Vector3 point)
{
    readonly Vector3 local = part.Entity.PointToLocal(point);

    public WorkSpot(HitZone part)
        : this(part, part.Entity.Position)
    {
    }

    public HitZone Part { get; } = part;

    public Vector3 Point => Part.Entity.PointToWorld(local);
}
