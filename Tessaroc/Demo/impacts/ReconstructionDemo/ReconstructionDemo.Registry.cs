using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// The register of soldiers, and what each is given on joining it.
public sealed partial class ReconstructionDemo
{
    static readonly Material RifleMetal =
        Material.Lit("Rifle metal", new Color(0.07f, 0.075f, 0.08f), glossiness: 0.45f);
    static readonly Material RifleWood = Material.Lit("Rifle wood", new Color(0.3f, 0.15f, 0.07f), glossiness: 0.3f);

    readonly SoldierRoll roll = new();

    /// <summary>The live list; an entry may have been destroyed since it was registered.</summary>
    public IReadOnlyList<ArenaTarget> Targets => roll.All;

    public Action<ArenaTarget>? Registered { get; set; }

    public void Register(ArenaTarget? target)
    {
        if (!HasBody(target) || !roll.Enter(target)) return;

        Arm(target);
        if (target.Entity.Get<CombatBrain>().Exists()) SoldierLook.Dress(target);

        RagdollBody body = target.Body;
        SoldierFaces.Give(body, target.Entity.Id);
        GiveFlesh(target, body);
        SoldierFaces.TintFeatures(body);

        WoundBleeding bleeding = target.Entity.GetOrAdd<WoundBleeding>();
        bleeding.DrawWoundDecals = false;
        target.Initialize(body, target.Entity.Position);
        GiveBleeding(bleeding, body);
        target.MouthBleed = (position, velocity, volume) =>
            Droplets.Emit(
                position, velocity, BloodDropMath.DiameterOf(volume), volume, DropKind.Spray, body.Id, life: 6);
        Registered?.Invoke(target);
    }

    public void Unregister(ArenaTarget? target)
    {
        if (target is null) return;

        roll.Leave(target);
        if (target.Body.Exists()) SurfaceBlood?.Forget(target.Body.Entity);
        if (Body == target.Body && roll.Count > 0) Body = roll[0].Body;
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
        Body = roll.First?.Body;
    }

    /// <summary>The soldiers registered with the host, in the order they joined; some may be destroyed since.</summary>
    sealed class SoldierRoll
    {
        readonly List<ArenaTarget> soldiers = [];

        public IReadOnlyList<ArenaTarget> All => soldiers;

        public int Count => soldiers.Count;

        public ArenaTarget this[int index] => soldiers[index];

        public ArenaTarget? First => soldiers.FirstOrDefault();

        public List<ArenaTarget>.Enumerator GetEnumerator() => soldiers.GetEnumerator();

        /// <summary>Enters a soldier who is not on the roll yet, and says whether he was entered.</summary>
        public bool Enter(ArenaTarget soldier)
        {
            if (soldiers.Contains(soldier)) return false;

            soldiers.Add(soldier);
            return true;
        }

        public void Leave(ArenaTarget soldier) => soldiers.Remove(soldier);

        /// <summary>Strikes off the soldier at a place, as one found destroyed on a walk from the end.</summary>
        public void StrikeOff(int index) => soldiers.RemoveAt(index);

        public void StrikeOffBodiless() => soldiers.RemoveAll(static soldier => !HasBody(soldier));

        public ArenaTarget? Find(Predicate<ArenaTarget> match) => soldiers.Find(match);

        public void ForEach(Action<ArenaTarget> action) => soldiers.ForEach(action);
    }
}
