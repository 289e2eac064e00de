/*
 * Assembles the interface's controls from the toolkit's boxes, nodes and labels, and ties most of
 * them to a component such as UiSlider or UiToggle. In a build pass the parts of an earlier build
 * are found by name and keep their look and placing, while values and callbacks are assigned on
 * each call. Callbacks go in after the starting value, so a first build neither sounds nor reports
 * a change. A bar has no component of its own: Bar makes it, and SetBar then moves its fill.
 */
namespace Tessaroc.Demo;

// Sliders, switches, text inputs, scrolling areas, key caps and bars. A rebuild replaces their callbacks.
public static partial class UIKit
{
    const float KnobSize = 22;
    const float SmallestBarFill = 0.005f;

    static readonly Color Groove = Color.Grey(0, 0.5f);

    public static UiSlider MakeSlider(
        UiElement parent, float min, float max, float value, Action<float>? changed, Color accent)
    {
        // Clear yet solid, so that a press just above or below the groove, which is only 8 pixels
        // thick, still lands on the slider.
        UiImage area = Plain(parent, "Slider", Color.Clear).Solid();
        Box(area, "Track", Groove, Pill).Stretch(Anchor.Left, Anchor.Right, top: -4, bottom: -4);
        UiNode fillArea = Node(area, "Fill area").Stretch(Anchor.Left, Anchor.Right, top: -4, bottom: -4);
        // Inset by half a knob, 11 pixels, at both ends: a knob centred on either end of this area
        // just touches the slider's edge instead of hanging over it.
        UiNode travel = Node(area, "Handle area").Stretch(Anchor.Left, Anchor.Right, KnobSize / 2, KnobSize / 2);
        UiImage handle = Box(travel, "Handle", Text, Circle).Place(Anchor.Center, 0, 0, KnobSize, KnobSize).Solid();
        Box(handle, "Centre", accent, Circle).Place(Anchor.Center, 0, 0, 8, 8);

        UiSlider slider = Ensure<UiSlider>(area);
        slider.Fill = Box(fillArea, "Fill", accent, Pill).Fill().Node;
        (slider.Handle, slider.Face) = (handle.Node, handle);
        (slider.Min, slider.Max, slider.Value) = (min, max, value);
        slider.Changed = now =>
        {
            UISound.Tick();
            changed?.Invoke(now);
        };
        return slider;
    }

    public static UiToggle MakeSwitch(UiElement parent, bool value, Action<bool>? changed, Color accent)
    {
        UiImage box = Box(parent, "Switch", Groove, Pill).Solid();
        UiImage knob = Box(box, "Knob", Text, Circle);
        UiToggle toggle = Ensure<UiToggle>(box);
        toggle.On = value;
        // Show sets the colour and the knob's place without asking IsNew, so a rebuild with
        // another value also corrects a switch that it finds.
        Show(value);
        toggle.Changed = on =>
        {
            UISound.Toggle(on);
            Show(on);
            changed?.Invoke(on);
        };
        return toggle;

        void Show(bool on)
        {
            box.Color = on ? accent.Shaded(0.7f).WithAlpha(0.95f) : Groove;
            knob.Node.Pin(on ? Anchor.Right : Anchor.Left, new Vector2(on ? -3 : 3, 0), new Vector2(KnobSize));
        }
    }

    /// <summary>A line to type in; a <paramref name="limit"/> of 0 lets it be of any length.</summary>
    public static UiField MakeInput(
        UiElement parent, string? value, string placeholder, Action<string>? changed, int fontSize = 17, int limit = 0)
    {
        UiImage box = Box(parent, "Input", Color.Grey(0, 0.45f)).Solid();
        UiField input = Ensure<UiField>(box);
        // Both labels are nodes called "Text", so in a pass the placeholder becomes "Text (1)".
        // Keep the order of these two calls, or a rebuild will take one for the other.
        input.Label = Label(box, "", fontSize, Text).Fill(left: 16, right: 16);
        input.Placeholder = Label(box, placeholder, fontSize, Color.Grey(1, 0.28f)).Fill(left: 16, right: 16);
        if (IsNew(box))
        {
            input.Label.Rich = false;
            input.Placeholder.Style = TextStyle.Italic;
            (input.CaretColor, input.CaretWidth, input.SelectionColor) = (Accent, 2, Accent.WithAlpha(0.35f));
        }

        (input.Limit, input.Text, input.Changed) = (limit, value ?? "", changed);
        return input;
    }

    /// <summary>
    /// Makes a frame scroll up and down. Put the rows into the result's content node and set that node's height.
    /// </summary>
    public static UiScroll MakeScroll(UiImage frame, out UiNode content, float sensitivity)
    {
        UiNode viewport = Node(frame.Solid(), "Viewport").Fill();
        viewport.Clips = true;
        // The pivot and both anchors lie at the top, so the node starts with no height and grows
        // downward from the frame's upper edge as the caller sets one.
        content = Node(viewport, "Content")
            .Styled(static node => node.Pivot = Anchor.Top)
            .Stretch(Anchor.TopLeft, Anchor.TopRight);

        UiScroll scroll = Ensure<UiScroll>(frame);
        (scroll.Content, scroll.Sensitivity) = (content, sensitivity);
        return scroll;
    }

    /// <summary>Draws a key of the keyboard and gives its width, so that a row of them can be laid out.</summary>
    public static float KeyCap(UiElement parent, string key, Vector2 position, Vector2 anchor, int size)
    {
        // Estimated from the number of letters, not measured: at size 16, "Shift" gives 16 * 5 *
        // 0.62 + 16 = 65.6, while "E" gives 25.92 and is raised to 30.
        float width = Math.Max(30, size * key.Length * 0.62f + 16);
        UiImage cap = Box(parent, "Key " + key, new Color(0.85f, 0.87f, 0.86f, 0.95f))
            .Place(anchor, position, new Vector2(width, 28));
        Box(cap, "Shade", Color.Grey(0, 0.25f)).Stretch(Anchor.BottomLeft, Anchor.BottomRight, top: -5);
        Label(cap, key, size, new Color(0.08f, 0.09f, 0.1f), Anchor.Center, bold: true).Fill(bottom: 3);
        return width;
    }

    /// <summary>A progress bar. Place <paramref name="back"/>, and hand the result to <see cref="SetBar"/>.</summary>
    public static UiImage Bar(UiElement parent, Color color, out UiImage back)
    {
        back = Box(parent, "Bar", Groove, Pill);
        return Box(back, "Fill", color, Pill).Fill();
    }

    public static void SetBar(UiImage fill, float value)
    {
        // The fill has no offsets, so its right anchor alone is its share of the bar: 0.25 covers
        // a quarter, and 1.4 is clamped to the full width.
        fill.Node.AnchorMax = new Vector2(Scalar.Clamp01(value), 1);
        fill.Enabled = value > SmallestBarFill;
    }
}
