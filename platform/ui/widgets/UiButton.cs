/*
 * Relays its node's clicks to an action while usable.
 */
namespace Tessaroc.Platform;

public sealed class UiButton : UiControl
{
    public Action? Clicked;

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Clicked += _ =>
        {
            // Checked at each click, as usability can change.
            if (Usable) Clicked?.Invoke();
        };
    }
}
