/*
 * Offers the finished clip again through a button or the K key, for a limited time. OfferPrompt
 * sets the phase and the deadline, KeepPrompt then checks both the deadline and the key, and
 * OpenSavedReplay takes over if the player accepts. The clip's buffers stay allocated while the
 * offer stands and are released when it lapses.
 */
namespace Tessaroc.Demo;

// The offer to see a strike again, for a while after it.
public sealed partial class FpvReconReplay
{
    Entity? prompt;
    UiCanvas? promptCanvas;
    UiNode? promptRoot;
    UiText? promptBtnLabel;
    /// <summary>
    /// A moment on Clock.RealNow, so game pauses and slow motion do not stretch the offer.
    /// </summary>
    float promptExpiresAt;

    /// <summary>Whether the button that opens the kept clip is on the screen.</summary>
    public bool PromptShown => promptRoot is { Shown: true } && promptCanvas is { Entity.Active: true };

    void OfferPrompt(float seconds)
    {
        phase = Phase.ReadyPrompt;
        promptExpiresAt = Clock.RealNow + seconds;
        ShowPrompt();
    }

    void ShowPrompt()
    {
        // The button is built once; later offers only refresh its text and switch the canvas on.
        if (!promptCanvas.Exists())
        {
            prompt = new Entity("FpvReconPrompt", Entity);
            promptCanvas = UIKit.Canvas(prompt, "FpvReconPromptCanvas", order: 126);
            UIKit.ButtonParts button = UIKit.MakeButton(promptCanvas, "", null, new Color(1, 0.72f, 0.2f, 1),
                OpenSavedReplay, fontSize: 17).Place(Anchor.Top, 0, -118, 320, 50);
            (promptRoot, promptBtnLabel) = (button.Back.Node, button.Label);
            UIKit.ApplyFont(promptCanvas.Node);
        }

        promptBtnLabel!.Text = Mobile ? "🎥 Повтор (" + hitSummary + ")" : "🎥 Повтор с разведдрона [K]";
        GameSettings.ScaleCanvas(promptCanvas);
        promptCanvas!.Entity.Active = true;
    }

    void HidePrompt() => promptCanvas.OrNull()?.Entity.Active = false;

    void KeepPrompt()
    {
        // Time runs on while the button is hidden, so an offer can lapse behind another screen.
        if (Clock.RealNow > promptExpiresAt || GameMenu.Current == GameMenu.State.Menu)
        {
            HidePrompt();
            phase = Phase.Idle;
            ReleaseBuffers();
            return;
        }

        bool visible = GameMenu.Current == GameMenu.State.Playing && !DroneView.Busy && !BomberView.Busy
            && !BaseplateSandbox.MenuOpen && !TreatmentScreen.Active;
        // Hides only the button's node; the canvas stays active until HidePrompt.
        promptRoot!.Shown = visible;
        // K counts only while the button is visible and the director does not claim the key
        // itself.
        if (visible && Input.Down(Key.K) && BattleDirector.Instance is not { TakesEscortKey: true }) OpenSavedReplay();
    }
}
