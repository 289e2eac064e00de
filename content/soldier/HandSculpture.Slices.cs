namespace Tessaroc.Content;

static partial class HandSculpture
{
    /// <summary>
    /// The weapon's triangles, sorted into thin slices along its bore by where they lie, so that a plane across it
    /// is cut against only those that reach it, and each with its reach across the bore, so that only those that
    /// may lie on a ray from the point are cut to tell whether it is inside: a rifle has some thousands of
    /// triangles about the hand.
    /// </summary>
    sealed class Slices
    {
        const float Thickness = 0.004f;

        readonly Vector3[] weapon;
        readonly Vector3 along, right, up;
        readonly float first;

        /// <summary>Each triangle's reach along the bore, up across it and to its right.</summary>
        readonly (float Low, float High, float Lowest, float Highest, float Rightmost)[] reach;

        /// <summary>Each slice's triangles, one after another, and where each slice's begin.</summary>
        readonly int[] triangles, starts;

        public Slices(Vector3[] weapon, Vector3 along)
        {
            (this.weapon, this.along) = (weapon, along);
            right = along.AnyPerpendicular();
            up = Vector3.Cross(along, right);
            reach = new (float, float, float, float, float)[weapon.Length / 3];
            for (int t = 0; t < reach.Length; t++)
            {
                (Vector3 a, Vector3 b, Vector3 c) = (weapon[3 * t], weapon[3 * t + 1], weapon[3 * t + 2]);
                reach[t] = (Lowest(a, b, c, along), -Lowest(a, b, c, -along), Lowest(a, b, c, up),
                    -Lowest(a, b, c, -up), -Lowest(a, b, c, -right));
            }
            first = reach.Min(triangle => triangle.Low);

            starts = new int[Slice(reach.Max(triangle => triangle.High)) + 2];
            foreach (var triangle in reach)
                for (int slice = Slice(triangle.Low); slice <= Slice(triangle.High); slice++) starts[slice + 1]++;
            for (int slice = 1; slice < starts.Length; slice++) starts[slice] += starts[slice - 1];
            triangles = new int[starts[^1]];
            int[] filled = [.. starts];
            for (int t = 0; t < reach.Length; t++)
                for (int slice = Slice(reach[t].Low); slice <= Slice(reach[t].High); slice++)
                    triangles[filled[slice]++] = t;
        }

        static float Lowest(Vector3 a, Vector3 b, Vector3 c, Vector3 way) =>
            MathF.Min(Vector3.Dot(a, way), MathF.Min(Vector3.Dot(b, way), Vector3.Dot(c, way)));

        int Slice(float at) => (int)MathF.Floor((at - first) / Thickness);

        /// <summary>
        /// How deep a point lies in the weapon, where the plane across its bore through the point cuts it, and the
        /// way out to the cut's nearest edge; none where it lies outside.
        /// </summary>
        public (float Depth, Vector3 Outward)? Inside(Vector3 point)
        {
            (float plane, float height, float side) =
                (Vector3.Dot(point, along), Vector3.Dot(point, up), Vector3.Dot(point, right));
            int slice = Slice(plane);
            if (slice < 0 || slice >= starts.Length - 1) return null;

            ReadOnlySpan<int> near = triangles.AsSpan(starts[slice], starts[slice + 1] - starts[slice]);
            // A ray from the point to the plane's right crosses the cut's outline an odd number of times inside.
            bool inside = false;
            foreach (int t in near)
            {
                var (low, high, lowest, highest, rightmost) = reach[t];
                if (plane < low || plane > high || height < lowest || height > highest || side > rightmost) continue;
                if (Cut(t, point) is var (from, to) && from.Y > 0 != to.Y > 0
                    && from.X - from.Y * (to.X - from.X) / (to.Y - from.Y) > 0)
                    inside = !inside;
            }
            if (!inside) return null;

            (float nearest, Vector2 towards) = (float.PositiveInfinity, Vector2.Zero);
            foreach (int t in near)
            {
                if (plane < reach[t].Low || plane > reach[t].High || Cut(t, point) is not var (from, to)) continue;

                Vector2 span = to - from;
                float share = Math.Clamp(-Vector2.Dot(from, span) / MathF.Max(span.LengthSquared(), 1e-12f), 0, 1);
                Vector2 closest = from + share * span;
                if (closest.Length() < nearest) (nearest, towards) = (closest.Length(), closest);
            }
            return nearest < 1e-6f ? null : (nearest, (towards.X * right + towards.Y * up) / nearest);
        }

        /// <summary>Where the plane across the bore through a point cuts a triangle, seen from the point.</summary>
        (Vector2 From, Vector2 To)? Cut(int triangle, Vector3 point)
        {
            Span<Vector2> cut = stackalloc Vector2[2];
            int cuts = 0;
            for (int edge = 0; edge < 3 && cuts < 2; edge++)
            {
                Vector3 a = weapon[3 * triangle + edge] - point, b = weapon[3 * triangle + (edge + 1) % 3] - point;
                float fromA = Vector3.Dot(a, along), fromB = Vector3.Dot(b, along);
                if ((fromA > 0) == (fromB > 0)) continue;

                Vector3 on = Vector3.Lerp(a, b, fromA / (fromA - fromB));
                cut[cuts++] = new Vector2(Vector3.Dot(on, right), Vector3.Dot(on, up));
            }
            return cuts == 2 ? (cut[0], cut[1]) : null;
        }
    }
}
