using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <param name="Normal">Points toward the listener's own collider.</param>
public readonly record struct ContactPoint(Vector3 Position, Vector3 Normal);

/// <summary>Two colliders touching during the latest step, as one of the two sees it.</summary>
public struct Contact(Collider own, Collider other)
{
    const int Capacity = 8;

    PointBuffer points;
    int count;

    public readonly Collider Own => own;

    public readonly Collider Other => other;

    /// <summary>None if the other collider is scenery.</summary>
    public readonly RigidBody? OtherBody => other.Body;

    /// <summary>The other's velocity less the listener's, as they met.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>The push that the listener's collider took during the step, in newton-seconds.</summary>
    public Vector3 Impulse { get; init; }

    /// <summary>There is always at least one in a contact from the simulation.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<ContactPoint> Points => points[..count];

    /// <summary>Of the first point.</summary>
    public readonly Vector3 Point => points[0].Position;

    /// <summary>Of the first point.</summary>
    public readonly Vector3 Normal => points[0].Normal;

    internal void Add(ContactPoint point)
    {
        if (count < Capacity) points[count++] = point;
    }

    [InlineArray(Capacity)]
    struct PointBuffer
    {
        ContactPoint first;
    }
}
