namespace Tessaroc.Platform;

/// <summary>The free stretches of a <see cref="VertexPool"/>'s buffers, in order, with neighbours joined.</summary>
internal sealed class PoolSpace
{
    readonly List<(int Start, int Length)> free = [];

    /// <returns>Where the room starts, or -1 if no stretch is long enough.</returns>
    public int Take(int length)
    {
        if (length == 0) return 0;
        for (int i = 0; i < free.Count; i++)
        {
            (int start, int room) = free[i];
            if (room < length) continue;
            if (room == length) free.RemoveAt(i);
            else free[i] = (start + length, room - length);
            return start;
        }
        return -1;
    }

    public void Give(int start, int length)
    {
        if (length == 0) return;
        int at = 0;
        while (at < free.Count && free[at].Start < start) at++;
        free.Insert(at, (start, length));
        if (at + 1 < free.Count && free[at].Start + free[at].Length == free[at + 1].Start)
        {
            free[at] = (start, free[at].Length + free[at + 1].Length);
            free.RemoveAt(at + 1);
        }
        if (at > 0 && free[at - 1].Start + free[at - 1].Length == free[at].Start)
        {
            free[at - 1] = (free[at - 1].Start, free[at - 1].Length + free[at].Length);
            free.RemoveAt(at);
        }
    }

    /// <summary>Adds the room from the old end of the buffers to the new one.</summary>
    public void Widen(int oldEnd, int newEnd) => Give(oldEnd, newEnd - oldEnd);
}
