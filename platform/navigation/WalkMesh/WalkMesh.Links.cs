namespace Tessaroc.Platform;

// How patches connect: the gates between them, the islands they form, and the cutouts that change both.
public sealed partial class WalkMesh
{
    const int NoIsland = 0;

    readonly Stack<Patch> flood = [];
    bool islandsStale;

    /// <summary>
    /// The mesh's own room for the floors of a tile grouped again round a body laid down or taken up, which happens in
    /// the frames of a battle on the game's thread: a shared pool may have let its arrays go by then.
    /// </summary>
    bool[] regroupRoom = [];

    /// <summary>How many of the latest cuts a mesh remembers the ground of.</summary>
    const int CutsRemembered = 32;

    /// <summary>The ground that each of the latest cuts took, as a circle round its middle, by its count.</summary>
    readonly (Vector3 Centre, float Reach)[] latestCuts = new (Vector3, float)[CutsRemembered];

    /// <summary>How many cuts have been made in it; lifting one opens ground and counts for nothing.</summary>
    public int Cuts { get; private set; }

    internal void Cut(Cutout cutout)
    {
        latestCuts[Cuts % CutsRemembered] = (cutout.Centre, cutout.Reach + Walker.Radius);
        Cuts++;
        Regroup(cutout, tile => tile.Cutouts.Add(cutout));
    }

    /// <summary>
    /// Whether a cut made since it had <paramref name="since"/> cuts takes ground within a walker's reach of a way, or
    /// so many have been made since that it cannot tell.
    /// </summary>
    public bool CutAcross(int since, ReadOnlySpan<Vector3> way)
    {
        if (since == Cuts) return false;
        if (since > Cuts || Cuts - since > CutsRemembered) return true;

        for (int cut = since; cut < Cuts; cut++)
        {
            (Vector3 centre, float reach) = latestCuts[cut % CutsRemembered];
            for (int i = 0; i < way.Length; i++)
            {
                Vector3 from = way[i], to = way[Math.Min(i + 1, way.Length - 1)];
                if (FlatGap(centre, from, to) < reach) return true;
            }
        }

        return false;
    }

    /// <summary>The distance over the ground from a point to a straight walk between two others.</summary>
    static float FlatGap(Vector3 point, Vector3 from, Vector3 to)
    {
        Vector2 line = new(to.X - from.X, to.Z - from.Z), off = new(point.X - from.X, point.Z - from.Z);
        float along = line.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(off, line) / line.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(off, along * line);
    }

    internal void Restore(Cutout cutout) => Regroup(cutout, tile => tile.Cutouts.Remove(cutout));

    void Regroup(Cutout cutout, Action<WalkTile> change)
    {
        (int minX, int maxX, int minZ, int maxZ) = TilesAround(cutout.Centre, cutout.Reach + Walker.Radius);
        foreach (WalkTile tile in TilesIn(minX, maxX, minZ, maxZ))
        {
            change(tile);
            if (regroupRoom.Length < tile.Heights.Length) regroupRoom = new bool[tile.Heights.Length];
            tile.GroupIntoPatches(this, regroupRoom);
        }

        foreach (WalkTile tile in TilesIn(minX - 1, maxX + 1, minZ - 1, maxZ + 1)) Link(tile);
        islandsStale = true;
    }

    IEnumerable<WalkTile> TilesIn(int minX, int maxX, int minZ, int maxZ)
    {
        for (int z = Math.Max(minZ, 0); z <= Math.Min(maxZ, tilesZ - 1); z++)
        {
            for (int x = Math.Max(minX, 0); x <= Math.Min(maxX, tilesX - 1); x++) yield return tiles[z * tilesX + x];
        }
    }

    void Link(WalkTile tile)
    {
        foreach (Patch patch in tile.Patches)
        {
            patch.Gates.Clear();
            for (Side side = Side.West; side <= Side.South; side++) LinkSide(patch, side);
        }
    }

    /// <summary>
    /// Walks along one side of a patch and makes a gate of each run of cells with the same neighbour.
    /// </summary>
    void LinkSide(Patch patch, Side side)
    {
        int length = side.FacesX ? patch.Depth : patch.Width;
        Vector2 along = side.FacesX ? Vector2.UnitY : Vector2.UnitX;
        Vector2 start = patch.Min
            + new Vector2(side == Side.East ? patch.Width : 0, side == Side.North ? patch.Depth : 0);

        Patch? current = null;
        int runStart = 0;
        for (int i = 0; i <= length; i++)
        {
            Patch? next = i < length ? NeighbourAt(patch, side, i) : null;
            if (next == current) continue;
            if (current is not null)
            {
                patch.Gates.Add(new Gate(current, side, start + along * runStart, start + along * i));
            }

            current = next;
            runStart = i;
        }
    }

    Patch? NeighbourAt(Patch patch, Side side, int along)
    {
        int column = side.FacesX ? (side == Side.East ? patch.Width - 1 : 0) : along;
        int row = side.FacesX ? along : (side == Side.North ? patch.Depth - 1 : 0);
        float height = patch.HeightOfCell(column, row);
        return PatchAt(patch.X + column + side.StepX, patch.Z + row + side.StepZ, height, Walker.StepHeight);
    }

    /// <summary>Numbers the islands from 1 and, if asked, lists how many cells each has.</summary>
    void NumberIslands(List<int>? cellCounts = null)
    {
        foreach (WalkTile tile in tiles)
        {
            foreach (Patch patch in tile.Patches) patch.Island = NoIsland;
        }

        int island = NoIsland;
        foreach (WalkTile tile in tiles)
        {
            foreach (Patch patch in tile.Patches)
            {
                if (patch.Island != NoIsland) continue;
                int cells = Flood(patch, ++island);
                cellCounts?.Add(cells);
            }
        }

        islandsStale = false;
    }

    int Flood(Patch seed, int island)
    {
        int cells = 0;
        seed.Island = island;
        flood.Push(seed);
        while (flood.TryPop(out Patch? patch))
        {
            cells += patch.CellCount;
            foreach (Gate gate in patch.Gates)
            {
                if (gate.To.Island != NoIsland) continue;
                gate.To.Island = island;
                flood.Push(gate.To);
            }
        }

        return cells;
    }

    void DiscardSmallIslands()
    {
        List<int> cellCounts = [];
        NumberIslands(cellCounts);
        float fewestCells = Walker.MinRegionArea / (Walker.CellSize * Walker.CellSize);
        bool TooSmall(Patch patch) => cellCounts[patch.Island - 1] < fewestCells;

        WalkTile[] affected = [.. tiles.Where(tile => tile.Patches.Exists(TooSmall))];
        foreach (Patch patch in affected.SelectMany(tile => tile.Patches).Where(TooSmall)) patch.Discard();
        Parallel.ForEach(affected, tile => tile.GroupIntoPatches(this));
        Parallel.ForEach(tiles, Link);
        NumberIslands();
    }
}
