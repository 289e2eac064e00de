using MoveKind = Tessaroc.Demo.ArenaTarget.MoveKind;

namespace Tessaroc.Demo;

// The last few metres of a walk: round people, bodies and walls, over what can be vaulted, and out of being stuck.
public sealed partial class CombatBrain
{
    const float AvoidSeconds = 0.1f;
    const float StrongestPush = 1.2f;
    const float SharpestSwerve = 45;

    /// <summary>How his last few metres stand, for a note on a man who does not get on: read, never changed.</summary>
    internal string WalkState => movement.WalkState;

    sealed partial class Movement
    {
        static readonly (float Degrees, float Weight)[] WallFeelers = [(-35, 0.8f), (0, 1.3f), (35, 0.8f)];

        /// <summary>The berth he gives a man lying down, dead or alive, as so many times his personal space.</summary>
        const float LyingBerth = 1.4f;

        /// <summary>Hips lower than this over his ground, in metres, are a man's lying down.</summary>
        const float LyingHips = 0.6f;

        /// <summary>Someone this far behind his heading, as the cosine to the way to him, is left behind.</summary>
        const float Behind = -0.3f;

        Vector3 avoidPush;
        float giveWay = 1;
        float nextAvoid;
        float nextVaultLook;
        readonly SpotWatch onOneSpot = new();
        readonly SteppingOver steppingOver = new();
        Vector3 unstuckDirection;
        float unstuckUntil;

        float StuckFor => onOneSpot.For(Now);

        internal string WalkState
        {
            get
            {
                string At(Vector3 point) => FormattableString.Invariant(
                    $"{point.X:0.0} {point.Y:0.0} {point.Z:0.0} ({brain.RangeTo(point):0.0} m)");
                Vector3 next = course.Next;
                string backing = Now < unstuckUntil ? "backing off" : "not backing off";
                string leap = brain.Body.Moving == MoveKind.None ? "no leap" : brain.Body.Moving.ToString();
                Vector3 push = avoidPush;
                string avoiding = FormattableString.Invariant(
                    $"on one spot {StuckFor:0.0} s, give way {giveWay:0.00}, push {push.X:0.00} {push.Z:0.00}");
                string way =
                    $"corner {course.Corner + 1} of {course.Count} at {At(next)}, goal {At(course.Destination)}";
                return $"{way}, {avoiding}, {backing}, {leap}";
            }
        }

        internal void Avoid(ref CombatOrders orders)
        {
            using var sample = Perf.CombatAvoid.Measure();
            float distance = brain.RangeTo(orders.MoveTo);
            if (distance < 0.05f) return;

            Vector3 heading = Heading(brain.Here, orders.MoveTo);
            if (TryVault(orders, heading, distance)) return;
            if (Now < unstuckUntil)
            {
                orders.MoveTo = brain.Here + 1.5f * unstuckDirection;
                return;
            }

            if (NoticeBeingStuck(orders.Speed, heading)) return;
            if (Now >= nextAvoid) FeelTheWay(orders.Speed, heading, distance);

            orders.Speed *= 0.3f + 0.7f * giveWay;
            if (avoidPush.LengthSquared() < 1e-4f) return;

            Vector3 bent = Vector3.RotateTowards(heading, heading + avoidPush, SharpestSwerve);
            orders.MoveTo = brain.Here + Scalar.Clamp(distance, 0.6f, 2) * bent;
        }

        bool TryVault(in CombatOrders orders, Vector3 heading, float distance)
        {
            if (Now < nextVaultLook || distance <= 1.6f || orders.Speed <= 0.5f) return false;
            if (!brain.Walking || brain.Body.Moving != MoveKind.None) return false;

            nextVaultLook = Now + 0.3f;
            MoveKind kind = brain.Body.Probe(heading, out Vector3 near, out Vector3 top, out _, out Collider? obstacle);
            // A vehicle is no wall to vault: its plates slope and its wheels give no footing, and men who vaulted a
            // quad bike or a buggy's bonnet at their base came down on their backs. They are steered round it. Nor
            // is a light vehicle to be climbed: men stuck against a buggy's side climbed in among its seats and
            // riders and fell there. Only a carrier's deck bears a man who climbs onto it.
            if (Vehicle.Hides(obstacle, null) && (kind == MoveKind.Vault || !Vehicle.Decked(obstacle))) return false;

            bool worthClimbing = StuckFor > 1.2f || orders.MoveTo.Y > top.Y - 0.4f;
            bool passable = kind == MoveKind.Vault || (kind == MoveKind.Climb && worthClimbing);
            if (!passable || brain.RangeTo(near) >= distance - 0.6f
                || !brain.Body.TryMove(heading, jumpIfNothing: false))
                return false;

            onOneSpot.Stop();
            return true;
        }

        /// <summary>
        /// After two seconds on one spot he steps over the men lying whose berth holds him there, or, where none does,
        /// backs off to a side and then asks for a new path.
        /// </summary>
        bool NoticeBeingStuck(float speed, Vector3 heading)
        {
            onOneSpot.Note(brain.Here, Now);
            if (StuckFor <= 2 || speed <= 0.3f || !brain.Walking) return false;

            if (StepOverTheLying(heading))
            {
                onOneSpot.Stop();
                nextAvoid = Now;
                return false;
            }

            unstuckDirection = ((brain.Chance(0.5f) ? -1 : 1) * RightOf(heading) - 0.4f * heading).Normalized;
            unstuckUntil = brain.After(0.8f, 1.4f);
            onOneSpot.Stop();
            ForgetDestination();
            return true;
        }

        /// <summary>Begins to step over each man lying whose berth bears on him now; says whether there was one.</summary>
        bool StepOverTheLying(Vector3 heading)
        {
            bool any = false;
            float berth = LyingBerth * brain.PersonalSpace;
            foreach (CombatBrain other in All)
            {
                if (!Skirts(other) || !LiesLow(other) || steppingOver.Over(other)) continue;

                Vector3 offset = (brain.Here - other.Here).Flat;
                float gap = offset.Length();
                if (gap < 0.01f || gap > berth || Vector3.Dot(heading, -offset / gap) < Behind) continue;

                steppingOver.Begin(brain, other);
                any = true;
            }

            return any;
        }

        /// <summary>Lets the men he has stepped over and got clear of meet his body again.</summary>
        internal void StepClear()
        {
            if (steppingOver.Any) steppingOver.KeepClear(brain);
        }

        /// <summary>Whether he keeps clear of the other at all: not of himself, nor of the man his hands are on.</summary>
        bool Skirts(CombatBrain other) =>
            other != brain && other != brain.medicine.Casualty && other != brain.Dragging && other.HasBody;

        static bool LiesLow(CombatBrain other) => !other.Alive || other.Body.PelvisHeight < LyingHips;

        void FeelTheWay(float speed, Vector3 heading, float distance)
        {
            nextAvoid = Now + AvoidSeconds;
            giveWay = 1;
            Vector3 velocity = brain.GroundVelocity.Length() < 0.2f ? 0.5f * speed * heading : brain.GroundVelocity;
            Vector3 push = PushFromWalls(heading, course.HasDestination ? brain.RangeTo(course.Destination) : distance);
            Vector3 here = brain.Here;
            foreach (CombatBrain other in All)
            {
                if (Skirts(other)) push += PushFrom(other, here, heading, velocity);
            }

            avoidPush = Vector3.Lerp(avoidPush, push.Capped(StrongestPush), 0.35f);
        }

        Vector3 PushFrom(CombatBrain other, Vector3 here, Vector3 heading, Vector3 velocity)
        {
            Vector3 offset = (here - other.Here).Flat;
            float gap = offset.Length();
            if (gap is < 0.01f or >= 5) return Vector3.Zero;

            Vector3 away = offset / gap;
            if (LiesLow(other))
            {
                if (steppingOver.Over(other)) return Vector3.Zero;

                return 1.6f * Separation(away, gap, heading, LyingBerth * brain.PersonalSpace);
            }

            bool rightAhead = Vector3.Dot(heading, -away) > 0.75f;
            if (rightAhead) giveWay = MathF.Min(giveWay, Scalar.Fraction(0.7f, 1.8f, gap));
            return Sidestep(offset, velocity - other.GroundVelocity, heading)
                + Separation(away, gap, heading, brain.PersonalSpace);
        }

        /// <summary>A push out of the way of someone whose course will cross his within a second and a half.</summary>
        static Vector3 Sidestep(Vector3 offset, Vector3 closing, Vector3 heading)
        {
            const float Berth = 0.9f;
            if (closing.LengthSquared() <= 0.04f) return Vector3.Zero;

            float seconds = MathF.Min(-Vector3.Dot(offset, closing) / closing.LengthSquared(), 1.5f);
            Vector3 nearest = offset + seconds * closing;
            float miss = nearest.Length();
            if (seconds <= 0 || miss >= Berth) return Vector3.Zero;

            // Head on, both keep to their right.
            Vector3 aside = miss > 0.05f ? nearest / miss : RightOf(heading);
            return 1.1f * (1.6f - seconds) * (1 - miss / Berth) * aside;
        }

        static Vector3 Separation(Vector3 away, float gap, Vector3 heading, float space)
        {
            bool behind = Vector3.Dot(heading, -away) < Behind;
            if (gap > space || behind) return Vector3.Zero;
            return (1 - gap / space) * (0.4f * away + 0.9f * Sideways(heading, away));
        }

        /// <summary>Walls matter less as he nears his goal, which is often right behind one.</summary>
        Vector3 PushFromWalls(Vector3 heading, float toGoal)
        {
            Vector3 shins = brain.Here.WithY(brain.Ragdoll.Feet[Left].Body.Position.Y + 0.32f);
            Vector3 push = Vector3.Zero;
            foreach ((float degrees, float weight) in WallFeelers)
            {
                if (!Physics.CastSphere(shins, 0.2f, Turn.Yaw(degrees) * heading, brain.LookAhead, Layers.Solid,
                    out RayHit hit))
                    continue;
                if (hit.Normal.Y > 0.6f || hit.Distance <= 0) continue;

                Vector3 normal = hit.Normal.Flat.Normalized;
                push += weight * (1 - hit.Distance / brain.LookAhead) * (0.7f * normal + 0.8f * Sideways(normal,
                    heading));
            }

            return Scalar.Fraction(0.9f, 2.4f, toGoal) * push;
        }

        /// <summary>Of the two ways at right angles to a direction, the one that leans toward another.</summary>
        static Vector3 Sideways(Vector3 direction, Vector3 leaning) =>
            Scalar.Sign(Vector3.Dot(RightOf(direction), leaning)) * RightOf(direction);
    }
}
