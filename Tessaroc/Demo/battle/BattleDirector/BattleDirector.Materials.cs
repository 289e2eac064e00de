/*
 * Supplies the materials for insignia, radios and dressings, one shared instance of each. Every
 * static getter prefers the current director's material, then the one it kept from an earlier
 * read, and otherwise has Shared create a plain one. The result is stored back, so a map's
 * material can outlast its director.
 */
namespace Tessaroc.Demo;

// The materials that every soldier's insignia and dressings share. A map may bring its own.
public sealed partial class BattleDirector
{
    /// <summary>
    /// May stay null. The getter looks here on every read, so a later assignment counts from the
    /// next read.
    /// </summary>
    public Material? MedicArmband { get; set; }

    public Material? MedicCrossMaterial { get; set; }

    public Material? CommandGold { get; set; }

    public Material? RadioMaterial { get; set; }

    public Material? BandageMaterial { get; set; }

    public Material? BandageStainedMaterial { get; set; }

    public Material? SplintMaterial { get; set; }

    public static Material GoldMaterial =>
        field = Shared(Instance?.CommandGold ?? field, "Command gold", new Color(0.75f, 0.58f, 0.18f), 0.5f);

    internal static Material MedicWhite =>
        field = Shared(Instance?.MedicArmband ?? field, "Armband Medic", new Color(0.86f, 0.86f, 0.83f), 0.15f);

    internal static Material MedicBlue =>
        field = Shared(Instance?.MedicCrossMaterial ?? field, "Medic blue", new Color(0.1f, 0.36f, 0.85f), 0.2f);

    internal static Material RadioGreen =>
        field = Shared(Instance?.RadioMaterial ?? field, "Radio", new Color(0.13f, 0.15f, 0.1f), 0.3f);

    internal static Material Gauze =>
        field = Shared(Instance?.BandageMaterial ?? field, "Bandage", new Color(0.86f, 0.84f, 0.78f), 0.05f);

    internal static Material StainedGauze => field = Shared(
        Instance?.BandageStainedMaterial ?? field, "Bandage stained", new Color(0.55f, 0.22f, 0.18f), 0.05f);

    internal static Material SplintWood =>
        field = Shared(Instance?.SplintMaterial ?? field, "Splint", new Color(0.36f, 0.26f, 0.15f), 0.1f);

    /// <summary>
    /// Name, colour and glossiness matter only when a material has to be created; a known one is
    /// returned unchanged.
    /// </summary>
    static Material Shared(Material? known, string name, Color color, float glossiness) =>
        known.OrNull() ?? Material.Lit(name, color, glossiness);
}
