/*
 * Checks the physics queries against one another and against distances worked out by hand. xUnit
 * builds a new instance for each test case, so the stage is made before the test body and disposed
 * after it, and the queries go through the static Physics class to whatever colliders the test has
 * put in the world. The tests run once per shape get their collider from Make, which gives it a
 * turned, unevenly scaled pose away from the world's origin. Several tests draw from Rng, so they
 * assert relations that hold for any draw and not fixed results.
 */
namespace Tessaroc.Tests;

public sealed class QueryTests : IDisposable
{
    const int All = Physics.EveryLayer;

    readonly Stage stage = Stage.Bare();

    /// <summary>
    /// Each name is both the theory's argument and the key that Make switches on. Make has no arm
    /// of its own for "hull", "mesh" and "mirrored mesh", so a misspelt name here would quietly
    /// test a plain mesh.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "sphere", "capsule", "hull", "mesh", "mirrored mesh", "terrain"];

    public void Dispose() => stage.Dispose();

    [Theory, MemberData(nameof(Shapes))]
    public void Rays_sweeps_overlaps_and_closest_points_agree_on_where_a_surface_is(string kind)
    {
        Collider shape = Make(kind);
        Bounds bounds = shape.Bounds;
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            // The pitch of -80 to -30 degrees points up, so a ray starts 6 to 11.8 above the
            // centre of the bounds and comes down on the shape. Terrain is therefore met from
            // above.
            Vector3 origin = bounds.Center + Turn.Euler(Rng.Range(-80f, -30f), Rng.Range(0f, 360f), 0).Forward * 12;
            // The aim point lies on an ellipsoid of 0.6 times the half size of the bounds. A ray
            // at it may still miss a shape that does not fill its bounds, and such a ray is
            // skipped below.
            Vector3 aim =
                bounds.Center + 0.3f * bounds.Size * Turn.Euler(Rng.Range(-90f, 90f), Rng.Range(0f, 360f), 0).Forward;
            Vector3 direction = (aim - origin).Normalized;
            if (!Physics.CastRay(origin, direction, 50, All, out RayHit ray)) continue;

            hits++;
            // A normal along the ray would mean that the far or inner side of the surface was
            // reported.
            Assert.True(Vector3.Dot(ray.Normal, direction) < 0);
            // The point is first lifted 0.002 off the surface, so the closest point is asked for
            // from outside and has to come back to the hit within 0.003.
            Near.Equal(ray.Point, shape.ClosestPoint(ray.Point + ray.Normal * 0.002f), 0.003f);

            // The swept sphere contains the ray's own line, so wherever the ray hit, this must hit
            // too.
            Assert.True(Physics.CastSphere(origin, 0.2f, direction, 50, All, out RayHit sphere));
            // The hit distance is how far the centre has travelled, so the sphere's centre at
            // contact lies one radius, 0.2, from the closest point of the shape.
            Vector3 stopped = origin + direction * sphere.Distance;
            Assert.Equal(0.2f, Vector3.Distance(stopped, shape.ClosestPoint(stopped)), 0.003f);
            // The overlap test brackets the contact: 0.01 more radius must touch and 0.01 less
            // must not.
            Assert.True(Physics.AnyInSphere(stopped, 0.21f, All) && !Physics.AnyInSphere(stopped, 0.19f, All));

            // The turn changes with i, so corners, edges and faces of the box come to lead the
            // sweep. The same turn must go to the overlap test, or the bracket would measure
            // another box.
            Quaternion turn = Turn.Euler(i, 2 * i, 0);
            Assert.True(Physics.CastBox(origin, new(0.2f), turn, direction, 50, All, out RayHit box));
            stopped = origin + direction * box.Distance;
            Assert.True(Physics.AnyInBox(stopped, new(0.21f), turn, All)
                && !Physics.AnyInBox(stopped, new(0.19f), turn, All));
        }
        // Without this the loop could pass with all its rays missing and nothing compared.
        Assert.True(hits > 150);
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Collected_triangles_face_outward_on_the_surface(string kind)
    {
        Collider shape = Make(kind);
        List<Vector3> corners = [];
        shape.CollectTriangles(corners);

        Assert.NotEmpty(corners);
        // Corners come in threes, one triangle after another. The ray starts 0.3 out along the
        // facet's normal and reaches 0.31 back, so it passes the surface by only 0.01. A facet
        // wound the wrong way would put the start behind the surface instead. A negative scale
        // reverses winding, which is what the mirrored mesh puts to the test.
        Assert.All(corners.Chunk(3).Select(three => new Facet(three[0], three[1], three[2])), facet =>
        {
            Vector3 middle = (facet.A + facet.B + facet.C) / 3;
            Assert.True(shape.CastRay(middle + facet.Normal * 0.3f, -facet.Normal, 0.31f, out _));
        });
    }

    [Fact]
    public void What_a_cast_starts_inside_is_no_nearest_hit()
    {
        // This block spans -0.5 to 0.5 on each axis, so the casts below start inside it.
        BoxShape around = Yard.Block(Vector3.Zero, Vector3.One);
        BoxShape ahead = Yard.Block(Vector3.Forward * 5, Vector3.One);
        var hits = new RayHit[4];

        Assert.True(Physics.CastRay(Vector3.Zero, Vector3.Forward, 10, All, out RayHit ray));
        Assert.True(Physics.CastSphere(Vector3.Zero, 0.2f, Vector3.Forward, 10, All, out RayHit sphere));
        int count = Physics.CastSphereAll(Vector3.Zero, 0.2f, Vector3.Forward, 10, All, hits);

        Assert.Equal([ahead, ahead], new[] { ray.Collider, sphere.Collider });
        // The search for all hits does report the block around the start, at distance 0. The one
        // ahead is met at 5 - 0.5 (half the block) - 0.2 (the radius) = 4.3.
        Assert.Equal([(around, 0f), (ahead, 4.3f)],
            hits[..count].Select(hit => (hit.Collider, MathF.Round(hit.Distance, 3))));
    }

    [Fact]
    public void A_sweep_told_to_pass_over_its_own_parts_finds_what_lies_beyond_them()
    {
        BoxShape[] own = [.. Enumerable.Range(0, 3).Select(i => Yard.Block(Vector3.Forward * i, Vector3.One))];
        BoxShape ahead = Yard.Block(Vector3.Forward * 8, Vector3.One);
        // There is just room for the three own blocks, so the block ahead is crowded out of the
        // first sweep. The second can find it only if passed-over colliders take up no room in the
        // buffer.
        var hits = new RayHit[3];

        int all = Physics.CastBoxAll(Vector3.Zero, new(0.2f), Quaternion.Identity, Vector3.Forward, 12, All, hits);
        Assert.Equal(own, hits[..all].Select(hit => hit.Collider));

        int past = Physics.CastBoxAll(
            Vector3.Zero, new(0.2f), Quaternion.Identity, Vector3.Forward, 12, All, hits, new Among(own));
        // The box is given by its half size, so contact comes at 8 - 0.5 - 0.2 = 7.3.
        Assert.Equal([(ahead, 7.3f)], hits[..past].Select(hit => (hit.Collider, MathF.Round(hit.Distance, 3))));
    }

    readonly struct Among(Collider[] passed) : IPassOver
    {
        public bool PassesOver(Collider collider) => Array.IndexOf(passed, collider) >= 0;
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits_and_a_batch_finds_the_same()
    {
        // The walls are made out of order along z, so the order of creation cannot pass for the
        // order of distance. Each spans x from -50 to 50 and has its near face 0.1 before its
        // centre.
        foreach (int z in (int[])[7, 2, 9, 4, 1, 8, 3]) Yard.Block(Vector3.Forward * z, new Vector3(100, 1, 0.2f));
        var batch = new RayBatch(capacity: 1000, hitsPerRay: 3);
        // Ray i starts at x = i * 0.1 - 60, so rays 0 to 99 pass beside the walls. Ray 500 has
        // length 0 and must find nothing, though it faces the walls.
        for (int i = 0; i < 1000; i++) batch.Add(new Vector3(i * 0.1f - 60, 0, 0), Vector3.Forward, i == 500 ? 0 : 20);

        batch.Cast(All);

        for (int i = 0; i < 1000; i++)
        {
            // Of seven walls only the nearest three, at z = 1, 2 and 3, fit, with their faces at
            // 0.9, 1.9 and 2.9. Ray 100 runs along the very edge at x = -50, where rounding may
            // decide either way, so it is not compared.
            float[] expected = i < 100 || i == 500 ? [] : [0.9f, 1.9f, 2.9f];
            if (i != 100) Assert.Equal(expected, batch.HitsOf(i).ToArray().Select(hit => MathF.Round(hit.Distance, 3)));
        }
    }

    [Fact]
    public void Queries_see_every_change_at_once_even_with_time_stopped()
    {
        Clock.Scale = 0;
        var holder = new Entity("Holder");
        var ball = new Entity("Ball", holder).Add<SphereShape>();
        // Looks straight down from a height of 9 at the given x, so the answer depends on the
        // ball's place and width along x.
        bool SeenAt(float x, int mask = All, bool triggers = false) =>
            Physics.CastRay(new Vector3(x, 9, 0), Vector3.Down, 20, mask, triggers);

        Assert.True(SeenAt(0));
        holder.Position = Vector3.Right * 10;
        Assert.True(SeenAt(10) && !SeenAt(0) && !SeenAt(11));
        // The ball's radius of 0.5 becomes 1.5 through its parent's scale, so at x = 10 it now
        // reaches past 11.
        holder.LocalScale = new Vector3(3);
        Assert.True(SeenAt(11));
        ball.Entity.Layer = 2;
        // Layer 2 is bit 1 << 2 = 4, so ~4 is every layer but the ball's.
        Assert.False(SeenAt(10, mask: ~4));
        ball.IsTrigger = true;
        Assert.True(SeenAt(10, triggers: true) && !SeenAt(10));
        holder.Active = false;
        Assert.False(SeenAt(10, triggers: true));
    }

    /// <summary>
    /// What a search of some layers found holds while their count stays: every change that it could meet moves the
    /// count at once, before the world takes it in, and a change on another layer does not.
    /// </summary>
    [Fact]
    public void The_count_for_some_layers_moves_with_each_change_a_search_of_them_could_meet()
    {
        Clock.Scale = 0;
        const int Seen = 1, Unseen = 1 << 2;
        Collider near = Yard.Block(Vector3.Zero, new Vector3(0.4f));
        Collider far = Yard.Block(Vector3.Right * 5, new Vector3(0.4f));
        RigidBody body = Yard.Ball(Vector3.Up * 3, 0.2f);
        far.Entity.Layer = 2;
        // A query makes the world take in what is pending, so the set-up above is not counted as
        // part of the first change. The cast at the end of the loop does the same between changes.
        _ = Physics.CastRay(Vector3.Up * 9, Vector3.Down, 20, Seen);

        // The order matters, since entries undo or build on earlier ones: far must be back on
        // before its layer changes, and it enters the seen layer before it leaves it. Both
        // entering and leaving have to move the count.
        List<(string Change, Action Make, bool Seen)> changes =
        [
            ("moved unseen", () => far.Entity.Position += Vector3.Forward, false),
            ("scaled unseen", () => far.Entity.LocalScale = new Vector3(0.9f), false),
            ("unseen gone", () => far.Enabled = false, false),
            ("unseen back", () => far.Enabled = true, false),
            ("moved a little", () => near.Entity.Position += Vector3.Forward * 0.01f, true),
            ("body teleported", () => body.Teleport(body.Position + 0.01f * Vector3.Right, body.Rotation), true),
            ("unseen made seen", () => far.Entity.Layer = 0, true),
            ("seen made unseen", () => far.Entity.Layer = 2, true),
            ("seen gone", () => near.Enabled = false, true),
            ("seen back", () => near.Enabled = true, true),
        ];
        foreach ((string change, Action make, bool seen) in changes)
        {
            int before = Physics.ChangesOn(Seen);
            make();
            // Only a difference is asked for, not by how much the count moved. The change's name
            // is the message on failure.
            Assert.True(seen == (Physics.ChangesOn(Seen) != before), change);
            _ = Physics.CastRay(Vector3.Up * 9, Vector3.Down, 20, Seen | Unseen);
        }
    }

    /// <summary>
    /// A search skips the branches of the tree that hold none of its layers, and must skip no more, while the tree
    /// is reshaped by falling bodies, by colliders coming and going and by layers changing.
    /// </summary>
    [Fact]
    public void A_search_for_some_layers_finds_what_a_search_for_all_finds_of_them()
    {
        Yard.Ground();
        List<Collider> colliders = [];
        for (int i = 0; i < 90; i++) colliders.Add(Scattered(i));
        // With room for 128 hits against some 90 colliders and the ground, neither search is cut
        // short, so the two can be compared in full.
        var all = new RayHit[128];
        var some = new RayHit[128];
        var allFound = new Collider[128];
        var someFound = new Collider[128];
        for (int round = 0; round < 20; round++)
        {
            Yard.Steps(3);
            colliders[Rng.Range(0, colliders.Count)].Entity.Layer = Rng.Range(0, 4);
            if (round % 2 == 1)
            {
                int gone = Rng.Range(0, colliders.Count);
                colliders[gone].Entity.Destroy();
                colliders[gone] = Scattered(Rng.Range(0, 90));
            }
            for (int i = 0; i < 40; i++)
            {
                // One or two of the layers 0 to 3; the second draw may repeat the first.
                int mask = 1 << Rng.Range(0, 4) | (Rng.Chance(0.5f) ? 1 << Rng.Range(0, 4) : 0);
                Vector3 origin = new(Rng.Range(-6f, 6f), 5, Rng.Range(-6f, 6f));
                Vector3 direction = new(Rng.Range(-1f, 1f), -1, Rng.Range(-1f, 1f));
                int hits = Physics.CastRayAll(origin, direction, 20, All, all);
                Assert.Equal(
                    all[..hits].Where(hit => Seen(hit.Collider, mask)).Select(hit => hit.Collider),
                    some[..Physics.CastRayAll(origin, direction, 20, mask, some)].Select(hit => hit.Collider));

                Vector3 center = new(Rng.Range(-4f, 4f), Rng.Range(0f, 4f), Rng.Range(-4f, 4f));
                int found = Physics.FindInSphere(center, 1.5f, All, allFound);
                // Sequences are compared in order, so a narrower mask must leave the order of what
                // is found unchanged as well as its content.
                Assert.Equal(
                    allFound[..found].Where(collider => Seen(collider, mask)),
                    someFound[..Physics.FindInSphere(center, 1.5f, mask, someFound)]);
            }
        }

        static bool Seen(Collider collider, int mask) => (1 << collider.Entity.Layer & mask) != 0;

        static Collider Scattered(int i)
        {
            Vector3 place = new(Rng.Range(-4f, 4f), Rng.Range(0.3f, 4f), Rng.Range(-4f, 4f));
            // A third are blocks that stay put and the rest are balls with bodies, which fall
            // during the steps and so keep the tree changing.
            Collider collider = i % 3 == 0
                ? Yard.Block(place, new Vector3(0.4f))
                : Yard.Ball(place, 0.2f).Entity.Get<SphereShape>()!;
            collider.Entity.Layer = i % 4;
            return collider;
        }
    }

    [Theory, MemberData(nameof(ContactTests.Floors), MemberType = typeof(ContactTests))]
    public void A_disabled_sphere_is_told_the_way_out_of_the_ground(Floor floor)
    {
        Yard.Ground(floor);
        // The probe is disabled, so the ray below cannot meet it, and FindPenetration must work
        // from the pose it is handed and not from the entity's own.
        var probe = new Entity("Probe").Add<SphereShape>(sphere => sphere.Enabled = false);
        var at = new Vector3(0.1f, 0.3f, 0.2f);
        Physics.CastRay(at, Vector3.Down, 1, All, out RayHit ground);
        Entity below = ground.Collider.Entity;

        Assert.True(Physics.FindPenetration(
            probe, at, Quaternion.Identity, ground.Collider, below.Position, below.Rotation,
                out Vector3 way, out float depth));
        // The sphere's radius is 0.5 and its centre 0.3 above the ground, so it is 0.2 deep and
        // the way out is straight up.
        Near.Equal(Vector3.Up * 0.2f, way * depth, 1e-3f);
    }

    static Collider Make(string kind)
    {
        // Place, turn and uneven scale all differ from their defaults, so a query that mixes up
        // local and world space gives a wrong answer.
        var entity =
            new Entity(kind) { Position = new(30, -2, 8), Rotation = Turn.Euler(8, 40, 5), LocalScale = new(2, 1, 1.5f) };
        // The scale is flipped before the collider is added, so the mesh shape is built mirrored
        // from the start.
        if (kind == "mirrored mesh") entity.LocalScale *= new Vector3(-1, 1, 1);
        return kind switch
        {
            "box" => entity.Add<BoxShape>(box => box.Center = Vector3.One),
            "sphere" => entity.Add<SphereShape>(),
            "capsule" => entity.Add<CapsuleShape>(capsule => capsule.Axis = CapsuleAxis.X),
            "terrain" => entity.Add<TerrainShape>(terrain => terrain.Grid =
                new HeightGrid(9, 7, 0.5f, [.. Enumerable.Range(0, 63).Select(_ => Rng.Range(0, 0.15f))])),
            _ => entity.Add<MeshShape>(mesh =>
                (mesh.Mesh, mesh.Convex) = (CollisionMesh.Of(Primitives.Cylinder), kind == "hull")),
        };
    }
}
