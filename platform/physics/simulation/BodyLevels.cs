namespace Tessaroc.Platform;

/// <summary>
/// The levels of a large island's rows as they are laid out (<see cref="IslandSolver"/>): a row's level is one past
/// the highest of the rows before it that move one of its bodies. Kept by body id, and left clear after each island.
/// </summary>
sealed class BodyLevels
{
    /// <summary>By body id, one past the level of the last row laid out that moves the body.</summary>
    int[] levelOfBody = new int[256];

    /// <summary>
    /// The level of each row, from the ids of its two moving bodies, -1 for scenery, and how many levels there are.
    /// </summary>
    public int Levels(ReadOnlySpan<(int First, int Second)> moving, Span<int> levels)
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
    int LevelAfter(int body) => body < 0 || body >= levelOfBody.Length ? 0 : levelOfBody[body];

    void Reach(int body, int level)
    {
        if (body < 0) return;

        if (body >= levelOfBody.Length)
        {
            if (level == 0) return;

            Array.Resize(ref levelOfBody, Math.Max(body + 1, levelOfBody.Length * 2));
        }
        levelOfBody[body] = level;
    }
}
