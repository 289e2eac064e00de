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
        bool fresh = Compile(variant with { ShadowTaps = ShadowTaps }, material);

        // What fades out far off is drawn again in its far band, past the near part of the picture.
        if (material.Shader.Source.FadesFar && !material.IsFarBand)
        {
            Material band = material.FarBand;
            Rehearse(variant with { Defines = band.Defines, Blend = band.Blend }, band);
        }
        return fresh;
    }

    /// <summary>
    /// At new settings, compiles again at once whatever was rehearsed and may still be drawn, and the plain variants
    /// drawn at the old settings without having been rehearsed: the marks of impacts, which no visual wears, compiled
    /// their program at the high settings in the middle of a fight, a quarter of a megabyte in its frame.
    /// </summary>
    void RehearseAgainAtNewSettings()
    {
        (int Level, int Taps) now = (Quality.Level, ShadowTaps);
        if (now == rehearsedAt) return;
        int before = rehearsedAt.Level;
        rehearsedAt = now;

        foreach ((ShaderVariant asked, WeakReference<Material> kept) in repertoire)
        {
            Material? material = kept.TryGetTarget(out Material? held) && held.Exists() ? held : PlainOf(asked);
            if (material is not null) Compile(asked with { Quality = now.Level, ShadowTaps = now.Taps }, material);
        }

        List<ShaderVariant> drawn = [];
        context.CompiledAt(before, drawn);
        foreach (ShaderVariant variant in drawn)
        {
            ShaderVariant asked = variant with { Quality = 0, ShadowTaps = 0 };
            if (asked is { Pass: 0, Skinned: false, ShadowPass: false } && PlainOf(asked) is { } plain)
                Compile(asked with { Quality = now.Level, ShadowTaps = now.Taps }, plain);
        }
    }

    /// <summary>
    /// A material of the variant's shader as it comes, if that is what the variant was asked for with. The loading
    /// screen rehearses each plain shader with a material of its own making, which is soon collected, while the
    /// battle's materials that share its variant go on being drawn.
    /// </summary>
    static Material? PlainOf(in ShaderVariant asked)
    {
        if (!asked.Shader.Source.DrawsMeshes) return null;

        var plain = new Material(asked.Shader);
        ShaderVariant bare = new DrawValues(plain).Variant with { Textures = asked.Textures, Quality = 0 };
        return bare == asked ? plain : null;
    }

    bool Compile(ShaderVariant variant, Material material)
    {
        if (!rehearsed.Add(variant))
        {
            // Rehearsed before, perhaps with a material that casts no shadow, as a glass of the same shader: this one
            // may cast one, and its shadow form would otherwise compile in the frame it first stands in the sun.
            CompileShadowForm(variant, material);
            return false;
        }
        if (context.ProgramOf(variant) is not { } program) return false;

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
