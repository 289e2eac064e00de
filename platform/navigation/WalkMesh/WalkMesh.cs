namespace Tessaroc.Platform;

/// <summary>
/// Where a walker of one size can stand, over any number of storeys. The ground is measured on a fine grid and
/// grouped into rectangular patches joined by gates; queries work on the patches, in cell units.
/// </summary>
public sealed partial class WalkMesh
{
    readonly WalkTile[] tiles;
    readonly int tilesX;
    readonly int tilesZ;
    readonly Vector2 origin;

    /// <summary>What it was baked from, kept only by a mesh that may be built again (<see cref="Rebuild"/>).</summary>
    readonly Baking? baking;

    WalkMesh(WalkGeometry geometry, Bounds area, WalkerProfile walker, Baking? earlier, bool keep, WalkMesh? spare)
    {
        Walker = walker;
        origin = new Vector2(area.Min.X, area.Min.Z);
        float tileSide = WalkTile.Cells * walker.CellSize;
        tilesX = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / tileSide));
        tilesZ = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - area.Min.Z) / tileSide));
        (Baking, WalkTile[])? rooms = spare?.baking is { } given ? (given, spare.tiles) : null;
        tiles = TileBaker.BakeAll(geometry.Corners, area, walker, tilesX, tilesZ, earlier, rooms, out Baking baked);
        TilesBaked = baked.TilesBaked;
        if (keep) baking = baked;

        Parallel.ForEach(tiles, tile => tile.GroupIntoPatches(this));
        Parallel.ForEach(tiles, Link);
        DiscardSmallIslands();
        Extent = MeasureExtent(area);
    }

    public WalkerProfile Walker { get; }

    /// <summary>The smallest box that holds all the walkable ground.</summary>
    public Bounds Extent { get; }

    /// <summary>
    /// Builds the mesh of the geometry inside an area. It touches nothing in the scene, so it may run on any thread;
    /// the finished mesh is to be asked from one thread only.
    /// </summary>
    public static WalkMesh Build(WalkGeometry geometry, Bounds area, WalkerProfile walker) =>
        new(geometry, area, walker, earlier: null, keep: false, spare: null);

    /// <summary>
    /// Builds as <see cref="Build"/> does, over ground that may have changed in places since an earlier mesh built so
    /// of the same area: a tile given the very triangles it was given then is taken as that mesh baked it, and only the
    /// others are baked anew. The mesh comes out as a whole build would make it, for much less work and memory while
    /// the earlier one is still in use; it keeps what it baked for the next.
    /// A spare is a mesh built so before the earlier one that nothing asks any more: the new mesh is built in its rooms,
    /// so that one reshape after another makes no new ones, and the spare is not to be asked again.
    /// </summary>
    public static WalkMesh Rebuild(
        WalkGeometry geometry, Bounds area, WalkerProfile walker, WalkMesh? earlier, WalkMesh? spare = null) =>
        new(geometry, area, walker, earlier?.baking, keep: true, spare == earlier ? null : spare);

    /// <summary>How many tiles the build baked anew rather than took from the earlier mesh.</summary>
    public int TilesBaked { get; }

    public int Tiles => tiles.Length;

    internal Vector3 ToWorld(Vector2 cells, float height) =>
        new(origin.X + cells.X * Walker.CellSize, height, origin.Y + cells.Y * Walker.CellSize);

    internal Vector2 ToCells(Vector3 point) => (new Vector2(point.X, point.Z) - origin) / Walker.CellSize;

    Vector3 PointOn(Patch patch, Vector2 cells) => ToWorld(cells, patch.HeightAt(cells));

    Patch? PatchAt(int cellX, int cellZ, float height, float tolerance)
    {
        (int x, int z) = (cellX / WalkTile.Cells, cellZ / WalkTile.Cells);
        if (cellX < 0 || cellZ < 0 || x >= tilesX || z >= tilesZ) return null;
        return tiles[z * tilesX + x].PatchAt(cellX, cellZ, height, tolerance);
    }

    /// <summary>The tiles that a square of ground touches, as inclusive ranges.</summary>
    (int MinX, int MaxX, int MinZ, int MaxZ) TilesAround(Vector3 point, float range)
    {
        Vector2 centre = ToCells(point) / WalkTile.Cells;
        var reach = new Vector2(range / Walker.CellSize / WalkTile.Cells);
        var last = new Vector2(tilesX - 1, tilesZ - 1);
        Vector2 min = Vector2.Clamp(centre - reach, Vector2.Zero, last);
        Vector2 max = Vector2.Clamp(centre + reach, Vector2.Zero, last);
        return ((int)min.X, (int)max.X, (int)min.Y, (int)max.Y);
    }

    Bounds MeasureExtent(Bounds area)
    {
        (Vector3 min, Vector3 max) = (area.Max, area.Min);
        foreach (Patch patch in tiles.SelectMany(tile => tile.Patches))
        {
            (Vector3 first, Vector3 last) = (PointOn(patch, patch.Min), PointOn(patch, patch.Max));
            min = Vector3.Min(min, Vector3.Min(first, last));
            max = Vector3.Max(max, Vector3.Max(first, last));
        }

        return new Bounds((min + max) / 2, Vector3.Max(max - min, Vector3.Zero));
    }
}
