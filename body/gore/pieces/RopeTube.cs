namespace Tessaroc;

/// <summary>The bulging tube drawn round a rope's nodes: open at its start, rounded off at its end.</summary>
sealed class RopeTube
{
    const int Sides = 8;

    /// <summary>The rings of the tip beyond the last node, the last drawn in to a point on the tube's axis.</summary>
    const int TipRings = 3;

    // How far a gut strays to either side of the line of its nodes, in metres, and over how many nodes it takes its
    // bends and, smaller, its kinks; from a held end it takes two nodes to stray fully.
    const float MeanderReach = 0.028f;
    const float NodesToBend = 6.5f;
    const float NodesToKink = 3.4f;
    const float KinkShare = 0.18f;
    const float NodesToStray = 2;

    static readonly Spoke[] Spokes = [.. Spoke.Round(Sides)];

    // A few sizes of rope, the same in every battle.
    static readonly Dictionary<(int Nodes, bool Vessel), (Vector2[] Uv, int[] Triangles)> Layouts = [];

    readonly float[] radii;
    readonly Vector3[] points;
    readonly Vector3[] normals;
    readonly Vector3[] strays;
    readonly Vector3[] centres;
    readonly float tipLength;

    /// <param name="bends">For a gut, where along it its bends start, in radians.</param>
    public RopeTube(int nodes, float radius, bool vessel, bool tapered, float bends = 0)
    {
        strays = vessel ? new Vector3[nodes] : Meander(nodes, held: !tapered, bends);
        centres = new Vector3[nodes];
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

        // The tip's rings run on past the tube's length of texture, which its nodes keep as they had it.
        int rings = nodes - 1 + TipRings;
        var draft = new MeshDraft();
        draft.Grid(rings, Sides, new Vector2((vessel ? 3 : 7.5f) * rings / (nodes - 1), 1.5f), (_, _) => Vector3.Zero,
            uAlong: true);
        return Layouts[(nodes, vessel)] = draft.Layout();
    }

    /// <summary>
    /// How far each ring of a gut is led aside, level, from its node. A gut is soft, and kinks and coils wherever it
    /// lies; its nodes lie a hand's breadth apart, and a tube run straight through them flew from a blast and lay on
    /// the ground as a rope. Its start, and its end where that is held, stay where they are held.
    /// </summary>
    static Vector3[] Meander(int nodes, bool held, float bends)
    {
        var strays = new Vector3[nodes];
        for (int i = 0; i < nodes; i++)
        {
            float free = Ease(i) * (held ? Ease(nodes - 1 - i) : 1);
            float bend = 2 * MathF.PI * i / NodesToBend + bends, kink = 2 * MathF.PI * i / NodesToKink + 2.1f * bends;
            // The two ways aside bend at unlike rates, so that a gut hanging down loops this way and that rather
            // than winding round as a corkscrew.
            strays[i] = MeanderReach * free * new Vector3(MathF.Sin(bend) + KinkShare * MathF.Sin(kink), 0,
                0.85f * MathF.Sin(0.57f * bend + 1.3f + 1.7f * bends) + KinkShare * MathF.Cos(kink));
        }

        return strays;

        static float Ease(int node) => MathF.Min(node / NodesToStray, 1);
    }

    public void Follow(Vector3[] nodes)
    {
        for (int i = 0; i < nodes.Length; i++) centres[i] = nodes[i] + strays[i];
        Vector3 side = Vector3.Zero;
        for (int i = 0; i < nodes.Length; i++)
        {
            Vector3 tangent = Heading(centres[Math.Max(i - 1, 0)], centres[Math.Min(i + 1, nodes.Length - 1)]);
            side = CarrySide(side, tangent);
            Vector3 up = Vector3.Cross(tangent, side);
            for (int j = 0; j < Spokes.Length; j++)
            {
                int vertex = i * Spokes.Length + j;
                normals[vertex] = side * Spokes[j].Cos + up * Spokes[j].Sin;
                points[vertex] = centres[i] + radii[i] * normals[vertex];
            }
        }

        // The tip bows out from the last ring as a quarter of an ellipse, so that the gut ends round, not in a cone.
        Vector3 heading = Heading(centres[^2], centres[^1]);
        int lastRing = (nodes.Length - 1) * Spokes.Length;
        for (int ring = 1; ring <= TipRings; ring++)
        {
            float bow = MathF.PI / 2 * ring / TipRings;
            (float sin, float cos) = MathF.SinCos(bow);
            for (int j = 0; j < Spokes.Length; j++)
            {
                Vector3 radial = normals[lastRing + j];
                int vertex = lastRing + ring * Spokes.Length + j;
                normals[vertex] = (heading * sin + radial * cos).Normalized;
                points[vertex] = centres[^1] + heading * (tipLength * sin) + radial * (radii[^1] * cos);
            }
        }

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
