using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The network menu's labels and buttons, each built in both languages and written again when the language changes.
/// </summary>
public sealed class MenuTexts
{
    readonly List<(UiText Label, string En, string Ru)> bilingual = [];

    /// <summary>A label of the menu's own, in both languages.</summary>
    public UiText Said(
        UiElement parent, string en, string ru, int size, Color color, Vector2? align = null, bool bold = false)
    {
        UiText label = Label(parent, NetMenu.L(en, ru), size, color, align, bold);
        bilingual.Add((label, en, ru));
        return label;
    }

    public ButtonParts Button(UiElement parent, string en, string ru, string icon, Color strip, Action action, int size)
    {
        ButtonParts button = MakeButton(parent, NetMenu.L(en, ru), icon, strip, action, size);
        bilingual.Add((button.Label, en, ru));
        return button;
    }

    public void Relabel()
    {
        foreach ((UiText label, string en, string ru) in bilingual) label.Text = NetMenu.L(en, ru);
    }
}
