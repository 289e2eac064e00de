namespace Tessaroc.Platform;

/// <summary>A value that a shader declares, such as <c>property color _Color = (1, 1, 1, 1);</c>.</summary>
/// <param name="Name">As in the source.</param>
/// <param name="Type">A GLSL type, or "color": a vec4 that is made linear on its way to the shader.</param>
/// <param name="Length">The length of an array; 0 for a single value.</param>
/// <param name="Default">For a texture, the colour of the plain one that stands in when none is set.</param>
/// <param name="Instanced">Whether it may differ between the instances of one draw.</param>
internal sealed record ShaderProperty(string Name, string Type, int Length, Vector4 Default, bool Instanced)
{
    public PropertyId Id { get; } = Name;
    public bool IsColor { get; } = Type == "color";
    public bool IsTexture { get; } = Type.StartsWith("sampler", StringComparison.Ordinal);

    /// <summary>The floats in one value.</summary>
    public int Width { get; } = Type switch { "float" or "int" => 1, "vec2" => 2, "vec3" => 3, _ => 4 };

    public string GlslType => IsColor ? "vec4" : Type;

    public Vector4 ForShader(Vector4 value) => IsColor ? ToLinear(value) : value;

    /// <summary>The same fit of the sRGB curve as toLinear in frame.glsl, so that equal colours stay equal.</summary>
    public static Vector4 ToLinear(Vector4 value)
    {
        Vector4 capped = Vector4.Min(value, Vector4.One);
        Vector4 curve = capped * (capped * (capped * 0.305306f + new Vector4(0.682171f)) + new Vector4(0.012523f));
        return (curve + value - capped) with { W = value.W };
    }
}
