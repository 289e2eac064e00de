namespace Tessaroc.Platform;

internal sealed partial class Renderer
{
    readonly HashSet<ShaderVariant> rehearsed = [];

    /// <summary>
    /// Draws one triangle of no size, since drivers put off much of their compiling until a program's first draw.
    /// </summary>
    /// <returns>Whether the variant was new.</returns>
    public bool Rehearse(ShaderVariant variant, Material material)
    {
        variant = variant with { ShadowTaps = Quality.Shadows ? Quality.Current.ShadowTaps : 0 };
        if (!rehearsed.Add(variant) || context.ProgramOf(variant) is not { } program) return false;

        context.TakeOver();
        BuffersFor(1, 1).Scene.DrawInto();
        context.DrawBareTriangle(program, new DrawValues(material), material.State);
        context.HandBack();
        return true;
    }
}
