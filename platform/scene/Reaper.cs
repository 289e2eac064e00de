namespace Tessaroc.Platform;

/// <summary>Carries out deferred and timed destruction at the end of each frame.</summary>
static class Reaper
{
    static readonly Queue<Thing> Due = [];
    static readonly PriorityQueue<Thing, float> Timed = new();

    public static void Condemn(Thing thing) => Due.Enqueue(thing);

    public static void Condemn(Thing thing, float time) => Timed.Enqueue(thing, time);

    public static void Reap()
    {
        while (Timed.TryPeek(out _, out float time) && time <= Clock.Now) Due.Enqueue(Timed.Dequeue());
        while (Due.TryDequeue(out Thing? thing)) thing.DestroyNow();
    }

    public static void Clear()
    {
        Due.Clear();
        Timed.Clear();
    }
}
