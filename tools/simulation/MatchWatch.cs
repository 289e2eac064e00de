namespace Tessaroc.Tools;

/// <summary>Starts the round of a capture match, as the first deployment would, and keeps its score.</summary>
public sealed class MatchWatch
{
    readonly CaptureMode match;

    public MatchWatch(CaptureMode match)
    {
        this.match = match;
        match.PointEvent += (_, _, change) => Captures += change == CapturePoint.Change.Captured ? 1 : 0;
        match.Ended += _ => EndedAt = MathF.Round(match.Director.BattleTime, 1);
        match.StartRound();
    }

    public int Captures { get; private set; }

    public int[] Tickets => match.Tickets;

    public int Winner => match.Winner;

    /// <summary>The battle's time when the match was decided, or null while it runs.</summary>
    public float? EndedAt { get; private set; }
}
