/*
 * Drives the body's joints through the stages after death and then lets the physics rest. Plan
 * rolls the course of a death and sets its clock to zero; Drive advances that clock by each step
 * and picks one stage from it: spasm, slump, twitches, or release and sleep. The stages share
 * deathAge, so their lengths add up from the moment of Plan. Reset clears the clock for a body
 * brought back, and Disturb restarts only the wait for sleep.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>What follows death: a spasm, a fading slump, a few twitches, and stillness.</summary>
    sealed class DeathThroes : Collaborator
    {
        /// <summary>Joint damping of a corpse, for each kilogram of the part.</summary>
        const float DeadDamping = 0.15f;

        static readonly Muscle Twitching = new(70, 8, 22, 0.04f);

        /// <summary>
        /// DriveSpasm applies these at an authority of 0.35 at most, whereas the slump begins with
        /// its own set at full authority; compare the two sets with that in mind.
        /// </summary>
        static readonly MuscleSet SpasmMuscles = new()
        {
            Head = new(140, 10, 45, 0.02f),
            Chest = new(800, 40, 260, 0.02f),
            UpperArm = new(240, 14, 90, 0.02f),
            Forearm = new(200, 12, 70, 0.02f),
            Hand = new(60, 6, 22, 0.02f),
            Thigh = new(700, 30, 220, 0.02f),
            Shin = new(700, 30, 220, 0.02f),
            Foot = new(300, 16, 90, 0.02f),
        };

        static readonly MuscleSet SlumpMuscles = new()
        {
            Head = new(80, 9, 26, 0.06f),
            Chest = new(420, 34, 130, 0.06f),
            UpperArm = new(90, 10, 30, 0.05f),
            Forearm = new(70, 8, 22, 0.05f),
            Hand = new(30, 5, 10, 0.05f),
            Thigh = new(420, 30, 120, 0.05f),
            Shin = new(420, 30, 120, 0.05f),
            Foot = new(120, 12, 40, 0.05f),
        };

        /// <summary>
        /// Seconds of driven steps since death, or -1 when no death is planned. It advances only in
        /// Drive, unlike DeadFor, which reads the game clock.
        /// </summary>
        float deathAge = -1;
        float deathFade = 0.5f;
        float spasm;
        bool fencing;
        int fenceSide;
        /// <summary>
        /// Works as a switch: Drive only tests whether it is above zero, and the time limit ends
        /// the twitching, not a count.
        /// </summary>
        int twitches;
        float nextTwitch;
        float twitchUntil;
        HitZone? twitchPart;
        /// <summary>
        /// Set once the joints have been released, so that it is done a single time; Plan and Reset
        /// clear it because the motors may drive the joints again.
        /// </summary>
        bool passive;
        float stillFor;

        public DeathThroes(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>Length of the death spasm in seconds; 0 when there is none.</summary>
        public float Spasm => spasm;

        /// <summary>Forgets a death, for a body that is brought back.</summary>
        public void Reset()
        {
            deathAge = -1;
            spasm = 0;
            twitches = 0;
            passive = false;
        }

        /// <summary>
        /// A shock such as the loss of a limb makes the spasm of a death soon after at least this long.
        /// </summary>
        public void SpasmAtLeast(float seconds) => spasm = MathF.Max(spasm, seconds);

        /// <summary>Violence done to the corpse wakes it, and its stillness starts again.</summary>
        public void Disturb() => stillFor = 0;

        /// <summary>
        /// Restarts the whole course, even on a corpse, since Die calls it each time it goes
        /// through.
        /// </summary>
        public void Plan(DeathCause cause)
        {
            bool brainDeath = cause == DeathCause.Brain;
            deathAge = 0;
            passive = false;
            deathFade = cause switch
            {
                DeathCause.Brain => 0.28f,
                DeathCause.BloodLoss or DeathCause.Hypoxia => 1.4f,
                _ => 0.6f,
            };
            // Only a brain death rolls for a spasm; any other cause sets it to zero, and Drive
            // then starts with the slump.
            spasm = brainDeath && man.Chance(man.BrainDeathSpasmChance) ? man.Range(0.2f, 0.45f) : 0;
            fencing = man.Chance(0.4f);
            fenceSide = man.Chance(0.5f) ? Left : Right;
            twitches = brainDeath ? 1 : 0;
            // The first twitch waits until the slump is over. With a fade of 0.28 and a spasm of
            // 0.3 the slump ends at 0.58, and the twitch comes between 0.68 and 0.98.
            nextTwitch = deathFade + spasm + man.Range(0.1f, 0.4f);
            twitchUntil = 0;
        }

        public void Drive(float dt)
        {
            // A body driven without a plan starts its clock here with a middling fade, and keeps
            // the other fields as they stand.
            if (deathAge < 0)
            {
                deathAge = 0;
                deathFade = 0.5f;
            }

            deathAge += dt;
            // Runs from 1 at the end of the spasm to 0 when the fade is over. With a spasm of 0.3
            // and a fade of 0.28, an age of 0.44 gives 0.5. During the spasm it is above 1, which
            // is why the spasm is tested first.
            float tone = 1 - (deathAge - spasm) / deathFade;
            if (deathAge < spasm)
            {
                DriveSpasm(Scalar.Clamp01(deathAge / 0.08f));
            }
            else if (tone > 0)
            {
                // Squaring makes the strength drop quickly at first and then tail off: a tone of
                // 0.5 leaves a quarter.
                DriveSlump(tone * tone);
            }
            else if (twitches > 0 && deathAge < man.ResidualReflexSeconds)
            {
                DriveResidual();
            }
            else
            {
                if (!passive) ReleaseJoints();
                SettleDead(dt);
            }
        }

        /// <summary>
        /// The body arches rigid; in the fencing posture one arm flies up and the head turns from it.
        /// </summary>
        void DriveSpasm(float onset)
        {
            // The onset climbs over the first 0.08 seconds, so the body stiffens without a jerk:
            // at 0.04 the authority is 0.175.
            float authority = 0.35f * onset;
            for (int side = Left; side <= Right; side++)
            {
                float outward = Outward(side);
                bool fences = fencing && side == fenceSide;
                Quaternion shoulder =
                    fences ? Turn.Euler(-85, 0, 25 * outward) : Turn.Euler(-14, 20 * outward, -4 * outward);
                man.Motor(Body.UpperArms[side], shoulder, SpasmMuscles, authority);
                man.Motor(Body.Forearms[side], Pitch(fences ? -105 : -3), SpasmMuscles, authority);
                man.Motor(Body.Hands[side], Pitch(-40), SpasmMuscles, authority);
                man.Motor(Body.Thighs[side], Turn.Euler(6, 0, -3 * outward), SpasmMuscles, authority);
                man.Motor(Body.Shins[side], Quaternion.Identity, SpasmMuscles, authority);
                man.Motor(Body.Feet[side], Pitch(32), SpasmMuscles, authority);
            }

            man.Motor(Body.Chest, Pitch(-16), SpasmMuscles, authority);
            man.Motor(Body.Head, Turn.Euler(-30, fencing ? -35 * Outward(fenceSide) : 0, 0), SpasmMuscles, authority);
        }

        void DriveSlump(float authority)
        {
            for (int side = Left; side <= Right; side++)
            {
                man.Motor(Body.Thighs[side], Turn.Euler(-34, 0, 4 * Outward(side)), SlumpMuscles, authority);
                man.Motor(Body.Shins[side], Pitch(70), SlumpMuscles, authority);
                man.Motor(Body.Feet[side], Body.Feet[side].RestRelative, SlumpMuscles, authority);
                man.Motor(Body.UpperArms[side], Turn.Euler(-6, 0, 6 * Outward(side)), SlumpMuscles, authority);
                man.Motor(Body.Forearms[side], Pitch(-22), SlumpMuscles, authority);
                man.Motor(Body.Hands[side], Pitch(-12), SlumpMuscles, authority);
            }

            man.Motor(Body.Chest, Pitch(20), SlumpMuscles, authority);
            man.Motor(Body.Head, Pitch(32), SlumpMuscles, authority);
        }

        void DriveResidual()
        {
            if (deathAge >= nextTwitch)
            {
                // The next start may come before this twitch has ended, as with a gap of 0.25 and
                // a length of 0.3; the new part then takes over at once.
                nextTwitch = deathAge + man.Range(0.25f, 0.7f);
                twitchUntil = deathAge + man.Range(0.12f, 0.3f);
                twitchPart = PickTwitchingPart();
            }

            foreach (HitZone part in Body.Parts)
            {
                if (part.Lost) continue;

                if (part == twitchPart && deathAge < twitchUntil) man.Motor(part, TwitchOf(part.Region), Twitching,
                    0.22f);
                else man.Motor(part, part.RestRelative, Twitching, 0);
            }
        }

        HitZone PickTwitchingPart()
        {
            ReadOnlySpan<HitZone> candidates =
            [
                Body.Hands[Left], Body.Hands[Right], Body.Forearms[Left], Body.Forearms[Right],
                Body.Feet[Left], Body.Feet[Right], Body.Shins[Left], Body.Shins[Right], Body.Head,
            ];
            // Lost parts are not left out of the draw. If one is picked, DriveResidual skips it
            // and nothing moves for that twitch.
            return candidates[man.Dice.Next(candidates.Length)];
        }

        static Quaternion TwitchOf(BodyRegion region) => Pitch(region switch
        {
            BodyRegion.Head => 10,
            BodyRegion.Hand => -35,
            BodyRegion.Foot => 22,
            _ => -14,
        });

        void ReleaseJoints()
        {
            foreach (HitZone part in Body.Parts)
            {
                // Damping grows with mass, so a part of 10 kilograms gets 1.5 and heavy and light
                // parts slow down alike.
                JointMotor.Apply(part, part.RestRelative, 0, DeadDamping * part.Body.Mass, 1000, 1, true);
                man.jointDrives.Slacken(part);
            }

            passive = true;
        }

        /// <summary>Puts a corpse to sleep once it has lain still for a while.</summary>
        void SettleDead(float dt)
        {
            // The limits are squares: 0.12 for speed and 0.6 for spin. One part at or above either
            // sets the wait back to zero, but kinematic parts are not counted.
            stillFor = man.AnyPartMoves(squaredSpeed: 0.0144f, squaredSpin: 0.36f) ? 0 : stillFor + dt;
            if (stillFor <= 1.5f) return;

            foreach (HitZone part in Body.Parts)
            {
                // This runs again in each later step while the corpse stays still, so a part that
                // was woken without moving fast enough is put back to sleep.
                if (!part.Body.Kinematic && !part.Body.Sleeping) part.Body.Sleep();
            }
        }
    }
}
