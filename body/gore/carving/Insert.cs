namespace Tessaroc;

/// <summary>A piece of inner anatomy with a mesh of its own, which later hits may dent and carve.</summary>
sealed record Insert(Entity Entity, Mesh Mesh)
{
    public void Apply(in Dent dent)
    {
        if (Entity.Exists()) dent.DentMeshInPlace(Entity, Mesh);
    }

    static readonly PropertyId RimId = "_Rim";

    public void Apply(in Crater crater)
    {
        if (!Entity.Exists() || !crater.CarveMeshInPlace(Entity, Mesh)) return;

        // The material tears the edge that the crater left further back, unevenly, in its own space.
        Vector3 centre = Entity.PointToLocal(crater.Centre);
        Entity.Get<MeshVisual>()?.Properties.Set(RimId, new Vector4(centre, crater.Radius / Entity.MeanScale()));
    }
}
