/*
 * Draws a blood bag with its fill level and a line turned to reach from the bag's outlet to a
 * given point. Lead and Run both draw through Hang; Run also sends drops down the line into the
 * shared flecks, which FigureEffects moves. The bag stays in sight until Hide is called.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The blood bag that hangs beside the figure, and its line.</summary>
sealed class Drip
{
    const float DropSeconds = 0.16f;
    const float DropSpeed = 110;

    static readonly Vector2 BagAt = new(-225, 230);
    static readonly Vector2 Outlet = BagAt - new Vector2(0, 40);

    readonly Flecks flecks;
    readonly UiImage line;
    readonly UiImage bag;
    readonly UiImage bagFill;
    float nextFlow;

    public Drip(UiNode figure, Flecks flecks)
    {
        this.flecks = flecks;
        line = Plain(figure, "Line", Color.Clear).Hidden();
        // Pivoted at its left end, the line can be placed at the outlet and turned about it.
        line.Node.Pivot = Anchor.Left;
        bag = Box(figure, "Blood bag", new Color(0.9f, 0.9f, 0.92f, 0.9f)).Centred(BagAt, new Vector2(54, 80)).Hidden();
        bagFill = Box(bag, "Blood", new Color(0.62f, 0.05f, 0.07f)).Fill(5, 5, 5, 5);
    }

    public static Vector2 VeinOf(FigurePart arm) => arm.Centre - new Vector2(0, 0.1f * arm.Size.Y);

    public void Hide() => bag.Shown = line.Shown = false;

    /// <summary>A full bag, with its empty line led to a point.</summary>
    public void Lead(Vector2 end) => Hang(1, end, new Color(0.85f, 0.85f, 0.9f, 0.9f));

    public void Run(FigurePart arm, float shareLeft)
    {
        Hang(shareLeft, VeinOf(arm), new Color(0.7f, 0.1f, 0.1f, 0.9f));
        if (Clock.RealNow <= nextFlow) return;

        nextFlow = Clock.RealNow + DropSeconds;
        // A drop lives just long enough to reach the vein. To the right upper arm the way is about
        // 125 units, which at 110 a second takes 1.1 seconds.
        Vector2 along = VeinOf(arm) - Outlet;
        var red = new Color(1, 0.25f, 0.25f, 0.95f);
        flecks.Emit(Outlet, along.Normalized * DropSpeed, along.Length() / DropSpeed, from: 6, to: 6, fall: 0, red);
    }

    void Hang(float shareLeft, Vector2 end, Color lineColor)
    {
        bag.Shown = true;
        bagFill.Node.AnchorMax.Y = Scalar.Clamp01(shareLeft);
        Vector2 along = end - Outlet;
        line.ShowAt(Outlet, new Vector2(along.Length(), 3), float.RadiansToDegrees(MathF.Atan2(along.Y, along.X)));
        line.Color = lineColor;
    }
}
