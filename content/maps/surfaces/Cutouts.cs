using static Tessaroc.Content.Maps.Tiling;

namespace Tessaroc.Content.Maps;

/// <summary>
/// Pictures with holes in them, for cards of foliage and for marks on walls. Their colour is half a shade.
/// </summary>
static class Cutouts
{
    /// <summary>
    /// A spray of leaves, each on its stalk and turned its own way over its neighbours. Red is half the leaf's shade,
    /// with its midrib and its edges; blue a number for the leaf, the same all over it; green which half of the leaf
    /// it is, either side of the midrib. Cut as cells of crazy paving, the leaves were blobs of one shade butted
    /// edge to edge, and a crown read as a card of confetti.
    /// </summary>
    public static readonly Pattern Leaves = new("Leaves", (u, v) =>
    {
        const int cells = LeafCells;
        var point = new Vector2(u, v) * cells;
        (Color leaf, float over, float cover) = (Color.Grey(0.5f, 0), -1f, 0f);
        for (int neighbour = 0; neighbour < 25; neighbour++)
        {
            (int x, int y) = (Scalar.Floor(point.X) + neighbour % 5 - 2, Scalar.Floor(point.Y) + neighbour / 5 - 2);
            float layer = Noise.Cell(x + 300, y + 300);
            if (layer <= over) continue;

            var middle = new Vector2(x + 0.25f + 0.5f * Noise.Cell(x, y), y + 0.25f + 0.5f * Noise.Cell(x + 500, y));
            (float mu, float mv) = (middle.X / cells, middle.Y / cells);
            float density = 1.25f - 1.25f * FromMiddle(mu, mv) + 1.2f * (Rough(mu, mv, 5, 2) - 0.5f);
            if (Noise.Cell(x, y + 500) >= MathF.Min(density, 0.8f) || FromMiddle(mu, mv) > 0.86f) continue;

            if (LeafAt(point - middle, x, y) is not { } found) continue;

            // The edge of the leaf on top shows over the one beneath it, not a gap.
            (leaf, over, cover) = (found, layer, MathF.Max(cover, found.A));
        }

        return leaf with { A = cover };
    });

    /// <summary>Leaves to a side of the picture of a spray.</summary>
    const int LeafCells = 26;

    /// <summary>
    /// What of one leaf lies at an offset from its middle, in cells: an egg-shaped blade with a pointed tip, a paler
    /// midrib, edges a little darker and curled, and the stalk it hangs by; none where it is not.
    /// </summary>
    static Color? LeafAt(Vector2 offset, int x, int y)
    {
        float turn = MathF.Tau * Noise.Cell(x + 700, y + 700);
        float length = 1.45f + 0.5f * Noise.Cell(x + 900, y);
        float breadth = 0.48f + 0.14f * Noise.Cell(x, y + 900);
        var along = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        float a = Vector2.Dot(offset, along) / length + 0.5f;
        float b = (along.X * offset.Y - along.Y * offset.X) / length;
        float shade = 0.32f + 0.36f * (Noise.Cell(x, y + 500) * 37 % 1);
        float id = Noise.Cell(x + 1100, y + 1100);

        if (a is < 0 and > -0.22f && MathF.Abs(b) < 0.022f) return new Color(0.6f * shade, 0.5f, id, 1);
        if (a is <= 0 or >= 1) return null;

        // Widest two fifths of the way to the tip, and 0.364 there.
        float half = 0.5f * breadth * MathF.Pow(a, 0.6f) * MathF.Pow(1 - a, 0.9f) / 0.364f;
        float edge = (half - MathF.Abs(b)) * length;
        if (edge <= 0) return null;

        float across = MathF.Abs(b) / MathF.Max(half, 1e-4f);
        float rib = Scalar.Fraction(0.09f, 0.0f, across) * Scalar.Fraction(0.95f, 0.6f, a);
        float relief = (0.93f + 0.15f * Scalar.Fraction(1, 0.5f, across)) * (0.96f + 0.1f * a) * (1 + 0.18f * rib);
        float side = 0.5f + 0.5f * MathF.Sign(b) * Scalar.Fraction(0.05f, 0.35f, across);
        return new Color(shade * relief, side, id, Scalar.Fraction(0, 0.09f, edge));
    }

    public static readonly Pattern Tuft = new("Tuft", (u, v) =>
    {
        (float cover, float shade) = (0, 0.5f);
        for (int blade = 0; blade < 34; blade++)
        {
            float root = 0.2f + 0.6f * Noise.Cell(blade, 0);
            float height = BladeHeight(blade, 1 - MathF.Abs(root - 0.5f) / 0.3f);
            float lean = 0.45f * (root - 0.5f) + 0.2f * (Noise.Cell(blade, 2) - 0.5f);
            float grown = v / height;
            float inside = 0.011f * (1.15f - grown) - MathF.Abs(u - root - lean * grown * grown);
            if (grown < 1 && inside > 0) (cover, shade) = (1, 0.38f + 0.28f * Noise.Cell(blade, 3));
        }

        return Color.Grey(shade * (0.7f + 0.6f * v), cover);
    }, size: 128);

    /// <summary>
    /// How high a blade of a tuft stands, of the card's height, by how near the middle of the tuft it springs (1 in the
    /// middle, 0 at its sides): a tuft springs up in a fountain, its outer blades short and bowed out, a seed stalk
    /// now and then standing over it. With the blades all of one spread of heights, a tuft's top was a level band
    /// and the card showed as a card.
    /// </summary>
    static float BladeHeight(int blade, float middle)
    {
        if (blade % 7 == 0) return 0.86f + 0.12f * Noise.Cell(blade, 1);
        return 0.3f + 0.68f * (0.3f + 0.7f * middle) * (0.7f + 0.3f * Noise.Cell(blade, 1));
    }

    public static readonly Pattern Blot = new("Blot", (u, v) =>
    {
        float thickness = (1 - FromMiddle(u, v)) * (0.3f + 1.9f * Rough(u, v, 5, 5));
        return Color.Grey(0.5f, Scalar.SmoothMix(0, 0.92f, thickness));
    }, size: 128);

    public static readonly Pattern Pockmarks = new("Pockmarks", (u, v) =>
    {
        var point = new Vector2(u, v);
        float ragged = 0.55f + 0.9f * Rough(u, v, 40, 2);
        Color mark = Color.Grey(0.5f, 0);
        for (int hit = 0; hit < 36; hit++)
        {
            Vector2 centre = new Vector2(0.5f) + SceneryMesh.Polar(hit * 2.4f, 0.44f * Noise.Cell(hit, 1)).XZ;
            float reach =
                Vector2.Distance(point, centre) / ((0.008f + 0.022f * Scalar.Square(Noise.Cell(hit, 2))) * ragged);
            if (reach < 1)
            {
                mark = Color.Grey(Scalar.Mix(0.04f, 0.5f, reach * reach * 1.3f), Scalar.Fraction(1, 0.8f, reach));
            }
        }

        return mark;
    });

    /// <summary>0 in the middle of the picture and 1 at the middle of each edge.</summary>
    static float FromMiddle(float u, float v) => 2 * new Vector2(u - 0.5f, v - 0.5f).Length();
}
