using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The panes and hairlines that the tactical HUD is drawn with.</summary>
static class TacticalKit
{
    /// <summary>Frosted glass, or plain dark where the shader is missing.</summary>
    public static UiImage Pane(UiElement parent, string name)
    {
        UiImage pane = Box(parent, name, new Color(0.04f, 0.045f, 0.05f, 0.55f)).Glass(edge: false);
        TopEdge(pane, "Edge", opacity: 0.1f, inset: 8);
        return pane;
    }

    /// <summary>A thin line that fills from the left. Gives the fill, for <see cref="SetMeter"/>.</summary>
    public static UiImage Meter(
        UiElement parent, string name, Vector2 anchor, float x, float y, float width, float height)
    {
        UiImage track = Plain(parent, name, BattleUI.Hair).Place(anchor, x, y, width, height);
        return Plain(track, "Fill", BattleUI.W1).Fill();
    }

    public static void SetMeter(UiImage fill, float share) => fill.Node.AnchorMax.X = Scalar.Clamp01(share);
}
