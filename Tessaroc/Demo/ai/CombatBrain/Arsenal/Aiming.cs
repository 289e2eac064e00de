namespace Tessaroc.Demo;

// Where a soldier points his weapon, how far off he is, and how he holds himself to fire.
public sealed partial class CombatBrain
{
    /// <summary>The error, in degrees, with which the aim swings onto a new enemy.</summary>
    const float UnsettledError = 3.5f;

    sealed partial class Arsenal
    {
        /// <summary>Degrees to the right and upward. It drifts, rather than being drawn anew for each shot.</summary>
        Vector2 aimError;
        internal Vector2 AimError => aimError;
        internal void Unsettle(Vector2 error) => aimError = error;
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
        internal Vector3 AimPoint(bool visible)
        {
            if (!visible || !brain.perception.EnemyInMind.Exists()) return brain.perception.EnemyLastSeen;

            Vector3 point = brain.perception.EnemyPart switch
            {
                SeenPart.Head => brain.perception.EnemyInMind.HeadAt,
                SeenPart.Pelvis => brain.perception.EnemyInMind.Here,
                _ => brain.perception.EnemyInMind.ChestAt,
            };
            float distance = Vector3.Distance(brain.Here, point);
            float flight = brain.Weapon?.Def.FlightTime(distance) ?? distance / 800;
            return point + flight * brain.perception.EnemyInMind.ChestVelocity;
        }

        /// <summary>The point as he really aims at it, with <paramref name="extra"/> degrees for a hard shot.</summary>
        internal Vector3 AimWithError(Vector3 point, float extra)
        {
            float size = ErrorSize(Vector3.Distance(brain.Here, point), extra);
            if (Now >= nextErrorDrift)
            {
                nextErrorDrift = brain.After(0.25f, 0.6f);
                aimErrorGoal = size * Rng.InDisc();
            }

            aimError = Vector2.MoveTowards(aimError, aimErrorGoal, (1 + 2.5f * size) * brain.StepDt);
            float distance = Vector3.Distance(brain.HeadAt, point);
            if (distance < 0.5f) return point;

            var slope = new Vector2(TanDegrees(aimError.X), TanDegrees(aimError.Y));
            return point + distance * Across((point - brain.HeadAt) / distance, slope);
        }

        float ErrorSize(float distance, float extra)
        {
            float range = Scalar.Fraction(60, 260, distance) * (brain.Duty == Role.Sniper ? 0.4f : 1);
            float settleSeconds = brain.AimSettle * brain.Skill(aim: false) * (1 + 1.5f * range);
            float unsettled = Scalar.Mix(UnsettledError, 0, (Now - brain.perception.EnemyAcquiredAt) / settleSeconds);
            float motion = Scalar.Mix(0, 2.2f, brain.GroundVelocity.Length() / 1.5f);
            float strain = 2 * brain.Suppression + 3 * brain.Body.FeltPain;
            float size = brain.Accuracy * brain.Skill(aim: true) + 1.1f * range + unsettled + motion + strain + extra;
            return brain.HeldWeapon is { Rested: true } ? 0.6f * size : size;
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
        internal void FireFrom(ref CombatOrders orders)
        {
            if (!brain.LineBlocked) return;

            orders.Crouch = 0;
            orders.Hunch = 0;
            if (BlockedSince >= 0 && Now - BlockedSince > 1.2f && Now > sideStepUntil + 1.5f)
            {
                sideStepUntil = Now + 0.9f;
                sideStep = -sideStep;
            }

            if (Now >= sideStepUntil) return;

            orders.MoveToward(brain.Here + 1.2f * sideStep * RightOf(Heading(brain.Here, orders.FaceTo)));
            orders.Strafe = true;
            orders.Speed = 0.7f * brain.Body.WalkSpeed;
        }

        /// <summary>A man who is down fires his pistol from the ground. True while he does.</summary>
        internal bool DownFight(ref CombatOrders orders)
        {
            if (!brain.OnSidearm || brain.HeldWeapon is not { } pistol || !brain.perception.SeesEnemyWithin(40))
                return false;
            if (brain.Vitals.Consciousness < 0.4f || !brain.Body.CanHoldSidearm) return false;

            Vector3 aim = AimWithError(AimPoint(visible: true), 2.5f + 4 * (1 - brain.Vitals.Consciousness));
            orders.FaceToward(aim);
            orders.StayDown = true;
            orders.Carry = RifleCarry.Aim;
            Vector3 hand = brain.Ragdoll.Hands[Right].Body.Position;
            pistol.Drive(hand, Turn.Look(aim - hand), inHand: true);
            Shoot(aim, snap: 0);
            return true;
        }

        internal void GoProneWhenPinned(ref CombatOrders orders)
        {
            bool prone = brain.Body.Prone;
            if (prone && !wasProne) proneSince = Now;
            if (!prone && wasProne) proneAgainAt = Now + 8;
            wasProne = prone;

            bool fighting = brain.Current is Mode.Alert or Mode.Fight or Mode.Defend && brain.Body.Armed;
            bool moving = orders.Move && brain.RangeTo(orders.MoveTo) > 2.5f;
            bool justWentDown = prone && Now - proneSince < 6;
            if (prone || (fighting && !brain.AtCover && !moving && brain.Walking && Now >= proneAgainAt))
                ConsiderLyingDown();
            if (!fighting || (moving && !justWentDown) || brain.Severity > 0.6f || (prone && LiesAcrossTheEnemy()))
                proneUntil = 0;
            if (justWentDown && moving) orders.MoveTo = brain.Here + (orders.MoveTo - brain.Here).Capped(2);

            orders.Prone = Now < proneUntil;
            if (prone && orders.Prone && !CanCrawl(orders)) orders.Move = false;
            if (!orders.Prone || prone || brain.Body.ProneRoom()) return;

            orders.Prone = false;
            orders.Crouch = MathF.Max(orders.Crouch, 0.9f);
        }

        /// <summary>
        /// He crawls only the way he faces. Sent elsewhere, he would paw the ground and never take aim.
        /// </summary>
        bool CanCrawl(in CombatOrders orders) =>
            !orders.Face || Vector3.Dot(Heading(brain.Here, orders.MoveTo), Heading(brain.Here, orders.FaceTo)) > 0.7f;

        void ConsiderLyingDown()
        {
            bool marksman = brain.Duty == Role.Sniper || brain.Weapon?.Def.Class == WeaponClass.Marksman;
            bool sniping = marksman && brain.Current == Mode.Fight && brain.EnemyKnown && brain.EnemyRange > 60;
            if (brain.Suppression > 0.75f) proneUntil = brain.After(5, 9);
            else if (sniping) proneUntil = MathF.Max(proneUntil, Now + 3);
        }

        /// <summary>
        /// A prone body points along its chest's up axis, and cannot bring a weapon far off that line.
        /// </summary>
        bool LiesAcrossTheEnemy() =>
            brain.EnemyKnown && brain.EnemyRange > 1 && brain.Chest.Up.Flat.Length() > 0.1f
            && Vector3.Angle(brain.Chest.Up.Flat, Heading(brain.Here, brain.perception.EnemyLastSeen)) > 75;

        /// <summary>Props a long gun on the ledge ahead, if there is one, and crouches to its height.</summary>
        internal void RestOn(Vector3 flatAim, ref CombatOrders orders, bool player)
        {
            if (brain.HeldWeapon is not { Pistol: false } weapon) return;

            if (Now >= nextRestLook)
            {
                nextRestLook = Now + (player ? 0.1f : 0.4f);
                restFound = RestPoint(flatAim, out restSeen);
            }

            if (restFound)
            {
                lastRestSeen = Now;
                weapon.Rest(restSeen);
                orders.Crouch = Scalar.Clamp01((brain.Body.GroundHeight + 1.42f - (restSeen.Y + 0.12f)) / 0.3f);
            }
            else if (player)
            {
                brain.RestingByHand = Now - lastRestSeen < 0.4f;
            }
        }

        internal bool RestPoint(Vector3 flatAim, out Vector3 support) =>
            CarriedRifle.FindRest(brain.ChestAt + 0.17f * Up, flatAim, brain.Body.GroundHeight, out support);
    }
}
