namespace Tessaroc.Demo;

// All plumes of a kind share one material. The first request under a name fixes it for the run, haze and all.
public static partial class Plumes
{
    const int PuffSize = 128;

    static readonly Dictionary<string, Material> Made = [];
    static PixelTexture? puff;

    /// <summary>The shared material of that name, made if need be; none while its shader is missing.</summary>
    public static Material? Make(string name, string shader, Action<Material> setup)
    {
        if (Made.TryGetValue(name, out Material? known) && known.Exists()) return known;
        if (Shader.Named(shader) is not { } found) return null;

        var material = new Material(found, name);
        setup(material);
        return Made[name] = material;
    }

    public static Material? Smoke(bool far, bool glow) =>
        Make(far ? "Smoke (far)" : glow ? "Smoke (over fire)" : "Smoke", "Tessaroc/Plume", material =>
        {
            material.Texture = Puff();
            material.Set("_Far", far ? 1 : 0);
            material.Set("_SoftFade", far ? 30 : 1.2f);
            material.Set("_Haze", Fog.Color);
            material.Set("_HazeEnd", 2200);
            material.Set("_Glow", glow ? new Color(1, 0.45f, 0.15f, 0.45f) : Color.Clear);
            material.Set("_GlowFade", 0.09f);
        });

    public static Material? Flame(bool ember) => Make(ember ? "Embers" : "Flames", "Tessaroc/Flame", material =>
    {
        material.Set("_Ember", ember ? 1 : 0);
        material.Set("_Heat", ember ? 2.4f : 1.6f);
    });

    /// <summary>A round glow, or with <paramref name="band"/> one that runs along a trail.</summary>
    public static Material? Glow(bool band) =>
        Make(band ? "Glow band" : "Glow", "Tessaroc/Glow", material => material.Set("_Band", band ? 0 : 1));

    /// <summary>A soft disc with a billowing edge, a little lighter on top.</summary>
    public static PixelTexture Puff()
    {
        if (puff.Exists()) return puff;

        puff = PixelTexture.Painted("Billow puff", PuffSize, PuffSize, PuffPixel, mips: true);
        puff.Wrap = TextureWrap.Clamp;
        return puff;
    }

    /// <summary>Where a pixel's centre lies in a square picture that runs from −1 to 1 both ways.</summary>
    internal static Vector2 FromCentre(int column, int row, int size) =>
        new Vector2(column + 0.5f, row + 0.5f) / size * 2 - Vector2.One;

    static Color PuffPixel(int column, int row)
    {
        Vector2 place = FromCentre(column, row, PuffSize);
        float broad = Noise.Perlin(0.035f * column + 11, 0.035f * row + 2);
        float medium = Noise.Perlin(0.08f * column + 4, 0.08f * row + 7);
        float fine = Noise.Perlin(0.19f * column + 1, 0.19f * row + 9);
        float billow = 0.55f * broad + 0.3f * medium + 0.15f * fine;

        float inside = (1 - place.Length() * (1.15f - 1.1f * (billow - 0.5f))) / 0.6f;
        float grey = 0.5f + 0.12f * place.Y + 0.9f * (medium - 0.5f) + 0.4f * (fine - 0.5f);
        return Color.Grey(Scalar.Clamp01(grey), Scalar.SmoothMix(0, 0.55f + 0.45f * billow, inside));
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        Made.Clear();
        Lit.Clear();
        Scenes.Loaded -= PutOut;
        Scenes.Loaded += PutOut;
    }

    /// <summary>The lights of the last battle's fires are gone with it; the list would keep them until the next fire.</summary>
    static void PutOut(string nextScene) => Lit.Clear();
}
