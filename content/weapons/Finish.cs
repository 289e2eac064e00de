/*
 * Creates the shared weapon materials once, as static properties, so kits that use the same finish
 * hold the same object and a change to one shows on all of them. Metal, Paint, Plastic and Wood
 * differ only in the numbers they hand to Worn, which makes the material and gives it the colour
 * that shows at rubbed edges. Brass, lenses, glows and the like skip Worn and so get no such
 * colour. Stippled derives a chequered variant from a finish on demand and keeps it for later
 * callers.
 */
namespace Tessaroc.Content;

/// <summary>
/// The materials that all weapons share. Some names carry meaning: the belt feed looks for "Brass", "Copper" and
/// "Steel", and a rocket takes the colour of its tail from the one that begins with "Olive".
/// </summary>
internal static class Finish
{
    const string ShaderName = "Tessaroc/Gun finish";

    /// <summary>
    /// Maps a plain finish to its stippled copy. Without it, each read of Stippled would clone
    /// another material.
    /// </summary>
    static readonly Dictionary<Material, Material> StippledCopies = [];

    public static Material Blued { get; } = Metal("Blued steel", 0x3b3e42, 0.55f, 0.6f);
    public static Material Parkerized { get; } = Metal("Parkerized steel", 0x444644, 0.38f, 0.45f);
    public static Material Anodised { get; } = Metal("Black anodised alloy", 0x343538, 0.45f, 0.35f);
    public static Material TanAnodised { get; } = Metal("Tan anodised alloy", 0x8a7a5c, 0.45f, 0.35f);
    public static Material BronzeAnodised { get; } = Metal("Bronze anodised alloy", 0x5c5044, 0.5f, 0.45f);
    public static Material WornSteel { get; } = Metal("Worn steel", 0x7c7e80, 0.58f, 0.7f);
    public static Material LinkSteel { get; } = Metal("Steel links", 0x3c3d3e, 0.45f, 0.6f);
    /// <summary>
    /// Made with Material.Lit rather than Metal, so no "_Beneath" colour is set. The name is looked
    /// up elsewhere and must stay exactly as it is.
    /// </summary>
    public static Material Brass { get; } = Material.Lit("Brass", Color.Hex(0xb89a5c), 0.62f, 0.7f);
    public static Material Copper { get; } = Material.Lit("Copper", Color.Hex(0xb87048), 0.6f, 0.7f);
    public static Material LacqueredSteel { get; } = Material.Lit("Lacquered steel", Color.Hex(0x6b6c44), 0.6f, 0.5f);

    /// <summary>
    /// Keep the word "Olive" at the front, since a rocket finds its tail colour by that prefix.
    /// </summary>
    public static Material OlivePaint { get; } = Paint("Olive paint", 0x4e5636);
    public static Material OliveCoat { get; } = Paint("Drab coating", 0x474a3a);
    public static Material GreenCan { get; } = Paint("Green paint", 0x444f38);
    public static Material TanPaint { get; } = Paint("Tan paint", 0x7e7054);
    public static Material GreyPaint { get; } = Paint("Grey paint", 0x4e5254);
    public static Material YellowPaint { get; } = Paint("Yellow paint", 0xc0a030);
    public static Material WhitePaint { get; } = Material.Lit("White paint", Color.Hex(0xb8b8ac));

    public static Material Polymer { get; } = Plastic("Black polymer", 0x2b2b2c, 0.34f);
    public static Material TanPolymer { get; } = Plastic("Tan polymer", 0x786c52, 0.3f);
    public static Material Plum { get; } = Plastic("Plum polymer", 0x402c2a, 0.42f);
    public static Material WhitePlastic { get; } = Plastic("White plastic", 0xbcb8a6, 0.35f);
    public static Material Rubber { get; } = Plastic("Rubber", 0x1d1d1d, 0.12f);
    public static Material Leather { get; } = Plastic("Leather", 0x38281e, 0.35f);
    public static Material Canvas { get; } = Plastic("Canvas", 0x5a583c, 0.05f);
    public static Material RedHull { get; } = Material.Lit("Red hull", Color.Hex(0x9a241c), 0.4f);

    /// <summary>
    /// The last argument is the strength of the grain: full for the two woods, 0.45 for Bakelite,
    /// which goes through the same factory.
    /// </summary>
    public static Material Laminate { get; } = Wood("Birch laminate", 0x6e4a30, 1);
    public static Material Walnut { get; } = Wood("Walnut", 0x58402e, 1);
    public static Material Bakelite { get; } = Wood("Bakelite", 0x70402a, 0.45f);

    /// <summary>The inside of a slot or a bore: openings are painted on rather than cut.</summary>
    public static Material Recess { get; } = Material.Lit("Recess", Color.Hex(0x0a0a0b), 0);
    public static Material Lens { get; } = Material.Lit("Coated lens", Color.Hex(0x24384a), 0.92f, 0.8f);
    public static Material RedGlow { get; } = Glow("Red dot", 0xff2814);
    public static Material GreenGlow { get; } = Glow("Tritium", 0x8cf078);
    public static Material BlueGlow { get; } = Glow("Core glow", 0x50c8ff);

    /// <summary>
    /// An alpha of 0.05 leaves the pane almost wholly clear, with just a hint of blue.
    /// </summary>
    public static Material Pane { get; } =
        new(Shader.Sprite, "Sight pane") { Color = new Color(0.4f, 0.65f, 0.75f, 0.05f) };

    extension(Material material)
    {
        /// <summary>The same finish with a chequered surface, for where a hand grips.</summary>
        public Material Stippled
        {
            get
            {
                // The key is the material object itself, not its name, so two materials of the
                // same name get separate copies.
                if (StippledCopies.TryGetValue(material, out Material? copy)) return copy;
                // The suffix goes at the end so that a prefix test still matches: "Olive paint,
                // stippled" begins with "Olive" like its source.
                copy = StippledCopies[material] = material.Clone($"{material.Name}, stippled");
                // Set on the clone, which leaves the plain finish smooth for the weapons that
                // share it.
                copy.Set("_Stipple", 1f);
                return copy;
            }
        }
    }

    /// <summary>
    /// The worn edge lies 0.6 of the way from the metal's own colour to a light grey, so dark
    /// finishes show bright edges yet keep some of their tint.
    /// </summary>
    internal static Material Metal(string name, int rgb, float gloss, float metallic) =>
        Worn(name, rgb, gloss, metallic, Color.Mix(Color.Hex(rgb), Color.Grey(0.66f), 0.6f));

    /// <summary>
    /// Gloss, metallic and the grey beneath are fixed, so paints differ in colour alone.
    /// </summary>
    internal static Material Paint(string name, int rgb) => Worn(name, rgb, 0.33f, 0.05f, Color.Grey(0.45f));

    /// <summary>
    /// Only a quarter of the way to grey, and not metallic: plastic scuffs paler instead of baring
    /// metal.
    /// </summary>
    internal static Material Plastic(string name, int rgb, float gloss) =>
        Worn(name, rgb, gloss, 0, Color.Mix(Color.Hex(rgb), Color.Grey(0.55f), 0.25f));

    /// <summary>
    /// Wears to a lighter shade of its own colour, then adds the grain that Worn knows nothing of.
    /// </summary>
    static Material Wood(string name, int rgb, float grain)
    {
        Material material = Worn(name, rgb, 0.5f, 0, Color.Hex(rgb).Shaded(1.25f));
        material.Set("_Grain", grain);
        return material;
    }

    /// <summary>A finish that rubs through to the colour <paramref name="beneath"/> at its edges.</summary>
    static Material Worn(string name, int rgb, float gloss, float metallic, Color beneath)
    {
        // Falls back to the standard shader when the gun finish shader is not found, so a material
        // is still made with its colour, gloss and metallic values.
        var material = new Material(Shader.Named(ShaderName) ?? Shader.Standard, name)
        {
            Color = Color.Hex(rgb),
            Glossiness = gloss,
            Metallic = metallic,
        };
        material.Set("_Beneath", beneath);
        return material;
    }

    /// <summary>
    /// Unlit, so the colour does not depend on the light around the weapon.
    /// </summary>
    internal static Material Glow(string name, int rgb) => new(Shader.Unlit, name) { Color = Color.Hex(rgb) };
}
