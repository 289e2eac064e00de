namespace Tessaroc.Platform;

/// <summary>How finely the search for contacts and the work on them are cut for the solver's threads.</summary>
static class Sharing
{
    /// <summary>
    /// A thread that the machine keeps from running then holds up the step by one small batch, not by a whole share,
    /// while the others take the rest.
    /// </summary>
    const int BatchesPerThread = 4;

    public static int Batches(int items) =>
        Math.Clamp(Workers.Threads * BatchesPerThread, 1, Math.Max(items, 1));
}
