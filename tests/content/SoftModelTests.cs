namespace Tessaroc.Tests;

public sealed class SoftModelTests
{
    /// <summary>
    /// A block 4 cm high standing on a sheet, as a pouch stands on a plate: the sheet darkens at its foot and stays
    /// as it was a hand's width off, and the block's own top, which sees the whole sky, keeps its colour.
    /// </summary>
    [Fact]
    public void Kit_shades_the_cloth_at_its_foot_and_nowhere_else()
    {
        var model = new SoftModel();
        model.Sheet(Material.Default, 21, 21,
            (row, column) => new SoftPoint(new Vector3(0.01f * (column - 10), 0.01f * (row - 10), 0), Color.White));
        var block = new ModelBuilder();
        block.Box(Material.Default, new Vector3(0, 0, 0.02f), new Vector3(0.06f, 0.06f, 0.04f));
        model.Add(Material.Default, block.Build("Pouch").Mesh, 0, _ => Color.White);

        model.Occlude(0, reach: 0.035f, depth: 0.8f);
        Mesh mesh = model.Build("Plate").Mesh;

        Assert.InRange(ShadeAt(new Vector3(0.04f, 0, 0)), 0, 0.85f);
        Assert.InRange(ShadeAt(new Vector3(0, -0.04f, 0)), 0, 0.85f);
        Assert.Equal(1, ShadeAt(new Vector3(0.1f, 0.1f, 0)), 0.001f);
        Assert.Equal(1, ShadeAt(new Vector3(0.03f, 0.03f, 0.04f)), 0.001f);

        // Of the points that face up, where the block's edges have one facing each way.
        float ShadeAt(Vector3 point) => mesh.Colors[Enumerable.Range(0, mesh.VertexCount)
            .Where(vertex => mesh.Normals[vertex].Z > 0.9f)
            .MinBy(vertex => Vector3.Distance(mesh.Positions[vertex], point))].G;
    }
    /// <summary>
    /// A tube narrowing from 36 cm round to 18, as a trouser leg does from the thigh to the cuff: its print must lie on
    /// it at the one scale all the way down, so each row's texture runs round as far as the row itself does.
    /// </summary>
    [Fact]
    public void A_narrowing_tube_keeps_its_print_at_one_scale()
    {
        const int sides = 24;
        var model = new SoftModel();
        model.Sheet(Material.Default, 2, sides + 1, (row, column) =>
        {
            float radius = (row == 0 ? 0.36f : 0.18f) / (2 * MathF.PI);
            float angle = 2 * MathF.PI * (column % sides) / sides;
            var at = new Vector3(radius * MathF.Cos(angle), 0.4f * row, radius * MathF.Sin(angle));
            return new SoftPoint(at, Color.White);
        });
        Mesh mesh = model.Build("Leg").Mesh;

        foreach (int row in (int[])[0, 1])
        {
            float printed = mesh.Uv[row * (sides + 1) + sides].X - mesh.Uv[row * (sides + 1)].X;
            float round = Enumerable.Range(0, sides).Sum(column => Vector3.Distance(
                mesh.Positions[row * (sides + 1) + column], mesh.Positions[row * (sides + 1) + column + 1]));
            Assert.Equal(round, printed, 0.001f);
        }
    }

    /// <summary>
    /// Three pouches sewn on in the print, in one finished model, and a pocket's sheet: each is its own piece of cloth,
    /// cut from the bolt on its own, and every face of a pouch's box belongs to that one pouch.
    /// </summary>
    [Fact]
    public void Each_piece_sewn_on_is_cut_from_the_bolt_on_its_own()
    {
        var kit = new ModelBuilder();
        foreach (float x in (float[])[-0.1f, 0, 0.1f])
            kit.Box(Material.Default, new Vector3(x, 0, 0), new Vector3(0.06f, 0.08f, 0.03f), bevel: 0.005f);
        var model = new SoftModel { Bolt = (uv, piece) => new Vector2(uv.X + 100 * piece, uv.Y) };
        model.Add(Material.Default, kit.Build("Pouches").Mesh, 0, _ => Color.White);
        model.Sheet(Material.Default, 2, 2, (row, column) => new SoftPoint(new Vector3(column, row - 3, 0), Color.White));
        Mesh mesh = model.Build("Sewn on").Mesh;

        int[][] pieces =
            [.. Enumerable.Range(0, mesh.VertexCount)
                .GroupBy(vertex => mesh.Positions[vertex].Y < -1 ? 9 : Scalar.Round(10 * mesh.Positions[vertex].X))
                .Select(group => group.Select(vertex => Scalar.Round(mesh.Uv[vertex].X / 100)).Distinct().ToArray())];
        Assert.Equal(4, pieces.Length);
        Assert.All(pieces, piece => Assert.Single(piece));
        Assert.Equal(4, pieces.Select(piece => piece[0]).Distinct().Count());
    }

    /// <summary>
    /// A model emptied after a mirrored, warped, stitched one of two cloths and cut from the bolt is built as a new
    /// one would be: no point, corner, sub-mesh or setting of the last is left in it.
    /// </summary>
    [Fact]
    public void A_model_emptied_is_built_as_a_new_one_would_be()
    {
        var lining = Material.Lit("Lining", Color.White, 0.1f);
        var used = new SoftModel
        {
            Warp = point => 2 * point, Mirrored = true, Bolt = (uv, piece) => uv + new Vector2(piece, 0),
        };
        used.Expect(40, lining, 60);
        used.Sheet(lining, 3, 4, (row, column) => new SoftPoint(new Vector3(column, row, 1), Color.White));
        used.Stitch(0);
        used.Sheet(Material.Default, 2, 3, (row, column) => new SoftPoint(new Vector3(column, 0, row), Color.Black));
        _ = used.Build("Used");
        used.Reset();

        Model again = Tube(used).Build("Again");
        Model fresh = Tube(new SoftModel()).Build("Fresh");

        Assert.Equal(fresh.Materials, again.Materials);
        Assert.Equal(fresh.Mesh.SubmeshCount, again.Mesh.SubmeshCount);
        Assert.Equal(fresh.Mesh.TrianglesOf(0).ToArray(), again.Mesh.TrianglesOf(0).ToArray());
        Assert.Equal(fresh.Mesh.Positions.ToArray(), again.Mesh.Positions.ToArray());
        Assert.Equal(fresh.Mesh.Normals.ToArray(), again.Mesh.Normals.ToArray());
        Assert.Equal(fresh.Mesh.Colors.ToArray(), again.Mesh.Colors.ToArray());
        Assert.Equal(fresh.Mesh.Uv.ToArray(), again.Mesh.Uv.ToArray());

        static SoftModel Tube(SoftModel model)
        {
            model.Sheet(Material.Default, 2, 5, (row, column) =>
            {
                float angle = MathF.PI / 2 * column;
                return new SoftPoint(new Vector3(MathF.Cos(angle), row, MathF.Sin(angle)), Color.White);
            });
            return model;
        }
    }

    /// <summary>
    /// Sheets asked for their points one after another, of two breadths and of more rows than the last of their
    /// breadth, lie as the same rows handed over whole would: nothing of an earlier sheet's rows is left in a later.
    /// </summary>
    [Fact]
    public void Sheets_asked_for_their_points_in_turn_lie_as_their_rows_handed_over_would()
    {
        (int Rows, int Columns)[] sheets = [(3, 5), (2, 7), (6, 5), (4, 7)];
        var asked = new SoftModel();
        var handed = new SoftModel();
        foreach ((int rows, int columns) in sheets)
        {
            asked.Sheet(Material.Default, rows, columns, (row, column) => PointAt(rows, row, column));
            handed.Sheet(Material.Default, [.. Enumerable.Range(0, rows).Select(row =>
                Enumerable.Range(0, columns).Select(column => PointAt(rows, row, column)).ToArray())]);
        }

        Mesh fromAsked = asked.Build("Asked").Mesh;
        Mesh fromHanded = handed.Build("Handed").Mesh;
        Assert.Equal(fromHanded.Positions.ToArray(), fromAsked.Positions.ToArray());
        Assert.Equal(fromHanded.Normals.ToArray(), fromAsked.Normals.ToArray());
        Assert.Equal(fromHanded.Colors.ToArray(), fromAsked.Colors.ToArray());
        Assert.Equal(fromHanded.Uv.ToArray(), fromAsked.Uv.ToArray());
        Assert.Equal(fromHanded.TrianglesOf(0).ToArray(), fromAsked.TrianglesOf(0).ToArray());

        static SoftPoint PointAt(int rows, int row, int column) =>
            new(new Vector3(0.1f * column, 0.2f * row + 0.01f * column * column, 0.05f * rows), new Color(row, column, 1, 1));
    }
}
