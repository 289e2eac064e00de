using System.Runtime.CompilerServices;

namespace Tessaroc.Tests;

public sealed class ShaderTests
{
    [Fact]
    public void Every_shader_compiles_in_each_pass_with_and_without_its_options()
    {
        using var stage = Stage.Offscreen(16, 16);
        GpuContext context = Renderer.Current!.Context;

        foreach (Shader shader in Shader.All)
            for (int pass = 0; pass < shader.Source.Passes; pass++)
            {
                var plain = new ShaderVariant(shader, "", shader.State.Blend, Textures: 0, pass);
                string keywords = string.Concat(shader.Source.Keywords.Select(word => $"#define {word}\n"));
                context.ProgramOf(plain);
                context.ProgramOf(
                    plain with { Defines = keywords, Textures = ~0, Skinned = true, ShadowTaps = 4, Quality = 3 });
                if (shader.Source.FadesFar)
                    context.ProgramOf(plain with { Defines = "#define FAR_BAND\n", Blend = Blend.Alpha, Quality = 3 });
            }

        Assert.Equal("", string.Join('\n', stage.TakeErrors()));
    }

    [Fact]
    public void What_was_rehearsed_is_compiled_again_as_soon_as_the_settings_change()
    {
        using var stage = Stage.Offscreen(16, 16);
        Renderer renderer = Renderer.Current!;
        var flash = new Material(Shader.Unlit);
        Quality.Level = 0;
        Rehearsal.Materials([flash]);
        Assert.False(renderer.Rehearse(new DrawValues(flash).Variant, flash));

        // Nothing in the frame wears it, and it is ready at the new level all the same.
        Quality.Level = Quality.LevelNames.Count - 1;
        stage.Snapshot();
        Assert.False(renderer.Rehearse(new DrawValues(flash).Variant, flash));
        Quality.Shadows = !Quality.Shadows;
        stage.Snapshot();
        Assert.False(renderer.Rehearse(new DrawValues(flash).Variant, flash));
        Assert.Equal("", string.Join('\n', stage.TakeErrors()));
    }

    /// <summary>
    /// The loading screen rehearses each plain shader with a material of its own, which is soon collected, and the marks
    /// of impacts are drawn with a material that nothing rehearses: both are ready at new settings all the same.
    /// </summary>
    [Fact]
    public void A_plain_shader_rehearsed_or_drawn_is_ready_at_new_settings_whatever_material_it_had()
    {
        using var stage = Stage.Offscreen(16, 16);
        Renderer renderer = Renderer.Current!;
        Quality.Level = 0;
        WeakReference<Material> rehearsedWith = RehearseWithAMaterialOfItsOwn(renderer, Shader.Unlit);
        renderer.Context.ForgetLastDraws();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(rehearsedWith.TryGetTarget(out _));

        // Drawn, never rehearsed, and not yet compiled at the new settings by a case run before this one.
        int top = Quality.LevelNames.Count - 1;
        Quality.Level = top;
        int taps = Quality.Shadows ? Quality.Current.ShadowTaps : 0;
        Quality.Level = 0;
        ShaderVariant drawn = Uncompiled(renderer.Context, top, taps);
        renderer.Context.ProgramOf(drawn);

        Quality.Level = top;
        stage.Snapshot();
        var flash = new Material(Shader.Unlit);
        Assert.False(renderer.Rehearse(new DrawValues(flash).Variant, flash));
        Assert.True(renderer.Context.Holds(drawn with { Quality = Quality.Level, ShadowTaps = taps }));
        Assert.Equal("", string.Join('\n', stage.TakeErrors()));
    }

    /// <summary>A plain form of a shader that draws meshes, other than the flash's, not compiled at a level yet.</summary>
    static ShaderVariant Uncompiled(GpuContext context, int level, int taps)
    {
        foreach (Shader shader in Shader.All.Where(shader => shader.Source.DrawsMeshes && shader != Shader.Unlit))
        {
            for (int textures = 0; textures <= shader.Source.OptionalTextures; textures++)
            {
                ShaderVariant variant = new DrawValues(new Material(shader)).Variant with { Textures = textures };
                if (!context.Holds(variant with { Quality = level, ShadowTaps = taps })) return variant;
            }
        }
        throw new InvalidOperationException("Every plain form is compiled at that level already.");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Material> RehearseWithAMaterialOfItsOwn(Renderer renderer, Shader shader)
    {
        var own = new Material(shader);
        renderer.Rehearse(new DrawValues(own).Variant, own);
        return new WeakReference<Material>(own);
    }

    /// <summary>
    /// What the sun's shadows draw with is made ready too, while there are shadows, for what can cast them: the first
    /// piece of flesh thrown into the sun compiled its form in that frame. Tried on a form that nothing has compiled.
    /// </summary>
    [Theory]
    [InlineData(true, DrawQueue.Opaque, true)]
    [InlineData(false, DrawQueue.Opaque, false)]
    [InlineData(true, DrawQueue.Transparent, false)]
    public void A_rehearsed_caster_has_its_shadow_form_ready(bool shadows, int queue, bool ready)
    {
        using var stage = Stage.Offscreen(16, 16);
        Renderer renderer = Renderer.Current!;
        Quality.Shadows = shadows;
        stage.Snapshot();

        (ShaderVariant variant, Material material) = Unheld(renderer.Context, queue);
        renderer.Rehearse(variant, material);

        Assert.Equal(ready, renderer.Context.Holds(ShadowFormOf(variant)));
        Assert.Equal("", string.Join('\n', stage.TakeErrors()));
    }

    static ShaderVariant ShadowFormOf(ShaderVariant variant) =>
        variant with { ShadowPass = true, ShadowTaps = 0, Quality = Quality.Level };

    /// <summary>A plain form of a shader that draws meshes, whose shadow form nothing has compiled yet.</summary>
    static (ShaderVariant, Material) Unheld(GpuContext context, int queue)
    {
        foreach (Shader shader in Shader.All.Where(shader => shader.Source.DrawsMeshes))
        {
            var material = new Material(shader) { Queue = queue };
            for (int textures = 0; textures <= shader.Source.OptionalTextures; textures++)
            {
                ShaderVariant variant = new DrawValues(material).Variant with { Textures = textures };
                if (!context.Holds(ShadowFormOf(variant))) return (variant, material);
            }
        }
        throw new InvalidOperationException("Every shadow form is compiled already.");
    }

    [Fact]
    public void A_material_knows_its_shaders_properties_with_no_graphics()
    {
        var material = new Material(Shader.Standard);
        Material copy = material.Clone();
        copy.Glossiness = 0.9f;

        Assert.True(material.Has("_Metallic"));
        Assert.False(material.Has("_Absorb"));
        Assert.Equal((Color.White, 0.2f), (material.Color, material.Glossiness));
    }

    [Fact]
    public void A_block_tells_apart_names_that_share_a_bit_of_its_quick_test()
    {
        PropertyId[] ids = [.. Enumerable.Range(0, 130).Select(i => new PropertyId($"_Probe{i}"))];
        var block = new PropertyBlock();
        for (int i = 0; i < ids.Length; i += 3) block.Set(ids[i], i);

        for (int i = 0; i < ids.Length; i++)
            Assert.Equal((i % 3 == 0, i % 3 == 0 ? i : 0), (block.Has(ids[i]), block.GetFloat(ids[i])));

        block.Clear();
        Assert.DoesNotContain(ids, block.Has);
        block.Set(ids[64], 2f);
        Assert.Equal((false, true), (block.Has(ids[0]), block.Has(ids[64])));
    }
}
