namespace Tessaroc.Demo;

// The title, the keys and a line on the driven walker, over the picture.
public sealed partial class PhysicsLab
{
    const string Help = "WASD — move   Shift — run   Ctrl — crouch\n"
        + "RMB — face where you look   LMB — shoot   1-4 — weapon\n"
        + "G — shove what is under the crosshair   K — knock your man down\n"
        + "Tab — take the next man   Z / X / C — the others stand / walk round / run\n"
        + "R — everyone back   T — slow motion   Esc — main menu";

    UiText? info, state;

    /// <summary>What the state line last said, so that it is only written anew when that changes.</summary>
    (ActiveBody? Walker, ActiveBody.Mode Mode, int Health, bool Slow, int Tilt, int Drift, Errand Errand) shown;

    public void Build()
    {
        UiCanvas canvas = UIKit.Canvas(Entity, "Physics lab", 30);
        UIKit.Label(canvas, UiText.Verbatim("PHYSICS LAB"), 26, UIKit.Accent, Anchor.TopLeft, bold: true)
            .Place(Anchor.TopLeft, 28, -22, 600, 34);
        info = UIKit.Label(canvas, UiText.Verbatim(Help), 15, UIKit.Text, Anchor.TopLeft).Wrapped(1.2f).Shadowed(0.8f)
            .Place(Anchor.TopLeft, 28, -60, 620, 320);
        state = UIKit.Label(canvas, "", 17, UIKit.Text, Anchor.BottomLeft, bold: true).Shadowed(0.8f)
            .Place(Anchor.BottomLeft, 28, 24, 700, 80);
        UIKit.Box(canvas, "Crosshair", new Color(1, 1, 1, 0.85f), UIKit.Circle).Place(Anchor.Center, 0, 0, 5, 5);
        UIKit.ApplyFont(canvas);
    }

    /// <summary>Rewrites the state line of the driven walker.</summary>
    public void Show()
    {
        if (Controlled is not { } walker || !walker.Exists() || state is null) return;

        float health = walker.Target.Exists() ? walker.Target.Health : 0;
        var now = (walker, walker.State, (int)MathF.Round(health, MidpointRounding.ToEven), slow,
            (int)MathF.Round(walker.Tilt), (int)MathF.Round(walker.Drift * 100), errand);
        if (now == shown) return;

        shown = now;
        // A lab for the game's developers speaks their language, whatever the player's.
        string first = string.Concat(
            walker.Entity.Name, "   ·   ", walker.State.ToString(), "   ·   health ", Number(now.Item3),
            slow ? "   ·   slow motion" : "");
        string second = string.Concat(
            "tilt ", Number(now.Item5), "°   drift ", Number(now.Item6), " cm   others: ", errand.ToString());
        state.Text = string.Concat(UiText.Verbatim(first), "\n<size=13>", UiText.Verbatim(second), "</size>");
    }

    static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
