namespace Tessaroc.Content.Maps;

/// <summary>What can cover the bare earth. The numbers are the channels of the ground's cover picture.</summary>
enum Soil
{
    Grass,
    Asphalt,
    Rubble,
    Scorch,
}

/// <summary>
/// The earth that one shell threw out of its hole, from below the topsoil: its tint, 0 a dark loam little paler than
/// the topsoil, a half the pale loess, 1 a red clay, and how broken it lies, 0 in an even bank, 1 in clods and gaps.
/// In 255ths, as it is drawn.
/// </summary>
readonly record struct Subsoil(byte Tint, byte Breakup)
{
    public Subsoil(float tint, float breakup) : this((byte)Scalar.Round(255 * Scalar.Clamp01(tint)),
        (byte)Scalar.Round(255 * Scalar.Clamp01(breakup)))
    {
    }
}

/// <summary>
/// A map's ground: a square grid of heights and of what covers them, centred on the origin. Maps sculpt and paint it
/// with soft-edged brushes, and it is meshed when they are done.
/// </summary>
sealed class Terrain(int cells, float cellSize)
{
    readonly float[] heights = new float[(cells + 1) * (cells + 1)];
    Vector4[] covers = new Vector4[(cells + 1) * (cells + 1)];

    // Fresh earth thrown over the ground, which is only drawn: nothing that grows or is walked on goes by it.
    float[] spoils = new float[(cells + 1) * (cells + 1)];

    // What that earth is, of the hole that threw the most of it there. Only drawn.
    Subsoil[] subsoils = new Subsoil[(cells + 1) * (cells + 1)];

    // How long ago, 0..1, the ground round a shell hole was torn up, for it to be drawn raw or grown over. Only drawn.
    float[] weathering = new float[(cells + 1) * (cells + 1)];

    /// <summary>Changes one point of the ground, given where it is.</summary>
    public delegate void Brush(Vector2 at, ref float height, ref Vector4 cover);

    /// <summary>How thick, 0..1, earth lies thrown over one point of the ground, given where it is.</summary>
    public delegate float Scatter(Vector2 at);

    /// <summary>A power of two.</summary>
    public int Cells => cells;

    public float CellSize => cellSize;

    /// <summary>From the middle to the edge, in metres.</summary>
    public float Reach => cells * cellSize / 2;

    public float HeightOf(int x, int z) => heights[Index(x, z)];

    public Vector4 CoverOf(int x, int z) => covers[Index(x, z)];

    public float SpoilOf(int x, int z) => spoils[Index(x, z)];

    public Subsoil SubsoilOf(int x, int z) => subsoils[Index(x, z)];

    public float WeatheringOf(int x, int z) => weathering[Index(x, z)];

    public Vector3 PointOf(int x, int z) => new(x * cellSize - Reach, HeightOf(x, z), z * cellSize - Reach);

    public Vector4 CoverAt(Vector3 point) =>
        CoverOf(Scalar.Round((point.X + Reach) / cellSize), Scalar.Round((point.Z + Reach) / cellSize));

    /// <summary>The point of the ground under or over a point.</summary>
    public Vector3 Under(Vector3 point)
    {
        Vector2 grid = (point.XZ + new Vector2(Reach)) / cellSize;
        (int x, int z) = (Scalar.Floor(grid.X), Scalar.Floor(grid.Y));
        float near = Scalar.Mix(HeightOf(x, z), HeightOf(x + 1, z), grid.X - x);
        float far = Scalar.Mix(HeightOf(x, z + 1), HeightOf(x + 1, z + 1), grid.X - x);
        return point.WithY(Scalar.Mix(near, far, grid.Y - z));
    }

    public void Sculpt(Brush brush) => Parallel.For(0, cells + 1, z => SculptRow(z, 0, cells, brush));

    /// <summary>Applies a brush at least to everything within a distance of the line between two points.</summary>
    public void Sculpt(Vector2 from, Vector2 to, float distance, Brush brush)
    {
        Vector2 min = (Vector2.Min(from, to) + new Vector2(Reach - distance)) / cellSize;
        Vector2 max = (Vector2.Max(from, to) + new Vector2(Reach + distance)) / cellSize;
        for (int z = Math.Max(0, (int)min.Y); z <= Math.Min(cells, max.Y + 1); z++)
        {
            SculptRow(z, Math.Max(0, (int)min.X), Math.Min(cells, (int)max.X + 1), brush);
        }
    }

    /// <summary>
    /// Throws earth of one kind over everything within a distance of a point, where it lies thicker than before.
    /// </summary>
    public void Strew(Vector2 centre, float distance, Subsoil subsoil, Scatter scatter)
    {
        Vector2 min = (centre + new Vector2(Reach - distance)) / cellSize;
        Vector2 max = (centre + new Vector2(Reach + distance)) / cellSize;
        for (int z = Math.Max(0, (int)min.Y); z <= Math.Min(cells, max.Y + 1); z++)
        {
            for (int x = Math.Max(0, (int)min.X); x <= Math.Min(cells, (int)max.X + 1); x++)
            {
                int at = Index(x, z);
                float thrown = scatter(PointOf(x, z).XZ);
                if (thrown > spoils[at]) (spoils[at], subsoils[at]) = (thrown, subsoil);
            }
        }
    }

    /// <summary>Marks the ground within a distance of a point as torn up this long ago, fading to the edge.</summary>
    public void Weather(Vector2 centre, float distance, float age)
    {
        Vector2 min = (centre + new Vector2(Reach - distance)) / cellSize;
        Vector2 max = (centre + new Vector2(Reach + distance)) / cellSize;
        for (int z = Math.Max(0, (int)min.Y); z <= Math.Min(cells, max.Y + 1); z++)
        {
            for (int x = Math.Max(0, (int)min.X); x <= Math.Min(cells, (int)max.X + 1); x++)
            {
                float reach = Vector2.Distance(PointOf(x, z).XZ, centre) / distance;
                int at = Index(x, z);
                if (reach < 1) weathering[at] = Scalar.Mix(weathering[at], age, Scalar.Fraction(1, 0.7f, reach));
            }
        }
    }

    /// <summary>
    /// Lets go of what covers the ground, once the map has been meshed and its pictures of cover and thrown earth
    /// painted from it. Only the heights are asked after that, by the shelter picture as cover is shot away; the rest
    /// came to 25 MB on the steppe, kept for the whole battle. Asking after the cover then fails.
    /// </summary>
    public void LetGoOfCover() => (covers, spoils, subsoils, weathering) = ([], [], [], []);

    void SculptRow(int z, int firstX, int lastX, Brush brush)
    {
        for (int x = firstX; x <= lastX; x++)
        {
            brush(PointOf(x, z).XZ, ref heights[Index(x, z)], ref covers[Index(x, z)]);
        }
    }

    int Index(int x, int z) => Math.Clamp(z, 0, cells) * (cells + 1) + Math.Clamp(x, 0, cells);
}
