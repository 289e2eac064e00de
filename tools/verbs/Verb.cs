using System.CommandLine;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessaroc.Tools;

/// <summary>What the verbs share: how they find their subjects and how they report.</summary>
static class Verb
{
    static readonly JsonSerializerOptions ResultFormat = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Gives the command its work. The result's properties are printed in snake_case.</summary>
    public static Command Doing(this Command command, Func<ParseResult, object> work)
    {
        command.SetAction(arguments => Report(() => work(arguments)));
        return command;
    }

    /// <summary>The tools' static methods that carry the attribute, by the name it gives them.</summary>
    public static SortedDictionary<string, MethodInfo> Catalog<T>(Func<T, string> nameOf) where T : Attribute =>
        new(typeof(Verb).Assembly.StaticMethodsMarked<T>()
            .ToDictionary(found => nameOf(found.Mark), found => found.Method));

    public static object? Call(MethodInfo method, params object?[] arguments) =>
        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments[..method.GetParameters().Length], null);

    static int Report(Func<object> work)
    {
        try
        {
            Print(work());
            return Log.ErrorCount == 0 ? 0 : 1;
        }
        catch (Exception exception)
        {
            if (exception is not (ArgumentException or HostException)) Console.Error.WriteLine(exception);
            Print(new { Error = exception.Message });
            return 1;
        }
    }

    static void Print(object result) => Console.WriteLine(JsonSerializer.Serialize(result, ResultFormat));
}
