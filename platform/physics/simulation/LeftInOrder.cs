namespace Tessaroc.Platform;

/// <summary>
/// Which items of a list a pass shared among the threads has left something to do on this thread, in order. Most
/// passes leave nothing for most items, and looking over every one of a crowd's bodies after each pass took longer
/// than some of the passes: so the items are marked in runs as well, and a run with nothing left is passed over.
/// </summary>
sealed class LeftInOrder
{
    const int RunLength = 64;

    bool[] items = new bool[RunLength];
    bool[] runs = new bool[1];

    /// <summary>Before the pass, which must then mark every item below the count.</summary>
    public void Begin(int count)
    {
        if (items.Length < count)
        {
            items = new bool[count * 2];
            runs = new bool[RunsOf(items.Length)];
        }
        Array.Clear(runs, 0, RunsOf(count));
    }

    /// <summary>
    /// On the thread that passes the item. A run marked from two threads at once is marked all the same. An item is
    /// written only if it changes, which most do not from one step to the next: a line of items written by the threads
    /// of several processors at once went back and forth between them.
    /// </summary>
    public void Mark(int item, bool left)
    {
        if (items[item] != left) items[item] = left;
        if (left) runs[item / RunLength] = true;
    }

    /// <summary>The first item from this one on that is left, or the count if none is.</summary>
    public int Next(int from, int count)
    {
        int item = from;
        while (item < count)
        {
            if (!runs[item / RunLength]) item = (item / RunLength + 1) * RunLength;
            else if (items[item]) return item;
            else item++;
        }
        return count;
    }

    static int RunsOf(int count) => (count + RunLength - 1) / RunLength;
}
