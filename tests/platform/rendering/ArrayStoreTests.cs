/*
 * Fills ArrayStore with five arrays of known lengths and takes from it in an order where each
 * result depends on what the takes before it left.
 */
namespace Tessaroc.Tests;

public sealed class ArrayStoreTests
{
    /// <summary>A kind of its own, so that no other test's arrays are in the store.</summary>
    readonly record struct Item(int Value);

    [Fact]
    public void A_taker_gets_the_shortest_array_that_holds_what_it_asks_and_none_over_twice_as_long()
    {
        Item[][] given = [new Item[40], new Item[10], new Item[20], new Item[16], new Item[20]];
        foreach (Item[] array in given) ArrayStore<Item>.Give(array);

        Item[] sixteen = ArrayStore<Item>.Take(15);
        Item[] twenty = ArrayStore<Item>.Take(17);
        Item[] otherTwenty = ArrayStore<Item>.Take(18);
        // Only 40 and 10 are left: 40 is over 2 * 19 = 38, so a new array is made, while the next
        // ask, for 20, may have the 40.
        Item[] fresh = ArrayStore<Item>.Take(19);
        Item[] forty = ArrayStore<Item>.Take(20);
        Item[] ten = ArrayStore<Item>.Take(5);

        Assert.Same(given[3], sixteen);
        Assert.Equal(20, twenty.Length);
        Assert.Equal(20, otherTwenty.Length);
        Assert.NotSame(twenty, otherTwenty);
        Assert.Equal(19, fresh.Length);
        Assert.DoesNotContain(fresh, given);
        Assert.Same(given[0], forty);
        Assert.Same(given[1], ten);
    }
}
