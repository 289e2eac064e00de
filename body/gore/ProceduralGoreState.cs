/*
 * Keeps account of what gore has made or changed on one body, so that Clear can undo it. Whoever
 * attaches a part, makes a mesh or hides a face visual enters it in the matching list; Clear also
 * runs when the component is destroyed.
 */
namespace Tessaroc;

/// <summary>
/// All the gore of one body: the tallies by which hits escalate, and everything that was made for it.
/// </summary>
public sealed class ProceduralGoreState : Component
{
    readonly List<(SkinnedVisual Visual, Mesh Source, Mesh Copy)> uniformCopies = [];

    public GoreTally Tally { get; private set; } = new();

    internal List<Entity> AttachedParts { get; } = [];

    internal List<Mesh> OwnedMeshes { get; } = [];

    internal List<Visual> HiddenFaceRenderers { get; } = [];

    internal List<HeadArterialFountain> Fountains { get; } = [];

    /// <summary>Takes all the gore off the body, and starts counting anew.</summary>
    public void Clear()
    {
        Tally = new GoreTally();
        // Before OwnedMeshes is destroyed, as the uniform copies are in it and would still be
        // worn.
        RestoreUniforms();
        foreach (Visual feature in HiddenFaceRenderers)
            if (feature.Exists()) feature.Enabled = true;
        HiddenFaceRenderers.Clear();

        DestroyAll(Fountains);
        DestroyAll(AttachedParts);
        DestroyAll(OwnedMeshes);
    }

    internal Mesh Own(Mesh mesh)
    {
        OwnedMeshes.Add(mesh);
        return mesh;
    }

    internal Mesh CopyUniform(SkinnedVisual visual, Mesh source)
    {
        Mesh copy = Own(GoreCarvedSurface.CopyOf(source));
        uniformCopies.Add((visual, source, copy));
        return visual.Mesh = copy;
    }

    protected override void OnDestroy() => Clear();

    static void DestroyAll<T>(List<T> things) where T : Thing
    {
        foreach (T thing in things) thing.OrNull()?.Destroy();
        things.Clear();
    }

    void RestoreUniforms()
    {
        // Newest first, so that a visual copied twice steps back through both copies to its first
        // mesh. One that has since been given another mesh keeps it.
        foreach ((SkinnedVisual visual, Mesh source, Mesh copy) in Enumerable.Reverse(uniformCopies))
            if (visual.Exists() && visual.Mesh == copy) visual.Mesh = source;
        uniformCopies.Clear();
    }
}
