namespace Tessaroc.Tests;

/// <summary>Bodies that leave the world and others that come after them, as a battle's casings and pieces do.</summary>
public sealed class ComingAndGoingTests
{
    const int Count = 40;

    /// <summary>
    /// A heap of crates put away and a second heap made where it stood: the second comes into the room that the
    /// first left, so that its coming takes next to nothing, and it falls and comes to rest just as the first did.
    /// The first heap, brought back beside the second, must find room of its own and rest as it did before.
    /// </summary>
    [Fact]
    public void Bodies_that_come_after_others_have_gone_take_their_room_and_fall_as_they_did()
    {
        using var stage = Stage.Bare();
        Yard.Ground();
        Physics.MakeRoomFor(4 * Count);

        (RigidBody[] first, _) = Heap(Vector3.Zero);
        stage.Run(2);
        Vector3[] firstRest = Places(first);
        foreach (RigidBody crate in first) crate.Entity.Active = false;

        (RigidBody[] second, long secondCame) = Heap(Vector3.Zero);
        stage.Run(2);

        Assert.Equal(firstRest, Places(second));
        // Each of the second heap's crates took some 1.5 KB when it made its own room; what it still takes is the
        // library's own body, its list of neighbours and its holds of patches.
        Assert.True(secondCame < Count * 1200, $"the second heap took the room left ({secondCame} B)");

        // Both heaps in the world at once, each body with room of its own: none sinks into the ground or the others.
        foreach (RigidBody crate in second) crate.Entity.Position += new Vector3(10, 0, 0);
        foreach (RigidBody crate in first) crate.Entity.Active = true;
        stage.Run(3);
        foreach (RigidBody crate in first.Concat(second))
        {
            Assert.InRange(crate.Position.Y, 0.15f, 20);
            Assert.True(crate.Sleeping || crate.Velocity.Length() < 0.05f, $"{crate.Velocity} at {crate.Position}");
        }
        Assert.All(Places(second), place => Assert.InRange(place.X, 5, 15));
    }

    /// <summary>Five layers of crates, each a little off the one below, made away and brought in together.</summary>
    static (RigidBody[] Crates, long Bytes) Heap(Vector3 at)
    {
        var crates = new RigidBody[Count];
        for (int i = 0; i < Count; i++)
        {
            var entity = new Entity("Crate", active: false)
            {
                Position = at + new Vector3(
                    0.42f * (i % 4) + 0.03f * (i / 8), 0.3f + 0.45f * (i / 8), 0.42f * (i / 4 % 2)),
            };
            entity.Add<BoxShape>(box => box.Size = new(0.4f));
            crates[i] = entity.Add<RigidBody>();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (RigidBody crate in crates) crate.Entity.Active = true;
        return (crates, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static Vector3[] Places(RigidBody[] bodies) => [.. bodies.Select(body => body.Position)];
}
