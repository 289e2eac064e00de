using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessaroc.Platform;

/// <summary>
/// Plain records as JSON: their public fields, by name, in the order declared, with enumerations as numbers. On
/// reading, unknown keys are ignored, and a key that is missing or null leaves the field as the constructor set it.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepToFields } },
    };

    static readonly JsonSerializerOptions Indented = new(Compact) { WriteIndented = true, IndentSize = 4 };

    public static string Write<T>(T record, bool indented = false) =>
        JsonSerializer.Serialize(record, indented ? Indented : Compact);

    /// <exception cref="JsonException">The text is not JSON, or not of that shape.</exception>
    public static T Read<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Compact) ?? throw new JsonException("The text holds no record.");

    static void KeepToFields(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;

        foreach (JsonPropertyInfo member in type.Properties.ToArray())
        {
            if (member.AttributeProvider is FieldInfo) Tolerate(member);
            else type.Properties.Remove(member);

            if (type.Type == typeof(Vector2) || type.Type == typeof(Vector3))
                member.Name = member.Name.ToLowerInvariant();
        }
    }

    /// <summary>A null never reaches a field, and a null text is written as an empty one.</summary>
    static void Tolerate(JsonPropertyInfo field)
    {
        if (field.PropertyType == typeof(string) && field.Get is { } get) field.Get = record => get(record) ?? "";
        if (field.Set is not { } set) return;

        field.Set = (record, value) =>
        {
            if (value != null) set(record, value);
        };
    }
}
