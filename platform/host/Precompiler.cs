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

    /// <summary>Compiles the given assemblies and the platform, all but what is generic or native.</summary>
    public static void Compile(IEnumerable<Assembly> assemblies)
    {
        foreach (Type type in assemblies.Append(typeof(Precompiler).Assembly).SelectMany(each => each.GetTypes()))
        {
            if (type.ContainsGenericParameters) continue;

            foreach (MethodBase method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (!method.ContainsGenericParameters && method.GetMethodBody() is not null)
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }

    /// <summary>The same on a thread of its own, which is done while the player is still in the menus.</summary>
    internal static void Begin(IEnumerable<Assembly> assemblies) =>
        new Thread(() => Compile(assemblies)) { Name = "Precompiler", IsBackground = true }.Start();
}
