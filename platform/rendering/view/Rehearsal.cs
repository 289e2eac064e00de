namespace Tessaroc.Platform;

/// <summary>
/// Compiles shaders, simplifies meshes and makes room for the particles to be drawn ahead of their first use, which
/// would otherwise stall the frame of the first shot or wound. Without graphics it does nothing.
/// </summary>
public static class Rehearsal
{
    /// <summary>Compiles one more form of the shaders that have so few that all may be compiled.</summary>
    public static void NextPlainShader()
    {
        if (Renderer.Current is not { } renderer) return;
        foreach (Shader shader in Shader.All)
        {
            if (shader.Source is not { DrawsMeshes: true, Keywords: [] or ["CUTOUT"] }) continue;
            var material = new Material(shader);
            int optional = shader.Source.OptionalTextures;
            for (int textures = 0; textures <= optional; textures++)
            {
                ShaderVariant variant = new DrawValues(material).Variant with { Textures = textures & optional };
                if (renderer.Rehearse(variant, material)) return;
            }
        }
    }

    /// <summary>
    /// Bytes of room that the far forms kept for new ones to be made in have once the scene's own are made: some for
    /// the copies that the next blast wounds in sight. A grenade among a squad made some 2 MB of new forms over the
    /// frames after it, and a scene joined in battle had already taken nearly all that was kept for its wounded.
    /// </summary>
    const long SpareFormBytesAfterLoad = 8 << 20;

    /// <summary>Prepares every visual of the scene, shown or not.</summary>
    public static void LoadedScene()
    {
        if (Renderer.Current is not { } renderer) return;
        List<Mesh> wounded = [];
        foreach (Visual visual in Scenes.FindAll<Visual>(includeInactive: true))
        {
            RehearseMaterials(renderer, visual);
            if (visual is { IsRunning: true, Hidden: false }) MakeFarForms(visual, wounded);
            if (visual is ParticleEmitter { IsRunning: true } emitter) emitter.MakeRoomToDraw();
        }
        FarForms.PutBySparesUntil(wounded, SpareFormBytesAfterLoad);
    }

    /// <summary>Compiles the shaders of materials that nothing in the scene wears yet.</summary>
    public static void Materials(ReadOnlySpan<Material> materials)
    {
        if (Renderer.Current is not { } renderer) return;
        foreach (Material material in materials) renderer.Rehearse(new DrawValues(material).Variant, material);
    }

    /// <summary>Makes the visual's far forms, and notes its mesh if a battle will wound copies of it.</summary>
    static void MakeFarForms(Visual visual, List<Mesh> wounded)
    {
        Mesh? mesh = (visual as MeshVisual)?.Mesh ?? (visual as SkinnedVisual)?.Mesh;
        if (!mesh.Exists() || !FarForms.Suit(mesh, visual.Scale)) return;

        if (mesh.FarForms.AreDue) mesh.FarForms.Make();
        if (mesh.FormsPutBy && !wounded.Contains(mesh)) wounded.Add(mesh);
    }

    static void RehearseMaterials(Renderer renderer, Visual visual)
    {
        foreach (Material material in visual.Materials)
        {
            if (!material.Exists()) continue;
            bool skinned = visual is SkinnedVisual { IsPosed: true };
            ShaderVariant variant = new DrawValues(material).Variant with { Skinned = skinned };
            renderer.Rehearse(variant, material);

            // A skin, or a visual with values of its own, may later be given a texture of its own too.
            if (skinned || visual.HasProperties) RehearseWithOneMoreTexture(renderer, variant, material);
        }
    }

    static void RehearseWithOneMoreTexture(Renderer renderer, ShaderVariant variant, Material material)
    {
        int lacking = material.Shader.Source.OptionalTextures & ~variant.Textures;
        for (int bit = 1; bit <= lacking; bit <<= 1)
            if ((lacking & bit) != 0) renderer.Rehearse(variant with { Textures = variant.Textures | bit }, material);
    }
}
