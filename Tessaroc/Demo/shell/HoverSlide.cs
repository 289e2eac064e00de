/*
 * Eases a button between its resting and hovered looks. Pointer events only set a flag; each frame
 * moves a linear amount between 0 and 1 towards it, and Show turns that amount into offsets from
 * the resting layout and a colour.
 */
namespace Tessaroc.Demo;

/// <summary>Under the pointer a big button lightens, its strip widens and its icon and label slide right.</summary>
public sealed class HoverSlide : UiElement
{
    /// <summary>
    /// A full change takes 1/7 of a second, about 0.14.
    /// </summary>
    const float EasesPerSecond = 7;
    const float StripGrowth = 5;

    public UiButton? Button;
    public UiImage? Back;
    public UiImage? Accent;
    public UiImage? Icon;
    public UiText? Label;
    public Color Normal = UIKit.PanelLight;
    public Color Hover = UIKit.PanelHover;
    public float Slide = 8;

    bool over;
    float amount;
    (float IconX, float LabelLeft, float AccentRight)? atRest;

    public void Init(
        UiButton button, UiImage back, UiImage? accent, UiImage? icon, UiText label, Color normal, Color hover)
    {
        // A screen rebuilt under the pointer must not take the slid places for the resting ones.
        Settle();
        (Button, Back, Accent, Icon, Label, Normal, Hover) = (button, back, accent, icon, label, normal, hover);
        // Makes the next frame measure the new parts.
        atRest = null;
    }

    protected override void OnCreate()
    {
        Node.Exited += _ => over = false;
        Node.Entered += _ =>
        {
            over = true;
            if (Button is { Interactable: true }) UISound.Hover();
        };
    }

    protected override void OnFrame()
    {
        if (!Button.Exists() || !Label.Exists()) return;

        // Measured once, before Show first moves anything; measuring later would add the slide to
        // itself.
        atRest ??= (Icon?.Node.Position.X ?? 0, Label.Node.OffsetMin.X, Accent?.Node.OffsetMax.X ?? 0);
        float target = over && Button.Interactable ? 1 : 0;
        if (amount != target) Show(Scalar.MoveTowards(amount, target, EasesPerSecond * Clock.RealDelta));
    }

    protected override void OnDisable()
    {
        // Otherwise a button enabled again would light up until the pointer left it.
        over = false;
        Settle();
    }

    void Settle()
    {
        if (amount > 0) Show(0);
    }

    void Show(float newAmount)
    {
        amount = newAmount;
        if (atRest is not { } rest) return;

        // Only the result is eased, so turning back midway continues from the same place. At 1 the
        // icon is 8 further right by default, the strip 5 wider.
        float eased = Scalar.SmoothMix(0, 1, amount);
        Accent?.Node.OffsetMax = Accent.Node.OffsetMax with { X = rest.AccentRight + StripGrowth * eased };
        Icon?.Node.Position.X = rest.IconX + Slide * eased;
        Label?.Node.OffsetMin = Label.Node.OffsetMin with { X = rest.LabelLeft + Slide * eased };
        Back?.Color = Color.Mix(Normal, Hover, eased);
    }
}
