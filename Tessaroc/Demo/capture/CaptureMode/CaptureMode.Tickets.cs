namespace Tessaroc.Demo;

// The tickets, which only ever go down, and the end of the match.
public sealed partial class CaptureMode
{
    readonly TicketBleed bleed = new();

    /// <summary>For each side behind on points, the seconds since its last ticket bled away.</summary>
    sealed class TicketBleed
    {
        readonly float[] bleed = new float[2];

        /// <summary>A frame's bleeding: whether the side loses a ticket now.</summary>
        public bool Drip(int team, int pointsBehind)
        {
            bleed[team] = pointsBehind > 0 ? bleed[team] + Clock.Delta : 0;
            if (bleed[team] < Math.Max(2, 9 - 2 * pointsBehind)) return false;

            bleed[team] = 0;
            return true;
        }
    }

    /// <summary>Raised once, with the winner.</summary>
    public event Action<int>? Ended;

    public int[] Tickets { get; } = new int[2];

    public int TicketsAtStart { get; private set; }

    /// <summary>The real time at which the match ended.</summary>
    public float EndedAt { get; private set; }

    public bool Bleeding(int team) => Owned(team) < Owned(1 - team);

    public bool HoldsEveryPoint(int team) => Points.Count > 0 && Owned(team) == Points.Count;

    void Bleed()
    {
        for (int team = 0; team < 2; team++)
        {
            int pointsBehind = Owned(1 - team) - Owned(team);
            if (bleed.Drip(team, pointsBehind)) Spend(team);
        }
    }

    void Spend(int team)
    {
        if (Tickets[team] <= 0) return;

        Tickets[team]--;
        if (Tickets[team] != Math.Max(1, TicketsAtStart / 4)) return;

        Report(team, " is running out of reinforcements");
        PointEvent?.Invoke(null, team, CapturePoint.Change.TicketsLow);
    }

    void CheckEnd()
    {
        for (int team = 0; team < 2 && Winner < 0; team++)
        {
            if (HoldsEveryPoint(team)) End(team, "every point taken");
            else if (IsSpent(1 - team)) End(team, "the enemy is spent");
        }
    }

    /// <summary>The team has nobody standing and no way to bring anyone back.</summary>
    bool IsSpent(int team) => (Tickets[team] == 0 || Owned(team) == 0) && !AnyStanding(team);

    void End(int winner, string why)
    {
        Winner = winner;
        EndedAt = Clock.RealNow;
        Report(winner, " wins: " + why);
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (CombatBrain.Living(soldier) && !soldier.PlayerControlled) soldier.OrderAttack(false);
        }

        Ended?.Invoke(winner);
    }
}
