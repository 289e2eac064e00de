namespace Tessaroc.Demo;

/// <summary>
/// How wide a label's text is drawn, in its canvas's units. It is measured again only when the text changes, as it
/// does when a new message comes or the text is translated, so that a steady frame measures nothing.
/// </summary>
sealed class TextWidth(UiText label)
{
    string? measured;
    float width;

    public float Units
    {
        get
        {
            if (!ReferenceEquals(label.Text, measured)) (measured, width) = (label.Text, label.PreferredSize.X);
            return width;
        }
    }
}
