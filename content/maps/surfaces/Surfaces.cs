namespace Tessaroc.Content.Maps;

/// <summary>What the maps are made of.</summary>
static class Surfaces
{
    /// <summary>What fired clay, cement and lime throw back of the light, against a paint: they drink the rest.</summary>
    const float Porous = 0.55f;

    public static readonly Surface Brick = new("Brick", Color.Hex(0x8a5641), Patterns.Brick, 1.6f)
    {
        Accent = Color.Hex(0x8f887a),
        Reflectance = Porous,
    };

    public static readonly Surface Concrete =
        new("Concrete", Color.Hex(0x8e8b83), Patterns.Concrete, 2.5f) { Reflectance = Porous };

    /// <summary>What shows where cast concrete has spalled: its gravel, darker and coarser.</summary>
    public static readonly Surface Aggregate =
        new("Concrete aggregate", Color.Hex(0x66615a), Patterns.Pebbledash, 0.45f)
        {
            Accent = Color.Hex(0x45413c),
            Reflectance = Porous,
        };

    /// <summary>Precast pieces that are knocked about: chipped at the edges down to the gravel.</summary>
    public static readonly Surface CastConcrete = new("Cast concrete", Color.Hex(0x9c998f), Patterns.Concrete, 2.5f)
    {
        Beneath = Aggregate,
        BareDepth = 0.015f,
        Reflectance = Porous,
    };

    public static readonly Surface Plaster = new("Plaster", Color.Hex(0xb9b09c), Patterns.Plaster, 3)
    {
        Beneath = Brick,
        BareDepth = 0.02f,
        Reflectance = Porous,
    };

    public static readonly Surface Panel = new("Concrete panel", Color.Hex(0xaaa79d), Patterns.Pebbledash)
    {
        Reflectance = Porous,
        Panels = new Vector2(Building.BayWidth, Building.StoreyHeight),
        Beneath = Concrete,
        BareColor = Color.Hex(0xb3afa5),
        BareDepth = 0.04f,
    };

    public static readonly Surface Wallpaper = new("Papered plaster", Color.Hex(0xa9a28a), Patterns.Wallpaper, 1)
    {
        Accent = Color.Hex(0xb5ae9a),
        Beneath = Concrete,
        Reflectance = Porous,
    };

    public static readonly Surface Planks =
        new("Wood planks", Color.Hex(0x6f5f4b), Patterns.Planks, 1.4f) { Reflectance = 0.7f };

    public static readonly Surface Joinery = new("Painted wood", Color.Hex(0xb8b4a6), Patterns.Planks, 1.4f)
    {
        Beneath = Planks,
        Glossiness = 0.2f,
    };

    public static readonly Surface Linoleum = new("Linoleum", Color.Hex(0x77644a), Patterns.Slabs, 1.2f)
    {
        Glossiness = 0.3f,
        Beneath = Concrete,
    };

    public static readonly Surface Rust = new("Rusted metal", Color.Hex(0x5e3d2a), Patterns.Rust)
    {
        Accent = Color.Hex(0x2b2624),
        Reflectance = 0.6f,
    };

    /// <summary>Enamelled sheet: a paint's gloss, tighter than any stone's, until it rusts through.</summary>
    public static readonly Surface Metal = new("Painted metal", Color.Hex(0x8a8c88), Patterns.Sheet)
    {
        Glossiness = 0.42f,
        Beneath = Rust,
    };

    /// <summary>Galvanised sheet, whose zinc gives its highlights its own grey.</summary>
    public static readonly Surface Corrugated = new("Corrugated metal", Color.Hex(0x7d8280), Patterns.Corrugated, 1.6f)
    {
        Glossiness = 0.32f,
        Metallic = 0.5f,
        Beneath = Rust,
    };

    public static readonly Surface RoofTiles =
        new("Roof tile", Color.Hex(0x7a4c3a), Patterns.RoofTiles, 2) { Glossiness = 0.12f, Reflectance = 0.7f };

    /// <summary>Jute's coarse fibres: a broad dull highlight, and a pale edge round every bag.</summary>
    const float JuteSheen = 0.4f;

    /// <summary>Sacking where mud has soaked into it, as it does where it is worn.</summary>
    public static readonly Surface SoiledSacking = new("Soiled sacking", Color.Hex(0x5a4e3b), Patterns.Sacking, 0.8f)
    {
        Reflectance = 0.45f,
        Sheen = 0.5f * JuteSheen,
    };

    public static readonly Surface Sandbag = new("Sandbag", Color.Hex(0x8f8263), Patterns.Sacking, 0.8f)
    {
        Beneath = SoiledSacking,
        Reflectance = 0.45f,
        Sheen = JuteSheen,
    };

    /// <summary>Windows with no room built behind them. Counted from each wall's corner, as its rooms are.</summary>
    public static readonly Surface DarkGlass = new("Dark glass", Color.Hex(0x1c2226), Patterns.Sheet)
    {
        Style = SurfaceStyle.DarkRoom,
        Glossiness = 0.8f,
        Panels = new Vector2(Building.BayWidth, Building.StoreyHeight),
    };

    public static readonly Surface Pavement = new("Pavement", Color.Hex(0x85817a), Patterns.Slabs, 3)
    {
        Style = SurfaceStyle.Ground,
    };

    public static readonly Surface Bark =
        new("Tree timber", Color.Hex(0x4a4136), Patterns.Bark, 1.2f) { Group = "Tree trunks" };

    public static readonly Surface BirchBark = new("Birch timber", Color.Hex(0xbdb8ab), Patterns.BirchBark, 1.5f)
    {
        Accent = Color.Hex(0x24211e),
    };

    public static readonly Surface Leaves =
        new("Leaves", Color.Hex(0x8a7a3a), Cutouts.Leaves) { Style = SurfaceStyle.Foliage };

    public static readonly Surface Grass = new("Dry grass", Color.Hex(0x8d8252), Cutouts.Tuft)
    {
        Style = SurfaceStyle.Foliage,
        Group = "Dry grass",
        Rooted = true,
    };

    public static readonly Surface Soot = new("Soot", Color.Hex(0x141210), Cutouts.Blot) { Style = SurfaceStyle.Stain };

    public static readonly Surface Pockmarks = new("Pockmarks", Color.Hex(0x9a9488), Cutouts.Pockmarks)
    {
        Style = SurfaceStyle.Stain,
    };

    public static Finish Charred => Planks.Painted(0x201c19);

    /// <summary>
    /// Tyres and cables: laid with the concrete, whose name tells how they sound and what a round does to them, but
    /// drawn as rubber, near black, smooth and with a soft sheen. Drawn as concrete painted black, a wreck's tyres
    /// read as cast in cement.
    /// </summary>
    public static Finish Rubber => Concrete.Painted(0x1f1f1f) with { IsRubber = true };


    public static Finish Steel => Metal.Painted(0x45484a, 0.45f);
}
