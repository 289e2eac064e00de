namespace Tessaroc.Tests;

public sealed class IslandTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_pile_of_the_dead_falls_the_same_way_on_one_thread_as_on_many()
    {
        Vector3[] Pile()
        {
            stage.Restart();
            Yard.Ground();
            List<RagdollBody> bodies =
                [.. Enumerable.Range(0, 32).Select(i => RagdollBody.Create(
                    new Vector3(i % 2 * 0.7f, 0.4f + 0.45f * (i / 4), i / 2 % 2 * 0.8f),
                    Turn.Euler(90, i * 37 % 60 - 30 + i / 2 % 2 * 180, 0)))];
            bodies.ForEach(body => body.Kill());
            stage.Run(1.5f);
            return [.. bodies.SelectMany(body => body.Parts).Select(part => part.Body.Position)];
        }

        int threads = Workers.Count;
        Vector3[] shared = Pile();
        try
        {
            Workers.Count = 1;
            Assert.Equal(shared, Pile());
        }
        finally
        {
            Workers.Count = threads;
        }
        Assert.InRange(threads, 2, int.MaxValue);
    }
}
