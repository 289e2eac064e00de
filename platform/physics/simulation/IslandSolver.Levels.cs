using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tessaroc.Platform;

// A carrier's island, its riders jointed to the hull, is some 200 rows solved on one thread, and in the order sorted
// each row mostly waits on the one before it: a rider's joints follow one another, each moving the bodies that the
// next reads. A row's sums read and write its two moving bodies only, so any order that keeps the order of the rows
// of each body gives the same sums to the bit. So a large island's rows are laid out by level: a row's level is one
// past the highest of the rows before it that share a body with it, and the rows of a level, which share none, follow
// one another in the island's order. A core then works on the next row while the one before is still in hand, as it
// does on two islands side by side. The contacts stay ahead of the joints, as the relaxation wants them, each kind
// laid out on its own.
sealed partial class IslandSolver
{
    /// <summary>An island with fewer rows keeps its order: it is paired with another (<see cref="SolveTwo"/>).</summary>
    const int FewestRowsLevelled = 64;

    /// <summary>Lays out the rows of each large island of the batch by level, each kind on its own.</summary>
    void LayOutByLevel(int firstIsland, int endIsland, Room room)
    {
        World.SpanData data = world.RawData;
        for (int i = firstIsland; i < endIsland; i++)
        {
            if (RowsOf(i) < FewestRowsLevelled) continue;

            (int start, int end) = (islandStart[i], islandStart[i + 1]);
            for (int kindStart = start; kindStart < end;)
            {
                int kindEnd = kindStart + 1;
                while (kindEnd < end && rows[kindEnd].Kind == rows[kindStart].Kind) kindEnd++;
                room.Levels.LayOut(data, rows.AsSpan(kindStart, kindEnd - kindStart));
                kindStart = kindEnd;
            }
        }
    }

    /// <summary>
    /// Where a thread lays the rows of one kind of a large island out: the levels its bodies have reached, and the
    /// moving bodies, the level and the new place of each row. Batches are sorted on several threads at once, each
    /// in a room of its own.
    /// </summary>
    sealed class Levelling
    {
        readonly BodyLevels reached = new();
        (int, int)[] movingOfRow = [];
        int[] levelOfRow = [];
        int[] levelStart = [];
        Row[] levelled = [];

        public void LayOut(World.SpanData data, Span<Row> rows)
        {
            int n = rows.Length;
            if (n < 3) return;

            if (movingOfRow.Length < n) (movingOfRow, levelOfRow) = (new (int, int)[n * 2], new int[n * 2]);
            if (levelStart.Length < n + 1) levelStart = new int[(n + 1) * 2];
            if (levelled.Length < n) levelled = new Row[n * 2];
            for (int k = 0; k < n; k++) movingOfRow[k] = MovingIds(data, rows[k]);
            int levels = reached.Levels(movingOfRow.AsSpan(0, n), levelOfRow);
            if (levels == n) return;

            Array.Clear(levelStart, 0, levels + 1);
            for (int k = 0; k < n; k++) levelStart[levelOfRow[k] + 1]++;
            for (int level = 0; level < levels; level++) levelStart[level + 1] += levelStart[level];
            for (int k = 0; k < n; k++) levelled[levelStart[levelOfRow[k]]++] = rows[k];
            levelled.AsSpan(0, n).CopyTo(rows);
        }

        public void Forget() => Array.Clear(levelled);
    }

    static (int First, int Second) MovingIds(World.SpanData data, in Row row)
    {
        switch (row.Kind)
        {
            case Kind.Contact:
                ref ContactData contact = ref data.ActiveContacts[row.Index];
                return MovingIds(contact.Body1, contact.Body2);
            case Kind.Constraint:
                ref ConstraintData constraint = ref data.ActiveConstraints[row.Index];
                return MovingIds(constraint.Body1, constraint.Body2);
            default:
                ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
                return MovingIds(small.Body1, small.Body2);
        }
    }
}
