namespace Tessaroc.Demo;

/// <summary>
/// What one run of the program keeps across its scenes, from the menu to a battle and back, and forgets as it ends:
/// whether this launch has been counted. It stands on an entity of its own that outlives each scene load and goes when
/// the engine stops, so that the next run begins from nothing; nothing holds it statically.
/// </summary>
public sealed class RunKeep : Component
{
    /// <summary>Whether this launch has been counted, however often the menu comes back in it.</summary>
    public bool LaunchCounted { get; private set; }

    /// <summary>The keep of this run, made the first time it is asked for.</summary>
    public static RunKeep Here => Scenes.Find<RunKeep>() ?? Make();

    /// <summary>Counts the launch, once: true the first time it is asked in a run.</summary>
    public bool CountLaunch()
    {
        if (LaunchCounted) return false;

        LaunchCounted = true;
        return true;
    }

    /// <summary>Made off the scene's count of entities, so that no scene's ids move for whichever asked first.</summary>
    static RunKeep Make() =>
        Scenes.BuildOffstage(static () =>
        {
            var entity = new Entity("Run keep") { IsPersistent = true };
            entity.Add<RunKeep>();
            return entity;
        }).Get<RunKeep>()!;
}
