/*
 * Carries the values of the settings over to sound, picture, physics, window and cameras. Apply
 * runs the steps in order, then saves if asked, and raises Changed last, so that listeners find
 * the new values already in force. Settings that are indexes go through Pick, which holds them
 * inside their table. ApplyDrawDistance and ScaleCanvas are not among Apply's direct steps and are
 * called on their own.
 */
namespace Tessaroc.Demo;

// Pushes the settings into the platform and the scene.
public static partial class GameSettings
{
    /// <summary>
    /// Seconds per step, by AndroidPhysicsRate: 40, 45, 50 and 50 Hz, in the order of
    /// AndroidPhysicsNames.
    /// </summary>
    static readonly float[] PhysicsSteps = [0.025f, 1f / 45, 0.02f, 0.02f];
    static readonly int[] SolverIterations = [8, 12, 16, 20];
    static readonly float[] ShadowDistances = [0, 22, 45];

    /// <summary>Puts every setting into force, saves them if asked, and raises <see cref="Changed"/>.</summary>
    public static void Apply(bool save)
    {
        Audio.Volume = Volume;
        ApplyFrameRate();
        ApplyPictureQuality();
        ApplyPhysics();
        WorldLinks.Screens.RefreshSceneGraphics();
        RagdollBody.ApplySolverIterationsAll();
        UISound.Volume = InterfaceVolume;
        if (!Device.IsMobile) ApplyWindow();
        ApplyFieldOfView();

        if (save) Save();
        Changed?.Invoke();
    }

    public static string[] QualityNames() => [.. Platform.Quality.LevelNames];

    /// <summary>Sizes a battle screen by <see cref="InterfaceScale"/>. Cheap enough for every frame.</summary>
    public static void ScaleCanvas(UiCanvas? canvas)
    {
        if (canvas?.ReferenceSize is null) return;

        // A smaller reference makes things larger: a scale of 1.5 gives two thirds of the usual
        // size. The clamp also keeps the divisor from zero.
        canvas.ReferenceSize = UIKit.ReferenceSize / Math.Clamp(InterfaceScale, 0.6f, 1.5f);
    }

    static void ApplyPictureQuality()
    {
        // An index outside the platform's levels leaves its level alone. The level goes first so
        // that the single values below have the last word.
        if (Quality >= 0 && Quality < Platform.Quality.LevelNames.Count) Platform.Quality.Level = Quality;

        Platform.Quality.Shadows = Shadows != 0;
        Platform.Quality.ShadowResolution = Shadows == 2 ? ShadowResolution.Medium : ShadowResolution.Low;
        Platform.Quality.ShadowDistance = Pick(ShadowDistances, Shadows);
        Platform.Quality.DetailBias = Math.Clamp(AndroidLodBias, 0.15f, 2);
        Platform.Quality.SkippedMips = Math.Clamp(AndroidTextureQuality, 0, 3);
    }

    static void ApplyPhysics()
    {
        Clock.Step = Pick(PhysicsSteps, AndroidPhysicsRate);
        // At 40 Hz this gives 0.0625; the faster rates fall under the floor and get 0.06.
        Clock.MaxDelta = Math.Max(2.5f * Clock.Step, 0.06f);
        Physics.DefaultSolverIterations = Pick(SolverIterations, AndroidRagdollQuality);
    }

    internal static void ApplyDrawDistance()
    {
        // At 180 metres the fog runs from 99 to 174.6, so things are lost in it before the far
        // plane cuts them.
        float distance = Math.Clamp(AndroidCustomDrawDistance, 50, 400);
        (Fog.Enabled, Fog.Mode, Fog.Start, Fog.End) = (true, FogMode.Linear, 0.55f * distance, 0.97f * distance);
        foreach (Camera camera in Camera.Running)
        {
            if (!KeepsOwnRange(camera.Entity.Name)) camera.Far = distance;
        }
    }

    /// <summary>
    /// Goes by exact, case-sensitive names: a renamed camera would have its far plane overwritten.
    /// </summary>
    static bool KeepsOwnRange(string cameraName) =>
        cameraName is "Scope camera" or "FpvReconCamera" || cameraName.Contains("Preview", StringComparison.Ordinal);

    static void ApplyFieldOfView()
    {
        foreach (Camera camera in Camera.Running)
        {
            if (camera.IsMain) camera.FieldOfView = FieldOfView;
        }
    }
}
