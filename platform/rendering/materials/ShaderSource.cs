using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tessaroc.Platform;

/// <summary>A shader file taken apart: its pragmas, its properties and the GLSL of each stage.</summary>
internal sealed partial class ShaderSource
{
    readonly StringBuilder shared = new();
    readonly StringBuilder vertex = new();
    readonly StringBuilder fragment = new();
    readonly HashSet<string> included = [];
    readonly Func<string, string> include;
    StringBuilder section;

    public ShaderSource(string text, Func<string, string> include)
    {
        this.include = include;
        section = shared;
        Read(text);
        Shared = shared.ToString();
        Vertex = vertex.ToString();
        Fragment = fragment.ToString();
        Instanced = [.. Properties.Where(property => property.Instanced)];
        Layout = new InstanceLayout(Instanced);
        Uniforms = [.. Properties.Where(property => !property.Instanced)];
        foreach (ShaderProperty uniform in Uniforms) UniformBits |= PropertyBlock.BitOf(uniform.Id);
        Textures = [.. Properties.Where(property => property.IsTexture)];
        HasCutout = Keywords.Contains("CUTOUT");
        EntryPoint = EntryPointPattern.Match(Fragment).Groups[1].Value;
        Displaces = Vertex.Contains("void displace", StringComparison.Ordinal);
        Discards = Fragment.Contains("discard", StringComparison.Ordinal);
        for (int i = 0; i < Textures.Length; i++)
        {
            if ((Shared + Vertex + Fragment).Contains($"HAS{Textures[i].Name}", StringComparison.Ordinal))
                OptionalTextures |= 1 << i;
        }
    }

    public string Name { get; private set; } = "";
    public DrawState State { get; private set; } = DrawState.Opaque;

    /// <summary>Drawn beyond the camera's far plane, as far as <see cref="Camera.BackdropReach"/>.</summary>
    public bool IsBackdrop { get; private set; }

    /// <summary>
    /// Fades out in the far fog: where the picture draws it so, its <see cref="Material.FarBand"/> is drawn again
    /// after the sky, blended, as far as <see cref="FrameData.FarBand"/> tells it (the shader's own draw leaves that
    /// out), rather than each pixel going or staying by a pattern that shimmers against what stands behind.
    /// </summary>
    public bool FadesFar { get; private set; }

    /// <summary>How many passes the file holds; each is compiled with PASS defined as its number.</summary>
    public int Passes { get; private set; } = 1;

    public List<string> Keywords { get; } = [];
    public List<ShaderProperty> Properties { get; } = [];
    public ShaderProperty[] Instanced { get; }

    /// <summary>Where each of <see cref="Instanced"/> lies among an instance's texels.</summary>
    public InstanceLayout Layout { get; }
    public ShaderProperty[] Uniforms { get; }

    /// <summary>The bits that a block holding any of <see cref="Uniforms"/> has among its own.</summary>
    public ulong UniformBits { get; }
    public ShaderProperty[] Textures { get; }
    public string Shared { get; }
    public string Vertex { get; }
    public string Fragment { get; }

    /// <summary>Which of the four functions the fragment stage defines.</summary>
    public string EntryPoint { get; }

    public bool DrawsMeshes => EntryPoint is "surface" or "shade";
    public bool Displaces { get; }
    public bool Discards { get; }

    /// <summary>Whether it has the keyword CUTOUT, without which it then discards nothing.</summary>
    public bool HasCutout { get; }

    /// <summary>A bit for each of <see cref="Textures"/> whose presence the code asks about.</summary>
    public int OptionalTextures { get; }

    [GeneratedRegex(@"^\s*(?:void|vec[34])\s+(surface|shade|screen|sky)\s*\(", RegexOptions.Multiline)]
    private static partial Regex EntryPointPattern { get; }

    [GeneratedRegex("""^\s*#(?:pragma\s+(?<word>[\w-]+)|(?<word>include))\s*"?(?<rest>[^"]*?)"?\s*(?://.*)?$""")]
    private static partial Regex Directive { get; }

    [GeneratedRegex(@"^\s*(property|instanced)\s+(\w+)\s+(\w+)(?:\[(\d+)\])?\s*(?:=\s*([^;]+))?;")]
    private static partial Regex Declaration { get; }

    void Read(string text)
    {
        foreach (string line in text.ReplaceLineEndings("\n").Split('\n'))
        {
            if (Directive.Match(line) is { Success: true } directive)
                Obey(directive.Groups["word"].Value, directive.Groups["rest"].Value);
            else if (Declaration.Match(line) is { Success: true } declaration)
                Declare(declaration.Groups);
            else
                section.Append(line).Append('\n');
        }
    }

    void Obey(string word, string rest)
    {
        switch (word)
        {
            case "shader": Name = rest; break;
            case "include": ReadInclude(rest); break;
            case "vertex": section = vertex; break;
            case "fragment": section = fragment; break;
            case "backdrop": IsBackdrop = true; break;
            case "fades-far": FadesFar = true; break;
            case "passes": Passes = (int)Number(rest); break;
            case "keywords": Keywords.AddRange(rest.Split(' ')); break;
            case "blend": State = State.Blended(Enum.Parse<Blend>(rest, true)); break;
            case "cull": State = State with { Cull = Enum.Parse<Cull>(rest, true) }; break;
            case "depth-test": State = State with { DepthTest = Enum.Parse<DepthTest>(rest, true) }; break;
            case "depth-write": State = State with { WritesDepth = rest == "on" }; break;
            case "depth-bias": State = State with { DepthBias = Number(rest) }; break;
            case "queue": State = State with { Queue = (int)Number(rest) }; break;
            default: throw new FormatException($"Shader \"{Name}\" has the unknown pragma \"{word}\".");
        }
    }

    void ReadInclude(string name)
    {
        if (!included.Add(name)) return;
        StringBuilder outer = section;
        Read(include(name));
        section = outer;
    }

    void Declare(GroupCollection parts)
    {
        string name = parts[3].Value;
        int length = parts[4].Success ? (int)Number(parts[4].Value) : 0;
        bool instanced = parts[1].Value == "instanced";
        Properties.RemoveAll(earlier => earlier.Name == name);
        Properties.Add(new ShaderProperty(name, parts[2].Value, length, DefaultOf(parts[5].Value.Trim()), instanced));
    }

    static Vector4 DefaultOf(string text)
    {
        if (text is "" or "clear") return Vector4.Zero;
        if (text == "white") return Vector4.One;
        if (text == "black") return Vector4.UnitW;
        if (text == "flat") return new Vector4(0.5f, 0.5f, 1, 1);

        string[] numbers = text[(text.IndexOf('(', StringComparison.Ordinal) + 1)..].TrimEnd(')').Split(',');
        var value = Vector4.Zero;
        for (int i = 0; i < numbers.Length; i++) value[i] = Number(numbers[i]);
        return value;
    }

    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
