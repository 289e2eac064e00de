/*
 * Moves and poses a prone soldier while he is not rolling back onto his belly. DriveLyingProne
 * first turns the wanted heading, then swings the body after it, pushes him along, aims, and poses
 * the limbs last. The argument lowered runs from 0, upright, to 1, down, and fades the standing
 * pose and support into the lying ones. The heading is shared through man.Heading, while
 * proneCrawl and lastLiesYaw carry the crawl cycle and the turning speed from step to step.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>A prone soldier turning on the spot, crawling on elbows and knees, and aiming.</summary>
    sealed partial class ProneDriver
    {
        /// <summary>Metres per second.</summary>
        const float ProneCrawlSpeed = 0.45f;

        static readonly MuscleSet ProneMuscles = new()
        {
            Head = new(110, 15, 38, 0.08f),
            Chest = new(700, 55, 230, 0.08f),
            UpperArm = new(260, 26, 95, 0.06f),
            Forearm = new(190, 20, 80, 0.06f),
            Hand = new(70, 9, 30, 0.06f),
            Thigh = new(600, 50, 200, 0.07f),
            Shin = new(600, 50, 200, 0.07f),
            Foot = new(300, 26, 90, 0.08f),
        };

        /// <summary>Phase of the crawl, in radians.</summary>
        float proneCrawl;

        /// <summary>The yaw he lay at in the last step, if he was turning on the spot then.</summary>
        float? lastLiesYaw;

        void DriveLyingProne(float lowered, float dt)
        {
            Vector3 way = man.FromPelvis(man.Orders.MoveTo);
            // Targets within 0.2 metres count as reached, which also keeps the normalising below
            // away from a near-zero vector.
            bool ordered = man.Orders is { Active: true, Move: true } && way.LengthSquared() > 0.04f;
            Vector3 crawl = ordered ? way.Normalized * ProneCrawlSpeed : Vector3.Zero;
            bool crawling = ordered && lowered > 0.9f;

            // The heading must turn before the swing, which measures how far the body lags behind
            // it.
            TurnProneHeading(crawling ? crawl : Vector3.Zero, dt);
            bool turning = SwingBodyToHeading(lowered, crawling, dt);
            // One full cycle of both sides takes 2π / 2.6, about 2.4 seconds.
            if (crawling) proneCrawl += 2.6f * dt;
            // Unless a player moves him, he crawls by how well his heading matches the way. This
            // must follow TurnProneHeading: a crawl slowed below 0.2 would fail the length test
            // there, and he would stop turning towards his goal.
            if (!man.Played) crawl *= Scalar.Fraction(0.55f, 0.9f, Vector3.Dot(man.Heading.Forward, crawl.Normalized));
            PushProne(lowered, crawl, turning);
            man.Steer(man.Lying(ProneLean * lowered), 0.5f);

            // That push alone is less than the friction of a lying man: elbows and knees have to overcome it.
            if (crawling && crawl != Vector3.Zero) man.Propel(crawl.Normalized, crawl.Length(), pull: 1,
                man.AnArmWorks);

            // He either crawls or aims, as the hands are needed for both.
            man.hands.Aiming = man.Armed && man.Orders.Carry == RifleCarry.Aim && lowered > 0.8f && !crawling;
            if (man.Aiming) man.Rifle?.Aim(ProneAimPoint(), man.hands.Steadiness(0.95f));
            // Posing comes after aiming because ProneHand sets the hands by the rifle.
            PoseProne(lowered, crawling);
        }

        /// <summary>
        /// An order to face a point outranks the way he crawls. With neither, facing is zero and
        /// the heading stays.
        /// </summary>
        void TurnProneHeading(Vector3 crawl, float dt)
        {
            Vector3 facing = man.Orders is { Active: true, Face: true } ? man.FromPelvis(man.Orders.FaceTo) : crawl;
            // Without a player, errors of up to 15 degrees are left alone.
            if (facing.LengthSquared() <= 0.04f
                || (!man.Played && Vector3.Angle(man.Heading.Forward, facing) <= 15)) return;

            bool crawling = crawl != Vector3.Zero;
            float rate = man.Played ? (crawling ? 70 : 55) : (crawling ? 60 : 40);
            // The rate is in degrees per second: 40 in a step of 0.02 seconds turns the heading by
            // 0.8 degrees.
            man.Heading = Turn.Towards(man.Heading, Turn.Look(facing), rate * dt);
        }

        /// <summary>Swings his legs about his chest until he lies along his heading; true while he turns.</summary>
        bool SwingBodyToHeading(float lowered, bool crawling, float dt)
        {
            // Clearing the stored yaw before any early return means a break in turning leaves null
            // behind, so the next turn starts with a rate of 0 and not with a jump measured across
            // the gap.
            float? yawBefore = lastLiesYaw;
            lastLiesYaw = null;
            if (lowered < 1 || man.LyingLine() is not { } line) return false;

            // Keeps the heading within 30 degrees of the way the body lies, so it cannot run ahead
            // of a body that is stuck.
            if (!man.Played) man.Heading = Turn.Towards(Turn.Look(line), man.Heading, 30);
            if (crawling) return false;

            lastLiesYaw = line.Yaw;
            // Radians per second since the last step, used to damp the swing; dt must not be zero.
            float rate = Scalar.AngleDelta(yawBefore ?? line.Yaw, line.Yaw) * Scalar.DegreesToRadians / dt;
            float toGo = Scalar.AngleDelta(line.Yaw, man.HeadingYaw);
            bool turning = MathF.Abs(toGo) > 2;
            // Full push beyond 8 degrees, proportional below, none within 2. Without a player, 4
            // degrees to go gives 10, and turning at 0.5 radians per second takes 5 off again.
            float push = turning ? Math.Clamp(toGo / 8, -1, 1) * (man.Played ? 26 : 20) : 0;
            man.SwingAboutChest((push - rate * (man.Played ? 11 : 10)) * Vector3.Up);
            return turning;
        }

        /// <summary>Lets him down gently while his run dies away, then pushes him along at the crawl's pace.</summary>
        void PushProne(float lowered, Vector3 crawl, bool turning)
        {
            Vector3 velocity = Pelvis.Velocity.Flat;
            // While going down, the wanted speed shrinks from his smoothed intention to nothing.
            // Once down, a man turning on the spot gets no push, and otherwise the push closes the
            // gap to the crawl's speed.
            Vector3 push = lowered < 1 ? 3 * ((1 - lowered) * man.intention.Smoothed.Flat - velocity)
                : turning ? Vector3.Zero
                : 4 * (crawl - velocity);
            // The cap limits the acceleration to 3 before mass comes in. A man at rest who is to
            // crawl at 0.45 asks for 1.8, of which the pelvis takes half and the chest 0.3.
            push = push.Capped(3) * Body.TotalMass;
            Pelvis.AddForce(0.5f * push);
            Chest.AddForce(0.3f * push);
            if (lowered >= 1) return;

            float sag = float.Lerp(0.9f * man.StandHeight, 0.15f, lowered) - man.Over(Pelvis);
            // Holds the pelvis near a height that sinks with lowered. Gravity's share falls to
            // 0.55 halfway down, the other terms act as spring and damper, and the lower limit of
            // 0 keeps it from ever pulling him down.
            float support = Math.Clamp((1 - 0.9f * lowered) * Gravity + 30 * sag - 8 * Pelvis.Velocity.Y, 0, 14);
            Pelvis.AddForce(0.5f * Body.TotalMass * support * Vector3.Up);
        }

        /// <summary>
        /// A first-person aim point counts only if it is set and more than 3 metres from the chest;
        /// otherwise he aims where his orders face him.
        /// </summary>
        Vector3 ProneAimPoint() =>
            man.Played && man.Brain.Input is { FirstPerson: true, AimPoint: var point }
                && point != Vector3.Zero && Vector3.Distance(point, Chest.Position) > 3
                ? point
                : man.Orders.FaceTo;

        void PoseProne(float lowered, bool crawling)
        {
            man.Drive(Body.Chest, Pitch(lowered * (crawling ? -14 : -30) + man.BreathAngle), ProneMuscles);
            man.Drive(Body.Head, Pitch(lowered * (crawling ? -32 : -46) - 6), ProneMuscles);

            // A knee draws up as the opposite hand reaches out.
            float cycle = crawling ? MathF.Sin(proneCrawl) : 0;
            for (int side = Left; side <= Right; side++)
            {
                float drawn = MathF.Max(-Outward(side) * cycle, 0);
                // Fully down, a resting leg has hip 0 and knee 8, and a fully drawn one hip -50
                // and knee 83. At lowered 0 the crawl has no effect, and hip -30 and knee 45
                // remain.
                float hip = lowered * (30 - 50 * drawn) - 30;
                man.DriveLeg(side, hip, lowered * (8 + 26 * drawn) + 6, 45 + lowered * (75 * drawn - 37), ProneMuscles);
                man.Drive(Body.Feet[side], Pitch(50 * lowered), ProneMuscles);

                Vector3 hand = ProneHand(side, lowered, reach: MathF.Max(Outward(side) * cycle, 0));
                // When the arm cannot reach its spot, a fixed bent pose stands in.
                man.DriveArm(side, man.Reaching(side, hand) ?? ArmPose.Of(-60, 15 * Outward(side), -70), ProneMuscles);
                man.Drive(Body.Hands[side], Pitch(-10), ProneMuscles);
            }
        }

        Vector3 ProneHand(int side, float lowered, float reach)
        {
            // Until he is nearly down both hands go to the ground ahead of the shoulders, even if
            // he already aims, which can start at 0.8.
            if (lowered < 0.85f)
                return man.OnGround(man.Shoulder(side) + man.Heading * new Vector3(0.1f * Outward(side), 0, 0.45f),
                    0.05f);
            if (man.Aiming && man.Armed)
            {
                // Caps how far forward the left hand holds the rifle at 0.26; the right goes to
                // the rifle's own position.
                Vector3 support = man.Rifle.SupportLocal.WithZ(MathF.Min(man.Rifle.SupportLocal.Z, 0.26f));
                return side == Right ? man.Rifle.Entity.Position : man.Rifle.Entity.PointToWorld(support);
            }

            // The hand rests 0.18 ahead of the shoulder and reaches 0.38 at the height of its
            // stroke, closer to the middle when he is armed.
            var resting = new Vector3((man.Armed ? 0.05f : 0.14f) * Outward(side), 0, 0.18f + 0.2f * reach);
            return man.OnGround(man.Shoulder(side) + man.Heading * resting, 0.06f);
        }
    }
}
