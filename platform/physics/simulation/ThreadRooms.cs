namespace Tessaroc.Platform;

/// <summary>
/// A room of their own that an owner keeps for each of the threads that work for it, found by the thread's number
/// (<see cref="ThreadSlot"/>), so that no two threads ever work in one and none of them outlives its owner. A thread
/// that comes to the owner for the first time has its room made then, under a lock, and the rooms are never moved
/// once made: the threads look them up without one.
/// </summary>
sealed class ThreadRooms<T>(Func<T> make) where T : class
{
    /// <summary>Room for so many threads at first: the helpers' and the game's, and more under a stress trial.</summary>
    const int FirstThreads = 16;

    /// <summary>
    /// A plain object's monitor rather than a <see cref="Lock"/>, which makes the event it waits on the first time
    /// a thread waits, as objects of the collector's, on whichever thread that happens to be.
    /// </summary>
    readonly object making = new();

    T?[] rooms = new T?[FirstThreads];

    /// <summary>This thread's room.</summary>
    public T Own
    {
        get
        {
            int slot = ThreadSlot.Current;
            T?[] made = Volatile.Read(ref rooms);
            return slot < made.Length && Volatile.Read(ref made[slot]) is { } room ? room : Made(slot);
        }
    }

    /// <summary>This thread's room if it has one, without making one.</summary>
    public T? Held
    {
        get
        {
            int slot = ThreadSlot.Current;
            T?[] made = Volatile.Read(ref rooms);
            return slot < made.Length ? Volatile.Read(ref made[slot]) : null;
        }
    }

    T Made(int slot)
    {
        lock (making)
        {
            if (slot >= rooms.Length)
            {
                var more = new T?[Math.Max(slot + 1, rooms.Length * 2)];
                rooms.CopyTo(more, 0);
                Volatile.Write(ref rooms, more);
            }
            if (rooms[slot] is { } room) return room;

            T made = make();
            Volatile.Write(ref rooms[slot], made);
            return made;
        }
    }
}
