namespace Tessaroc.Content;

/// <summary>One cross-section of a loft: a rectangle at a depth, its upper and lower corners rounded.</summary>
public readonly record struct Rib(float Z, float Bottom, float Top, float Width, float Upper, float Lower)
{
    public static implicit operator Rib((float Z, float Bottom, float Top, float Width, float Radius) rib) =>
        new(rib.Z, rib.Bottom, rib.Top, rib.Width, rib.Radius, rib.Radius);

    public static implicit operator Rib(
        (float Z, float Bottom, float Top, float Width, float Upper, float Lower) rib) =>
        new(rib.Z, rib.Bottom, rib.Top, rib.Width, rib.Upper, rib.Lower);
}

// Shapes that are turned, bent or faired through a row of sections.
public sealed partial class ModelBuilder
{
    /// <summary>A solid turned about a line along z; the profile runs from end to end as (z, radius).</summary>
    public void Lathe(
        Material material, float y, ReadOnlySpan<(float Z, float Radius)> profile, float x = 0, int sides = 14) =>
        Revolve(material, new Vector2(x, y), profile.ToArray(), sides, loop: false);

    /// <summary>
    /// Like <see cref="Lathe"/>, but the profile is a closed loop and so leaves a hole along the line.
    /// </summary>
    public void Sleeve(
        Material material, float y, ReadOnlySpan<(float Z, float Radius)> profile, float x = 0, int sides = 14) =>
        Revolve(material, new Vector2(x, y), profile.ToArray(), sides, loop: true);

    /// <summary>An open tube along z.</summary>
    public void Tube(
        Material material, (float From, float To) z, float y, float outer, float inner, float x = 0, int sides = 14) =>
        Sleeve(material, y, [(z.From, inner), (z.From, outer), (z.To, outer), (z.To, inner)], x, sides);

    public void Rod(Material material, Vector3 from, Vector3 to, float radius, int sides = 8) =>
        Wire(material, radius, [from, to], sides);

    public void Ball(Material material, Vector3 centre, float radius, int sides = 12)
    {
        int bands = sides / 2;
        (float, float)[] profile = [.. Enumerable.Range(0, bands + 1).Select(band => Outline.Spoke(band, 2 * bands))
            .Select((spoke, band) => (centre.Z + radius * spoke.X, band % bands == 0 ? 0 : radius * spoke.Y))];
        Lathe(material, centre.Y, profile, centre.X, sides);
    }

    /// <summary>A round bar bent along a path.</summary>
    public void Wire(Material material, float radius, ReadOnlySpan<Vector3> path, int sides = 6, bool closed = false)
    {
        var rings = new Vector3[path.Length][];
        Vector3 across = new Vector3(1, 0.013f, 0.007f).Normalized;
        for (int i = 0; i < path.Length; i++)
        {
            Vector3 point = path[i];
            Vector3 arriving = i > 0 || closed ? (point - path[i > 0 ? i - 1 : ^1]).Normalized : Vector3.Zero;
            bool last = i == path.Length - 1;
            Vector3 leaving = !last || closed ? (path[last ? 0 : i + 1] - point).Normalized : Vector3.Zero;
            Vector3 along = (arriving + leaving).Normalized;
            Vector3 up = Vector3.Cross(along, across).Normalized;
            across = Vector3.Cross(up, along);
            rings[i] = new Vector3[sides];
            for (int side = 0; side < sides; side++)
            {
                Vector2 spoke = radius * Outline.Spoke(side + 0.5f, sides);
                rings[i][side] = point + across * spoke.X + up * spoke.Y;
            }
        }

        Add(material, new Solid(rings, closed));
    }

    /// <summary>A body faired along z through its ribs: a stock, a handguard, a boot.</summary>
    public void Loft(Material material, ReadOnlySpan<Rib> ribs, float x = 0)
    {
        Vector3[][] rings = [.. ribs.ToArray().Select(rib => RibPoints(rib, x))];
        Add(material, new Solid(rings));
    }

    /// <summary>A skin over any rings of points, all of one length, capped at both ends.</summary>
    public void Skin(Material material, IReadOnlyList<Vector3[]> rings) => Add(material, new Solid(rings));

    static Vector3[] RibPoints(Rib rib, float x)
    {
        const int steps = 3;
        float limit = 0.49f * MathF.Min(rib.Width, rib.Top - rib.Bottom);
        var points = new List<Vector3>();
        for (int quarter = 0; quarter < 4; quarter++)
        {
            bool upper = quarter < 2;
            float radius = MathF.Min(upper ? rib.Upper : rib.Lower, limit);
            float side = quarter is 0 or 3 ? 1 : -1;
            var centre =
                new Vector2(x + side * (rib.Width / 2 - radius), upper ? rib.Top - radius : rib.Bottom + radius);
            for (int step = 0; step <= steps; step++)
                points.Add(new Vector3(centre + radius * Outline.Spoke(quarter * steps + step, 4 * steps), rib.Z));
        }

        return [.. points];
    }

    void Revolve(Material material, Vector2 axis, (float Z, float Radius)[] profile, int sides, bool loop)
    {
        Vector3[][] rings = [.. profile.Select(step => Enumerable.Range(0, sides)
            .Select(side => new Vector3(axis + step.Radius * Outline.Spoke(side + 0.5f, sides), step.Z)).ToArray())];
        Add(material, new Solid(rings, loop, IsChamfer));

        bool IsChamfer(int band)
        {
            (float z, float radius) = profile[(band + 1) % profile.Length];
            Vector2 run = Vector2.Abs(new Vector2(z - profile[band].Z, radius - profile[band].Radius)) * unit;
            return MathF.Min(run.X, run.Y) > 0 && MathF.Max(run.X, run.Y) <= FineBevel;
        }
    }
}
