using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// Turns methods into machine code ahead of their first call. Left to the runtime, the first wound or blast would
/// compile hundreds of them within one frame. It runs none of them, so it is safe beside the game.
/// </summary>
public static class Precompiler
{
    /// <summary>
    /// For a long loop that runs too seldom for the runtime to have optimised it, and yet must fit in a frame.
    /// </summary>
    public const MethodImplOptions RareButHeavy = MethodImplOptions.AggressiveOptimization;

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Compiles the platform, the physics library under it and the given assemblies, in that order: every plain
    /// method, and every closed generic one that they call, such as a list of the game's own structs.
    /// </summary>
    public static void Compile(IEnumerable<Assembly> assemblies)
    {
        var calls = new GenericCalls();
        foreach (Type type in Underneath.Concat(assemblies).Distinct().SelectMany(each => each.GetTypes()))
        {
            if (type.ContainsGenericParameters) continue;

            foreach (MethodBase method in Preparable(type))
            {
                Prepare(method);
                calls.Follow(method);
            }
        }
        calls.CompileAll();
    }

    /// <summary>
    /// Compiles one plain method. A method that only an interface calls, such as an explicit implementation (all of an
    /// iterator, and a good part of the contact listeners) or a plain <c>Dispose</c>, has no entry of its own until
    /// something asks for one, and the runtime quietly prepares nothing without it; so one is asked for first.
    /// </summary>
    internal static void Prepare(MethodBase method)
    {
        if (method.IsVirtual) method.MethodHandle.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>
    /// The same on a thread of its own, which is done while the player is still in the menus. The platform and the
    /// physics go first: the boot scene's first steps of the world wait for them, and the logo with them.
    /// </summary>
    internal static void Begin(IEnumerable<Assembly> assemblies) =>
        new Thread(() => Compile(assemblies)) { Name = "Precompiler", IsBackground = true }.Start();

    /// <summary>The platform, and the physics library, whose rarer paths (a new island, a first contact) a hit takes.</summary>
    static Assembly[] Underneath => [typeof(Precompiler).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>
    /// The plain methods of a type that have code of their own: those with a body, and the accessors of the physics
    /// library's private parts, whose body the runtime makes at their first call. Left out, those accessors were
    /// compiled one by one in a battle's first step.
    /// </summary>
    internal static IEnumerable<MethodBase> Preparable(Type type) => MethodsOf(type).Where(method =>
        !method.ContainsGenericParameters
        && (method.GetMethodBody() is not null || method.IsDefined(typeof(UnsafeAccessorAttribute))));

    internal static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared));
}
