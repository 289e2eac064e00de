using System.Text;

namespace Tessaroc.Platform;

/// <summary>One way of compiling a shader, and the full GLSL that it comes to.</summary>
/// <param name="Shader">The shader.</param>
/// <param name="Defines">The material's keywords.</param>
/// <param name="Blend">Decides how fog is applied.</param>
/// <param name="Textures">A bit for each of the shader's optional textures that is there.</param>
/// <param name="Pass">Of a shader with several.</param>
/// <param name="Skinned">Whether bones place the vertices.</param>
/// <param name="ShadowPass">Whether it draws only depth, for the sun.</param>
/// <param name="ShadowTaps">Samples of the shadow map; 0 when there is none.</param>
/// <param name="Quality">
/// The <see cref="Platform.Quality.Level"/> that it is compiled for. A software renderer runs every branch of a shader
/// for every pixel, the one that a uniform turns away too, so the work of the finer levels is left out of a coarser
/// one's program altogether rather than skipped as it runs.
/// </param>
internal readonly record struct ShaderVariant(Shader Shader, string Defines, Blend Blend, int Textures,
    int Pass = 0, bool Skinned = false, bool ShadowPass = false, int ShadowTaps = 0, int Quality = 0)
{
    /// <summary>The texels of an instance's matrix, which come before its instanced properties.</summary>
    public const int MatrixRows = 3;

    ShaderSource Source => Shader.Source;

    public string VertexText() => !Source.DrawsMeshes
        ? Opening("VERTEX", "out") + Shader.Include("screen-vertex")
        : Opening("VERTEX", "out") + Shader.Include("vertex") + Source.Shared + Source.Vertex
            + Shader.Include("vertex-main");

    public string FragmentText() =>
        Opening("FRAGMENT", "in") + Shader.Include("fragment") + Source.Shared + Source.Fragment
        + Shader.Include("fragment-main");

    string Opening(string stage, string varying)
    {
        var text = new StringBuilder($"#version 330 core\n{Defines}");
        foreach (string definition in Definitions(stage, varying)) text.Append($"#define {definition}\n");
        text.Append(Shader.Include("frame")).Append(Shader.Include("fog")).Append(Shader.Include("lighting"));
        foreach (ShaderProperty property in Source.Properties)
        {
            string length = property.Length > 0 ? $"[{property.Length}]" : "";
            string storage = property.Instanced ? "flat varying" : "uniform";
            text.Append($"{storage} {property.GlslType} {property.Name}{length};\n");
        }
        return text.ToString();
    }

    IEnumerable<string> Definitions(string stage, string varying)
    {
        yield return stage;
        yield return $"varying {varying}";
        yield return $"KIND_{Source.EntryPoint.ToUpperInvariant()}";
        yield return $"BLEND_{Blend.ToString().ToUpperInvariant()}";
        yield return $"PASS {Pass}";
        yield return $"SHADOW_TAPS {ShadowTaps}";
        yield return $"QUALITY {Quality}";
        InstanceLayout layout = Source.Layout;
        yield return $"INSTANCE_SIZE {MatrixRows + layout.Texels}";
        yield return "READ_INSTANCED_PROPERTIES " + string.Concat(Source.Instanced.Select((property, i) =>
            $"{property.Name} = {property.GlslType}({layout.Reading(i, MatrixRows)}); "));
        if (Skinned) yield return "SKINNED";
        if (ShadowPass) yield return "SHADOW_PASS";
        if (Source.Displaces) yield return "DISPLACES";
        if (Source.Discards) yield return "DISCARDS";
        for (int i = 0; i < Source.Textures.Length; i++)
            if ((Textures >> i & 1) != 0) yield return $"HAS{Source.Textures[i].Name}";
    }
}
