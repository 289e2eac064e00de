/*
 * Takes the FPV operator from launch spot to flight and back to waiting. PilotFpv calls ToFpvSpot
 * until he has arrived or run out of time; that sets launchAt, and Launch fires once it has
 * passed. DroneEnded clears the drone, starts the pause and frees the spot, so each flight begins
 * with a new search. The player's route goes through PlayerLaunch and PilotPose instead, without a
 * spot. RunTo is shared with the drop-drone operator.
 */
namespace Tessaroc.Demo;

// The FPV operator: a spot a little back from the fight, the controller, a drone towards where the enemy was seen,
// and a pause before the next.
public sealed partial class CombatBrain
{
    const float FpvReach = 1.1f;
    const float FpvBlindRange = 120;

    public FpvDrone? Drone => remote.Drone.OrNull();

    /// <summary>The player's key for an FPV drone. True if a launch has begun or he took over the one in the air.</summary>
    public bool PlayerLaunch() => remote.PlayerLaunch();

    sealed partial class Remote
    {
        bool ReadyToLaunch() => !brain.PlayerControlled && brain.Duty == Role.Operator && brain.Drones > 0
            && !drone.Exists() && Now >= nextDrone && FreeToFly && DroneArea(out _);

        internal void PilotFpv(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.LowReady;
            // Once launchAt is set the spot is not looked at again, so the countdown runs
            // undisturbed.
            if (!drone.Exists() && launchAt <= 0 && !ToFpvSpot(ref orders)) return;

            PilotPose(ref orders);
            if (!drone.Exists() && launchAt > 0 && Now >= launchAt) Launch(false);
        }

        /// <summary>Finds and runs to his launch spot; false while he is still on his way.</summary>
        bool ToFpvSpot(ref CombatOrders orders)
        {
            // Searches only when he has no spot or another has taken it, not on every call.
            if (!pilotSpot.Exists() || !pilotSpot.FreeFor(brain))
            {
                DroneArea(out Vector3 area);
                Vector3 threat = brain.EnemyKnown ? brain.perception.EnemyLastSeen : area;
                // Must be set before the claim, because FpvSpotScore reads it.
                spotTowards = (threat - brain.Here).Flat.Normalized;
                pilotSpot = brain.movement.ClaimDroneSpot(threat, 22, fpvSpotScore ??= FpvSpotScore);
            }

            // After 15 seconds in this mode he stops running and launches from where he is.
            if (pilotSpot.Exists() && VectorMath.FlatDistance(pilotSpot.Position, brain.Here) > 0.8f
                && brain.TimeInMode < 15)
            {
                RunTo(pilotSpot.Position, ref orders);
                return false;
            }

            StowHeld();
            launchAt = Now + brain.Range(1.2f, 2.0f);
            return true;
        }

        /// <summary>
        /// Distance plus half its part towards the threat, so ground behind him scores lower: 20 m
        /// straight back gives 10, 20 m straight ahead 30, before up to 4 of chance.
        /// </summary>
        float? FpvSpotScore(CoverPoint point)
        {
            Vector3 offset = (point.Position - brain.Here).Flat;
            return offset.Length() + 0.5f * Vector3.Dot(offset, spotTowards) + brain.Range(0, 4);
        }

        void RunTo(Vector3 spot, ref CombatOrders orders)
        {
            (orders.Hunch, orders.Speed, orders.Move) = (0.4f, brain.Body.RunSpeed * 0.8f, true);
            // Heads for the next corner of the path, so it has to be called again as he moves.
            orders.MoveTo = brain.movement.NextCorner(spot);
        }

        void Launch(bool player)
        {
            (launchAt, playerLaunch) = (-1, false);
            // The pending launch is already cleared here, so running out of drones does not leave
            // him waiting for one.
            if (brain.Drones <= 0) return;

            (Vector3 start, float yaw, Vector3 forward) = LaunchPose(FpvReach);
            // With no area known, the drone is sent 120 m straight ahead.
            Vector3 area = DroneArea(out Vector3 found) ? found : brain.Here + forward * FpvBlindRange;
            // An FPV drone is spent at launch, whatever becomes of it, so DroneEnded leaves the
            // count alone.
            brain.Drones--;
            drone = FpvDrone.Launch(brain, start, yaw, player, area);
            drone.Ended += DroneEnded;
            DroneTally.CountLaunch();
            if (!player) brain.Report(" launches an FPV drone");
            else if (brain.OwnerPlayerId <= 1) WorldLinks.Battle.FlyFpv(drone);
        }

        void DroneEnded(FpvDrone ended)
        {
            // Only the end of his current drone may reset the state below.
            if (ended != drone) return;

            (drone, launchAt) = (null, -1);
            // The pause of 25 to 45 seconds holds back his own launches through ReadyToLaunch;
            // PlayerLaunch does not check it.
            nextDrone = Now + brain.Range(25, 45);
            gogglesUpAt = Now + 0.8f;
            GiveUpSpot(ref pilotSpot);
        }

        internal bool PlayerLaunch()
        {
            if (brain.Duty != Role.Operator) return false;

            if (drone.OrNull() is { Flying: true } flying)
            {
                flying.ResumePlayerFlight();
                if (brain.OwnerPlayerId <= 1 && !WorldLinks.Battle.DroneViewShown) WorldLinks.Battle.FlyFpv(flying);
                return true;
            }

            // Refuses while a drone exists, even one no longer flying, or while a launch is
            // pending, so two launches cannot overlap.
            if (drone.Exists() || launchAt > 0 || brain.Drones <= 0) return false;

            StowHeld();
            (playerLaunch, launchAt) = (true, Now + 0.9f);
            return true;
        }

        /// <summary>
        /// Called when the controller leaves his hands or launches are cancelled; a drone in the
        /// air is not affected.
        /// </summary>
        internal void ForgetFpvLaunch() => (launchAt, playerLaunch) = (-1, false);
    }
}
