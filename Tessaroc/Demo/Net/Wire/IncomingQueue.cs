namespace Tessaroc.Demo;

/// <summary>
/// What a transport's threads received, waiting for the game's thread. It is bounded, but a full queue only ever
/// loses fast payloads: a reliable one that finds no fast payload to push out holds its reader back until the game
/// has drained the queue, so that a spawn or a match start is late rather than gone. Every call is made under the
/// transport's lock, which is the one given here.
/// </summary>
public sealed class IncomingQueue(object gate, int reliableCap, int fastCap)
{
    /// <summary>How often a held-back reader looks whether its connection is still there.</summary>
    const int HoldBackCheckMs = 50;

    readonly LaneQueue<IncomingPacket> queue = new();

    public int Count => queue.Count;

    /// <summary>From a datagram thread, which never waits: beyond the cap an old fast payload, or this one, is lost.</summary>
    public void AddFast(in IncomingPacket packet)
    {
        AssertHeld();
        if (queue.Count > fastCap && !queue.DropOldestFast()) return;
        queue.Enqueue(packet, droppable: true);
    }

    /// <summary>
    /// From a connection's reader. Beyond the cap it pushes out old fast payloads, and when only reliable ones are
    /// left it waits, the lock let go, while <paramref name="stillWanted"/> holds. False when it gave up.
    /// </summary>
    public bool AddReliable(in IncomingPacket packet, Func<bool> stillWanted)
    {
        AssertHeld();
        while (queue.Count > reliableCap)
        {
            if (queue.DropOldestFast()) continue;
            if (!stillWanted()) return false;
            Monitor.Wait(gate, HoldBackCheckMs);
        }
        queue.Enqueue(packet, droppable: false);
        return true;
    }

    /// <summary>Moves everything into the list, oldest first, and lets held-back readers go on.</summary>
    public void DrainInto(List<IncomingPacket> packets)
    {
        AssertHeld();
        while (queue.TryDequeue(out IncomingPacket packet)) packets.Add(packet);
        Monitor.PulseAll(gate);
    }

    public void Clear()
    {
        AssertHeld();
        queue.Clear();
        Monitor.PulseAll(gate);
    }

    void AssertHeld()
    {
        if (!Monitor.IsEntered(gate)) throw new SynchronizationLockException("The transport's lock is not held.");
    }
}
