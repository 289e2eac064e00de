/*
 * Builds a fixed stack of discs, a letter or home icon, and a star once, in the constructor, then
 * only recolours, refills, shows and hides them. Refresh has to be called again and again, since
 * it reads the point's state and the clock afresh and the pulse moves only when it runs. The badge
 * keeps no state of its own beyond the point it was given.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>A point as a disc in its owner's colour, with a ring that fills as its flag goes up.</summary>
sealed class PointBadge
{
    const float PulsesPerSecond = 1.3f;

    readonly UiImage pulse;
    readonly UiImage hold;
    readonly UiImage inner;
    readonly UiText letter;
    readonly UiImage star;

    public PointBadge(UiElement parent, CapturePoint point, float size)
    {
        Point = point;
        Root = Node(parent, "Point " + point.Label).Place(Anchor.Center, 0, 0, size, size);
        pulse = Disc(Root, "Pulse", Color.Clear, size);
        Ring = Disc(Root, "Ring", Color.Grey(0, 0.65f), size);
        hold = Disc(Root, "Hold", Color.White, size - 2);
        hold.Fill = ImageFill.Clockwise;
        inner = Disc(Root, "Inner", Ink, 0.74f * size);
        letter = Centred(Root, point.HomeBase ? "" : point.Label, Scalar.Round(0.42f * size), Text, bold: true)
            .Place(Anchor.Center, 0, 1, size, size);
        if (point.HomeBase) IconAt(Root, "home", Text, 0.4f * size, Anchor.Center, 0, 0);
        star = IconAt(Root, "attack", Accent, 0.34f * size, Anchor.Bottom, 0, -0.36f * size);
    }

    public CapturePoint Point { get; }

    public UiNode Root { get; }

    public UiImage Ring { get; }

    public void Refresh(CaptureUI ui)
    {
        bool owned = Point.Owner >= 0;
        Color owner = SideColor(Point.Owner);
        // The ring's colour follows ShownTeam while the middle follows Owner, so the two can
        // differ while a point changes hands.
        hold.Color = SideColor(Point.ShownTeam);
        hold.FillAmount = Point.ShownHold;
        inner.Color = owned ? owner.Shaded(0.32f).WithAlpha(0.95f) : Ink;
        letter.Color = owned ? Lighter(owner, 0.55f) : Text;
        // The team test comes first, so a player with no side yet never indexes Primary with a
        // negative number.
        star.Shown = ui.Team >= 0 && Point == ui.Mode.Primary[ui.Team];

        // A side still counted as taking stops the pulse once the flag is within a thousandth of
        // the top, unless the point is contested.
        bool changingHands = Point.Contested || Point is { Taking: >= 0, FlagHeight: < 0.999f };
        // Spread climbs from 0 to 1 and starts over: at 0.5 the disc is 1.225 times its size with
        // an alpha of 0.35, and it has faded out when it jumps back.
        float spread = Scalar.Wrap(PulsesPerSecond * Clock.RealNow, 1f);
        pulse.Shown = changingHands;
        pulse.Color = (Point.Contested ? Bad : SideColor(Point.Taking)).WithAlpha(0.7f * (1 - spread));
        pulse.Node.Scale = new Vector2(1 + 0.45f * spread);
    }
}
