using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// A square grid of columns, each listing from the bottom up the stretches that triangles make solid.
/// </summary>
sealed class SolidField(int side, WalkerProfile walker)
{
    public const int End = -1;
    const int MostCorners = 8;

    /// <summary>Surfaces closer than this, in metres, count as touching.</summary>
    const float Touching = 0.02f;

    /// <summary>A steeper face is no lid: the end of a tilted slab faces up a little, with open air below it.</summary>
    const float LidSlant = 0.7f;

    readonly int[] lowest = new int[side * side];
    readonly float flattest = MathF.Cos(float.DegreesToRadians(walker.MaxSlope));
    Stretch[] stretches = new Stretch[side * side * 2];
    int count;

    public struct Stretch
    {
        public float Bottom;
        public float Top;

        /// <summary>The top is level enough to stand on.</summary>
        public bool Level;

        /// <summary>The lowest surface here faces up, so the gap below it is the inside of something solid.</summary>
        public bool Lid;

        public int Above;
    }

    public ref readonly Stretch this[int index] => ref stretches[index];

    public int Lowest(int column) => lowest[column];

    public void Clear()
    {
        Array.Fill(lowest, End);
        count = 0;
    }

    /// <summary>Adds a triangle whose x and z are in cells from the field's corner and whose y is in metres.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        var toMetres = new Vector3(walker.CellSize, 1, walker.CellSize);
        Vector3 normal = Vector3.Cross((b - a) * toMetres, (c - a) * toMetres);
        if (normal == Vector3.Zero) return;

        float upward = normal.Y / normal.Length();
        ReadOnlySpan<Vector3> triangle = [a, b, c];
        Span<Vector3> half = stackalloc Vector3[MostCorners];
        Span<Vector3> strip = stackalloc Vector3[MostCorners];
        int firstRow = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))));
        int lastRow = Math.Min(side - 1, (int)MathF.Floor(MathF.Max(a.Z, MathF.Max(b.Z, c.Z))));
        for (int row = firstRow; row <= lastRow; row++)
        {
            int corners = Clip(half[..Clip(triangle, half, row, 1)], strip, row + 1, -1);
            if (corners >= 3) AddStrip(strip[..corners], row, upward);
        }
    }

    /// <summary>Keeps the part of a polygon on one side of a line of constant z.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Clip(ReadOnlySpan<Vector3> polygon, Span<Vector3> kept, float z, float sign)
    {
        int corners = 0;
        for (int i = 0, previous = polygon.Length - 1; i < polygon.Length; previous = i++)
        {
            float before = (polygon[previous].Z - z) * sign;
            float now = (polygon[i].Z - z) * sign;
            if (before >= 0 != now >= 0)
            {
                kept[corners++] = Vector3.Lerp(polygon[previous], polygon[i], before / (before - now));
            }

            if (now >= 0) kept[corners++] = polygon[i];
        }

        return corners;
    }

    /// <summary>
    /// A flat polygon is highest and lowest on its outline, so each cell needs only the edges over it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddStrip(ReadOnlySpan<Vector3> strip, int row, float upward)
    {
        (float west, float east) = (float.MaxValue, float.MinValue);
        foreach (Vector3 corner in strip)
        {
            (west, east) = (float.MinNative(west, corner.X), float.MaxNative(east, corner.X));
        }

        int last = Math.Min(side - 1, (int)MathF.Floor(east));
        for (int x = Math.Max(0, (int)MathF.Floor(west)); x <= last; x++)
        {
            (float bottom, float top) = (float.MaxValue, float.MinValue);
            for (int i = 0, previous = strip.Length - 1; i < strip.Length; previous = i++)
            {
                (Vector3 from, Vector3 to) = strip[previous].X <= strip[i].X
                    ? (strip[previous], strip[i])
                    : (strip[i], strip[previous]);
                if (to.X < x || from.X > x + 1) continue;

                float entering = from.X >= x ? from.Y : HeightAlong(from, to, x);
                float leaving = to.X <= x + 1 ? to.Y : HeightAlong(from, to, x + 1);
                bottom = float.MinNative(bottom, float.MinNative(entering, leaving));
                top = float.MaxNative(top, float.MaxNative(entering, leaving));
            }

            var stretch =
                new Stretch { Bottom = bottom, Top = top, Level = upward >= flattest, Lid = upward > LidSlant };
            if (bottom <= top) Insert(row * side + x, stretch);
        }
    }

    static float HeightAlong(Vector3 from, Vector3 to, float x) =>
        from.Y + (to.Y - from.Y) * (x - from.X) / (to.X - from.X);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Insert(int column, Stretch added)
    {
        if (count == stretches.Length) Array.Resize(ref stretches, count * 2);

        ref int link = ref lowest[column];
        while (link != End && stretches[link].Top < added.Bottom - Touching) link = ref stretches[link].Above;
        while (link != End && stretches[link].Bottom <= added.Top + Touching)
        {
            Merge(ref added, stretches[link]);
            link = stretches[link].Above;
        }

        added.Above = link;
        stretches[count] = added;
        link = count++;
    }

    void Merge(ref Stretch into, in Stretch other)
    {
        if (MathF.Abs(other.Top - into.Top) <= walker.StepHeight) into.Level |= other.Level;
        else if (other.Top > into.Top) into.Level = other.Level;

        if (MathF.Abs(other.Bottom - into.Bottom) <= Touching) into.Lid |= other.Lid;
        else if (other.Bottom < into.Bottom) into.Lid = other.Lid;

        into.Bottom = float.MinNative(into.Bottom, other.Bottom);
        into.Top = float.MaxNative(into.Top, other.Top);
    }
}
