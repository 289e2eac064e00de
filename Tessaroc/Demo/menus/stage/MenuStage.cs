namespace Tessaroc.Demo;

/// <summary>Brings the menu's set to life: dresses its soldier, sways the camera, flickers the lamp.</summary>
public sealed class MenuStage : Component
{
    /// <summary>The menu is seen through a longer lens than the battle.</summary>
    const float LensShare = 0.62f;

    Vector3 basePosition;
    Quaternion baseRotation;
    float lampIntensity;
    float seed;
    UiImage? black;

    public Camera? View { get => field.OrNull(); set; }

    public Light? Lamp { get => field.OrNull(); set; }

    /// <summary>Metres by which the camera drifts.</summary>
    public float Wander { get; set; } = 0.02f;

    /// <summary>Degrees by which it turns.</summary>
    public float Turn { get; set; } = 0.45f;

    /// <summary>The share of its light by which the lamp flickers.</summary>
    public float Flicker { get; set; } = 0.03f;

    public float FadeIn { get; set; } = 1.4f;

    /// <summary>Puts a figure into any of the American uniforms, or failing those, any at all.</summary>
    public static void Dress(MenuPose pose)
    {
        List<UniformCatalog.Entry> candidates = [.. Factions.Uniforms.Where(static entry => entry.Faction == "usa")];
        if (candidates.Count == 0) candidates = [.. Factions.Uniforms];
        if (candidates.Count > 0) pose.Wear(Rng.Fx.Pick(candidates));
    }

    protected override void OnStart()
    {
        View ??= Camera.Main;
        if (View is { Entity: var eye }) (basePosition, baseRotation) = (eye.Position, eye.Rotation);
        lampIntensity = Lamp?.Intensity ?? 0;
        if (Scenes.Find<MenuPose>() is { } soldier)
        {
            SoldierLook.UpgradeHelmet(soldier.Head);
            Dress(soldier);
            Mannequin.GiveEyes(soldier.Entity, soldier.Head, seed: 11);
        }

        seed = Rng.Fx.Range(0f, 50);
        Input.PointerLocked = Input.PointerHidden = false;
        Clock.Scale = 1;
        if (FadeIn > 0) black = UIKit.Plain(UIKit.Canvas(Entity, "Fade", 500), "Black", Color.Black).Fill();
    }

    protected override void OnAfterFrame()
    {
        float time = Clock.RealNow + seed;
        if (View is { } view && !VRSystem.Active && !CreditsCutscene.Active) Drift(view, time);

        float dip = Noise.Perlin(1.3f * time, 4) > 0.82f ? 2 * Flicker : 0;
        Lamp?.Intensity = lampIntensity * (1 - Flicker * Noise.Perlin(9 * time, 2) - dip);
        if (black.Exists()) Fade(black);
    }

    /// <summary>Smooth noise about zero, -0.5..0.5.</summary>
    internal static float Waver(float x, float y) => Noise.Perlin(x, y) - 0.5f;

    void Drift(Camera view, float time)
    {
        Vector3 offset = 2 * new Vector3(Waver(0.23f * time, 0), Waver(0, 0.19f * time), Waver(0.17f * time, 9))
            + 0.25f * MathF.Sin(1.1f * time) * Vector3.Up;
        var angles = new Vector3(
            2 * Waver(0.31f * time, 3) + 0.12f * Waver(2.1f * time, 13),
            2 * Waver(0.27f * time, 7) + 0.12f * Waver(1.9f * time, 17),
            Waver(0.21f * time, 11));
        view.Entity.SetPose(
            basePosition + baseRotation * (Wander * offset), baseRotation * Platform.Turn.Euler(Turn * angles));

        // Every frame, because applying the settings gives the main camera the battle's lens.
        view.FieldOfView = LensShare * GameSettings.FieldOfView;
    }

    void Fade(UiImage shade)
    {
        shade.Color = Color.Grey(0, Scalar.Clamp01(1 - Clock.SinceSceneLoad / FadeIn));
        if (Clock.SinceSceneLoad > FadeIn) shade.Entity.Parent?.Destroy();
    }
}
