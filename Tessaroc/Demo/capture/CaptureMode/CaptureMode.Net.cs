namespace Tessaroc.Demo;

// A network client's match follows the host's: the host decides when it starts, the tickets and who has won. On the
// host, a remote player's soldier is chosen here: the unit he asked for at the point he asked for, or failing that the
// nearest thing to it, so that a player who asks is never left without one while a director can make one.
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

    /// <summary>A client's side is told its commander's stance and plan, which only the host's commander thinks.</summary>
    public void NetApplyCommand(int team, Posture stance, string plan)
    {
        if (team is not (0 or 1)) return;

        (Stance[team], Plan[team]) = (stance, plan);
    }

    /// <param name="team">His side.</param>
    /// <param name="index">The roster unit he asked for, or -1 for any.</param>
    /// <param name="pointIndex">The point's place in <see cref="Points"/>, or -1 for any.</param>
    public CombatBrain? NetDeployForPlayer(int team, int index, int pointIndex)
    {
        if (!Started) StartRound();

        team = Math.Clamp(team, 0, 1);
        CapturePoint? chosen = pointIndex >= 0 && pointIndex < Points.Count && CanSpawnAt(Points[pointIndex], team)
            ? Points[pointIndex]
            : null;
        bool slot = index >= 0 && IsSlot(team, index);
        if (chosen is not null && slot && !Standing(UnitSoldier(team, index)) && Respawn(team, index, chosen) is { } back)
            return back;
        if (FreeSoldier(team, index) is { } ofUnit) return ofUnit;

        CapturePoint? point = chosen ?? HomeOf(team) ?? FrontSpawn(team);
        if (point is not null && slot && Respawn(team, index, point) is { } atPoint) return atPoint;
        if (FreeSoldier(team, -1) is { } anyone) return anyone;

        // The last resort takes no ticket, no credit and no slot.
        if (!BattleDirector.Instance.Exists()) return null;

        return Director.SpawnUnit(team, Math.Max(index, 0), point?.Spawn() ?? Director.BasePoint(team));
    }

    /// <summary>The first standing soldier of the side whom no remote player has, of that unit unless it is -1.</summary>
    static CombatBrain? FreeSoldier(int team, int index)
    {
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Team == team && Standing(soldier) && soldier.OwnerPlayerId == 0
                && (index < 0 || soldier.RosterIndex == index)) return soldier;
        }

        return null;
    }
}
