/*
 * Each frame OnFrame asks Wanted whether the player's soldier is alive, down and mortally hurt
 * with no other screen in the way, and fades the panel in or out to match. Holding the key fills
 * the bar, and a full bar calls DoGiveUp, as the button does at once. A client sends the request
 * to its host; elsewhere the soldier is killed here, by blood loss.
 */
namespace Tessaroc.Demo;

/// <summary>Offers a way out to a player whose soldier lies helpless and mortally wounded.</summary>
public sealed class GiveUpPrompt : Component
{
    /// <summary>Seconds that the jump key must be held.</summary>
    public const float HoldFor = 2;

    /// <summary>The panel's width, centred at the foot of the screen, which the HUD's rows keep clear of.</summary>
    public const float PanelWidth = 520;

    (UiCanvas Canvas, UiNode Panel, UiImage Fill)? screen;
    /// <summary>
    /// The share of the hold that is done, from 0 to 1, not seconds.
    /// </summary>
    float held;
    float shown;

    static CombatBrain? Player => BattleDirector.Instance?.Possessed;

    static bool Wanted =>
        Player is { Alive: true } player && Mortal(player)
        && WorldLinks.Screens.InPlay && !WorldLinks.Screens.TreatmentShown && !DroneView.Busy
        && !BattleHooks.Screens.MissionResultShown;

    public static void Ensure(Entity? host) => host.OrNull()?.GetOrAdd<GiveUpPrompt>();

    /// <summary>Whether he is down and unlikely to get up.</summary>
    public static bool Mortal(CombatBrain soldier)
    {
        if (!BattleDirector.IsDown(soldier)) return false;

        ArenaTarget body = soldier.Body;
        // Any one of these is enough. The first counts only on a client: there a health of 50
        // makes him mortal, whatever his severity says.
        return (WorldLinks.Network.IsPlayingClient && (body.Health < 55 || body.Vitals.BloodLost > 500))
            || soldier.Severity >= 0.6f
            || body.Vitals.Consciousness < 0.6f
            || body.SupportStrength < 0.42f
            || BattleDirector.IsCrippled(soldier);
    }

    public void DoGiveUp()
    {
        if (Player is not { Alive: true } player) return;

        // Emptied so that the next frame does not give up again: on a client he is not killed
        // here, and may still be alive then.
        held = 0;
        if (WorldLinks.Network.IsPlayingClient) BattleHooks.Network.SendClientAction(NetActionKind.GiveUp, 0, 0, default);
        else player.Body.Vitals.Kill(DeathCause.BloodLoss);
    }

    protected override void OnFrame()
    {
        bool wanted = Wanted;
        if (wanted) screen ??= Build();
        // Nothing is built until the prompt is first wanted; from then on the same canvas is kept
        // and hidden.
        if (screen is not var (canvas, panel, fill)) return;

        shown = Scalar.MoveTowards(shown, wanted ? 1 : 0, 5 * Clock.RealDelta);
        canvas.Enabled = shown > 0;
        if (shown > 0) GameSettings.ScaleCanvas(canvas);
        panel.Opacity = shown;
        // Goes off at once, though the panel takes up to 0.2 s to fade.
        panel.BlocksPointer = panel.Interactable = wanted;

        bool holding = Keys.Held(Keys.Act.Jump) || BattleHooks.Screens.VRGiveUpHeld;
        // Fills in 2 s and drains by 1.5 a second, so a bar at 0.5 is empty a third of a second
        // after release. Once unwanted it drops to 0, and no hold carries over to the next time.
        held = wanted ? Scalar.Clamp01(held + (holding ? 1 / HoldFor : -1.5f) * Clock.RealDelta) : 0;
        fill.FillAmount = held;
        if (held >= 1) DoGiveUp();
    }

    (UiCanvas, UiNode, UiImage) Build()
    {
        UiCanvas canvas = UIKit.Canvas(Entity, "Give up", 123);
        UiImage panel = UIKit.Box(canvas, "Give up panel", UIKit.Panel, UIKit.Soft)
            .Place(Anchor.Bottom, 0, 235, PanelWidth, 78)
            .Glass(edge: true);

        UiImage key = UIKit.Box(panel, "Key", Color.Grey(1, 0.14f), UIKit.Rounded).Place(Anchor.Left, 16, 6, 82, 30);
        UIKit.Label(key, "SPACE", 15, UIKit.Text, Anchor.Center, bold: true).Fill();
        UIKit.Label(panel, "Hold to give up", 17, UIKit.Text, Anchor.Left, bold: true)
            .Place(Anchor.Left, 110, 6, 220, 30);
        UIKit.MakeButton(panel, "DIE", "skull", UIKit.Bad, DoGiveUp, 16)
            .Place(Anchor.Right, -14, 5, 165, 44).Back.Color = new Color(0.68f, 0.14f, 0.12f, 0.96f);

        // The width is the panel's 520 less 16 at either side, so it has to change with
        // PanelWidth.
        UiImage track = UIKit.Box(panel, "Track", Color.Grey(1, 0.1f), UIKit.Pill).Place(Anchor.Bottom, 0, 10, 488, 6);
        UiImage fill = UIKit.Box(track, "Fill", new Color(0.92f, 0.32f, 0.28f, 0.95f), UIKit.Pill).Fill();
        fill.Fill = ImageFill.FromLeft;
        return (canvas, panel.Node, fill);
    }
}
