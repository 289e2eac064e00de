/*
 * Paints tissue and armour textures from noise, without image files. A public method passes its
 * pattern to Build, which runs it for the texels in parallel, keeps the colours as the albedo and
 * turns the heights into a normal map. A pattern takes its noise from Texel.TileNoise and shapes
 * it with Wave, Lines and Patches. To stay seamless, a pattern may use u and v only through
 * TileNoise or in waves that fit a whole number of times into the texture.
 */
namespace Tessaroc;

/// <summary>An albedo texture and the normal map that goes with it.</summary>
public readonly record struct TissueTextures(PixelTexture Albedo, PixelTexture Normal);

/// <summary>
/// The seamless textures of tissues and armour. Each pattern gives a colour and a height for a texel.
/// </summary>
static class GoreTextures
{
    const float Pi = MathF.PI;

    /// <summary>
    /// Is called from several threads at once and in no fixed order, so it must depend on its texel
    /// alone and write to nothing shared.
    /// </summary>
    delegate (Color Color, float Height) Pattern(Texel at);

    public static TissueTextures BuildMuscleTextures() => Build("OrganicMuscle", 256, 4.8f, Muscle);

    public static TissueTextures BuildBrainTextures() => Build("CerebralCortex", 256, 6.2f, Brain);

    public static TissueTextures BuildBoneTextures() => Build("BloodyBone", 128, 2.8f, Bone);

    public static TissueTextures BuildLungTextures() => Build("LungLobule", 256, 4.4f, Lung);

    public static TissueTextures BuildHeartTextures() => Build("HeartMyocardium", 256, 5, Heart);

    public static TissueTextures BuildIntestineTextures() => Build("IntestineBowel", 256, 4.2f, Intestine);

    public static TissueTextures BuildArmorTextures() => Build("BallisticArmor", 128, 3.2f, Armor);

    static (Color, float) Muscle(Texel at)
    {
        // Bends the fibres sideways. The same warp is subtracted in the striation below, so the
        // two sets of lines lean in opposite directions and cross.
        float warp = 0.14f * at.TileNoise(4.5f, 2.1f, 5.4f);
        // 16 * Pi * u makes 8 full waves across the texture. An odd multiple of Pi would end on
        // half a wave and show a seam.
        float fibres = Wave((at.U + warp) * 16 * Pi + 3.2f * at.TileNoise(9, 1.3f, 8.2f));
        float bulk = at.TileNoise(6, 11.4f, 3.8f);
        float fat = Patches(at.TileNoise(4, 22.1f, 14.5f), 0.52f, 3.8f);
        float vessels = MathF.Pow(Lines(at.TileNoise(7.5f, 31.2f, 9.7f), 6.5f), 2.4f);
        float striation = Wave((2 * at.U - warp) * 28 * Pi);

        // Fat takes away up to 70% of the brightness here and also lowers the height below, so
        // these patches look sunken.
        float shade = (1 - 0.7f * fat) * Scalar.Mix(0.24f, 1.05f, (fibres + bulk) / 2);
        return (new Color(0.96f, 0.46f, 0.44f) * shade + new Color(0.52f, 0.62f, 0.56f) * vessels,
            0.44f * bulk + 0.42f * fibres + 0.14f * striation - 0.25f * fat + 0.12f * vessels);
    }

    static (Color, float) Brain(Texel at)
    {
        Vector2 warp = 0.34f * new Vector2(at.TileNoise(4, 4.2f, 9.1f), at.TileNoise(4, 17.6f, 2.8f));
        float cells = MathF.Sin((at.U + warp.X) * 10 * Pi) * MathF.Cos((at.V + warp.Y) * 10 * Pi);
        float ridges = MathF.Sin((at.V + warp.X) * 8 * Pi + (at.U - 0.8f * warp.Y) * 14 * Pi);
        // The absolute value turns both signs of the pattern into ridges, with a groove where it
        // crosses zero. The power of 0.52 climbs steeply from zero, which keeps grooves narrow and
        // ridges broad: 0.25 already gives 0.56, and from about 0.76 on the result is 1.
        float folds = Scalar.Clamp01(1.15f * MathF.Pow(MathF.Abs(0.62f * cells + 0.38f * ridges), 0.52f));
        // Vessels are sampled at shifted coordinates so that they bend along with the folds. The
        // noise takes u as an angle, so a value outside 0 to 1 does no harm.
        Texel warped = at with { U = at.U + 0.3f * warp.X, V = at.V + 0.3f * warp.Y };
        float vessels = Scalar.Square(Lines(warped.TileNoise(12, 41, 18), 14));

        float dark = 1.15f * (1 - folds) + 0.55f * vessels + 0.45f * Patches(at.TileNoise(5, 8.3f, 27.1f), 0.56f, 3.5f);
        return (Color.Mix(new(0.76f, 0.51f, 0.49f), new(0.22f, 0.018f, 0.024f), dark),
            0.88f * folds + 0.12f * at.TileNoise(11, 3, 6));
    }

    static (Color, float) Bone(Texel at)
    {
        float grain = at.TileNoise(10, 3.1f, 7.4f);
        // Stains the colour up to 78% and leaves the height alone, so blood does not stand out in
        // relief.
        float blood = 0.78f * Patches(at.TileNoise(4.5f, 29.4f, 6.2f), 0.54f, 3.4f);
        return (Color.Mix(new Color(0.78f, 0.7f, 0.57f) * (0.84f + 0.22f * grain), new(0.32f, 0.025f, 0.025f), blood),
            0.65f * grain + 0.35f * at.TileNoise(20, 14.2f, 21.8f));
    }

    static (Color, float) Lung(Texel at)
    {
        float fine = at.TileNoise(17, 19.1f, 4.2f);
        float lobules = MathF.Pow(Lines(at.TileNoise(11, 3.3f, 7.7f), 11), 1.8f);
        // The fine noise is used twice: its middle adds thin walls between the coarser lobules,
        // and below it roughens the surface by up to an eighth either way.
        float septa = Scalar.Clamp01(lobules + 0.6f * Scalar.Square(Lines(fine, 13)));
        float bruise = 0.8f * Patches(at.TileNoise(4.5f, 28.4f, 11.2f), 0.52f, 3.2f);

        Color tissue = Color.Mix(new(0.66f, 0.3f, 0.32f), new(0.42f, 0.12f, 0.15f), bruise);
        return (Color.Mix(tissue, new(0.16f, 0.04f, 0.06f), 0.82f * septa),
            0.25f * (fine - 0.5f) + 0.78f - 0.48f * septa);
    }

    static (Color, float) Heart(Texel at)
    {
        float bulk = at.TileNoise(7, 5.1f, 9.3f);
        float course = at.TileNoise(6.5f, 14.2f, 22.7f);
        float vein = MathF.Pow(Lines(course, 14), 2.2f);
        // Uses the same noise as the vein with a lower thinness, so fat lies along the vein on
        // both sides. The vein ends 1/14 = 0.07 from the middle of the noise, the fat 1/5.2 = 0.19
        // from it.
        float fat = 0.45f * 0.55f * MathF.Pow(Lines(course, 5.2f), 2.8f);

        Color wall = Color.Mix(new Color(0.46f, 0.045f, 0.058f) * (0.7f + 0.52f * bulk), new(0.78f, 0.62f, 0.36f), fat);
        return (Color.Mix(wall, new(0.1f, 0.008f, 0.025f), 0.9f * vein), 0.55f * bulk + 0.45f * vein);
    }

    static (Color, float) Intestine(Texel at)
    {
        // Seven rings fit across u, and the noise added to the phase makes them uneven without
        // breaking the tiling.
        float rings = Wave(14 * Pi * at.U + 2.4f * at.TileNoise(5, 2.3f, 8.8f));
        float vessels = Scalar.Square(Lines(at.TileNoise(11, 31.1f, 6.4f), 15));
        float blood = 0.62f * Patches(at.TileNoise(5, 12.7f, 24.3f), 0.55f, 3.4f) + 0.78f * vessels;
        return (Color.Mix(new Color(0.76f, 0.43f, 0.39f) * (0.78f + 0.34f * rings), new(0.36f, 0.025f, 0.03f), blood),
            0.62f * rings + 0.28f * at.TileNoise(9, 4, 11) + 0.14f * vessels);
    }

    static (Color, float) Armor(Texel at)
    {
        // Bit 1 of a row or column flips every two texels, which gives a weave that repeats after
        // four. It tiles because the size of 128 divides by 4, and it is counted in texels, so a
        // larger texture would show a finer weave. The four values are 0.63, 0.53, 0.47 and 0.37.
        float weave = ((at.Row & 2) == 0 ? 0.08f : -0.08f) + ((at.Column & 2) == 0 ? 0.55f : 0.45f);
        float wear = at.TileNoise(8, 6.2f, 13.9f);
        float cracks = Scalar.Square(Lines(at.TileNoise(7, 21.4f, 4.8f), 18));
        return (Color.Mix(new Color(0.18f, 0.19f, 0.17f) * (0.78f + 0.47f * wear), Color.Grey(0.06f), 0.85f * cracks),
            0.45f * weave + 0.45f * wear - 0.6f * cracks);
    }

    static float Wave(float phase) => 0.5f + 0.5f * MathF.Sin(phase);

    /// <summary>1 along the lines where a noise crosses its middle.</summary>
    static float Lines(float noise, float thinness) => Scalar.Clamp01(1 - thinness * MathF.Abs(noise - 0.5f));

    /// <summary>
    /// Is 0 up to the threshold and climbs to 1 over a span of 1 / contrast: from 0.52 with a
    /// contrast of 3.8, it is full at about 0.78.
    /// </summary>
    static float Patches(float noise, float from, float contrast) => Scalar.Clamp01((noise - from) * contrast);

    static TissueTextures Build(string name, int size, float relief, Pattern pattern)
    {
        var colors = new Color[size * size];
        var heights = new float[size * size];
        // Needs no lock, as an index writes only its own two array slots. The call returns once
        // the texels are done, which the normal map relies on, since it reads neighbouring
        // heights.
        Parallel.For(0, colors.Length, i =>
        {
            (int row, int column) = Math.DivRem(i, size);
            (Color color, heights[i]) = pattern(new Texel(column, row, (float)column / size, (float)row / size));
            // Makes the texture opaque whatever the scaling and adding of colours in a pattern did
            // to alpha.
            colors[i] = color.WithAlpha(1);
        });

        var albedo = new PixelTexture(name + "Albedo", size, size, mips: true);
        albedo.SetPixels(colors);
        return new TissueTextures(albedo, HeightToNormalMap(heights, size, relief, name + "Normal"));
    }

    static PixelTexture HeightToNormalMap(float[] heights, int size, float strength, string name)
    {
        return PixelTexture.Painted(name, size, size, mips: true, paint: (x, y) =>
        {
            // The difference spans two texels and is not divided by two, so strength is tuned to
            // that. It is also per texel: the same pattern at twice the size has gentler steps and
            // needs more strength to look as deep.
            var slope = new Vector2(Height(x + 1, y) - Height(x - 1, y), Height(x, y + 1) - Height(x, y - 1));
            // Tilts the normal against the slope and packs -1..1 into 0..1. Level ground gives
            // (0.5, 0.5, 1); a strength of 5 with a slope of 0.2 along x gives about (0.15, 0.5,
            // 0.85).
            Vector3 packed = (new Vector3(-strength * slope, 1).Normalized + Vector3.One) / 2;
            return new Color(packed.X, packed.Y, packed.Z);
        });

        // Wraps at the borders, so that the normals on opposite edges match as the heights do.
        float Height(int x, int y) => heights[Scalar.Wrap(y, size) * size + Scalar.Wrap(x, size)];
    }

    readonly record struct Texel(int Column, int Row, float U, float V)
    {
        /// <summary>Noise that takes u and v only as angles, and so repeats with the texture.</summary>
        public float TileNoise(float frequency, float x, float y)
        {
            (Spoke across, Spoke up) = (Spoke.At(U), Spoke.At(V));
            // The cosine of u + v and the sine of u - v, by the addition formulas. This sample
            // depends on both coordinates together; without it the noise would be a function of u
            // plus a function of v and would show as a grid.
            float cosOfSum = across.Cos * up.Cos - across.Sin * up.Sin;
            float sinOfDifference = across.Sin * up.Cos - across.Cos * up.Sin;
            // The added constants move the three samples to different places in the noise, so they
            // do not echo one another. x and y do the same between calls, which is how one pattern
            // gets several unrelated noises.
            float diagonal = Noise.Perlin(
                cosOfSum * frequency * 0.35f + x + 29.1f, sinOfDifference * frequency * 0.35f + y + 19.4f);
            return (across.Ragged(frequency * 0.45f, x, y) + up.Ragged(frequency * 0.45f, x + 13.7f, y + 7.3f)
                + diagonal) / 3;
        }
    }
}
