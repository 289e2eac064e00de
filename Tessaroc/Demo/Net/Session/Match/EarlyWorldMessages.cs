namespace Tessaroc.Demo;

/// <summary>
/// Client: the load of the match's scene, and the world's messages that come before the battle is there to take
/// them, held in the order they came.
/// </summary>
public sealed class EarlyWorldMessages
{
    readonly HeldWorldMessages held = new();

    /// <summary>A match scene is being loaded.</summary>
    public bool PendingLoad { get; private set; }

    public void BeginLoad() => PendingLoad = true;

    public void Loaded() => PendingLoad = false;

    public void Hold(NetMsg msg, byte[] body) => held.Hold(msg, body);

    /// <summary>Hands over, oldest first, what was held, and forgets it.</summary>
    public void DrainInto(HeldWorldMessages target) => held.DrainInto(target);

    public void Forget()
    {
        PendingLoad = false;
        held.Clear();
    }
}
