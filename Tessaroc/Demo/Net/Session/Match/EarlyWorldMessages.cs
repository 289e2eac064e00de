namespace Tessaroc.Demo;

/// <summary>
/// Client: the load of the match's scene, and the world's messages that come before the battle is there to take
/// them, held in the order they came.
/// </summary>
public sealed class EarlyWorldMessages
{
    readonly List<(NetMsg Msg, byte[] Body)> held = [];

    /// <summary>A match scene is being loaded.</summary>
    public bool PendingLoad { get; private set; }

    public void BeginLoad() => PendingLoad = true;

    public void Loaded() => PendingLoad = false;

    public void Hold(NetMsg msg, byte[] body) => held.Add((msg, body));

    /// <summary>Hands over, oldest first, what was held, and forgets it.</summary>
    public void DrainInto(List<(NetMsg Msg, byte[] Body)> target)
    {
        target.AddRange(held);
        held.Clear();
    }

    public void Forget()
    {
        PendingLoad = false;
        held.Clear();
    }
}
