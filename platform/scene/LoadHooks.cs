using System.Reflection;

namespace Tessaroc.Platform;

/// <summary>The moments of start-up, in order.</summary>
public enum LoadPhase
{
    /// <summary>Register content, and reset static state: tests start the engine many times in one process.</summary>
    Registration,
    BeforeSplash,
    BeforeFirstScene,
    AfterFirstScene,
}

/// <summary>Marks a static method without parameters to be called each time the engine starts.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LoadHookAttribute(LoadPhase phase) : Attribute
{
    public LoadPhase Phase => phase;
}

/// <summary>Finds and calls the load hooks: assembly by assembly, and by type name within each.</summary>
static class LoadHooks
{
    static readonly Dictionary<Assembly, Task<ILookup<LoadPhase, Action>>> Found = [];

    /// <summary>
    /// Starts to search assemblies not searched yet, on other threads: reading every type of a large assembly takes
    /// a good part of the time before the first picture, and needs nothing of what else the engine sets up.
    /// </summary>
    public static void Find(IEnumerable<Assembly> assemblies)
    {
        foreach (Assembly assembly in assemblies)
            if (!Found.ContainsKey(assembly)) Found[assembly] = Task.Run(() => Search(assembly));
    }

    public static void Run(IEnumerable<Assembly> assemblies, LoadPhase phase)
    {
        Find(assemblies);
        foreach (Action hook in assemblies.SelectMany(assembly => HooksOf(assembly)[phase])) Log.Guard(hook);
    }

    /// <summary>Waits for the search, which only ever happens while the engine starts, before any frame.</summary>
    static ILookup<LoadPhase, Action> HooksOf(Assembly assembly) => Found[assembly].GetAwaiter().GetResult();

    static ILookup<LoadPhase, Action> Search(Assembly assembly) => assembly.StaticMethodsMarked<LoadHookAttribute>()
        .ToLookup(hook => hook.Mark.Phase, hook => hook.Method.CreateDelegate<Action>());
}

public static class MarkedMethods
{
    /// <summary>Every static method that carries the attribute, in an order that is the same in every run.</summary>
    public static IEnumerable<(MethodInfo Method, T Mark)> StaticMethodsMarked<T>(this Assembly assembly)
        where T : Attribute =>
        from type in assembly.GetTypes().OrderBy(type => type.FullName, StringComparer.Ordinal)
        from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        from mark in method.GetCustomAttributes<T>()
        select (method, mark);
}
