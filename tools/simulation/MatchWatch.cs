namespace Tessaroc.Tools;

/// <summary>
/// Starts the round of a capture match, as the first deployment would, keeps its score, and every half minute notes
/// how many of each side stand in the field and how many wait to come back.
/// </summary>
public sealed class MatchWatch : Component
{
    const float SampleSeconds = 30;

    readonly List<int[]> samples = [];
    CaptureMode match = null!;
    float nextSample = SampleSeconds;

    public int Captures { get; private set; }

    public int[] Tickets => match.Tickets;

    public int Winner => match.Winner;

    /// <summary>The battle's time when the match was decided, or null while it runs.</summary>
    public float? EndedAt { get; private set; }

    /// <summary>Each half minute: the battle's second, then side 0 and side 1 standing, then each side's fallen.</summary>
    public IReadOnlyList<int[]> Field => samples;

    public static MatchWatch Watch(CaptureMode match)
    {
        MatchWatch watch = new Entity("Match watch").Add<MatchWatch>();
        watch.match = match;
        match.PointEvent += (_, _, change) => watch.Captures += change == CapturePoint.Change.Captured ? 1 : 0;
        match.Ended += _ => watch.EndedAt = MathF.Round(match.Director.BattleTime, 1);
        match.StartRound();
        return watch;
    }

    protected override void OnAfterFrame()
    {
        if (match.Director.BattleTime < nextSample) return;

        nextSample += SampleSeconds;
        samples.Add([Scalar.Round(match.Director.BattleTime), Standing(0), Standing(1), Waiting(0), Waiting(1)]);
    }

    static int Standing(int team) => CombatBrain.All.Count(soldier => soldier.Team == team && CaptureMode.Standing(soldier));

    int Waiting(int team) => match.Fallen(team).Count();
}
