/*
 * Measures each map in two stages, one after the other, and returns one row of figures per map.
 * StreetView draws a single street view in an offscreen stage of its own, which is closed again
 * before Measure opens the headless one. There the scene is loaded under the stopwatch, and the
 * path search between the two bases is then timed on its own.
 */
using System.Diagnostics;

namespace Tessaroc.Tools;

static class MapsBenchmark
{
    /// <summary>How long each map takes to build, navigation included, and a path from base to base on it.</summary>
    [Benchmark("maps")]
    static object Run(int? count) =>
        new { Maps = SceneFlow.Maps.Select(map => Measure(map.Scene, count ?? 200)).ToList() };

    static object Measure(string scene, int paths)
    {
        (int Draws, long Triangles) street = StreetView(scene);
        using var stage = Stage.Headless();
        var watch = Stopwatch.StartNew();
        Scenes.LoadNow(scene);
        double buildSeconds = watch.Elapsed.TotalSeconds;

        // Single throws unless the scene has exactly one director. A team without a base counts as
        // standing at the origin, and at least two teams are needed.
        Vector3[] bases =
            [.. Scenes.FindAll<BattleDirector>().Single().Teams.Select(team => team.Base?.Position ?? default)];
        var path = new WalkPath();
        // An untimed round of the same searches first, so that the timed one does not pay for
        // first-time work.
        for (int i = 0; i < paths; i++) Navigation.FindPath(bases[0], bases[1], path);
        watch.Restart();
        // Alternates direction: search 0 runs from base 0 to base 1, search 1 back again. The
        // length reported below is the last search's.
        for (int i = 0; i < paths; i++) Navigation.FindPath(bases[i % 2], bases[1 - i % 2], path);

        return new
        {
            Name = scene,
            BuildS = Math.Round(buildSeconds, 2),
            PathUs = Math.Round(watch.Elapsed.TotalMicroseconds / paths),
            PathM = MathF.Round(path.Length),
            CoverPoints = CoverPoint.All.Count,
            StreetDraws = street.Draws,
            StreetTriangles = street.Triangles,
        };
    }

    /// <summary>What the view down a street takes at the settings of a first run.</summary>
    static (int Draws, long Triangles) StreetView(string scene)
    {
        using var stage = Stage.Offscreen(640, 360);
        MapShots.View(stage, $"{scene.ToLowerInvariant()}-street");
        stage.Snapshot();
        return (FrameStats.Draws, FrameStats.Triangles);
    }
}
