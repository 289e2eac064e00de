namespace Tessaroc.Demo;

// The props' paints and the two pictures painted for them, made on the first spawn and shared by all.
public sealed partial class SandboxProp
{
    static PixelTexture? melonTex, crateTex;
    static Material? melonMat, melonRindMat, melonPulpMat, crateMat, barrelRedMat, barrelYellowMat, mineMat, mineLedMat;
    static Material? concreteMat, rubberMat, ironMat, glassMat, jumpPadMat, bowlingMat;
    static SurfaceMaterial? bouncyPhys;
    static PixelTexture? metalWear, concreteWear;

    /// <summary>The worn look of poured concrete, which the sandbox's cover walls share.</summary>
    public static PixelTexture ConcreteWear => concreteWear ??= WornFinish.Paint("Concrete wear", 3, 0.2f, 0.3f, 0.12f);

    static readonly Color MelonStripe = new(0.08f, 0.26f, 0.09f), MelonRind = new(0.32f, 0.62f, 0.22f);
    static readonly Color CrateFrame = new(0.56f, 0.4f, 0.22f), CratePlank = new(0.68f, 0.5f, 0.28f);

    public static void EnsureMaterials()
    {
        if (melonMat.Exists()) return;

        metalWear = WornFinish.Paint("Paint wear", 1, 0.07f, 0.35f, 0.22f);
        melonTex = BuildMelonTexture();
        crateTex = BuildCrateTexture();
        melonMat = Textured("MelonMat", melonTex, 0.62f);
        melonRindMat = Material.Lit("MelonRind", new Color(0.14f, 0.44f, 0.16f));
        melonPulpMat = Material.Lit("MelonPulp", new Color(0.86f, 0.14f, 0.18f), 0.78f);
        crateMat = Textured("CrateMat", crateTex, 0.2f);
        barrelRedMat = WornFinish.Lit("BarrelRed", new Color(0.76f, 0.11f, 0.09f), metalWear, 0.55f, 0.55f);
        barrelYellowMat = WornFinish.Lit("BarrelYellow", new Color(0.95f, 0.76f, 0.08f), metalWear);
        mineMat = WornFinish.Lit("MineOlive", new Color(0.24f, 0.3f, 0.2f), metalWear);
        mineLedMat = new Material(Shader.Unlit, "MineLed") { Color = new Color(1, 0.12f, 0.08f, 1) };
        concreteMat = WornFinish.Lit("SandboxConcrete", new Color(0.56f, 0.55f, 0.53f), ConcreteWear);
        rubberMat = Material.Lit("TireRubber", new Color(0.11f, 0.11f, 0.12f));
        ironMat = WornFinish.Lit("CastIron", new Color(0.22f, 0.24f, 0.27f), metalWear, 0.42f, 0.82f);
        glassMat = Material.Lit("SandboxGlass", new Color(0.7f, 0.88f, 0.96f, 0.38f), 0.92f);
        glassMat.Blend = Blend.Alpha;
        glassMat.Queue = 3000;
        jumpPadMat = WornFinish.Lit("JumpPadMat", new Color(1, 0.46f, 0.06f, 1), BuildPadTexture(metalWear));
        jumpPadMat.Emission = new Color(0.85f, 0.32f, 0.02f, 1);
        bowlingMat = Material.Lit("BowlingMat", new Color(0.52f, 0.06f, 0.18f), 0.92f, 0.25f);
        bouncyPhys = new SurfaceMaterial
        {
            Name = "SandboxBouncy", Bounce = 0.78f, SlidingFriction = 0.4f, StaticFriction = 0.5f,
            BounceRule = CombineRule.Maximum,
        };
    }

    static Material Textured(string name, Texture picture, float glossiness)
    {
        Material material = Material.Lit(name, Color.White, glossiness);
        material.Texture = picture;
        return material;
    }

    /// <summary>Ten wavy dark stripes round the fruit.</summary>
    public static PixelTexture BuildMelonTexture() => PixelTexture.Painted("Melon rind", 128, 64, static (x, y) =>
    {
        float wave = 0.25f * MathF.Sin(0.35f * y);
        return MathF.Sin(2 * MathF.PI * (wave + 10 * x / 128f)) > 0.2f ? MelonStripe : MelonRind;
    });

    /// <summary>Planks in a frame with two braces, the gaps between the boards darker, and a grain over all.</summary>
    public static PixelTexture BuildCrateTexture() => PixelTexture.Painted("Crate planks", 128, 128, static (x, y) =>
    {
        bool frame = x < 12 || y < 12 || x > 115 || y > 115 || Math.Abs(x - y) < 8 || Math.Abs(127 - x - y) < 8;
        Color color = frame ? CrateFrame : y % 24 is 0 or 1 ? CratePlank * 0.72f : CratePlank;
        float n = (Noise.Perlin(0.08f * x, 0.4f * y) - 0.5f) * 0.1f;
        return new Color(color.R + n, color.G + 0.8f * n, color.B + 0.5f * n, 1);
    });

    /// <summary>The worn paint with a dark rim and three chevrons pointing the way the pad throws.</summary>
    static PixelTexture BuildPadTexture(PixelTexture worn)
    {
        var pad = new PixelTexture("Jump pad chevrons", worn.Width, worn.Height, mips: true) { Wrap = TextureWrap.Repeat };
        ReadOnlySpan<Rgba> paint = worn.Pixels;
        Span<Rgba> pixels = pad.Edit<Rgba>();
        int side = worn.Width;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float u = (x + 0.5f) / side - 0.5f, v = (y + 0.5f) / side;
                bool rim = Math.Min(Math.Min(x, side - 1 - x), Math.Min(y, side - 1 - y)) < side / 14;
                float along = (v - 1.6f * MathF.Abs(u)) * 3 % 1;
                bool chevron = MathF.Abs(u) < 0.34f && v > 0.12f && v < 0.95f && along is > 0.05f and < 0.3f;
                Rgba grey = paint[y * side + x];
                pixels[y * side + x] = rim || chevron ? Darkened(grey, 0.22f) : grey;
            }
        }

        return pad;
    }

    static Rgba Darkened(Rgba pixel, float share) =>
        new((byte)(pixel.R * share), (byte)(pixel.G * share), (byte)(pixel.B * share), pixel.A);

    static void ForgetLooks()
    {
        (melonTex, crateTex, metalWear, concreteWear) = (null, null, null, null);
        (melonMat, melonRindMat, melonPulpMat, crateMat, barrelRedMat, barrelYellowMat, mineMat, mineLedMat) =
            (null, null, null, null, null, null, null, null);
        (concreteMat, rubberMat, ironMat, glassMat, jumpPadMat, bowlingMat, bouncyPhys) =
            (null, null, null, null, null, null, null);
    }
}
