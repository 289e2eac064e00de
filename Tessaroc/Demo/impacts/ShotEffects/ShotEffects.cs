namespace Tessaroc.Demo;

/// <summary>
/// The visible side of shooting and blasting: flashes, smoke, dust, chips, sparks and the marks they leave.
/// </summary>
public sealed partial class ShotEffects : Component
{
    static readonly Color FireLight = new(1, 0.58f, 0.18f);

    readonly Material glow = new(Shader.Sprite);
    readonly Material impactMaterial = new(ReconstructionDemo.Needed("Tessaroc/BulletImpact"));
    readonly Material flashMaterial = new(ReconstructionDemo.Needed(ParticleKit.FlashShader));
    readonly Material smokeMaterial = new(ReconstructionDemo.Needed(ParticleKit.SmokeShader));

    // All made in OnCreate.
    ParticleEmitter chips = null!, smoke = null!, flash = null!, streaks = null!, gunSmoke = null!;
    ParticleEmitter fire = null!, dust = null!, sparks = null!, wheelDust = null!;
    FlashLight flashLight = null!;

    public static ShotEffects? Instance { get; private set; }

    static bool AllParticles => GameSettings.AndroidParticles == 0;

    static bool SomeParticles => GameSettings.AndroidParticles <= 1;

    /// <summary>Wipes away everything but the dust behind wheels.</summary>
    public void Clear()
    {
        foreach (LineVisual tracer in tracers) tracer.Enabled = false;
        marks.Clear();
        ParticleEmitter[] emitters = [chips, smoke, flash, streaks, gunSmoke, fire, dust, sparks];
        foreach (ParticleEmitter emitter in emitters) emitter.Clear();
        flashLight.Douse();
    }

    protected override void OnCreate()
    {
        Instance = this;
        MakeTracers();
        MakeShotEmitters();
        MakeBlastEmitters();
        flashLight = new Entity("Muzzle light", Entity).Add<FlashLight>();
    }

    protected override void OnAfterFrame()
    {
        StepSmoulders();
        HideSpentTracers();
        marks.Submit(decalMaterial);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        foreach (Material material in (Material[])[glow, impactMaterial, flashMaterial, smokeMaterial, decalMaterial])
        {
            material.Destroy();
        }
    }

    void MakeShotEmitters()
    {
        chips = ParticleKit.Make(Entity, "Impact dust and chips", 512, gravity: 0.8f, impactMaterial);
        flash = ParticleKit.Make(Entity, "Muzzle flash", 48, gravity: 0, flashMaterial);
        streaks = ParticleKit.Make(Entity, "Muzzle flash jets", 96, gravity: 0, flashMaterial);
        streaks.Stretch = new Stretch(BySpeed: 0, BySize: 2.6f);
        gunSmoke =
            ParticleKit.Make(Entity, "Gun smoke", 900, gravity: -0.025f, smokeMaterial, drag: 2.6f, size: (1, 3.2f));
        gunSmoke.ColorOverLife = Gradient.Fade((0, 0), (0.12f, 1), (0.5f, 0.6f), (1, 0));
        wheelDust = ParticleKit.Make(
            Entity, "Wheel dust", 900, gravity: -0.004f, smokeMaterial, drag: 2.2f, size: (0.4f, 2.8f));
        wheelDust.ColorOverLife = Gradient.Fade((0, 0), (0.1f, 1), (0.55f, 0.45f), (1, 0));
    }

    void MakeBlastEmitters()
    {
        smoke = ParticleKit.Make(
            Entity, "Explosion smoke", 320, gravity: -0.03f, smokeMaterial, drag: 0.8f, size: (0.45f, 2.4f));
        fire = ParticleKit.Make(Entity, "Explosion fire", 128, gravity: -0.05f, flashMaterial, size: (0.6f, 1.8f));
        dust = ParticleKit.Make(
            Entity, "Explosion dust", 320, gravity: 0.02f, smokeMaterial, drag: 3.2f, size: (0.5f, 2.6f));
        smoke.SortsByDistance = fire.SortsByDistance = dust.SortsByDistance = true;
        fire.SortBias = -2;
        dust.SortBias = 1.5f;
        sparks = ParticleKit.Make(Entity, "Explosion sparks", 160, gravity: 0.3f, flashMaterial);
        sparks.Stretch = new Stretch(BySpeed: 0.008f, BySize: 0.9f);
        sparks.MaxScreenSize = 0.18f;
    }
}
