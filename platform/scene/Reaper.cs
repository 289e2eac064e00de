namespace Tessaroc.Platform;

/// <summary>Carries out deferred and timed destruction at the end of each frame.</summary>
static class Reaper
{
    static readonly Queue<Thing> Due = [];
    static readonly TimedThings Timed = new();

    public static void Condemn(Thing thing) => Due.Enqueue(thing);

    public static void Condemn(Thing thing, float time) => Timed.Add(thing, time);

    public static void Reap()
    {
        Timed.TakeDue(Clock.Now, Due);
        while (Due.TryDequeue(out Thing? thing)) thing.DestroyNow();
    }

    /// <summary>
    /// A scene that goes leaves behind the things it had timed, already destroyed, and they kept all that they referred
    /// to until the clock reached their time in the next scene.
    /// </summary>
    public static void ForgetDestroyed() => Timed.ForgetDestroyed();

    public static void Clear()
    {
        Due.Clear();
        Timed.Clear();
    }
}
