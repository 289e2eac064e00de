namespace Tessaroc.Content;

/// <summary>
/// One army's look. They differ in tone as well as in pattern, so that they can be told apart from afar.
/// </summary>
/// <param name="HighCut">Its helmet is cut away over the ears, for a headset.</param>
sealed record Army(
    string Faction, string Camo, Camouflage Pattern, int VestColour, int PouchColour, int BootColour, bool HighCut)
{
    /// <summary>
    /// Every army's look, each print at the scale of the cloth that it copies, its smallest blots a centimetre or so:
    /// a fifth larger, the print read from a few metres as blown up, a toy soldier's.
    /// </summary>
    public static readonly Army[] All =
    [
        new("rgf", "woodland", new("EMR woodland", 0x4a5a38, Pixel: 4, TileMetres: 0.25f,
                new(0x66724a, 5, 5, 0.54f), new(0x33452d, 9, 9, 0.54f),
                new(0x4b3f2e, 16, 16, 0.62f), new(0x20281e, 22, 22, 0.66f)),
            VestColour: 0x39432d, PouchColour: 0x454f34, BootColour: 0x242322, HighCut: false),
        new("rgf", "desert", new("EMR desert", 0xbfae88, Pixel: 4, TileMetres: 0.25f,
                new(0xd2c5a2, 5, 5, 0.54f), new(0xa48f68, 9, 9, 0.55f),
                new(0x908a66, 16, 16, 0.63f), new(0x77634a, 22, 22, 0.68f)),
            VestColour: 0x6a6a48, PouchColour: 0x7a7752, BootColour: 0x4a3d2f, HighCut: false),
        new("usa", "ocp", new("OCP", 0x9b8763, Pixel: 1, TileMetres: 0.21f,
                new(0x75744c, 3, 4, 0.5f, Blur: 0.07f), new(0x7a5c3f, 4, 8, 0.57f), new(0x565c3b, 6, 11, 0.63f),
                new(0xc3b594, 9, 20, 0.68f), new(0x40322a, 10, 22, 0.68f)),
            VestColour: 0x725a3d, PouchColour: 0x816847, BootColour: 0x7a6246, HighCut: true),
        new("baf", "mtp", new("MTP", 0x8f8e73, Pixel: 1, TileMetres: 0.2f,
                new(0x717b57, 3, 3, 0.48f, Blur: 0.06f), new(0x85704f, 6, 5, 0.6f), new(0x515e44, 8, 7, 0.62f),
                new(0xb9b69c, 16, 8, 0.68f), new(0x37302a, 18, 9, 0.7f)),
            VestColour: 0x62694f, PouchColour: 0x73785a, BootColour: 0x46301f, HighCut: true),
    ];

    /// <summary>Uniforms are cut side by side, and all of one army's must share its materials.</summary>
    static readonly Lock Dyeing = new();

    public Material Cloth
    {
        get
        {
            lock (Dyeing) return field = field.OrNull() ?? Pattern.Print();
        }
    }

    public Material Vest => Dyed(ref field, () => Tailor.Dye(VestColour));
    public Material Pouches => Dyed(ref field, () => Tailor.Dye(PouchColour));
    public Material Straps => Dyed(ref field, () => Material.Lit("Straps", Vest.Color.Shaded(0.66f)));
    public Material Boots => Dyed(ref field, () => Tailor.Dye(BootColour));

    static Material Dyed(ref Material? material, Func<Material> dye)
    {
        lock (Dyeing) return material ??= dye();
    }
}
