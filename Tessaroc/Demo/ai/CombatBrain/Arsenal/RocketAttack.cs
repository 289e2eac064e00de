/*
 * Runs a bot's launcher attack as a small state machine. RocketFight is called with the orders to
 * fill: it starts an attack through TryRocket, keeps the target point up to date, faces him along
 * the laid line and lets RunRocketStep move from Draw through Aim, Fired and Reload to Away.
 * RocketPhase holds the step and its start time, while rocketTarget, rocketVictim and
 * rocketVehicle hold what is aimed at. After a reload, ConsiderSecondShot leads either back to Aim
 * or on to Away.
 */
namespace Tessaroc.Demo;

// A launcher attack, from drawing the tube to putting it away.
public sealed partial class CombatBrain
{
    /// <summary>
    /// Seconds in the Aim step before he gives the shot up.
    /// </summary>
    const float LongestAim = 7;
    const float BackBlastRange = 15;
    /// <summary>
    /// Measured to either side of the line behind the bore, so the whole cone is 60 degrees wide.
    /// </summary>
    const float BackBlastDegrees = 30;

    public RocketStep RocketAttack => arsenal.RocketStep;

    sealed partial class Arsenal
    {
        readonly RocketPhase rocket = new();
        internal RocketStep RocketStep => rocket.Step;
        Vector3 rocketTarget;
        CombatBrain? rocketVictim;
        Vehicle? rocketVehicle;

        bool AimedRocketAtVehicle => rocketVehicle is not null;

        /// <summary>Lays the rocket on a point, and on the man or the vehicle there, if any.</summary>
        void AimRocketAt(Vector3 target, CombatBrain? victim, Vehicle? vehicle) =>
            (rocketTarget, rocketVictim, rocketVehicle) = (target, victim, vehicle);

        void ForgetRocketTarget() => (rocketVictim, rocketVehicle) = (null, null);

        /// <summary>
        /// True while an attack is under way: it has written the orders, and the mode must leave them be.
        /// </summary>
        internal bool RocketFight(ref CombatOrders orders)
        {
            if (brain.Launcher.OrNull() is not { } tube) return false;

            // In a fight he must be in cover or holding his place; in other modes it is enough
            // that he moves slower than 1.2. This is asked only before an attack starts, not
            // during it.
            bool steady =
                brain.Current == Mode.Fight ? brain.Step is AlertStep.InCover or AlertStep.Hold
                    : brain.GroundVelocity.Length() < 1.2f;
            // TryRocket sets the step to Draw when it succeeds, so the first orders of an attack
            // are written in this same call.
            if (rocket.Step == RocketStep.None && !(steady && TryRocket())) return false;

            // The point follows the victim only while an enemy was seen within the last 2 seconds;
            // after that the last point stands. The vehicle comes second because its victim is a
            // crewman, and the vehicle's mark must win over his chest.
            if (Living(rocketVictim) && brain.perception.UnseenFor < 2) rocketTarget = rocketVictim.ChestAt;
            if (rocketVehicle.OrNull() is { Wrecked: false } vehicle) rocketTarget = MarkOn(vehicle);

            orders.Move = false;
            orders.Hunch = 0;
            orders.Crouch = brain.AtCover && brain.Cover is { Low: true } ? 0.05f : 0.45f;
            orders.Carry = rocket.Step is RocketStep.Draw or RocketStep.Fired ? RifleCarry.HighReady : RifleCarry.Aim;
            orders.FaceToward(LayRocket(tube, rocketTarget));
            RunRocketStep(ref orders, tube, elapsed: rocket.Elapsed);
            // Read again, because the step just run may have ended the attack.
            return rocket.Step != RocketStep.None;
        }

        void RunRocketStep(ref CombatOrders orders, CarriedRifle tube, float elapsed)
        {
            // A step whose condition does not hold matches no case, and so simply waits for the
            // next call.
            switch (rocket.Step)
            {
                case RocketStep.Draw when !Switching && elapsed > 0.3f && tube.Held:
                    GoTo(RocketStep.Aim, settle: brain.Range(1.1f, 2.1f));
                    break;
                case RocketStep.Aim:
                    // The error goes into the orders first and the same point is passed on, so the
                    // tube is compared with where he really aims and not with the perfect
                    // solution.
                    orders.FaceTo = AimWithError(orders.FaceTo, 1.1f);
                    AimRocket(tube, orders.FaceTo, elapsed);
                    break;
                // The limit is drawn anew on each call, so he waits at least 0.7 seconds and no
                // longer than about 1.1.
                case RocketStep.Fired when elapsed > brain.Range(0.7f, 1.1f):
                    // Must be worked out before Reload, which takes a rocket and fills the tube:
                    // with 1 rocket left, asking afterwards would find 0 and send him to Away in
                    // the middle of a reload.
                    bool reloads = brain.Rockets > 0 && tube.Loaded < 1;
                    if (reloads) Reload();
                    GoTo(reloads ? RocketStep.Reload : RocketStep.Away);
                    break;
                case RocketStep.Reload:
                    orders.Carry = RifleCarry.LowReady;
                    orders.Crouch = MathF.Max(orders.Crouch, 0.5f);
                    if (elapsed > 0.5f && !brain.Reloading) ConsiderSecondShot();
                    break;
                case RocketStep.Away when !brain.Reloading && !Switching:
                    PutAway();
                    break;
            }
        }

        void GoTo(RocketStep step, float settle = 0) => rocket.GoTo(step, settle);

        void AimRocket(CarriedRifle tube, Vector3 aim, float elapsed)
        {
            if (tube.Loaded < 1)
            {
                // With spare rockets an empty tube goes to Fired, since that step is the one that
                // starts a reload.
                GoTo(brain.Rockets > 0 ? RocketStep.Fired : RocketStep.Away);
            }
            else if (elapsed > LongestAim || (!rocketVictim.Exists() && brain.perception.UnseenFor > 6))
            {
                GoTo(RocketStep.Away);
            }
            else if (elapsed > rocket.Settle && Vector3.Angle(tube.Bore, aim - tube.Muzzle) <= 2.5f
                && SafeToLaunch(tube))
            {
                FireRocket(aim);
                GoTo(RocketStep.Fired);
            }
        }

        bool SafeToLaunch(CarriedRifle tube)
        {
            // The last 4 before the target are not checked, so that the target itself does not
            // count as an obstacle, but at least 8 must be open: 30 away gives 26, 10 away gives
            // 8.
            float clearFor = MathF.Max(Vector3.FlatDistance(tube.Muzzle, rocketTarget) - 4, 8);
            return BackClear(tube) && PathClear(tube, tube.GrenadeSeat, tube.Bore, clearFor);
        }

        /// <summary>No comrade stands unsheltered in the back-blast.</summary>
        bool BackClear(CarriedRifle tube)
        {
            if (tube.Def.Lobbed) return true;

            Vector3 rear = tube.EjectionPort;
            foreach (CombatBrain mate in All)
            {
                if (!brain.IsComrade(mate)) continue;

                Vector3 offset = mate.ChestAt - rear;
                bool inCone = offset.Length() < BackBlastRange && Vector3.Angle(-tube.Bore, offset) < BackBlastDegrees;
                // A comrade in the cone does not hold the shot if something solid stands between
                // him and the rear of the tube.
                if (inCone && !Obstructed(rear, mate.ChestAt)) return false;
            }

            return true;
        }

        void ConsiderSecondShot()
        {
            // Worth counts the shared list of known enemies, which another soldier may have filled
            // since, so it is gathered again first.
            Known();
            // If the vehicle is out of sight or the 0.8 chance fails, the next test still gives
            // its crewman a chance as a target on foot would have.
            if (rocketVehicle.OrNull() is { Wrecked: false } vehicle && SeesVehicle(vehicle) && brain.Chance(0.8f))
            {
                GoTo(RocketStep.Aim, settle: brain.Range(0.8f, 1.4f));
            }
            else if (Living(rocketVictim) && brain.EnemyVisible && brain.Chance(0.35f) && Worth(rocketTarget) >= 2)
            {
                GoTo(RocketStep.Aim, settle: brain.Range(0.9f, 1.6f));
            }
            else
            {
                GoTo(RocketStep.Away);
            }
        }

        /// <summary>
        /// The point to face so that the round comes down on the target, allowing for the victim's motion.
        /// </summary>
        Vector3 LayRocket(CarriedRifle tube, Vector3 at)
        {
            Vector3 from = tube.GrenadeSeat;
            if (!Solve(tube, from, at, out Vector3 direction, out float seconds)) return at;

            if (Living(rocketVictim))
            {
                // Leads the victim by the flight time of the first solution: 0.5 seconds at a
                // speed of 3 moves the point 1.5 ahead. The second solution then aims there, and
                // its slightly different flight time is ignored.
                at += seconds * rocketVictim.ChestVelocity.Flat;
                if (!Solve(tube, from, at, out direction, out _)) return at;
            }

            // Puts the point on the launch line at the target's distance, so that facing it gives
            // the tube its elevation. Where there is no solution, the bare target is returned
            // instead.
            return from + Vector3.Distance(from, at) * direction;
        }

        static bool Solve(CarriedRifle tube, Vector3 from, Vector3 at, out Vector3 direction, out float seconds) =>
            tube.Def.Lobbed
                ? Vog.Solve(from, at, out direction, out seconds, high: false)
                : Rocket.Solve(from, at, out direction, out seconds);

        bool PathClear(CarriedRifle tube, Vector3 from, Vector3 direction, float distance) =>
            tube.Def.Lobbed
                ? Vog.PathClear(from, direction, distance, brain.Body)
                : Rocket.PathClear(from, direction, distance, brain.Body);

        /// <summary>
        /// The step of a launcher attack, when it began, and how long he steadies the tube before he may fire. Letting
        /// the attack go, or turning to put the tube away, keeps the time of the step that was under way.
        /// </summary>
        sealed class RocketPhase
        {
            RocketStep step;
            float since;
            float settle;

            public RocketStep Step => step;
            public float Elapsed => Now - since;
            public float Settle => settle;

            public void GoTo(RocketStep next, float steady)
            {
                step = next;
                since = Now;
                settle = steady;
            }

            public void Drop() => step = RocketStep.None;

            public void TurnAway() => step = RocketStep.Away;
        }
    }
}
