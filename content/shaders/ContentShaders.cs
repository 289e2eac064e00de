namespace Tessaroc.Content;

/// <summary>Every .glsl file of the content is a shader under the name it gives itself, or else an include.</summary>
static class ContentShaders
{
    [LoadHook(LoadPhase.Registration)]
    static void Register() => Shader.RegisterAll(typeof(ContentShaders).Assembly);
}
