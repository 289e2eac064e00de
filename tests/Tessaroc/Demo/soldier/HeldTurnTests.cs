/*
 * Feeds angle triples in order through one HeldTurn and requires every result to match Turn.Euler
 * bit for bit.
 */
namespace Tessaroc.Tests;

public sealed class HeldTurnTests
{
    [Fact]
    public void A_held_turn_is_the_turn_by_its_angles_to_the_bit_as_they_stay_and_as_they_change()
    {
        var held = new HeldTurn();
        // Repeats ask for an unchanged turn, while 0 to -0 and 40 to 40.000004, the next float,
        // are the smallest of changes.
        Vector3[] angles =
        [
            new(-6, 0, 0), new(-6, 0, 0), new(0, 0, 0), new(-0f, 0, 0), new(-0f, -0f, 0), new(-0f, -0f, 0),
            new(12.5f, -3, 40), new(12.5f, -3, 40), new(12.5f, -3, 40.000004f), new(-6, 0, 0),
        ];

        foreach (Vector3 turn in angles) Assert.Equal(Bits(Turn.Euler(turn)), Bits(held.Of(turn)));
        Assert.Equal(Bits(Turn.Euler(-22, 0, 0)), Bits(held.Pitch(-22)));
    }

    /// <summary>
    /// Bits tell 0 from -0, which == calls equal.
    /// </summary>
    static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z),
            BitConverter.SingleToInt32Bits(q.W));
}
