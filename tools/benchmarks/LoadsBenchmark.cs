namespace Tessaroc.Tools;

static class LoadsBenchmark
{
    /// <summary>Long enough for the first drones to go up (at about 25 s) and the carriers to set out.</summary>
    const float BattleSeconds = 40;

    /// <summary>
    /// Menu and battle, so many times in a row on each map in turn, with the vehicles and the drones sent up in each
    /// battle and the memory that is left after it once all garbage is collected: the managed heap, what the process
    /// has resident, what the collector keeps committed, the static lists that grew, and the static fields that still
    /// hold destroyed things. The caches and pools fill on the first maps and keep their largest size; the rest stays
    /// where it was after the first.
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
            (int vehicles, int drones) = (Vehicle.All.Count, DroneTally.Launched);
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
                Vehicles = vehicles,
                Drones = drones,
                HeapMb = GC.GetTotalMemory(forceFullCollection: true) >> 20,
                ResidentMb = Environment.WorkingSet >> 20,
                CommittedMb = GC.GetGCMemoryInfo().TotalCommittedBytes >> 20,
                Grown = sizes.Where(size => size.Value > first.GetValueOrDefault(size.Key))
                    .ToDictionary(size => size.Key, size => $"{first.GetValueOrDefault(size.Key)} > {size.Value}"),
                Holding = Leftovers.InStatics(),
            });
        }
        return new { Loads = loads };
    }
}
