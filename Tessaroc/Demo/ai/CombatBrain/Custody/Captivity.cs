/*
 * Turns the captivity state of a soldier into CombatOrders for the current think, through Captured
 * for the prisoner, Escort for his guard and Execute for the shooter. Prisoner and escort steer by
 * each other: the prisoner makes for his PrisonPoint while his captor is close, and the escort
 * makes for a spot EscortDistance behind him. Captive, PrisonPoint, FiringSpot and ExecuteFire are
 * read here as given. Escort and Execute end by clearing their target and entering Patrol.
 */
namespace Tessaroc.Demo;

// How a prisoner, his escort and his executioner behave. What becomes of him is for the director to decide.
public sealed partial class CombatBrain
{
    const float EscortDistance = 3;

    /// <summary>An executioner who gets no shot off in this many seconds, longer than any reload, gives up.</summary>
    const float ExecutionPatience = 15;

    /// <summary>The nearest enemy prisoner whom this soldier could deal with.</summary>
    public CombatBrain? PrisonerNear(float reach = 4.5f)
    {
        if (!medicine.FreeToHandleOthers) return null;

        var nearest = new Lowest<CombatBrain>(reach);
        foreach (CombatBrain other in All)
        {
            if (perception.IsOpponent(other) && other.IsPrisoner) nearest.Offer(other, RangeTo(other.Here));
        }

        return nearest.Item;
    }

    /// <summary>
    /// The callers use this point only to face it, so a fallback ahead of the man gives him a
    /// direction when no enemy is within 60.
    /// </summary>
    Vector3 NearestEnemy(Vector3 fallback) => custody.NearestFreeEnemy(within: 60)?.Here ?? fallback;

    sealed partial class Custody
    {
        internal CombatBrain? NearestFreeEnemy(float within)
        {
            var nearest = new Lowest<CombatBrain>(within);
            foreach (CombatBrain other in All)
            {
                if (brain.Enemies(other)) nearest.Offer(other, brain.RangeTo(other.Here));
            }

            return nearest.Item;
        }

        internal void Captured(ref CombatOrders orders)
        {
            if (!brain.OnHisFeet)
            {
                // Off his feet, an escorted prisoner is the one kind not told to stay down, since
                // he has to get up and walk on.
                orders.StayDown = brain.Captive != Captivity.Escorted;
                orders.Dragged = true;
                return;
            }

            orders.HandsUp = brain.Captive == Captivity.Surrendered;
            orders.HandsBehindHead = !orders.HandsUp;
            switch (brain.Captive)
            {
                case Captivity.Surrendered:
                    orders.FaceToward(brain.NearestEnemy(brain.Here + 5 * brain.ChestHeading));
                    break;
                case Captivity.Escorted:
                    WalkToPrison(ref orders);
                    break;
                case Captivity.Held:
                    orders.FaceToward(brain.PrisonPoint + 3 * Vector3.Forward);
                    KeepToPrisonPoint(ref orders, slack: 0.8f, pace: 0.6f);
                    break;
                case Captivity.Condemned:
                    orders.FaceToward(brain.NearestEnemy(brain.Here + Vector3.Forward));
                    KeepToPrisonPoint(ref orders, slack: 0.35f, pace: 0.8f);
                    break;
            }
        }

        /// <summary>He walks only while his captor keeps up.</summary>
        void WalkToPrison(ref CombatOrders orders)
        {
            // An AI captor must be within 6, but a player may stray up to 28 before the prisoner
            // stops.
            if (Living(brain.Captor) && brain.RangeTo(brain.Captor.Here) <= (brain.Captor.PlayerControlled ? 28 : 6))
            {
                float pace = !brain.Captor.PlayerControlled ? 0.75f
                    : brain.RangeTo(brain.PrisonPoint) > 3.5f ? 1.25f : 0.9f;
                KeepToPrisonPoint(ref orders, slack: 0.6f, pace);
            }

            // No move is ordered when the captor lags or the point is already within the slack, so
            // he stands and faces the point.
            if (!orders.Move) orders.FaceToward(brain.PrisonPoint);
        }

        void KeepToPrisonPoint(ref CombatOrders orders, float slack, float pace)
        {
            // Inside the slack neither speed nor steering is set, so he stands still instead of
            // hunting around the exact point.
            if (brain.RangeTo(brain.PrisonPoint) <= slack) return;

            orders.Speed = pace * brain.Body.WalkSpeed;
            brain.movement.Steer(brain.PrisonPoint, ref orders);
        }

        internal void Escort(ref CombatOrders orders)
        {
            CombatBrain? prisoner = brain.EscortOf;
            if (!Living(prisoner) || prisoner.Captive != Captivity.Escorted)
            {
                brain.EscortOf = null;
                brain.Enter(Mode.Patrol);
                return;
            }

            bool arrived = prisoner.RangeTo(prisoner.PrisonPoint) < 0.1f;
            // A prisoner on his point has no usable heading towards it, so the line from escort to
            // prisoner serves instead. With the prisoner at 0 and walking towards 10, the goal is
            // -3.
            Vector3 way = arrived ? Heading(brain.Here, prisoner.Here) : Heading(prisoner.Here, prisoner.PrisonPoint);
            Vector3 goal = prisoner.Here - EscortDistance * way;
            if (brain.RangeTo(prisoner.Here) < 5)
            {
                CoverWithWeapon(ref orders, prisoner);
                // Both factors exceed the 0.75 at which a prisoner walks for an AI captor, so at
                // equal walking speeds the escort does not fall behind.
                orders.Speed = (brain.RangeTo(goal) > 1.5f ? 1.1f : 0.85f) * brain.Body.WalkSpeed;
            }
            else
            {
                orders.Carry = RifleCarry.HighReady;
                orders.Speed = MathF.Max(1.3f * brain.Body.WalkSpeed, 0.55f * brain.Body.RunSpeed);
            }

            if (brain.RangeTo(goal) > 0.6f) brain.movement.Steer(goal, ref orders);
        }

        internal void Execute(ref CombatOrders orders)
        {
            if (!Living(brain.ExecuteTarget))
            {
                EndExecution();
                return;
            }

            brain.arsenal.UnstowWeapon();
            CoverWithWeapon(ref orders, brain.ExecuteTarget);
            if (brain.RangeTo(brain.FiringSpot) > 0.7f) brain.movement.Steer(brain.FiringSpot, ref orders);
            if (brain.ExecuteFire) brain.Shoot(brain.ExecuteTarget.ChestAt + 0.05f * Up, snap: 0);

            // Out of rounds, disarmed or without a line of fire, he would stand there aiming for the rest of the
            // battle.
            bool onHisWay = orders.Move && brain.GroundVelocity.Length() > 0.3f;
            // Patience runs only once he may fire and stands still; waiting for the order or
            // walking to the spot restarts it.
            if (!brain.ExecuteFire || onHisWay) brain.TimeInMode = 0;
            // The smaller time counts, so a recent shot also buys patience: 20 s in the mode with
            // a shot 4 s ago gives 4, and he carries on.
            if (MathF.Min(brain.TimeInMode, Now - brain.LastShotTime) > ExecutionPatience) EndExecution();
        }

        void EndExecution()
        {
            brain.ExecuteTarget = null;
            brain.ExecuteFire = false;
            brain.Enter(Mode.Patrol);
        }

        static void CoverWithWeapon(ref CombatOrders orders, CombatBrain prisoner)
        {
            orders.FaceToward(prisoner.ChestAt);
            orders.Carry = RifleCarry.Aim;
            orders.Strafe = true;
        }
    }
}
