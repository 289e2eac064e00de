namespace Tessaroc.Tests;

public sealed class MarkIndexTests : RangeTest
{
    const float CellSize = 0.12f;

    /// <summary>
    /// Scattered over cells on both sides of zero and several heights, added, moved and taken away again, the marks
    /// that a query on scenery finds are always those in the cells it spans, each once, for a drop's reach and for one
    /// wide enough to span more columns than a query passes over by their blocks, so that it looks in every cell.
    /// </summary>
    [Fact]
    public void A_query_finds_every_mark_in_the_cells_it_spans_as_marks_come_move_and_go()
    {
        Collider ground = Range.Ground.Require<Collider>();
        var index = new MarkIndex(256);
        var random = new Random(7);
        List<BloodMark> placed = [];
        Vector3 Anywhere() =>
            new(random.NextSingle() * 6 - 3, random.Next(3) * 0.5f - 0.4f, random.NextSingle() * 6 - 3);

        for (int round = 0; round < 40; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                var mark = new BloodMark(placed.Count);
                mark.Begin(
                    new BloodDeposit(ground, Anywhere(), Vector3.Up, Vector3.UnitX, 0.001f, 1),
                    MarkShape.Stain, SurfaceTraits.Of(ground), 0, 0);
                index.Add(mark);
                placed.Add(mark);
            }

            BloodMark moved = placed[random.Next(placed.Count)];
            moved.Place(Anywhere(), Vector3.Up, Vector3.UnitX);
            index.Update(moved);
            for (int i = 0; i < 3; i++)
            {
                BloodMark gone = placed[random.Next(placed.Count)];
                index.Remove(gone);
                placed.Remove(gone);
            }

            for (int query = 0; query < 20; query++)
            {
                Vector3 point = Anywhere() + new Vector3(0, random.NextSingle() * 0.3f, 0);
                float radius = random.Next(3) switch { 0 => 0.12f, 1 => 0.45f, _ => 2.5f };
                BloodMark[] expected = [.. placed.Where(mark => Spans(point, radius, mark.Point))];
                List<BloodMark> found = index.Near(point, radius, ground);

                Assert.Equal(found.Count, found.Distinct().Count());
                Assert.Equal(expected.ToHashSet(), found.ToHashSet());
            }
        }
    }

    static bool Spans(Vector3 point, float radius, Vector3 at)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            int cell = (int)MathF.Floor(at[axis] / CellSize);
            if (cell < (int)MathF.Floor((point[axis] - radius) / CellSize)) return false;
            if (cell > (int)MathF.Floor((point[axis] + radius) / CellSize)) return false;
        }
        return true;
    }
}
