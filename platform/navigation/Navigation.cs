namespace Tessaroc.Platform;

/// <summary>
/// The ground that people on foot can walk: the scene's <see cref="WalkMesh"/>, less what obstacles cut out of it.
/// With no mesh in use every query fails. A mesh for another kind of walker is simply held and asked by its owner.
/// </summary>
public static partial class Navigation
{
    static readonly List<Cutout> Cutouts = [];

    /// <summary>The mesh in use, if any.</summary>
    public static WalkMesh? Mesh { get; private set; }

    /// <summary>Puts a mesh in use, in place of any other.</summary>
    public static void Use(WalkMesh mesh)
    {
        Clear();
        Mesh = mesh;
        foreach (Cutout cutout in Cutouts) mesh.Cut(cutout);
    }

    /// <summary>Takes a mesh out of use; nothing happens if another has replaced it.</summary>
    public static void Remove(WalkMesh? mesh)
    {
        if (Mesh == mesh) Clear();
    }

    public static void Clear()
    {
        foreach (Cutout cutout in Cutouts) Mesh?.Restore(cutout);
        Mesh = null;
    }

    /// <inheritdoc cref="WalkMesh.Nearest"/>
    public static bool Nearest(Vector3 point, float range, out Vector3 found)
    {
        found = point;
        return Mesh is { } mesh && mesh.Nearest(point, range, out found);
    }

    /// <summary>The nearest walkable point within range, or the point itself when there is none.</summary>
    public static Vector3 Snap(Vector3 point, float range) => Nearest(point, range, out Vector3 found) ? found : point;

    /// <inheritdoc cref="WalkMesh.Blocked"/>
    public static bool Blocked(Vector3 from, Vector3 to, out Vector3 stop)
    {
        stop = from;
        return Mesh is not { } mesh || mesh.Blocked(from, to, out stop);
    }

    /// <inheritdoc cref="WalkMesh.FindPath"/>
    public static bool FindPath(Vector3 from, Vector3 to, WalkPath path)
    {
        path.Reset();
        return Mesh is { } mesh && mesh.FindPath(from, to, path);
    }

    /// <summary>The mesh in use and how many cuts it has had: what a way laid now was laid over.</summary>
    public static CutMark Mark => new(Mesh, Mesh?.Cuts ?? 0);

    /// <summary>
    /// Whether a way laid at a mark may now run into what has been set down across it since: the mesh in use has been
    /// cut near it, or is another.
    /// </summary>
    public static bool CutAcross(CutMark laid, ReadOnlySpan<Vector3> way) =>
        Mesh != laid.Mesh || (Mesh is { } mesh && mesh.CutAcross(laid.Cuts, way));

    internal static void Cut(Cutout cutout)
    {
        Cutouts.Add(cutout);
        Mesh?.Cut(cutout);
    }

    internal static void Restore(Cutout cutout)
    {
        Cutouts.Remove(cutout);
        Mesh?.Restore(cutout);
    }
}
