/*
 * Finds the hostile FPV drone that would reach the soldier soonest and writes his reaction into
 * the combat orders. Dodge is the way in: it settles a rifle already thrown, takes a drone and its
 * time to impact from Nearest, has Classify draw his choices if that drone is new, then acts by
 * the time left. False leaves the orders untouched and forgets the drone, so its return brings a
 * fresh draw. The tracked drone and the aiming error are shared with the rest of the watch.
 */
namespace Tessaroc.Demo;

// The last seconds before an FPV drone strikes: he stares at it, then fires from the hip, throws his rifle at it,
// cowers, steps aside or stands and shoots, as he chose once for this drone.
public sealed partial class CombatBrain
{
    public enum LastAct { Fire, Throw, Cower }

    sealed partial class AirWatch
    {
        const float ThreatRange = 32;
        const float ClosingSpeed = 5;
        /// <summary>
        /// Measured from his chest to the drone's line of flight: 20 away and 5° off course passes
        /// at 1.7 and counts, 10° off passes at 3.5 and does not.
        /// </summary>
        const float PassesWithin = 2.2f;
        const float BlindBeyond = 14;
        const float ReactWithin = 2.6f;
        const float LastMoment = 0.9f;
        const float ThrowSpeed = 9;
        const float ThrowReach = 0.6f;
        const float ThrowSeconds = 1.5f;

        FpvDrone? incoming, thrownAt;
        bool standsFirm;
        LastAct lastAct;
        int dodgeSide = 1;
        CarriedRifle? thrownRifle;
        float thrownTime;

        internal bool Dodge(ref CombatOrders orders)
        {
            // Comes before the checks below, so a rifle in the air is still settled when he
            // himself can no longer react.
            CheckThrow();
            if (brain.PlayerControlled || brain.IsPrisoner || !brain.Alive || !brain.Walking || brain.Body.Throwing)
            {
                incoming = null;
                return false;
            }

            (FpvDrone? drone, float t) = Nearest();
            if (drone is null || t > ReactWithin)
            {
                incoming = null;
                return false;
            }

            if (drone != incoming) Classify(drone);

            Vector3 at = drone.Entity.Position;
            // The weight of the stare grows from 0.7 at 2.6 s to 1 at impact; at 1.3 s it is 0.85.
            brain.Body.Stare(at, 0.7f + 0.3f * MathF.Min(1 - t / ReactWithin, 1));
            brain.Body.Vitals.Stress(1);
            (orders.Face, orders.FaceTo) = (true, at);
            // Read anew, as he may have lost his weapon since he chose: without one, a man who
            // stands firm steps aside, and one who would fire cowers.
            bool armed = brain.Body.Armed;
            if (t <= LastMoment) LastMomentAct(drone, armed, ref orders);
            else if (standsFirm && armed) StandAndFire(drone, ref orders);
            else StepAside(drone, ref orders);

            return true;
        }

        (FpvDrone?, float) Nearest()
        {
            Vector3 chest = brain.ChestAt;
            (FpvDrone? best, float soonest) = (null, float.MaxValue);
            for (int i = 0; i < FpvDrone.All.Count; i++)
            {
                FpvDrone drone = FpvDrone.All[i];
                if (!Hostile(drone)) continue;

                Vector3 d = chest - drone.Entity.Position;
                float distance = d.Length();
                // The lower bound also keeps the division below away from zero.
                if (distance > ThreatRange || distance < 0.3f) continue;

                Vector3 way = d / distance;
                float closing = Vector3.Dot(drone.Velocity, way);
                if (closing < ClosingSpeed) continue;
                if (Vector3.Cross(d, drone.Velocity.Normalized).Length() > PassesWithin) continue;
                // Only a drone beyond 14 must be in plain view; a nearer one counts even behind
                // cover.
                if (distance > BlindBeyond && Physics.CastLine(brain.HeadAt, drone.Entity.Position, Solid)) continue;

                float t = distance / closing;
                if (t < soonest) (best, soonest) = (drone, t);
            }

            return (best, soonest);
        }

        void Classify(FpvDrone drone)
        {
            incoming = drone;
            bool armed = brain.Body.Armed;
            bool antiDrone = brain.Duty == Role.AntiDrone;
            standsFirm = antiDrone ? armed : armed && brain.Chance(0.4f);
            dodgeSide = brain.Chance(0.5f) ? -1 : 1;
            float r = brain.Range(0, 1);
            // For an armed man of another duty: 38% fire, 24% throw, 38% cower.
            lastAct = !armed ? LastAct.Cower : antiDrone ? LastAct.Fire
                : r < 0.38f ? LastAct.Fire : r < 0.62f ? LastAct.Throw : LastAct.Cower;
            if (brain.Chance(0.5f)) brain.Report(": \"Drone!\"");
        }

        void LastMomentAct(FpvDrone drone, bool armed, ref CombatOrders orders)
        {
            orders.Move = false;
            if (lastAct == LastAct.Fire && armed)
            {
                (orders.Carry, orders.Crouch) = (RifleCarry.Hip, 0);
                // Full panic adds 3° of error, but only when DroneAim next redraws it, every 0.25
                // to 0.5 s.
                brain.Shoot(DroneAim(drone, 1), brain.DroneSnap);
                return;
            }

            // One throw at a time: while an earlier rifle is still being followed, he falls
            // through to cowering.
            if (lastAct == LastAct.Throw && armed && !thrownRifle.Exists() && brain.HeldWeapon is { } rifle)
            {
                RigidBody hand = brain.Ragdoll.Hands[Right].Body;
                // Leads by 0.15 s of flight: 3 ahead of a drone doing 20.
                Vector3 aim = drone.Entity.Position + drone.Velocity * 0.15f;
                Vector3 toss = (aim - hand.Position).Normalized * ThrowSpeed + Vector3.UnitY * 1.5f - hand.Velocity;
                rifle.Drop(toss, hang: false);
                (thrownRifle, thrownAt, thrownTime, lastAct) = (rifle, drone, Now, LastAct.Cower);
                return;
            }

            if (armed) brain.HeldWeapon?.Drop(Vector3.Zero, hang: true);
            (orders.HandsBehindHead, orders.Crouch, orders.Hunch, orders.Carry) = (true, 1, 1, RifleCarry.Loose);
            // The drone's position mirrored through his own, which replaces the facing set in
            // Dodge and turns his back to it.
            orders.FaceTo = brain.Here - (drone.Entity.Position - brain.Here);
        }

        void StandAndFire(FpvDrone drone, ref CombatOrders orders)
        {
            (orders.Crouch, orders.Carry, orders.Move) = (0, RifleCarry.Aim, false);
            // The wait holds only for the drone he already tracks; at any other he shoots at once.
            if (Now < droneReadyAt && trackedDrone == drone) return;

            trackedDrone = drone;
            brain.Shoot(DroneAim(drone, 0.6f), brain.DroneSnap);
        }

        void StepAside(FpvDrone drone, ref CombatOrders orders)
        {
            Vector3 flight = drone.Velocity.Flat;
            Vector3 away = (brain.ChestAt - drone.Entity.Position).Flat.Normalized;
            // A drone coming almost straight down has no level course to sidestep, so the line
            // from it to him serves instead.
            Vector3 reference = flight.LengthSquared() > 0.01f ? flight.Normalized
                : (brain.Here - drone.Entity.Position).Flat.Normalized;
            Vector3 side = Vector3.Cross(Vector3.UnitY, reference);
            // Against a drone heading straight at him this leads about 35° back from a pure
            // sidestep.
            Vector3 step = (side * dodgeSide + away * 0.7f).Normalized;
            (orders.Move, orders.MoveTo, orders.Strafe) = (true, brain.Here + step * 5, true);
            (orders.Speed, orders.Hunch, orders.Carry) = (brain.Body.RunSpeed * 1.1f, 0.45f, RifleCarry.Loose);
        }

        /// <summary>Whether the rifle he threw has met its drone.</summary>
        void CheckThrow()
        {
            if (!thrownRifle.Exists() && thrownAt is null) return;

            // Once the drone is down, the rifle gone or 1.5 s past, the throw is forgotten without
            // a strike.
            if (thrownAt.OrNull() is { Flying: true } drone && thrownRifle.Exists() && Now - thrownTime <= ThrowSeconds)
            {
                Vector3 tip = thrownRifle.Entity.Position + thrownRifle.Entity.Forward * 0.3f;
                if (Vector3.Distance(tip, drone.Entity.Position) > ThrowReach) return;

                drone.Struck(brain);
            }

            (thrownRifle, thrownAt) = (null, null);
        }
    }
}
