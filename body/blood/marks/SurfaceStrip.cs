namespace Tessaroc;

/// <summary>A band of quads that lies on a surface, in that surface's own space, and grows by cross-sections.</summary>
sealed class SurfaceStrip : IDisposable
{
    readonly Mesh mesh;
    readonly MeshVisual visual;
    readonly int[] triangles;

    public SurfaceStrip(string name, Entity parent, Material material, int sections)
    {
        // Room for every cross-section at once: shown again with each new one, its arrays doubled as it grew, some
        // 1 MB of a battle's trails of blood on CombatZone.
        mesh = new Mesh(name);
        mesh.MakeRoom(2 * sections, 6 * (sections - 1));
        // Made as blood runs and smears, which is only drawn: ids from the scene's count would let how the blood ran
        // turn the battle.
        visual = Scenes.BuildOffstage(() => MeshVisual.Create(name, mesh, material, parent));
        visual.Shadows = ShadowCasting.Off;
        Hide();
        Vertices = new Vector3[2 * sections];
        Normals = new Vector3[2 * sections];
        Uv = new Vector2[2 * sections];
        triangles = Quads(sections);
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

    /// <summary>Two triangles for each pair of neighbouring cross-sections, written straight into one array.</summary>
    static int[] Quads(int sections)
    {
        var corners = new int[6 * (sections - 1)];
        for (int quad = 0; quad < sections - 1; quad++)
        {
            int first = 2 * quad;
            Span<int> six = corners.AsSpan(6 * quad, 6);
            (six[0], six[1], six[2]) = (first, first + 2, first + 1);
            (six[3], six[4], six[5]) = (first + 1, first + 2, first + 3);
        }

        return corners;
    }
}
