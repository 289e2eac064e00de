/*
 * Draws the recording's text over the picture and keeps it up to date. HelmetCam makes one
 * RecordingMarks when first enabled and keeps it until destroyed, so switching off only hides it.
 * Begin must run at each enabling to restart the running time; Update then runs once a frame,
 * after the camera has taken in that frame's motion and hits. Covers reports the space taken, for
 * whatever else wants the top left of the screen.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

public sealed partial class HelmetCam
{
    RecordingMarks? marks;

    /// <summary>
    /// What the camera burns into its picture: the date, the running time, its name and its battery. They are of the
    /// picture, so they come in with it where a mission fades in from black.
    /// </summary>
    sealed class RecordingMarks
    {
        /// <summary>
        /// From 900 seconds of recording, a quarter of an hour, the battery shows three bars of
        /// four, and it stays at three.
        /// </summary>
        const int FullBatterySeconds = 900;

        readonly Entity overlay = new("Body camera overlay");
        readonly UiCanvas canvas;
        readonly UiText stamp, rec, name, battery;
        readonly UiImage recDot;
        float recStart;
        (int Recorded, long WallSecond, CombatBrain? Wearer, int Mount) written;

        public RecordingMarks()
        {
            canvas = UIKit.Canvas(overlay, "Body camera", order: 40);
            stamp = Line(46, -190, 520, 28, fontSize: 20);
            rec = Line(76, -222, 300, 28, fontSize: 20);
            recDot = UIKit.Box(canvas, "Rec dot", new Color(0.95f, 0.15f, 0.1f), UIKit.Circle)
                .Place(Anchor.TopLeft, 48, -228, 16, 16);
            name = Line(48, -250, 720, 22, fontSize: 14);
            battery = Line(48, -272, 400, 22, fontSize: 14);
        }

        public bool Shown { get => canvas.Exists() && canvas.Enabled; set => canvas.OrNull()?.Enabled = value; }

        /// <summary>The room the four lines take in the window's pixels, from the date's left to the widest line's end.</summary>
        public Rect Covers()
        {
            (Vector2 low, Vector2 high) = Corners(stamp.Node);
            foreach (UiText line in (ReadOnlySpan<UiText>)[rec, name, battery])
            {
                (Vector2 lineLow, Vector2 lineHigh) = Corners(line.Node);
                (low, high) = (Vector2.Min(low, lineLow), Vector2.Max(high, lineHigh));
            }

            return Rect.Between(low, high);
        }

        /// <summary>
        /// The pivot is the node's local origin, so its rectangle runs from -Extent * Pivot to
        /// Extent * (1 - Pivot): at 520 by 28 with pivot (0, 1), from (0, -28) to (520, 0). Min and
        /// Max put the corners in order again should the screen transform flip an axis.
        /// </summary>
        static (Vector2 Low, Vector2 High) Corners(UiNode node)
        {
            Vector2 one = node.LocalToScreen(-node.Extent * node.Pivot);
            Vector2 other = node.LocalToScreen(node.Extent * (Vector2.One - node.Pivot));
            return (Vector2.Min(one, other), Vector2.Max(one, other));
        }

        public void Begin() => (recStart, Shown) = (Clock.Now, GameSettings.HelmetOverlay);

        public void Destroy() => overlay.OrNull()?.Destroy();

        public void Update(CombatBrain? wearer)
        {
            Shown = GameSettings.HelmetOverlay;
            // Opacity and the blinking dot change between whole seconds, so they are set before
            // the early return below.
            canvas.Node.Opacity = 1 - BattleHooks.Screens.Blackout;
            recDot.Shown = Clock.RealNow % 1 < 0.6f;

            DateTime now = DateTime.Now;
            int seconds = Scalar.Floor(Clock.Now - recStart);
            int mount = Math.Clamp(GameSettings.HelmetMount, 0, MountNames.Length - 1);
            var state = (seconds, now.Ticks / TimeSpan.TicksPerSecond, wearer, mount);
            // Texts are rebuilt only when a second, the wearer or the mount changes. The first
            // call always writes, as the wall second is never the zero of an unset state.
            if (state == written) return;

            written = state;
            stamp.Text = Invariant($"{now:yyyy-MM-dd   HH:mm:ss}");
            // 3725 seconds read 01:02:05.
            rec.Text = Invariant($"REC  {seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");
            name.Text = CameraName(wearer?.Entity.Name ?? "", MountNames[mount]);
            battery.Text = seconds >= FullBatterySeconds ? "▮▮▮▯  1080p 60" : "▮▮▮▮  1080p 60";
        }

        /// <summary>
        /// The number is the sum of the name's character codes, brought into 1..9, so a wearer
        /// keeps his camera number: "AB" gives 65 + 66 = 131, remainder 5, CAM 6. An empty name
        /// gives CAM 1.
        /// </summary>
        static string CameraName(string wearer, string mount) =>
            $"CAM {wearer.Sum(letter => letter) % 9 + 1}   {wearer}   {mount}".ToUpperInvariant();

        UiText Line(float x, float y, float width, float height, int fontSize) =>
            UIKit.Label(canvas, "", fontSize, Color.Grey(1, 0.88f), bold: true).Shadowed(0.8f)
                .Place(Anchor.TopLeft, x, y, width, height);
    }
}
