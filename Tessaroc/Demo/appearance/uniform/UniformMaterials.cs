using static System.StringComparison;

namespace Tessaroc.Demo;

/// <summary>A model's materials remade with the uniform shader, which can show wounds and blood.</summary>
static class UniformMaterials
{
    static readonly Color BlankPatch = new(0.27f, 0.28f, 0.21f);
    static readonly Dictionary<Material, Material> Remade = [];
    static Material? skin;

    /// <summary>The dark lining that closes the neck and the cuffs.</summary>
    public static Material Inside =>
        field = field.OrNull() ?? Plain("Uniform inside", new(0.045f, 0.045f, 0.04f), 0.05f);

    static Shader? UniformShader => Shader.Named("Tessaroc/Uniform");

    public static bool IsSkin(Material material) => material.Name.Contains("skin", OrdinalIgnoreCase);

    /// <summary>Skin, or a face cover, neither of which is wanted about the soldier's own head.</summary>
    public static bool IsDark(Material material) =>
        IsSkin(material) || material.Name.Contains("black", OrdinalIgnoreCase)
            || material.Name.Equals("bk", OrdinalIgnoreCase);

    public static Material Skin(Color tone) =>
        skin = skin.Exists() && skin.Color == tone ? skin : Plain("Skin (uniform)", tone, 0.3f);

    public static Material Cloth(Material source)
    {
        if (Remade.TryGetValue(source, out Material? made) && made.Exists()) return made;
        if (UniformShader == null || source.Shader == UniformShader) return source;

        // A model's national patch is blanked: the soldier wears his own side's flag.
        bool isPatch = source.Name.Contains("flag", OrdinalIgnoreCase);
        made = Plain($"{(isPatch ? "Blank patch" : source.Name)} (uniform)", isPatch ? BlankPatch : source.Color,
            source.Glossiness);
        if (!isPatch) (made.Texture, made.Tiling) = (source.Texture, source.Tiling);
        if (source.HasKeyword("CUTOUT")) made.SetKeyword("CUTOUT");
        return Remade[source] = made;
    }

    public static Material Far(Material near)
    {
        Material far = near.Clone(near.Name + " (far)");
        far.SetKeyword("UNIFORM_FAR");
        return far;
    }

    static Material Plain(string name, Color colour, float glossiness) =>
        new(UniformShader ?? Shader.Standard, name) { Color = colour, Glossiness = glossiness };
}
