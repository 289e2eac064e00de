/*
 * Turns orders, patrol, threat and injury into the velocity asked of a standing soldier's feet.
 * Settle runs the chain for a step: it picks a raw wish, lets retreat, daze or a stand against a
 * threat replace it, cuts it for pain and sharp turns, eases it, then turns the heading and adds
 * the push of a blow. The eased velocity and the patrol state carry over between steps, and the
 * heading, EvadeVelocity and Fleeing are written back to the man. StartPatrol reads the spawn
 * point and route, so both must be set before it.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// Where a standing soldier wants to go, and how fast: by his orders or, without any, on his own.
    /// </summary>
    sealed class Intention : Collaborator
    {
        /// <summary>
        /// Degrees of yaw off the straight line from the threat, in order of preference: the first
        /// clear one is taken.
        /// </summary>
        static readonly float[] RetreatAngles = [0, 50, -50, 95, -95];
        // The wished velocity as it is worked out: raw, eased over time, and as the feet are asked for it.
        Vector3 intent;
        Vector3 smoothVelocity;
        Vector3 requestedVelocity;

        int routeIndex;
        int patrolDirection = 1;
        /// <summary>
        /// The age at which he walks on, compared with man.Age; not a length of time.
        /// </summary>
        float patrolPause;
        float paceJitter = 1;

        public Intention(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>The velocity that he wishes, as he first works it out in a step.</summary>
        public Vector3 Wish => intent;

        /// <summary>The wish eased over time.</summary>
        public Vector3 Smoothed => smoothVelocity;

        /// <summary>The velocity asked of the feet, the push of a blow with it.</summary>
        public Vector3 Requested => requestedVelocity;

        /// <summary>He wants to stand still, here and now.</summary>
        public void Halt() => requestedVelocity = smoothVelocity = Vector3.Zero;

        /// <summary>Starts his patrol afresh from his spawn point, at a pace of his own.</summary>
        public void StartPatrol()
        {
            patrolPause = 0;
            paceJitter = man.Range(0.92f, 1.08f);
            patrolDirection = man.Origin.X < 0 ? 1 : -1;
            // Begins at the stop nearest his spawn point; a route of fewer than two stops is not
            // followed, and he paces instead.
            routeIndex = man.Route is { Length: > 0 }
                ? man.Route.Index().MinBy(stop => Vector3.Distance(stop.Item, man.Origin)).Index
                : 0;
        }

        bool StandsHisGround =>
            !man.Orders.Active && man.Armed && man.Response is { Alarm: > 0.35f, ThreatAge: < 8 }
            && man.Vitals.Stun < 0.2f && man.FeltPain < 0.5f;

        /// <summary>Works out the velocity that he asks of his feet in this step, and turns his heading.</summary>
        public void Settle(float dt)
        {
            // Speeds set too low return to the usual ones, not to the threshold: a run of 3.0
            // becomes 3.25.
            if (man.RunSpeed < 3.1f) man.RunSpeed = UsualRunSpeed;
            if (man.WalkSpeed < 1.45f) man.WalkSpeed = UsualWalkSpeed;

            float speedLimit = man.Orders.Active ? man.Orders.Speed : man.WalkSpeed * paceJitter;
            // Null means no wish of his own and falls through to DesiredVelocity; a zero, as in a
            // patrol pause, is an answer and stops him.
            Vector3 wish = (man.Orders.Active ? OrderedVelocity() : PatrolVelocity(speedLimit))
                ?? man.DesiredVelocity.Flat;
            man.EvadeVelocity = man.Orders.Active ? Vector3.Zero : ThreatRetreat();
            // Set before the daze and the stand below, since both may cancel it. Under orders it
            // means panic and leaves the ordered course alone.
            man.Fleeing = man.Orders.Active ? man.Orders.Panic : man.EvadeVelocity.LengthSquared() > 0.001f;
            if (man.Vitals.Stun > 0.15f) wish = WanderDazed(wish);
            if (StandsHisGround)
            {
                wish = man.EvadeVelocity = Vector3.Zero;
                man.Fleeing = false;
            }

            if (man.Fleeing && !man.Orders.Active)
            {
                wish = man.EvadeVelocity;
                // The retreat brings its own limit; the walking limit would cap a run at about
                // 1.55.
                speedLimit = wish.Length();
            }

            intent = SlowedForTurn(Hindered(wish, speedLimit));
            smoothVelocity = Vector3.MoveTowards(smoothVelocity, intent, (man.Fleeing ? 4.5f : 3) * dt);
            // The stagger is added after the easing, so a blow acts at once and does not linger in
            // smoothVelocity.
            requestedVelocity = FaceAndPace(smoothVelocity, dt) + man.reflexes.Stagger;
        }

        Vector3? OrderedVelocity()
        {
            Vector3 way = man.FromPelvis(man.Orders.MoveTo);
            float distance = way.Length();
            if (!man.Orders.Move || man.Age <= 0.6f || distance <= 0.12f) return null;

            // Slows him as he nears the goal: at an ordered 1.55 he starts braking about 1.14 m
            // away and is down to 0.43 at 0.12 m, where the order gives no more wish.
            return way / distance * MathF.Min(man.Orders.Speed, 1.1f * distance + 0.3f);
        }

        Vector3? PatrolVelocity(float speed)
        {
            if (!man.PatrolEnabled || man.Age <= 1.2f) return null;

            // Comes before the pause is tested, because reaching the end of a leg sets the pause,
            // which then holds in this same step.
            Vector3 way = man.Route is { Length: >= 2 } route ? FollowRoute(route) : Pace();
            return man.Age < patrolPause ? Vector3.Zero : way.Normalized * speed;
        }

        Vector3 FollowRoute(Vector3[] route)
        {
            // Keeps the index valid if a shorter route has been assigned since.
            routeIndex %= route.Length;
            if (man.FromPelvis(route[routeIndex]).Length() < 0.7f)
            {
                routeIndex = (routeIndex + 1) % route.Length;
                EndPatrolLeg(pause: man.Range(0.8f, 3), pace: man.Range(0.85f, 1.05f));
            }

            return man.FromPelvis(route[routeIndex]);
        }

        Vector3 Pace()
        {
            Vector3 way = man.FromPelvis(man.Origin + patrolDirection * PacingDistance * Vector3.Right);
            if (way.Length() >= 0.28f) return way;

            patrolDirection = -patrolDirection;
            EndPatrolLeg(pause: man.Range(0.6f, 2.2f), pace: man.Range(0.88f, 1.1f));
            return Vector3.Right * patrolDirection;
        }

        void EndPatrolLeg(float pause, float pace)
        {
            patrolPause = man.Age + pause;
            paceJitter = pace;
            man.attention.GlanceFrom(man.Age);
        }

        /// <summary>A velocity away from the latest threat over clear, level ground; zero without one.</summary>
        Vector3 ThreatRetreat()
        {
            if (!man.AllowThreatRetreat || !man.IsGrounded
                || man.Response is not { Alarm: >= 0.55f, ThreatAge: >= 0.2f and <= 7 })
                return Vector3.Zero;

            Vector3 away = -man.FromPelvis(man.Response.ThreatPosition).Normalized;
            // With usual speeds this runs from 1.24 without adrenaline to 3.25 at full; full pain
            // halves it. Hindered cuts for pain again later.
            float speed = float.Lerp(0.8f * man.WalkSpeed, man.RunSpeed, Scalar.Clamp01(man.Vitals.Adrenaline))
                * (1 - 0.5f * Scalar.Clamp01(man.FeltPain)) * (1 - 0.4f * Scalar.Clamp01(man.Response.GuardWeight));
            foreach (float angle in RetreatAngles)
            {
                Vector3 way = Turn.Yaw(angle) * away;
                // The way must be clear for 1.1 m, with floor 0.9 m along it, tilted less than
                // about 50 degrees and within 0.18 m of his own ground height, so he does not back
                // off a ledge.
                if (!SweepHits(Pelvis.Position, 0.25f, way, 1.1f, out _)
                    && DropHits(Pelvis.Position + 0.9f * way, 1.5f, out RayHit floor)
                    && floor.Normal.Y >= 0.65f && MathF.Abs(floor.Point.Y - man.GroundHeight) <= 0.18f)
                {
                    return way * speed;
                }
            }

            // With no way out he counts as not fleeing and keeps his other wish.
            return Vector3.Zero;
        }

        Vector3 WanderDazed(Vector3 wish)
        {
            float veer = (2 * Noise.Perlin(man.Age * 0.35f, man.WrithePhase) - 1) * 130;
            Vector3 wander = Turn.Yaw(veer) * man.Heading.Forward * man.WalkSpeed * 0.3f;
            man.EvadeVelocity = Vector3.Zero;
            man.Fleeing = false;
            man.reflexes.Sway(man.Heading.Right * MathF.Sin(man.Age * 1.7f + man.WrithePhase) * man.Vitals.Stun
                * 0.02f);
            // The daze takes over wholly from a stun of 0.625; at 0.25 it has a share of 0.4.
            return Vector3.Lerp(wish, wander, Scalar.Clamp01(1.6f * man.Vitals.Stun));
        }

        Vector3 Hindered(Vector3 wish, float speedLimit)
        {
            if (man.Response.Startle > 0.7f) wish *= 0.15f;
            wish *= (1 - 0.4f * Scalar.Clamp01(man.FeltPain)) * (1 - 0.45f * Scalar.Clamp01(man.walking.Crouch));
            // The cap comes before the cuts for weak support and limping, so these slow him even
            // when the wish was above the limit.
            wish = wish.Capped(speedLimit) * (0.28f + 0.72f * Scalar.Clamp01(man.SupportStrength))
                * (1 - 0.4f * man.Limp);
            return man.Phase == ActiveRagdollPhase.Staggering ? wish * 0.25f : wish;
        }

        /// <summary>A runner who turns sharply slows to a walk first.</summary>
        Vector3 SlowedForTurn(Vector3 wish)
        {
            float speed = smoothVelocity.Length();
            if (speed <= man.WalkSpeed || wish.LengthSquared() <= 0.01f) return wish;

            float angle = Vector3.Angle(smoothVelocity, wish);
            // Running at 3.25, a turn of 60 degrees limits him to about 2.25, and one of 90 or
            // more to 1.24.
            return angle <= 30
                ? wish : wish.Capped(float.Lerp(speed, 0.8f * man.WalkSpeed, Scalar.Clamp01((angle - 30) / 60)));
        }

        /// <summary>
        /// Turns the heading, and gives as much of the velocity as he can walk while facing that way.
        /// </summary>
        Vector3 FaceAndPace(Vector3 velocity, float dt)
        {
            if (man.Orders is { Active: true, Strafe: true, Face: true })
            {
                man.FacePoint(man.Orders.FaceTo, (man.WeaponIsDriven ? 540 : 260) * dt);
                return man.Orders.TwoHands ? velocity : SlowedSideways(velocity);
            }

            if (velocity.LengthSquared() > 0.015f)
            {
                man.Heading = Turn.Towards(man.Heading, Turn.Look(velocity.Normalized), (man.Fleeing ? 220 : 150) * dt);
                // Measured after the turn: 60 degrees off his heading leaves half the speed, 90 or
                // more none, so he pivots before walking.
                return velocity * Scalar.Clamp01(Vector3.Dot(man.Heading.Forward, velocity.Normalized));
            }

            // Reached only when nearly still, below about 0.12 m/s, so facing a threat does not
            // fight the turn into his stride.
            if (StandsHisGround) man.FacePoint(man.Response.ThreatPosition, 110 * dt);
            else if (man.Orders is { Active: true, Face: true }) man.FacePoint(man.Orders.FaceTo, 110 * dt);
            return velocity;
        }

        Vector3 SlowedSideways(Vector3 velocity)
        {
            if (velocity.LengthSquared() <= 0.015f) return velocity;

            float ahead = Vector3.Dot(man.Heading.Forward, velocity.Normalized);
            // Full speed straight ahead, 0.775 of it sideways and 0.55 backwards.
            velocity *= 0.55f + 0.45f * Scalar.Clamp01(0.5f * ahead + 0.5f);
            return ahead < 0.6f ? velocity.Capped(1.7f) : velocity;
        }
    }
}
