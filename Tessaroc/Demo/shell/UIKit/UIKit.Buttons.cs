namespace Tessaroc.Demo;

// Buttons, and the selector that is made of two.
public static partial class UIKit
{
    static readonly UiTints ButtonTints =
        new(Color.White, Hovered: Color.Grey(1.45f), Pressed: Color.Grey(0.8f), Disabled: Color.Grey(0.6f, 0.6f))
        {
            Multiplier = 1.4f,
            FadeSeconds = 0.08f,
        };

    /// <summary>A button with an accent strip. A big one is roomier and slides under the pointer.</summary>
    public static ButtonParts MakeButton(
        UiElement parent, string text, string? icon, Color accent, Action? action, int fontSize = 17, bool big = false)
    {
        UiImage back = Box(parent, "Button " + text, PanelLight);
        UiButton button = Clickable(back, action);

        (float stripWidth, float stripInset) = big ? (5, 10) : (4, 6);
        UiImage strip = Box(back, "Accent", accent, Soft)
            .Styled(static image => image.Node.Pivot = Anchor.Left)
            .Stretch(Anchor.BottomLeft, Anchor.TopLeft, right: -stripWidth, top: stripInset, bottom: stripInset);

        (float iconSize, float iconLeft, float afterIcon) = big ? (30, 26, 72) : (18, 12, 34);
        UiImage? picture = string.IsNullOrEmpty(icon)
            ? null
            : IconImage(back, icon, Text, iconSize).Place(Anchor.Left, iconLeft, 0, iconSize, iconSize);
        UiText label = Label(back, text, fontSize, Text, picture is null ? Anchor.Center : Anchor.Left, bold: true)
            .Fill(left: picture is null ? 10 : afterIcon, right: 8);

        if (big) Ensure<HoverSlide>(back).Init(button, back, strip, picture, label, PanelLight, PanelHover);
        return new ButtonParts(button, back, strip, picture, label);
    }

    /// <summary>Makes any picture a button, with the tints and the click of the others.</summary>
    public static UiButton Clickable(this UiPicture face, Action? action)
    {
        UiButton button = Ensure<UiButton>(face);
        if (IsNew(face)) (face.CatchesPointer, button.Tints) = (true, ButtonTints);
        button.Clicked = () =>
        {
            UISound.Click();
            action?.Invoke();
        };
        return button;
    }

    /// <summary>
    /// An option between two arrows. Gives the label that shows it; place that label's parent node. The arrows step
    /// from the option that the label shows, so a screen may show another one there without building it again.
    /// </summary>
    public static UiText MakeSelector(UiElement parent, IReadOnlyList<string> options, int index, Action<int>? changed)
    {
        UiNode selector = Node(parent, "Selector");
        index = Math.Max(Math.Min(index, options.Count - 1), 0);
        UiText shown = Label(selector, "", 17, Text, Anchor.Center, bold: true).Fill(left: 40, right: 40);

        // A team's name of 28 wide letters runs over the arrows even at the smallest size a screen fits it to.
        shown.Ellipsis = true;
        shown.Text = options.Count > 0 ? options[index] : "";
        Arrow("back", Anchor.Left, -1);
        Arrow("next", Anchor.Right, 1);
        return shown;

        void Arrow(string icon, Vector2 side, int step) =>
            MakeButton(selector, "", icon, Color.Clear, () => Step(step)).Place(side, 0, 0, 34, 34)
                .Icon?.Styled(static arrow => arrow.Node.Position.X = 8);

        void Step(int step)
        {
            if (options.Count == 0) return;

            for (int each = 0; each < options.Count; each++)
                if (options[each] == shown.Text) index = each;
            index = Scalar.Wrap(index + step, options.Count);
            shown.Text = options[index];
            changed?.Invoke(index);
        }
    }

    public sealed record ButtonParts(UiButton Button, UiImage Back, UiImage Accent, UiImage? Icon, UiText Label)
    {
        public ButtonParts Place(Vector2 anchor, float x, float y, float width, float height)
        {
            Back.Place(anchor, x, y, width, height);
            return this;
        }
    }
}
