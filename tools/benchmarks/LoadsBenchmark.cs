namespace Tessaroc.Tools;

static class LoadsBenchmark
{
    const float BattleSeconds = 20;

    /// <summary>
    /// Menu and battle, so many times in a row on each map in turn, with the memory that is left after each once all
    /// garbage is collected: the managed heap, what the process has resident, and the static lists that grew. What
    /// the collector keeps committed is shown too: it holds on to the room that a load's garbage took, for the next
    /// one, so the resident figure rises and falls with the maps while the heap and the rest stay put.
    /// </summary>
    [Benchmark("loads")]
    static object Run(int? count)
    {
        using var stage = Stage.Headless();
        List<object> loads = [];
        Dictionary<string, int>? first = null;
        for (int load = 0; load < (count ?? 10); load++)
        {
            string map = SceneFlow.Maps[load % SceneFlow.Maps.Length].Scene;
            GameMode mode = load % 2 == 0 ? GameMode.Battle : GameMode.Capture;
            stage.Load(SceneFlow.MenuScene);
            stage.StartBattle(map, soldiers: 44, mode);
            CaptureMode.Instance?.StartRound();
            stage.Run(BattleSeconds);
            stage.Load(SceneFlow.MenuScene);
            stage.Run(0.5f);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Dictionary<string, int> sizes = StaticCollections.Sizes();
            first ??= sizes;
            loads.Add(new
            {
                Map = map,
                Mode = mode.ToString(),
                HeapMb = GC.GetTotalMemory(forceFullCollection: true) >> 20,
                ResidentMb = Environment.WorkingSet >> 20,
                CommittedMb = GC.GetGCMemoryInfo().TotalCommittedBytes >> 20,
                Grown = sizes.Where(size => size.Value > first.GetValueOrDefault(size.Key))
                    .ToDictionary(size => size.Key, size => $"{first.GetValueOrDefault(size.Key)} > {size.Value}"),
            });
        }
        return new { Loads = loads };
    }
}
