namespace Tessaroc.Platform;

/// <summary>The four ways out of a cell or a patch.</summary>
enum Side
{
    West,
    North,
    East,
    South,
}

static class Sides
{
    extension(Side side)
    {
        public int StepX => side == Side.West ? -1 : side == Side.East ? 1 : 0;

        public int StepZ => side == Side.South ? -1 : side == Side.North ? 1 : 0;

        /// <summary>Whether an edge on this side runs along z.</summary>
        public bool FacesX => side is Side.West or Side.East;
    }
}

/// <summary>The stretch of edge that two patches share, in cell units, from its lower end to its higher.</summary>
readonly record struct Gate(Patch To, Side Side, Vector2 Low, Vector2 High);

/// <summary>
/// A rectangle of connected cells on one storey. It is convex, so any two of its points see each other.
/// Its corners are in cell units; its heights follow the ground cell by cell.
/// </summary>
sealed class Patch(WalkTile tile)
{
    public readonly List<Gate> Gates = [];

    /// <summary>Patches with the same number are connected.</summary>
    public int Island;

    /// <summary>What the latest path search to come by knew of this patch.</summary>
    public PathSearch.Visit Visit;

    int x, z, width, depth;

    /// <summary>Where its floors begin in its tile's <see cref="WalkTile.PatchFloors"/>, row by row.</summary>
    int first;

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public int X => x;

    public int Z => z;

    public int Width => width;

    public int Depth => depth;

    public int CellCount => width * depth;

    /// <summary>
    /// Covers a rectangle of its tile, as a patch just made would: with no gates, no island and no search's visit.
    /// A tile grouped again covers its ground with the patches that it had, so that a corpse laid down or taken up
    /// costs no memory.
    /// </summary>
    public void Cover(int x, int z, int width, int depth, int first)
    {
        (this.x, this.z, this.width, this.depth, this.first) = (x, z, width, depth, first);
        (Min, Max) = (new(x, z), new(x + width, z + depth));
        Gates.Clear();
        (Island, Visit) = (0, default);
    }

    public Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Min, Max);

    public float HeightAt(Vector2 point) =>
        HeightOfCell(Math.Clamp((int)point.X - x, 0, width - 1), Math.Clamp((int)point.Y - z, 0, depth - 1));

    public float HeightOfCell(int column, int row) => tile.Heights[tile.PatchFloors[first + row * width + column]];

    /// <summary>Takes this ground out of its tile for good.</summary>
    public void Discard()
    {
        tile.Discard(tile.PatchFloors.AsSpan(first, CellCount));
    }
}
