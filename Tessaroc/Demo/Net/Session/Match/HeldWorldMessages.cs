namespace Tessaroc.Demo;

/// <summary>
/// Client: world messages kept, in the order they came, until the battle can take them. A host sends a few thousand
/// while a battle loads; what comes past the bound is a flood, dropped so that memory stays bounded. A soldier or
/// vehicle lost with it is asked for again as soon as a snapshot names him.
/// </summary>
public sealed class HeldWorldMessages
{
    public const int MostMessages = 50_000;
    public const int MostBytes = 16 << 20;

    readonly List<(NetMsg Msg, byte[] Body)> held = [];
    int bytes;
    bool overflowing;

    public int Count => held.Count;

    public void Hold(NetMsg msg, byte[] body)
    {
        if (held.Count >= MostMessages || bytes + body.Length > MostBytes)
        {
            if (!overflowing)
                Log.Warning($"[NetClient] More world messages came than a battle's load brings: {msg} and later dropped");
            overflowing = true;
            return;
        }

        held.Add((msg, body));
        bytes += body.Length;
    }

    /// <summary>Everything held, oldest first; the hold is then empty.</summary>
    public (NetMsg Msg, byte[] Body)[] TakeAll()
    {
        (NetMsg Msg, byte[] Body)[] all = [.. held];
        Clear();
        return all;
    }

    /// <summary>Moves everything held, oldest first, behind what the other holds.</summary>
    public void DrainInto(HeldWorldMessages target)
    {
        foreach ((NetMsg msg, byte[] body) in held) target.Hold(msg, body);
        Clear();
    }

    public void Clear()
    {
        held.Clear();
        bytes = 0;
        overflowing = false;
    }
}
