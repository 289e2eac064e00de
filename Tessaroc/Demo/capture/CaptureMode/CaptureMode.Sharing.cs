namespace Tessaroc.Demo;

// How a commander shares his free fighters out. Each step takes the men it needs from the list and leaves the rest.
public sealed partial class CaptureMode
{
    /// <summary>Garrisons leave at least so many men for the attack.</summary>
    const int FewestAttackers = 4;

    const int FewestToFlank = 5;
    const float SideAttackShare = 0.4f;

    // How far away, in metres, a man may be and still be called on.
    const float DefenderReach = 90;
    const float GarrisonReach = 60;
    const float AttackerReach = 1000;

    static List<CombatBrain> TakeNearest(List<CombatBrain> free, CapturePoint point, int count, float within)
    {
        List<CombatBrain> taken =
        [
            .. free.Where(man => Vector3.FlatDistance(man.Here, point.Position) < within)
                .OrderBy(man => Vector3.Distance(man.Here, point.Position))
                .Take(count),
        ];
        free.RemoveAll(taken.Contains);
        return taken;
    }

    /// <summary>The leftmost two fifths of the attackers, as seen from where they set out.</summary>
    static List<CombatBrain> FlankGroup(List<CombatBrain> attackers, Vector3 from, Vector3 target)
    {
        Vector3 right = RightOf((target - from).Flat.Normalized);
        return [.. attackers.OrderBy(man => Vector3.Dot(man.Here - target, right)).Take(2 * attackers.Count / 5)];
    }

    /// <summary>
    /// The size of a garrison, and by how many the defenders of a point are to outnumber its attackers.
    /// </summary>
    int Margin(int team) => Stance[team] == Posture.Defensive ? 2 : 1;

    void DefendThreatened(int team, List<Threat> threats, List<CombatBrain> free)
    {
        int most = Stance[team] == Posture.Offensive ? 3 : 5;
        foreach ((CapturePoint point, int weight) in threats)
        {
            int wanted = Math.Clamp(weight + Margin(team), 2, most) - point.Present[team];
            foreach (CombatBrain man in TakeNearest(free, point, wanted, DefenderReach)) SendToDefend(man, point);
        }
    }

    void Garrison(int team, List<Threat> threats, List<CombatBrain> free, int keptBack)
    {
        Vector3 enemy = EnemyCentre(team);
        IEnumerable<CapturePoint> quiet = SpawnPoints(team)
            .Where(point => !point.HomeBase)
            .Except(threats.Select(threat => threat.Point))
            .OrderBy(point => Vector3.FlatDistance(point.Position, enemy));
        foreach (CapturePoint point in quiet)
        {
            if (free.Count - keptBack < Margin(team)) return;

            foreach (CombatBrain man in TakeNearest(free, point, Margin(team), GarrisonReach)) SendToDefend(man, point);
        }
    }

    void LaunchSideAttack(int team, CapturePoint? target, List<CombatBrain> free)
    {
        if (target is null)
        {
            SideAttack[team] = null;
            return;
        }

        List<CombatBrain> party = TakeNearest(free, target, Scalar.Round(SideAttackShare * free.Count), AttackerReach);
        Assault assault = SideAttack[team] = Progress(SideAttack[team], target, party, team);
        foreach (CombatBrain man in party) SendToAttack(man, target, assault);
    }

    /// <summary>Sends everyone who is left. True if some of them come in from a flank.</summary>
    bool LaunchMainAttack(int team, CapturePoint? target, List<CombatBrain> free)
    {
        if (target is null)
        {
            MainAttack[team] = null;
            foreach (CombatBrain man in free) SendToDefend(man, HomeOf(team) ?? Points[0]);
            return false;
        }

        Assault assault = MainAttack[team] = Progress(MainAttack[team], target, free, team);
        Vector3 centre = Centre(team);
        bool flanking = free.Count >= FewestToFlank && assault.Phase == Phase.Advance;
        List<CombatBrain> flankers = flanking ? FlankGroup(free, centre, target.Position) : [];
        foreach (CombatBrain man in free) SendToAttack(man, target, assault, flankers.Contains(man) ? centre : null);
        return flanking;
    }

    /// <summary>Medics, officers and drone operators keep to the own point nearest the fighting.</summary>
    void PostSupport(int team, CapturePoint? primary, IEnumerable<CombatBrain> support)
    {
        CapturePoint? anchor = primary is null ? HomeOf(team) : NearestPoint(SpawnPoints(team), primary.Position);
        if (anchor is null) return;

        Vector3 watched = primary?.Position ?? EnemyCentre(team);
        foreach (CombatBrain man in support)
        {
            man.HomeAt(anchor.Position);
            man.AdvanceOn(watched);
        }
    }
}
