namespace Tessaroc.Platform;

/// <summary>
/// GLSL that colours an image in place of the plain drawing. It defines <c>vec4 shade(vec4 texel, vec4 color)</c>,
/// may read <c>vUv</c>, and may call <c>vec3 backdrop()</c> for a blurred view of what lies behind.
/// </summary>
public sealed class UiShader(string source)
{
    internal static UiShader Plain { get; } = new("vec4 shade(vec4 texel, vec4 color) { return texel * color; }");

    internal string Source { get; } = source;

    internal bool ReadsBackdrop { get; } = source.Contains("backdrop()", StringComparison.Ordinal);
}
