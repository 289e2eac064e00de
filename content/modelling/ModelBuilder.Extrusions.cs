namespace Tessaroc.Content;

// Shapes with a flat outline and a thickness.
public sealed partial class ModelBuilder
{
    /// <summary>An outline seen from the side, as (z, y), given a width about <paramref name="x"/>.</summary>
    public void Slab(Material material, float width, float bevel, ReadOnlySpan<Corner> side, float x = 0) =>
        Extrude(material, side, x - width / 2, x + width / 2, bevel, (point, depth) => new(depth, point.Y, point.X));

    /// <summary>An outline seen from behind, as (x, y), drawn out along z.</summary>
    public void Prism(Material material, float back, float front, float bevel, ReadOnlySpan<Corner> section) =>
        Extrude(material, section, back, front, bevel, (point, depth) => new(point.X, point.Y, depth));

    /// <summary>An outline seen from above, as (x, z), raised along y.</summary>
    public void Deck(Material material, float bottom, float top, float bevel, ReadOnlySpan<Corner> plan) =>
        Extrude(material, plan, bottom, top, bevel, (point, depth) => new(point.X, depth, point.Y));

    /// <summary>A box with all twelve edges chamfered by <paramref name="bevel"/>.</summary>
    public void Box(Material material, Vector3 centre, Vector3 size, float bevel = 0)
    {
        Vector3 half = Vector3.Abs(size) / 2;
        float cut = MathF.Min(bevel, 0.8f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        Corner[] section = cut > 0
            ? Outline.Mirrored(
                (half.X - cut, -half.Y), (half.X, cut - half.Y), (half.X, half.Y - cut), (half.X - cut, half.Y))
            : Outline.Rectangle(-half.X, half.X, -half.Y, half.Y);
        Vector3[] Ring(float inset, float z) =>
            [.. Outline.Trace(section, inset).Select(point => centre + new Vector3(point, z))];

        if (cut > 0)
        {
            Vector3[][] rings = [Ring(cut, -half.Z), Ring(0, cut - half.Z), Ring(0, half.Z - cut), Ring(cut, half.Z)];
            Add(material, new Solid(rings, isEdge: band => band != 1));
        }
        else Add(material, new Solid([Ring(0, -half.Z), Ring(0, half.Z)]));
    }

    /// <summary>
    /// A box given by where it begins and ends along z and y, and its width about <paramref name="x"/>.
    /// </summary>
    public void Block(
        Material material, (float From, float To) z, (float From, float To) y, float width,
        float bevel = 0, float x = 0)
    {
        var centre = new Vector3(x, (y.From + y.To) / 2, (z.From + z.To) / 2);
        Box(material, centre, new Vector3(width, y.To - y.From, z.To - z.From), bevel);
    }

    /// <summary>A bevel of more than a sixth of the thickness is rounded; a finer one is a single chamfer.</summary>
    void Extrude(
        Material material, ReadOnlySpan<Corner> outline, float from, float to, float bevel,
        Func<Vector2, float, Vector3> place)
    {
        (from, to) = (MathF.Min(from, to), MathF.Max(from, to));
        bevel = MathF.Min(bevel, (to - from) * 0.49f);
        int steps = bevel <= 0 ? 0 : bevel > (to - from) / 6 && bevel * unit > FineBevel ? 3 : 1;
        var rings = new Vector3[2 * steps + 2][];
        for (int step = 0; step <= steps; step++)
        {
            Vector2 arc = steps == 0 ? Vector2.Zero : bevel * (Vector2.One - Outline.Spoke(step, 4 * steps));
            Vector2[] trace = Outline.Trace(outline, arc.Y);
            rings[step] = [.. trace.Select(point => place(point, from + arc.X))];
            rings[^(step + 1)] = [.. trace.Select(point => place(point, to - arc.X))];
        }

        Add(material, new Solid(rings, isEdge: band => steps == 1 && band != 1));
    }
}
