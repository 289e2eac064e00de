namespace Tessaroc.Platform;

/// <summary>A component that keeps something in step with its entity's pose.</summary>
public interface IMoveListener
{
    /// <summary>
    /// The entity's world pose has just gone stale. It is not said again until somebody reads that pose, so note it
    /// here and read it later, when the mover has finished.
    /// </summary>
    /// <param name="mover">The body whose pose the physics is writing to it or to an entity above it, if that is what
    /// moved it; none for every other move.</param>
    void OnMoved(object? mover);
}
