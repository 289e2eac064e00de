/*
 * Builds the command that runs one benchmark: methods marked with the attribute are catalogued by
 * name, and the chosen one is called with the optional count.
 */
using System.CommandLine;

namespace Tessaroc.Tools;

/// <summary>
/// Marks a static method that returns an object of figures. It may take the count, as an <c>int?</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BenchmarkAttribute(string name) : Attribute
{
    public string Name => name;
}

static class BenchVerb
{
    public static Command Command()
    {
        var benchmarks = Verb.Catalog<BenchmarkAttribute>(benchmark => benchmark.Name);
        // The parser refuses names outside the catalog, so the lookup by name below finds its key.
        var name = new Argument<string>("NAME")
        {
            HelpName = "NAME", Description = "One of: " + string.Join(", ", benchmarks.Keys) + ".",
        }.AcceptOnlyFromAmong([.. benchmarks.Keys]);
        var count = new Option<int?>("--count") { Description = "How many of whatever it measures." };

        return new Command("bench", "Run one benchmark.") { name, count }.Doing(arguments =>
        {
            // Without the option the count is null, and null < 1 is false, so it passes; 0 throws.
            if (arguments.GetValue(count) < 1) throw new ArgumentException("--count must be at least 1.");
            return Verb.Call(benchmarks[arguments.GetRequiredValue(name)], arguments.GetValue(count))!;
        });
    }
}
