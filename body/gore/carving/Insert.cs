namespace Tessaroc;

/// <summary>A piece of inner anatomy with a mesh of its own, which later hits may dent and carve.</summary>
sealed record Insert(Entity Entity, Mesh Mesh)
{
    public void Apply(in Dent dent)
    {
        if (Entity.Exists()) dent.DentMeshInPlace(Entity, Mesh);
    }

    /// <summary>The latest crater's edge, and those of the three before it, the latest first.</summary>
    static readonly PropertyId[] RimIds = ["_Rim", "_EarlierRim", "_EarlierRim2", "_EarlierRim3"];

    public void Apply(in Crater crater)
    {
        if (!Entity.Exists() || !crater.CarveMeshInPlace(Entity, Mesh)) return;
        if (Entity.Get<MeshVisual>()?.Properties is not { } properties) return;

        // The material tears the edge that the crater left further back, unevenly, in its own space; a bone
        // splinters at every break that it has, since the carve left each of them as a clean cut.
        for (int i = RimIds.Length - 1; i > 0; i--)
        {
            if (properties.Has(RimIds[i - 1])) properties.Set(RimIds[i], properties.GetVector(RimIds[i - 1]));
        }

        Vector3 centre = Entity.PointToLocal(crater.Centre);
        properties.Set(RimIds[0], new Vector4(centre, crater.Radius / Entity.MeanScale()));
    }
}
