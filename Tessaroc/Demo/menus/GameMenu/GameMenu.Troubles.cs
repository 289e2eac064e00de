using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The notice of what went wrong with the player's files or sound, in the top right corner of the main menu.
public sealed partial class GameMenu
{
    const float TroubleWidth = 640;

    UiImage? troubleBox;
    UiText? troubleText;
    Troubles.State? toldTroubles;

    void BuildTroubleNotice(UiCanvas canvas)
    {
        troubleBox = Box(canvas, "Trouble notice", new Color(0.04f, 0.045f, 0.05f, 0.86f))
            .Place(Anchor.TopRight, -36, -36, TroubleWidth, 120);
        IconImage(troubleBox, "warning", Bad, 30).At(22, -18, 30, 30);
        Label(troubleBox, "PLEASE NOTE", 20, Bad, bold: true).At(66, -18, 540, 28);
        troubleText = Label(troubleBox, "", 16, Text, Anchor.TopLeft).Wrapped(1.15f).At(66, -52, 550, 400);
        troubleBox.Shown = false;
    }

    /// <summary>Rewrites the notice when something has changed, and fits the box to what it says.</summary>
    void TellTroubles()
    {
        if (troubleBox is null || troubleText is null) return;

        Troubles.State now = Troubles.Now;
        if (now != toldTroubles)
        {
            toldTroubles = now;
            troubleText.Text = Troubles.Told();
            troubleBox.Shown = troubleText.Text.Length > 0;
        }

        if (troubleBox.Shown) troubleBox.Node.Size = new Vector2(TroubleWidth, 70 + troubleText.PreferredSize.Y);
    }
}
