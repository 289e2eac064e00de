/*
 * Passes the finished camera picture through the lens shader. Apply makes the material when first
 * needed, loads it with the settings and the state that HelmetCam.cs updates each frame, then
 * draws either in one pass or, in the ultra look, with the last frame and a blurred brightness map
 * as further inputs. Those extra targets belong to this class and are released on disabling, on a
 * change of wearer and before new ones are made.
 */
namespace Tessaroc.Demo;

// The small, wide lens and its sensor.
public sealed partial class HelmetCam : IScreenEffect
{
    public const string ShaderName = "Tessaroc/Helmet cam";

    const int LocalAverageWidth = 64;

    static readonly PropertyId BarrelId = "_Barrel", FringeId = "_Fringe", GrainId = "_Grain", VignetteId = "_Vignette";
    static readonly PropertyId MotionId = "_Motion", GlitchId = "_Glitch", DirtId = "_Dirt", SeedId = "_Seed";
    static readonly PropertyId RealId = "_Real", SkewId = "_Skew", SmearId = "_Smear";
    static readonly PropertyId PrevId = "_Prev", LocalId = "_Local";

    /// <summary>Ever smaller copies of the picture; the last holds the average brightness around each point.</summary>
    readonly List<RenderTarget> halvings = [];

    Material? look;
    RenderTarget? lastFrame;

    void IScreenEffect.Apply(RenderTarget source, RenderTarget destination)
    {
        // While the shader can't be found, look stays empty, the picture is drawn without it, and
        // the search is repeated at the next frame.
        if (!look.Exists() && Shader.Named(ShaderName) is { } shader) look = new Material(shader);
        if (look.Exists()) SetLens(look);

        if (look.Exists() && UltraLook.Ultra) DrawWithSensorLag(source, destination, look);
        else Draw.Screen(source, destination, look);
    }

    void SetLens(Material lens)
    {
        float distortion = GameSettings.HelmetDistortion;
        lens.Set(BarrelId, distortion);
        // Fringe and vignette grow with the distortion but keep a base: at 0.5 they are 0.55 and
        // 0.22, at 0 still 0.3 and 0.12.
        lens.Set(FringeId, 0.5f * distortion + 0.3f);
        lens.Set(VignetteId, 0.2f * distortion + 0.12f);
        lens.Set(GrainId, GameSettings.HelmetGrain);
        lens.Set(MotionId, 0.8f * motion);
        lens.Set(GlitchId, Glitch);
        lens.Set(DirtId, Dirt);
        lens.Set(SeedId, seed);
        lens.Set(RealId, UltraLook.Ultra ? 1f : 0f);
    }

    /// <summary>The costlier look: a rolling shutter, a trace of the last frame and local exposure.</summary>
    void DrawWithSensorLag(RenderTarget source, RenderTarget destination, Material lens)
    {
        if (!lastFrame.Exists() || (lastFrame.Width, lastFrame.Height) != (source.Width, source.Height))
            lastFrame = MakeFramesFor(source);

        RenderTarget smallest = source;
        // Each copy is drawn from the one before it, so the list must stay ordered from large to
        // small.
        foreach (RenderTarget half in halvings)
        {
            Draw.Screen(smallest, half);
            smallest = half;
        }

        lens.Set(SkewId, skew);
        lens.Set(SmearId, smear);
        lens.Set(PrevId, lastFrame);
        lens.Set(LocalId, smallest);
        Draw.Screen(source, destination, lens);
        // Copied only after the draw above has read the old frame. The copy already holds its own
        // smear, so a trail carries on over several frames.
        Draw.Screen(destination, lastFrame);
    }

    RenderTarget MakeFramesFor(RenderTarget source)
    {
        ReleaseFrames();
        skew = smear = 0;
        TextureFormat format = Device.IsMobile ? TextureFormat.Bytes : TextureFormat.Halves;
        // A source of 1920 by 1080 gives widths 960, 480, 240, 120 and 60, the last 33 high. A
        // source of 64 or narrower gives no copies, and the source itself then serves as the
        // average.
        for (Texture larger = source; larger.Width > LocalAverageWidth; larger = halvings[^1])
            halvings.Add(new("Body camera average", larger.Width / 2, Math.Max(larger.Height / 2, 18), format));

        var frame = new RenderTarget("Body camera last frame", source.Width, source.Height);
        // Filled with the current picture, so that the first smear has a real frame to mix in.
        Draw.Screen(source, frame);
        return frame;
    }

    void ReleaseFrames()
    {
        lastFrame.OrNull()?.Destroy();
        lastFrame = null;
        foreach (RenderTarget half in halvings) half.Destroy();
        halvings.Clear();
    }
}
