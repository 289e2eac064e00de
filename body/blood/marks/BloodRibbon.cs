namespace Tessaroc;

/// <summary>The thin trail behind a runner. Its edges are dropped onto the surface, so it follows every bump.</summary>
public sealed class BloodRibbon(Entity parent, Material material) : IDisposable
{
    const int MostSections = 32;

    /// <summary>Metres at which a trail has become far thinner than a pixel, and is not worth a draw.</summary>
    const float SeenWithin = 20;

    readonly SurfaceStrip strip =
        new("Surface-conforming rivulet", parent, material, MostSections) { DrawDistance = SeenWithin };

    Vector3 localEnd;

    public int Sections { get; private set; }

    /// <summary>The middle of the last cross-section, in the world.</summary>
    public Vector3 End => strip.Entity.PointToWorld(localEnd);

    public void Clear()
    {
        Sections = 0;
        strip.Hide();
    }

    public void Add(Collider surface, Vector3 point, Vector3 normal, Vector3 tangent, float width)
    {
        if (Sections == MostSections) Thin();

        Vector3 side = Vector3.Cross(normal, tangent).Normalized;
        if (side.LengthSquared() < 0.1f) side = Vector3.Cross(normal, Vector3.Right).Normalized;
        LayEdge(2 * Sections, surface, point, normal, -0.5f * width * side);
        LayEdge(2 * Sections + 1, surface, point, normal, 0.5f * width * side);
        localEnd = surface.Entity.PointToLocal(point);
        Sections++;

        for (int i = 0; i < 2 * Sections; i++)
        {
            strip.Uv[i] = new Vector2((float)(i / 2) / Math.Max(Sections - 1, 1), i % 2);
        }

        strip.Show(Sections);
        Follow(surface);
    }

    public void Follow(Collider surface) => strip.Follow(surface);

    public void Dispose() => strip.Dispose();

    internal void Paint(in MarkLook look) => look.WriteTo(strip.Properties, ribbon: true);

    /// <summary>Keeps every other cross-section, so a trail of any length fits.</summary>
    void Thin()
    {
        Sections /= 2;
        for (int vertex = 0; vertex < 2 * Sections; vertex++)
        {
            int kept = 4 * (vertex / 2) + vertex % 2;
            strip.Vertices[vertex] = strip.Vertices[kept];
            strip.Normals[vertex] = strip.Normals[kept];
        }
    }

    /// <summary>An edge that hangs over the end of the surface is pulled in to the centre line.</summary>
    void LayEdge(int vertex, Collider surface, Vector3 point, Vector3 normal, Vector3 offset)
    {
        if (surface.CastRay(point + offset + 0.025f * normal, -normal, 0.06f, out RayHit hit))
        {
            (point, normal) = (hit.Point, hit.Normal);
        }

        strip.Vertices[vertex] = surface.Entity.PointToLocal(point + 0.0015f * normal);
        strip.Normals[vertex] = SurfaceStrip.LocalNormal(surface, normal);
    }
}
