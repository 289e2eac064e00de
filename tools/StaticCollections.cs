using System.Collections;
using System.Reflection;

namespace Tessaroc.Tools;

/// <summary>
/// The lists, tables and caches that the game's classes keep in static fields, which outlive every scene. One that
/// grows with each battle is a leak; a cache fills once and stays.
/// </summary>
public static class StaticCollections
{
    const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.DeclaredOnly;

    /// <summary>The number of items in each, by class and field.</summary>
    public static Dictionary<string, int> Sizes()
    {
        Dictionary<string, int> sizes = [];
        foreach ((string name, object value) in Statics())
        {
            if (value is not Array && SizeOf(value) is int size) sizes[name] = size;
        }
        return sizes;
    }

    /// <summary>What each static field of the game's and the platform's classes holds, by class and field.</summary>
    internal static IEnumerable<(string Name, object Value)> Statics()
    {
        foreach (Type type in GameContent.Assemblies.Append(typeof(Engine).Assembly).Distinct().SelectMany(Types))
        {
            if (type.ContainsGenericParameters) continue;

            foreach (FieldInfo field in type.GetFields(StaticFields))
            {
                if (!field.IsLiteral && field.GetValue(null) is { } value)
                    yield return ($"{type.FullName}.{field.Name}", value);
            }
        }
    }

    /// <summary>Those that grew from each of the given counts to the next.</summary>
    public static IEnumerable<string> GrowingThroughout(IReadOnlyList<Dictionary<string, int>> counts) =>
        counts[^1].Keys.Where(name => Enumerable.Range(1, counts.Count - 1)
            .All(i => counts[i].GetValueOrDefault(name) > counts[i - 1].GetValueOrDefault(name)));

    static IEnumerable<Type> Types(Assembly assembly) => assembly.GetTypes();

    static int? SizeOf(object value) => value switch
    {
        ICollection collection => collection.Count,
        _ => value.GetType().GetProperty("Count", typeof(int)) is { } count && count.GetIndexParameters().Length == 0
            ? (int)count.GetValue(value)!
            : null,
    };
}
