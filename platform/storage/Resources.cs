using System.Reflection;

namespace Tessaroc.Platform;

/// <summary>
/// What the game loads by path. Content registers a function for each path, which runs when the path is first asked
/// for, and again if what it made has been destroyed since.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> Makers = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, object> Made = new(StringComparer.OrdinalIgnoreCase);
    static readonly SortedSet<string> Missed = [];
    static readonly SortedDictionary<string, (Assembly Assembly, string Name)> Files = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Paths => Makers.Keys;

    /// <summary>Paths asked for in vain. The game falls back silently, so this is how a test finds them.</summary>
    public static IReadOnlyCollection<string> Misses => Missed;

    public static void Register(string path, Func<object> make) => Makers[path] = make;

    /// <summary>What is registered at the path, if anything is, and of that type.</summary>
    public static T? Find<T>(string path) where T : class
    {
        if (!Makers.TryGetValue(path, out Func<object>? make))
        {
            Missed.Add(path);
            return null;
        }

        if (!Made.TryGetValue(path, out object? made) || made is Thing { IsDestroyed: true })
            Made[path] = made = MakeOffstage(make);
        return made as T;
    }

    /// <summary>
    /// What is made is kept for the rest of the process, so the entities that making it takes (a set to photograph,
    /// say) take no ids from the scene: else the run that first asked for it would go differently from the others.
    /// </summary>
    static object MakeOffstage(Func<object> make)
    {
        bool was = InstanceIds.Offstage;
        InstanceIds.Offstage = true;
        try
        {
            return make();
        }
        finally
        {
            InstanceIds.Offstage = was;
        }
    }

    /// <summary>A text file built into the program, by its path in its project: "texts/ru/shell.txt".</summary>
    public static string ReadFile(string path)
    {
        using var reader = new StreamReader(OpenFile(path));
        return reader.ReadToEnd();
    }

    /// <summary>Any file built into the program.</summary>
    public static Stream OpenFile(string path) =>
        (Files.TryGetValue(path, out var file) ? file.Assembly.GetManifestResourceStream(file.Name) : null)
        ?? throw new FileNotFoundException($"No built-in file \"{path}\".");

    /// <summary>The paths of the built-in files that begin with <paramref name="folder"/>, in order.</summary>
    public static IEnumerable<string> FilesUnder(string folder) =>
        Files.Keys.Where(path => path.StartsWith(folder, StringComparison.Ordinal));

    /// <summary>
    /// Forgets what is registered, but keeps what was made: a restarted engine need not make it again.
    /// </summary>
    internal static void Restart(IEnumerable<Assembly> assemblies)
    {
        Makers.Clear();
        Missed.Clear();
        foreach (Assembly assembly in assemblies)
        {
            foreach (string name in assembly.GetManifestResourceNames())
                Files[name.Replace('\\', '/')] = (assembly, name);
        }
    }
}
