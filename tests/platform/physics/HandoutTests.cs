namespace Tessaroc.Tests;

public sealed class HandoutTests
{
    const int Items = 50;
    const int Passes = 200;

    /// <summary>
    /// Items of this thread, of another that never comes and of none: alone, this thread takes its own first and in
    /// order, then all the rest; shared, every item is taken once in each pass, however the threads come.
    /// </summary>
    [Fact]
    public void Every_item_is_taken_once_a_thread_taking_its_own_first()
    {
        int me = ThreadSlot.Current;
        int absent = -1;
        var thread = new Thread(() => absent = ThreadSlot.Current);
        thread.Start();
        thread.Join();

        var handout = new Handout();
        int[] owners = [.. Enumerable.Range(0, Items).Select(i => (i % 3) switch { 0 => me, 1 => absent, _ => -1 })];
        void Deal()
        {
            owners.CopyTo(handout.Owners(Items));
            handout.Deal(Items);
        }

        Deal();
        handout.Rewound();
        List<int> alone = [];
        int own = handout.Own();
        int ahead = 0;
        for (int item = handout.Take(own, ref ahead); item >= 0; item = handout.Take(own, ref ahead)) alone.Add(item);
        int[] mine = [.. Enumerable.Range(0, Items).Where(i => owners[i] == me)];
        Assert.Equal(mine, alone.Take(mine.Length));
        Assert.Equal(Enumerable.Range(0, Items), alone.Order());

        // Four threads take at once, the items shared among them, this one that takes none, and none.
        const int threads = 4;
        int[] slots = new int[threads];
        int[] taken = new int[Items];
        using var barrier = new Barrier(threads + 1);
        CancellationToken cancel = TestContext.Current.CancellationToken;
        Thread[] takers = [.. Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            slots[t] = ThreadSlot.Current;
            barrier.SignalAndWait(cancel);
            for (int pass = 0; pass < Passes; pass++)
            {
                barrier.SignalAndWait(cancel);
                int from = handout.Own();
                int moved = 0;
                for (int item = handout.Take(from, ref moved); item >= 0; item = handout.Take(from, ref moved))
                    Interlocked.Increment(ref taken[item]);
                barrier.SignalAndWait(cancel);
            }
        }))];
        foreach (Thread taker in takers) taker.Start();
        barrier.SignalAndWait(cancel);
        for (int i = 0; i < Items; i++) owners[i] = i % 6 < threads ? slots[i % 6] : owners[i];
        for (int pass = 0; pass < Passes; pass++)
        {
            Array.Clear(taken);
            Deal();
            handout.Rewound();
            barrier.SignalAndWait(cancel);
            barrier.SignalAndWait(cancel);
            Assert.All(taken, times => Assert.Equal(1, times));
        }
        foreach (Thread taker in takers) taker.Join();
    }
}
