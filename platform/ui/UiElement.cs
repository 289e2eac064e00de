namespace Tessaroc.Platform;

/// <summary>
/// Anything on a canvas. Each element shares its entity with the <see cref="UiNode"/> that places it.
/// </summary>
public abstract class UiElement : Component
{
    public UiNode Node => field ??= this as UiNode ?? Entity.Get<UiNode>() ?? Entity.Add<UiNode>();

    /// <summary>Shows or hides the whole node with everything under it.</summary>
    public bool Shown
    {
        get => Entity.Active;
        set => Entity.Active = value;
    }
}
