namespace Tessaroc.Content;

static partial class HandSculpture
{
    /// <summary>
    /// The weapon's triangles, sorted into thin slices along its bore by where they lie, so that a plane across it
    /// is cut against only those that reach it, and each with its reach across the bore, so that only those that
    /// may lie on a ray from the point are cut to tell whether it is inside: a rifle has some thousands of
    /// triangles about the hand. One is kept by each fitting and cut again for each weapon that it fits, in the
    /// arrays of the last: made afresh, they were some fifty kilobytes of garbage for each new hold.
    /// </summary>
    sealed class Slices
    {
        const float Thickness = 0.004f;

        Vector3[] weapon = [];
        Vector3 along, right, up;
        float first;

        /// <summary>Each triangle's reach along the bore, up across it and to its right.</summary>
        (float Low, float High, float Lowest, float Highest, float Rightmost)[] reach = [];

        /// <summary>Each slice's triangles, one after another, and where each slice's begin.</summary>
        int[] triangles = [], starts = [], filled = [];

        int sliceCount;

        /// <summary>The weapon's corners, in metres, for <see cref="Sort"/> to read: as many as it has.</summary>
        public Span<Vector3> Room(int corners)
        {
            if (weapon.Length < corners) weapon = new Vector3[corners];
            return weapon.AsSpan(0, corners);
        }

        /// <summary>Sorts the first so many corners of the room, three to a triangle, into slices along the bore.</summary>
        public void Sort(int corners, Vector3 along)
        {
            this.along = along;
            right = along.AnyPerpendicular();
            up = Vector3.Cross(along, right);
            int count = corners / 3;
            if (reach.Length < count) reach = new (float, float, float, float, float)[count];
            for (int t = 0; t < count; t++)
            {
                (Vector3 a, Vector3 b, Vector3 c) = (weapon[3 * t], weapon[3 * t + 1], weapon[3 * t + 2]);
                reach[t] = (Lowest(a, b, c, along), -Lowest(a, b, c, -along), Lowest(a, b, c, up),
                    -Lowest(a, b, c, -up), -Lowest(a, b, c, -right));
            }
            ReadOnlySpan<(float Low, float High, float, float, float)> reached = reach.AsSpan(0, count);
            first = LowestLow(reached);

            sliceCount = Slice(HighestHigh(reached)) + 1;
            Grow(ref starts, sliceCount + 1);
            Array.Clear(starts, 0, sliceCount + 1);
            foreach (var triangle in reached)
                for (int slice = Slice(triangle.Low); slice <= Slice(triangle.High); slice++) starts[slice + 1]++;
            for (int slice = 1; slice <= sliceCount; slice++) starts[slice] += starts[slice - 1];
            Grow(ref triangles, starts[sliceCount]);
            Grow(ref filled, sliceCount + 1);
            Array.Copy(starts, filled, sliceCount + 1);
            for (int t = 0; t < count; t++)
                for (int slice = Slice(reach[t].Low); slice <= Slice(reach[t].High); slice++)
                    triangles[filled[slice]++] = t;
        }

        static void Grow(ref int[] array, int length)
        {
            if (array.Length < length) array = new int[length];
        }

        /// <summary>The least reach along the bore, as the library's minimum takes it: any NaN makes it NaN.</summary>
        static float LowestLow(ReadOnlySpan<(float Low, float High, float, float, float)> reached)
        {
            float value = reached[0].Low;
            if (float.IsNaN(value)) return value;

            foreach (var triangle in reached[1..])
            {
                if (triangle.Low < value) value = triangle.Low;
                else if (float.IsNaN(triangle.Low)) return triangle.Low;
            }
            return value;
        }

        /// <summary>The greatest reach along the bore, as the library's maximum takes it: a NaN counts for nothing.</summary>
        static float HighestHigh(ReadOnlySpan<(float Low, float High, float, float, float)> reached)
        {
            int next = 0;
            float value = reached[next++].High;
            while (float.IsNaN(value) && next < reached.Length) value = reached[next++].High;
            for (; next < reached.Length; next++)
            {
                if (reached[next].High > value) value = reached[next].High;
            }
            return value;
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
            if (slice < 0 || slice >= sliceCount) return null;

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
