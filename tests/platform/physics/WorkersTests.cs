namespace Tessaroc.Tests;

public sealed class WorkersTests
{
    /// <summary>
    /// Work handed to the threads is done once for each index, whether there are fewer batches than threads or many
    /// more, and again when handed once more at once: each pass is taken by a task for each thread, which takes the
    /// batches of the others that they have not begun.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(1_000)]
    public void Each_piece_handed_to_the_threads_is_done_once(int count)
    {
        int threads = Workers.Count;
        Workers.Count = 4;
        Assert.True(Workers.RouseFor(awakeBodies: 1_000));
        try
        {
            List<Counted> pieces = [.. Enumerable.Range(0, count).Select(_ => new Counted())];
            List<IWorksBeside> handed = [.. pieces];
            for (int run = 1; run <= 50; run++)
            {
                Together.Do(handed);
                Assert.All(pieces, piece => Assert.Equal(run, piece.Done));
            }
        }
        finally
        {
            Workers.Rest();
            Workers.Count = threads;
        }
    }

    sealed class Counted : IWorksBeside
    {
        public int Done;

        public void WorkBeside() => Done++;
    }
}
