namespace Tessaroc;

public sealed partial class FleshDamage
{
    /// <summary>
    /// One hole in a skin. Its centre and normal are in the skin's own coordinates, its radius in metres.
    /// </summary>
    public sealed class Wound
    {
        const float MaturingSeconds = 30;
        const float SmallestCrater = 0.011f;

        public Vector3 Local { get; internal set; }

        /// <summary>
        /// Its centre on the form that all the skin's forms share, where it is drawn and dents the skin: on a skin of one
        /// form, as a hand's is not, the same as <see cref="Local"/>.
        /// </summary>
        public Vector3 Drawn { get; internal set; }

        public Vector3 Normal { get; internal init; }

        public float Radius { get; internal set; }

        /// <summary>Its rim is turned outwards, as by a leaving bullet or a tear.</summary>
        public bool Exit { get; internal set; }

        public int Hits { get; internal set; }

        internal float Born { get; } = Clock.Now;

        internal float Seed { get; init; }

        internal float NextRun { get; set; }

        /// <summary>How often it has trickled.</summary>
        internal int Runs { get; set; }

        /// <summary>Metres within which it may move the skin.</summary>
        internal float Reach => Radius * 2.2f + 0.02f;

        internal (Vector4 Centre, Vector4 Info) ShaderData =>
            (new Vector4(Drawn, Radius), new Vector4(Exit ? 1 : 0, Seed, Maturity, Hits));

        float Maturity => Scalar.Clamp01((Clock.Now - Born) / MaturingSeconds) * Scalar.Mix(0.5f, 1, Hits / 3f);

        /// <summary>How deep it sinks the skin that many metres from its centre; negative on its raised lip.</summary>
        internal float Crater(Vector3 offset)
        {
            float distance = offset.Length();
            if (Radius < SmallestCrater && Hits < 2 || distance > 2.2f * Radius) return 0;

            float rim = RimTowards(distance > VectorMath.Negligible ? offset / distance : Vector3.Up);
            if (distance >= rim)
            {
                float acrossLip = MathF.Min((distance - rim) / (0.9f * rim), 1);
                return -Radius * (Exit ? 0.2f : 0.07f) * MathF.Sin(MathF.PI * acrossLip);
            }

            float depth = Radius * Scalar.Mix(0.45f, 0.8f, (Radius - SmallestCrater) / 0.039f);
            return depth * (1 - Scalar.Smoothstep(Scalar.Fraction(0.45f * rim, rim, distance)));
        }

        float RimTowards(Vector3 way)
        {
            float tear = Noise.Perlin(2.3f * way.X + 1.1f * way.Y + Seed, 2.3f * way.Z - 1.7f * way.Y + 0.7f * Seed);
            return Radius * (1 + (tear - 0.5f) * (Exit || Hits >= 3 ? 0.55f : 0.25f));
        }
    }
}
