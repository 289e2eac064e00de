using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// The closed generic methods that compiled code calls: <c>List&lt;(Vector3, float)&gt;.Add</c> exists only where
/// the game names it, so walking the types never finds it. They are read from the calls in each method's body, and
/// from theirs in turn, a few calls deep, which covers what a list, a sort or a dictionary does inside.
/// </summary>
sealed class GenericCalls
{
    /// <summary>
    /// A list's sort reaches its partitioning four calls below the game's own; at three, a battle still compiled a
    /// sort of each kind of struct that it sorts, in the frame that first did so.
    /// </summary>
    const int Depth = 6;

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    readonly HashSet<MethodBase> seen = [];
    List<MethodBase> found = [];

    /// <summary>Notes the closed generic methods that a compiled method calls.</summary>
    public void Follow(MethodBase method)
    {
        foreach (MethodBase called in Calls(method))
        {
            if (!IsClosedGeneric(called)) continue;

            if (seen.Add(called)) found.Add(called);

            // The type's own static constructor, which no body calls, runs at its first use, and was compiled there.
            if (called.DeclaringType is { IsGenericType: true, TypeInitializer: { } initializer } && seen.Add(initializer))
                found.Add(initializer);
        }
    }

    /// <summary>Compiles what was noted, then what those call, to the depth allowed.</summary>
    public void CompileAll()
    {
        for (int level = 0; level < Depth && found.Count > 0; level++)
        {
            List<MethodBase> these = found;
            found = [];
            foreach (MethodBase method in these)
            {
                if (!Prepare(method)) continue;
                Follow(method);
            }
        }
    }

    static bool IsClosedGeneric(MethodBase method) =>
        !method.ContainsGenericParameters && (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true });

    /// <summary>Says whether it has a body, and now its machine code.</summary>
    /// <remarks>
    /// A closed generic method, such as a list's of one of the game's structs, has no entry of its own until something
    /// asks for one, and without it the runtime quietly prepares nothing: the lists' and tables' calls were compiled
    /// in the battle's frames that first made them, and the main thread compiled half as many in a battle once each
    /// was asked for its entry first.
    /// </remarks>
    static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.GetMethodImplementationFlags().HasFlag(MethodImplAttributes.InternalCall))
            return false;

        Type[] owner = method.DeclaringType?.GetGenericArguments() ?? [];
        Type[] own = method.IsGenericMethod ? method.GetGenericArguments() : [];
        try
        {
            method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. owner.Concat(own).Select(type => type.TypeHandle)]);
        }
        catch (Exception failure) when (failure is ArgumentException or TypeLoadException or BadImageFormatException)
        {
            // Read from a body, not declared: what the runtime will not prepare is left to its first call.
            return false;
        }
        return method.GetMethodBody() is not null;
    }

    /// <summary>The methods named by the calls, object creations and delegates in a body.</summary>
    internal static IEnumerable<MethodBase> Calls(MethodBase method)
    {
        byte[] code = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        Type[] owner = method.DeclaringType?.GetGenericArguments() ?? [];
        Type[] own = method.IsGenericMethod ? method.GetGenericArguments() : [];
        for (int at = 0; at < code.Length;)
        {
            short value = code[at] == 0xFE && at + 1 < code.Length ? (short)(0xFE00 | code[at + 1]) : code[at];
            if (!Codes.TryGetValue(value, out OpCode op)) yield break;

            at += op.Size;
            if (op.OperandType == OperandType.InlineMethod && Resolve(method.Module, code, at, owner, own) is { } called)
                yield return called;
            at += OperandSize(op.OperandType, code, at);
        }
    }

    static MethodBase? Resolve(Module module, byte[] code, int at, Type[] owner, Type[] own)
    {
        try
        {
            return module.ResolveMethod(BitConverter.ToInt32(code, at), owner, own);
        }
        catch (Exception failure) when (failure is ArgumentException or BadImageFormatException or TypeLoadException
            or FileNotFoundException or MissingMethodException)
        {
            // A call into an assembly that is not shipped, or a signature this runtime cannot resolve: left to the
            // runtime's first call.
            return null;
        }
    }

    static int OperandSize(OperandType type, byte[] code, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(code, at),
        _ => 4,
    };
}
