/*
 * Runs one think of a soldier in a firefight and writes his movement, stance and fire into the
 * orders. Fight takes a snapshot of the foe, lets smoke, launcher and cover checks go first, then
 * runs the handler of the current Step. Each handler steers him, may change the step, and answers
 * whether he may fire; OpenFire acts on that answer at the end. Cover, peek times and the rush
 * goal live in movement, while aiming, reloading and grenades belong to arsenal.
 */
namespace Tessaroc.Demo;

// The firefight: keeping a cover that protects from the foe, peeking out of it, and firing.
public sealed partial class CombatBrain
{
    /// <summary>Suppression above which a soldier keeps his head down.</summary>
    const float Pinned = 0.6f;

    /// <summary>
    /// Earliest time for KeepCover's next search for a vantage; RelocateOverwatch goes by
    /// movement.NextCover instead.
    /// </summary>
    float nextOverwatch;

    /// <summary>Where the fight is: the enemy, unless he has been told to suppress somewhere about as near.</summary>
    Vector3 FoePoint =>
        Suppressing
            && (!EnemyVisible || RangeTo(SuppressSpot) < EnemyRange + 15) ? SuppressSpot : perception.EnemyLastSeen;

    /// <summary>How long he keeps firing at where the enemy was last seen.</summary>
    float BlindFireSeconds => Duty switch
    {
        Role.Sniper => 0,
        Role.Gunner => 14,
        _ => CoveringFire ? 9 : 2.5f,
    };

    /// <summary>What the steps of one think in a fight have in common.</summary>
    readonly record struct Foe(Vector3 Point, float Range, bool Visible);

    /// <summary>
    /// The order of the checks matters. ToCover comes before InCover, so a man who arrives can
    /// fight from cover in the same think; Hold comes before Rush and Search, so a Hold set by
    /// those two waits for the next think. An early return means that no shot is fired in this
    /// think.
    /// </summary>
    void Fight(ref CombatOrders orders)
    {
        Vector3 point = FoePoint;
        var foe = new Foe(point, RangeTo(point), EnemyVisible);
        orders.FaceToward(foe.Point);
        orders.Hunch = 0.3f;
        orders.Carry = RifleCarry.HighReady;

        ScreenHimself(foe.Point);
        if (arsenal.RocketFight(ref orders)) return;
        // A rush is left alone, since a new cover chosen halfway would pull him off his goal.
        if (Now >= movement.NextCover && Step != AlertStep.Rush) KeepCover(foe);

        // One step may hand over to the next within the same think.
        bool mayFire = false;
        if (Step == AlertStep.ToCover && Cover.Exists()) mayFire |= FightToCover(ref orders, Cover, foe);
        if (Step == AlertStep.InCover && Cover.Exists())
        {
            mayFire |= FightFromCover(ref orders, Cover);
            if (movement.ConsiderShift(foe.Point, foe.Range) || RelocateOverwatch(foe)) return;

            if (LostTheEnemy(foe)) movement.BeginSearch(foe.Point);
            else movement.Maneuver(foe.Point, foe.Range, Reloading);
        }

        if (Step == AlertStep.Hold) mayFire |= FightInTheOpen(ref orders, foe);
        if (Step == AlertStep.Rush) mayFire |= RunRush(ref orders, foe);
        // Assigned, not merged: if an earlier step has just gone over to Search, HuntDown's answer
        // replaces the one given from cover.
        if (Step == AlertStep.Search) mayFire = HuntDown(ref orders, foe);

        if (!Reloading && (foe.Visible || perception.UnseenFor < 3) && arsenal.TryGrenade()) return;
        if (mayFire && Body.Armed) OpenFire(ref orders, foe.Visible);
    }

    void ScreenHimself(Vector3 foe)
    {
        if (Reloading || !arsenal.SmokeReady) return;

        bool hardPressed = Suppression > 0.72f || (Severity > 0.45f && UnderFire);
        if (!hardPressed || !movement.StandsExposed) return;
        // No smoke is spent where the line at chest height is already blocked. The screen goes
        // about a third of the way to the foe: 16 ahead of him for a foe at 50.
        if (!SmokeScreen.Blocks(Here + 1.1f * Up, foe + 1.1f * Up)) DeploySmoke(Vector3.Lerp(Here, foe, 0.32f));
    }

    void KeepCover(Foe foe)
    {
        // Booked before anything is found, so a failed search also waits for the next check.
        movement.LookForCoverAt(Now + CoverCheckSeconds);
        if (foe.Range > 12 && Specialist && !movement.Overwatch.Exists() && Now >= nextOverwatch)
        {
            // A specialist who finds no vantage waits 10 seconds before trying again, and falls
            // through to ordinary cover meanwhile.
            nextOverwatch = Now + 10;
            if (movement.FindOverwatch(foe.Point) is { } vantage)
            {
                movement.TakeOverwatch(vantage);
                return;
            }
        }

        if (!movement.ProtectedFrom(foe.Point)) movement.SeekCover(foe.Point, radius: foe.Range < 15 ? 8 : 16);
    }

    bool FightToCover(ref CombatOrders orders, CoverPoint point, Foe foe)
    {
        orders.Speed = Body.RunSpeed;
        orders.Hunch = 0.45f;
        if (AtCover)
        {
            SetStep(AlertStep.InCover);
            movement.Reached(point);
            movement.SettleInCover(After(5, 10), Now);
        }
        else if (movement.GivesUp(point))
        {
            return false;
        }
        else
        {
            movement.Steer(point.Position, ref orders);
        }

        // Reached both on the way and in the think in which he arrives, but not when he has given
        // the cover up.
        if (Reloading || foe.Range >= 14 || !foe.Visible) return false;

        // Too close to turn his back: he walks the rest of the way, firing.
        orders.Strafe = true;
        orders.Speed = 0.9f * Body.WalkSpeed;
        return true;
    }

    bool FightFromCover(ref CombatOrders orders, CoverPoint point)
    {
        if (!AtCover) movement.Steer(point.Position, ref orders);
        if (!Reloading && Now >= movement.NextPeek) SchedulePeek();

        // At his overwatch point he stays up without regard to the peek times, until suppression
        // reaches 0.85.
        bool watchingOver = !Reloading && movement.Overwatch == point && Suppression < 0.85f;
        bool up = watchingOver || (!Reloading && Now < movement.PeekUntil);
        // Behind high cover he stands and the answer is true even between peeks; the peek decides
        // only whether he leans out.
        if (!point.Low)
        {
            orders.Crouch = 0;
            if (up && EnemyKnown) orders.Lean = LeanSide(perception.EnemyLastSeen);
            return true;
        }

        if (watchingOver) orders.Crouch = Duty == Role.Gunner ? 0.32f : 0.2f;
        else orders.Crouch = up ? 0.1f : CoverCrouch;

        if (!up) arsenal.TacticalReload();
        return up;
    }

    void SchedulePeek()
    {
        // The pause is counted from the end of the peek. At suppression 0.8 a peek of 1.4 to 2.8
        // seconds is halved to 0.7 to 1.4, and the pause of 0.9 to 2.4 grows 2.6 times, to about
        // 2.3 to 6.2. Covering fire cuts the pause to 35%.
        float until = Now + Range(1.4f, 2.8f) * (Suppression > Pinned ? 0.5f : 1);
        movement.PeekTill(until, until + Range(0.9f, 2.4f) * (1 + 2 * Suppression) * (CoveringFire ? 0.35f : 1));
    }

    /// <summary>A sniper or gunner who has long seen nothing looks for a better vantage.</summary>
    bool RelocateOverwatch(Foe foe)
    {
        float patience = Duty == Role.Sniper ? 10 : 14;
        if (!Specialist || foe.Visible || perception.UnseenFor <= patience || Now < movement.NextCover) return false;

        // Pushes back KeepCover's next check too, whether or not a better vantage turns up.
        movement.LookForCoverAt(Now + 4);
        if (movement.FindOverwatch(foe.Point) is not { } vantage || vantage == Cover) return false;

        movement.TakeOverwatch(vantage);
        return true;
    }

    /// <summary>
    /// Specialists do not go searching; RelocateOverwatch moves them instead.
    /// </summary>
    bool LostTheEnemy(Foe foe) => !foe.Visible && perception.UnseenFor > 5 && (Attack || SquadLeader.Exists())
        && !Specialist;

    bool FightInTheOpen(ref CombatOrders orders, Foe foe)
    {
        orders.Crouch = Suppression > Pinned ? 0.9f : 0.45f;
        if (TimeInStep > 2.5f) movement.Maneuver(foe.Point, foe.Range, Reloading);
        return !Reloading;
    }

    bool RunRush(ref CombatOrders orders, Foe foe)
    {
        orders.Hunch = 0.45f;
        orders.Speed = Body.RunSpeed * (foe.Visible ? 0.7f : 0.95f);
        movement.Steer(movement.RushTo, ref orders);
        // The 9 second limit ends a rush whose goal he cannot reach.
        if (RangeTo(movement.RushTo) < 1.2f || TimeInStep > 9)
        {
            SetStep(AlertStep.Hold);
            movement.MoveOnBy(After(1.2f, 3));
        }

        bool firing = !Reloading && foe.Range < 70 && foe.Visible;
        // Merged, so that strafing already asked for by the steering is kept.
        orders.Strafe |= firing;
        return firing;
    }

    bool HuntDown(ref CombatOrders orders, Foe foe)
    {
        orders.Speed = Body.WalkSpeed;
        orders.Strafe = foe.Range < 25;
        movement.Steer(foe.Point, ref orders);
        if (foe.Visible) SetStep(AlertStep.Hold);
        // Having come within 3 of the spot or run out of search time, he forgets the enemy and
        // leaves the fight: an attacker to Patrol, anyone else to Alert.
        if (foe.Range < 3 || TimeInStep > SearchTime)
        {
            perception.LoseEnemy();
            Enter(Attack ? Mode.Patrol : Mode.Alert);
        }

        return foe.Visible;
    }

    void OpenFire(ref CombatOrders orders, bool visible)
    {
        orders.Carry = RifleCarry.Aim;
        if (!orders.Move && Step is AlertStep.InCover or AlertStep.Hold)
        {
            arsenal.RestOn((orders.FaceTo - Here).Flat, ref orders, player: false);
        }

        // A sniper's blind fire time is 0, so without a visible enemy he shoots only when told to
        // suppress.
        if (visible || Suppressing || perception.UnseenFor < BlindFireSeconds)
        {
            orders.FaceTo = visible ? arsenal.AimWithError(arsenal.AimPoint(visible: true), 0) : BlindAim();
            Shoot(orders.FaceTo, snap: 0);
        }

        arsenal.FireFrom(ref orders);
    }

    Vector3 BlindAim()
    {
        // The aim point is scattered anew on each call within a ball of 1.8 around chest height,
        // which spreads the fire over the spot.
        if (Suppressing) return arsenal.AimWithError(SuppressSpot + 1.1f * Up + 1.8f * Rng.InBall(), 1.8f);
        return arsenal.AimWithError(arsenal.AimPoint(visible: false), Duty == Role.Gunner ? 1.8f : 2.5f);
    }

    /// <summary>+1 to lean right, -1 to lean left, 0 when leaning is not needed or would not help.</summary>
    float LeanSide(Vector3 point)
    {
        Vector3 head = HeadAt;
        if (Vector3.FlatDistance(head, point) < 1 || !Obstructed(head, point)) return 0;

        // Tries the view from 0.38 to the right first, so right wins when both sides are clear.
        Vector3 lean = 0.38f * RightOf(Heading(head, point));
        if (!Obstructed(head + lean, point)) return 1;
        return Obstructed(head - lean, point) ? 0 : -1;
    }
}
