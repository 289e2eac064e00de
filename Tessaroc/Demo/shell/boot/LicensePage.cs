/*
 * Builds the agreement page once, hidden, and drives it through two frame-by-frame sequences. Ask
 * fills in the text, fades the page in and keeps yielding until a button's callback sets Accepted;
 * Close fades it out and hides it. Both are iterators, so nothing happens until the caller steps
 * through them. Ask neither clears Accepted nor turns input on again, so one instance serves one
 * question.
 */
namespace Tessaroc.Demo;

/// <summary>The licence agreement, in either language, with its two answers.</summary>
sealed class LicensePage
{
    const string Title = "LICENSE AGREEMENT";
    const float TopMargin = 24;
    const float BottomMargin = 20;

    readonly UiNode page;
    readonly UiText otherLanguage;
    readonly UiText body;
    readonly UiNode content;
    readonly UiScroll scroll;

    public LicensePage(UiCanvas canvas)
    {
        page = UIKit.Node(canvas, "License").Fill();
        UiImage panel = UIKit.Box(page, "Panel", new Color(0.075f, 0.085f, 0.095f, 0.97f))
            .Place(Anchor.Center, 0, 0, 1180, 900);
        BuildHeading(panel);
        otherLanguage = UIKit.MakeButton(panel, "Language", "swap", UIKit.Accent, SwitchLanguage, 15)
            .Place(Anchor.TopRight, -40, -32, 170, 42).Label;

        UiImage frame = UIKit.Box(panel, "Frame", Color.Grey(0, 0.35f)).Fill(40, 40, 122, 110);
        scroll = UIKit.MakeScroll(frame, out content, sensitivity: 45);
        // The inset of 22 keeps the text clear of the strip at the frame's right edge where
        // BuildScrollBar puts its track.
        content.Parent?.Fill(0, 22, 6, 6);
        body = UIKit.Label(content, "", 18, new Color(0.84f, 0.85f, 0.83f), Anchor.TopLeft)
            .Wrapped(lineSpacing: 1.15f)
            .Fill(28, 28, TopMargin, BottomMargin);
        BuildScrollBar(frame);
        BuildAnswers(panel);
        page.Shown = false;
    }

    /// <summary>Null until the user has answered.</summary>
    public bool? Accepted { get; private set; }

    /// <summary>Fades the page in and waits for an answer.</summary>
    public IEnumerable<Wait> Ask()
    {
        page.Shown = true;
        ShowAgreement();
        foreach (Wait frame in page.Fade(0, 1, 0.6f, eased: true)) yield return frame;
        while (Accepted is null) yield return Wait.Frame;
        // With input off, a click during the fade in Close cannot change the answer.
        page.Interactable = false;
    }

    public IEnumerable<Wait> Close()
    {
        foreach (Wait frame in page.Fade(1, 0, 0.4f)) yield return frame;
        page.Shown = false;
    }

    static void BuildHeading(UiImage panel)
    {
        UIKit.TopEdge(panel, "Edge", opacity: 0.08f, inset: 14);
        UIKit.GameLogo(panel, Anchor.TopLeft, new Vector2(40, -26), 58);
        UIKit.Box(panel, "Line", UIKit.Accent, UIKit.Pill).Place(Anchor.TopLeft, 262, -30, 4, 54);
        UIKit.Label(panel, Title, 28, UIKit.Text, bold: true).Place(Anchor.TopLeft, 282, -26, 620, 36);
        UIKit.Label(panel, "Please read the agreement. Accept it to play.", 16, UIKit.Muted)
            .Place(Anchor.TopLeft, 282, -62, 620, 24);
    }

    void BuildScrollBar(UiImage frame)
    {
        UiImage track = UIKit.Box(frame, "Scroll bar", Color.Grey(1, 0.06f), UIKit.Pill).Solid()
            .Stretch(Anchor.BottomRight, Anchor.TopRight, left: -14, right: 6, top: 10, bottom: 10);
        UiNode slidingArea = UIKit.Node(track, "Sliding area").Fill();
        UiImage handle = UIKit.Box(slidingArea, "Handle", Color.Grey(1, 0.32f), UIKit.Pill);
        UiScrollBar bar = UIKit.Ensure<UiScrollBar>(track);
        (bar.Scroll, bar.Handle, bar.Face) = (scroll, handle.Fill().Node, handle);
    }

    void BuildAnswers(UiImage panel)
    {
        UIKit.MakeButton(panel, "Decline and quit", "close", UIKit.Bad, () => Accepted = false, 17)
            .Place(Anchor.Bottom, -170, 54, 300, 52);
        UIKit.MakeButton(panel, "Accept", "check", UIKit.Good, () => Accepted = true, 19)
            .Place(Anchor.Bottom, 170, 54, 300, 52).Back.Color = new Color(0.16f, 0.3f, 0.19f, 0.95f);
    }

    void SwitchLanguage()
    {
        // Picks 1 while English is showing and 0 otherwise, so each press flips between the two.
        GameSettings.Language = Loc.English ? 1 : 0;
        GameSettings.Save();
        Loc.Refresh();
        // Comes after Refresh because the text and the button's label are both chosen by
        // Loc.English.
        ShowAgreement();
    }

    void ShowAgreement()
    {
        // The spare height keeps the translator from thinking that the text is too tight a fit and shrinking it.
        const float Spare = 1.05f;
        // A missing text leaves the title in the body instead of a blank page.
        body.Text = Resources.Find<string>(Loc.English ? "Tessaroc/Legal/eula_en" : "Tessaroc/Legal/eula_ru") ?? Title;
        // Measured only once the new text is set, since the height depends on it. A text 2000 high
        // gives 2000 × 1.05 + 24 + 20 = 2144; the margins are the same insets the body was given.
        content.Size.Y = body.PreferredSize.Y * Spare + TopMargin + BottomMargin;
        // The two texts differ in length, so each one starts from its top.
        scroll.Scrolled = Vector2.Zero;
        // The same index that SwitchLanguage would store next, so the button names the language it
        // leads to.
        otherLanguage.Text = Loc.Languages[Loc.English ? 1 : 0];
    }
}
