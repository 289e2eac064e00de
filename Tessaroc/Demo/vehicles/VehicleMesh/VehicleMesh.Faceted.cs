/*
 * Builds swept hulls, pierced plates and extruded prisms by appending flat faces to the mesh. Hull
 * joins neighbouring cross-sections with quads and hands its open ends to HullCap, both reading
 * corners through RingPoint so that their outlines agree. Panel splits a plate into a grid and
 * drops the cells that InHole finds inside an opening. Prism makes its sides and ends itself.
 * Sides go through Quad with a facing direction, while caps write to the shared vertex list and
 * index from its count beforehand.
 */
namespace Tessaroc.Demo;

// Flat-shaded shapes for armoured hulls and boxes with sloped faces: every face has its own corners.
public sealed partial class VehicleMesh
{
    /// <summary>
    /// Compared with squared lengths, so an edge counts as collapsed below 1e-4.
    /// </summary>
    const float ShortEdge = 1e-8f;

    /// <summary>
    /// A shell swept along z through sections of (z, half profile), each profile given for the right side and
    /// mirrored to the left, with optional end caps. A face for which <paramref name="skip"/> holds (section, edge)
    /// is left open.
    /// </summary>
    public void Hull(
        ReadOnlySpan<(float Z, Vector2[] Half)> sections, bool front, bool back, bool inward,
        Func<int, int, bool>? skip = null)
    {
        // The first section sets the corner count for all, so each profile needs the same number
        // of points. Edge k's mirror is 2m - 2 - k: with m = 4, edges 1 and 5 are a pair, 3
        // crosses at the profile's end and 7 at its start.
        int m = sections[0].Half.Length, n = 2 * m;
        for (int s = 1; s < sections.Length; s++)
        {
            for (int k = 0; k < n; k++)
            {
                if (skip?.Invoke(s - 1, k) == true) continue;

                Vector3 a = RingPoint(sections[s - 1], k), b = RingPoint(sections[s - 1], (k + 1) % n);
                Vector3 c = RingPoint(sections[s], (k + 1) % n), d = RingPoint(sections[s], k);
                // An edge collapsed in both sections has no area; collapsed in one, it leaves a
                // triangle, whose direction must come from the other section.
                if ((b - a).LengthSquared() < ShortEdge && (c - d).LengthSquared() < ShortEdge) continue;

                Vector3 edge = (b - a).LengthSquared() < ShortEdge ? c - d : b - a;
                // The edge turned a quarter clockwise. It points out only if the half profile runs
                // from bottom to top: a rising edge (0, 1) gives (1, 0), to the right.
                var outward = new Vector3(edge.Y, -edge.X, 0);
                Quad(a, b, c, d, inward ? -outward : outward);
            }
        }

        // Sections may run either way along z; the first one's cap faces away from the last.
        float way = sections[0].Z >= sections[^1].Z ? 1 : -1;
        if (front) HullCap(sections[0], way * (inward ? -1 : 1));
        if (back) HullCap(sections[^1], -way * (inward ? -1 : 1));
    }

    /// <summary>A flat or bent plate from four corners, with rectangular openings given in its own 0..1 square.</summary>
    public void Panel(Vector3 p00, Vector3 p10, Vector3 p01, Vector3 p11, Vector3 facing, ReadOnlySpan<Rect> holes)
    {
        // Cutting at every opening's borders leaves each cell wholly inside or outside it, so
        // testing its middle suffices. One opening from 0.25 to 0.75 both ways gives nine cells
        // and eight quads.
        List<float> us = [0, 1], ws = [0, 1];
        foreach (Rect hole in holes)
        {
            us.AddRange(Scalar.Clamp01(hole.X), Scalar.Clamp01(hole.X + hole.Width));
            ws.AddRange(Scalar.Clamp01(hole.Y), Scalar.Clamp01(hole.Y + hole.Height));
        }
        us.Sort();
        ws.Sort();

        for (int i = 1; i < us.Count; i++)
        {
            for (int j = 1; j < ws.Count; j++)
            {
                (float u0, float u1, float w0, float w1) = (us[i - 1], us[i], ws[j - 1], ws[j]);
                // Borders that coincide, or are clamped to the plate's edge, make slivers that are
                // dropped here.
                if (u1 - u0 < 1e-4f || w1 - w0 < 1e-4f || InHole(holes, (u0 + u1) / 2, (w0 + w1) / 2)) continue;

                Quad(At(u0, w0), At(u1, w0), At(u1, w1), At(u0, w1), facing);
            }
        }

        Vector3 At(float u, float w) => Vector3.Lerp(Vector3.Lerp(p00, p10, u), Vector3.Lerp(p01, p11, u), w);
    }

    /// <summary>
    /// A profile of (z, y) extruded along x to <paramref name="half"/> either side of <paramref name="x"/>, shrunk
    /// toward its middle by <paramref name="inset"/>, with both ends capped and side <paramref name="skip"/> open.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> profile, float half, bool inward, float inset, float x, int skip)
    {
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 point in profile) middle += point;
        middle /= profile.Length;
        Span<Vector2> ring = stackalloc Vector2[profile.Length];
        for (int i = 0; i < ring.Length; i++)
        {
            Vector2 toward = middle - profile[i];
            // Each corner moves by a distance, not a proportion; one already at the middle stays,
            // having no direction to normalise.
            ring[i] = toward.Length() <= 1e-5f ? profile[i] : profile[i] + toward.Normalized * inset;
        }

        float h = half - inset;
        float flip = inward ? -1 : 1;
        for (int k = 0; k < ring.Length; k++)
        {
            // An index outside the profile, such as -1, leaves every side closed.
            if (k == skip) continue;

            Vector2 p = ring[k], q = ring[(k + 1) % ring.Length];
            var outward = new Vector3(0, p.X - q.X, q.Y - p.Y);
            Vector2 fromMiddle = (p + q) / 2 - middle;
            // Checked against the middle, so the profile may wind either way, unlike Hull's.
            if (outward.Y * fromMiddle.Y + outward.Z * fromMiddle.X < 0) outward = -outward;
            Quad(Point(-h, p), Point(-h, q), Point(h, q), Point(h, p), flip * outward);
        }

        foreach (float end in (ReadOnlySpan<float>)[-h, h])
        {
            // Taken before the corners are added: the fan's centre has this index and ring corner
            // k is at centre + 1 + k.
            int centre = vertices.Count;
            vertices.Add(new Vector3(x + end, middle.Y, middle.X));
            foreach (Vector2 point in ring) vertices.Add(Point(end, point));
            for (int k = 0; k < ring.Length; k++)
            {
                int a = centre + 1 + k, b = centre + 1 + (k + 1) % ring.Length;
                Vector3 normal = Vector3.Cross(vertices[a] - vertices[centre], vertices[b] - vertices[centre]);
                Triangle(centre, a, b, reversed: normal.X * (end >= 0 ? 1 : -1) * flip < 0);
            }
        }

        Vector3 Point(float end, Vector2 point) => new(x + end, point.Y, point.X);
    }

    /// <summary>
    /// Walks up the right half, then back down the mirrored left: with three points, k = 2 and k =
    /// 3 are both Half[2], on opposite sides.
    /// </summary>
    static Vector3 RingPoint((float Z, Vector2[] Half) section, int k)
    {
        int m = section.Half.Length;
        Vector2 point = k < m ? section.Half[k] : section.Half[2 * m - 1 - k] * new Vector2(-1, 1);
        return new Vector3(point.X, point.Y, section.Z);
    }

    /// <summary>
    /// Fans triangles from the average of the ring's corners, each with three vertices of its own;
    /// the sign of facing picks the side along z that they show.
    /// </summary>
    void HullCap((float Z, Vector2[] Half) section, float facing)
    {
        int n = 2 * section.Half.Length;
        Vector3 centre = Vector3.Zero;
        for (int k = 0; k < n; k++) centre += RingPoint(section, k);
        centre /= n;
        for (int k = 0; k < n; k++)
        {
            Vector3 p = RingPoint(section, k), q = RingPoint(section, (k + 1) % n);
            if ((q - p).LengthSquared() < ShortEdge) continue;

            int first = vertices.Count;
            vertices.AddRange(centre, p, q);
            Triangle(first, first + 1, first + 2, reversed: Vector3.Cross(p - centre, q - centre).Z * facing <= 0);
        }
    }

    static bool InHole(ReadOnlySpan<Rect> holes, float u, float w)
    {
        foreach (Rect hole in holes)
        {
            if (hole.X <= u && u < hole.X + hole.Width && hole.Y <= w && w < hole.Y + hole.Height) return true;
        }
        return false;
    }
}
