namespace Tessaroc.Content.Maps;

/// <summary>The texture that <see cref="ShelterMap"/> paints, kept true to what still stands.</summary>
sealed class ShelterPicture
{
    public const int Side = 1024;

    /// <summary>Metres from a prop's middle within which it darkens anything.</summary>
    const float PropReach = 7;

    /// <summary>Metres beyond those that are surveyed too, because what stands there darkens them.</summary>
    const float Margin = 5.5f;

    readonly Terrain terrain;
    readonly List<MapSolid> standing;
    readonly Vector3 sunlight;

    /// <summary>The sunlight must travel more toward +x than along z.</summary>
    public ShelterPicture(Terrain terrain, IEnumerable<MapSolid> solids, Vector3 sunlight)
    {
        (this.terrain, standing, this.sunlight) = (terrain, [.. solids], sunlight);
        new ShelterMap(terrain, Texture, (0, 0), Side).Paint(standing, sunlight, margin: 0);
    }

    public PixelTexture Texture { get; } = new("Shelter", Side, Side) { Wrap = TextureWrap.Clamp };

    /// <summary>Paints the square round a prop again, without it.</summary>
    public void Remove(MapSolid prop)
    {
        standing.Remove(prop);
        float texel = 2 * terrain.Reach / Side;
        int side = Math.Min(Scalar.Ceiling(2 * (PropReach + Margin) / texel), Side);
        new ShelterMap(terrain, Texture, (FirstTexel(prop.Centre.X), FirstTexel(prop.Centre.Z)), side)
            .Paint(standing.Where(IsNear), sunlight, Scalar.Round(Margin / texel));

        int FirstTexel(float middle) => Math.Clamp((int)((middle + terrain.Reach) / texel) - side / 2, 0, Side - side);

        bool IsNear(MapSolid solid) =>
            Vector2.Distance(solid.Centre.XZ, prop.Centre.XZ) < side * texel + solid.Size.Length() / 2;
    }
}
