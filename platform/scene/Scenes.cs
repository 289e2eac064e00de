namespace Tessaroc.Platform;

/// <summary>The one scene that is loaded, and the scenes that can be. A scene is a function that builds it.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> Builders = [];
    static SceneLoad? loading;
    static bool compactWhenGone;

    /// <summary>A scene has been built and its components created, but none has started.</summary>
    public static event Action<string>? Loaded;

    /// <summary>The loaded scene is about to go, with all of it still there; the new one's name is given.</summary>
    public static event Action<string>? Unloading;

    /// <summary>The name of the loaded scene; empty before the first.</summary>
    public static string Current { get; private set; } = "";

    /// <summary>Changes with every load, also of the same scene.</summary>
    public static int LoadCount { get; private set; }

    /// <summary>True while a scene's builder runs, when nothing is being played yet.</summary>
    public static bool IsBuilding { get; private set; }

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>A live list of the entities with no parent, oldest first, the persistent ones among them.</summary>
    public static IReadOnlyList<Entity> Roots => RootList;

    internal static List<Entity> RootList { get; } = [];

    public static void Register(string name, Action build) => Builders[name] = build;

    /// <summary>
    /// The loaded scene leaves much behind when it goes, as a battle does, so the next load ends by compacting the
    /// heap and handing back to the system the room that the scene took.
    /// </summary>
    public static void CompactWhenGone() => compactWhenGone = true;

    /// <summary>Begins a change of scene, which happens between two frames; null if there is no such scene.</summary>
    public static SceneLoad? BeginLoad(string name) => Builders.ContainsKey(name) ? loading = new(name) : null;

    /// <summary>Replaces the scene within the call. For hosts and tests: not from inside a callback.</summary>
    public static void LoadNow(string name)
    {
        if (!Builders.TryGetValue(name, out Action? build))
            throw new ArgumentException($"There is no scene \"{name}\". There are: {string.Join(", ", Names)}.");

        foreach (Action<string> listener in Delegate.EnumerateInvocationList(Unloading))
            Log.Guard(() => listener(name));
        DestroyRoots(static root => !root.IsPersistent);
        Reaper.ForgetDestroyed();
        Physics.ForgetDestroyed();
        Current = name;
        LoadCount++;
        Clock.MarkSceneLoad();
        Renderer.ResetScene();

        IsBuilding = true;
        using (Timings.Measure("scene " + name)) Log.Guard(build);
        IsBuilding = false;

        foreach (Action<string> listener in Delegate.EnumerateInvocationList(Loaded)) Log.Guard(() => listener(name));
        if (compactWhenGone) Compact();
    }

    /// <summary>
    /// A large scene's garbage runs to hundreds of megabytes, much of it in large arrays, which the collector does not
    /// move: without this it kept the room that they had taken, and the process grew with each such scene by however
    /// much the largest had left. Done once the next scene is built, before its first frame.
    /// </summary>
    static void Compact()
    {
        compactWhenGone = false;
        using (Timings.Measure("compact the heap"))
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Builds a model from which something is made once and then cached, or something that is only drawn. Its
    /// entities and components take no ids from the scene, or a battle would go differently for having been the one
    /// that needed it, or for what the eye was shown.
    /// </summary>
    public static T BuildOffstage<T>(Func<T> build)
    {
        bool was = InstanceIds.Offstage;
        InstanceIds.Offstage = true;
        try
        {
            return build();
        }
        finally
        {
            InstanceIds.Offstage = was;
        }
    }

    /// <summary>The first active entity of that name anywhere, or at the end of a path that begins with one.</summary>
    public static Entity? FindNamed(string path)
    {
        string[] parts = path.Split('/', 2);
        foreach (Entity root in RootList)
        {
            if (root.FindNamed(parts[0]) is { } found) return parts.Length == 1 ? found : found.Child(parts[1]);
        }
        return null;
    }

    /// <summary>A component of that type, enabled or not, on an active entity.</summary>
    public static T? Find<T>(bool includeInactive = false) where T : Component =>
        ComponentKind.InstancesOf<T>().FirstOrDefault(found => includeInactive || found.Entity.IsActiveInScene);

    /// <summary>A new list of every component of that type, enabled or not, on an active entity.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : Component =>
        [.. ComponentKind.InstancesOf<T>().Where(found => includeInactive || found.Entity.IsActiveInScene)];

    /// <summary>Appends the active ones to a list, for a search that is repeated and must not allocate.</summary>
    public static void Collect<T>(List<T> found) where T : Component => ComponentKind.CollectActive(found);

    /// <summary>
    /// Counts the times that a component of exactly this type has begun or ceased to run, so that whoever watches many
    /// of them can tell that the same ones run as when it last looked.
    /// </summary>
    public static int RunningChanges<T>() where T : Component => ComponentKind.Of(typeof(T)).RunningChanges;

    internal static void AdvanceLoad()
    {
        if (loading is not { } load || !load.Advance()) return;

        loading = null;
        LoadNow(load.Name);
    }

    internal static void Clear()
    {
        DestroyRoots(static _ => true);
        ComponentKind.ForgetInstances();
        Builders.Clear();
        (loading, Loaded, Unloading, Current, compactWhenGone) = (null, null, null, "", false);
    }

    /// <summary>Newest first, and including whatever the destroy callbacks themselves leave behind.</summary>
    static void DestroyRoots(Predicate<Entity> condemned)
    {
        while (RootList.FindLast(condemned) is { } root) root.DestroyNow();
    }
}
