namespace Tessaroc.Demo;

// The rays and sweeps through solid things that his next think is likely to cast, cast beside every other soldier's
// as the step before it ends, and what each met.
public sealed partial class CombatBrain
{
    /// <summary>
    /// What was met along lines cast ahead of his think, on any thread while the world stands still. His think takes an
    /// answer only for the very same cast, to the bit, in the step that they were cast for, with nothing solid changed
    /// since and nothing of the world waiting to be taken in: the same cast of the same world meets the same. Any other
    /// it casts itself.
    /// </summary>
    internal sealed class CastsAhead
    {
        /// <summary>Room for a medic's lines from a score of enemies to each point he weighs, made at once.</summary>
        const int Room = 96;

        readonly Dictionary<Cast, bool> rays = new(Room);
        readonly Dictionary<Cast, (bool Met, RayHit Hit)> spheres = new(8);

        /// <summary>The step that they were cast for, and the count of changes to solid things then.</summary>
        float castFor = float.NaN;

        int solidChanges;

        /// <summary>A cast's every input, compared bit for bit: a sign of zero may change what a cast meets.</summary>
        readonly record struct Cast(int X, int Y, int Z, int DX, int DY, int DZ, int Length, int Radius)
        {
            public static Cast Of(Vector3 from, Vector3 direction, float length, float radius) => new(
                Bits(from.X), Bits(from.Y), Bits(from.Z), Bits(direction.X), Bits(direction.Y), Bits(direction.Z),
                Bits(length), Bits(radius));

            static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
        }

        /// <summary>Between <see cref="Begin"/> and <see cref="End"/>, every cast asked for is cast and kept.</summary>
        bool casting;

        /// <summary>Lets go of the last step's casts; until the end, each one asked for is cast and kept.</summary>
        internal void Begin()
        {
            castFor = float.NaN;
            rays.Clear();
            spheres.Clear();
            casting = true;
        }

        /// <summary>The casts are done: they hold for the step that the clock is ahead at.</summary>
        internal void End()
        {
            casting = false;
            (castFor, solidChanges) = (Clock.StepTime, Physics.ChangesOn(Layers.Solid));
        }

        /// <summary>In the step that they were cast for, with nothing solid changed since nor waiting.</summary>
        bool WorldAsCast =>
            castFor == Clock.StepTime && !Physics.Unsynced && solidChanges == Physics.ChangesOn(Layers.Solid);

        /// <summary>Whether a ray through solid things meets one within the length.</summary>
        internal bool Obstructed(Vector3 from, Vector3 direction, float length)
        {
            if (length <= 0) return false;
            if (casting) return RayAhead(Cast.Of(from, direction, length, 0), from, direction, length);
            if (rays.Count > 0 && WorldAsCast
                && rays.TryGetValue(Cast.Of(from, direction, length, 0), out bool met))
                return met;

            return Physics.CastRay(from, direction, length, Layers.Solid);
        }

        /// <summary>The nearest solid thing that a sphere swept along the direction meets.</summary>
        internal bool CastSphere(Vector3 origin, float radius, Vector3 direction, float distance, out RayHit hit)
        {
            if (casting) return SphereAhead(Cast.Of(origin, direction, distance, radius), origin, radius, direction,
                distance, out hit);
            if (spheres.Count > 0 && WorldAsCast
                && spheres.TryGetValue(Cast.Of(origin, direction, distance, radius), out (bool Met, RayHit Hit) swept))
            {
                hit = swept.Hit;
                return swept.Met;
            }

            return Physics.CastSphere(origin, radius, direction, distance, Layers.Solid, out hit);
        }

        bool RayAhead(Cast cast, Vector3 from, Vector3 direction, float length)
        {
            if (rays.TryGetValue(cast, out bool met)) return met;

            met = Physics.CastRay(from, direction, length, Layers.Solid);
            rays.Add(cast, met);
            return met;
        }

        bool SphereAhead(Cast cast, Vector3 origin, float radius, Vector3 direction, float distance, out RayHit hit)
        {
            if (spheres.TryGetValue(cast, out (bool Met, RayHit Hit) swept))
            {
                hit = swept.Hit;
                return swept.Met;
            }

            bool met = Physics.CastSphere(origin, radius, direction, distance, Layers.Solid, out hit);
            spheres.Add(cast, (met, hit));
            return met;
        }
    }
}
