using static Tessaroc.Content.Maps.Tiling;

namespace Tessaroc.Content.Maps;

/// <summary>
/// Pictures with holes in them, for cards of foliage and for marks on walls. Their colour is half a shade.
/// </summary>
static class Cutouts
{
    public static readonly Pattern Leaves = new("Leaves", (u, v) =>
    {
        (float inset, float leaf) = Stones(u, v, 22);
        float density = 1.25f - 1.25f * FromMiddle(u, v) + 1.2f * (Rough(u, v, 5, 2) - 0.5f);
        bool grows = leaf < MathF.Min(density, 0.8f) && FromMiddle(u, v) < 0.97f;
        return Color.Grey(0.32f + 0.36f * (leaf * 37 % 1), grows ? Scalar.Fraction(0.06f, 0.16f, inset) : 0);
    });

    public static readonly Pattern Tuft = new("Tuft", (u, v) =>
    {
        (float cover, float shade) = (0, 0.5f);
        for (int blade = 0; blade < 34; blade++)
        {
            float root = 0.2f + 0.6f * Noise.Cell(blade, 0);
            float height = 0.4f + 0.58f * Noise.Cell(blade, 1);
            float lean = 0.4f * (root - 0.5f) + 0.2f * (Noise.Cell(blade, 2) - 0.5f);
            float grown = v / height;
            float inside = 0.011f * (1.15f - grown) - MathF.Abs(u - root - lean * grown * grown);
            if (grown < 1 && inside > 0) (cover, shade) = (1, 0.38f + 0.28f * Noise.Cell(blade, 3));
        }

        return Color.Grey(shade * (0.7f + 0.6f * v), cover);
    }, size: 128);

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
