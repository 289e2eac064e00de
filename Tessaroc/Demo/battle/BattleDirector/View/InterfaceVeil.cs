namespace Tessaroc.Demo;

/// <summary>
/// The interface as the player has hidden it, for a clean view of the battle: the canvases that it switched off, so
/// that it brings back those and no others. It is the battle's, and goes with it.
/// </summary>
sealed class InterfaceVeil
{
    /// <summary>Canvases above this order, such as the menus, stay when the interface is hidden.</summary>
    const int TopHiddenOrder = 31;

    readonly List<UiCanvas> hiddenCanvases = [];

    public bool Hidden { get; private set; }

    public void Hide(bool hide)
    {
        if (Hidden == hide) return;

        Hidden = hide;
        if (hide) hiddenCanvases.AddRange(UiCanvas.All.Where(each => each.IsRunning && each.Order <= TopHiddenOrder));
        foreach (UiCanvas canvas in hiddenCanvases) canvas.OrNull()?.Enabled = !hide;
        if (!hide) hiddenCanvases.Clear();
    }
}
