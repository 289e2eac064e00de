/*
 * Refreshes, when due, a waiting point behind the attack front, replaces a refuge that is due or
 * has failed, then travels or crouches facing the danger. The look at the front comes first,
 * because the refuge test reads the point and flag it stores.
 */
namespace Tessaroc.Demo;

// A medic with nobody to treat waits out of sight, a little behind the fighters.
public sealed partial class CombatBrain
{
    const float StandbyDistance = 8;

    sealed partial class Movement
    {
        Vector3 standbyBehind;
        float nextFrontLook;
        bool refugeSeen;

        /// <summary>
        /// Refuge is sought within 18 m of the waiting point, so the point can shift 8 m before
        /// distance alone fails it.
        /// </summary>
        bool RefugeFailed =>
            Refuge.Exists()
            && (refugeSeen || TakenFromHim(Refuge) || Vector3.FlatDistance(Refuge.Position, standbyBehind) > 26);

        internal void MedicStandby(ref CombatOrders orders)
        {
            orders.Hunch = 0.25f;
            orders.Carry = RifleCarry.LowReady;
            if (Now >= nextFrontLook) LookAtTheFront();
            if (claims.RefugeDue || RefugeFailed)
            {
                // Left set, the old refuge's flag would fail the new one until the next look.
                refugeSeen = false;
                claims.ChooseRefugeAgainAt(brain.After(8, 15));
                claims.TakeRefuge(FindHiddenCover(standbyBehind, radius: 18));
            }

            if (Refuge.Exists() && brain.RangeTo(Refuge.Position) > 0.7f)
            {
                Travel(Refuge.Position, 0.8f * brain.Body.RunSpeed, orders.Hunch, ref orders);
            }
            else if (!Refuge.Exists() && brain.RangeTo(standbyBehind) > 10)
            {
                Travel(standbyBehind, 0.8f * brain.Body.RunSpeed, hunch: 0.4f, ref orders);
            }
            else
            {
                orders.Crouch = Refuge.Exists() ? CrouchBehind(Refuge) : 0.6f;
                orders.FaceToward(brain.Danger);
            }
        }

        void LookAtTheFront()
        {
            nextFrontLook = brain.After(1.2f, 1.8f);
            Vector3 front = AttackFront();
            Vector3 toward = Vector3.FlatDistance(front, brain.Danger) < 1 ? brain.Objective : brain.Danger;
            // With front and target within 0.1 m there is no heading, and the waiting point
            // becomes the front itself.
            Vector3 forward = Vector3.FlatDistance(front, toward) > 0.1f ? Heading(front, toward) : Vector3.Zero;
            standbyBehind = front - StandbyDistance * forward;
            refugeSeen = Refuge.Exists() && Overlooked(Refuge);
        }
    }
}
