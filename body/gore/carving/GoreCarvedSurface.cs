namespace Tessaroc;

/// <summary>
/// Marks a surface that shows a private copy of its mesh. Dents, holes and stumps all reshape that one copy, so they
/// add up in any order and one restore undoes them all.
/// </summary>
public sealed class GoreCarvedSurface : Component
{
    public const string CopySuffix = " (gore)";

    public Mesh? OriginalMesh { get; private set; }

    public Mesh? ClonedMesh { get; private set; }

    /// <summary>
    /// The copy that <paramref name="visual"/> shows from now on, made the first time it is asked for.
    /// </summary>
    public static Mesh GetOrCloneCarvableMesh(MeshVisual visual, Mesh shown)
    {
        GoreCarvedSurface surface = visual.Entity.GetOrAdd<GoreCarvedSurface>();
        if (shown == surface.ClonedMesh) return shown;

        surface.ClonedMesh?.Destroy();
        surface.OriginalMesh = shown;
        return visual.Mesh = surface.ClonedMesh = CopyOf(shown);
    }

    public static Mesh CopyOf(Mesh source)
    {
        Mesh copy = source.Clone();
        copy.Name += CopySuffix;
        return copy;
    }

    public static void RestoreAll(Entity root)
    {
        foreach (GoreCarvedSurface surface in root.AllInChildren<GoreCarvedSurface>(includeInactive: true))
            surface.Restore();
    }

    public void Restore()
    {
        if (Entity.Get<MeshVisual>() is { } visual && visual.Mesh == ClonedMesh) visual.Mesh = OriginalMesh;
        ClonedMesh?.Destroy();
        ClonedMesh = null;
    }

    protected override void OnDestroy() => ClonedMesh?.Destroy();
}
