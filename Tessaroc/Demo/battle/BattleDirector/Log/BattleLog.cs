using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>
/// The battle log, and the deaths that fill it. Deaths are found by looking at everyone once a frame, and only the
/// host or a battle of one machine keeps the count: a client's log is the host's feed.
/// </summary>
public sealed class BattleLog
{
    const int LogLength = 40;

    /// <summary>A hit older than this, in seconds, no longer makes its shooter the killer.</summary>
    const float KillCreditSeconds = 180;

    readonly HashSet<CombatBrain> dead = [];

    /// <summary>The newest lines of the log, oldest first.</summary>
    public List<Kill> Kills { get; } = [];

    /// <summary>How many enemies each team has killed.</summary>
    public int[] TeamKills { get; } = new int[2];

    /// <summary>Writes a line about a team, or about none (-1).</summary>
    public void Event(string text, int team)
    {
        Append(new Kill(null, null, null, text, -1, team, Clock.RealNow, IsEvent: true));
        BattleHooks.Network.KillFeed(-1, team, isEvent: true, text, "", "");
    }

    /// <summary>A kill that another machine counted: a client takes the host's.</summary>
    public void CountTeamKill(int team)
    {
        if (team >= 0 && team < TeamKills.Length) TeamKills[team]++;
    }

    public void Append(in Kill line)
    {
        Kills.Add(line);
        if (Kills.Count > LogLength) Kills.RemoveAt(0);
    }

    public void TrackDeaths()
    {
        if (WorldLinks.Network.IsPlayingClient) return;

        Prune(dead);
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Exists() && !soldier.Alive && dead.Add(soldier)) RecordDeath(soldier);
        }
    }

    void RecordDeath(CombatBrain victim)
    {
        bool hitLately = Clock.Now - victim.Body.LastAttackTime < KillCreditSeconds;
        CombatBrain? killer = hitLately ? victim.Body.LastAttacker.OrNull()?.Brain : null;
        if (killer is not null && killer.Team != victim.Team)
        {
            killer.CountKill();
            if (killer.Team is 0 or 1) TeamKills[killer.Team]++;
        }

        string killerName = killer is null ? "" : NameOf(killer);
        int killerTeam = killer?.Team ?? -1;
        string cause = CauseOfDeath(victim);
        Append(new Kill(killerName, NameOf(victim), cause, null, killerTeam, victim.Team, Clock.RealNow, false));
        BattleHooks.Network.KillFeed(killerTeam, victim.Team, false, killerName, NameOf(victim), cause);
    }

    static string CauseOfDeath(CombatBrain victim)
    {
        float hitAt = victim.Body.LastAttackTime;
        bool shotAsPrisoner = victim.IsPrisoner && hitAt > victim.CaptiveSince + 0.5f && Clock.Now - hitAt < 10;
        if (!shotAsPrisoner) return CauseName(victim.Body.Vitals.Cause);

        bool whereHeFell = victim.Body.Phase != ActiveRagdollPhase.Walking
            && victim.Captive == CombatBrain.Captivity.Surrendered;
        return whereHeFell ? "finished off" : "executed";
    }
}
