namespace Tessaroc.Demo;

/// <summary>
/// The ring of bullet holes and scorches: when it is full, the oldest is overwritten. Each is a flat box that projects
/// its picture onto whatever lies inside it, so a hole vanishes with the crate it was in.
/// </summary>
sealed class ImpactMarks
{
    const int MarkCapacity = 6000;

    static readonly PropertyId KindId = "_Kind";
    static readonly PropertyId SeedId = "_Seed";

    readonly Decal[] decals = new Decal[MarkCapacity];
    readonly Matrix4x4[] matrices = new Matrix4x4[MarkCapacity];
    readonly float[] kinds = new float[MarkCapacity];
    readonly float[] seeds = new float[MarkCapacity];

    /// <summary>For each mark on something that moves, the pose of its surface that it was last placed at.</summary>
    readonly int[] placedAt = new int[MarkCapacity];
    readonly HashSet<int> movingMarks = [];
    readonly PropertyBlock block = new();
    int next;
    bool dirty;

    public int Count { get; private set; }

    public void Add(Entity surface, Vector3 point, Vector3 normal, float size, int kind, bool moving)
    {
        int slot = next;
        next = (slot + 1) % MarkCapacity;
        Count = Math.Max(Count, slot + 1);

        float turn = Rng.Fx.Range(0, 360f);
        decals[slot] = new Decal(surface, surface.PointToLocal(point), surface.DirectionToLocal(normal), turn, size);
        matrices[slot] = decals[slot].Placement;
        placedAt[slot] = surface.PoseVersion;
        kinds[slot] = kind;
        seeds[slot] = Rng.Fx.Range(0, 97f);
        dirty = true;
        if (moving) movingMarks.Add(slot);
        else movingMarks.Remove(slot);
    }

    public void Trim(float share)
    {
        int left = Scalar.Round(Scalar.Clamp01(share) * Count);
        int oldest = Count < MarkCapacity ? 0 : next;
        for (int i = 0; i < Count && left > 0; i++)
        {
            int slot = (oldest + i) % MarkCapacity;
            if (decals[slot].Surface is null) continue;

            decals[slot] = default;
            matrices[slot] = default;
            movingMarks.Remove(slot);
            left--;
        }
    }

    public void Clear()
    {
        Count = next = 0;
        movingMarks.Clear();
        Array.Clear(decals);
    }

    public void Submit(Material material)
    {
        foreach (int slot in movingMarks) Follow(slot);
        if (dirty)
        {
            block.Set(KindId, kinds.AsSpan(0, Count));
            block.Set(SeedId, seeds.AsSpan(0, Count));
            dirty = false;
        }

        Draw.Held(Primitives.Cube, matrices, Count, material, block);
    }

    /// <summary>Places a mark on something that moves anew, if its surface has moved since it was placed.</summary>
    void Follow(int slot)
    {
        if (decals[slot].Surface is not { } surface || !surface.Exists())
        {
            matrices[slot] = default;
            return;
        }

        int pose = surface.PoseVersion;
        if (placedAt[slot] == pose) return;

        placedAt[slot] = pose;
        matrices[slot] = decals[slot].Placement;
    }

    /// <summary>A mark in its surface's own space; the roll is in degrees and the size in metres.</summary>
    readonly record struct Decal(Entity? Surface, Vector3 Point, Vector3 Normal, float Roll, float Size)
    {
        public Matrix4x4 Placement => !Surface.Exists() ? default : Matrix4x4.Place(
            Surface.PointToWorld(Point), Turn.Look(-Surface.DirectionToWorld(Normal)) * Turn.Euler(0, 0, Roll),
            new Vector3(Size, Size, Math.Clamp(0.35f * Size, 0.03f, 0.45f)));
    }
}
