namespace Tessaroc.Platform;

/// <summary>Shows a mesh at its entity. All that share a mesh and a material are drawn together.</summary>
public sealed class MeshVisual : Visual, IMoveListener
{
    Bounds bounds;
    Mesh? measuredMesh;
    int measuredShape;
    bool moved = true;

    public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (moved || measuredMesh != Mesh || measuredShape != (Mesh?.ShapeVersion ?? 0)) Measure();
            return bounds;
        }
    }

    internal override Matrix4x4 Placement => Entity.ToWorld;

    /// <summary>Where each slot lies in a static batch; dropped as soon as the visual moves or changes shape.</summary>
    internal BatchedSlot[]? Batched { get; set; }

    /// <summary>A new entity, at its parent's origin and on its layer, that shows the mesh.</summary>
    public static MeshVisual Create(string name, Mesh mesh, Material material, Entity? parent = null) =>
        Create(name, mesh, [material], parent);

    public static MeshVisual Create(string name, Mesh mesh, Material[] materials, Entity? parent = null)
    {
        MeshVisual visual = new Entity(name, parent) { Layer = parent?.Layer ?? 0 }.Add<MeshVisual>();
        visual.Mesh = mesh;
        visual.Materials = materials;
        return visual;
    }

    internal override Mesh? MeshFor(in Viewpoint viewpoint) => Mesh;

    internal override void FetchParts()
    {
        base.FetchParts();
        CacheAhead.Fetch(Mesh, lines: 3);
    }

    internal override void FetchMeshParts() => Mesh?.FetchParts();

    void IMoveListener.OnMoved(object? mover) => moved = true;

    void Measure()
    {
        bounds = (Mesh?.Bounds ?? default).Transformed(Entity.ToWorld);
        measuredMesh = Mesh;
        measuredShape = Mesh?.ShapeVersion ?? 0;
        moved = false;
        Batched = null;
    }
}
