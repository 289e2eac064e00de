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

    /// <summary>
    /// By body id, one past the level of the last row laid out that moves the body, on the thread laying out an
    /// island; batches are sorted on several threads at once.
    /// </summary>
    [ThreadStatic] static int[]? levelOfBody;

    /// <summary>
    /// The moving bodies and the level of each row of the kind in hand, then where each level begins, on that thread.
    /// </summary>
    [ThreadStatic] static (int, int)[]? movingOfRow;

    [ThreadStatic] static int[]? levelOfRow;

    [ThreadStatic] static int[]? levelStart;

    [ThreadStatic] static Row[]? levelled;

    /// <summary>Lays out the rows of each large island of the batch by level, each kind on its own.</summary>
    void LayOutByLevel(int firstIsland, int endIsland)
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
                LayOutByLevel(data, kindStart, kindEnd);
                kindStart = kindEnd;
            }
        }
    }

    void LayOutByLevel(World.SpanData data, int start, int end)
    {
        int n = end - start;
        if (n < 3) return;

        (int, int)[] moving = movingOfRow is { } m && m.Length >= n ? m : movingOfRow = new (int, int)[n * 2];
        int[] rowLevels = levelOfRow is { } l && l.Length >= n ? l : levelOfRow = new int[n * 2];
        int[] starts = levelStart is { } s && s.Length >= n + 1 ? s : levelStart = new int[(n + 1) * 2];
        Row[] into = levelled is { } r && r.Length >= n ? r : levelled = new Row[n * 2];
        for (int k = 0; k < n; k++) moving[k] = MovingIds(data, rows[start + k]);
        int levels = Levels(moving.AsSpan(0, n), rowLevels);
        if (levels == n) return;

        Array.Clear(starts, 0, levels + 1);
        for (int k = 0; k < n; k++) starts[rowLevels[k] + 1]++;
        for (int level = 0; level < levels; level++) starts[level + 1] += starts[level];
        for (int k = 0; k < n; k++) into[starts[rowLevels[k]]++] = rows[start + k];
        into.AsSpan(0, n).CopyTo(rows.AsSpan(start, n));
    }

    /// <summary>
    /// The level of each row, from the ids of its two moving bodies, -1 for scenery, and how many levels there are.
    /// </summary>
    internal static int Levels(ReadOnlySpan<(int First, int Second)> moving, Span<int> levels)
    {
        int most = 0;
        for (int k = 0; k < moving.Length; k++)
        {
            (int first, int second) = moving[k];
            int level = Math.Max(LevelAfter(first), LevelAfter(second));
            levels[k] = level;
            most = Math.Max(most, level + 1);
            Reach(first, level + 1);
            Reach(second, level + 1);
        }
        foreach ((int first, int second) in moving)
        {
            Reach(first, 0);
            Reach(second, 0);
        }
        return most;
    }

    /// <summary>The level after the last row laid out that moves the body; scenery holds none back.</summary>
    static int LevelAfter(int body) =>
        body < 0 || levelOfBody is not { } levels || body >= levels.Length ? 0 : levels[body];

    static void Reach(int body, int level)
    {
        if (body < 0) return;

        int[] levels = levelOfBody ??= new int[256];
        if (body >= levels.Length)
        {
            if (level == 0) return;

            Array.Resize(ref levelOfBody, Math.Max(body + 1, levels.Length * 2));
            levels = levelOfBody;
        }
        levels[body] = level;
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
