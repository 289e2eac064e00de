namespace Tessaroc.Content.Maps;

/// <summary>Sets breakable panes in windows. Each is an entity of its own, but all are drawn as one mesh.</summary>
sealed class Glazier(Entity root)
{
    const int GlassLayer = 2;
    const float Thickness = 0.006f;
    const int VerticesPerPane = 4;

    readonly List<(Vector3 Centre, Quaternion Rotation, Vector2 Size)> panes = [];
    readonly List<(Vector3 Corner, Quaternion Rotation, Vector2 Size)> broken = [];

    /// <summary>Glazes an opening of a wall, at a depth behind its face.</summary>
    public void Glaze(Site wall, Rect opening, float depth) =>
        panes.Add((wall.ToWorld(new Vector3(opening.Center, depth)), wall.Rotation, opening.Size));

    /// <summary>
    /// Leaves the jagged edge of the glass that a blast took out of an opening, in its frame at a depth behind the
    /// wall's face. It is only drawn, so nothing of it can break.
    /// </summary>
    public void Shatter(Site wall, Rect opening, float depth) =>
        broken.Add((wall.ToWorld(new Vector3(opening.Min, depth)), wall.Rotation, opening.Size));

    public void Build(MapMaterials materials)
    {
        if (panes.Count == 0 || Shader.Named("Tessaroc/Window") is null) return;

        MeshVisual drawn = MeshVisual.Create("Windows", SharedMesh(), materials.Glass(), root);
        drawn.Shadows = ShadowCasting.Off;

        // The first pane to break copies the map's glass to take itself out of it: its room is taken now, not by the
        // shot, which took 1.2 MB on EasternBattle.
        drawn.Mesh!.ReservePositions();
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

    /// <summary>Teeth of glass along each side of the frame, from a stream of the opening's own.</summary>
    static void Remnants(Batch batch, Vector3 corner, Quaternion rotation, Vector2 size)
    {
        const float deepest = 0.4f; // of the opening's smaller side
        var teeth = new Random(Scalar.Round(corner.X * 37 + corner.Y * 11 + corner.Z * 53));
        Vector2[] sides = [Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY];
        Vector2 from = Vector2.Zero;
        foreach (Vector2 along in sides)
        {
            float length = MathF.Abs(Vector2.Dot(along, size));
            Vector2 inward = new(-along.Y, along.X);
            for (float start = 0; start < length - 0.05f;)
            {
                float width = MathF.Min(0.08f + 0.3f * teeth.NextSingle(), length - start);
                float reach = deepest * MathF.Min(size.X, size.Y) * MathF.Pow(teeth.NextSingle(), 1.5f);
                if (reach > 0.03f)
                {
                    Vector2 tip = from + along * (start + width * teeth.NextSingle()) + inward * reach;
                    batch.Triangle(
                        Corner(from + along * start), Corner(from + along * (start + width)), Corner(tip));
                }

                start += width;
            }

            from += along * length;
        }

        int Corner(Vector2 at) =>
            batch.Vertex(corner + rotation * new Vector3(at, 0), -rotation.Forward, Vector2.Zero, Color.White);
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

        foreach ((Vector3 corner, Quaternion rotation, Vector2 size) in broken) Remnants(batch, corner, rotation, size);
        return batch.ToMesh("Windows");
    }
}
