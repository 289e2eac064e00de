namespace Tessaroc.Platform;

/// <summary>
/// Things to destroy at a game time, each held in a place of its own. The queue orders the places by their times
/// alone, so a place let go of does not change the order in which the rest fall due, ties among them included.
/// </summary>
sealed class TimedThings
{
    readonly PriorityQueue<int, float> times = new();
    readonly Stack<int> free = [];
    Thing?[] places = new Thing?[64];
    int used;

    /// <summary>How many things wait for their time.</summary>
    public int Count { get; private set; }

    public void Add(Thing thing, float time) => times.Enqueue(Place(thing), time);

    /// <summary>Hands those whose time has come to <paramref name="due"/>, in the order they fall due.</summary>
    public void TakeDue(float now, Queue<Thing> due)
    {
        while (times.TryPeek(out _, out float time) && time <= now)
        {
            int place = times.Dequeue();
            if (places[place] is { } thing) due.Enqueue(thing);
            LetGo(place);
            free.Push(place);
        }
    }

    /// <summary>
    /// Lets go of the things destroyed before their time came. Their times stay, holding nothing, so that those still
    /// waiting fall due as they would have.
    /// </summary>
    public void ForgetDestroyed()
    {
        for (int place = 0; place < used; place++)
        {
            if (places[place] is { IsDestroyed: true }) LetGo(place);
        }
    }

    public void Clear()
    {
        times.Clear();
        free.Clear();
        Array.Clear(places);
        used = Count = 0;
    }

    void LetGo(int place)
    {
        if (places[place] is not null) Count--;
        places[place] = null;
    }

    int Place(Thing thing)
    {
        if (!free.TryPop(out int place))
        {
            if (used == places.Length) Array.Resize(ref places, places.Length * 2);
            place = used++;
        }

        places[place] = thing;
        Count++;
        return place;
    }
}
