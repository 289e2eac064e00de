namespace Tessaroc.Platform;

// Islands of one make, such as standing soldiers, are solved side by side in bundles, eight to a group, but only those
// that fall into the same group: the library numbers its islands as they formed, and on a field with vehicles the
// soldiers' islands came among hulls with their riders, spent cases and wrecks' parts, a group held three of one make
// and two of another, and the two, too few for a bundle, were solved two at a time. So before the batches are cut the
// islands are numbered anew, those with as many of our joints that a bundle takes together, each kind in the order in
// which its islands came: a rider on a quad, his seat's joint held apart by its drives, or a man with his rifle slung,
// comes among the standing men of his make, and his lane among theirs. Each island is solved as it would be alone,
// whatever it is grouped with, so its sums are the same.
sealed partial class IslandSolver
{
    /// <summary>Islands with more of our joints than a bundle takes are of one kind, since no bundle takes them.</summary>
    const int JointKinds = LinkBundle.MostLinks + 2;

    /// <summary>By an island's number as found, its number for the solve, and whether any differs.</summary>
    int[] numberOf = new int[64];
    bool renumbered;

    /// <summary>By island as found, how many of our joints it holds that a bundle takes.</summary>
    int[] jointsIn = new int[64];

    readonly int[] kindStart = new int[JointKinds + 1];

    /// <summary>Room to lay the islands' rows and starts out in their new order.</summary>
    int[] placedAnew = new int[256];
    int[] startsAnew = new int[65];

    /// <summary>
    /// By an island's number as found (<see cref="IslandOf(in Jitter2.Dynamics.RigidBodyData)"/>), its number for this
    /// step's solve; empty where they are the same.
    /// </summary>
    public ReadOnlySpan<int> Renumbered => renumbered ? numberOf.AsSpan(0, islandCount) : [];

    /// <summary>Room for so many islands and rows, made with the room for the rows themselves.</summary>
    void MakeRoomToNumber(int islandsHeld, int rowsHeld)
    {
        if (numberOf.Length < islandsHeld)
        {
            numberOf = new int[islandsHeld];
            jointsIn = new int[islandsHeld];
            startsAnew = new int[islandsHeld + 1];
        }
        if (placedAnew.Length < rowsHeld) placedAnew = new int[rowsHeld];
    }

    /// <summary>
    /// Numbers the islands anew by how many of our joints each holds that a bundle takes, and lays their rows out in
    /// that order; the rows of each stay in the order in which they were found.
    /// </summary>
    void NumberByMake()
    {
        renumbered = false;
        if (numberOf.Length <= islandCount || placedAnew.Length < rowCount)
            MakeRoomToNumber(2 * (islandCount + 1), 2 * rowCount);
        Span<int> kindOf = jointsIn.AsSpan(0, islandCount);
        kindOf.Clear();
        for (int r = 0; r < rowCount; r++)
        {
            if (found[r] is { Link: not null, Travels: false }) kindOf[islandOfRow[r]]++;
        }

        Span<int> next = kindStart;
        next.Clear();
        for (int i = 0; i < islandCount; i++)
        {
            kindOf[i] = Math.Min(kindOf[i], JointKinds - 1);
            next[kindOf[i] + 1]++;
        }
        for (int k = 0; k < JointKinds; k++) next[k + 1] += next[k];
        for (int i = 0; i < islandCount; i++)
        {
            int number = next[kindOf[i]]++;
            numberOf[i] = number;
            renumbered |= number != i;
        }
        if (!renumbered) return;

        Span<int> starts = startsAnew.AsSpan(0, islandCount + 1);
        for (int i = 0; i < islandCount; i++) starts[numberOf[i] + 1] = RowsOf(i);
        starts[0] = 0;
        for (int n = 0; n < islandCount; n++) starts[n + 1] += starts[n];
        for (int i = 0; i < islandCount; i++)
            placed.AsSpan(islandStart[i], RowsOf(i)).CopyTo(placedAnew.AsSpan(starts[numberOf[i]]));
        placedAnew.AsSpan(0, rowCount).CopyTo(placed);
        starts.CopyTo(islandStart);
    }
}
