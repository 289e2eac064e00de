namespace Tessaroc.Demo;

// What each order is called, how it is shouted, and how it is answered.
public static partial class CommandOrders
{
    static readonly Dictionary<Kind, Wording> Wordings = new()
    {
        [Kind.None] = new("AS YOU WERE", "restart", "", ""),
        [Kind.Attack] = new("ATTACK", "attack", "attack", "Copy, moving!"),
        [Kind.Defend] = new("DEFEND", "shield", "defend", "Copy, holding!"),
        [Kind.FollowMe] = new("FOLLOW ME", "follow", "on me, follow me", "Right behind you!"),
        [Kind.HoldThere] = new("HOLD THERE", "pin", "hold there", "Holding there!"),
        [Kind.Resupply] = new("RESUPPLY", "ammo", "go and fill up at the supplies", "Going for ammo!"),
        [Kind.Suppress] = new("SUPPRESS", "fire", "suppress that sector", "Suppressing that sector!"),
        [Kind.Flank] = new("FLANK", "run", "flank around them", "Moving to flank!"),
        [Kind.PopSmoke] = new("POP SMOKE", "cover", "lay down smoke there", "Throwing smoke!"),
    };

    sealed record Wording(string Name, string Icon, string Shout, string Reply);

    public static string Name(Kind kind) => WordingOf(kind).Name;

    public static string Icon(Kind kind) => WordingOf(kind).Icon;

    /// <summary>Where an order aimed at this point would send them; empty for an order that needs no place.</summary>
    public static string Target(Kind kind, Vector3 aim) => kind switch
    {
        Kind.Attack or Kind.Defend when PointNear(aim) is { } point => point.Named.ToUpperInvariant(),
        Kind.Attack or Kind.Defend or Kind.HoldThere or Kind.Suppress or Kind.Flank or Kind.PopSmoke => "THERE",
        _ => "",
    };

    /// <summary>
    /// Whether an order's name already ends in the place that would follow it, so that the place is not said twice:
    /// "HOLD THERE", not "HOLD THERE THERE".
    /// </summary>
    public static bool NameSays(Kind kind, string place) =>
        place.Length > 0 && Name(kind).EndsWith(" " + place, StringComparison.OrdinalIgnoreCase);

    static Wording WordingOf(Kind kind) => Wordings.GetValueOrDefault(kind, Wordings[Kind.None]);

    static string Phrase(Order order)
    {
        string shout = WordingOf(order.Kind).Shout;
        string place = order.Point is { } point ? point.Named : "there";
        return SnapsToPoint(order.Kind) ? $"{shout} {place}" : shout;
    }

    static string Answer(Order order) => order switch
    {
        { Kind: Kind.Attack, Point.Label: { Length: > 0 } label } => $"Copy, moving on {label}!",
        { Kind: Kind.Defend, Point.Label: { Length: > 0 } label } => $"Copy, holding {label}!",
        _ => WordingOf(order.Kind).Reply,
    };
}
