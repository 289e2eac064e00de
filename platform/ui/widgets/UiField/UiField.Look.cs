/*
 * Draws a text field's caret and selection, and turns a pixel into a text index. Paint works out
 * the shift anew from the caret's place and moves the drawing by it; IndexAt takes the same shift
 * off again, so a press lands on the letter seen there. Show hands the label its text and hides
 * the placeholder once there is any.
 */
namespace Tessaroc.Platform;

// The caret, the selection, and the scrolling that keeps the caret in view.
public sealed partial class UiField
{
    const float BlinkSeconds = 1.1f;

    public Color CaretColor = Color.White;
    public float CaretWidth = 1;
    public Color SelectionColor = new(0.66f, 0.81f, 1, 0.5f);

    float caretMovedAt;
    Vector2 shift;

    /// <summary>Paints the label's text moved so that the caret is inside it, and cut off at its edges.</summary>
    internal void Paint(UiPainter painter, TextLayout layout, Color color)
    {
        float fontSize = Label?.FontSize ?? 0;
        Rect caretBox = LineBox(layout.PenAt(caret), CaretWidth, fontSize);
        Vector2 room = Multiline ? painter.Extent : painter.Extent with { Y = float.MaxValue };
        // Scrolls only as far as the caret needs: in a room 100 wide, a caret at 120 to 121 turns
        // a shift of 0 into -21. Without focus the text returns to its start.
        shift = IsFocused ? Vector2.Min(Vector2.Max(shift, -caretBox.Min), room - caretBox.Max) : Vector2.Zero;
        shift = new Vector2(Math.Min(shift.X, 0), Multiline ? Math.Max(shift.Y, 0) : 0);
        painter.ClipAndShift(shift);

        if (IsFocused) PaintSelection(painter, layout);
        // Counting from the caret's last move makes it visible at once after typing.
        if (IsFocused && (Clock.RealNow - caretMovedAt) % BlinkSeconds < BlinkSeconds / 2)
        {
            painter.Quad(painter.Snap(caretBox), default, CaretColor);
        }

        painter.Text(layout, color);
    }

    static Rect LineBox(Vector2 pen, float width, float fontSize) => new(
        pen.X, pen.Y - fontSize * (TextLayout.LineHeight - TextLayout.Ascent), width, fontSize * TextLayout.LineHeight);

    void PaintSelection(UiPainter painter, TextLayout layout)
    {
        foreach (Letter letter in layout.Letters)
        {
            if (letter.Index < Selection.Start.Value || letter.Index >= Selection.End.Value) continue;

            painter.Quad(LineBox(letter.Pen, letter.Width, letter.Size), default, SelectionColor);
        }
    }

    int IndexAt(Vector2 pixel) =>
        Label?.Arranged(Label.Node.Extent).IndexAt(Label.Node.Placement.ToLocal(pixel) - shift) ?? 0;

    void Show()
    {
        Placeholder?.Enabled = text.Length == 0;
        Label?.Field = this;
        Label?.Text = text;
    }
}
