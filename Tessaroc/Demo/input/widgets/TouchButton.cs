using System.Globalization;

namespace Tessaroc.Demo;

/// <summary>
/// The face of an on-screen button. Its object is named once, after the label it was first given in the game's first
/// language, by which stored layouts know it; what it shows is English, translated like any other text.
/// </summary>
public sealed class TouchButton : UiElement
{
    UiImage back = null!;
    UiText label = null!;
    (string Format, float First, float Second, string? Word) written;

    public string Text { get => label.Text; set => label.Text = value; }

    public Color Tint { get => back.Color; set => back.Color = value; }

    public static TouchButton Create(
        UiElement parent, string name, string text, int fontSize, Color color, Sprite sprite)
    {
        UiImage back = UIKit.Box(parent, "Btn_" + name.Replace('\n', '_'), color, sprite).Solid();
        TouchButton button = back.Entity.Add<TouchButton>();
        button.back = back;
        button.label = UIKit.Label(back, text, fontSize, new Color(0.97f, 0.98f, 1, 0.98f), Anchor.Center, bold: true)
            .Fill().Shadowed(0.72f);
        button.label.Entity.Name = "Label";
        return button;
    }

    public TouchButton OnTap(Action tapped)
    {
        Entity.Add<TouchInstantTapButton>().OnTap = tapped;
        return this;
    }

    public TouchButton OnHold(Action<bool> holdChanged, Action<Vector2>? dragged = null)
    {
        TouchHoldButton hold = Entity.Add<TouchHoldButton>();
        (hold.OnHoldChanged, hold.OnDragDelta) = (holdChanged, dragged);
        Entity.Add<TouchPressScale>();
        return this;
    }

    public TouchButton Hidden()
    {
        Shown = false;
        return this;
    }

    /// <summary>Formats the label only when it would change, so this may be called every frame.</summary>
    public void Write(string format, float first, float second = 0) => Write((format, first, second, null));

    /// <inheritdoc cref="Write(string, float, float)"/>
    public void Write(string format, string word) => Write((format, 0, 0, word));

    void Write((string Format, float First, float Second, string? Word) wanted)
    {
        if (wanted == written) return;

        written = wanted;
        Text = string.Format(
            CultureInfo.InvariantCulture, wanted.Format, (object?)wanted.Word ?? wanted.First, wanted.Second);
    }
}

/// <summary>
/// Makes buttons whose centres are measured from one point of a group. A button's name is its text unless given: the
/// label it had before the text was English, which names it in a stored layout.
/// </summary>
readonly struct ButtonCorner(UiElement group, Vector2 anchor)
{
    public TouchButton Box(
        string text, float x, float y, float width, float height, int fontSize, Color color, string? name = null) =>
        TouchButton.Create(group, name ?? text, text, fontSize, color, TouchStyle.SoftButton)
            .Centre(anchor, x, y, width, height);

    public TouchButton Disc(
        string text, float x, float y, float diameter, int fontSize, Color color, string? name = null) =>
        TouchButton.Create(group, name ?? text, text, fontSize, color, TouchStyle.RoundButton)
            .Centre(anchor, x, y, diameter, diameter);
}
