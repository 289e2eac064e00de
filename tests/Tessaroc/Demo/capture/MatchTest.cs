namespace Tessaroc.Tests;

/// <summary>
/// A capture match on level ground between two rosters of twelve riflemen, none of whom is there yet.
/// </summary>
public abstract class MatchTest : BattleTest
{
    const int RosterSize = 12;

    protected MatchTest()
    {
        for (int team = 0; team < 2; team++)
        {
            string name = Director.Teams[team].Name = team == 0 ? "Alpha" : "Bravo";
            List<UnitLoadout> units =
                [.. Enumerable.Range(0, RosterSize).Select(i => new UnitLoadout { Name = $"{name} {i}" })];
            BattleSetup.Teams[team] = new TeamRoster { Name = name, Units = units };
        }
    }

    protected CaptureMode Match => field ??= CaptureMode.Begin(Director);

    protected CapturePoint Point(string label) => Match.Points.First(point => point.Label == label);

    /// <summary>A man of the roster who neither moves nor shoots.</summary>
    protected CombatBrain Dummy(int team, int unit, Vector3 at)
    {
        CombatBrain man = Director.SpawnUnit(team, unit, at)!;
        man.KeepStill(true);
        man.KeepPassive(true);
        return man;
    }

    /// <summary>So many dummies in a row, and a soldier limit that lets waves bring back no more than that.</summary>
    protected List<CombatBrain> Rank(int team, int count, Vector3 from)
    {
        GameSettings.SoldierLimit = 2 * count;
        return [.. Enumerable.Range(0, count).Select(unit => Dummy(team, unit, from + 1.5f * unit * Vector3.Right))];
    }

    protected static void Give(CapturePoint point, int team) =>
        (point.Owner, point.Control) = (team, CapturePoint.FullControl(team));

    protected float SecondsUntil(Func<bool> condition, float limit = 30)
    {
        float start = Clock.Now;
        Assert.True(Stage.RunUntil(condition, limit), "The screen shows: " + string.Join(" | ", Stage.Texts()));
        return Clock.Now - start;
    }
}
