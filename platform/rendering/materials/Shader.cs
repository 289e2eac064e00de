using System.Reflection;

namespace Tessaroc.Platform;

/// <summary>
/// A named GLSL file; docs/shaders.md says how to write one. Its properties are known without graphics.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> ByName = [];
    static readonly Dictionary<string, string> Includes = [];

    static Shader() => RegisterAll(typeof(Shader).Assembly);

    Shader(ShaderSource source)
    {
        Source = source;
        SortId = ByName.Count;
        foreach (ShaderProperty property in source.Properties) Defaults.Set(property.Id, property.Default);
    }

    /// <summary>Lit and physically based: _Color, _MainTex, _Glossiness, _Metallic, _EmissionColor, _BumpMap.</summary>
    public static Shader Standard => ByName["Standard"];

    /// <summary>Opaque and unlit: _Color times _MainTex.</summary>
    public static Shader Unlit => ByName["Unlit"];

    /// <summary>Unlit, alpha-blended and two-sided: vertex colour times _Color times _MainTex.</summary>
    public static Shader Sprite => ByName["Sprite"];

    /// <summary>Values that every shader sees, unless a material or a block has its own.</summary>
    public static PropertyBlock Globals { get; } = new();

    public static IReadOnlyCollection<Shader> All => ByName.Values;

    public string Name => Source.Name;

    internal ShaderSource Source { get; }
    internal DrawState State => Source.State;
    internal PropertyBlock Defaults { get; } = new();
    internal int SortId { get; }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Named(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Adds a shader from its text. A name that is taken keeps its first shader.</summary>
    public static Shader Register(string text)
    {
        var shader = new Shader(new ShaderSource(text, Include));
        return ByName.TryAdd(shader.Name, shader) ? shader : ByName[shader.Name];
    }

    /// <summary>
    /// Adds an assembly's embedded .glsl files. Those that name no shader are includes, by file name.
    /// </summary>
    public static void RegisterAll(Assembly assembly)
    {
        var shaders = new List<string>();
        foreach (string resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!resource.EndsWith(".glsl", StringComparison.Ordinal)) continue;
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource) ?? Stream.Null);
            string text = reader.ReadToEnd();
            if (text.Contains("#pragma shader", StringComparison.Ordinal)) shaders.Add(text);
            else Includes[resource.Split('.', '/', '\\')[^2]] = text;
        }
        foreach (string text in shaders) Register(text);
    }

    internal static string Include(string name) =>
        Includes.GetValueOrDefault(name) ?? throw new FormatException($"There is no shader include \"{name}\".");
}
