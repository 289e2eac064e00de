/*
 * Carries a grenade from the decision to the moment it leaves the hand. TryGrenade picks a group
 * of enemies and ThrowGrenade starts the body's throwing motion, handing it Release as a callback.
 * While the motion runs, ArsenalStep steers it towards throwAt, and Release then swaps the model
 * in the hand for a live grenade. Once the throw is over, ArsenalStep takes the stowed weapon up
 * again. Smoke goes its own way, without the motion.
 */
namespace Tessaroc.Demo;

// Hand grenades and smoke. The body makes the throwing motion; the brain decides on it and lets go.
public sealed partial class CombatBrain
{
    /// <summary>Enemies this near to one another are worth one grenade.</summary>
    const float ClusterRadius = 6;
    const float ThrowLoftDegrees = 16;
    const float PinPulledAt = 0.24f;

    /// <summary>Lobs a smoke canister at the point, if he has one and has not only just thrown another.</summary>
    public bool DeploySmoke(Vector3 aim) => arsenal.DeploySmoke(aim);

    sealed partial class Arsenal
    {
        float nextGrenadeLook;
        float nextSmokeAt;
        /// <summary>
        /// Read both while steering and at release, so a change through AimThrowAt in mid-throw
        /// still moves the point of impact.
        /// </summary>
        Vector3 throwAt;
        internal void AimThrowAt(Vector3 at) => throwAt = at;
        Entity? heldGrenade;
        CarriedRifle? stowedForThrow;

        internal bool SmokeReady => brain.SmokeGrenades > 0 && Now >= nextSmokeAt;

        bool CanThrow => brain.Grenades > 0 && !brain.Body.Throwing && !Switching && brain.Walking;

        internal bool TryGrenade()
        {
            if (!CanThrow || Now < nextGrenadeLook || brain.Reloading) return false;

            // Set before the search, so that a look which finds nothing also waits 1.5 to 3
            // seconds before the nested loops run again.
            nextGrenadeLook = brain.After(1.5f, 3);
            if (FindCluster() is not { } centre || brain.ComradeNear(centre, 10) || !ArcClear(centre)) return false;

            bool throws = brain.Chance(0.6f);
            if (throws) ThrowGrenade(centre);
            // Deciding against a throw costs a shorter wait than throwing, but replaces the brief
            // one set above.
            nextGrenadeLook = throws ? brain.After(14, 24) : brain.After(4, 8);
            return throws;
        }

        /// <summary>
        /// The middle of the biggest group, of two or more, that his side has just seen within throwing range.
        /// </summary>
        Vector3? FindCluster()
        {
            Vector3? centre = null;
            // Starting at one rules out a lone enemy, since each seed counts itself at distance
            // zero. Between groups of equal size the first one found stays.
            int most = 1;
            foreach ((CombatBrain foe, Sighting seed) in Intel(brain.Team))
            {
                if (!FreshTarget(foe, seed) || brain.RangeTo(seed.At) is < 9 or > 30) continue;

                Vector3 sum = Vector3.Zero;
                int count = 0;
                foreach ((CombatBrain other, Sighting near) in Intel(brain.Team))
                {
                    if (!FreshTarget(other, near) || Vector3.FlatDistance(near.At, seed.At) >= ClusterRadius) continue;

                    sum += near.At;
                    count++;
                }

                if (count > most) (most, centre) = (count, sum / count);
            }

            return centre;
        }

        bool FreshTarget(CombatBrain foe, Sighting sighting) => brain.perception.IsOpponent(foe) && sighting.Age < 4;

        bool ArcClear(Vector3 centre)
        {
            // Two straight lines stand in for the curve. With the target 20 away over the ground,
            // the apex is 1 + 0.28 × 20 = 6.6 above the midpoint.
            Vector3 apex = (brain.HeadAt + centre) / 2 + (1 + 0.28f * Vector3.FlatDistance(brain.HeadAt, centre)) * Up;
            return !Obstructed(brain.HeadAt, apex) && !Obstructed(apex, centre + 0.6f * Up);
        }

        internal void ThrowGrenade(Vector3 aim)
        {
            // The body may refuse the throw, so the grenade is spent and the weapon stowed only
            // after it has agreed.
            if (!CanThrow || !brain.Body.BeginThrow(aim, Release)) return;

            throwAt = aim;
            brain.Grenades--;
            stowedForThrow = brain.HeldWeapon;
            stowedForThrow?.Stow();
            heldGrenade = GrenadeInHand(new Vector3(0, -0.065f, 0.035f));
            heldGrenade.LocalRotation = Turn.Euler(0, 0, 90);
        }

        internal Entity GrenadeInHand(Vector3 grip)
        {
            Entity model =
                HandGrenade.Model(brain.Ragdoll.Hands[Right].Entity, pin: true, brain.GrenadeType, lever: true);
            model.LocalPosition = grip;
            return model;
        }

        internal void ArsenalStep()
        {
            heldGrenade.OrNull()?.Child("Pin")?.Active = brain.Body.ThrowProgress < PinPulledAt;
            if (brain.Body.Throwing)
            {
                brain.Body.SteerThrow(throwAt);
                return;
            }

            // The weapon comes back only if it is still the one in hand and he is on his feet. The
            // memory of it is cleared either way, so this is tried once per throw.
            if (brain.InHand(stowedForThrow) && brain.Walking) UnstowWeapon();
            stowedForThrow = null;
        }

        /// <summary>The body's call as the hand opens. A man who fell in the throw just drops the grenade.</summary>
        void Release(Vector3 hand, Vector3 handVelocity)
        {
            // The rotation has to be read before the model is destroyed on the next line.
            Quaternion rotation = heldGrenade.OrNull()?.Rotation ?? Quaternion.Identity;
            DestroyProp(ref heldGrenade);
            Vector3 velocity = brain.Walking && brain.Alive ? ThrowVelocity() : 0.5f * handVelocity;
            HandGrenade.Throw(brain.Body, hand, rotation, velocity, brain.GrenadeType, spin: true);
        }

        Vector3 ThrowVelocity()
        {
            // The floor of 1 keeps the division below from blowing up when the target is at his
            // head.
            float distance = MathF.Max(1, Vector3.Distance(throwAt, brain.HeadAt));
            Vector3 line = (throwAt - brain.HeadAt) / distance;
            // A nearly vertical line has no usable heading, so the chest supplies the axis to tilt
            // about.
            Vector3 right = line.Flat.LengthSquared() < 0.01f ? brain.Chest.Right : RightOf(line);
            // A target 16 away is halfway along the scale and gets 12.75.
            float speed = Scalar.Mix(8.5f, 17, distance / 32);
            return speed * (Turn.About(right, -ThrowLoftDegrees) * line) + 0.6f * brain.Ragdoll.Pelvis.Body.Velocity;
        }

        internal bool DeploySmoke(Vector3 aim)
        {
            if (!SmokeReady || !brain.Alive) return false;

            brain.SmokeGrenades--;
            nextSmokeAt = Now + 4.5f;
            SmokeCanister.Lob(brain.ChestAt + 0.35f * Up, aim);
            return true;
        }
    }
}
