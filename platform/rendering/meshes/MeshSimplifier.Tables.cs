using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

// The two look-ups of the simplifier, as open-addressed tables that are kept and refilled rather than made anew.
internal sealed partial class MeshSimplifier
{
    static int TableSizeFor(int entries) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, entries * 2));

    static uint Mix(int a, int b, int c)
    {
        uint hash = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ (uint)c * 0xC2B2AE3Du;
        hash = (hash ^ hash >> 16) * 0x7FEB352Du;
        return hash ^ hash >> 15;
    }

    /// <summary>
    /// Numbers the cells in the order in which they are first met. A key is a cell's corner, whose coordinates are
    /// whole numbers; as for any float, 0 and -0 are one key, and so is every NaN.
    /// </summary>
    sealed class CellTable
    {
        int[] slots = [];
        (int X, int Y, int Z)[] keys = [];

        public void Begin(int vertices)
        {
            int size = TableSizeFor(vertices);
            if (slots.Length < size) slots = new int[size];
            else Array.Clear(slots);
            if (keys.Length < vertices) keys = new (int, int, int)[Math.Max(vertices, keys.Length * 2)];
        }

        /// <summary>The number of the cell, or <paramref name="next"/> if it is new, which it then becomes.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Find(Vector3 corner, int next)
        {
            (int X, int Y, int Z) key = (Bits(corner.X), Bits(corner.Y), Bits(corner.Z));
            int mask = slots.Length - 1;

            // Equal corners are equal as whole numbers, which spread better than their bits.
            uint hash = Mix((int)corner.X, (int)corner.Y, (int)corner.Z);
            for (int slot = (int)(hash & mask);; slot = (slot + 1) & mask)
            {
                int held = slots[slot] - 1;
                if (held < 0)
                {
                    slots[slot] = next + 1;
                    keys[next] = key;
                    return next;
                }
                if (keys[held] == key) return held;
            }
        }

        static int Bits(float value) =>
            value == 0 ? 0 : float.IsNaN(value) ? int.MinValue : BitConverter.SingleToInt32Bits(value);
    }

    /// <summary>The triangles of one sub-mesh already kept, each turned to start at its lowest cell.</summary>
    sealed class TriangleSet
    {
        (int Stamp, int A, int B, int C)[] slots = [];
        int stamp;

        public void Begin(int triangles)
        {
            int size = TableSizeFor(triangles);
            if (slots.Length < size || stamp == int.MaxValue) (slots, stamp) = (new (int, int, int, int)[size], 0);
            stamp++;
        }

        /// <summary>Whether the triangle was new.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Add(int a, int b, int c)
        {
            if (a < b && a < c) { }
            else if (b < c) (a, b, c) = (b, c, a);
            else (a, b, c) = (c, a, b);

            int mask = slots.Length - 1;
            for (int slot = (int)(Mix(a, b, c) & mask);; slot = (slot + 1) & mask)
            {
                ref (int Stamp, int A, int B, int C) held = ref slots[slot];
                if (held.Stamp != stamp)
                {
                    held = (stamp, a, b, c);
                    return true;
                }
                if (held.A == a && held.B == b && held.C == c) return false;
            }
        }
    }
}
