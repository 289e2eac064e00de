namespace Tessaroc.Demo;

// What going back to the setup takes out of the world, so that the next fight starts from the records alone.
public sealed partial class SandboxEditor
{
    /// <summary>
    /// Clears what the fight left in the world beyond the soldiers it made: the other soldiers, the vehicles and the
    /// replacements due for their wrecks, dumps, drones and their screens, smoke, grenades still to go off, rockets and
    /// rounds still in the air, the blood, gore, bits and casings, and the vehicles' ruts and wreckage. Time stands
    /// still in the setup, so whatever stayed would hang where it was and go on flying, burning or bursting as the
    /// next fight starts.
    /// </summary>
    void SweepBattle()
    {
        ReconstructionDemo? host = director?.Host.OrNull();
        Entity? template = director?.SoldierTemplate.OrNull();
        foreach (ArenaTarget body in Scenes.FindAll<ArenaTarget>(includeInactive: true))
        {
            // The soldier that every spawn copies lies asleep in the scene; without him nobody could be made again.
            if (template is not null && body.Entity.IsWithin(template)) continue;

            host?.Unregister(body);
            body.Entity.Destroy();
        }

        foreach (Vehicle car in Vehicle.All.ToArray()) car.Entity.Destroy();
        Vehicle.Depot.Reset();
        foreach (SupplyDump dump in SupplyDump.All.ToArray()) dump.Entity.Destroy();
        DroneView.Instance?.End();
        BomberView.Instance?.End();
        FpvReconReplay.Instance?.Close(keepPrompt: false);
        foreach (AirDrone drone in AirDrone.Every.ToArray()) drone.Entity.Destroy();
        foreach (SmokeScreen cloud in Scenes.FindAll<SmokeScreen>()) cloud.Entity.Destroy();
        foreach (SmokeCanister canister in Scenes.FindAll<SmokeCanister>()) canister.Entity.Destroy();
        foreach (HandGrenade grenade in Scenes.FindAll<HandGrenade>()) grenade.Entity.Destroy();
        foreach (Rocket rocket in Rocket.All.ToArray()) rocket.Entity.Destroy();
        foreach (Vog round in Vog.All.ToArray()) round.Entity.Destroy();
        Ballistics.Instance.OrNull()?.Clear();
        RocketEffects.ClearAll();
        SweepGore();
        host?.ClearBlood();
        CasingSystem.Instance.OrNull()?.Clear();
        VehicleTrail.Sweep();
    }

    /// <summary>The pieces of bodies thrown loose, which outlive the bodies they came from.</summary>
    static void SweepGore()
    {
        foreach (FlyingBrainChunk chunk in FlyingBrainChunk.Active.ToArray()) chunk.Entity.Destroy();
        foreach (PhysicsOrganBody organ in PhysicsOrganBody.Active.ToArray()) organ.Entity.Destroy();
        foreach (PhysicsIntestineRope rope in PhysicsIntestineRope.Active.ToArray()) rope.Entity.Destroy();
    }
}
