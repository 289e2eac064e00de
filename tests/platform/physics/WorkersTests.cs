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

    /// <summary>
    /// Helpers left without a run for a while sleep, and the next run wakes every one of them: each piece waits for
    /// three others to have begun, which only four threads at work at once can do.
    /// </summary>
    [Fact]
    public void Helpers_that_slept_between_runs_take_the_next_one_together()
    {
        const int Threads = 4;
        int threads = Workers.Count;
        Workers.Count = Threads;
        Assert.True(Workers.RouseFor(awakeBodies: 1_000));
        try
        {
            for (int pause = 0; pause < 3; pause++)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(20));
                using var together = new Barrier(Threads);
                List<Meeting> pieces = [.. Enumerable.Range(0, 2 * Threads).Select(_ => new Meeting(together))];
                Together.Do([.. pieces]);
                Assert.All(pieces, piece => Assert.True(piece.Met));
            }
        }
        finally
        {
            Workers.Rest();
            Workers.Count = threads;
        }
    }

    sealed class Meeting(Barrier together) : IWorksBeside
    {
        public bool Met;

        public void WorkBeside() => Met = together.SignalAndWait(TimeSpan.FromSeconds(5));
    }

    sealed class Counted : IWorksBeside
    {
        public int Done;

        public void WorkBeside() => Done++;
    }
}
