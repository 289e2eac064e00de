/*
 * Turns a capture point's state into a headline, a coloured bar and a head count, all seen from
 * the player's side. Show does the work on each call: no point hides the panel, otherwise Status
 * picks words and colour, and the rest is painted from those and the point. The team must be 0 or
 * 1 whenever a point is given, since the enemy is worked out as 1 - team and both index the
 * per-side arrays.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>Says how things stand on the point that the player is in.</summary>
sealed class ZonePanel
{
    readonly UiNode root;
    readonly UiImage stripe;
    readonly UiText title;
    readonly UiText count;
    readonly UiImage bar;
    readonly string[] sideHex = [SideColor(0).ToHex(), SideColor(1).ToHex()];

    /// <summary>The panel, which hangs under the row of points while the player stands in a ring.</summary>
    public UiNode Root => root;

    public ZonePanel(UiElement hud)
    {
        root = Node(hud, "Zone").Place(Anchor.Top, 0, -198, 440, 86);
        Box(root, "Back", Panel).Fill().Glass(edge: false);
        stripe = Plain(root, "Stripe", Accent).Place(Anchor.Top, 0, 0, 440, 3);
        title = Centred(root, "", 21, Text, bold: true).Place(Anchor.Top, 0, -10, 420, 28);
        count = Centred(root, "", 14, Muted, bold: true).Place(Anchor.Bottom, 0, 28, 420, 20);
        bar = Bar(root, Accent, out UiImage back);
        back.Place(Anchor.Bottom, 0, 14, 320, 8);
    }

    public void Show(CapturePoint? point, int team)
    {
        root.Shown = point is not null;
        if (point is null) return;

        // Control carries a sign for the side it leans to; multiplying by the player's own full
        // value makes a positive result mean "ours" for either team.
        float inOurFavour = point.Control * CapturePoint.FullControl(team);
        (title.Text, stripe.Color) = Status(point, team, inOurFavour);
        // Taken from the stripe, so it has to follow the line that sets the stripe.
        title.Color = Lighter(stripe.Color, 0.3f);
        bar.Color = SideColor(inOurFavour >= 0 ? team : 1 - team);
        SetBar(bar, point.FlagHeight);
        count.Text = Phrases.Say($"{Heads(point, team, "friendly")}     {Heads(point, 1 - team, "enemy")}");
    }

    /// <summary>
    /// The first match wins, so the order matters: a contested point hides all else, and a fully
    /// held one reads HOLDING even if its own side still counts as taking it. With the player's
    /// side taking, -0.4 reads NEUTRALISING and 0.3 CAPTURING. With nobody taking, the bare title
    /// is left.
    /// </summary>
    static (string Words, Color Color) Status(CapturePoint point, int team, float inOurFavour)
    {
        if (point.Contested) return ("CONTESTED", Bad);
        if (inOurFavour >= 0.999f && point.Owner == team) return (Doing("HOLDING"), SideColor(team));
        if (point.Taking == team && inOurFavour < 0) return (Doing("NEUTRALISING"), Accent);
        if (point.Taking == team) return (Doing("CAPTURING"), SideColor(team));
        return point.Taking == 1 - team ? (Doing("LOSING"), Bad) : (Title(point), Text);

        string Doing(string verb) => Phrases.Say($"{verb} {Title(point)}");
    }

    string Heads(CapturePoint point, int side, string kind) =>
        Phrases.Say($"<color=#{sideHex[side]}>{point.Present[side]} {kind}</color>");
}
