namespace Tessaroc.Tools;

static class HitsBenchmark
{
    static readonly int[] Rounds = [10, 100, 400, 1000];

    /// <summary>Far enough for the rounds to leave the muzzle whole, near enough to arrive in the next step.</summary>
    const float Range = 3;

    /// <summary>
    /// One soldier struck by N machine-gun rounds in one frame, dismemberment on, for N of 10, 100, 400 and 1,000:
    /// the processor milliseconds of this thread for the frame in which they arrive, which is the hitch that a long
    /// burst or a pile of grenades could cause. Each N has a battle of its own.
    /// </summary>
    /// <remarks>
    /// The rounds are fired from a few metres at each part in turn, each a little off the last one's line, so that
    /// wounds pile up on every part, the limbs come off, and what they throw out comes in hundreds. "ms_per_round"
    /// is the frame over N; "ratio_1000_to_100" stays near 10 while the cost grows no faster than the hits.
    /// </remarks>
    [Benchmark("hits")]
    static object Run()
    {
        Precompiler.Compile(GameContent.Assemblies);
        List<object> frames = [];
        Dictionary<int, double> byRounds = [];
        foreach (int rounds in Rounds)
        {
            (double fire, double frame, int bodyHits, int piecesOff) = Strike(rounds);
            byRounds[rounds] = fire + frame;
            frames.Add(new
            {
                rounds, body_hits = bodyHits, fire_ms = fire, frame_ms = frame,
                ms_per_round = Math.Round((fire + frame) / rounds, 3), pieces_off = piecesOff,
            });
        }

        return new { frames, ratio_1000_to_100 = Math.Round(byRounds[1000] / byRounds[100], 2) };
    }

    static (double Fire, double Frame, int BodyHits, int PiecesOff) Strike(int rounds)
    {
        using var skirmish = new Skirmish();
        GameSettings.Load();
        (GameSettings.Dismemberment, GameSettings.BulletMultiDismemberment) = (true, true);
        ArenaTarget soldier = skirmish.Soldier(team: 1, x: 0, z: 0).Body;
        skirmish.Range.Run(seconds: 0.5f);

        WeaponDef gun = WeaponCatalog.Get("pkm")!;
        Ballistics ballistics = Ballistics.Instance!;
        IReadOnlyList<HitZone> parts = soldier.Body.Parts;
        double fire = Time(() =>
        {
            for (int round = 0; round < rounds; round++)
            {
                Vector3 target = parts[round % parts.Count].Entity.Position;
                Vector3 muzzle = target + new Vector3(0.01f * (round % 7 - 3), 0.01f * (round % 5 - 2), Range);
                ballistics.Fire(null, muzzle, target - muzzle, gun, tracer: false);
            }
        });
        double frame = Time(() => skirmish.Range.Stage.RunFrames(1));
        return (fire, frame, ballistics.Hits, soldier.Body.Parts.Count(part => part.Lost));
    }

    static double Time(Action work)
    {
        double start = ThreadClock.Milliseconds();
        work();
        return Math.Round(ThreadClock.Milliseconds() - start, 2);
    }
}
