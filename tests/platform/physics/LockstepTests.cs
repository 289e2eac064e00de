namespace Tessaroc.Tests;

public sealed class LockstepTests
{
    const int Passes = 300;

    /// <summary>
    /// Each piece of a pass writes the sum of the whole pass before it, so a piece begun early, twice or never shows in
    /// the last pass: on all the threads, and with only this one to take every piece, as when the others are busy;
    /// with the threads letting others run as they wait, and spinning through.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Every_piece_is_taken_once_after_the_pass_before(bool othersJoin, bool spinsThrough)
    {
        int threads = Workers.Count;
        Workers.Count = 4;
        Assert.True(Workers.RouseFor(awakeBodies: 1_000));
        try
        {
            var lockstep = new Lockstep(spinsThrough);
            long[,] sums = new long[Passes, 4];
            int[,] times = new int[Passes, 4];
            for (int run = 0; run < 3; run++)
            {
                Array.Clear(sums);
                Array.Clear(times);
                lockstep.Begin(Passes, (pass, piece) =>
                {
                    long before = 1;
                    for (int p = 0; pass > 0 && p < 4; p++) before += sums[pass - 1, p];
                    sums[pass, piece] = before % 1_000_003 + piece;
                    Interlocked.Increment(ref times[pass, piece]);
                });
                if (othersJoin) lockstep.Join();
                Workers.Run(shared: true);

                // A busy machine may have had a run cut into fewer pieces, which must come out as their own sequence.
                int pieces = lockstep.Pieces;
                Assert.InRange(pieces, othersJoin ? 1 : 4, 4);
                for (int pass = 0; pass < Passes; pass++)
                {
                    for (int piece = 0; piece < 4; piece++) Assert.Equal(piece < pieces ? 1 : 0, times[pass, piece]);
                }
                Assert.Equal(Sequentially(pieces), Enumerable.Range(0, pieces).Select(p => sums[Passes - 1, p]));
            }
        }
        finally
        {
            Workers.Rest();
            Workers.Count = threads;
        }
    }

    /// <summary>The last pass's sums, the passes worked one after another.</summary>
    static long[] Sequentially(int pieces)
    {
        long[] sums = [];
        for (int pass = 0; pass < Passes; pass++)
        {
            long before = 1 + sums.Sum();
            sums = [.. Enumerable.Range(0, pieces).Select(piece => before % 1_000_003 + piece)];
        }
        return sums;
    }
}
