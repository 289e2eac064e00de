using System.Globalization;

namespace Tessaroc.Demo;

// What changes on the screen from frame to frame, refreshed at the end of the editor's own work.
public sealed partial class SandboxEditor
{
    /// <summary>How far the pointer must go before a press becomes a box selection, in pixels.</summary>
    const float BoxThreshold = 6;

    void UpdateUI()
    {
        if (overlay.Canvas is not { } canvas || !canvas.Exists()) return;

        // The mission's result card lies beneath the editor's canvas, and is the whole screen once it comes: the
        // markers and the name of the man picked drew over its lines.
        bool shown = GameMenu.Current == GameMenu.State.Playing && !(director.OrNull()?.Possessed).Exists() &&
            !DroneView.Busy && !BattleDirector.InterfaceHidden && !mission.ResultComing;
        canvas.Enabled = shown;
        if (!shown) return;

        overlay.Scale();
        TopBar();
        counters.Refresh();
        palette.Refresh(hand.Card);
        if (overlay.HasHint) overlay.ShowHint(Hint());
        BoxFrame();

        Inspector();
        Markers();
        Lines();
        Ghost();
    }

    void TopBar()
    {
        topBar.Refresh();
        counters.ShowHelp();
        if (!editing) CloseLoadPanel();
    }

    /// <summary>The slow motion's own speed, as the settings have it.</summary>
    public static string SpeedText(float scale) => "Speed ×" + scale.ToString("0.0#", CultureInfo.InvariantCulture);

    /// <summary>Writes a text made from parts only when its parts changed.</summary>
    public static void Show<T>(UiText? label, ref T last, T now, Func<T, string> text) where T : IEquatable<T>
    {
        if (!label.Exists() || last.Equals(now)) return;

        last = now;
        label.Text = text(now);
    }

    void BoxFrame()
    {
        if (!overlay.HasBox) return;

        bool shown = box.Boxing && hand.Card is null && Vector2.Distance(Mouse, box.From) > BoxThreshold &&
            Local(box.From, out Vector2 from) & Local(Mouse, out Vector2 to);
        if (!shown)
        {
            overlay.HideBox();
            return;
        }

        Local(box.From, out from);
        Local(Mouse, out to);
        overlay.FrameBox(from, to);
    }
}
