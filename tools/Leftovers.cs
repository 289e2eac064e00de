using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessaroc.Tools;

/// <summary>
/// What the game's static fields still hold of things that are destroyed. A destroyed thing keeps whatever it refers
/// to, and a soldier or a director refers to most of his battle, so one such reference keeps a battle in memory until
/// the field is written again.
/// </summary>
public static class Leftovers
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.DeclaredOnly;

    static readonly MethodInfo IsReferenceOrContainsReferences =
        typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    static readonly ConcurrentDictionary<Type, bool> HoldsReferences = new();

    /// <summary>
    /// For each static field that leads to destroyed things, how many. The search goes through the plain data under
    /// the fields, and stops at every thing, destroyed or not, and at the objects of other libraries, whose own pools
    /// keep what they last held until they are used again.
    /// </summary>
    public static Dictionary<string, int> InStatics()
    {
        HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
        Dictionary<string, int> found = [];
        foreach ((string name, object value) in StaticCollections.Statics())
        {
            int destroyed = Destroyed(value, seen);
            if (destroyed > 0) found[name] = destroyed;
        }
        return found;
    }

    static int Destroyed(object start, HashSet<object> seen)
    {
        int destroyed = 0;
        Stack<object> left = new([start]);
        while (left.TryPop(out object? value))
        {
            if (!seen.Add(value)) continue;

            if (value is Thing thing)
            {
                if (!thing.Exists()) destroyed++;
                continue;
            }

            if (value is Array array)
            {
                if (HoldsReferences.GetOrAdd(array.GetType().GetElementType()!, MayHoldReferences))
                    foreach (object? item in array) Push(left, item);
            }
            else if (IsOurs(value.GetType()))
            {
                foreach (FieldInfo field in ReferenceFields.GetOrAdd(value.GetType(), FieldsWithReferences))
                    Push(left, field.GetValue(value));
            }
        }
        return destroyed;
    }

    static void Push(Stack<object> left, object? value)
    {
        if (value is not null and not string and not Type and not MemberInfo and not Assembly) left.Push(value);
    }

    /// <summary>The game's and the platform's own types, and the runtime's collections, boxes and delegates.</summary>
    static bool IsOurs(Type type) =>
        type.Assembly == typeof(object).Assembly
        || type.Assembly == typeof(Engine).Assembly
        || GameContent.Assemblies.Contains(type.Assembly)
        || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;

    static FieldInfo[] FieldsWithReferences(Type type)
    {
        List<FieldInfo> fields = [];
        for (Type? level = type; level is not null; level = level.BaseType)
            fields.AddRange(level.GetFields(Fields).Where(field => MayHoldReferences(field.FieldType)));
        return [.. fields];
    }

    static bool MayHoldReferences(Type type) =>
        !type.IsPointer && !type.IsByRefLike && !type.IsFunctionPointer
        && (!type.IsValueType || (bool)IsReferenceOrContainsReferences.MakeGenericMethod(type).Invoke(null, null)!);
}
