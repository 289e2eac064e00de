namespace Tessaroc.Content.Maps;

/// <summary>The colours of a map's ground, and the name of what is mostly underfoot on it.</summary>
sealed record GroundLook(string Name, Color Earth, Color Grass, Color DryGrass);

/// <summary>One map's materials. They are its own because each carries the map's shelter picture.</summary>
sealed class MapMaterials(Terrain terrain, GroundLook look, PixelTexture shelter)
{
    readonly Dictionary<string, Material> made = [];
    readonly PixelTexture cover = PaintCover(terrain);
    readonly PixelTexture spoil = PaintSpoil(terrain);

    public Material Of(Surface surface)
    {
        if (made.TryGetValue(surface.Name, out Material? known)) return known;

        Material material = made[surface.Name] = Create(surface.Name, $"Tessaroc/{surface.Style}");
        material.Color = surface.Color;
        material.Glossiness = surface.Glossiness;
        material.Metallic = surface.Metallic;
        material.Set("_Reflectance", surface.Reflectance);
        material.Set("_Sheen", surface.Sheen);
        material.Texture = surface.Pattern.Texture;
        material.Set("_Accent", surface.Accent);
        material.Set("_Tile", surface.TileMetres);
        material.Set("_Panels", new Vector3(surface.Panels, 0));
        if (surface.Rooted) material.Set("_Rooted", 1f);
        if (surface.Style == SurfaceStyle.Ground) material.SetKeyword("PAVED");
        if (surface.Beneath is not { } beneath) return material;

        material.Set("_UnderTex", beneath.Pattern.Texture);
        material.Set("_UnderColor", surface.BareColor ?? beneath.Color);
        material.Set("_UnderDepth", surface.BareDepth);
        material.Set("_UnderAccent", beneath.Accent);
        material.Set("_UnderTile", beneath.TileMetres);
        return material;
    }

    /// <summary>Every kind of ground is drawn alike; they differ in the name that footsteps and blood go by.</summary>
    public Material Ground(Soil kind)
    {
        (string name, float absorb) = kind switch
        {
            Soil.Asphalt => ("Asphalt", 0.3f),
            Soil.Rubble => ("Rubble", 0.6f),
            _ => (look.Name, 0.8f),
        };
        if (made.TryGetValue(name, out Material? known)) return known;

        Material material = made[name] = Create(name, "Tessaroc/Ground");
        material.SetKeyword("TERRAIN");
        material.Color = look.Earth;
        material.Texture = Patterns.Soils.Texture;
        material.Set("_Absorb", absorb);
        material.Set("_Cover", cover);
        material.Set("_Spoil", spoil);
        material.Set("_Grass", look.Grass);
        material.Set("_DryGrass", look.DryGrass);
        return material;
    }

    static PixelTexture PaintCover(Terrain terrain)
    {
        int side = terrain.Cells;
        var texture = new PixelTexture("Ground cover", side, side) { Wrap = TextureWrap.Clamp };
        Span<Rgba> pixels = texture.Edit<Rgba>();
        for (int i = 0; i < pixels.Length; i++)
        {
            Vector4 cover = terrain.CoverOf(i % side + 1, i / side + 1) + terrain.CoverOf(i % side, i / side);
            pixels[i] = (Rgba)(new Color(cover.X, cover.Y, cover.Z, cover.W) * 0.5f);
        }

        return texture;
    }

    /// <summary>
    /// The earth thrown over the ground, in the red of a picture laid as the cover's is, in its green how long ago
    /// the shell holes there were made, and in its blue and alpha what earth it is (<see cref="Subsoil"/>).
    /// </summary>
    static PixelTexture PaintSpoil(Terrain terrain)
    {
        int side = terrain.Cells;
        var texture = new PixelTexture("Ground spoil", side, side) { Wrap = TextureWrap.Clamp };
        Span<Rgba> pixels = texture.Edit<Rgba>();
        for (int i = 0; i < pixels.Length; i++)
        {
            float thrown = terrain.SpoilOf(i % side + 1, i / side + 1) + terrain.SpoilOf(i % side, i / side);
            float weathered =
                terrain.WeatheringOf(i % side + 1, i / side + 1) + terrain.WeatheringOf(i % side, i / side);
            Subsoil near = terrain.SubsoilOf(i % side, i / side), far = terrain.SubsoilOf(i % side + 1, i / side + 1);
            pixels[i] = (Rgba)new Color(thrown * 0.5f, weathered * 0.5f, (near.Tint + far.Tint) / 510f,
                (near.Breakup + far.Breakup) / 510f);
        }

        return texture;
    }

    /// <summary>The panes' glass, which mirrors what stands round it from the map's picture of it.</summary>
    public Material Glass() => Create("Glass", "Tessaroc/Window");

    Material Create(string name, string shader)
    {
        var material =
            new Material(Shader.Named(shader) ?? throw new InvalidOperationException($"No shader \"{shader}\"."), name);
        material.Set("_Shelter", shelter);
        material.Set("_MapReach", terrain.Reach);
        material.Set("_Weather", Patterns.Weather.Texture);
        return material;
    }
}
