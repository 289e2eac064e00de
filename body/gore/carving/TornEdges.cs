namespace Tessaroc;

/// <summary>
/// Tells the surface that a crater tore open where its edges lie, so that its shader can soak the skin, cloth or
/// webbing round them in the blood that welled out of the hole. Left to the carve alone, the hole's edge ran along
/// the mesh's triangles as a clean, dry cut in the camouflage, a patch stuck on rather than a wound.
/// </summary>
static class TornEdges
{
    /// <summary>
    /// The latest crater's middle and radius, and those of the two before it, the latest first: as many as the skin's
    /// shader has room to take beside each soldier's others, so that a torn surface still joins their one call.
    /// </summary>
    static readonly PropertyId[] HoleIds = ["_Torn", "_EarlierTorn", "_EarlierTorn2"];

    public static void Mark(MeshVisual surface, in Crater crater) =>
        Mark(surface.Properties, surface.Entity.PointToLocal(crater.Centre), crater.Radius);

    /// <summary>A uniform's hole, in the frame of its mesh, which is in metres.</summary>
    public static void Mark(in UniformPatch cloth, in Crater crater) =>
        Mark(cloth.Visual.Properties, cloth.PointToMesh(crater.Centre), crater.RadiusInCloth);

    /// <summary>Its middle in the surface's own frame, and its radius in metres.</summary>
    static void Mark(PropertyBlock properties, Vector3 centre, float radius)
    {
        for (int i = HoleIds.Length - 1; i > 0; i--)
        {
            if (properties.Has(HoleIds[i - 1])) properties.Set(HoleIds[i], properties.GetVector(HoleIds[i - 1]));
        }

        properties.Set(HoleIds[0], new Vector4(centre, radius));
    }
}
