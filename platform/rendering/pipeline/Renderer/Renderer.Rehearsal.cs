namespace Tessaroc.Platform;

internal sealed partial class Renderer
{
    readonly HashSet<ShaderVariant> rehearsed = [];

    /// <summary>
    /// What was rehearsed, as it was asked for, with the material to draw it with while that lives. The programs are
    /// compiled for one quality level and one count of shadow taps: a change of settings in a battle would otherwise
    /// leave the effects that had not yet been seen, a shot's flash or a tracer, to compile in the frame of their first
    /// shot at the new settings.
    /// </summary>
    readonly Dictionary<ShaderVariant, WeakReference<Material>> repertoire = [];
    (int Level, int Taps) rehearsedAt;

    static int ShadowTaps => Quality.Shadows ? Quality.Current.ShadowTaps : 0;

    /// <summary>
    /// Draws one triangle of no size, since drivers put off much of their compiling until a program's first draw.
    /// </summary>
    /// <returns>Whether the variant was new.</returns>
    public bool Rehearse(ShaderVariant variant, Material material)
    {
        RehearseAgainAtNewSettings();
        ShaderVariant asked = variant with { Quality = 0, ShadowTaps = 0 };
        if (!repertoire.TryGetValue(asked, out WeakReference<Material>? kept) || !kept.TryGetTarget(out _))
            repertoire[asked] = new WeakReference<Material>(material);
        return Compile(variant with { ShadowTaps = ShadowTaps }, material);
    }

    /// <summary>At new settings, compiles again at once whatever was rehearsed and may still be drawn.</summary>
    void RehearseAgainAtNewSettings()
    {
        (int Level, int Taps) now = (Quality.Level, ShadowTaps);
        if (now == rehearsedAt) return;
        rehearsedAt = now;

        foreach ((ShaderVariant asked, WeakReference<Material> kept) in repertoire)
            if (kept.TryGetTarget(out Material? material) && material.Exists())
                Compile(asked with { Quality = now.Level, ShadowTaps = now.Taps }, material);
    }

    bool Compile(ShaderVariant variant, Material material)
    {
        if (!rehearsed.Add(variant) || context.ProgramOf(variant) is not { } program) return false;

        context.TakeOver();
        BuffersFor(1, 1).Scene.DrawInto();
        context.DrawBareTriangle(program, new DrawValues(material), material.State);
        context.HandBack();
        CompileShadowForm(variant, material);
        return true;
    }

    /// <summary>
    /// The form in which the sun's shadows draw what wears the material, while there are shadows: the first piece of
    /// flesh that a blast threw into the sun compiled the tissue's, a third of a megabyte and a stall in its frame.
    /// </summary>
    void CompileShadowForm(ShaderVariant variant, Material material)
    {
        if (variant.ShadowPass || variant.ShadowTaps == 0 || !Gatherer.CanCast(material)) return;

        Compile(variant with { ShadowPass = true, ShadowTaps = 0 }, material);
    }
}
