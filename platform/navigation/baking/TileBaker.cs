using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// Turns triangles into tiles: fills a solid field, finds the floors with headroom, shaves the walker's radius off
/// their edges, and leaves out the passages too narrow for it. It works with a margin round each tile, so tiles agree
/// at their seams. One serves one thread.
/// </summary>
sealed class TileBaker
{
    const int None = -1;

    // Distances from an edge are whole numbers: a step along the grid and a step across it, near enough 1 to √2.
    const int Straight = 2;
    const int Diagonal = 3;

    readonly WalkerProfile walker;
    readonly Bounds area;
    readonly int radiusInCells;
    readonly int passageInCells;
    readonly int margin;
    readonly int side;
    readonly SolidField solids;
    readonly int[] firstFloor;
    readonly List<Floor> floors = [];

    [InlineArray(4)]
    struct Neighbours
    {
        int first;
    }

    struct Floor
    {
        public float Height;
        public float Ceiling;
        public int FromEdge;
        public int FromWide;
        public Neighbours Next;
    }

    TileBaker(Bounds area, WalkerProfile walker)
    {
        this.area = area;
        this.walker = walker;
        radiusInCells = RadiusInCells(walker);
        passageInCells = PassageInCells(walker);
        // Whether a floor lies near wide ground depends on floors a passage's width away, and theirs on the edges
        // beyond them.
        margin = radiusInCells + 2 * passageInCells + 1;
        side = WalkTile.Cells + 2 * margin;
        solids = new SolidField(side, walker);
        firstFloor = new int[side * side + 1];
    }

    /// <summary>
    /// Bakes every tile of the area, or, given an earlier baking of the same area for the same walker, only those whose
    /// triangles differ from the ones it was given then: the rest are taken as that baking left them, which is what
    /// baking them again would give. The baking says how many it baked.
    /// Given a spare, the baking and the tiles of a mesh of the same area that nothing uses any more, it builds in
    /// their rooms rather than in new ones; the floors it hands on are never among them, for those of a tile left as it
    /// was are shared with the meshes before.
    /// </summary>
    public static WalkTile[] BakeAll(
        List<Vector3> corners, Bounds area, WalkerProfile walker, int tilesX, int tilesZ, Baking? earlier,
        (Baking Baking, WalkTile[] Tiles)? spare, out Baking baking)
    {
        int count = tilesX * tilesZ;
        if (earlier is not null && !earlier.Covers(area, walker, count)) earlier = null;
        if (spare is { } given && (given.Baking == earlier || !given.Baking.Covers(area, walker, count))) spare = null;

        // A wreck brings a few triangles and the sixth takes the first's away: the room is left a little to spare.
        Vector3[] inCells = spare?.Baking.Corners is { } room && room.Length >= corners.Count
            ? room
            : new Vector3[corners.Count + (spare is null ? 0 : corners.Count / 8)];
        var scale = new Vector3(1 / walker.CellSize, 1, 1 / walker.CellSize);
        for (int i = 0; i < corners.Count; i++) inCells[i] = (corners[i] - area.Min with { Y = 0 }) * scale;
        List<int>[] triangles = spare?.Baking.Triangles ?? [.. Enumerable.Range(0, count).Select(_ => new List<int>())];
        SortIntoTiles(inCells.AsSpan(0, corners.Count), RadiusInCells(walker) + 2 * PassageInCells(walker) + 1, tilesX,
            triangles);

        WalkTile[]? rooms = spare?.Tiles;
        var tiles = new WalkTile[count];
        int baked = 0;
        Stock bakers = earlier?.Bakers ?? spare?.Baking.Bakers ?? new Stock();
        // A baker's field is half a megabyte: none is taken for a thread that takes every tile of its share as it was.
        Parallel.For(0, tiles.Length, () => (TileBaker?)null, (tile, _, baker) =>
        {
            (int originX, int originZ) = (tile % tilesX * WalkTile.Cells, tile / tilesX * WalkTile.Cells);
            (int[] First, float[] Heights) floors;
            if (earlier is not null && earlier.Gave(tile, inCells, triangles[tile]))
            {
                floors = (earlier.FirstFloors[tile], earlier.Heights[tile]);
            }
            else
            {
                baker ??= bakers.Take(area, walker);
                floors = baker.Bake(originX, originZ, inCells, triangles[tile]);
                Interlocked.Increment(ref baked);
            }

            tiles[tile] = rooms?[tile].Take(floors.First, floors.Heights)
                ?? new WalkTile(originX, originZ, floors.First, floors.Heights);
            return baker;
        }, baker => bakers.Give(baker));
        baking = new Baking(area, walker, inCells, triangles, tiles, baked, bakers);
        return tiles;
    }

    bool Bakes(Bounds area, WalkerProfile walker) => this.area == area && this.walker == walker;

    static int RadiusInCells(WalkerProfile walker) =>
        Math.Max(1, (int)MathF.Ceiling(walker.Radius / walker.CellSize - 0.01f));

    static int PassageInCells(WalkerProfile walker) =>
        walker.Passage <= 0 ? 0 : (int)MathF.Ceiling(walker.Passage / walker.CellSize - 0.01f);

    static void SortIntoTiles(ReadOnlySpan<Vector3> corners, int margin, int tilesX, List<int>[] triangles)
    {
        int tilesZ = triangles.Length / tilesX;
        foreach (List<int> tile in triangles) tile.Clear();
        for (int first = 0; first < corners.Length; first += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (corners[first], corners[first + 1], corners[first + 2]);
            Vector3 min = (Vector3.Min(a, Vector3.Min(b, c)) - new Vector3(margin)) / WalkTile.Cells;
            Vector3 max = (Vector3.Max(a, Vector3.Max(b, c)) + new Vector3(margin)) / WalkTile.Cells;
            for (int z = Math.Max(0, (int)min.Z); z <= Math.Min(tilesZ - 1, max.Z); z++)
            {
                for (int x = Math.Max(0, (int)min.X); x <= Math.Min(tilesX - 1, max.X); x++)
                {
                    triangles[z * tilesX + x].Add(first);
                }
            }
        }
    }

    (int[] First, float[] Heights) Bake(int originX, int originZ, Vector3[] corners, List<int> triangles)
    {
        var corner = new Vector3(originX - margin, 0, originZ - margin);
        solids.Clear();
        foreach (int first in triangles)
        {
            solids.Add(corners[first] - corner, corners[first + 1] - corner, corners[first + 2] - corner);
        }

        FindFloors(originX - margin, originZ - margin);
        ConnectFloors();
        MeasureFromEdges();
        MeasureFromWideGround();
        return KeepInnerFloors();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindFloors(int cornerX, int cornerZ)
    {
        (float lowest, float highest) = (area.Min.Y - walker.StepHeight, area.Max.Y);
        Vector3 cells = (area.Max - area.Min) / walker.CellSize;
        floors.Clear();
        for (int column = 0; column < side * side; column++)
        {
            firstFloor[column] = floors.Count;
            (int x, int z) = (cornerX + column % side, cornerZ + column / side);
            if (x < 0 || z < 0 || x >= cells.X || z >= cells.Z) continue;

            for (int index = solids.Lowest(column); index != SolidField.End; index = solids[index].Above)
            {
                ref readonly SolidField.Stretch solid = ref solids[index];
                bool covered = solid.Above != SolidField.End;
                float ceiling = covered ? solids[solid.Above].Bottom : float.MaxValue;
                bool room = ceiling - solid.Top >= walker.Height && !(covered && solids[solid.Above].Lid);
                if (solid.Level && room && solid.Top >= lowest && solid.Top <= highest)
                {
                    floors.Add(new Floor { Height = solid.Top, Ceiling = ceiling });
                }
            }
        }

        firstFloor[side * side] = floors.Count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ConnectFloors()
    {
        Span<Floor> all = CollectionsMarshal.AsSpan(floors);
        for (int column = 0; column < side * side; column++)
        {
            (int x, int z) = (column % side, column / side);
            foreach (ref Floor floor in all[firstFloor[column]..firstFloor[column + 1]])
            {
                floor.FromEdge = int.MaxValue / 2;
                for (Side way = Side.West; way <= Side.South; way++)
                {
                    floor.Next[(int)way] = StepFrom(floor, x + way.StepX, z + way.StepZ, all);
                    if (floor.Next[(int)way] == None) floor.FromEdge = 0;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int StepFrom(in Floor floor, int x, int z, Span<Floor> all)
    {
        if (x < 0 || z < 0 || x >= side || z >= side) return None;

        for (int other = firstFloor[z * side + x]; other < firstFloor[z * side + x + 1]; other++)
        {
            float headroom =
                float.MinNative(floor.Ceiling, all[other].Ceiling) - float.MaxNative(floor.Height, all[other].Height);
            if (MathF.Abs(all[other].Height - floor.Height) <= walker.StepHeight && headroom >= walker.Height)
            {
                return other;
            }
        }

        return None;
    }

    /// <summary>A chamfer distance: one sweep up the grid and one back down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MeasureFromEdges()
    {
        Span<Floor> all = CollectionsMarshal.AsSpan(floors);
        for (int i = 0; i < all.Length; i++)
        {
            Relax(all, i, Side.West, Side.South);
            Relax(all, i, Side.South, Side.East);
        }

        for (int i = all.Length - 1; i >= 0; i--)
        {
            Relax(all, i, Side.East, Side.North);
            Relax(all, i, Side.North, Side.West);
        }
    }

    /// <summary>
    /// Ground that stands a passage's width farther from the edges than the radius asks is wide; what lies within that
    /// width of wide ground is kept. So a gap or a tongue narrower than twice the width goes, while the edges of wide
    /// ground stay where the radius put them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MeasureFromWideGround()
    {
        Span<Floor> all = CollectionsMarshal.AsSpan(floors);
        int wide = (radiusInCells + passageInCells) * Straight;
        int inner = radiusInCells * Straight;
        for (int i = 0; i < all.Length; i++)
        {
            all[i].FromWide = passageInCells == 0 || all[i].FromEdge >= wide ? 0 : int.MaxValue / 2;
        }

        if (passageInCells == 0) return;

        for (int i = 0; i < all.Length; i++)
        {
            RelaxWide(all, i, Side.West, Side.South, inner);
            RelaxWide(all, i, Side.South, Side.East, inner);
        }

        for (int i = all.Length - 1; i >= 0; i--)
        {
            RelaxWide(all, i, Side.East, Side.North, inner);
            RelaxWide(all, i, Side.North, Side.West, inner);
        }
    }

    /// <summary>As <see cref="Relax"/>, over the ground that the radius keeps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void RelaxWide(Span<Floor> all, int index, Side straight, Side thenAcross, int inner)
    {
        ref Floor floor = ref all[index];
        if (floor.FromWide == 0 || floor.FromEdge < inner) return;

        int next = floor.Next[(int)straight];
        if (next == None || all[next].FromEdge < inner) return;

        ref Floor beside = ref all[next];
        floor.FromWide = Math.Min(floor.FromWide, beside.FromWide + Straight);
        int across = beside.Next[(int)thenAcross];
        if (across != None && all[across].FromEdge >= inner)
            floor.FromWide = Math.Min(floor.FromWide, all[across].FromWide + Diagonal);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Relax(Span<Floor> all, int index, Side straight, Side thenAcross)
    {
        ref Floor floor = ref all[index];
        if (floor.FromEdge == 0) return;

        ref Floor beside = ref all[floor.Next[(int)straight]];
        int across = beside.Next[(int)thenAcross];
        floor.FromEdge = Math.Min(floor.FromEdge, beside.FromEdge + Straight);
        if (across != None) floor.FromEdge = Math.Min(floor.FromEdge, all[across].FromEdge + Diagonal);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    (int[] First, float[] Heights) KeepInnerFloors()
    {
        Span<Floor> all = CollectionsMarshal.AsSpan(floors);
        var first = new int[WalkTile.Cells * WalkTile.Cells + 1];
        var heights = new List<float>(first.Length);
        for (int cell = 0; cell < first.Length - 1; cell++)
        {
            int column = (cell / WalkTile.Cells + margin) * side + cell % WalkTile.Cells + margin;
            foreach (ref Floor floor in all[firstFloor[column]..firstFloor[column + 1]])
            {
                if (floor.FromEdge >= radiusInCells * Straight && floor.FromWide <= passageInCells * Straight)
                    heights.Add(floor.Height);
            }

            first[cell + 1] = heights.Count;
        }

        return (first, [.. heights]);
    }

    /// <summary>
    /// The bakers that one baking of an area leaves for the next. Built again round each wreck, the vehicles' mesh
    /// made a few bakers each time, each with a field, its floors and their lists, megabytes of large arrays all told,
    /// and a long match left some 45 MB of them at once for the collector's last generation to find. Two buildings of
    /// one area may be under way at once, on the runtime's threads, so the stock is handed out under its lock.
    /// </summary>
    public sealed class Stock
    {
        /// <summary>
        /// Bakers kept at most: a wreck changes a few tiles, while the first building of an area takes a baker on every
        /// thread, which would otherwise be kept for good.
        /// </summary>
        const int MostKept = 4;

        readonly Stack<TileBaker> kept = new();
        readonly Lock gate = new();

        public TileBaker Take(Bounds area, WalkerProfile walker)
        {
            lock (gate)
            {
                while (kept.TryPop(out TileBaker? baker))
                {
                    if (baker.Bakes(area, walker)) return baker;
                }
            }

            return new TileBaker(area, walker);
        }

        public void Give(TileBaker? baker)
        {
            if (baker is null) return;

            lock (gate)
            {
                if (kept.Count < MostKept) kept.Push(baker);
            }
        }
    }
}

/// <summary>
/// What a mesh was baked from and into, tile by tile: the triangles each tile was given, in cells from the area's
/// corner, and the floors it found in them, as baked, before any ground was taken out as too small.
/// </summary>
sealed class Baking
{
    readonly Bounds area;
    readonly WalkerProfile walker;

    public Baking(
        Bounds area, WalkerProfile walker, Vector3[] corners, List<int>[] triangles, WalkTile[] tiles, int baked,
        TileBaker.Stock bakers)
    {
        (this.area, this.walker, Corners, Triangles, Bakers) = (area, walker, corners, triangles, bakers);
        FirstFloors = [.. tiles.Select(tile => tile.FirstFloor)];
        Heights = [.. tiles.Select(tile => tile.Baked)];
        TilesBaked = baked;
    }

    /// <summary>The corners of the triangles, in cells from the area's corner, and room beyond them.</summary>
    public Vector3[] Corners { get; }

    /// <summary>For each tile, the first corner of each triangle that it was given.</summary>
    public List<int>[] Triangles { get; }

    public int[][] FirstFloors { get; }

    public float[][] Heights { get; }

    /// <summary>The bakers that the bakings of this area hand on to each other.</summary>
    public TileBaker.Stock Bakers { get; }

    /// <summary>How many tiles were baked anew; the others were taken from an earlier baking.</summary>
    public int TilesBaked { get; }

    public bool Covers(Bounds area, WalkerProfile walker, int tiles) =>
        this.area == area && this.walker == walker && Triangles.Length == tiles;

    /// <summary>Whether a tile was given the very same triangles, to the bit and in the same order.</summary>
    public bool Gave(int tile, Vector3[] corners, List<int> given)
    {
        List<int> had = Triangles[tile];
        if (had.Count != given.Count) return false;

        for (int i = 0; i < had.Count; i++)
        {
            ReadOnlySpan<Vector3> then = Corners.AsSpan(had[i], 3);
            ReadOnlySpan<Vector3> now = corners.AsSpan(given[i], 3);
            if (!MemoryMarshal.Cast<Vector3, int>(then).SequenceEqual(MemoryMarshal.Cast<Vector3, int>(now)))
                return false;
        }

        return true;
    }
}

