namespace Tessaroc.Demo;

// Each side's commander. He is no soldier but a look at the whole board every few seconds, which gives every free man
// a point to defend or to attack.
public sealed partial class CaptureMode
{
    /// <summary>An enemy within this many metres of a ring threatens the point.</summary>
    const float ThreatRange = 28;

    /// <summary>After so many seconds as the unreached main objective, a point begins to lose its appeal.</summary>
    const float Patience = 120;

    readonly Stalemates stuck = new();

    public enum Posture
    {
        Balanced,
        Offensive,
        Defensive,
    }

    public Posture[] Stance { get; } = new Posture[2];

    /// <summary>Each commander's main objective.</summary>
    public CapturePoint?[] Primary { get; } = new CapturePoint?[2];

    /// <summary>A second objective, for a side strong enough to split.</summary>
    public CapturePoint?[] Secondary { get; } = new CapturePoint?[2];

    /// <summary>Each commander's plan in words.</summary>
    public string[] Plan { get; } = ["", ""];

    static bool IsUnderCommand(CombatBrain soldier) =>
        Fighting(soldier) && !soldier.PlayerControlled && !soldier.CrewOf.Exists() && !soldier.SquadLeader.Exists();

    void Think(int team)
    {
        if (CommandOrders.Active(team))
        {
            Plan[team] = "the officer's orders";
            return;
        }

        List<CombatBrain> ours = CombatBrain.All.FindAll(man => man.Team == team && IsUnderCommand(man));
        List<CombatBrain> free = ours.FindAll(man => man.Fighter);
        int strength = free.Count + (Director.Possessed?.Team == team ? 1 : 0);
        int enemyStrength = CombatBrain.All.Count(man => man.Team == 1 - team && Fighting(man) && man.Fighter);
        ChooseStance(team, asStrong: strength >= enemyStrength);

        List<Threat> threats = Threats(team);
        CapturePoint? worstThreat = threats.FirstOrDefault()?.Point;
        if (worstThreat is { HomeBase: false }) Motorpool.Call(team, worstThreat);

        List<CapturePoint> objectives = RankObjectives(team);
        bool canSplit = Stance[team] != Posture.Defensive && strength >= Math.Max(6, 1.35f * enemyStrength);
        CapturePoint? primary = objectives.FirstOrDefault();
        CapturePoint? secondary = canSplit ? objectives.ElementAtOrDefault(1) : null;
        TrackStalemate(team, primary);

        DefendThreatened(team, threats, free);
        Garrison(team, threats, free, keptBack: primary is null ? 0 : FewestAttackers);
        LaunchSideAttack(team, secondary, free);
        bool flanking = LaunchMainAttack(team, primary, free);
        PostSupport(team, primary, ours.Where(man => !man.Fighter));
        Adopt(team, primary, secondary, Describe(team, worstThreat, flanking));
    }

    void ChooseStance(int team, bool asStrong)
    {
        float ticketShare = (float)Tickets[team] / Math.Max(1, Tickets[0] + Tickets[1]);
        (Posture stance, string words) =
            Bleeding(team) || (asStrong && ticketShare > 0.6f) ? (Posture.Offensive, "go on the attack")
            : Bleeding(1 - team) && ticketShare < 0.4f ? (Posture.Defensive, "hold what we have")
            : (Posture.Balanced, "keep up the pressure");
        if (stance != Stance[team]) Say(team, words);
        Stance[team] = stance;
    }

    /// <summary>The team's points that are in danger, the worst first.</summary>
    List<Threat> Threats(int team) =>
    [
        .. from point in SpawnPoints(team)
           let enemies = EnemiesNear(point.Position, team, point.Radius + ThreatRange)
           where enemies > 0 || point.Taking == 1 - team || point.Contested
           let threat = new Threat(point, Math.Max(1, enemies))
           orderby threat.Weight descending
           select threat,
    ];

    List<CapturePoint> RankObjectives(int team) =>
        [.. Points.Where(point => point.Owner != team).OrderBy(point => CostOfTaking(point, team))];

    /// <summary>
    /// In metres of marching, with everything else that speaks for or against it counted as metres too.
    /// </summary>
    float CostOfTaking(CapturePoint point, int team)
    {
        float cost = Vector3.FlatDistance(Springboard(team, point), point.Position);
        cost += 22 * EnemiesNear(point.Position, team, range: 35);
        if (point.Owner == 1 - team) cost += 25;
        if (point.HomeBase) cost += 60;
        if (point.Taking == team) cost -= 30;

        // A standing objective keeps its place unless another is clearly better, or it has stalled for too long.
        if (point == Primary[team]) cost -= 15;
        return cost + 0.6f * Math.Max(0, stuck.Seconds(team, point) - Patience);
    }

    /// <summary>Where an attack on the target sets out: the nearest own point, or wherever the men are.</summary>
    Vector3 Springboard(int team, CapturePoint target) =>
        NearestPoint(SpawnPoints(team), target.Position)?.Position ?? Centre(team);

    void TrackStalemate(int team, CapturePoint? primary) => stuck.Track(team, Points, primary);

    /// <summary>Roughly, the seconds that each point has been each side's main objective in vain.</summary>
    sealed class Stalemates
    {
        readonly Dictionary<CapturePoint, float>[] stuck = [[], []];

        public float Seconds(int team, CapturePoint point) => stuck[team].GetValueOrDefault(point);

        /// <summary>
        /// A commander's thought: his main objective has stalled a while longer, the others are forgiven half as
        /// fast, and his own points not at all.
        /// </summary>
        public void Track(int team, List<CapturePoint> points, CapturePoint? primary)
        {
            foreach (CapturePoint point in points)
            {
                float change = point == primary ? ThinkSeconds : -ThinkSeconds / 2;
                stuck[team][point] = point.Owner == team ? 0 : Math.Max(0, Seconds(team, point) + change);
            }
        }
    }

    void Adopt(int team, CapturePoint? primary, CapturePoint? secondary, string plan)
    {
        if (primary != Primary[team] || secondary != Secondary[team]) Say(team, plan);
        (Primary[team], Secondary[team], Plan[team]) = (primary, secondary, plan);
    }

    void Say(int team, string what)
    {
        if (Started) Report(team, " command: " + what);
    }

    sealed record Threat(CapturePoint Point, int Weight);
}
