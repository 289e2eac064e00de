namespace Tessaroc.Platform;

/// <summary>Ground given by a grid of heights. It begins at its entity and runs along +x and +z.</summary>
public sealed class TerrainShape : Collider
{
    public HeightGrid Grid { get; set => Reshape(ref field, value); } = HeightGrid.Level;

    private protected override (Form, RigidPose) Build(Vector3 scale) =>
        (new TerrainForm(Grid, Vector3.Abs(scale)), RigidPose.Identity);
}

/// <summary>
/// Heights at the points of a square grid. Each cell is split along the diagonal from its lowest x and z.
/// </summary>
public sealed class HeightGrid : Asset
{
    readonly float[] heights;

    /// <param name="heights">In metres, row by row: the point at column x and row z is at z × columns + x.</param>
    public HeightGrid(int columns, int rows, float spacing, ReadOnlySpan<float> heights)
    {
        if (columns < 2 || rows < 2 || heights.Length != columns * rows)
            throw new ArgumentException($"{heights.Length} heights do not make a grid of {columns} × {rows} points.");

        (Columns, Rows, Spacing) = (columns, rows, spacing);
        this.heights = [.. heights];
        (Lowest, Highest) = (this.heights.Min(), this.heights.Max());
    }

    public int Columns { get; }

    public int Rows { get; }

    public float Spacing { get; }

    internal static HeightGrid Level { get; } = new(2, 2, 1, [0, 0, 0, 0]);

    internal float Lowest { get; }

    internal float Highest { get; }

    public float this[int column, int row] => heights[row * Columns + column];
}
