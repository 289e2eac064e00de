namespace Tessaroc.Platform;

/// <summary>A sub-mesh with a material, at one placement or several.</summary>
internal struct DrawItem
{
    /// <summary>In place of a sub-mesh: all of them at once.</summary>
    public const int WholeMesh = -1;

    public Mesh Mesh;
    public int Submesh;

    /// <summary>A bit for each further sub-mesh of a skin that is drawn in the same call.</summary>
    public ulong AlsoSubmeshes;

    public DrawValues Values;
    public SkinnedVisual? Skin;
    public int FirstPlacement;
    public int Placements;
    public int Lamps;
    public DrawTraits Traits;

    /// <summary>Whether one call can draw both: as instances, or as ranges of one static batch.</summary>
    public readonly bool SharesDrawWith(in DrawItem other) =>
        Mesh == other.Mesh && Values.Material == other.Values.Material && Traits == other.Traits
        && !Has(DrawTraits.Alone) && (Submesh == other.Submesh || Has(DrawTraits.Batched));

    public readonly int Corners => Submesh == WholeMesh ? 3 * Mesh.TriangleCount : Mesh.TrianglesOf(Submesh).Length;

    public readonly bool Has(DrawTraits trait) => (Traits & trait) != 0;

    /// <summary>
    /// By queue. Transparent items then go from far to near; opaque ones by what they share, within a few bands from
    /// near to far, so that most of what is hidden is never shaded.
    /// </summary>
    public readonly ulong SortKey(float distance)
    {
        Material material = Values.Material;
        ulong queue = (ulong)Math.Clamp(material.Queue, 0, 8191) << 51;
        ulong materialBits = (ushort)material.SortId;
        if (material.Queue >= DrawQueue.FirstSorted)
        {
            // The bits of a positive float sort as it does. The offset keeps a biased distance positive.
            ulong farFirst = ~BitConverter.SingleToUInt32Bits(MathF.Max(distance + 100, 0));
            return queue | farFirst << 19 | (ulong)(Submesh & 7) << 16 | materialBits;
        }

        // Skinned and rigid draws of one shader are two programs: kept apart, the sun's casters switch a few times
        // instead of at every other draw. Skins, which draw alone, go by the body that they hang on, so that the
        // pieces of one man's clothing of one material lie together and are joined into one call.
        ulong skinned = Skin is null ? 0u : 1u;
        ulong shape = (ulong)((Skin?.BodyId ?? Mesh.Id) & 0x1FFFF);
        ulong submeshBits = Has(DrawTraits.Batched) ? 0 : (ulong)(Submesh & 15);
        ulong band = Has(DrawTraits.Batched) ? 0u : distance switch { < 12 => 0u, < 45 => 1u, < 90 => 2u, _ => 3u };
        return queue | band << 49 | (ulong)(material.Shader.SortId & 63) << 43 | skinned << 42 | materialBits << 26
            | shape << 9 | submeshBits << 5 | (ulong)Traits;
    }
}

[Flags]
internal enum DrawTraits
{
    None = 0,
    Mirrored = 1,
    Unshadowed = 2,
    TwoSided = 4,
    Batched = 8,

    /// <summary>It has bones or uniforms of its own.</summary>
    Alone = 16,
}
