namespace Tessaroc.Demo;

// Making the walkers: clones of the scene's soldier, without a mind or a rifle, each taken over by a walker.
public sealed partial class PhysicsLab
{
    /// <summary>A clone starts this far above its point, as a soldier does in a battle.</summary>
    const float SpawnLift = 0.035f;

    /// <summary>Clones one walker, or gives none without a template or a host.</summary>
    public static ActiveBody? Spawn(Entity? template, Vector3 position, Quaternion facing, ReconstructionDemo? world)
    {
        if (!template.Exists() || !world.Exists()) return null;

        // Under an inactive holder nothing of the clone starts before it has lost its mind.
        var holder = new Entity("Spawning", active: false);
        Entity clone = template.Clone(position + SpawnLift * Vector3.Up, facing, holder);
        clone.Active = true;
        clone.Get<CombatBrain>()?.DestroyNow();
        ArenaTarget? soldier = clone.Get<ArenaTarget>();
        if (soldier.Exists()) (soldier.PatrolEnabled, soldier.CarryRifle) = (false, false);

        clone.SetParent(null, keepWorldPose: true);
        holder.Destroy();
        if (!soldier.Exists())
        {
            clone.Destroy();
            return null;
        }

        clone.FindInChildren<CarriedRifle>(includeInactive: true)?.Entity.DestroyNow();

        // The host dresses only the soldiers that have minds, and this one has just lost his: he is given his kit
        // here, as registering gives a battle's soldier his.
        SoldierLook.Dress(soldier);
        world.Register(soldier);
        ActiveBody walker = clone.Add<ActiveBody>();
        walker.Init(soldier);
        return walker;
    }

    /// <summary>Everyone back: the walkers are made anew, one at each start.</summary>
    public void SpawnAll()
    {
        foreach (ActiveBody body in Bodies)
        {
            if (!body.Exists()) continue;

            Host.OrNull()?.Unregister(body.Target);
            body.Entity.Destroy();
        }

        Bodies.Clear();
        for (int i = 0; i < Starts.Length; i++)
        {
            Vector3 toFirst = (Starts[0] - Starts[i]).Flat;
            Quaternion facing = i == 0 ? Quaternion.Identity : Turn.Yaw(toFirst.Yaw);
            ActiveBody? walker = Spawn(Template, Starts[i], facing, Host);
            if (walker is null) continue;

            walker.Entity.Name = i == 0 ? "Lab soldier (you)" : "Lab soldier " + i;
            Bodies.Add(walker);
        }

        DriveFirst();
        LookAhead();
    }

    /// <summary>Puts away the host's models of its weapons: the lab shoots from its camera with none in view.</summary>
    public void HideGuns()
    {
        if (Host is not { } world || !world.Exists()) return;

        foreach (ReconstructionDemo.WeaponSpec weapon in world.Weapons)
        {
            if (weapon.Model.Exists()) weapon.Model.Active = false;
        }

        if (world.Weapon.Exists()) world.Weapon.Active = false;
    }
}
