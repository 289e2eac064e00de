namespace Tessaroc;

/// <summary>The bulging tube drawn round a rope's nodes: open at its start, closed by a tip at its end.</summary>
sealed class RopeTube
{
    const int Sides = 8;

    static readonly Spoke[] Spokes = [.. Spoke.Round(Sides)];

    // A few sizes of rope, the same in every battle.
    static readonly Dictionary<(int Nodes, bool Vessel), (Vector2[] Uv, int[] Triangles)> Layouts = [];

    readonly float[] radii;
    readonly Vector3[] points;
    readonly Vector3[] normals;
    readonly float tipLength;

    public RopeTube(int nodes, float radius, bool vessel, bool tapered)
    {
        radii = new float[nodes];
        for (int i = 0; i < nodes; i++)
        {
            float along = MathF.PI * i / (nodes - 1);
            radii[i] = radius * (vessel ? 0.92f + 0.12f * MathF.Sin(6 * along) : 0.82f + 0.24f * MathF.Sin(22 * along));
        }

        if (tapered) radii[^1] *= 0.55f;
        tipLength = radius * 0.6f;

        (Vector2[] uv, int[] triangles) = Layout(nodes, vessel);
        points = new Vector3[uv.Length];
        normals = new Vector3[uv.Length];
        Mesh = new Mesh(vessel ? "LiveVesselMesh" : "LiveIntestineMesh") { Positions = points, Uv = uv };
        Mesh.SetTriangles(0, triangles);
    }

    public Mesh Mesh { get; }

    /// <summary>
    /// The texture coordinates and triangles of a tube of so many nodes, worked out once: a blast spills several
    /// ropes in one frame, and their shapes come from <see cref="Follow"/> alone.
    /// </summary>
    static (Vector2[] Uv, int[] Triangles) Layout(int nodes, bool vessel)
    {
        if (Layouts.TryGetValue((nodes, vessel), out (Vector2[], int[]) known)) return known;

        var draft = new MeshDraft();
        draft.Grid(nodes - 1, Sides, new Vector2(vessel ? 3 : 7.5f, 1.5f), (_, _) => Vector3.Zero, uAlong: true);
        var lastRing = new MeshDraft.Loop(draft.Count - Spokes.Length, Sides);
        draft.Fan(0, lastRing, draft.Add(Vector3.Zero, new Vector2(1, 0.5f)));
        return Layouts[(nodes, vessel)] = draft.Layout();
    }

    public void Follow(Vector3[] nodes)
    {
        Vector3 side = Vector3.Zero;
        for (int i = 0; i < nodes.Length; i++)
        {
            Vector3 tangent = Heading(nodes[Math.Max(i - 1, 0)], nodes[Math.Min(i + 1, nodes.Length - 1)]);
            side = CarrySide(side, tangent);
            Vector3 up = Vector3.Cross(tangent, side);
            for (int j = 0; j < Spokes.Length; j++)
            {
                int vertex = i * Spokes.Length + j;
                normals[vertex] = side * Spokes[j].Cos + up * Spokes[j].Sin;
                points[vertex] = nodes[i] + radii[i] * normals[vertex];
            }
        }

        normals[^1] = Heading(nodes[^2], nodes[^1]);
        points[^1] = nodes[^1] + normals[^1] * tipLength;
        Mesh.Positions = points;
        Mesh.Normals = normals;
    }

    static Vector3 Heading(Vector3 from, Vector3 to) =>
        Vector3.DistanceSquared(from, to) < 1e-6f ? Vector3.Down : (to - from).Normalized;

    /// <summary>Keeping the last ring's side as far as can be stops the tube from twisting.</summary>
    static Vector3 CarrySide(Vector3 last, Vector3 tangent)
    {
        Vector3 side = last.OnPlane(tangent);
        if (side.LengthSquared() >= 0.001f) return side.Normalized;

        side = Vector3.Cross(tangent, Vector3.Right);
        return (side.LengthSquared() < 0.01f ? Vector3.Cross(tangent, Vector3.Forward) : side).Normalized;
    }
}
