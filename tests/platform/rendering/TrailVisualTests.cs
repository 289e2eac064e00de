namespace Tessaroc.Tests;

public sealed class TrailVisualTests : IDisposable
{
    const float Width = 0.2f;

    static readonly Viewpoint Eye =
        new(new Vector3(0, 0, -10), Quaternion.Identity, 0.5f, 1, 0.1f, 100, Orthographic: false);

    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The strip starts at the entity while it emits, runs back through the points it left with the oldest last, and
    /// its box holds all of them with the width to spare.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_strip_runs_from_the_entity_back_along_its_path_and_its_box_holds_it(bool emitting)
    {
        TrailVisual trail = new Entity("Trail").Add<TrailVisual>();
        (trail.Spacing, trail.Width) = (0.5f, Width);
        Vector3[] path = [new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 1)];
        foreach (Vector3 point in path)
        {
            trail.Entity.Position = point;
            stage.RunFrames(1);
        }
        trail.Entity.Position = new Vector3(3.2f, 1, 1);
        trail.Emitting = emitting;

        Vector3[] knots = emitting ? [trail.Entity.Position, .. path.Reverse()] : [.. path.Reverse()];
        Mesh strip = trail.MeshFor(Eye)!;
        Assert.Equal(2 * knots.Length, strip.VertexCount);
        for (int i = 0; i < knots.Length; i++)
        {
            Vector3 middle = (strip.Positions[2 * i] + strip.Positions[2 * i + 1]) / 2;
            Assert.True(Vector3.Distance(knots[i], middle) < 1e-5f, $"{i}: {middle}");
        }

        Bounds box = trail.Bounds;
        Vector3 min = knots.Aggregate(Vector3.Min) - new Vector3(Width);
        Vector3 max = knots.Aggregate(Vector3.Max) + new Vector3(Width);
        Assert.True(Vector3.Distance(min, box.Min) < 1e-5f && Vector3.Distance(max, box.Max) < 1e-5f, $"{box}");
    }

    /// <summary>
    /// A trail given room for the points it will hold, as a rocket's smoke is, lays them and finds its box through its
    /// flight without allocating: grown as it went, it took a larger list and knots every few points.
    /// </summary>
    [Fact]
    public void A_trail_given_room_for_its_points_lays_them_without_allocating()
    {
        TrailVisual trail = new Entity("Trail").Add<TrailVisual>();
        (trail.Spacing, trail.Width, trail.Lifetime) = (0.5f, Width, 100);
        trail.MakeRoom(48);
        for (int i = -3; i < 0; i++)
        {
            trail.Entity.Position = new Vector3(i, 0, 0);
            stage.RunFrames(1);
            _ = trail.Bounds;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            trail.Entity.Position = new Vector3(i, 0, 0);
            stage.RunFrames(1);
            _ = trail.Bounds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(42 + 2 * Width, trail.Bounds.Size.X, 1e-3f);
    }
}
