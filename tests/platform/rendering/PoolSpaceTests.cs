/*
 * Checks that PoolSpace hands out ranges by their start, and -1 when no single gap is long enough.
 */
namespace Tessaroc.Tests;

public sealed class PoolSpaceTests
{
    [Fact]
    public void Room_given_back_joins_its_neighbours_and_is_taken_again_from_the_front()
    {
        var space = new PoolSpace();
        space.Widen(0, 100);
        Assert.Equal([0, 30, 60], (int[])[space.Take(30), space.Take(30), space.Take(30)]);
        Assert.Equal(-1, space.Take(20));

        space.Give(0, 30);
        space.Give(60, 30);
        // Free are 0 to 30 and 60 to 100: 70 in all, but no gap of 50.
        Assert.Equal(-1, space.Take(50));
        space.Give(30, 30);
        Assert.Equal(0, space.Take(100));
        Assert.Equal(0, space.Take(0));

        space.Widen(100, 150);
        Assert.Equal(100, space.Take(50));
    }
}
