/*
 * Builds the scope's panel once, in the constructor, and exposes its canvas, value texts and wind
 * arrow as get-only properties for the holder to update. The value texts start empty, and only
 * their captions are fixed here. The canvas and then the panel must come first, since the rows,
 * hairlines, help lines and arrow are all parented to the panel. Vertical offsets are negative
 * going down and set by hand, so moving one block means checking those below it.
 */
namespace Tessaroc.Demo;

public sealed partial class ScopeDope
{
    /// <summary>The panel's widgets, laid out downward from its top left corner.</summary>
    sealed class Readout
    {
        const float Width = 300;
        const float Height = 353;
        const float Pad = 18;
        /// <summary>
        /// Five rows 32 apart start at -78, -110, -142, -174 and -206; the last ends at -236, above
        /// the hairline at -248.
        /// </summary>
        const float FirstRow = -78;
        const float RowHeight = 32;

        static readonly Color Faint = Color.White.WithAlpha(0.08f);

        static readonly string[] Help =
        [
            "Alt + wheel - elevation", "Alt + Shift + wheel - windage", "Middle button - rangefinder",
            "Alt + middle button - dial it in", "Backspace - turrets to zero",
        ];

        readonly UiImage panel;

        public Readout(Entity owner)
        {
            Canvas = UIKit.Canvas(owner, "Scope", 34);
            panel = UIKit.Box(Canvas, "Dope", new Color(0.04f, 0.045f, 0.05f, 0.7f), UIKit.Rounded)
                .Place(Anchor.Left, 36, 40, Width, Height).Glass(new Color(0.3f, 0.32f, 0.35f), edge: true);

            Zoom = Write("", 30, UIKit.Text, Anchor.Left, Pad, -Pad, 150, 38);
            UiImage pill = UIKit.Box(panel, "Reticle", Faint, UIKit.Pill).Place(Anchor.TopRight, -Pad, -26, 96, 22);
            UIKit.Label(pill, "MIL  ·  FFP", 11, UIKit.Muted, Anchor.Center).Shadowed(0.4f).Fill();
            Hairline(-72);

            Elevation = Row(0, "ELEVATION");
            Windage = Row(1, "WINDAGE");
            Range = Row(2, "RANGE");
            Dial = Row(3, "TO DIAL");
            // Values normally span 128 to 282, which is Width less Pad; 120 ends this one at 248,
            // leaving room for the arrow.
            Wind = Row(4, "WIND", valueWidth: 120);
            Arrow = WindArrow();
            Hairline(-248);

            // The fifth line ends at -339, 14 short of the panel's bottom; a sixth would overrun
            // it.
            for (int line = 0; line < Help.Length; line++)
                Write(
                    Help[line], 11, UIKit.Muted, Anchor.Left, Pad, -254 - 17 * line, Width - 2 * Pad, 17, bold: false);
            UIKit.ApplyFont(Canvas);
        }

        public UiCanvas Canvas { get; }
        public UiText Zoom { get; }
        public UiText Elevation { get; }
        public UiText Windage { get; }
        public UiText Range { get; }
        public UiText Dial { get; }
        public UiText Wind { get; }
        public UiNode Arrow { get; }

        UiText Row(int index, string caption, float valueWidth = 154)
        {
            float y = FirstRow - RowHeight * index;
            Write(caption, 11, UIKit.Muted, Anchor.Left, Pad, y, 110, RowHeight - 2);
            return Write("", 17, UIKit.Text, Anchor.Right, 128, y, valueWidth, RowHeight - 2);
        }

        UiNode WindArrow()
        {
            // -221 is the middle of the wind row: -206 less half its height of 30.
            UiNode arrow = UIKit.Node(panel, "Wind arrow").Place(Anchor.TopRight, -30, -221, 24, 24);
            arrow.Pivot = Anchor.Center;
            UIKit.Box(arrow, "Shaft", UIKit.Accent, UIKit.Pill).Place(Anchor.Center, 0, 0, 3, 18);
            foreach (float angle in (float[])[-40, 40])
            {
                // Each barb hinges by its top at the shaft's upper end, 9 above centre, so turning
                // it 40 either way forms the arrowhead.
                UiNode barb = UIKit.Box(arrow, "Head", UIKit.Accent, UIKit.Pill).Place(Anchor.Center, 0, 9, 3, 10).Node;
                barb.Pivot = Anchor.Top;
                barb.Angle = angle;
            }

            return arrow;
        }

        void Hairline(float y) => UIKit.Plain(panel, "Line", Faint).Place(Anchor.TopLeft, Pad, y, Width - 2 * Pad, 1);

        /// <summary>
        /// The align argument only places text within its box; x and y always run from the panel's
        /// top left.
        /// </summary>
        UiText Write(
            string text, int size, Color color, Vector2 align, float x, float y,
            float width, float height, bool bold = true) =>
            UIKit.Label(panel, text, size, color, align, bold).Shadowed(0.4f)
                .Place(Anchor.TopLeft, x, y, width, height);
    }
}
