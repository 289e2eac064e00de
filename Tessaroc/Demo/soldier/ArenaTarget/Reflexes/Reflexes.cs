namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>His reflexes to a blow: the jolt, the flinch, the dip of the knees and the stagger.</summary>
    sealed class Reflexes : Collaborator
    {
        /// <summary>The fastest that blows can send him staggering, in metres per second.</summary>
        const float FastestStagger = 0.9f;

        HitZone? struckPart;
        float reflexAge = 10;
        float impactTime;
        float hitDip;
        float jolt;
        Vector3 flinch;
        Vector3 stagger;

        public Reflexes(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>The startle after a hit, 0 to 1: a pulse that peaks a fifth of a second after it.</summary>
        public float Contraction => man.Alive ? MathF.Exp(-Scalar.Square((reflexAge - 0.19f) / 0.1f)) : 0;

        /// <summary>The velocity at which blows push him off his line.</summary>
        public Vector3 Stagger => stagger;

        /// <summary>How hard the last blow shook him, from 1 just after it, fading to 0.</summary>
        public float JoltLevel => jolt;

        /// <summary>The chest's recoil from a hit, in degrees about each axis.</summary>
        public Vector3 Flinch => flinch;

        /// <summary>How far a blow has bent his knees, in metres.</summary>
        public float Dip => hitDip;

        /// <summary>A struck limb is still slack or clenched from the blow.</summary>
        public bool Reeling => impactTime > 0;

        /// <summary>Calms every reflex, for a body that is set up again.</summary>
        public void Reset()
        {
            stagger = flinch = Vector3.Zero;
            impactTime = jolt = hitDip = 0;
            reflexAge = 10;
        }

        /// <summary>The reflexes die away over a step.</summary>
        public void Fade(float dt)
        {
            reflexAge += dt;
            flinch *= 1 - Scalar.Clamp01(3.6f * dt);
            stagger *= 1 - Easing(dt, 0.45f);
            hitDip *= 1 - Easing(dt, 0.42f);
            jolt = Scalar.MoveTowards(jolt, 0, dt / 0.22f);
            impactTime = MathF.Max(0, impactTime - dt);
        }

        /// <summary>A knock from something that ran into a part of him.</summary>
        public void Knocked(HitZone part, float kneeDip)
        {
            struckPart = part;
            impactTime = 0.65f;
            hitDip = MathF.Max(hitDip, kneeDip);
        }

        /// <summary>Pushes him along his stagger, as a daze makes him sway.</summary>
        public void Sway(Vector3 push) => stagger += push;

        /// <summary>Brings the startle of a reflex back to no later than this many seconds after it began.</summary>
        public void Startle(float atMost) => reflexAge = MathF.Min(reflexAge, atMost);

        public void JoltAtLeast(float level) => jolt = MathF.Max(jolt, level);

        /// <summary>
        /// A struck limb goes slack for an instant, then clenches: it takes the authority and the damping of a drive of
        /// a part of the struck limb.
        /// </summary>
        public void Slacken(HitZone part, ref float authority, ref Muscle muscle)
        {
            if (!struckPart.Exists() || !man.jointDrives.SameLimb(struckPart, part)) return;

            float contraction = Contraction;
            float recovered = Scalar.Clamp01(reflexAge / 0.34f);
            float tone = Math.Clamp(0.12f + 0.88f * recovered + 0.24f * contraction, 0.12f, 1);
            authority *= part == struckPart ? tone : (1 + tone) / 2;
            muscle = muscle with { Damping = muscle.Damping * (1 + 0.35f * contraction) };
        }

        public void FlinchFrom(HitZone zone, Vector3 way, float energy)
        {
            (float dip, float shove, _) = WoundTables.Reaction(zone.Region);
            Vector3 local = man.Heading.Inverted * way;
            flinch = new Vector3(10 * local.Z, 0, -9 * local.X);
            Jolt(zone, seconds: 0.85f);
            Shove(way * shove * Punch(energy), dip);
        }

        public void Jolt(HitZone struck, float seconds)
        {
            struckPart = struck;
            impactTime = seconds;
            reflexAge = 0;
            jolt = 1;
        }

        public void Shove(Vector3 velocity, float kneeDip)
        {
            stagger = (stagger + velocity.Flat).Capped(FastestStagger);
            hitDip = MathF.Max(hitDip, kneeDip);
        }
    }
}
