using Tessaroc.Content.Maps;

namespace Tessaroc.Tools;

/// <summary>The Impact Lab with its player put aside, for shots that place the camera and fire the rounds.</summary>
sealed class LabView
{
    readonly Stage stage;

    public LabView(Stage stage, int bloodLevel = 0)
    {
        this.stage = stage;
        GameSettings.AndroidBloodLevel = bloodLevel;
        GameSettings.AndroidParticles = 0;
        GameSettings.AndroidCasings = true;
        GameSettings.Ultra60Fps = false;
        stage.Load(nameof(ImpactLab));
        World = Scenes.Find<ReconstructionDemo>() ?? throw new InvalidOperationException("The lab has no host.");
        World.AcceptInput = false;
        World.Weapon?.Active = false;
        stage.Run(0.5f);
    }

    public ReconstructionDemo World { get; }

    public void Look(Vector3 from, Vector3 at, float fieldOfView = 45)
    {
        World.View.FieldOfView = fieldOfView;
        World.View.Entity.Position = from;
        World.View.Entity.LookAt(at);
    }

    /// <summary>Fires a round with its flash and its case, and lets a few frames pass.</summary>
    public void Fire(Vector3 from, Vector3 at, string weaponId = "ak74", int frames = 5)
    {
        if (WeaponCatalog.Get(weaponId) is not { } weapon) throw new ArgumentException($"No weapon is {weaponId}.");

        World.Entity.Require<Ballistics>().Fire(null, from, at - from, weapon, tracer: true);
        World.Effects.Flash(from, at - from, weapon);
        World.Entity.Require<CasingSystem>().Eject(from, World.Entity, Vector3.Zero, weapon);
        stage.RunFrames(frames);
    }

    /// <summary>Leaves the yard empty of men.</summary>
    public void Dismiss()
    {
        foreach (ArenaTarget soldier in World.Targets) soldier.Entity.Destroy();
    }
}
