namespace Tessaroc.Demo;

// Where the battle puts its dumps: that is the battle's to say, from its match's points or its sides' bases.
public sealed partial class SupplyDump
{
    /// <summary>Replaces all dumps by one at every capture point or, outside such a match, at each base.</summary>
    public static void PlaceAll(BattleDirector director)
    {
        foreach (SupplyDump old in All.ToArray()) old.Entity.DestroyNow();

        if (CaptureMode.Active && CaptureMode.Instance is { Points.Count: > 0 } match)
        {
            foreach (CapturePoint point in match.Points)
                Place(point.Entity.Position, point.HomeBase ? 6 : 4)?.Point = point;
            return;
        }

        for (int team = 0; team < director.Teams.Length; team++)
        {
            if (director.Teams[team].Base is { } home) Place(home.Position, 6)?.Team = team;
        }
    }
}
