namespace Tessaroc.Platform;

/// <summary>A material slot's copy inside a static batch's mesh.</summary>
internal readonly record struct BatchedSlot(Mesh Mesh, int Submesh);

/// <summary>
/// Lets scenery made of many different meshes be drawn with one call a material. Each visual is still culled, and can
/// be switched off, moved or destroyed, on its own. A shader sees a batched mesh's local space as the world's.
/// </summary>
public sealed class StaticBatch : Component
{
    /// <summary>A mesh shown this often is cheaper to draw instanced than to copy.</summary>
    const int InstancedFrom = 8;

    readonly List<Mesh> meshes = [];

    /// <summary>
    /// Batches the mesh visuals on static entities under <paramref name="root"/>, once they are placed.
    /// </summary>
    public static void Combine(Entity root)
    {
        var slots = root.AllInChildren<MeshVisual>(includeInactive: true)
            .Where(visual => visual.Entity.IsStatic)
            .GroupBy(visual => visual.Mesh)
            .Where(users => users.Count() < InstancedFrom)
            .SelectMany(users => users.SelectMany(SlotsOf));

        StaticBatch batch = root.GetOrAdd<StaticBatch>();
        foreach (var sharing in slots.ToList().GroupBy(slot => slot.Visual.Materials[slot.Piece.Submesh]))
            if (sharing.Count() > 1) batch.Join(sharing.Key, [.. sharing]);
    }

    protected override void OnDestroy()
    {
        foreach (Mesh mesh in meshes) mesh.DestroyNow();
    }

    static IEnumerable<(MeshVisual Visual, MeshPiece Piece)> SlotsOf(MeshVisual visual)
    {
        // Reading the bounds settles the visual, so that only a later move takes it out of the batch.
        if (!visual.Mesh.Exists() || visual.Bounds.Size == Vector3.Zero) yield break;
        for (int slot = 0; slot < Math.Min(visual.Materials.Length, visual.Mesh.SubmeshCount); slot++)
            if (visual.Materials[slot] is { Queue: < DrawQueue.FirstSorted })
                yield return (visual, new MeshPiece(visual.Mesh, visual.Placement, slot));
    }

    void Join(Material material, (MeshVisual Visual, MeshPiece Piece)[] slots)
    {
        Mesh mesh = Mesh.Combine($"Batch ({material.Name})", slots.Select(slot => slot.Piece), submeshEach: true);
        meshes.Add(mesh);
        for (int i = 0; i < slots.Length; i++)
        {
            (MeshVisual visual, MeshPiece piece) = slots[i];
            visual.Batched ??= new BatchedSlot[piece.Mesh.SubmeshCount];
            visual.Batched[piece.Submesh] = new BatchedSlot(mesh, i);
        }
    }
}
