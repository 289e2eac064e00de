/*
 * Checks that methods can be found and compiled before their first call. Two tests prepare some
 * code, run it and count with JitInfo how many methods the thread still had to compile, which must
 * be 0; the others look for known generic calls in a body and compile the game's assemblies. The
 * private types and methods at the end are the samples they work on, so a change to a sample
 * changes what is tested.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Tessaroc.Tests;

public sealed class PrecompilerTests
{
    [Fact]
    public void Generic_calls_are_found_in_a_body_with_wide_constants_a_switch_and_a_delegate()
    {
        MethodInfo body = typeof(PrecompilerTests).GetMethod(nameof(Mixed), BindingFlags.NonPublic | BindingFlags.Static)!;

        string[] found = [.. GenericCalls.Calls(body).Select(method => $"{method.DeclaringType!.Name}.{method.Name}")];

        // Generic types carry their number of parameters after a backtick, and a constructor's
        // name begins with a dot of its own, hence the two dots.
        Assert.Contains("List`1..ctor", found);
        Assert.Contains("List`1.Add", found);
        Assert.Contains("Dictionary`2.TryGetValue", found);
        Assert.Contains("Array.Empty", found);
    }

    [Fact]
    public void The_whole_game_compiles_without_a_failure()
    {
        // On its own thread in the game, where a failure would end the program.
        Precompiler.Compile(GameContent.Assemblies);
    }

    [Fact]
    public void Explicit_implementations_iterators_and_accessors_need_no_compiling_at_their_first_call()
    {
        // Numbers() is declared as an interface; GetType gives the iterator class that the
        // compiler makes for it, whose MoveNext and Current are what must be prepared.
        Type[] types = [typeof(Listener), Numbers().GetType(), typeof(Peek)];
        foreach (MethodBase method in types.SelectMany(Precompiler.Preparable)) Precompiler.Prepare(method);
        IEnumerator<int> numbers = Numbers().GetEnumerator();
        var listener = new Listener();

        // The enumerator and the listener were made above, so their making is not counted.
        // Counting this thread alone keeps out what other threads compile.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        ((IContactListener)listener).OnContactBegin(default);
        // Read before Dispose, which sets the field back to 0; the ref is copied into a plain int,
        // so the 1 outlives it.
        int contacts = Peek.ContactsOf(listener);
        ((IDisposable)listener).Dispose();
        numbers.MoveNext();
        int first = numbers.Current;
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal((0L, 1, 7), (compiled, contacts, first));
    }

    [Fact]
    public void A_list_of_a_struct_of_its_own_needs_no_compiling_at_its_first_call()
    {
        MethodInfo body = typeof(PrecompilerTests).GetMethod(nameof(Tally), BindingFlags.NonPublic | BindingFlags.Static)!;
        // Prepare takes care of Tally itself; Follow and CompileAll take care of the generic
        // methods it calls.
        Precompiler.Prepare(body);
        var calls = new GenericCalls();
        calls.Follow(body);
        calls.CompileAll();

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int tally = Tally(3);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal((0L, 2), (compiled, tally));
    }

    /// <summary>
    /// A generic type over a struct gets machine code of its own, while reference types share
    /// theirs. Only Tally uses this one, so no other code can have compiled its list beforehand.
    /// </summary>
    readonly record struct Tallied(int Count, object Owner);

    static int Tally(int count)
    {
        var tallies = new List<Tallied> { new(count, "first") };
        tallies.Add(new Tallied(count - 1, "second"));
        int each = tallies.Count;
        tallies.Clear();
        return each;
    }

    sealed class Listener : IContactListener, IDisposable
    {
        int contacts;

        void IContactListener.OnContactBegin(in Contact contact) => contacts++;

        public void Dispose() => contacts = 0;
    }

    /// <summary>Reads what the listener keeps to itself, as the physics reads the library's own parts.</summary>
    static class Peek
    {
        /// <summary>
        /// The field is bound by its name at run time, so renaming contacts without this string
        /// still compiles and fails at the call.
        /// </summary>
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "contacts")]
        public static extern ref int ContactsOf(Listener listener);
    }

    static IEnumerable<int> Numbers()
    {
        yield return 7;
    }

    /// <summary>
    /// Never run: its body is only read. Constants of eight bytes and a jump table of varying
    /// length must be stepped over exactly, or the reader would take their bytes for instructions
    /// and miss the calls after them.
    /// </summary>
    static float Mixed(int choice)
    {
        double wide = choice switch { 0 => 0.1, 1 => 0.7, 2 => 1e-7, 3 => 0x5EED_F00D_1234_5678L, _ => 0 };
        Func<int, int> twice = value => 2 * value;
        var list = new List<(Vector3, float)>();
        list.Add((Vector3.One, (float)wide));
        var table = new Dictionary<int, Vector3> { [twice(choice)] = Vector3.UnitX };
        return table.TryGetValue(choice, out Vector3 found) ? found.X + Array.Empty<Vector3>().Length : list.Count;
    }
}
