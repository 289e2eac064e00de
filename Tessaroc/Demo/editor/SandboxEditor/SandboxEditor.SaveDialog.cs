namespace Tessaroc.Demo;

// The dialog that names the mission, gives it a briefing and a win rule, and saves it.
public sealed partial class SandboxEditor
{
    const int MostBriefing = 600;

    UiImage? saveDialog;

    public void SaveAsked()
    {
        CloseLoadPanel();
        if (saveDialog.Exists())
        {
            CloseSaveDialog();
            return;
        }

        saveDialog = Glass(overlay.Root!, "Save the mission", Anchor.Top, new Vector2(150, -76), new Vector2(440, 270));
        Txt(saveDialog, "MISSION NAME", 12, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, -12),
            new Vector2(300, 20));
        UiField title = UIKit.MakeInput(saveDialog, TitleShown, "My mission", null, 17, MissionFiles.MostTitle);
        title.Node.Pin(Anchor.TopLeft, new Vector2(12, -38), new Vector2(416, 40));

        Txt(saveDialog, "BRIEFING", 12, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, -86),
            new Vector2(300, 20));
        UiField briefing = UIKit.MakeInput(saveDialog, Briefing, "What the player is to do (shown at the start)", null,
            13, MostBriefing);
        briefing.Multiline = true;
        foreach (UiText? text in new[] { briefing.Label, briefing.Placeholder })
        {
            if (text is null) continue;
            (text.Align, text.Wraps) = (Anchor.TopLeft, true);
            (text.Node.OffsetMin, text.Node.OffsetMax) = (new Vector2(16, 6), new Vector2(-16, -8));
        }
        briefing.Node.Pin(Anchor.TopLeft, new Vector2(12, -110), new Vector2(416, 70));

        UiImage win = Btn(saveDialog, "Won when: " + WinName(Win), "flag", Anchor.TopLeft, new Vector2(12, -188),
            new Vector2(416, 30), null, 12);
        UiText? winLabel = LabelOf(win);
        win.Entity.Get<UiButton>()!.Clicked = () =>
        {
            UISound.Click();
            CycleWin();
            if (winLabel.Exists()) winLabel.Text = "Won when: " + WinName(Win);
        };

        Btn(saveDialog, "Save", "save", Anchor.TopLeft, new Vector2(12, -226), new Vector2(204, 34),
            () => SaveFromDialog(title.Text, briefing.Text), 14, UIKit.Good.WithAlpha(0.3f));
        Btn(saveDialog, "Cancel", "close", Anchor.TopRight, new Vector2(-12, -226), new Vector2(204, 34),
            CloseSaveDialog, 14);
        title.Submitted = _ => SaveFromDialog(title.Text, briefing.Text);

        UIKit.ApplyFont(saveDialog);
        title.Focus();
    }

    void SaveFromDialog(string title, string briefing)
    {
        // An empty title saves under the map's name and the time.
        Briefing = briefing.Trim();
        Save(title.Trim());
        CloseSaveDialog();
    }

    /// <summary>The save dialog or the missions' list is up under the top bar.</summary>
    bool DialogOpen => saveDialog.Exists() || loadPanel.Exists();

    /// <summary>
    /// Escape closes either, as their own buttons do, while its name field has the keys too: it opened the pause menu
    /// over the dialog, which stood there again as the game went on.
    /// </summary>
    void CloseDialogs()
    {
        CloseSaveDialog();
        CloseLoadPanel();
    }

    void CloseSaveDialog()
    {
        if (saveDialog.Exists()) saveDialog.Entity.DestroyNow();
        saveDialog = null;
    }
}
