/*
 * Draws one drag streak as a strip of cross-sections laid along the path of a body part. Begin
 * ties the strip to a surface and empties it, AddPoint then appends one station at a time and
 * rebuilds the whole mesh, and Step keeps the strip on a moving surface until End lets it go.
 * Stations are kept in the surface's own space, so the streak moves with it. Callers ask CanGrowOn
 * before adding, since AddPoint does not check for room itself.
 */
namespace Tessaroc;

/// <summary>Blood dragged along a surface by a sliding body part.</summary>
sealed class BloodSmear(Entity parent, Material material) : IDisposable
{
    const int SmearPoints = 40;
    const float Lift = 0.0018f;

    static readonly Color Colour = new(0.2f, 0.005f, 0.009f, 0.95f);

    readonly SurfaceStrip strip = new("Blood smear", parent, material, SmearPoints);
    readonly List<Station> stations = new(SmearPoints);
    Collider? surface;
    SurfaceTraits traits;
    float seed;

    /// <summary>Millilitres laid down.</summary>
    public float Volume { get; set; }

    public bool CanGrowOn(Collider other) => surface == other && stations.Count < SmearPoints;

    public void Begin(Collider on, SurfaceTraits traits, float seed)
    {
        (surface, this.traits, this.seed) = (on, traits, seed);
        Volume = 0;
        stations.Clear();
        strip.Hide();
        strip.Follow(on);
    }

    public void End()
    {
        surface = null;
        strip.Hide();
    }

    public void Step()
    {
        if (surface is null) return;

        if (!surface.Exists()) End();
        else if (surface.Body is { Sleeping: false }) strip.Follow(surface);
    }

    public void AddPoint(in RayHit at, float width, float ink, float clock)
    {
        Entity space = at.Collider.Entity;
        // The stride is measured from the last kept station, so small moves add up instead of
        // being lost: after a point at 0, one at 6 mm is skipped and one at 12 mm is kept.
        float stride = stations.Count > 0 ? Vector3.Distance(space.PointToWorld(stations[^1].Centre), at.Point) : 0;
        if (stations.Count > 0 && stride < 0.01f) return;

        stations.Add(new Station(
            space.PointToLocal(at.Point), space.DirectionToLocal(at.Normal),
            Width: (0.8f + 0.4f * Noise.Perlin(seed, stations.Count * 0.37f)) * width, Ink: Scalar.Clamp01(4 * ink),
            Length: stations.Count > 0 ? stations[^1].Length + stride : 0));
        Rebuild(at.Collider);
        new MarkLook(Colour, clock, traits.DrySeconds, seed, MarkShape.Strip, Impact: 0, traits.Absorb)
            .WriteTo(strip.Properties, ribbon: false);
    }

    public void Dispose() => strip.Dispose();

    void Rebuild(Collider on)
    {
        Entity space = on.Entity;
        int last = stations.Count - 1;
        Span<Vector2> ink = stackalloc Vector2[2 * stations.Count];
        for (int i = 0; i <= last; i++)
        {
            Station station = stations[i];
            Vector3 normal = space.DirectionToWorld(station.Normal).Normalized;
            Vector3 along =
                space.VectorToWorld(stations[Math.Min(i + 1, last)].Centre - stations[Math.Max(i - 1, 0)].Centre);
            Vector3 side = Vector3.Cross(normal, along).Normalized;
            // A lone station is its own neighbour on both sides, so along is zero and gives no
            // side; a fixed axis stands in.
            if (side == Vector3.Zero) side = Vector3.Cross(normal, Vector3.Forward).Normalized;

            Vector3 centre = space.PointToWorld(station.Centre) + Lift * normal;
            // Both ends taper to 70 % of the width. As all stations are rebuilt each time, the
            // former last one widens again once another follows.
            float width = station.Width * (i == 0 || i == last ? 0.7f : 1);
            for (int edge = 0; edge < 2; edge++)
            {
                strip.Vertices[2 * i + edge] = space.PointToLocal(centre + (edge - 0.5f) * width * side);
                strip.Normals[2 * i + edge] = SurfaceStrip.LocalNormal(on, normal);
                strip.Uv[2 * i + edge] = new Vector2(station.Length, edge);
                ink[2 * i + edge] = new Vector2(station.Ink, 0);
            }
        }

        strip.Show(stations.Count, ink);
    }

    /// <summary>A point of the strip, in its surface's space; the length is measured from the first point.</summary>
    readonly record struct Station(Vector3 Centre, Vector3 Normal, float Width, float Ink, float Length);
}
