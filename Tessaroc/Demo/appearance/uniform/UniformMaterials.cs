using System.Runtime.CompilerServices;
using static System.StringComparison;

namespace Tessaroc.Demo;

/// <summary>A model's materials remade with the uniform shader, which can show wounds and blood.</summary>
static class UniformMaterials
{
    static readonly Color BlankPatch = new(0.27f, 0.28f, 0.21f);
    static readonly Dictionary<Material, Material> Remade = [];

    /// <summary>Weakly, since a soldier's own skin tone is a material of its own that the battle soon drops.</summary>
    static readonly ConditionalWeakTable<Material, Material> FarForms = [];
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

    /// <summary>
    /// One for every group of every uniform that wears the near material, so that the far draws of a crowd share it
    /// and are set up once a material instead of once a soldier's arm.
    /// </summary>
    public static Material Far(Material near)
    {
        if (FarForms.TryGetValue(near, out Material? made) && made.Exists()) return made;

        Material far = near.Clone(near.Name + " (far)");
        far.SetKeyword("UNIFORM_FAR");
        FarForms.AddOrUpdate(near, far);
        return far;
    }

    static Material Plain(string name, Color colour, float glossiness) =>
        new(UniformShader ?? Shader.Standard, name) { Color = colour, Glossiness = glossiness };
}
