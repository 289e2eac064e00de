namespace Tessaroc.Demo;

// The battle log's lines, and the members by which the rest of the game writes and reads them. BattleLog keeps it.
public sealed partial class BattleDirector
{
    internal BattleLog BattleLog { get; } = new();

    /// <summary>The newest lines of the log, oldest first.</summary>
    public List<Kill> Kills => BattleLog.Kills;

    /// <summary>How many enemies each team has killed.</summary>
    public int[] TeamKills => BattleLog.TeamKills;

    /// <summary>Writes a line about a team (or about none, -1) into the log of the battle, if there is one.</summary>
    public static void Report(string text, int team) => Instance?.Event(text, team);

    public static string CauseName(DeathCause cause) => cause switch
    {
        DeathCause.Brain => "headshot",
        DeathCause.BloodLoss => "blood loss",
        DeathCause.Hypoxia => "suffocation",
        DeathCause.Trauma => "trauma",
        _ => "",
    };

    public void Event(string text, int team) => BattleLog.Event(text, team);

    public void Append(in Kill line) => BattleLog.Append(line);

    public void CountTeamKill(int team) => BattleLog.CountTeamKill(team);

    public void ClearDead()
    {
        List<CombatBrain> bodies = [.. Soldiers.Where(soldier => !soldier.Alive && soldier != Possessed)];
        foreach (CombatBrain body in bodies)
        {
            Host?.Unregister(body.Body);
            body.Entity.Destroy();
        }

        Say("Bodies cleared: " + bodies.Count);
    }

    /// <summary>
    /// A line of the log: a death, or an event, which has only its <paramref name="Text"/> and, as
    /// <paramref name="VictimTeam"/>, the team it concerns. The time is real time.
    /// </summary>
    public readonly record struct Kill(
        string? Killer,
        string? Victim,
        string? Cause,
        string? Text,
        int KillerTeam,
        int VictimTeam,
        float Time,
        bool IsEvent);
}
