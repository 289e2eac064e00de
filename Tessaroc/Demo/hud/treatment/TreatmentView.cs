/*
 * Builds the treatment screen's whole canvas once, in the constructor, and hands out its pieces
 * for the screen to refresh. The screen shows and hides the canvas, and calls Rescale on opening
 * and again on each frame it goes on, so a changed window or interface scale is taken up while it
 * is open. A toast takes two steps: Toast stores the text, colour and end time, and FadeToast has
 * to run on each frame to make it fade.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The treatment screen's canvas: three cards side by side, the bag below and the lines around them.</summary>
sealed class TreatmentView
{
    const int Order = 135;
    const float ToastSeconds = 2.2f;
    const string KeyLine = "Drag an instrument onto him      RMB — put it down      E / ESC — back to the fight";

    /// <summary>The least room, in the canvas's units, in which the cards stay clear of each other.</summary>
    static readonly Vector2 LeastRoom = new(1830, 1040);

    readonly UiImage cursorIcon;
    readonly UiText toast;
    float toastUntil;

    public TreatmentView(TreatmentScreen screen)
    {
        Canvas = UIKit.Canvas(screen.Entity, "Treatment", Order);
        Plain(Canvas, "Backdrop", new Color(0.02f, 0.028f, 0.034f, 0.9f)).Fill();
        Title = Readout(Canvas, 30, Text).Place(Anchor.TopLeft, 48, -30, 900, 40);
        Subtitle = Readout(Canvas, 16, Muted).Place(Anchor.TopLeft, 50, -70, 1100, 24);
        Label(Canvas, KeyLine, 14, Muted, Anchor.Right, bold: true).Place(Anchor.TopRight, -245, -36, 760, 22);
        MakeButton(Canvas, "LEAVE", "close", Bad, screen.Close, fontSize: 18).Place(Anchor.TopRight, -48, -24, 180, 46);

        Monitor = new PatientMonitor(Canvas);
        Figure = new BodyFigure(Canvas);
        Findings = new FindingsCard(Canvas, screen.Recruit, screen.Lift);
        Bag = new InstrumentBag(Canvas);

        Hint = Readout(Canvas, 22, Text, Anchor.Center).Shadowed(0.75f).Place(Anchor.Bottom, 0, 178, 1200, 32);
        cursorIcon = IconImage(Canvas, "bandage", Color.White, 56).Shadowed(0.8f).Hidden();
        toast = Readout(Canvas, 18, Good, Anchor.Center).Shadowed(0.75f).Place(Anchor.Top, 0, -82, 1000, 28);
    }

    public UiCanvas Canvas { get; }

    public UiText Title { get; }

    public UiText Subtitle { get; }

    public UiText Hint { get; }

    public PatientMonitor Monitor { get; }

    public BodyFigure Figure { get; }

    public FindingsCard Findings { get; }

    public InstrumentBag Bag { get; }

    public static UiImage Card(UiElement root, string name, Vector2 anchor, float x, float width, string caption)
    {
        UiImage card = Box(root, name, new Color(0.06f, 0.07f, 0.08f, 0.95f)).Place(anchor, x, -112, width, 720);
        Label(card, caption, 13, Muted, bold: true).Place(Anchor.TopLeft, 20, -14, width - 40, 18);
        return card;
    }

    /// <summary>Follows the interface scale, but no further than the window has room for.</summary>
    public void Rescale()
    {
        GameSettings.ScaleCanvas(Canvas);
        // Tells how many times too small the canvas is on each axis. An extent of 1525 by 1040
        // gives 1.2 and 1, and the larger of them enlarges both axes of the reference size. Where
        // there is room enough the factor stays at 1, so this never magnifies the interface.
        Vector2 wanted = LeastRoom / Canvas.Extent;
        Canvas.ReferenceSize *= Math.Max(1, Math.Max(wanted.X, wanted.Y));
    }

    public void Toast(string text, bool bad = false)
    {
        (toast.Text, toast.Color) = (text, bad ? Bad : Good);
        toastUntil = Clock.RealNow + ToastSeconds;
    }

    /// <summary>
    /// Opacity is the number of seconds left, held between 0 and 1: a toast of 2.2 seconds stays
    /// solid for 1.2 and fades over the last one.
    /// </summary>
    public void FadeToast() => toast.Color = toast.Color.WithAlpha(Scalar.Clamp01(toastUntil - Clock.RealNow));

    /// <summary>Hangs an instrument on the pointer, or nothing.</summary>
    public void ShowCursor(Instrument? tool, Vector2 offset)
    {
        cursorIcon.Shown = tool is not null;
        if (tool is null) return;

        (cursorIcon.Sprite, cursorIcon.Color) = (Icon(tool.Icon), tool.Tint);
        // The pointer is in screen coordinates and has to be converted before the offset, which is
        // in canvas units, is added.
        cursorIcon.Node.Position = Canvas.Node.ScreenToLocal(Input.Pointer) + offset;
    }
}
