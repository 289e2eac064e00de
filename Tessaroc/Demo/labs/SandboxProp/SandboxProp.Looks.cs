namespace Tessaroc.Demo;

// The worn concrete that the sandbox's walls share with the props, and the props' paints, made on the first spawn.
public sealed partial class SandboxProp
{
    static PixelTexture? concreteWear;
    static PropPaints? paints;

    /// <summary>The worn look of poured concrete, which the sandbox's cover walls share.</summary>
    public static PixelTexture ConcreteWear => concreteWear ??= WornFinish.Paint("Concrete wear", 3, 0.2f, 0.3f, 0.12f);

    /// <summary>Made once and shared by every prop, until the next load forgets them.</summary>
    static PropPaints Paints => paints is { Melon: var melon } && melon.Exists() ? paints : paints = new PropPaints();

    static void ForgetLooks() => (concreteWear, paints) = (null, null);
}

/// <summary>The props' paints, their bouncy surface, and the pictures painted for them.</summary>
public sealed class PropPaints
{
    static readonly Color RindStripe = new(0.08f, 0.26f, 0.09f), RindGreen = new(0.32f, 0.62f, 0.22f);
    static readonly Color CrateFrame = new(0.56f, 0.4f, 0.22f), CratePlank = new(0.68f, 0.5f, 0.28f);

    /// <summary>The relief that a lit paint bends its light by, where the shape shows what it is made of.</summary>
    static readonly PropertyId ReliefId = "_BumpMap";

    static readonly PropertyId TilingId = "_MainTexTiling";

    public PropPaints()
    {
        PixelTexture metalWear = WornFinish.Paint("Paint wear", 1, 0.07f, 0.35f, 0.22f);
        PixelTexture melonTex = BuildMelonTexture();
        PixelTexture crateTex = BuildCrateTexture();
        Melon = Textured("MelonMat", melonTex, 0.62f);
        MelonRind = Material.Lit("MelonRind", new Color(0.14f, 0.44f, 0.16f));
        MelonPulp = Material.Lit("MelonPulp", new Color(0.86f, 0.14f, 0.18f), 0.78f);
        Crate = Textured("CrateMat", crateTex, 0.2f);
        BarrelRed = WornFinish.Lit("BarrelRed", new Color(0.76f, 0.11f, 0.09f), metalWear, 0.55f, 0.55f);
        BarrelYellow = WornFinish.Lit("BarrelYellow", new Color(0.95f, 0.76f, 0.08f), metalWear);
        Mine = WornFinish.Lit("MineOlive", new Color(0.24f, 0.3f, 0.2f), metalWear);
        MineLed = new Material(Shader.Unlit, "MineLed") { Color = new Color(1, 0.12f, 0.08f, 1) };
        Concrete = WornFinish.Lit("SandboxConcrete", new Color(0.56f, 0.55f, 0.53f), SandboxProp.ConcreteWear);
        Concrete.Set(ReliefId, PropPictures.ConcreteRelief());
        (PixelTexture tread, PixelTexture treadRelief) = PropPictures.Tyre();
        Rubber = Textured("TireRubber", tread, 0.2f, new Color(0.11f, 0.11f, 0.12f), Shader.Named(TyreShader));
        Rubber.Set(ReliefId, treadRelief);
        // Cast iron rusts in blotches where it stands out; it does not run in streaks as a painted drum's grime does.
        PixelTexture ironWear = WornFinish.Paint("Iron wear", 2, 0.09f, 0.35f, 0.18f, runs: 0);
        Iron = WornFinish.Lit("CastIron", new Color(0.22f, 0.24f, 0.27f), ironWear, 0.42f, 0.82f);
        Iron.Set(ReliefId, PropPictures.IronRelief());
        // Round a drum a metre tall and two round, the pictures are laid twice about it, so that their pits and
        // blotches stand as tall as they are wide: laid once, they drew out into streaks round it.
        IronDrum = Iron.Clone(Iron.Name);
        IronDrum.Set(TilingId, new Vector4(2, 1, 0, 0));
        Glass = Material.Lit("SandboxGlass", new Color(0.7f, 0.88f, 0.96f, 0.38f), 0.92f);
        Glass.Blend = Blend.Alpha;
        Glass.Queue = 3000;
        JumpPad = WornFinish.Lit("JumpPadMat", new Color(1, 0.46f, 0.06f, 1), BuildPadTexture(metalWear));
        JumpPad.Emission = new Color(0.85f, 0.32f, 0.02f, 1);
        (PixelTexture marbling, PixelTexture holes) = PropPictures.BowlingBall();
        // The marbling's veins are paler than the ball's colour and its clouds darker, so the colour is lifted by the
        // picture's mean, as a worn finish's is, and stays the ball's on the whole.
        Color ball = new(0.52f, 0.06f, 0.18f);
        Bowling = Textured("BowlingMat", marbling, 0.92f,
            new Color(ball.R / PropPictures.MarblingMean, ball.G / PropPictures.MarblingMean, ball.B / PropPictures.MarblingMean));
        Bowling.Metallic = 0.25f;
        Bowling.Set(ReliefId, holes);
        Bouncy = new SurfaceMaterial
        {
            Name = "SandboxBouncy", Bounce = 0.78f, SlidingFriction = 0.4f, StaticFriction = 0.5f,
            BounceRule = CombineRule.Maximum,
        };
    }

    public Material Melon { get; }

    public Material MelonRind { get; }

    public Material MelonPulp { get; }

    public Material Crate { get; }

    public Material BarrelRed { get; }

    public Material BarrelYellow { get; }

    public Material Mine { get; }

    public Material MineLed { get; }

    public Material Concrete { get; }

    public Material Rubber { get; }

    public Material Iron { get; }

    /// <summary><see cref="Iron"/> as it is laid round the burning barrel.</summary>
    public Material IronDrum { get; }

    public Material Glass { get; }

    public Material JumpPad { get; }

    public Material Bowling { get; }

    public SurfaceMaterial Bouncy { get; }

    /// <summary>The giant tyre's finish, which draws the drum's ends as a tyre's sidewalls.</summary>
    const string TyreShader = "Tessaroc/Tyre rubber";

    static Material Textured(string name, Texture picture, float glossiness, Color? color = null, Shader? shader = null)
    {
        Material material = Material.Lit(name, color ?? Color.White, glossiness);
        if (shader is not null) material = material.Clone(name, shader);
        material.Texture = picture;
        return material;
    }

    /// <summary>Ten wavy dark stripes round the fruit.</summary>
    public static PixelTexture BuildMelonTexture() => PixelTexture.Painted("Melon rind", 128, 64, static (x, y) =>
    {
        float wave = 0.25f * MathF.Sin(0.35f * y);
        return MathF.Sin(2 * MathF.PI * (wave + 10 * x / 128f)) > 0.2f ? RindStripe : RindGreen;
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
}
