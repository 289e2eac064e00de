namespace Tessaroc.Platform;

/// <summary>A control that each click turns on or off. How it then looks is up to its listener.</summary>
public sealed class UiToggle : UiControl
{
    /// <summary>Setting it calls nobody; see <see cref="Change"/>.</summary>
    public bool On;

    public Action<bool>? Changed;

    /// <summary>Sets the state as the user would.</summary>
    public void Change(bool on)
    {
        if (On == on) return;

        On = on;
        Changed?.Invoke(on);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Clicked += _ =>
        {
            if (Usable) Change(!On);
        };
    }
}
