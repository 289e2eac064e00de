/*
 * Gives orders to a prisoner, to the man leading him and to the man sent to shoot him. Captured
 * turns the Captive state into a posture and, through WalkToPrison or KeepToPrisonPoint, into
 * steps towards PrisonPoint. Escort and Execute handle the other side through EscortOf and
 * ExecuteTarget, and both fall back to Mode.Patrol when their man is gone. Prisoner and escort
 * pace themselves by the distance between them, so the limits in WalkToPrison and Escort have to
 * be changed together.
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
        if (!FreeToHandleOthers) return null;

        var nearest = new Lowest<CombatBrain>(reach);
        foreach (CombatBrain other in All)
        {
            if (IsOpponent(other) && other.IsPrisoner) nearest.Offer(other, RangeTo(other.Here));
        }

        return nearest.Item;
    }

    Vector3 NearestEnemy(Vector3 fallback) => NearestFreeEnemy(within: 60)?.Here ?? fallback;

    CombatBrain? NearestFreeEnemy(float within)
    {
        var nearest = new Lowest<CombatBrain>(within);
        foreach (CombatBrain other in All)
        {
            if (Enemies(other)) nearest.Offer(other, RangeTo(other.Here));
        }

        return nearest.Item;
    }

    void Captured(ref CombatOrders orders)
    {
        // Off his feet he can strike no pose, so the rest is skipped. Only an escorted man is left
        // free to get up, since he still has to walk.
        if (!OnHisFeet)
        {
            orders.StayDown = Captive != Captivity.Escorted;
            orders.Dragged = true;
            return;
        }

        orders.HandsUp = Captive == Captivity.Surrendered;
        orders.HandsBehindHead = !orders.HandsUp;
        switch (Captive)
        {
            case Captivity.Surrendered:
                orders.FaceToward(NearestEnemy(Here + 5 * ChestHeading));
                break;
            case Captivity.Escorted:
                WalkToPrison(ref orders);
                break;
            case Captivity.Held:
                orders.FaceToward(PrisonPoint + 3 * Vector3.Forward);
                KeepToPrisonPoint(ref orders, slack: 0.8f, pace: 0.6f);
                break;
            case Captivity.Condemned:
                orders.FaceToward(NearestEnemy(Here + Vector3.Forward));
                KeepToPrisonPoint(ref orders, slack: 0.35f, pace: 0.8f);
                break;
        }
    }

    /// <summary>He walks only while his captor keeps up.</summary>
    void WalkToPrison(ref CombatOrders orders)
    {
        // A captor played by a person may be 28 away, any other only 6; beyond that no step is
        // ordered and the prisoner waits.
        if (Living(Captor) && RangeTo(Captor.Here) <= (Captor.PlayerControlled ? 28 : 6))
        {
            float pace = !Captor.PlayerControlled ? 0.75f : RangeTo(PrisonPoint) > 3.5f ? 1.25f : 0.9f;
            KeepToPrisonPoint(ref orders, slack: 0.6f, pace);
        }

        // With no movement in the orders, because the captor lags or the point is within 0.6, he
        // turns to face the prison point.
        if (!orders.Move) orders.FaceToward(PrisonPoint);
    }

    void KeepToPrisonPoint(ref CombatOrders orders, float slack, float pace)
    {
        // Inside the slack no step is ordered, which keeps him from shuffling about the exact
        // point.
        if (RangeTo(PrisonPoint) <= slack) return;

        orders.Speed = pace * target.WalkSpeed;
        Steer(PrisonPoint, ref orders);
    }

    void Escort(ref CombatOrders orders)
    {
        CombatBrain? prisoner = EscortOf;
        if (!Living(prisoner) || prisoner.Captive != Captivity.Escorted)
        {
            EscortOf = null;
            Enter(Mode.Patrol);
            return;
        }

        // A prisoner on his point has no heading left towards it, so the escort's own line to him
        // is used instead.
        bool arrived = prisoner.RangeTo(prisoner.PrisonPoint) < 0.1f;
        Vector3 way = arrived ? Heading(Here, prisoner.Here) : Heading(prisoner.Here, prisoner.PrisonPoint);
        // The place is 3 behind the prisoner on his way: with him at x = 10 and the prison at x =
        // 20, the escort makes for x = 7.
        Vector3 goal = prisoner.Here - EscortDistance * way;
        if (RangeTo(prisoner.Here) < 5)
        {
            CoverWithWeapon(ref orders, prisoner);
            orders.Speed = (RangeTo(goal) > 1.5f ? 1.1f : 0.85f) * target.WalkSpeed;
        }
        else
        {
            orders.Carry = RifleCarry.HighReady;
            orders.Speed = MathF.Max(1.3f * target.WalkSpeed, 0.55f * target.RunSpeed);
        }

        if (RangeTo(goal) > 0.6f) Steer(goal, ref orders);
    }

    void Execute(ref CombatOrders orders)
    {
        if (!Living(ExecuteTarget))
        {
            EndExecution();
            return;
        }

        UnstowWeapon();
        CoverWithWeapon(ref orders, ExecuteTarget);
        if (RangeTo(FiringSpot) > 0.7f) Steer(FiringSpot, ref orders);
        if (ExecuteFire) Shoot(ExecuteTarget.ChestAt + 0.05f * Up, snap: 0);

        // Out of rounds, disarmed or without a line of fire, he would stand there aiming for the rest of the battle.
        bool onHisWay = orders.Move && GroundVelocity.Length() > 0.3f;
        // The patience only runs while he has leave to fire and is not walking to his spot;
        // otherwise it starts again from zero.
        if (!ExecuteFire || onHisWay) modeTime = 0;
        // Both times must pass the limit: 20 seconds in the mode but a shot 4 seconds ago gives 4,
        // so he carries on.
        if (MathF.Min(modeTime, Now - LastShotTime) > ExecutionPatience) EndExecution();
    }

    /// <summary>
    /// Clears the leave to fire along with the target, so that it does not carry over to the next
    /// man.
    /// </summary>
    void EndExecution()
    {
        ExecuteTarget = null;
        ExecuteFire = false;
        Enter(Mode.Patrol);
    }

    static void CoverWithWeapon(ref CombatOrders orders, CombatBrain prisoner)
    {
        orders.FaceToward(prisoner.ChestAt);
        orders.Carry = RifleCarry.Aim;
        orders.Strafe = true;
    }
}
