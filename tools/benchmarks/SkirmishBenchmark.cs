/*
 * Plays a staged assault for a fixed span of game time and reports its cost and outcome. Run
 * advances the battle a second at a time, keeping one cost and sampling the soldiers' modes after
 * each, then Tally sums up each team from the final state.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tools;

static class SkirmishBenchmark
{
    const int Seconds = 180;

    /// <summary>One side attacks the other across a field of sandbags and walls, with nothing drawn.</summary>
    [Benchmark("skirmish")]
    static object Run(int? count)
    {
        using var field = new Skirmish();
        field.StageAssault(perSide: count ?? 8);
        Dictionary<Mode, int> seconds = [];
        var costs = new List<Cost>();
        for (int second = 0; second < Seconds; second++)
        {
            costs.Add(Cost.OfFrames(field.Range.Stage, Scalar.Round(1 / Host.FrameSeconds)));
            // One sample a second stands for that whole second, so modes entered and left between
            // samples go uncounted.
            foreach (CombatBrain soldier in All)
                seconds[soldier.Current] = seconds.GetValueOrDefault(soldier.Current) + 1;
        }

        // Of 180 sorted costs the median takes index 90, the upper middle one; a few seconds of
        // heavy allocation barely shift it.
        return new
        {
            Attackers = Tally(0),
            Defenders = Tally(1),
            SoldierSecondsByMode = seconds.OrderByDescending(entry => entry.Value).ToDictionary(),
            FrameMs = Math.Round(costs.Average(cost => cost.Milliseconds), 2),
            MedianAllocBytesPerFrame = costs.Select(cost => cost.AllocatedBytes).Order().ElementAt(Seconds / 2),
        };
    }

    static object Tally(int team)
    {
        List<CombatBrain> side = All.FindAll(soldier => soldier.Team == team);
        // Sum skips nulls, so a soldier with no Primary adds no shots.
        return new
        {
            Soldiers = side.Count,
            Dead = side.Count(soldier => !soldier.Alive),
            Treated = side.Count(soldier => soldier.TreatedAt > 0),
            Shots = side.Sum(soldier => soldier.Primary?.ShotsFired),
        };
    }
}
