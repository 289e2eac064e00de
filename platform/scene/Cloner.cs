using System.Collections;
using System.Reflection;

namespace Tessaroc.Platform;

/// <summary>
/// A cloned component starts as a new one and then takes the original's settings: its public writable fields, its
/// public auto-properties with a public setter, and any other field marked with this. Lists and arrays are copied,
/// assets are shared. Any other object is left as the constructor made it, unless its class is marked with this too.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class ClonedAttribute : Attribute;

/// <summary>
/// Marks a public field (or, with <c>field:</c>, a property) as running state that a clone starts without.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;

/// <summary>Carries the settings of one branch's components over to its copy.</summary>
sealed class Cloner
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, FieldInfo[]> SettingsByType = [];

    /// <summary>
    /// Whether objects of a type are copied whole. Asked of the attribute, it took a good part of a soldier's clone:
    /// every number in his settings comes here.
    /// </summary>
    static readonly Dictionary<Type, bool> CopiedWhole = [];

    readonly Dictionary<Thing, Thing> copies = [];
    readonly List<(Component Original, Component Copy)> components = [];

    public void Pair(Thing original, Thing copy) => copies.Add(original, copy);

    public void CopyOnto(Entity target, Component original)
    {
        var copy = (Component)NewLike(original);
        target.Attach(copy);
        copy.Enabled = original.Enabled;
        Pair(original, copy);
        components.Add((original, copy));
    }

    /// <summary>Runs when the whole branch is paired, since a reference may point anywhere in it.</summary>
    public void CopyFields()
    {
        foreach ((Component original, Component copy) in components)
        {
            CopySettings(original, copy);
            copy.FinishSetUp();
        }
    }

    object CopySettings(object original, object copy)
    {
        foreach (FieldInfo field in SettingsOf(original.GetType()))
            field.SetValue(copy, CopyOf(field.GetValue(original)));
        return copy;
    }

    object? CopyOf(object? value) => value switch
    {
        null or string => value,
        Thing thing => copies.GetValueOrDefault(thing, thing),
        Array array => CopyOfArray(array),
        IList list => CopyOfList(list),
        _ when IsCopiedWhole(value.GetType()) => CopySettings(value, NewLike(value)),
        _ => value,
    };

    Array CopyOfArray(Array original)
    {
        var copy = (Array)original.Clone();
        if (copy is object?[] references)
        {
            for (int i = 0; i < references.Length; i++) references[i] = CopyOf(references[i]);
        }
        return copy;
    }

    IList CopyOfList(IList original)
    {
        var copy = (IList)NewLike(original);
        foreach (object? item in original) copy.Add(CopyOf(item));
        return copy;
    }

    static object NewLike(object original) => Activator.CreateInstance(original.GetType(), nonPublic: true)!;

    static bool IsCopiedWhole(Type type)
    {
        if (!CopiedWhole.TryGetValue(type, out bool whole))
            CopiedWhole.Add(type, whole = type.IsDefined(typeof(ClonedAttribute)));
        return whole;
    }

    static FieldInfo[] SettingsOf(Type? type)
    {
        if (type == null || type == typeof(Component)) return [];
        if (SettingsByType.TryGetValue(type, out FieldInfo[]? known)) return known;

        return SettingsByType[type] = [.. SettingsOf(type.BaseType), .. type.GetFields(Declared).Where(IsSetting)];
    }

    static bool IsSetting(FieldInfo field)
    {
        if (field.IsDefined(typeof(ClonedAttribute))) return true;
        if (field.IsDefined(typeof(NotClonedAttribute)) || field.IsInitOnly || !CanCopy(field.FieldType)) return false;
        return field.IsPublic || PropertyBackedBy(field)?.SetMethod is { IsPublic: true };
    }

    /// <summary>The compiler names the field behind a property "&lt;Property&gt;k__BackingField".</summary>
    static PropertyInfo? PropertyBackedBy(FieldInfo field) =>
        field.Name.Split('<', '>') is ["", var name, _] ? field.DeclaringType?.GetProperty(name, Declared) : null;

    static bool CanCopy(Type type)
    {
        if (type.IsArray) return CanCopy(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return CanCopy(type.GenericTypeArguments[0]);

        return type.IsValueType || type.IsAssignableTo(typeof(Thing)) || type.IsDefined(typeof(ClonedAttribute))
            || type == typeof(string) || type == typeof(Curve) || type == typeof(Gradient);
    }
}
