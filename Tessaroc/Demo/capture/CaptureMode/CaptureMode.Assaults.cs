/*
 * Carries a team's attack on a point through its phases and puts the team's plan into words.
 * Progress keeps the current assault while the target stays the same and otherwise has Prepare
 * start one, either gathering or already advancing. Phases only move forward, each change being
 * announced to the team. Progress stores nothing in MainAttack or SideAttack, so its result must
 * be kept and passed in again, or the assault starts over.
 */
namespace Tessaroc.Demo;

// An assault gathers (if its target is far and defended), advances and storms. It lasts as long as its objective.
public sealed partial class CaptureMode
{
    // Distances, in metres.
    const float DefendedRange = 30;
    const float GatherBeyond = 85;
    const float StagingDistance = 55;
    const float GatheredRange = 22;
    const float StormRange = 45;

    /// <summary>
    /// Bounds the wait, so that men who never reach the staging area cannot hold the assault back.
    /// </summary>
    const float LongestGathering = 40;

    public enum Phase
    {
        Gather,
        Advance,
        Storm,
    }

    /// <summary>
    /// Indexed by team, 0 or 1; null while the team has no such attack.
    /// </summary>
    public Assault?[] MainAttack { get; } = new Assault?[2];

    public Assault?[] SideAttack { get; } = new Assault?[2];

    static int Defenders(CapturePoint target, int attackingTeam) =>
        EnemiesNear(target.Position, attackingTeam, target.Radius + DefendedRange);

    static int CountWithin(List<CombatBrain> men, Vector3 place, float range) =>
        men.Count(man => Vector3.FlatDistance(man.Here, place) < range);

    Assault Progress(Assault? current, CapturePoint target, List<CombatBrain> members, int team)
    {
        Assault assault = current?.Target == target ? current : Prepare(target, team);
        assault.Members = members.Count;
        if (assault.Phase == Phase.Gather)
        {
            // Of 8 members, 0.6 * 8 = 4.8 makes 5 enough. With fewer than three the assault goes
            // in at once.
            assault.Ready = CountWithin(members, assault.Staging, GatheredRange);
            bool enough = assault.Ready >= Scalar.Ceiling(0.6f * members.Count) || members.Count < 3;
            if (enough || Clock.Now - assault.Since > LongestGathering)
                Enter(Phase.Advance, $"the assault on {Name(target)} goes in");
        }

        // Tested after the gathering step, so one call can go from Gather through Advance to
        // Storm. Half is rounded down, 2 of 5; the minimum of 1 keeps a lone man, whose half is 0,
        // from storming before he is near.
        bool close = CountWithin(members, target.Position, StormRange) >= Math.Max(1, members.Count / 2);
        if (assault.Phase == Phase.Advance && close) Enter(Phase.Storm, $"storm {Name(target)}!");
        return assault;

        void Enter(Phase phase, string words)
        {
            (assault.Phase, assault.Since) = (phase, Clock.Now);
            Say(team, words);
        }
    }

    /// <summary>
    /// Gathering needs two defenders and an approach of over 85 m. The staging place is sought 55 m
    /// short of the target, on the line from the springboard; if Navigation finds none, the assault
    /// starts in Advance.
    /// </summary>
    Assault Prepare(CapturePoint target, int team)
    {
        Vector3 approach = (target.Position - Springboard(team, target)).Flat;
        Vector3 shortOfTarget = target.Position - StagingDistance * approach.Normalized;
        bool worthGathering = Defenders(target, team) >= 2 && approach.Length() > GatherBeyond;
        return worthGathering && Navigation.Nearest(shortOfTarget, 12, out Vector3 staging)
            ? new Assault(target) { Phase = Phase.Gather, Staging = staging }
            : new Assault(target);
    }

    /// <summary>Such as "defend point A, advance on point B from two sides, also attack point C".</summary>
    string Describe(int team, CapturePoint? threatened, bool flanking)
    {
        if (MainAttack[team] is not { Target: var target } assault) return "hold every point";

        // A neutral point with no enemy near it is simply taken.
        string advance = target.Owner < 0 && Defenders(target, team) == 0 ? "take" : "advance on";
        string attack = assault.Phase switch
        {
            Phase.Gather => $"gather for the assault on {Name(target)} ({assault.Ready}/{assault.Members} ready)",
            Phase.Advance => $"{advance} {Name(target)}{(flanking ? " from two sides" : "")}",
            _ => $"storm {Name(target)}",
        };
        string defence = threatened is null ? "" : $"defend {Name(threatened)}, ";
        string diversion = SideAttack[team] is { } side ? $", also attack {Name(side.Target)}" : "";
        return defence + attack + diversion;
    }

    public sealed class Assault(CapturePoint target)
    {
        public CapturePoint Target => target;

        public Phase Phase { get; set; } = Phase.Advance;

        /// <summary>Where the men gather.</summary>
        public Vector3 Staging { get; init; }

        /// <summary>When the present phase began.</summary>
        public float Since { get; set; } = Clock.Now;

        /// <summary>
        /// Refreshed on every Progress call, whereas Ready is counted only while gathering.
        /// </summary>
        public int Members { get; set; }

        /// <summary>How many of the members have reached the staging area.</summary>
        public int Ready { get; set; }
    }
}
