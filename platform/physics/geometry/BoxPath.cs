using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;

namespace Tessaroc.Platform;

/// <summary>A box, or a point, moving in a straight line: made ready to be tested against many boxes.</summary>
readonly struct BoxPath(Vector3 origin, Vector3 direction, Vector3 halfSize = default)
{
    public const float Miss = float.PositiveInfinity;

    readonly Vector128<float> leading = (origin + halfSize).AsVector128();
    readonly Vector128<float> trailing = (origin - halfSize).AsVector128();

    // A tiny component in place of zero keeps 0 × ∞ out of the slab test.
    readonly Vector128<float> slowness = (Vector3.One
        / Vector3.ConditionalSelect(Vector3.Equals(direction, Vector3.Zero), new Vector3(1e-20f), direction))
        .AsVector128();

    /// <summary>How far along it first meets the box; <see cref="Miss"/> if not within the limit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Entry(in Aabb box, float limit) => Entry(box.Min.AsVector128(), box.Max.AsVector128(), limit);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Entry(in TreeBox box, float limit) => Entry(box.VectorMin, box.VectorMax, limit);

    /// <summary>The stretch of the way spent inside the box. It ends before it begins if there is none.</summary>
    public (float Enter, float Leave) Crossing(in Aabb box, float limit) =>
        Crossing(box.Min.AsVector128(), box.Max.AsVector128(), limit);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float Entry(Vector128<float> min, Vector128<float> max, float limit)
    {
        (float enter, float leave) = Crossing(min, max, limit);
        return enter <= leave ? enter : Miss;
    }

    /// <summary>Three lanes hold the box's slabs, and the fourth the path's own start and end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    (float Enter, float Leave) Crossing(Vector128<float> min, Vector128<float> max, float limit)
    {
        Vector128<float> toMin = (min - leading) * slowness;
        Vector128<float> toMax = (max - trailing) * slowness;
        Vector128<float> enter = Vector128.MinNative(toMin, toMax).WithElement(3, 0);
        Vector128<float> leave = Vector128.MaxNative(toMin, toMax).WithElement(3, limit);

        enter = Vector128.MaxNative(enter, Vector128.Shuffle(enter, Vector128.Create(2, 3, 0, 1)));
        leave = Vector128.MinNative(leave, Vector128.Shuffle(leave, Vector128.Create(2, 3, 0, 1)));
        return (float.MaxNative(enter[0], enter[1]), float.MinNative(leave[0], leave[1]));
    }
}
