namespace Tessaroc.Demo;

/// <summary>
/// A breakable window. It lies in its own x-y plane, and its scale is its width, height and thickness. It is drawn by
/// its own visual or as a range of vertices in a mesh shared with other panes.
/// </summary>
public sealed partial class GlassPane : Component
{
    const string BrokenSuffix = " (broken panes)";

    float damage;

    /// <summary>In the pane's own space, which runs from -0.5 to 0.5 across it.</summary>
    Vector2 lastHit;

    /// <summary>The damage at which bullets shatter it.</summary>
    public float Strength { get; set; } = 5;

    public MeshVisual? Drawn { get; set; }

    public int DrawnStart { get; set; }

    public int DrawnCount { get; set; }

    public bool Broken { get; private set; }

    public void Hit(Vector3 point, Vector3 direction, float energy)
    {
        if (Broken) return;

        lastHit = Entity.PointToLocal(point).XY;
        damage += Math.Clamp(energy, 0.2f, 3) * Rng.Range(0.7f, 1.3f);
        if (damage >= Strength || Rng.Chance(0.04f * energy))
        {
            Shatter(point, direction * (1.2f + 1.8f * Scalar.Clamp01(energy / 3)));
            return;
        }

        Mark(energy);
        Acoustics.Instance.OrNull()?.Glass(point, false);
    }

    public void Blast(Vector3 centre, float strength)
    {
        if (strength <= 0.05f || Broken) return;

        Vector3 point = Entity.Position + (Rng.InBall() * 0.2f).OnPlane(Entity.Forward);
        Vector3 away = Entity.Position - centre;
        lastHit = Entity.PointToLocal(point).XY;
        Shatter(point, away / MathF.Max(away.Length(), 0.1f) * (2 + 7 * Scalar.Clamp01(strength)));
    }

    /// <summary>Breaks the pane; <paramref name="push"/> is the mean velocity of its loose pieces.</summary>
    public void Shatter(Vector3 point, Vector3 push)
    {
        if (Broken) return;

        Broken = true;
        MeshVisual? own = Entity.Get<MeshVisual>();
        own?.Enabled = false;
        Entity.Get<Collider>()?.Enabled = false;
        TakeOut();
        RemoveMarks();
        Acoustics.Instance.OrNull()?.Glass(point, true);
        CutPieces(point, push, (own ?? Drawn.OrNull())?.Material ?? Material.Default);
    }

    protected override void OnStart()
    {
        GlassShard.Warm(PiecesPerFrame);

        // The cracks' pictures are painted with the first pane rather than by the first round to hit one, which
        // painted a megabyte in the frame of the shot.
        for (int variant = 0; variant < Variants; variant++) CrackMaterial(variant);
    }

    /// <summary>
    /// Collapses the pane's vertices in the shared mesh, which is first copied so that other users keep theirs.
    /// </summary>
    void TakeOut()
    {
        if (Drawn.OrNull()?.Mesh is not { } mesh || DrawnStart < 0 || DrawnCount <= 0) return;
        if (DrawnStart + DrawnCount > mesh.VertexCount) return;

        if (!mesh.Name.EndsWith(BrokenSuffix, StringComparison.Ordinal))
        {
            Drawn?.Mesh = mesh = mesh.Clone();
            mesh.Name += BrokenSuffix;
        }

        // In place: the mesh is a whole building's glass, and a copy of it for each pane broken was megabytes.
        Span<Vector3> vertices = mesh.EditPositions();
        vertices.Slice(DrawnStart, DrawnCount).Fill(vertices[DrawnStart]);
    }

    /// <summary>
    /// A child that undoes the pane's stretch, so that what hangs under it is measured in metres however it is turned.
    /// </summary>
    Entity InMetres(string name, Vector2 at) => new(name, Entity)
    {
        Layer = Layers.Unseen,
        LocalPosition = new Vector3(at, 0),
        LocalScale = Vector3.One / Vector3.Max(Entity.WorldScale, new Vector3(0.0001f)),
    };
}
