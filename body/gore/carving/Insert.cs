namespace Tessaroc;

/// <summary>A piece of inner anatomy with a mesh of its own, which later hits may dent and carve.</summary>
sealed record Insert(Entity Entity, Mesh Mesh)
{
    public void Apply(in Dent dent)
    {
        if (Entity.Exists()) dent.DentMeshInPlace(Entity, Mesh);
    }

    public void Apply(in Crater crater)
    {
        if (Entity.Exists()) crater.CarveMeshInPlace(Entity, Mesh);
    }
}
