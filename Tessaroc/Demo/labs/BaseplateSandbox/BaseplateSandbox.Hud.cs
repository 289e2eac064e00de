using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The small screen of the sandbox that stays up in play: the menu and flight buttons, and climb and descend in flight.
public sealed partial class BaseplateSandbox
{
    static readonly Color FlightBlue = new(0.25f, 0.85f, 1, 1);

    readonly Hud hud = new();

    /// <summary>The canvas of the buttons that stay up in play, hidden while a screen or the gun's sight is up.</summary>
    sealed class Hud
    {
        UiCanvas? canvas;

        public UiCanvas Make(Entity owner) => canvas = Canvas(owner, "BaseplateSandboxHud", 125);

        public void Show(bool shown)
        {
            if (!canvas.Exists()) return;

            canvas.Enabled = shown;
            GameSettings.ScaleCanvas(canvas);
        }
    }

    void BuildHudButton()
    {
        UiCanvas canvas = hud.Make(Entity);

        // A captured mouse clicks nothing, so on the desktop the button says its key, as the flight button does.
        MakeButton(canvas, Device.IsMobile ? "SANDBOX" : "[B] SANDBOX", "gear", Good, ToggleMenu, 20).Place(Anchor.TopRight, -120, -48, 215, 58)
            .Back.Color = new Color(0.1f, 0.34f, 0.18f, 0.94f);
        ButtonParts fly = MakeButton(canvas, "FLIGHT", "arrow", FlightBlue, ToggleFlight, 20)
            .Place(Anchor.TopRight, -345, -48, 200, 58);
        fly.Back.Color = new Color(0.08f, 0.28f, 0.42f, 0.94f);

        UiNode group = Node(canvas, "SandboxFlyVertical").Fill();
        group.BlocksPointer = false;
        HoldButton(group, "▲ UP", new Color(0.08f, 0.3f, 0.44f, 0.92f), 95, HoldClimb);
        HoldButton(group, "▼ DOWN", new Color(0.08f, 0.24f, 0.36f, 0.92f), 15, HoldDescent);
        group.Entity.Active = false;
        ShowFlightOn(fly.Label, group);

        ApplyFont(canvas);
    }

    static void HoldButton(UiNode group, string text, Color back, float y, Action<bool> hold)
    {
        ButtonParts button = MakeButton(group, text, null, FlightBlue, null, 19).Place(Anchor.Left, 95, y, 150, 66);
        button.Back.Color = back;
        AddHoldHandlers(button.Back.Node, () => hold(true), () => hold(false));
    }

    /// <summary>Reports a press and its end; the pointer sliding off the widget ends it too.</summary>
    public static void AddHoldHandlers(UiNode node, Action onDown, Action onUp)
    {
        node.Pressed += _ => onDown();
        node.Released += _ => onUp();
        node.Exited += _ => onUp();
    }

    // The gun's sight draws its own symbols over the whole screen; the sandbox's buttons would sit on its compass.
    void ShowHud() => hud.Show(!GameMenu.Blocking && !TreatmentScreen.Active && !CommandWheel.Open
        && !FpvReconReplay.Active && Director is not { InGunSight: true });
}
