namespace Tessaroc.Platform;

/// <summary>
/// Writes bodies' poses to their entities, and lets everything else tell those moves from the game's.
/// </summary>
sealed class PoseWriter
{
    readonly Queue<(RigidBody Body, RigidPose Pose)> displaced = [];

    /// <summary>The body whose entity is being moved right now, if any.</summary>
    public RigidBody? Writer { get; private set; }

    public void Show(RigidBody body, RigidPose pose)
    {
        (RigidBody Body, RigidPose Pose) next = (body, pose);
        do
        {
            Writer = next.Body;
            next.Body.WriteToEntity(next.Pose);
        }
        while (displaced.TryDequeue(out next));
        Writer = null;
    }

    /// <summary>Puts back a body that the write under way has moved along with its parent.</summary>
    public void ShowAgain(RigidBody body, RigidPose pose) => displaced.Enqueue((body, pose));
}
