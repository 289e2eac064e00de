/*
 * Holds one tier for the whole program, stores each change and applies it to the render height and
 * to every listed button. InitAndroidResolutionAndOptimize reads the stored tier; until then
 * resTier is null.
 */
namespace Tessaroc.Demo;

// The height of the 3D picture, in five tiers. The window and the interface keep their own size.
public sealed partial class AndroidTouchControls
{
    const string ResTierKey = "tr.android_res_tier_v2";
    const int TierUntilRead = 3;

    static readonly int[] ResHeights = [360, 480, 540, 720, 900];
    static int? resTier;

    readonly List<TouchButton> resolutionButtons = [];

    /// <summary>
    /// Gives tier 3, 720p, until the stored value is read.
    /// </summary>
    public static int CurrentResTier => resTier ?? TierUntilRead;

    static string ResolutionName => $"{ResHeights[CurrentResTier]}p";

    public static void SetResTierFromMenu(int tier)
    {
        // Clamped because the tier indexes ResHeights: 7 becomes 4, -1 becomes 0.
        resTier = ClampTier(tier);
        Store.SetInt(ResTierKey, CurrentResTier);
        Store.Flush();
        Instance?.ApplyResolutionTier();
    }

    static int ClampTier(int tier) => Math.Clamp(tier, 0, ResHeights.Length - 1);

    static void ForgetResTier() => resTier = null;

    /// <summary>A button that names the tier in force and steps to the next.</summary>
    internal void ShowsResolution(TouchButton button) => resolutionButtons.Add(button.OnTap(CycleResolutionTier));

    static void CycleResolutionTier()
    {
        // Tier 4 wraps to 0, so 900p is followed by 360p. Before the tier is read, a tap starts at
        // 0.
        SetResTierFromMenu(resTier is { } tier ? (tier + 1) % ResHeights.Length : 0);
        CombatBrain.Notice("3D resolution: " + ResolutionName);
    }

    void ApplyResolutionTier()
    {
        Quality.RenderHeight = ResHeights[CurrentResTier];
        GameSettings.ApplyFrameRate();
        foreach (TouchButton button in resolutionButtons) button.Text = ResolutionName;
    }

    IEnumerator<Wait> InitAndroidResolutionAndOptimize()
    {
        yield return Wait.Frame;
        // Keeps a tier already chosen during the wait. The GPU only decides the default, 480p or
        // 540p, when nothing is stored.
        resTier ??= ClampTier(Store.GetInt(ResTierKey, GameSettings.IsBudgetAndroidGpu() ? 1 : 2));
        ApplyResolutionTier();

        yield return Wait.Frame;
        RefreshSceneGraphics();
    }
}
