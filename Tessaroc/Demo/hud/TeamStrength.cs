namespace Tessaroc.Demo;

/// <summary>What a side has left: its tickets in a capture match, and otherwise its living men.</summary>
/// <param name="Number">The tickets or the men.</param>
/// <param name="Share">Of what it had.</param>
readonly record struct TeamStrength(int Number, float Share)
{
    /// <summary>The capture match that is being played.</summary>
    public static CaptureMode? Match => CaptureMode.Active ? CaptureMode.Instance : null;

    public static TeamStrength Of(BattleDirector director, int team)
    {
        if (Match is { } match)
            return new TeamStrength(match.Tickets[team], match.Tickets[team] / Math.Max(match.TicketsAtStart, 1f));

        int total = 0;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Exists() && soldier.Team == team) total++;
        }

        int alive = director.Alive(team);
        return new TeamStrength(alive, alive / Math.Max(total, 1f));
    }

    /// <summary>Minutes and seconds since the battle began.</summary>
    public static string ClockText(BattleDirector director)
    {
        int seconds = Scalar.Floor(director.BattleTime);
        return Phrases.Say($"{seconds / 60:00}:{seconds % 60:00}");
    }

    /// <summary>
    /// Shows the battle's clock on a label that is always in sight, written in place: as a string, each of its
    /// seconds was a new one.
    /// </summary>
    public static void ShowClock(UiText label, BattleDirector director)
    {
        int seconds = Scalar.Floor(director.BattleTime);
        Phrases.Write(label, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    /// <summary>The usual colour, pulsing with the other when the tickets are down to their last quarter.</summary>
    public Color Tint(Color usual, Color alarm) =>
        Match is not null && Share < 0.25f ? Color.Mix(alarm, usual, Pulse.Wave(6)) : usual;
}
