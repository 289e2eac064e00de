/*
 * Builds the card once and then keeps it up to date through Refresh. The two buttons follow the
 * examination on each call, while the texts are worked out anew only a few times a second, by a
 * Findings object that this card owns. Each finding is copied into one of a fixed set of rows, and
 * the rows left over are hidden.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The list of what is wrong, the close look at one part, and the buttons that end a treatment.</summary>
sealed class FindingsCard
{
    /// <summary>
    /// Ten rows from -42 at a pitch of 36 put the last at -366. An eleventh would start at -402
    /// and, being 32 high, run into the rule at -410.
    /// </summary>
    const int RowCount = 10;
    const float RowPitch = 36;
    const float RefreshSeconds = 0.25f;

    readonly Findings findings = new();
    readonly Row[] rows;
    readonly UiText summary;
    readonly UiText detail;
    readonly Deed recruit;
    readonly Deed lift;
    float nextFindings;

    public FindingsCard(UiElement root, Action onRecruit, Action onLift)
    {
        UiImage card = TreatmentView.Card(root, "Findings", Anchor.TopRight, x: -48, width: 560, "WHAT IS WRONG");
        // Lies where the first row goes, so it has text only while no row is shown.
        summary = Label(card, "", 16, Good, Anchor.TopLeft).Place(Anchor.TopLeft, 20, -46, 520, 30);
        rows = HudWidgets.Several(RowCount, index => MakeRow(card, -42 - RowPitch * index));
        Plain(card, "Line", Line).Place(Anchor.TopLeft, 20, -410, 520, 1);
        detail = Label(card, "", 16, Text, Anchor.TopLeft).Wrapped(1.15f).Place(Anchor.TopLeft, 20, -424, 520, 155);

        UiImage blue = Box(card, "Recruit", new Color(0.18f, 0.38f, 0.62f, 0.96f)).Place(Anchor.Bottom, 0, 82, 520, 46);
        UiImage green = Box(card, "Lift", new Color(0.2f, 0.45f, 0.25f, 0.95f)).Place(Anchor.Bottom, 0, 22, 520, 52);
        recruit = new Deed(blue, 17, onRecruit, "FORCE TO FIGHT FOR US", "STOP THE BLEEDING TO RECRUIT");
        lift = new Deed(green, 18, onLift, "GET HIM BACK ON HIS FEET", "STOP THE BLEEDING FIRST");
    }

    /// <summary>
    /// Lets the screen keep a press on a button from also reaching the body. A button that is shown
    /// but still waiting counts too.
    /// </summary>
    public bool HasButtonAt(Vector2 pixel) => lift.Covers(pixel) || recruit.Covers(pixel);

    /// <summary>
    /// The buttons are updated ahead of the time check, so they react at once. A newly selected
    /// part may take up to a quarter of a second to show its detail.
    /// </summary>
    public void Refresh(Examination exam, FigurePart? selected)
    {
        lift.Offer(exam.NeedsLifting, exam.BleedingControlled);
        // Offered only for a prisoner of another team, and usable only once his bleeding is
        // controlled.
        recruit.Offer(exam.Patient.Team != exam.Medic.Team && exam.Patient.IsPrisoner, exam.BleedingControlled);
        if (Clock.RealNow < nextFindings) return;

        nextFindings = Clock.RealNow + RefreshSeconds;
        findings.Examine(exam);
        for (int i = 0; i < rows.Length; i++)
        {
            // Findings beyond the last row are not shown.
            rows[i].Box.Shown = i < findings.Lines.Count;
            if (i < findings.Lines.Count) rows[i].Show(findings.Lines[i].Color, findings.Lines[i].Text);
        }

        summary.Text = findings.Lines.Count == 0 ? "Nothing more to see to." : "";
        detail.Text = Findings.Detail(exam, selected);
    }

    static Row MakeRow(UiImage card, float y)
    {
        UiImage box = Box(card, "Finding", Color.Grey(1, 0.035f)).Place(Anchor.TopLeft, 16, y, 528, 32).Hidden();
        return new Row(
            box,
            IconImage(box, "warning", Color.White, 20).Place(Anchor.Left, 8, 0, 20, 20),
            Label(box, "", 14, Text).Wrapped().Place(Anchor.Left, 36, 0, 484, 32));
    }

    sealed record Row(UiImage Box, UiImage Picture, UiText Words)
    {
        /// <summary>
        /// The icon is picked from the very text shown, and the box takes a faint wash of the
        /// finding's colour.
        /// </summary>
        public void Show(Color color, string english)
        {
            (Picture.Sprite, Picture.Color) = (Icon(Findings.IconFor(english)), color);
            (Words.Text, Box.Color) = (english, color.WithAlpha(0.07f));
        }
    }

    /// <summary>A button that waits for the bleeding to be stopped, and says so.</summary>
    sealed class Deed
    {
        readonly UiButton button;
        readonly UiText label;
        readonly (string Ready, string Waiting) words;

        public Deed(UiImage face, int fontSize, Action action, string ready, string waiting)
        {
            button = Ensure<UiButton>(face.Solid().Hidden());
            button.Clicked = action;
            label = Label(face, ready, fontSize, Color.White, Anchor.Center, bold: true).Fill();
            words = (ready, waiting);
        }

        public bool Covers(Vector2 pixel) => button.Shown && button.Node.Contains(pixel);

        /// <summary>
        /// Hides the button altogether when the deed does not apply. When it applies but must wait,
        /// the button stays visible, cannot be pressed and gives the reason as its label.
        /// </summary>
        public void Offer(bool shown, bool ready)
        {
            (button.Shown, button.Interactable) = (shown, ready);
            label.Text = ready ? words.Ready : words.Waiting;
        }
    }
}
