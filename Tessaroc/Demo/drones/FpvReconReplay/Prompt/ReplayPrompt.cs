namespace Tessaroc.Demo;

/// <summary>The offer to see a strike again, for a while after it.</summary>
public sealed class ReplayPrompt
{
    readonly FpvReconReplay replay;
    Entity? prompt;
    UiCanvas? promptCanvas;
    UiNode? promptRoot;
    UiText? promptBtnLabel;
    float promptExpiresAt;

    public ReplayPrompt(FpvReconReplay replay) => this.replay = replay;

    /// <summary>Whether the button that opens the kept clip is on the screen.</summary>
    public bool Shown => promptRoot is { Shown: true } && promptCanvas is { Entity.Active: true };

    /// <summary>Whether the offer has run its time, by the real clock.</summary>
    public bool Expired => Clock.RealNow > promptExpiresAt;

    public void Offer(float seconds)
    {
        promptExpiresAt = Clock.RealNow + seconds;
        if (!promptCanvas.Exists())
        {
            prompt = new Entity("FpvReconPrompt", replay.Entity);
            promptCanvas = UIKit.Canvas(prompt, "FpvReconPromptCanvas", order: 126);
            UIKit.ButtonParts button = UIKit.MakeButton(promptCanvas, "", null, new Color(1, 0.72f, 0.2f, 1),
                replay.OpenSavedReplay, fontSize: 17).Place(Anchor.Top, 0, -118, 320, 50);
            (promptRoot, promptBtnLabel) = (button.Back.Node, button.Label);
            UIKit.ApplyFont(promptCanvas.Node);
        }

        promptBtnLabel!.Text = FpvReconReplay.Mobile ? "🎥 Replay (" + replay.HitSummary + ")" : "🎥 Replay from the recon drone [K]";
        GameSettings.ScaleCanvas(promptCanvas);
        promptCanvas!.Entity.Active = true;
    }

    public void Hide() => promptCanvas.OrNull()?.Entity.Active = false;

    /// <summary>The button shows only where the player can use it.</summary>
    public void Keep(bool visible) => promptRoot!.Shown = visible;

    public void Destroy() => prompt.OrNull()?.Destroy();
}
