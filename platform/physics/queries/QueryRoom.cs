namespace Tessaroc.Platform;

/// <summary>
/// What one thread works a question of the world in: the probes sized for a sweep or an overlap, and the triangles
/// of a surface near the shape asked about, each taken in turn as a convex form. A search of the world may be asked
/// on any thread while the world stands still, so each thread has its own (<see cref="Broadphase.Rooms"/>), and the
/// thread that finds contacts keeps one with its finder.
/// </summary>
sealed class QueryRoom
{
    readonly RoundForm round = new();
    readonly BoxForm box = new();

    /// <summary>
    /// As many triangles as a long sweep meets in a stretch of ground, made with the room so that the first
    /// questions of a battle grow no list.
    /// </summary>
    public const int FacetsHeld = 256;

    /// <summary>The triangles of the surface that the question concerns, valid until the next is gathered.</summary>
    public List<Facet> Facets { get; } = new(FacetsHeld);

    /// <summary>The triangle in hand, as a convex form.</summary>
    public FacetForm Facet { get; } = new();

    /// <summary>Where a question that wants only whether anything is there finds the first.</summary>
    public Collider[] FirstFound { get; } = new Collider[1];

    public PlacedConvex SphereAt(Vector3 center, float radius) =>
        new(round.Resize(radius, halfLength: 0), new RigidPose(center, Quaternion.Identity));

    public PlacedConvex CapsuleAt(Vector3 from, Vector3 to, float radius) => new(
        round.Resize(radius, Vector3.Distance(from, to) / 2),
        new RigidPose((from + to) / 2, Turn.Between(Vector3.UnitY, to - from)));

    public PlacedConvex BoxAt(Vector3 center, Vector3 halfSize, Quaternion rotation) =>
        new(box.Resize(halfSize), new RigidPose(center, rotation));
}
