namespace Tessaroc.Platform;

/// <summary>Everywhere that one draw's property values may come from, the nearest last.</summary>
internal readonly record struct DrawValues(
    Material Material, PropertyBlock? Block = null, PropertyBlock? SlotBlock = null)
{
    public PropertyValue Find(ShaderProperty property)
    {
        PropertyId id = property.Id;
        if (SlotBlock is not null && SlotBlock.TryGet(id, out PropertyValue value)) return value;
        if (Block is not null && Block.TryGet(id, out value)) return value;
        if (Material.Properties.TryGet(id, out value) || Shader.Globals.TryGet(id, out value)) return value;
        return new PropertyValue { Vector = property.Default };
    }

    /// <summary>Whether the blocks hold nothing but what may differ between the instances of a draw.</summary>
    public bool CanShareDraw => OnlyInstanced(Block) && OnlyInstanced(SlotBlock);

    /// <summary>
    /// The plainest variant of the material's shader that has these values' textures, at the quality level in force.
    /// </summary>
    public ShaderVariant Variant
    {
        get
        {
            ShaderSource source = Material.Shader.Source;
            int present = source.OptionalTextures;
            for (int i = 0; i < source.Textures.Length; i++)
                if ((present >> i & 1) != 0 && !Find(source.Textures[i]).Texture.Exists()) present &= ~(1 << i);
            return new ShaderVariant(
                Material.Shader, Material.Defines, Material.Blend, present, Quality: Platform.Quality.Level);
        }
    }

    bool OnlyInstanced(PropertyBlock? block)
    {
        ShaderSource source = Material.Shader.Source;
        if (block is null || !block.MayHoldAny(source.UniformBits)) return true;
        foreach (ShaderProperty property in source.Uniforms)
            if (block.Has(property.Id)) return false;
        return true;
    }
}
