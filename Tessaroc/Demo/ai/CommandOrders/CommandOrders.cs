namespace Tessaroc.Demo;

/// <summary>
/// The one standing order that a player has given each team. It holds while he lives and controls its giver.
/// </summary>
public static partial class CommandOrders
{
    static readonly Order?[] current = new Order?[2];

    public enum Kind
    {
        None,
        Attack,
        Defend,
        FollowMe,
        HoldThere,
        Resupply,
        Suppress,
        Flank,
        PopSmoke,
    }

    /// <param name="Kind">What is to be done.</param>
    /// <param name="Spot">Where.</param>
    /// <param name="By">The giver. A client is not told who that was.</param>
    /// <param name="Point">For Attack and Defend, the capture point nearest to where he aimed.</param>
    public sealed record Order(Kind Kind, Vector3 Spot, CombatBrain? By = null, CapturePoint? Point = null)
    {
        public float Since { get; } = Clock.Now;

        public bool SmokeTriggered { get; set; }

        /// <summary>A client's copy holds until the host clears it.</summary>
        internal bool InForce =>
            By is null || (CombatBrain.Living(By) && By.PlayerControlled && Clock.Now - Since <= Lifetime(Kind));
    }

    public static bool Active(int team) => Of(team) is not null;

    /// <summary>The team's order in force, if it has one.</summary>
    public static Order? Of(int team)
    {
        if (team is not (0 or 1)) return null;

        if (current[team] is { InForce: false }) current[team] = null;
        return current[team];
    }

    /// <summary>
    /// Gives the soldier's team an order aimed at a point, or with <see cref="Kind.None"/> withdraws it.
    /// </summary>
    public static void Give(CombatBrain? by, Kind kind, Vector3 aim)
    {
        if (WorldLinks.Network.IsPlayingClient)
        {
            WorldLinks.Network.SendOrder((int)kind, aim);
            return;
        }

        if (!by.Exists() || by.Team is not (0 or 1)) return;
        if (kind == Kind.None)
        {
            if (current[by.Team] is not null)
                WorldLinks.Battle.Report($"{by.ShownCallsign} (you): carry on as before", by.Team);
            current[by.Team] = null;
            return;
        }

        CapturePoint? point = SnapsToPoint(kind) ? PointNear(aim) : null;
        var order = new Order(kind, point?.Entity.Position ?? aim, by, point);
        current[by.Team] = order;
        WorldLinks.Battle.Report($"{by.ShownCallsign} (you): {Phrase(order)}!", by.Team);
        Apply(by.Team);
        Acknowledge(order, by);
    }

    /// <summary>
    /// On a client: the host's snapshot holds this order. It keeps its age for as long as it stays the same.
    /// </summary>
    public static void NetApply(int team, Kind kind, Vector3 spot)
    {
        if (team is not (0 or 1) || (current[team] is { } held && held.Kind == kind && held.Spot == spot)) return;

        current[team] = kind == Kind.None ? null : new Order(kind, spot);
    }

    public static void NetClear(int team) => NetApply(team, Kind.None, default);

    public static CapturePoint? PointNear(Vector3 at) =>
        CapturePoint.All.MinBy(point => Vector3.Distance(point.Entity.Position, at));

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        Forget("");
        Scenes.Loaded -= Forget;
        Scenes.Loaded += Forget;
    }

    static void Forget(string nextScene) => Array.Clear(current);

    static bool SnapsToPoint(Kind kind) => kind is Kind.Attack or Kind.Defend;

    static float Lifetime(Kind kind) => kind switch
    {
        Kind.PopSmoke => 12,
        Kind.Resupply => 30,
        Kind.Suppress or Kind.Flank => 45,
        _ => float.PositiveInfinity,
    };

    /// <summary>Every fighter of the side looks up from what he was doing, and the nearest answers.</summary>
    static void Acknowledge(Order order, CombatBrain giver)
    {
        var nearest = new Lowest<CombatBrain>();
        foreach (CombatBrain soldier in CombatBrain.All.Where(soldier => Obeys(soldier, giver)))
        {
            soldier.Ordered();
            nearest.Offer(soldier, Vector3.Distance(soldier.Here, giver.Here));
        }

        if (nearest.Item is not { } speaker) return;

        WorldLinks.Battle.Report($"{speaker.ShownCallsign}: \"{Answer(order)}\"", giver.Team);
    }

    static bool Obeys(CombatBrain soldier, CombatBrain giver) =>
        soldier != giver && soldier.Team == giver.Team
        && soldier is { PlayerControlled: false, Fighter: true, Alive: true, IsPrisoner: false };
}
