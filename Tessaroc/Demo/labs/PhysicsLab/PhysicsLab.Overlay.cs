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
        UIKit.Label(canvas, "PHYSICS LAB", 26, UIKit.Accent, Anchor.TopLeft, bold: true)
            .Place(Anchor.TopLeft, 28, -22, 600, 34);
        info = UIKit.Label(canvas, Help, 15, UIKit.Text, Anchor.TopLeft).Wrapped(1.2f).Shadowed(0.8f)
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
        var now = (walker, walker.State, (int)MathF.Round(health, MidpointRounding.ToEven), SlowMotionOn,
            (int)MathF.Round(walker.Tilt), (int)MathF.Round(walker.Drift * 100), Others);
        if (now == shown) return;

        shown = now;
        // Translated word by word, as any label is: the names, the states and the errands are in the tables.
        string slowly = now.Item4 ? "   ·   slow motion" : "";
        state.Text = Phrases.Say(
            $"{walker.Entity.Name}   ·   {Names.Of(walker.State)}   ·   health {now.Item3}{slowly}\n"
            + $"<size=13>tilt {now.Item5}°   drift {now.Item6} cm   others: {Names.Of(now.Item7)}</size>");
    }

    /// <summary>The names of the modes and errands, made once.</summary>
    static class Names
    {
        static readonly string[] Modes = Enum.GetNames<ActiveBody.Mode>();
        static readonly string[] Errands = Enum.GetNames<Errand>();

        public static string Of(ActiveBody.Mode mode) => Modes[(int)mode];

        public static string Of(Errand others) => Errands[(int)others];
    }
}
