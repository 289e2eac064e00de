namespace Tessaroc.Demo;

// A network client's match follows the host's: the host decides when it starts, the tickets and who has won.
public sealed partial class CaptureMode
{
    /// <summary>Whether the match has ended is told by the winner alone.</summary>
    public void NetApplySnapshot(bool started, bool ended, int winner, float roundTime, int tickets0, int tickets1)
    {
        Started = started;
        (Tickets[0], Tickets[1]) = (tickets0, tickets1);
        BattleDirector.Instance?.NetSetBattleTime(roundTime);
        if (winner < 0 || Winner >= 0) return;

        Winner = Math.Clamp(winner, 0, 1);
        EndedAt = Clock.RealNow;
        Ended?.Invoke(Winner);
    }
}
