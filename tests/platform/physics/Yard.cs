/*
 * Builds small physics scenes for tests: Ground lays a level floor from the chosen kind of
 * collider, Crate and Ball put loose bodies above it, and Steps runs the engine without drawing.
 * Entities come into being as each method is called, so a test lays ground and bodies first and
 * then steps. Crate and Ball both end in Loose, and Ground copies a terrain through MeshOf.
 */
namespace Tessaroc.Tests;

public enum Floor
{
    Box,
    Tiles,
    Mesh,
    Terrain,
    Hull,
}

/// <summary>Things to drop, and ground to drop them on.</summary>
static class Yard
{
    public static BoxShape Block(Vector3 center, Vector3 size) =>
        new Entity("Block") { Position = center }.Add<BoxShape>(box => box.Size = size);

    /// <summary>Level at height 0, at least 20 m to each side of the origin.</summary>
    public static void Ground(Floor floor = Floor.Box)
    {
        switch (floor)
        {
            case Floor.Box:
                // Centred at -1 and 2 m high, so its top lies at 0.
                Block(Vector3.Down, new Vector3(400, 2, 400));
                break;
            case Floor.Tiles:
                for (int x = -20; x <= 20; x++) Block(new Vector3(x, -0.1f, 0), new Vector3(1, 0.2f, 40));
                break;
            case Floor.Terrain:
                // 81 samples 0.5 m apart span 80 * 0.5 = 40 m, from -20 to 20.
                new Entity("Terrain") { Position = new(-20, 0, -20) }
                    .Add<TerrainShape>().Grid = new HeightGrid(81, 81, 0.5f, new float[81 * 81]);
                break;
            case Floor.Mesh:
                Ground(Floor.Terrain);
                var terrain = Scenes.Find<TerrainShape>()!;
                new Entity("Mesh").Add<MeshShape>().Mesh = MeshOf(terrain);
                // Gone at once, or bodies would meet the terrain as well as the mesh at the same
                // height.
                terrain.Entity.DestroyNow();
                break;
            case Floor.Hull:
                new Entity("Hull") { Position = Vector3.Down, LocalScale = new(40, 2, 40) }
                    .Add<MeshShape>(hull => (hull.Mesh, hull.Convex) = (CollisionMesh.Of(Primitives.Cube), true));
                break;
        }
    }

    public static CollisionMesh MeshOf(Collider collider)
    {
        List<Vector3> corners = [];
        collider.CollectTriangles(corners);
        // Corners come unshared, so their indices simply count up from 0.
        return new CollisionMesh([.. corners], [.. Enumerable.Range(0, corners.Count)]);
    }

    public static RigidBody Crate(Vector3 position, float size = 0.4f, SurfaceMaterial? material = null) =>
        Loose(new Entity("Crate") { Position = position }.Add<BoxShape>(box => box.Size = new(size)), material);

    public static RigidBody Ball(Vector3 position, float radius = 0.1f, SurfaceMaterial? material = null) =>
        Loose(new Entity("Ball") { Position = position }.Add<SphereShape>(ball => ball.Radius = radius), material);

    public static RigidBody Loose(Collider shape, SurfaceMaterial? material = null)
    {
        shape.Material = material;
        return shape.Entity.Add<RigidBody>();
    }

    public static void Steps(int count, Action? afterEach = null)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Tick(draw: false, Clock.Step);
            afterEach?.Invoke();
        }
    }
}
