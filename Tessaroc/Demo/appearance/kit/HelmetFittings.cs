using static Tessaroc.Demo.HelmetShell;

namespace Tessaroc.Demo;

/// <summary>All the small boxes on a helmet, joined into two meshes: what is hard and what is fabric.</summary>
public static class HelmetFittings
{
    /// <summary>The head is a capsule of this radius round an upright segment of twice this half-length.</summary>
    const float HeadRadius = 0.1275f;
    const float HeadHalf = 0.025f;

    /// <summary>The jaw's share of the capsule's width, and the metres by which the chin lies above it.</summary>
    const float JawWidth = 0.77f;
    const float ChinLift = 0.006f;

    const float StrapClearance = 0.004f;
    const int RailSections = 9;

    public static Mesh Hardware => field = field.OrNull()
        ?? Mesh.Combine("Helmet hardware", [.. RimTrim(), .. Rail(-1), .. Rail(1), .. Studs(), Buckle(-1), Buckle(1)]);

    /// <summary>
    /// The fabric: the loop panels, the chin straps and their cup in the first sub-mesh, and in the second the pads
    /// inside the shell, which are foam in a cover of their own and which the rim shows against the head.
    /// </summary>
    public static Mesh Webbing => field = field.OrNull() ?? Mesh.Combine("Helmet webbing",
        [
            new MeshPiece(Mesh.Combine("", [.. Panels(), .. ChinStraps(-1), .. ChinStraps(1), ChinCup()]),
                Matrix4x4.Identity),
            new MeshPiece(Mesh.Combine("", Pads()), Matrix4x4.Identity),
        ], submeshEach: true);

    /// <summary>The point so many metres off the head's surface, in the direction of another.</summary>
    public static Vector3 OnHead(Vector3 point, float off) => OnAxis(point) + OnHeadNormal(point) * (HeadRadius + off);

    public static Vector3 OnHeadNormal(Vector3 point) => (point - OnAxis(point)).Normalized;

    static Vector3 OnAxis(Vector3 point) => Scalar.Clamp(point.Y, -HeadHalf, HeadHalf) * Vector3.Up;

    static IEnumerable<MeshPiece> RimTrim()
    {
        for (int i = 0; i < Segments; i++)
        {
            Vector3 from = MidRim(i, out Vector3 fromNormal);
            Vector3 to = MidRim(i + 1, out Vector3 toNormal);
            yield return Bar(from, to, (fromNormal + toNormal).Normalized, 0.0005f, new(0.0105f, 0.0105f, 1.15f));
        }

        static Vector3 MidRim(int segment, out Vector3 normal) =>
            Shell(360f * segment / Segments, EdgeLatitude(360f * segment / Segments), Thickness / 2, out normal);
    }

    static IEnumerable<MeshPiece> Rail(int side)
    {
        for (int i = 0; i < RailSections; i++)
        {
            Vector3 from = Along(i, out Vector3 fromNormal);
            Vector3 to = Along(i + 1, out Vector3 toNormal);
            Vector3 outward = (fromNormal + toNormal).Normalized;
            yield return Bar(from, to, outward, 0, new(0.019f, 0.008f, 1.08f));
            if (i % 2 == 0) yield return Bar(from, to, outward, 0.0045f, new(0.012f, 0.002f, 0.4f));
        }

        Vector3 Along(int section, out Vector3 normal)
        {
            float azimuth = side * (52 + 76f * section / RailSections);
            return Point(azimuth, EdgeLatitude(azimuth) + 9, 0.004f, out normal);
        }
    }

    static IEnumerable<MeshPiece> Studs() =>
        ((int[])[-32, 32]).Select(azimuth => OnShell(azimuth, 24, 0.004f, new(0.012f, 0.01f, 0.008f)));

    /// <summary>Loop panels up the front and down the back, the rear patch and the counterweight.</summary>
    static IEnumerable<MeshPiece> Panels()
    {
        var loop = new Vector3(0.045f, 0.022f, 0.003f);
        for (int latitude = 42; latitude <= 82; latitude += 8) yield return OnShell(0, latitude, 0.0015f, loop);
        for (int latitude = 50; latitude >= 26; latitude -= 8) yield return OnShell(180, latitude, 0.0015f, loop);
        yield return OnShell(180, 14, 0.0015f, new(0.085f, 0.055f, 0.003f));
        yield return OnShell(180, 10, 0.016f, new(0.075f, 0.045f, 0.028f));
    }

    static IEnumerable<MeshPiece> Pads() => Enumerable.Range(0, 12)
        .Select(pad => OnShell(30 * pad, EdgeLatitude(30 * pad) + 14, -0.017f, new(0.045f, 0.04f, 0.018f)));

    static IEnumerable<MeshPiece> ChinStraps(int side)
    {
        Vector3 jaw = Jaw(side);
        Vector3 front = Shell(62 * side, EdgeLatitude(62) + 3, 0.011f, out _);
        Vector3 rear = Shell(128 * side, EdgeLatitude(128) + 3, 0.011f, out _);
        Vector3[] underChin =
            [jaw, new(0.1f * side, -0.1f, 0.05f), new(0.04f * side, -0.135f, 0.075f), new(0, -0.14f, 0.08f)];
        return
        [
            .. Strap([front, (front + jaw) / 2, jaw], 0.015f),
            .. Strap([rear, (rear + jaw) / 2, jaw], 0.015f),
            .. Strap(underChin, 0.016f),
        ];
    }

    static Vector3 Jaw(int side) => OnHead(new Vector3(0.13f * side, -0.035f, 0.012f), 0.006f);

    static MeshPiece Buckle(int side) => AgainstHead(OnHead(Jaw(side), 0.009f), new(0.022f, 0.03f, 0.006f));

    static MeshPiece ChinCup() =>
        AgainstHead(OnHead(new Vector3(0, -0.14f, 0.075f), 0.01f), new(0.055f, 0.035f, 0.016f));

    /// <summary>Short boxes along a line of points, pushed out wherever they would cut into the head.</summary>
    static IEnumerable<MeshPiece> Strap(Vector3[] points, float width)
    {
        const int samplesPerSpan = 4;
        for (int i = 0; i < (points.Length - 1) * samplesPerSpan; i++)
        {
            (Vector3 from, Vector3 to) = (Sample(i), Sample(i + 1));
            if (Vector3.DistanceSquared(from, to) >= 1e-7f)
                yield return Bar(from, to, OnHeadNormal((from + to) / 2), 0, new(width, 0.0035f, 1.12f));
        }

        Vector3 Sample(int index)
        {
            int span = Math.Min(index / samplesPerSpan, points.Length - 2);
            Vector3 point = Vector3.Mix(points[span], points[span + 1], (float)index / samplesPerSpan - span);
            bool cutsIn = Vector3.Distance(point, OnAxis(point)) < HeadRadius + StrapClearance;
            return Tightened(cutsIn ? OnHead(point, StrapClearance) : point);
        }
    }

    static MeshPiece OnShell(float azimuth, float latitude, float lift, Vector3 size) =>
        Box(Point(azimuth, latitude, lift, out Vector3 normal), Turn.Look(normal), size);

    static MeshPiece AgainstHead(Vector3 at, Vector3 size) => Box(Tightened(at), Turn.Look(OnHeadNormal(at)), size);

    /// <summary>Draws a strap in to the face, which is narrower than the head's capsule.</summary>
    static Vector3 Tightened(Vector3 point) => new(
        point.X * Scalar.Mix(1, JawWidth, Scalar.Fraction(0.04f, -0.09f, point.Y)),
        point.Y + ChinLift * Scalar.Fraction(-0.08f, -0.14f, point.Y),
        point.Z);

    /// <summary>A box between two points. The size's z is its length as a share of their distance.</summary>
    static MeshPiece Bar(Vector3 from, Vector3 to, Vector3 up, float lift, Vector3 size) =>
        Box((from + to) / 2 + lift * up, Turn.Look(to - from, up), size.WithZ(size.Z * Vector3.Distance(from, to)));

    static MeshPiece Box(Vector3 at, Quaternion rotation, Vector3 size) =>
        new(Primitives.Cube, Turn.Place(at, rotation, size));
}
