namespace Tessaroc.Tests;

/// <summary>A search that sights more pairs than each thread has room to list.</summary>
public sealed class CrowdedSearchTests
{
    /// <summary>
    /// Two hundred balls born in one place sight each other some twenty thousand times at once, far beyond the room
    /// that each thread's list has for two hundred bodies, so most of the pairs are listed in the list that the
    /// threads share. Made with room enough for them all, the same heap must burst in just the same way.
    /// </summary>
    [Fact]
    public void A_heap_that_overflows_the_threads_lists_bursts_as_one_with_room_for_every_pair()
    {
        Vector3[] overflowed = Burst(roomForAll: false);
        Vector3[] roomy = Burst(roomForAll: true);

        Assert.True(Spread(overflowed) > 1, "the heap burst apart");
        Assert.Equal(roomy, overflowed);
    }

    static Vector3[] Burst(bool roomForAll)
    {
        using var stage = Stage.Bare();
        Yard.Ground();
        if (roomForAll) Physics.MakeRoomFor(5000);
        RigidBody[] balls = [.. Enumerable.Range(0, 200).Select(i =>
            Yard.Ball(new(0.01f * (i % 7), 1 + 0.01f * (i % 11), 0.01f * (i % 13)), 0.3f))];
        stage.Run(0.5f);
        return [.. balls.Select(ball => ball.Position)];
    }

    static float Spread(Vector3[] places) => places.Max(place => Vector3.Distance(place, places[0]));
}
