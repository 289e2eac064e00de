namespace Tessaroc.Demo;

/// <summary>
/// The visible side of shooting and blasting: flashes, smoke, dust, chips, sparks and the marks they leave.
/// </summary>
public sealed partial class ShotEffects : Component
{
    /// <summary>What it shows draws from the effects' numbers, never from the battle's.</summary>
    static Random Fx => Rng.Fx;

    readonly Material glow = new(Shader.Sprite);
    readonly Material impactMaterial = new(ReconstructionDemo.Needed("Tessaroc/BulletImpact"));
    readonly Material flashMaterial = new(ReconstructionDemo.Needed(ParticleKit.FlashShader));
    readonly Material smokeMaterial = new(ReconstructionDemo.Needed(ParticleKit.SmokeShader));
    readonly Material fireMaterial = new(ReconstructionDemo.Needed(ParticleKit.FireShader));

    // Made in OnCreate.
    Pools pools = null!;

    public static ShotEffects? Instance { get; private set; }

    static bool AllParticles => GameSettings.AndroidParticles == 0;

    static bool SomeParticles => GameSettings.AndroidParticles <= 1;

    /// <summary>Wipes away everything but the dust behind wheels.</summary>
    public void Clear()
    {
        HideTracers();
        ClearMarks();
        pools.Clear();
    }

    protected override void OnCreate()
    {
        Instance = this;
        MakeTracers(glow);
        pools = new Pools(Entity, impactMaterial, flashMaterial, smokeMaterial, fireMaterial);
    }

    protected override void OnAfterFrame()
    {
        StepSmoulders();
        HideSpentTracers();
        SubmitMarks();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        foreach (Material material in (Material[])[glow, impactMaterial, flashMaterial, smokeMaterial, fireMaterial]) material.Destroy();
        DestroyMarks();
    }
}
