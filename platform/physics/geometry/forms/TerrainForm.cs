/*
 * Treats a grid of heights as ground, each cell split into two triangles that are built only when
 * asked for. Rays walk from cell to cell in order of distance, while box queries visit the block
 * of cells under the box. Both compare heights with a cell's highest corner first, to pass over
 * cells that lie wholly below.
 */
namespace Tessaroc.Platform;

sealed class TerrainForm : FacetedForm
{
    /// <summary>How far below its lowest point the ground still pushes things up, in metres.</summary>
    const float Depth = 1;

    readonly HeightGrid grid;
    /// <summary>
    /// Metres per column, per unit of height and per row; a zero or negative scale ends up at the
    /// thinnest, so dividing by it is sound.
    /// </summary>
    readonly Vector3 cell;

    public TerrainForm(HeightGrid grid, Vector3 scale)
    {
        this.grid = grid;
        cell = Vector3.Max(scale * new Vector3(grid.Spacing, 1, grid.Spacing), new Vector3(Thinnest));
        LocalBounds = new Aabb(
            new Vector3(0, grid.Lowest * cell.Y - Depth, 0),
            new Vector3(grid.Columns - 1, grid.Highest, grid.Rows - 1) * cell);
    }

    public override bool IsSolidBehind => true;

    /// <summary>Walks the cells under the ray, one after another.</summary>
    public override bool CastRay(Vector3 origin, Vector3 direction, float limit, out float distance, out Vector3 normal)
    {
        (distance, normal) = (limit, Vector3.Zero);
        Aabb bounds = LocalBounds.Padded(Thinnest);
        (float from, float end) = new BoxPath(origin, direction).Crossing(bounds, limit);
        if (from > end) return false;

        (int column, int row) = CellAt(origin + direction * from);
        // As unsigned numbers, negative indices become huge, so one comparison catches both edges.
        // There is one cell fewer than heights each way.
        while (from <= end && (uint)column < grid.Columns - 1 && (uint)row < grid.Rows - 1)
        {
            float toNextColumn = ToBorder(column, cell.X, origin.X, direction.X);
            float toNextRow = ToBorder(row, cell.Z, origin.Z, direction.Z);
            float to = float.MinNative(toNextColumn, toNextRow);
            // A falling ray is lowest where it leaves the cell or ends, any other where it enters.
            float lowest = origin.Y + direction.Y * (direction.Y < 0 ? float.MinNative(to, end) : from);
            bool dips = lowest <= Top(column, row) + Thinnest;
            // Cells come in order along the ray, so the first to stop it ends the walk.
            if (dips && CellStops(column, row, origin, direction, ref distance, out normal)) return true;

            // A vertical ray never leaves its cell.
            if (to == float.PositiveInfinity) break;
            if (toNextColumn < toNextRow) column += Math.Sign(direction.X);
            else row += Math.Sign(direction.Z);
            from = to;
        }
        return false;
    }

    protected override void Collect(in Aabb box, List<Facet> found)
    {
        // CellAt clamps to the grid, so without this a box far outside would collect cells at the
        // edge.
        if (!box.Overlaps(LocalBounds)) return;

        (int firstColumn, int firstRow) = CellAt(box.Min);
        (int lastColumn, int lastRow) = CellAt(box.Max);
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int column = firstColumn; column <= lastColumn; column++)
            {
                if (box.Min.Y > Top(column, row)) continue;

                (Facet first, Facet second) = FacetsOf(column, row);
                found.AddRange(first, second);
            }
        }
    }

    /// <summary>
    /// In cell 2 of size 1.5, from origin 0 with direction 0.6, the next border is at 3 · 1.5 / 0.6
    /// = 7.5.
    /// </summary>
    static float ToBorder(int index, float size, float origin, float direction) =>
        direction == 0 ? float.PositiveInfinity : ((direction > 0 ? index + 1 : index) * size - origin) / direction;

    bool CellStops(int column, int row, Vector3 origin, Vector3 direction, ref float limit, out Vector3 normal)
    {
        (Facet first, Facet second) = FacetsOf(column, row);
        normal = first.Stops(origin, direction, ref limit) ? first.Normal : Vector3.Zero;
        // The second facet is tested against the limit the first one left; a zero normal means
        // neither stopped the ray.
        if (second.Stops(origin, direction, ref limit)) normal = second.Normal;
        return normal != Vector3.Zero;
    }

    (int Column, int Row) CellAt(Vector3 point) => (
        (int)Scalar.Clamp(point.X / cell.X, 0, grid.Columns - 2),
        (int)Scalar.Clamp(point.Z / cell.Z, 0, grid.Rows - 2));

    float Top(int column, int row) => cell.Y * float.MaxNative(
        float.MaxNative(grid[column, row], grid[column + 1, row]),
        float.MaxNative(grid[column, row + 1], grid[column + 1, row + 1]));

    (Facet, Facet) FacetsOf(int column, int row)
    {
        // Both facets share the diagonal from near to far and wind the same way, so both normals
        // point up.
        Vector3 near = Point(column, row);
        Vector3 far = Point(column + 1, row + 1);
        return (new Facet(near, Point(column, row + 1), far), new Facet(near, far, Point(column + 1, row)));
    }

    Vector3 Point(int column, int row) => new Vector3(column, grid[column, row], row) * cell;
}
