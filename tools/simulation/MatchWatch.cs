namespace Tessaroc.Tools;

/// <summary>
/// Starts the round of a capture match, as the first deployment would, keeps its score, and every half minute notes
/// how many of each side stand in the field and how many wait to come back. It adds nothing to the scene, so that the
/// battle runs as it would without it.
/// </summary>
public sealed class MatchWatch
{
    const float SampleSeconds = 30;

    readonly List<int[]> samples = [];
    readonly CaptureMode match;
    float nextSample = SampleSeconds;

    public MatchWatch(CaptureMode match, BattleWatch battle)
    {
        this.match = match;
        match.PointEvent += (_, _, change) => Captures += change == CapturePoint.Change.Captured ? 1 : 0;
        match.Ended += _ => EndedAt = MathF.Round(match.Director.BattleTime, 1);
        battle.AfterFrame += Sample;
        match.StartRound();
    }

    public int Captures { get; private set; }

    public int[] Tickets => match.Tickets;

    public int Winner => match.Winner;

    /// <summary>The battle's time when the match was decided, or null while it runs.</summary>
    public float? EndedAt { get; private set; }

    /// <summary>Each half minute: the battle's second, then side 0 and side 1 standing, then each side's fallen.</summary>
    public IReadOnlyList<int[]> Field => samples;

    void Sample()
    {
        if (match.Director.BattleTime < nextSample) return;

        nextSample += SampleSeconds;
        samples.Add([Scalar.Round(match.Director.BattleTime), Standing(0), Standing(1), Waiting(0), Waiting(1)]);
    }

    static int Standing(int team) =>
        CombatBrain.All.Count(soldier => soldier.Team == team && CaptureMode.Standing(soldier));

    int Waiting(int team) => match.Fallen(team).Count();
}
