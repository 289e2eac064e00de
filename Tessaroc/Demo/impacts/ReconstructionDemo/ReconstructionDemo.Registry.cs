using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// The register of soldiers, and what each is given on joining it.
public sealed partial class ReconstructionDemo
{
    static readonly Material RifleMetal =
        Material.Lit("Rifle metal", new Color(0.07f, 0.075f, 0.08f), glossiness: 0.45f);
    static readonly Material RifleWood = Material.Lit("Rifle wood", new Color(0.3f, 0.15f, 0.07f), glossiness: 0.3f);

    readonly List<ArenaTarget> targets = [];

    /// <summary>The live list; an entry may have been destroyed since it was registered.</summary>
    public IReadOnlyList<ArenaTarget> Targets => targets;

    public Action<ArenaTarget>? Registered { get; set; }

    public void Register(ArenaTarget? target)
    {
        if (!HasBody(target) || targets.Contains(target)) return;

        targets.Add(target);
        Arm(target);
        if (target.Entity.Get<CombatBrain>().Exists()) SoldierLook.Dress(target);

        RagdollBody body = target.Body;
        SoldierFaces.Give(body, target.Entity.Id);
        FleshDamage flesh = body.Entity.GetOrAdd<FleshDamage>();
        flesh.Initialize(body, fleshMaterial, Fragments);
        flesh.Drip = (position, velocity, volume) => Drip(position, velocity, volume, body.Id);
        target.Entity.GetOrAdd<Eyes>().Build(target, fleshMaterial);
        SoldierFaces.TintFeatures(body);

        WoundBleeding bleeding = target.Entity.GetOrAdd<WoundBleeding>();
        bleeding.DrawWoundDecals = false;
        target.Initialize(body, target.Entity.Position);
        bleeding.Initialize(body, EmitWoundDrop, puddleMaterial);
        target.MouthBleed = (position, velocity, volume) =>
            Droplets.Emit(
                position, velocity, BloodDropMath.DiameterOf(volume), volume, DropKind.Spray, body.Id, life: 6);
        Registered?.Invoke(target);
    }

    public void Unregister(ArenaTarget? target)
    {
        if (target is null) return;

        targets.Remove(target);
        if (Body == target.Body && targets.Count > 0) Body = targets[0].Body;
    }

    static bool HasBody([NotNullWhen(true)] ArenaTarget? soldier) => soldier.Exists() && soldier.Body.Exists();

    static void Arm(ArenaTarget target)
    {
        if (!target.Rifle.Exists() && target.Entity.FindInChildren<CarriedRifle>() is { } carried)
        {
            carried.Owner = target;
            target.Rifle = carried;
        }

        if (target.CarryRifle && !target.Rifle.Exists()) CarriedRifle.Equip(target, RifleMetal, RifleWood);
    }

    void RegisterSceneSoldiers()
    {
        foreach (CarriedRifle rifle in Scenes.FindAll<CarriedRifle>())
        {
            if (rifle.Owner.Exists()) rifle.Owner.Rifle = rifle;
        }

        foreach (ArenaTarget soldier in SceneTargets) Register(soldier);
        Body = targets.FirstOrDefault()?.Body;
    }
}
