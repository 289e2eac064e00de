using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>The path its entity has lately taken. It starts at the entity and ends at the oldest point.</summary>
[ExecutionOrder(10000)]
public sealed class TrailVisual : RibbonVisual
{
    readonly List<(Vector3 Position, float Time)> points = [];

    /// <summary>Seconds that a point lasts.</summary>
    public float Lifetime { get; set; } = 5;

    /// <summary>Metres that the entity moves before another point is left.</summary>
    public float Spacing { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    private protected override int KnotCount => points.Count + (Emitting ? 1 : 0);

    public void Clear() => points.Clear();

    /// <summary>Makes room for so many points at once, for a trail whose length is known as it begins.</summary>
    public void MakeRoom(int count)
    {
        points.EnsureCapacity(count);
        MakeRoomForKnots(count + 1);
    }

    protected override void OnAfterFrame()
    {
        while (points.Count > 0 && Clock.Now - points[0].Time > Lifetime) points.RemoveAt(0);
        if (Emitting && (points.Count == 0 || Vector3.Distance(points[^1].Position, Entity.Position) >= Spacing))
            points.Add((Entity.Position, Clock.Now));
    }

    private protected override Vector3 Knot(int index)
    {
        int stored = KnotCount - 1 - index;
        return stored < points.Count ? points[stored].Position : Entity.Position;
    }

    private protected override void WriteKnots(Span<Vector3> into)
    {
        ReadOnlySpan<(Vector3 Position, float Time)> stored = CollectionsMarshal.AsSpan(points);
        int first = into.Length - stored.Length;
        if (first > 0) into[0] = Entity.Position;
        for (int i = first; i < into.Length; i++) into[i] = stored[into.Length - 1 - i].Position;
    }
}
