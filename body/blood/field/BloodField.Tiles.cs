/*
 * Ensure looks up the tiles a deposit touches, and TryAllocate gives a missing one a slot from the
 * free stack and writes it into the index texture. Only reading HasRoom starts Recycle, which
 * ranks the tiles that may go and has Free return their slots. The tile table, the index and the
 * stack must change together, or two tiles could share a slot.
 */
namespace Tessaroc;

// Which tiles have a slot in the atlas. When slots run low, old dry tiles far from the camera give theirs up.
public sealed partial class BloodField
{
    const int ReserveSlots = 8;
    const float RecycleAfterSeconds = 30;
    const float RecycleBeyondMetres = 15;

    readonly Dictionary<(int X, int Z), Tile> tiles = [];
    readonly Stack<int> freeSlots = new(Enumerable.Range(0, SlotsPerSide * SlotsPerSide).Reverse());
    readonly List<(float Score, Tile Tile)> spare = [];

    public int Recycled { get; private set; }

    /// <summary>
    /// Reading this can free up to 16 tiles, once 8 or fewer slots are left.
    /// </summary>
    public bool HasRoom
    {
        get
        {
            if (freeSlots.Count <= ReserveSlots) Recycle(2 * ReserveSlots);
            return freeSlots.Count > ReserveSlots;
        }
    }

    /// <summary>
    /// Cells count along rows: number 10 with 8 a side is column 2, row 1, so its corner is (0.25,
    /// 0.125).
    /// </summary>
    static Rect CellOf(int number, int perSide) =>
        new((float)(number % perSide) / perSide, (float)(number / perSide) / perSide, 1f / perSide, 1f / perSide);

    (int X, int Z) TileAt(Vector2 point) =>
        (Scalar.Floor((point.X - corner.X) / TileSize), Scalar.Floor((point.Y - corner.Y) / TileSize));

    Vector2 CentreOf(Tile tile) => corner + new Vector2(tile.X + 0.5f, tile.Z + 0.5f) * TileSize;

    /// <summary>
    /// Wets every tile within reach of a point, and answers whether none of them lacks a slot it needs.
    /// </summary>
    bool Ensure(Vector2 centre, float reach, bool create)
    {
        (int X, int Z) first = TileAt(centre - new Vector2(reach));
        (int X, int Z) last = TileAt(centre + new Vector2(reach));
        bool complete = true;
        for (int x = first.X; x <= last.X; x++)
        {
            for (int z = first.Z; z <= last.Z; z++)
            {
                if (tiles.TryGetValue((x, z), out Tile? tile)) tile.LastWet = clock;
                else if (create) complete &= TryAllocate(x, z);
            }
        }

        return complete;
    }

    bool TryAllocate(int x, int z)
    {
        // The bounds come first, so that a tile outside the field never pops a slot.
        if (x < 0 || z < 0 || x >= worldTiles || z >= worldTiles || !freeSlots.TryPop(out int slot)) return false;

        tiles[(x, z)] = new Tile(x, z, slot) { LastWet = clock };
        index.Edit<float>()[x + z * worldTiles] = slot + 1;
        return true;
    }

    void Recycle(int count)
    {
        Vector2 watcher = Camera.Main?.Entity.Position.XZ ?? corner + new Vector2(worldTiles * TileSize / 2);
        spare.Clear();
        foreach (Tile tile in tiles.Values)
        {
            float dryFor = clock - tile.LastWet;
            float distance = Vector2.Distance(CentreOf(tile), watcher);
            if (dryFor >= RecycleAfterSeconds && distance >= RecycleBeyondMetres)
            {
                // Distance adds weight: 60 seconds dry at 30 metres scores 120.
                spare.Add((dryFor * (distance / 30 + 1), tile));
            }
        }

        if (spare.Count == 0) return;

        spare.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        // Free copies from this blank scratch, wiping the old blood before the slot is used again.
        scratch.Clear(Color.Clear);
        for (int i = 0; i < Math.Min(count, spare.Count); i++) Free(spare[i].Tile);
    }

    void Free(Tile tile)
    {
        tiles.Remove((tile.X, tile.Z));
        index.Edit<float>()[tile.X + tile.Z * worldTiles] = 0;
        CopyToAtlas(cell: 0, tile);
        freeSlots.Push(tile.Slot);
        Recycled++;
    }

    sealed record Tile(int X, int Z, int Slot)
    {
        /// <summary>The field's clock when blood last reached it.</summary>
        public float LastWet { get; set; }
    }
}
