/*
 * Shows a glyph per capture point while a match is on and hides the row otherwise. Refresh builds
 * the glyphs anew when the number of points differs, then works out each one's slot from the
 * viewer's side and hands it the x to glide to. The glyph reads owner, flag and contest from its
 * CapturePoint on each refresh.
 */
using static Tessaroc.Demo.BattleUI;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The points of a capture match, from the player's base on the left to the enemy's on the right.</summary>
sealed class PointRow(UiNode layer, BattleDirector director)
{
    const float Pitch = 34;
    /// <summary>
    /// Must exceed the index of an ordinary point, so that the bases stay at the ends.
    /// </summary>
    const int HomeRank = 1000;

    readonly UiNode row = Node(layer, "Points").Place(Anchor.Top, 0, -98, 400, 34);
    PointGlyph[] glyphs = [];

    public void Refresh()
    {
        row.Shown = TeamStrength.Match is not null;
        if (TeamStrength.Match is not { } match) return;
        if (glyphs.Length != match.Points.Count) MakeGlyphs(match);

        // Seen from the possessed soldier's team, or else the match's player team, with a negative
        // one taken as team 0.
        int me = director.Possessed?.Team ?? Math.Max(match.PlayerTeam, 0);
        // Centres the row about zero: five glyphs lie at -68, -34, 0, 34 and 68.
        for (int i = 0; i < glyphs.Length; i++)
            glyphs[i].Refresh(me, Pitch * (SlotOf(i, me) - (glyphs.Length - 1) / 2f));
    }

    static int Rank(CapturePoint point, int me)
    {
        if (!point.HomeBase) return CapturePoint.All.IndexOf(point);

        // A base without a home team goes by its present owner.
        return (point.HomeTeam >= 0 ? point.HomeTeam : point.Owner) == me ? -HomeRank : HomeRank;
    }

    /// <summary>The number of glyphs that come before this one.</summary>
    int SlotOf(int index, int me)
    {
        int rank = Rank(glyphs[index].Point, me);
        int slot = 0;
        for (int other = 0; other < glyphs.Length; other++)
        {
            // The index breaks ties, so two points of equal rank still get separate slots. Ranks
            // 1000, 0 and -1000 give slots 2, 1 and 0.
            if ((Rank(glyphs[other].Point, me), other).CompareTo((rank, index)) < 0) slot++;
        }

        return slot;
    }

    void MakeGlyphs(CaptureMode match)
    {
        // Walks a copy, so that destroying a child cannot upset the enumeration.
        foreach (Entity old in row.Entity.Children.ToArray()) old.DestroyNow();
        glyphs = [.. match.Points.Select(point => new PointGlyph(row, point))];
    }

    /// <summary>A disc, or a diamond when the enemy holds it, that fills as the point's flag goes up.</summary>
    sealed class PointGlyph
    {
        const float Rim = 1.5f;

        readonly UiNode node;
        readonly UiNode shape;
        readonly UiImage pulse;
        readonly UiImage edge;
        readonly UiImage back;
        readonly UiImage fill;
        readonly UiText letter;
        /// <summary>
        /// Null until the first refresh, so that a new glyph does not swell.
        /// </summary>
        int? shownOwner;

        /// <summary>Swells the glyph for a moment when the point changes hands.</summary>
        float punch;

        public PointGlyph(UiNode row, CapturePoint point)
        {
            Point = point;
            node = Node(row, "Point " + point.Label).Centred(0, 0, 30, 30);
            shape = Node(node, "Shape");
            pulse = Layer("Pulse", inset: 0);
            edge = Layer("Edge", inset: 0);
            back = Layer("Back", Rim);
            fill = Layer("Fill", Rim);
            fill.Fill = ImageFill.FromBottom;
            (string sign, int size) = point.HomeBase ? ("■", 8) : (point.Label, 11);
            letter = Label(node, sign, size, W1, Anchor.Center, bold: true).Shadowed(0.75f).Fill();
        }

        public CapturePoint Point { get; }

        public void Refresh(int me, float x)
        {
            node.Position.X = Scalar.Mix(node.Position.X, x, Pulse.Glide(10));
            if (shownOwner is { } before && before != Point.Owner) punch = 1;
            (shownOwner, punch) = (Point.Owner, Scalar.MoveTowards(punch, 0, 2.5f * Clock.RealDelta));

            bool neutral = Point.Owner < 0;
            bool hostile = !neutral && Point.Owner != me;
            // A full punch makes the shape 35 percent larger, so a disc of 22 swells to 29.7 and
            // shrinks back within 0.4 seconds. The square has the shorter side because, stood on
            // its corner, it spans about 25.
            shape.ShowAt(Vector2.Zero, side: (1 + 0.35f * punch) * (hostile ? 18 : 22), angle: hostile ? 45 : 0);
            pulse.Sprite = edge.Sprite = back.Sprite = fill.Sprite = hostile ? Rounded : Circle;

            Color owner = TeamColor(Point.Owner);
            back.Color = neutral ? Color.Grey(0, 0.55f) : owner.Shaded(0.35f).WithAlpha(0.55f);
            edge.Color = neutral ? W3 : owner.WithAlpha(0.95f);
            letter.Color = neutral ? W2 : W1;
            ShowStruggle(neutral);
        }

        void ShowStruggle(bool neutral)
        {
            bool moving = Point.Contested || Point is { FlagHeight: < 0.999f, Taking: >= 0 };
            fill.Color = Point.FlagTeam < 0 ? Color.Clear : TeamColor(Point.FlagTeam).WithAlpha(0.85f);
            // A point held in peace shows no fill, only the shaded back; a neutral or moving one
            // fills to the height of its flag.
            fill.FillAmount = neutral || moving ? Point.FlagHeight : 0;

            float spread = Pulse.Saw(1.4f);
            pulse.Color = Point.Contested ? Alarm.WithAlpha(0.8f * (1 - spread))
                : Color.Grey(1, moving ? 0.5f * (1 - spread) : 0);
            pulse.Node.Scale = new Vector2(1 + 0.6f * spread);
        }

        UiImage Layer(string name, float inset)
        {
            UiImage image = Plain(shape, name, Color.Clear).Fill(inset, inset, inset, inset);
            image.Sliced = false;
            return image;
        }
    }
}
