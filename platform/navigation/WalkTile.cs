using System.Buffers;

namespace Tessaroc.Platform;

/// <summary>
/// A square of the mesh: the floors a walker can stand on in each cell, and the patches they are grouped into.
/// An obstacle only ever makes the tiles under it group their floors again.
/// </summary>
/// <param name="originX">The first cell's column in the whole mesh.</param>
/// <param name="originZ">The first cell's row in the whole mesh.</param>
sealed class WalkTile(int originX, int originZ)
{
    public const int Cells = 64;
    const int NoFloor = -1;

    /// <summary>For each cell, and one past the last, where its floors begin in the heights.</summary>
    int[] firstFloor = [];

    /// <summary>
    /// For each floor, its patch's place in <see cref="Patches"/> counted from 1, or 0 for none: half the room of a
    /// reference to the patch, over millions of floors in each mesh.
    /// </summary>
    int[] owners = [];

    /// <summary>The baked heights until ground is discarded, then a copy with that ground taken out.</summary>
    float[] heights = [];

    /// <summary>Every patch that the tile has made, to cover its ground again before it makes any more.</summary>
    readonly List<Patch> made = [];

    /// <param name="firstFloor">For each cell, and one past the last, where its floors begin in the heights.</param>
    /// <param name="baked">The height of every floor as baked; a mesh built again may share it with the one before.</param>
    public WalkTile(int originX, int originZ, int[] firstFloor, float[] baked) : this(originX, originZ) =>
        Take(firstFloor, baked);

    /// <summary>For each cell, and one past the last, where its floors begin in the heights.</summary>
    public int[] FirstFloor => firstFloor;

    /// <summary>The height of every floor as baked, with none discarded.</summary>
    public float[] Baked { get; private set; } = [];

    /// <summary>The height of every floor; not a number once discarded.</summary>
    public float[] Heights => heights;

    /// <summary>
    /// The floors of the patches, each patch's row by row from where it says: a floor is in one at most. It may be
    /// longer than the floors, in rooms taken over from an earlier mesh.
    /// </summary>
    public int[] PatchFloors { get; private set; } = [];

    public List<Patch> Patches { get; } = [];

    public List<Cutout> Cutouts { get; } = [];

    /// <summary>
    /// Takes a baking's floors as the tile's, in the rooms it has: a tile of a retired mesh is given the ground of its
    /// place in the next, so that a mesh built again and again round each wreck makes no new rooms for its floors and
    /// patches. It is left as a tile just made: ungrouped, with no cutouts.
    /// </summary>
    public WalkTile Take(int[] firstFloor, float[] baked)
    {
        (this.firstFloor, Baked, heights) = (firstFloor, baked, baked);
        if (owners.Length < baked.Length) (owners, PatchFloors) = (new int[baked.Length], new int[baked.Length]);
        Patches.Clear();
        Cutouts.Clear();
        return this;
    }

    /// <summary>
    /// Takes floors out for good. The baked heights are left as they are, for a mesh built again over ground that has
    /// changed elsewhere takes them as this tile's, and may be reading them on another thread.
    /// </summary>
    public void Discard(ReadOnlySpan<int> floors)
    {
        if (heights == Baked) heights = (float[])Baked.Clone();
        foreach (int floor in floors) heights[floor] = float.NaN;
    }

    /// <summary>The patch of the floor nearest in height in a cell of the mesh, if it is within a tolerance.</summary>
    public Patch? PatchAt(int cellX, int cellZ, float height, float tolerance)
    {
        int cell = (cellZ - originZ) * Cells + cellX - originX;
        Patch? nearest = null;
        for (int floor = firstFloor[cell]; floor < firstFloor[cell + 1]; floor++)
        {
            float gap = MathF.Abs(heights[floor] - height);
            if (owners[floor] == 0 || gap > tolerance) continue;
            nearest = Patches[owners[floor] - 1];
            tolerance = gap;
        }

        return nearest;
    }

    /// <summary>Covers the floors that no cutout takes with as few rectangles as a greedy sweep finds.</summary>
    /// <param name="free">
    /// A room at least as long as the heights, for which floors are still to be placed: every floor's place is written
    /// before it is read.
    /// </param>
    public void GroupIntoPatches(WalkMesh mesh, bool[] free)
    {
        Patches.Clear();
        Array.Clear(owners);
        FreeFloors(mesh, free);
        Span<int> block = stackalloc int[Cells * Cells];
        int placed = 0;
        for (int cell = 0; cell < Cells * Cells; cell++)
        {
            for (int floor = firstFloor[cell]; floor < firstFloor[cell + 1]; floor++)
            {
                if (!free[floor]) continue;
                block[0] = floor;
                Grow(cell % Cells, cell / Cells, block, free, mesh.Walker.StepHeight, ref placed);
            }
        }
    }

    /// <summary>Groups the floors in a borrowed room, for tiles grouped side by side on many threads.</summary>
    public void GroupIntoPatches(WalkMesh mesh)
    {
        bool[] free = ArrayPool<bool>.Shared.Rent(heights.Length);
        GroupIntoPatches(mesh, free);
        ArrayPool<bool>.Shared.Return(free);
    }

    void FreeFloors(WalkMesh mesh, bool[] free)
    {
        for (int cell = 0; cell < Cells * Cells; cell++)
        {
            var centre = new Vector2(originX + cell % Cells + 0.5f, originZ + cell / Cells + 0.5f);
            for (int floor = firstFloor[cell]; floor < firstFloor[cell + 1]; floor++)
            {
                free[floor] = !float.IsNaN(heights[floor]);
                foreach (Cutout cutout in Cutouts)
                {
                    free[floor] &= !cutout.Obstructs(mesh.ToWorld(centre, heights[floor]), mesh.Walker);
                }
            }
        }
    }

    /// <summary>Widens and deepens a rectangle by turns, which keeps it as square as the ground allows.</summary>
    /// <param name="placed">How many floors the patches before it hold, and after it.</param>
    void Grow(int x, int z, Span<int> block, bool[] free, float step, ref int placed)
    {
        (int width, int depth) = (1, 1);
        (bool widening, bool deepening) = (true, true);
        while (widening || deepening)
        {
            widening =
                widening && x + width < Cells && Extend(z * Cells + x, width, 1, Cells, depth, block, free, step);
            if (widening) width++;
            deepening = deepening && z + depth < Cells
                && Extend(z * Cells + x, depth * Cells, Cells, 1, width, block, free, step);
            if (deepening) depth++;
        }

        if (Patches.Count == made.Count) made.Add(new Patch(this));
        Patch patch = made[Patches.Count];
        patch.Cover(originX + x, originZ + z, width, depth, placed);
        Span<int> floors = PatchFloors.AsSpan(placed, width * depth);
        for (int row = 0; row < depth; row++) block.Slice(row * Cells, width).CopyTo(floors[(row * width)..]);
        Patches.Add(patch);
        foreach (int floor in floors)
        {
            free[floor] = false;
            owners[floor] = Patches.Count;
        }

        placed += floors.Length;
    }

    /// <summary>Adds a line of cells to the block, if each has a free floor a step from its neighbours'.</summary>
    bool Extend(int corner, int first, int inward, int stride, int count, Span<int> block, bool[] free, float step)
    {
        for (int i = 0, slot = first; i < count; i++, slot += stride)
        {
            int floor = FreeFloorNear(corner + slot, heights[block[slot - inward]], free, step);
            if (floor == NoFloor) return false;
            if (i > 0 && MathF.Abs(heights[floor] - heights[block[slot - stride]]) > step) return false;
            block[slot] = floor;
        }

        return true;
    }

    int FreeFloorNear(int cell, float height, bool[] free, float step)
    {
        for (int floor = firstFloor[cell]; floor < firstFloor[cell + 1]; floor++)
        {
            if (free[floor] && MathF.Abs(heights[floor] - height) <= step) return floor;
        }

        return NoFloor;
    }
}
