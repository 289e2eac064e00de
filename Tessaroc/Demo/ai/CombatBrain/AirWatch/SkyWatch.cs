/*
 * Overrides parts of a soldier's orders so that he turns on a hostile drone in sight. Watch
 * refreshes threatDrone through Look on a timer and works from that result between looks. A change
 * of drone restarts the reaction delay held in droneReadyAt. Until it has passed he only faces the
 * drone with his weapon held high, and after it he fires through brain.Shoot.
 */
namespace Tessaroc.Demo;

// Watching the sky: the nearest enemy drone in sight is tracked and, after his reaction time, shot at.
public sealed partial class CombatBrain
{
    sealed partial class AirWatch
    {
        const float LookSeconds = 0.3f;
        const float SpecialistLookSeconds = 0.15f;
        const float WatchRange = 45;
        const float SpecialistRange = 90;
        const float FacingBeyond = 40;
        const float SpecialistFacingBeyond = 80;
        const float FacingArc = 75;
        const float PelletRange = 40;

        internal void Watch(ref CombatOrders orders)
        {
            if (brain.PlayerControlled || !brain.Body.Armed || brain.IsPrisoner || brain.Piloting) return;
            if (brain.Current is Mode.Panic or Mode.Retrieve or Mode.Down or Mode.Rescue or Mode.Treat or Mode.Escort
                or Mode.Execute) return;

            bool specialist = brain.Duty == Role.AntiDrone;
            if (Now >= nextDroneLook)
            {
                nextDroneLook = Now + (specialist ? SpecialistLookSeconds : LookSeconds);
                threatDrone = Look(specialist);
            }

            // Checked on every call, because the drone may have gone or stopped flying since the
            // last look. Clearing trackedDrone makes him react afresh even if the same one
            // returns.
            if (threatDrone.OrNull() is not { Flying: true } drone)
            {
                trackedDrone = null;
                return;
            }

            if (drone != trackedDrone)
            {
                trackedDrone = drone;
                droneReadyAt = Now + (specialist ? brain.Range(0.15f, 0.4f) : brain.Range(0.4f, 1.1f));
                droneVelocityGuess = Vector3.Zero;
            }

            Vector3 at = drone.Entity.Position;
            (orders.Face, orders.FaceTo, orders.Crouch, orders.Carry, orders.Strafe) = (true, at, 0, RifleCarry.Aim, true);
            // Only the specialist stops to shoot. Others keep their movement and strafe, so that
            // they can face the drone while walking.
            if (specialist) orders.Move = false;

            bool shotgunComing = specialist && brain.Shotgun.Exists() && !brain.InHand(brain.Shotgun);
            if (Now < droneReadyAt || shotgunComing)
            {
                orders.Carry = RifleCarry.HighReady;
                return;
            }

            // Beyond pellet range he keeps facing and aiming at the drone but holds his fire.
            if (brain.HeldWeapon?.Def.Pellets > 1 && Vector3.Distance(at, brain.HeadAt) > PelletRange) return;

            brain.Shoot(DroneAim(drone, 0), brain.DroneSnap);
        }

        AirDrone? Look(bool specialist)
        {
            Vector3 head = brain.HeadAt;
            Vector3 facing = brain.ChestHeading;
            float range = specialist ? SpecialistRange : WatchRange;
            float facingBeyond = specialist ? SpecialistFacingBeyond : FacingBeyond;
            (AirDrone? nearest, float best) = (null, float.MaxValue);
            for (int i = 0; i < AirDrone.Every.Count; i++)
            {
                AirDrone drone = AirDrone.Every[i];
                if (!Hostile(drone) || !drone.Spottable) continue;

                Vector3 at = drone.Entity.Position;
                float distance = Vector3.Distance(at, head);
                if (distance > range || distance > best) continue;
                // Direction counts only far out: at 42 an ordinary soldier misses a drone behind
                // him, at 38 he notices it. The ray cast comes last, so it is spent only on drones
                // that pass the other tests.
                if (distance > facingBeyond && Vector3.Angle(facing, (at - head).Flat) > FacingArc) continue;
                if (Physics.CastLine(head, at, Solid)) continue;

                (nearest, best) = (drone, distance);
            }

            return nearest;
        }
    }
}
