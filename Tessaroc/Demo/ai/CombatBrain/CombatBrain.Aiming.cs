namespace Tessaroc.Demo;

// Where a soldier points his weapon, how far off he is, and how he holds himself to fire.
public sealed partial class CombatBrain
{
    /// <summary>The error, in degrees, with which the aim swings onto a new enemy.</summary>
    const float UnsettledError = 3.5f;

    /// <summary>Degrees to the right and upward. It drifts, rather than being drawn anew for each shot.</summary>
    Vector2 aimError;
    Vector2 aimErrorGoal;
    float nextErrorDrift;

    float sideStepUntil;
    int sideStep = 1;

    float proneUntil;
    float proneSince = LongAgo;
    float proneAgainAt;
    bool wasProne;

    float nextRestLook;
    bool restFound;
    Vector3 restSeen;
    float lastRestSeen = -10;

    /// <summary>The part of the enemy that he can see, led by its motion.</summary>
    Vector3 AimPoint(bool visible)
    {
        if (!visible || !enemy.Exists()) return enemyLastSeen;

        Vector3 point = enemyPart switch
        {
            SeenPart.Head => enemy.HeadAt,
            SeenPart.Pelvis => enemy.Here,
            _ => enemy.ChestAt,
        };
        float distance = Vector3.Distance(Here, point);
        return point + (Weapon?.Def.FlightTime(distance) ?? distance / 800) * enemy.ChestVelocity;
    }

    /// <summary>The point as he really aims at it, with <paramref name="extra"/> degrees for a hard shot.</summary>
    Vector3 AimWithError(Vector3 point, float extra)
    {
        float size = ErrorSize(Vector3.Distance(Here, point), extra);
        if (Now >= nextErrorDrift)
        {
            nextErrorDrift = After(0.25f, 0.6f);
            aimErrorGoal = size * Rng.InDisc();
        }

        aimError = Vector2.MoveTowards(aimError, aimErrorGoal, (1 + 2.5f * size) * stepDt);
        float distance = Vector3.Distance(HeadAt, point);
        if (distance < 0.5f) return point;

        var slope = new Vector2(TanDegrees(aimError.X), TanDegrees(aimError.Y));
        return point + distance * Across((point - HeadAt) / distance, slope);
    }

    float ErrorSize(float distance, float extra)
    {
        float range = Scalar.Fraction(60, 260, distance) * (Duty == Role.Sniper ? 0.4f : 1);
        float settleSeconds = AimSettle * Skill(aim: false) * (1 + 1.5f * range);
        float unsettled = Scalar.Mix(UnsettledError, 0, (Now - enemyAcquiredAt) / settleSeconds);
        float motion = Scalar.Mix(0, 2.2f, GroundVelocity.Length() / 1.5f);
        float strain = 2 * Suppression + 3 * target.FeltPain;
        float size = Accuracy * Skill(aim: true) + 1.1f * range + unsettled + motion + strain + extra;
        return HeldWeapon is { Rested: true } ? 0.6f * size : size;
    }

    static float TanDegrees(float degrees) => MathF.Tan(degrees * Scalar.DegreesToRadians);

    static float AtanDegrees(float slope) => MathF.Atan(slope) * Scalar.RadiansToDegrees;

    /// <summary>An offset to the right of and above a line of aim.</summary>
    static Vector3 Across(Vector3 line, Vector2 offset)
    {
        Vector3 right = RightOf(line);
        return offset.X * right + offset.Y * Vector3.Cross(line, right);
    }

    /// <summary>When his line of fire is blocked he stands up, and if that does not help, steps aside.</summary>
    void FireFrom(ref CombatOrders orders)
    {
        if (!LineBlocked) return;

        orders.Crouch = 0;
        orders.Hunch = 0;
        if (blockedSince >= 0 && Now - blockedSince > 1.2f && Now > sideStepUntil + 1.5f)
        {
            sideStepUntil = Now + 0.9f;
            sideStep = -sideStep;
        }

        if (Now >= sideStepUntil) return;

        orders.MoveToward(Here + 1.2f * sideStep * RightOf(Heading(Here, orders.FaceTo)));
        orders.Strafe = true;
        orders.Speed = 0.7f * target.WalkSpeed;
    }

    /// <summary>A man who is down fires his pistol from the ground. True while he does.</summary>
    bool DownFight(ref CombatOrders orders)
    {
        if (!OnSidearm || HeldWeapon is not { } pistol || !SeesEnemyWithin(40)) return false;
        if (Vitals.Consciousness < 0.4f || !target.CanHoldSidearm) return false;

        Vector3 aim = AimWithError(AimPoint(visible: true), 2.5f + 4 * (1 - Vitals.Consciousness));
        orders.FaceToward(aim);
        orders.StayDown = true;
        orders.Carry = RifleCarry.Aim;
        Vector3 hand = Ragdoll.Hands[Right].Body.Position;
        pistol.Drive(hand, Turn.Look(aim - hand), inHand: true);
        Shoot(aim, snap: 0);
        return true;
    }

    void GoProneWhenPinned(ref CombatOrders orders)
    {
        bool prone = target.Prone;
        if (prone && !wasProne) proneSince = Now;
        if (!prone && wasProne) proneAgainAt = Now + 8;
        wasProne = prone;

        bool fighting = Current is Mode.Alert or Mode.Fight or Mode.Defend && target.Armed;
        bool moving = orders.Move && RangeTo(orders.MoveTo) > 2.5f;
        bool justWentDown = prone && Now - proneSince < 6;
        if (prone || (fighting && !AtCover && !moving && Walking && Now >= proneAgainAt)) ConsiderLyingDown();
        if (!fighting || (moving && !justWentDown) || Severity > 0.6f || (prone && LiesAcrossTheEnemy()))
            proneUntil = 0;
        if (justWentDown && moving) orders.MoveTo = Here + (orders.MoveTo - Here).Capped(2);

        orders.Prone = Now < proneUntil;
        if (prone && orders.Prone && !CanCrawl(orders)) orders.Move = false;
        if (!orders.Prone || prone || target.ProneRoom()) return;

        orders.Prone = false;
        orders.Crouch = MathF.Max(orders.Crouch, 0.9f);
    }

    /// <summary>He crawls only the way he faces. Sent elsewhere, he would paw the ground and never take aim.</summary>
    bool CanCrawl(in CombatOrders orders) =>
        !orders.Face || Vector3.Dot(Heading(Here, orders.MoveTo), Heading(Here, orders.FaceTo)) > 0.7f;

    void ConsiderLyingDown()
    {
        bool marksman = Duty == Role.Sniper || Weapon?.Def.Class == WeaponClass.Marksman;
        bool sniping = marksman && Current == Mode.Fight && EnemyKnown && EnemyRange > 60;
        if (Suppression > 0.75f) proneUntil = After(5, 9);
        else if (sniping) proneUntil = MathF.Max(proneUntil, Now + 3);
    }

    /// <summary>A prone body points along its chest's up axis, and cannot bring a weapon far off that line.</summary>
    bool LiesAcrossTheEnemy() =>
        EnemyKnown && EnemyRange > 1 && Chest.Up.Flat.Length() > 0.1f
        && Vector3.Angle(Chest.Up.Flat, Heading(Here, enemyLastSeen)) > 75;

    /// <summary>Props a long gun on the ledge ahead, if there is one, and crouches to its height.</summary>
    void RestOn(Vector3 flatAim, ref CombatOrders orders, bool player)
    {
        if (HeldWeapon is not { Pistol: false } weapon) return;

        if (Now >= nextRestLook)
        {
            nextRestLook = Now + (player ? 0.1f : 0.4f);
            restFound = RestPoint(flatAim, out restSeen);
        }

        if (restFound)
        {
            lastRestSeen = Now;
            weapon.Rest(restSeen);
            orders.Crouch = Scalar.Clamp01((target.GroundHeight + 1.42f - (restSeen.Y + 0.12f)) / 0.3f);
        }
        else if (player)
        {
            restingByHand = Now - lastRestSeen < 0.4f;
        }
    }

    bool RestPoint(Vector3 flatAim, out Vector3 support) =>
        CarriedRifle.FindRest(ChestAt + 0.17f * Up, flatAim, target.GroundHeight, out support);
}
