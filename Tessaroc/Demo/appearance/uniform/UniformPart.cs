using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

/// <summary>
/// The order in which uniforms number a body's parts. Unlike the ragdoll's, both arms come before both legs.
/// </summary>
public static class UniformPart
{
    public const int Pelvis = 0, Chest = 1, Head = 2;
    public const int LeftUpperArm = 3, LeftForearm = 4, LeftHand = 5;
    public const int RightUpperArm = 6, RightForearm = 7, RightHand = 8;
    public const int LeftThigh = 9, RightThigh = 12;
    public const int Count = 15;

    public static bool IsHand(int part) => part is LeftHand or RightHand;

    public static bool IsArm(int part) => part is >= LeftUpperArm and <= RightHand;

    /// <summary>A hand has no cloth of its own: what lies on it belongs to the forearm.</summary>
    public static int Clothed(int part) => IsHand(part) ? part - 1 : part;

    public static int ForearmBeside(Vector3 point) => point.X < 0 ? LeftForearm : RightForearm;

    /// <summary>A mask has bit n set for part n.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool InMask(int part, int mask) => (mask >> part & 1) != 0;

    /// <summary>The first of the parts that weigh most.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public static int Dominant(ReadOnlySpan<float> weights)
    {
        int heaviest = 0;
        for (int part = 1; part < weights.Length; part++)
        {
            if (weights[part] > weights[heaviest]) heaviest = part;
        }

        return heaviest;
    }
}
