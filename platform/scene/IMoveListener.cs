namespace Tessaroc.Platform;

/// <summary>A component that keeps something in step with its entity's pose.</summary>
public interface IMoveListener
{
    /// <summary>
    /// The entity's world pose has just gone stale. It is not said again until somebody reads that pose, so note it
    /// here and read it later, when the mover has finished.
    /// </summary>
    void OnMoved();
}
