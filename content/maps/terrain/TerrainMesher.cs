namespace Tessaroc.Content.Maps;

/// <summary>
/// Turns a terrain into as few triangles as keep its shape: a right triangle is halved across its long side for as
/// long as the ground strays from it. Neighbours share that side's midpoint and so its verdict, which leaves no cracks.
/// </summary>
sealed class TerrainMesher
{
    /// <summary>How far the mesh may stray from the heights, in metres.</summary>
    const float Tolerance = 0.075f;

    /// <summary>No triangle is wider than this many cells, so each lies in one piece of the ground.</summary>
    const int PieceCells = 128;
    const int LargestCells = 32;

    /// <summary>The border between two kinds of ground is followed down to triangles this many cells wide.</summary>
    const int BorderCells = 4;

    /// <summary>Metres from a point to the ring of ground it is measured against for being sunk.</summary>
    const float HollowReach = 3;

    /// <summary>Metres below the ground round it at which a hollow is as dark and damp as it gets.</summary>
    const float DeepHollow = 0.7f;

    readonly Terrain terrain;
    readonly bool[] splits;
    readonly Dictionary<(Soil Kind, int X, int Z), (Batch Batch, Dictionary<int, int> Vertices)> pieces = [];

    TerrainMesher(Terrain terrain)
    {
        this.terrain = terrain;
        splits = new bool[(terrain.Cells + 1) * (terrain.Cells + 1)];
    }

    readonly record struct Node(int X, int Z);

    /// <summary>The ground in pieces, each of one kind underfoot: asphalt, rubble, or else grass and earth.</summary>
    public static IEnumerable<(Soil Kind, Batch Batch)> Pieces(Terrain terrain)
    {
        var mesher = new TerrainMesher(terrain);
        int last = terrain.Cells;
        for (int size = 2; size <= last; size *= 2) mesher.JudgeLevel(size);
        mesher.Emit(new Node(0, 0), new Node(last, last), new Node(last, 0));
        mesher.Emit(new Node(last, last), new Node(0, 0), new Node(0, last));
        return mesher.pieces.Select(piece => (piece.Key.Kind, piece.Value.Batch));
    }

    /// <summary>Level ground from the terrain's edge out to a distance.</summary>
    public static Batch Surround(Terrain terrain, float reach)
    {
        const int steps = 8;
        var batch = new Batch();
        for (int side = 0; side < 4; side++)
        {
            Quaternion turn = Turn.Yaw(90 * side);
            for (int step = 0; step < steps; step++)
            {
                (float left, float right) = (2f * step / steps - 1, 2f * (step + 1) / steps - 1);
                batch.Quad(At(left, terrain.Reach), At(left, reach), At(right, reach), At(right, terrain.Reach));
            }

            int At(float across, float distance) =>
                batch.Vertex(turn * new Vector3(across, 0, 1) * distance, Vector3.Up, Vector2.Zero, Color.White);
        }

        return batch;
    }

    /// <summary>Judges the midpoints of the sides of all squares of a size, then the squares' centres.</summary>
    void JudgeLevel(int size)
    {
        (int half, int quarter) = (size / 2, size / 4);
        for (int line = 0; line <= terrain.Cells; line += size)
        {
            for (int along = half; along < terrain.Cells; along += size)
            {
                Judge(new Node(along, line), half, 0, size, quarter > 0 && AnySplit(along, line, quarter, quarter));
                Judge(new Node(line, along), 0, half, size, quarter > 0 && AnySplit(line, along, quarter, quarter));
            }
        }

        for (int z = half; z < terrain.Cells; z += size)
        {
            for (int x = half; x < terrain.Cells; x += size)
            {
                int rise = (x / size + z / size) % 2 == 0 ? half : -half;
                Judge(new Node(x, z), half, rise, size, AnySplit(x, z, half, 0));
            }
        }
    }

    void Judge(Node middle, int stepX, int stepZ, int size, bool childSplits)
    {
        (Node from, Node to) =
            (new Node(middle.X - stepX, middle.Z - stepZ), new Node(middle.X + stepX, middle.Z + stepZ));
        float chord = (terrain.HeightOf(from.X, from.Z) + terrain.HeightOf(to.X, to.Z)) / 2;
        splits[Index(middle)] = childSplits
            || size > LargestCells
            || MathF.Abs(terrain.HeightOf(middle.X, middle.Z) - chord) > Tolerance
            || (size > BorderCells && (KindAt(from) != KindAt(middle) || KindAt(to) != KindAt(middle)));
    }

    /// <summary>Whether a split is marked at an offset from a node, or at its three quarter turns.</summary>
    bool AnySplit(int x, int z, int stepX, int stepZ) =>
        Splits(x + stepX, z + stepZ) || Splits(x - stepZ, z + stepX) || Splits(x - stepX, z - stepZ)
            || Splits(x + stepZ, z - stepX);

    bool Splits(int x, int z) =>
        x >= 0 && z >= 0 && x <= terrain.Cells && z <= terrain.Cells && splits[Index(new Node(x, z))];

    void Emit(Node from, Node to, Node apex)
    {
        var middle = new Node((from.X + to.X) / 2, (from.Z + to.Z) / 2);
        if ((from.X + to.X) % 2 == 0 && (from.Z + to.Z) % 2 == 0 && splits[Index(middle)])
        {
            Emit(apex, from, middle);
            Emit(to, apex, middle);
            return;
        }

        var centre = new Node((from.X + to.X + apex.X) / 3, (from.Z + to.Z + apex.Z) / 3);
        (Soil, int, int) key = (KindAt(centre), centre.X / PieceCells, centre.Z / PieceCells);
        if (!pieces.TryGetValue(key, out var piece)) pieces[key] = piece = (new Batch(), []);
        piece.Batch.Triangle(Vertex(from), Vertex(to), Vertex(apex));

        int Vertex(Node node)
        {
            if (piece.Vertices.TryGetValue(Index(node), out int known)) return known;
            int added = piece.Batch.Vertex(terrain.PointOf(node.X, node.Z), NormalAt(node), Vector2.Zero, Hollow(node));
            return piece.Vertices[Index(node)] = added;
        }
    }

    /// <summary>
    /// How far the ground here lies below the ground round it, for the shader to darken and wet shell holes and the
    /// floors of ditches: full at <see cref="DeepHollow"/> metres, given in the alpha so that white is level ground.
    /// </summary>
    Color Hollow(Node node)
    {
        int reach = Math.Max(1, Scalar.Round(HollowReach / terrain.CellSize));
        float around = 0;
        for (int side = 0; side < 8; side++)
        {
            Vector2 step = SceneryMesh.Polar(side * MathF.Tau / 8, reach).XZ;
            around += terrain.HeightOf(node.X + Scalar.Round(step.X), node.Z + Scalar.Round(step.Y));
        }
        float sunk = Scalar.Clamp01((around / 8 - terrain.HeightOf(node.X, node.Z)) / DeepHollow);
        return new Color(1, 1, 1, 1 - sunk);
    }

    Vector3 NormalAt(Node node) => new Vector3(
        terrain.HeightOf(node.X - 1, node.Z) - terrain.HeightOf(node.X + 1, node.Z),
        2 * terrain.CellSize,
        terrain.HeightOf(node.X, node.Z - 1) - terrain.HeightOf(node.X, node.Z + 1)).Normalized;

    Soil KindAt(Node node)
    {
        Vector4 cover = terrain.CoverOf(node.X, node.Z);
        return cover[(int)Soil.Rubble] > 0.5f
            ? Soil.Rubble : cover[(int)Soil.Asphalt] > 0.5f ? Soil.Asphalt
            : Soil.Grass;
    }

    int Index(Node node) => node.Z * (terrain.Cells + 1) + node.X;
}
