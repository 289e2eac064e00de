/*
 * Builds the look of a supply dump from boxes, tubes and rounds put together in code, and gives it
 * the box it fills. Build is the way in: it takes the shared list of pieces, made on first use,
 * hangs one visual per piece on the dump's entity, then adds the solid shape and the walking
 * obstacle. Pieces makes each mesh and paint once, and Stood repeats a crate's pieces wherever
 * that crate stands. The crate meshes are drawn about an origin at the crate's foot, so one
 * position and yaw move a whole crate.
 */
namespace Tessaroc.Demo;

/// <summary>The look of a supply dump: ammunition, a medical chest and a drone's case on a pallet.</summary>
static class SupplyModel
{
    /// <summary>
    /// In the dump's own space, with the origin on the ground: the box runs from 0 to 0.9 in
    /// height, just over the upper crate's lid at 0.5 + 0.3625, and 0.025 past the pallet on each
    /// side.
    /// </summary>
    static readonly Bounds Bulk = new(new Vector3(0, 0.45f, 0), new Vector3(1.25f, 0.9f, 1.05f));
    static readonly float[] BothSides = [-1, 1];

    /// <summary>
    /// Shared by all dumps, so a second dump adds visuals but no new meshes or paints.
    /// </summary>
    static Piece[]? pieces;

    public static void Build(Entity dump)
    {
        // The static list can outlive its meshes. The first piece's mesh stands for the rest: if
        // it is gone, the whole list is made anew.
        if (pieces is null || !pieces[0].Mesh.Exists()) pieces = [.. Pieces()];
        foreach (Piece piece in pieces)
        {
            // The pose is local to the dump, so the same list serves dumps at any place and turn.
            MeshVisual.Create(piece.Name, piece.Mesh, piece.Material, dump).Entity
                .SetLocalPose(piece.Position, Turn.Yaw(piece.Yaw));
        }

        dump.Add<BoxShape>(box => (box.Center, box.Size) = (Bulk.Center, Bulk.Size));

        // It is put down after the ground was mapped, often in the middle of a road.
        dump.Add<WalkObstacle>(obstacle => (obstacle.Centre, obstacle.Size) = (Bulk.Center, Bulk.Size));
    }

    static IEnumerable<Piece> Pieces()
    {
        Material olive = Paint("Olive crate paint", new Color(0.29f, 0.32f, 0.2f), 0.22f);
        // A piece has one material, so a crate of three colours is three meshes. They share one
        // origin and must be moved together, or the marks leave the wood.
        Piece[] ammunition =
        [
            new("Ammunition crate", AmmunitionCrate(), olive),
            new("Stencil", Stencil(), Paint("Yellow stencil", new Color(0.85f, 0.68f, 0.15f), 0.25f)),
            new("Rope handles", RopeHandles(), Paint("Rope handles", new Color(0.55f, 0.48f, 0.33f), 0.05f)),
        ];
        Piece[] medical =
        [
            new("Medical crate", MedicalCrate(), olive),
            new("Medical marks", WhiteSquares(), Paint("White paint", new Color(0.86f, 0.86f, 0.82f), 0.25f)),
            new("Red cross", RedCrosses(), Paint("Red cross paint", new Color(0.72f, 0.07f, 0.06f), 0.3f)),
        ];
        Material plastic = Paint("Hard case, dark grey plastic", new Color(0.11f, 0.12f, 0.12f), 0.45f);
        Piece[] droneCase =
        [
            new("Drone case", DroneCase(), plastic),
            new("Case trim", Latches(), Paint("Case latches, orange", new Color(0.9f, 0.45f, 0.1f), 0.4f)),
        ];
        Material carbon = Paint("Drone frame, carbon", new Color(0.05f, 0.05f, 0.055f), 0.5f, metallic: 0.2f);

        // Heights follow from the meshes: the pallet's boards end at 0.13, so the lower crates
        // start at 0.14; the second ammunition crate goes 0.36 higher, about a crate's height. The
        // drone case at 0.62 clears the medical crate's handle, whose middle line is at 0.14 +
        // 0.47 = 0.61, and the drone sits at 0.62 + 0.14 = 0.76. A change to one height means
        // moving what rests on it.
        return
        [
            new("Pallet", Pallet(), Paint("Pallet wood", new Color(0.45f, 0.35f, 0.22f), 0.1f)),
            .. Stood(ammunition, new Vector3(-0.3f, 0.14f, -0.22f), 0),
            .. Stood(ammunition, new Vector3(-0.3f, 0.5f, -0.22f), 4),
            .. Stood(ammunition, new Vector3(-0.3f, 0.14f, 0.25f), -3),
            .. Stood(medical, new Vector3(0.36f, 0.14f, 0), 90),
            .. Stood(droneCase, new Vector3(0.36f, 0.62f, -0.02f), 87),
            new("Drone", Drone(), carbon, new Vector3(0.36f, 0.76f, -0.02f), 20),
        ];
    }

    /// <summary>
    /// Copies the records but not their meshes or materials, so three ammunition crates still draw
    /// on one set of three meshes.
    /// </summary>
    static IEnumerable<Piece> Stood(Piece[] crate, Vector3 position, float yaw) =>
        crate.Select(piece => piece with { Position = position, Yaw = yaw });

    static Material Paint(string name, Color color, float glossiness, float metallic = 0) =>
        Material.Lit(name + " (supplies)", color, glossiness, metallic);

    static Mesh Pallet()
    {
        var mesh = new VehicleMesh();
        for (int runner = -1; runner <= 1; runner++) mesh.Box(new(0, 0.05f, 0.42f * runner), new(1.2f, 0.1f, 0.1f));
        // Boards 0.14 wide at steps of 0.2 leave gaps of 0.06; their underside, 0.115 - 0.015,
        // meets the runners' top at 0.1.
        for (int board = 0; board < 6; board++) mesh.Box(new(-0.5f + 0.2f * board, 0.115f, 0), new(0.14f, 0.03f, 1));
        return mesh.Build("Supply pallet");
    }

    static Mesh AmmunitionCrate()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.17f, 0), new(0.62f, 0.32f, 0.4f));
        mesh.Box(new(0, 0.345f, 0), new(0.64f, 0.035f, 0.42f));
        foreach (float side in BothSides)
        {
            // The bands are 0.42 deep against the body's 0.4, so they stand out 0.01 at front and
            // back.
            mesh.Box(new(0.2f * side, 0.17f, 0), new(0.05f, 0.33f, 0.42f));
            mesh.Box(new(0.12f, 0.26f, 0.207f * side), new(0.05f, 0.04f, 0.02f));
        }

        return mesh.Build("Ammunition crate");
    }

    static Mesh Stencil()
    {
        var mesh = new VehicleMesh();
        // Lies from 0.362 to 0.366, over the lid's top at 0.3625. Level with the lid, the two
        // surfaces would flicker through each other.
        mesh.Box(new(-0.05f, 0.364f, 0), new(0.28f, 0.004f, 0.06f));
        foreach (float side in BothSides)
        {
            mesh.Box(new(-0.03f, 0.14f, 0.202f * side), new(0.3f, 0.05f, 0.004f));
            mesh.Box(new(-0.03f, 0.08f, 0.202f * side), new(0.18f, 0.025f, 0.004f));
        }

        return mesh.Build("Ammunition crate stencil");
    }

    static Mesh RopeHandles()
    {
        var mesh = new VehicleMesh();
        foreach (float end in BothSides)
        {
            Handle(mesh, new(0.31f * end, 0.24f, -0.08f), new(0.35f * end, 0.2f, -0.07f),
                new(0.35f * end, 0.2f, 0.07f), new(0.31f * end, 0.24f, 0.08f));
        }

        return mesh.Build("Crate rope handles");
    }

    static Mesh MedicalCrate()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.2f, 0), new(0.55f, 0.4f, 0.42f));
        mesh.Box(new(0, 0.41f, 0), new(0.57f, 0.03f, 0.44f));
        Handle(mesh, new(-0.12f, 0.43f, 0), new(-0.12f, 0.47f, 0), new(0.12f, 0.47f, 0), new(0.12f, 0.43f, 0));
        return mesh.Build("Medical crate");
    }

    static Mesh WhiteSquares()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.4265f, 0), new(0.26f, 0.004f, 0.26f));
        foreach (float side in BothSides) mesh.Box(new(0, 0.2f, 0.212f * side), new(0.24f, 0.24f, 0.004f));
        return mesh.Build("Medical crate white squares");
    }

    static Mesh RedCrosses()
    {
        var mesh = new VehicleMesh();
        // The red ends 0.002 above the white square, which itself rises over the lid; the sides
        // below are layered the same way. If the white is moved, the red must move with it.
        mesh.Box(new(0, 0.4285f, 0), new(0.18f, 0.004f, 0.06f));
        mesh.Box(new(0, 0.4285f, 0), new(0.06f, 0.004f, 0.18f));
        foreach (float side in BothSides)
        {
            mesh.Box(new(0, 0.2f, 0.2145f * side), new(0.16f, 0.055f, 0.004f));
            mesh.Box(new(0, 0.2f, 0.2145f * side), new(0.055f, 0.16f, 0.004f));
        }

        return mesh.Build("Medical crate red crosses");
    }

    static Mesh DroneCase()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.07f, 0), new(0.62f, 0.14f, 0.42f));
        // Slightly larger than the case in height and depth, so that the ribs show on its faces.
        for (int rib = -1; rib <= 1; rib++) mesh.Box(new(0.2f * rib, 0.07f, 0), new(0.03f, 0.145f, 0.425f));
        Handle(mesh, new(-0.1f, 0.07f, 0.215f), new(-0.1f, 0.07f, 0.25f),
            new(0.1f, 0.07f, 0.25f), new(0.1f, 0.07f, 0.215f));
        return mesh.Build("Drone case");
    }

    static Mesh Latches()
    {
        var mesh = new VehicleMesh();
        foreach (float side in BothSides) mesh.Box(new(0.24f * side, 0.09f, 0.212f), new(0.06f, 0.04f, 0.01f));
        return mesh.Build("Drone case latches");
    }

    static Mesh Drone()
    {
        var mesh = new VehicleMesh();
        mesh.Box(Vector3.Zero, new(0.1f, 0.035f, 0.14f));
        foreach (float side in BothSides)
        {
            // The yaws come to 45 and 135 degrees, which crosses the two arms. Half an arm is 0.18
            // long, so its tip lies 0.18 × 0.707 = 0.127 out on each axis, just where the motors
            // below are put.
            mesh.Box(Vector3.Zero, new(0.36f, 0.012f, 0.025f), Turn.Yaw(90 + 45 * side));
            foreach (float end in BothSides)
            {
                var motor = new Vector3(0.127f * side, 0, 0.127f * end);
                mesh.Tube([motor, motor.WithY(0.03f)], 0.014f, 8);
                mesh.Round(motor.WithY(0.033f), Vector3.Up,
                    [new(0, 0), new(0, 0.075f), new(0.004f, 0.075f), new(0.004f, 0)], 14);
            }
        }

        return mesh.Build("Drone on the case");
    }

    /// <summary>
    /// One thickness for the ropes and both carrying handles; the path's points are given in order
    /// from one fixed end to the other.
    /// </summary>
    static void Handle(VehicleMesh mesh, params ReadOnlySpan<Vector3> path) => mesh.Tube(path, 0.012f, 6);

    /// <summary>
    /// The defaults leave a piece at the dump's origin, unturned, as the pallet is; Stood fills in
    /// the pose for crates.
    /// </summary>
    sealed record Piece(string Name, Mesh Mesh, Material Material, Vector3 Position = default, float Yaw = 0);
}
