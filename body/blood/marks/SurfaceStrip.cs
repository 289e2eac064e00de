namespace Tessaroc;

/// <summary>A band of quads that lies on a surface, in that surface's own space, and grows by cross-sections.</summary>
sealed class SurfaceStrip : IDisposable
{
    readonly Mesh mesh;
    readonly MeshVisual visual;
    readonly int[] triangles;

    public SurfaceStrip(string name, Entity parent, Material material, int sections)
    {
        mesh = new Mesh(name);
        visual = MeshVisual.Create(name, mesh, material, parent);
        visual.Shadows = ShadowCasting.Off;
        Hide();
        Vertices = new Vector3[2 * sections];
        Normals = new Vector3[2 * sections];
        Uv = new Vector2[2 * sections];
        triangles = [.. Enumerable.Range(0, sections - 1).SelectMany(quad => Corners(2 * quad))];
    }

    /// <summary>Cross-section k owns entries 2k and 2k + 1.</summary>
    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uv { get; }

    public Entity Entity => visual.Entity;

    public float DrawDistance { init => visual.DrawDistance = value; }

    public PropertyBlock Properties => visual.Properties;

    public void Show(int sections, ReadOnlySpan<Vector2> ink = default)
    {
        Entity.Active = sections > 1;
        if (sections < 2) return;

        mesh.Clear();
        mesh.Positions = Vertices.AsSpan(0, 2 * sections);
        mesh.Normals = Normals.AsSpan(0, 2 * sections);
        mesh.Uv = Uv.AsSpan(0, 2 * sections);
        mesh.Uv1 = ink;
        mesh.Triangles = triangles.AsSpan(0, 6 * (sections - 1));
        mesh.FitBounds();
    }

    public void Hide()
    {
        if (visual.Exists()) Entity.Active = false;
    }

    public void Follow(Collider surface)
    {
        Entity.SetPose(surface.Entity.Position, surface.Entity.Rotation);
        Entity.LocalScale = surface.Entity.WorldScale;
    }

    /// <summary>
    /// A world normal in a surface's space, such that a stretched surface turns it back into the same normal.
    /// </summary>
    public static Vector3 LocalNormal(Collider surface, Vector3 normal) =>
        Vector3.TransformNormal(normal, Matrix4x4.Transpose(surface.Entity.ToWorld)).Normalized;

    public void Dispose() => mesh.Destroy();

    static int[] Corners(int first) => [first, first + 2, first + 1, first + 1, first + 2, first + 3];
}
