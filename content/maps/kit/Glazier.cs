namespace Tessaroc.Content.Maps;

/// <summary>Sets breakable panes in windows. Each is an entity of its own, but all are drawn as one mesh.</summary>
sealed class Glazier(Entity root)
{
    const int GlassLayer = 2;
    const float Thickness = 0.006f;
    const int VerticesPerPane = 4;

    readonly List<(Vector3 Centre, Quaternion Rotation, Vector2 Size)> panes = [];

    /// <summary>Glazes an opening of a wall, at a depth behind its face.</summary>
    public void Glaze(Site wall, Rect opening, float depth) =>
        panes.Add((wall.ToWorld(new Vector3(opening.Center, depth)), wall.Rotation, opening.Size));

    public void Build()
    {
        if (panes.Count == 0 || Shader.Named("Tessaroc/Window") is not { } shader) return;

        MeshVisual drawn = MeshVisual.Create("Windows", SharedMesh(), new Material(shader, "Glass"), root);
        drawn.Shadows = ShadowCasting.Off;
        foreach ((int index, (Vector3 centre, Quaternion rotation, Vector2 size)) in panes.Index())
        {
            var entity = new Entity("Glass pane", drawn.Entity)
            {
                Layer = GlassLayer,
                LocalScale = new Vector3(size, Thickness),
            };
            entity.SetPose(centre, rotation);
            entity.Add<BoxShape>();
            GlassPane pane = entity.Add<GlassPane>();
            (pane.Drawn, pane.DrawnStart, pane.DrawnCount) = (drawn, index * VerticesPerPane, VerticesPerPane);
        }
    }

    Mesh SharedMesh()
    {
        var batch = new Batch();
        foreach ((Vector3 centre, Quaternion rotation, Vector2 size) in panes)
        {
            batch.Quad(Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1));

            int Corner(float x, float y) => batch.Vertex(
                centre + rotation
                    * new Vector3(new Vector2(x, y) * size / 2, 0), -rotation.Forward, Vector2.Zero, Color.White);
        }

        return batch.ToMesh("Windows");
    }
}
