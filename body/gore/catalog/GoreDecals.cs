/*
 * Computes the stain and bullet hole textures texel by texel, for GoreMaterials to build its decal
 * materials from. Both builders go through Paint, which turns each texel into a point and a Spoke
 * and asks a colour function for its colour. The stain has a function of its own, while cloth and
 * armour holes share HoleColor and differ only in their HoleLook. Nothing is cached: each call
 * paints a new texture.
 */
namespace Tessaroc;

/// <summary>The textures of the stains and bullet holes that are stuck on cloth and armour.</summary>
static class GoreDecals
{
    const int Size = 128;

    static readonly HoleLook Cloth = new("ClothBulletHole", Seed: 4.7f, Radius: 0.23f, Reach: 0.84f,
        Hole: (new(0.025f, 0.004f, 0.006f), new(0.14f, 0.012f, 0.015f)),
        Rim: (new(0.32f, 0.2f, 0.18f, 0.96f), new(0.24f, 0.016f, 0.018f, 0.9f)),
        Fringe: (new(0.18f, 0.008f, 0.01f, 0.86f), new(0.34f, 0.018f, 0.022f, 0)));

    static readonly HoleLook Armor = new("ArmorBulletHole", Seed: 14.3f, Radius: 0.25f, Reach: 0.58f,
        Hole: (new(0.015f, 0.015f, 0.018f), Color.Grey(0.08f)),
        Rim: (new(0.28f, 0.27f, 0.25f, 0.96f), Color.Grey(0.1f, 0.8f)),
        Fringe: (Color.Grey(0.07f, 0.62f), Color.Grey(0.07f, 0)));

    public static PixelTexture BuildClothBloodStainTexture() => Paint("ClothBloodStain", mips: false, (point, way) =>
    {
        float edge = 0.58f + 0.42f * (Noise.Perlin(2.8f * point.X + 3.7f, 2.8f * point.Y + 5.1f) - 0.5f)
            + 0.28f * (way.Ragged(2.4f, 9.2f, 1.4f) - 0.5f);
        // Cover reaches 0.94 at 0.22 inside the ragged edge and falls to 0 at the edge itself.
        float cover = Scalar.SmoothMix(0, 0.94f, (edge - point.Length()) / 0.22f);
        float red = Scalar.Mix(0.28f, 0.95f, point.Length() / 0.34f);
        return new Color(red, 0.65f * red, 0.65f * red, cover);
    });

    public static PixelTexture BuildClothBulletHoleTexture(bool isArmor)
    {
        HoleLook look = isArmor ? Armor : Cloth;
        return Paint(look.Name, mips: true, (point, way) => HoleColor(look, point, way));
    }

    static Color HoleColor(HoleLook look, Vector2 point, Spoke way)
    {
        float tear = way.Ragged(3.8f, look.Seed, look.Seed + 2.1f) - 0.5f;
        float fray = way.Ragged(8.5f, look.Seed + 9.2f, look.Seed + 4.7f) - 0.5f;
        float soak = Noise.Perlin(look.Seed + 3.2f * point.X + 5.1f, look.Seed + 3.2f * point.Y + 8.3f) - 0.5f;
        float hole = look.Radius + 0.14f * tear + 0.06f * fray;
        // Built on the hole's own torn radius, so the rim follows its outline: with fray at 0 it
        // is 0.1 wide.
        float rim = hole + 0.1f + 0.05f * fray;
        float fringe = look.Reach + 0.3f * soak + 0.16f * tear;

        float radius = point.Length();
        if (radius <= hole) return Color.Mix(look.Hole.Inner, look.Hole.Outer, radius / hole);
        if (radius <= rim) return Color.Mix(look.Rim.Inner, look.Rim.Outer, Scalar.Fraction(hole, rim, radius));

        // The floor of 0.01 prevents a division by zero or a negative width where noise pulls the
        // fringe in to the rim. Armour without noise has its rim at 0.35 and fringe at 0.58, so
        // radius 0.465 gives one half.
        float strength = Scalar.SmoothMix(0, 1, (fringe - radius) / MathF.Max(fringe - rim, 0.01f));
        return Color.Mix(look.Fringe.Outer, look.Fringe.Inner, strength);
    }

    /// <summary>Paints by each texel's place, -1 to 1, and its direction from the middle.</summary>
    static PixelTexture Paint(string name, bool mips, Func<Vector2, Spoke, Color> paint)
    {
        PixelTexture texture = PixelTexture.Painted(name, Size, Size, mips: mips, paint: (x, y) =>
        {
            // Samples texel centres, from -0.992 to 0.992, so no point is exactly zero and Atan2
            // always has a direction.
            Vector2 point = new Vector2(x + 0.5f, y + 0.5f) * 2 / Size - Vector2.One;
            return paint(point, Spoke.At(MathF.Atan2(point.Y, point.X) / MathF.Tau));
        });
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    sealed record HoleLook(string Name, float Seed, float Radius, float Reach,
        (Color Inner, Color Outer) Hole, (Color Inner, Color Outer) Rim, (Color Inner, Color Outer) Fringe);
}
