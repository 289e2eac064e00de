/*
 * Formulas over the unit square give each surface its look, and none runs until its pattern's
 * texture is first wanted. The reliefs go through Pattern.Relief, which samples their grains and
 * turns height differences between wrapped neighbours into slopes, so a formula must meet itself
 * at opposite edges or a seam shows. Weather and Soils skip that step and write four separate
 * quantities straight into the colour channels. Rows are sampled in parallel, so a formula must
 * not change shared state. Courses lays out the blocks of brick, planks, slabs and roof tiles.
 */
using static Tessaroc.Content.Maps.Tiling;

namespace Tessaroc.Content.Maps;

/// <summary>The reliefs of the maps' surfaces.</summary>
static class Patterns
{
    /// <summary>Four unrelated noises, coarse to fine, from which the shaders make stains and wear.</summary>
    public static readonly Pattern Weather = new("Weather", (u, v) =>
        new Color(Rough(u, v, 4, 6, 1), Rough(u, v, 6, 5, 2), Rough(u, v, 16, 4, 3), Rough(u, v, 3, 5, 4)));

    public static readonly Pattern Brick = Pattern.Relief("Brick", (u, v) =>
    {
        (float inset, float brick) = Courses(u, v, 6, 18, stagger: 0.5f);
        float grit = Rough(u, v, 48, 2);
        // Grit shifts the inset before it is measured, so brick edges come out ragged. Insets are
        // shares of the tile: at 1.6 m a tile, 0.006 is about 10 mm.
        float face = Scalar.Fraction(0.002f, 0.006f, inset + 0.003f * (grit - 0.5f));
        return new Grain(0.72f + 0.4f * brick * face + 0.2f * grit, 0.45f * face + 0.2f * grit, 1 - face);
    });

    public static readonly Pattern Plaster = Pattern.Relief("Plaster", (u, v) =>
    {
        (float trowel, float crack) = (Rough(u, v, 10, 5), Cracks(u, v, 3));
        return new Grain(0.88f + 0.24f * trowel, 0.5f * trowel - 0.12f * crack, 0.6f * crack);
    });

    public static readonly Pattern Concrete = Pattern.Relief("Concrete", (u, v) =>
    {
        float mottle = Rough(u, v, 6, 6);
        float pore = Scalar.Fraction(0.88f, 0.96f, Smooth(u, v, 110, 110));
        float crack = Cracks(u, v, 2);
        // Pore and crack both deepen the surface, but the larger alone sets the accent, which so
        // stays within 0.6 where they cross.
        return new Grain(0.76f + 0.48f * mottle, 0.8f * mottle - 0.15f * (pore + crack), 0.6f * MathF.Max(pore, crack));
    });

    public static readonly Pattern Pebbledash = Pattern.Relief("Pebbledash", (u, v) =>
    {
        float pebble = Smooth(u, v, 120, 120);
        return new Grain(0.8f + 0.22f * pebble + 0.18f * Rough(u, v, 5), 0.2f * pebble);
    });

    public static readonly Pattern Wallpaper = Pattern.Relief("Wallpaper", (u, v) =>
    {
        float diamond = MathF.Abs(u * 6 % 1 - 0.5f) * 1.4f + MathF.Abs(v * 5 % 1 - 0.5f);
        // The stripe ends at 0.08 of a column, where the diamond measure is still at least 0.588,
        // well past 0.26, so the two prints never overlap.
        float print = Scalar.Fraction(0.26f, 0.2f, diamond) + Scalar.Fraction(0.08f, 0.05f, u * 6 % 1);
        return new Grain(0.93f + 0.14f * Rough(u, v, 5), 0, 0.6f * print);
    });

    public static readonly Pattern Planks = Pattern.Relief("Planks", (u, v) =>
    {
        (float inset, float plank) = Courses(v, u, 1, 8, stagger: 0.37f);
        // Adding the plank's number to v moves the grain along, so fibres do not run on unbroken
        // from one plank into the next.
        float fibre = 0.6f * Smooth(u, v + plank, 90, 4) + 0.4f * Smooth(u, v + plank, 200, 12, 1);
        float face = Scalar.Fraction(0.001f, 0.006f, inset);
        return new Grain(
            (0.7f + 0.25f * plank + 0.35f * fibre) * (0.5f + 0.5f * face), 0.5f * face + 0.15f * fibre, 1 - face);
    });

    public static readonly Pattern Slabs = Pattern.Relief("Slabs", (u, v) =>
    {
        (float inset, float slab) = Courses(u, v, 4, 4, stagger: 0);
        float mottle = Rough(u, v, 12, 5);
        // Cracks cut into the face itself, so they turn dark, low and accented just as joints do.
        float face = Scalar.Fraction(0.001f, 0.006f, inset) * (1 - Cracks(u, v, 4));
        return new Grain(
            (0.72f + 0.2f * slab + 0.36f * mottle) * (0.55f + 0.45f * face), 0.3f * face + 0.4f * mottle, 1 - face);
    });

    public static readonly Pattern Rust = Pattern.Relief("Rust", (u, v) =>
    {
        float scale = Rough(u, v, 24, 4);
        return new Grain(0.65f + 0.7f * scale, 0.3f * scale, Scalar.Fraction(0.42f, 0.66f, Rough(u, v, 3, 5, 7)));
    });

    public static readonly Pattern Sheet = Pattern.Relief("Sheet", (u, v) =>
        new Grain(0.9f + 0.2f * Rough(u, v, 8), 2.2f * Rough(u, v, 5, 2, 3)));

    public static readonly Pattern Corrugated = Pattern.Relief("Corrugated", (u, v) =>
    {
        float wave = MathF.Sin(u * 12 * MathF.Tau);
        // With 256 rows, the first three centres lie at about 0.002, 0.006 and 0.010, giving a lap
        // line that fades over three texels.
        float lap = Scalar.Fraction(0.012f, 0.004f, v);
        return new Grain(0.85f + 0.1f * wave + 0.3f * Smooth(u, v, 24, 2), 0.8f * wave, lap);
    });

    public static readonly Pattern RoofTiles = Pattern.Relief("Roof tiles", (u, v) =>
    {
        (float inset, float tile) = Courses(u, v, 9, 6, stagger: 0);
        float lap = v * 6 % 1;
        // This arch takes no account of the row, so it meets the joints only while the stagger
        // above is 0.
        float roll = MathF.Sin(u * 9 % 1 * MathF.PI);
        // The last quarter of each course darkens towards half: at a lap of 0.875 the shade is
        // multiplied by 0.75.
        float shade = (0.7f + 0.35f * tile + 0.3f * Rough(u, v, 16)) * Scalar.Mix(1, 0.5f, (lap - 0.75f) * 4);
        return new Grain(shade, 1.2f * roll - 0.8f * lap, Scalar.Fraction(0.007f, 0.002f, inset));
    });

    /// <summary>Woven sacking, creased where it was folded and pulled into sharp wrinkles where it is stretched.</summary>
    public static readonly Pattern Sacking = Pattern.Relief("Sacking", (u, v) =>
    {
        float weave = MathF.Sin(u * 48 * MathF.Tau) * MathF.Sin(v * 48 * MathF.Tau);
        float crease = Smooth(u, v, 9, 3);
        // Each fold peaks where its noise crosses 0.5, and the power narrows it to a crease: noise
        // of 0.6 gives 0.8 to the fourth, about 0.41.
        float wrinkle = MathF.Pow(1 - MathF.Abs(2 * Smooth(u, v, 5, 11, 1) - 1), 4)
            + 0.6f * MathF.Pow(1 - MathF.Abs(2 * Smooth(u, v, 13, 4, 2) - 1), 6);
        return new Grain(
            0.75f + 0.1f * weave + 0.45f * Rough(u, v, 4) - 0.2f * wrinkle,
            0.14f * weave + 2.5f * crease + 0.8f * wrinkle, Scalar.Clamp01(0.7f * wrinkle));
    });

    public static readonly Pattern Bark = Pattern.Relief("Bark", (u, v) =>
    {
        float ridge = 0.65f * Smooth(u, v, 28, 4) + 0.35f * Smooth(u, v, 70, 14, 1);
        return new Grain(0.45f + 1.1f * ridge, 2 * ridge);
    });

    public static readonly Pattern BirchBark = Pattern.Relief("Birch bark", (u, v) =>
    {
        // Few cells across and many up make the scars lie as flat dashes; the rougher noise breaks
        // their outlines.
        float scar = Scalar.Fraction(0.6f, 0.7f, 0.6f * Smooth(u, v, 8, 40) + 0.4f * Rough(u, v, 5));
        return new Grain(0.85f + 0.3f * Smooth(u, v, 6, 60, 2), -0.3f * scar, scar);
    });

    /// <summary>The ground's four covers, each as half its shade: earth, grass, asphalt and rubble.</summary>
    public static readonly Pattern Soils = new("Soils", (u, v) =>
        new Color(Earth(u, v), Thatch(u, v), Asphalt(u, v), Rubble(u, v)) * 0.5f, size: 512);

    static float Earth(float u, float v)
    {
        (float inset, float stone) = Stones(u, v, 56);
        float pebble = stone > 0.86f ? Scalar.Fraction(0.15f, 0.4f, inset) : 0;
        return 0.45f + 1.05f * Rough(u, v, 12, 6) + 0.3f * pebble;
    }

    static float Thatch(float u, float v)
    {
        float swirl = 0.05f * Rough(u, v, 24, 2, 6);
        // Two sets of streaks run at right angles, and the brighter wins at each point, so blades
        // seem to cross over one another.
        float blades = MathF.Max(Smooth(u + swirl, v, 240, 80), Smooth(u, v + swirl, 80, 240, 1));
        return 0.1f + 0.75f * blades + 0.8f * Rough(u, v, 14, 4, 8);
    }

    static float Asphalt(float u, float v) =>
        (0.68f + 0.3f * Smooth(u, v, 250, 250) + 0.36f * Rough(u, v, 5, 5, 3)) * (1 - 0.55f * Cracks(u, v, 4));

    /// <summary>
    /// Grit and dust with a stone in it here and there, lit on the side toward the sun's usual quarter: the whole
    /// bricks lie on it as shapes of their own, and stones of even size, each ringed by a dark joint, read as paving.
    /// </summary>
    static float Rubble(float u, float v)
    {
        // About a fifth of a texel at 512 to a side, so the slope is taken from the formula itself
        // and not from neighbouring texels.
        const float step = 0.6f / (26 * 64);
        (float smallInset, float small) = Stones(u, v, 80);
        float grit = (0.6f + 0.6f * small) * Scalar.Mix(0.6f, 1, smallInset * 5);
        (float raised, float stone) = Raised(u, v);
        float lit = raised - Raised(u + step, v + step).Height;
        // Brightness before lighting runs from 0.7 at a stone number of 0.72 to 1.2 at 1. Lower
        // numbers have no height, so the mix below shows only grit there.
        float chunk = (0.95f + 0.5f * (stone - 0.72f) / 0.28f - 0.25f) * (1 + 1.6f * lit);
        return Scalar.Mix(grit, chunk, raised) * (0.85f + 0.4f * Rough(u, v, 40, 3));

        static (float Height, float Stone) Raised(float u, float v)
        {
            (float inset, float stone) = Stones(u, v, 26);
            return (stone > 0.72f ? Scalar.Clamp01(inset * 9) : 0, stone);
        }
    }

    /// <summary>
    /// Rows of blocks, each row shifted on the last: the distance to a joint and a number for the block.
    /// </summary>
    static (float Inset, float Block) Courses(float u, float v, int perRow, int rows, float stagger)
    {
        int row = (int)(v * rows);
        float along = u * perRow + row * stagger;
        // Each distance is divided by its own count to bring both into shares of the tile;
        // otherwise upright and level joints would differ in width.
        float inset = MathF.Min(FromJoint(along) / perRow, FromJoint(v * rows) / rows);
        // The remainder gives a block cut by the tile's edge one number on both sides: in row 1 of
        // Brick, u of 0.99 gives 6.44 and u of 0.01 gives 0.56, both block 0.
        return (inset, Noise.Cell((int)along % perRow, row));

        // Gives 0 on a joint and 0.5 midway, so 6.44 gives 0.44; positions must not be negative,
        // as the remainder would keep the sign.
        static float FromJoint(float position) => 0.5f - MathF.Abs(position % 1 - 0.5f);
    }
}
