namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // Braking from a run: a foot that comes down ahead of him is anchored where it lands, and he sinks onto it.
    sealed partial class Gait
    {
        /// <summary>How much of his leg's length reaches a foot that he sinks onto.</summary>
        const float SinkReach = 0.97f;

        /// <summary>
        /// The most that he sinks onto a leading foot, in metres. Sunk by up to 0.2 m he stopped so hard, from 3.5 to
        /// 1.5 m/s in a fifth of a second, that his trunk pitched on over his feet and he fell in one of three turns.
        /// </summary>
        const float MostSink = 0.15f;

        /// <summary>
        /// How fast he sinks onto a leading foot or rises from it, in m/s. At 1.5 m/s he stopped as hard, and turned
        /// about from a run his trunk pitched forward by 43 to 49° in three turns of nine; at 0.75 m/s by 51° in one,
        /// and he ran on 2.7 m past the turn. At 0.5 m/s it pitched by 26° at most and he ran on 3.3 m, but told to
        /// stand after a run he sank too late onto his last steps and fell.
        /// </summary>
        const float SinkPace = 0.75f;

        /// <summary>How much faster than he is asked he goes, along his own way, when he brakes, in m/s.</summary>
        const float OverrunBy = 0.5f;

        readonly Sinking sinking = new();

        void Unsink() => sinking.Unsink();

        /// <summary>
        /// Whether he goes faster along his own way than he is asked to, by more than <see cref="OverrunBy"/>.
        /// </summary>
        public bool Overruns(Vector3 vFlat) =>
            vFlat.LengthSquared() > 0.01f && Vector3.Dot(vFlat - Velocity, vFlat.Normalized) > OverrunBy;

        /// <summary>Whether a foot lies ahead of his centre of mass, along the way he goes.</summary>
        public static bool Ahead(Vector3 foot, Vector3 comFlat, Vector3 vFlat) =>
            Vector3.Dot((foot - comFlat).Flat, vFlat) > 0;

        /// <summary>
        /// Lowers the pose while he brakes, so that his carrying leg reaches its foot on the ground ahead of him, as a
        /// man braking sinks onto his leading leg. His trunk's pins hold his pelvis at the pose's height, from which
        /// his leg reaches the ground only 0.31 m ahead of his hip, and his steps are aimed as far as 0.55 m: turned
        /// about from a run, with the braking foot anchored where it lands but not sunk onto, he still ran on 4.6 to
        /// 5.2 m past the turn, the foot anchored 0.5 to 0.6 m ahead of his hip hanging in the air, his leg straight.
        /// The pose sinks, at <see cref="SinkPace"/>, by as much as the foot is out of reach, and only for a foot
        /// ahead of his hip: one left behind him lifts its heel.
        /// </summary>
        void Sink(float dt, Vector3 vFlat)
        {
            Feet feet = walker.feet;
            float want = 0;
            for (int side = 0; side < 2 && Overruns(vFlat); side++)
            {
                if (feet.Swinging && feet.SwingSide == side) continue;
                Vector3 hip = walker.pose.Pivot(6 + 6 * side);
                Vector3 toFoot = feet.Anchor(side) - hip;
                if (Vector3.Dot(toFoot.Flat, vFlat) <= 0) continue;
                float reach = SinkReach * walker.measures.LegLength, along = MathF.Min(toFoot.Flat.Length(), reach);
                want = MathF.Max(want, -toFoot.Y - MathF.Sqrt(reach * reach - along * along));
            }

            float sunk = sinking.Toward(want, dt);
            if (sunk <= 0) return;
            walker.pose.Lower(sunk);
        }

        /// <summary>Metres that his pose is sunk onto a leading foot, following what he needs at its pace.</summary>
        sealed class Sinking
        {
            float sunk;

            public void Unsink() => sunk = 0;

            /// <summary>Sinks towards the depth wanted, no deeper than the most, for a step; gives it.</summary>
            public float Toward(float want, float dt) =>
                sunk = Scalar.MoveTowards(sunk, Scalar.Clamp(want, 0, MostSink), SinkPace * dt);
        }
    }
}
