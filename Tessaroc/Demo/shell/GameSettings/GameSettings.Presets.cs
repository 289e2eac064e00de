namespace Tessaroc.Demo;

// Ready-made sets of device tuning, and the test that picks one on the first run.
public static partial class GameSettings
{
    const int PotatoPreset = 0;
    const int WeakPreset = 1;
    const int MediumPreset = 2;
    const int HighPreset = 3;
    internal const int CustomPreset = 4;
    const int BudgetMemoryMegabytes = 4500;
    const int BudgetBelowCores = 7;

    static readonly string[] BudgetGraphics =
    [
        "mali-g52", "mali-g51", "mali-g31", "mali-g57", "mali-t", "powervr", "adreno (tm) 5",
        "adreno (tm) 610", "adreno (tm) 612", "adreno (tm) 616", "adreno (tm) 618", "adreno (tm) 619",
    ];

    /// <summary>What the graphics driver calls itself when the processor does the drawing.</summary>
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>
    /// A computer's own graphics chip. A phone, a software renderer or no drawing at all keeps the light first run.
    /// </summary>
    static bool DrawsOnAGraphicsCard() =>
        !Device.IsMobile && Device.GraphicsName.Length > 0
        && !Array.Exists(
            SoftwareRenderers, name => Device.GraphicsName.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A weak graphics chip, little memory or few cores, on any platform.</summary>
    public static bool IsBudgetAndroidGpu() =>
        BudgetGraphics.Any(chip => Device.GraphicsName.Contains(chip, StringComparison.OrdinalIgnoreCase))
        || Device.MemoryMegabytes <= BudgetMemoryMegabytes
        || Device.ProcessorCount < BudgetBelowCores;

    /// <summary>
    /// Takes on preset 0 (potato) to 3 (high); anything higher is the custom slot and changes no value.
    /// </summary>
    public static void ApplyAndroidPreset(int preset)
    {
        ChoosePreset(preset);
        Apply(save: true);
    }

    /// <summary>Takes on the preset that goes with a quality level, and that level itself.</summary>
    public static void ApplyAndroidQualityLevel(int quality)
    {
        int level = Math.Clamp(quality, 0, QualityNames().Length - 1);
        ChoosePreset(Math.Min(level, HighPreset));

        // A preset's own level is a step lower. Left at that, stepping up would always land where it began.
        Quality = level;
        Apply(save: true);
    }

    /// <summary>The stable-60 profile: the potato preset cut further still, capped at 60 frames a second.</summary>
    public static void SetUltra60Fps(bool on)
    {
        Ultra60Fps = on;
        if (!on)
        {
            ApplyAndroidPreset(IsBudgetAndroidGpu() ? WeakPreset : MediumPreset);
            return;
        }

        AndroidPreset = PotatoPreset;
        TakePreset(PotatoPreset);
        TargetFps = FrameLimit = 60;
        VSync = false;
        AndroidLodBias = 0.2f;
        AndroidCustomDrawDistance = 85;
        SoldierLimit = 10;
        CorpseOptimize = true;
        CorpseStaticAfter = 2;
        FreezeBodiesAfter = 4;
        HelmetCam = true;
        Apply(save: true);
    }

    static void ChoosePreset(int preset)
    {
        Ultra60Fps = false;
        AndroidPreset = Math.Clamp(preset, PotatoPreset, CustomPreset);
        if (AndroidPreset != CustomPreset) TakePreset(AndroidPreset);
        if (AndroidPreset == WeakPreset) (TargetFps, FrameLimit) = (45, 60);
    }

    static void TakePreset(int preset)
    {
        T Of<T>(params ReadOnlySpan<T> potatoWeakMediumHigh) => potatoWeakMediumHigh[preset];

        WorldLinks.Screens.SetResolutionTier(Of(0, 1, 3, 4));
        AndroidTextureQuality = Of(3, 1, 1, 0);
        AndroidLodBias = Of(0.25f, 0.5f, 0.75f, 1.15f);
        AndroidRagdollQuality = Of(0, 1, 2, 3);
        Dismemberment = true;
        SimpleDismemberment = Of(1, 0, 0, 0);
        AndroidCustomDrawDistance = Of(90, 135, 180, 320);
        AndroidDrawDistance = Of(0, 1, 2, 4);
        SoldierLimit = Of(8, 10, 20, 28);
        BodiesKept = Of(2, 3, 4, 8);
        AndroidBloodLevel = Of(2, 1, 0, 0);
        AndroidParticles = Of(2, 1, 0, 0);
        AndroidGrass = Of(false, false, true, true);
        AndroidTrees = Of(false, true, true, true);
        AndroidCasings = Of(false, false, true, true);
        AndroidPhysicsRate = Of(0, 1, 1, 2);
        Shadows = Of(0, 0, 0, 1);
        Quality = Of(0, 0, 1, 2);
        CorpseStaticAfter = Of(3, 5, 8, 15);
        CorpseLimit = Of(1, 2, 3, 6);
        FreezeBodiesAfter = Of(6, 10, 15, 30);
    }
}
