namespace Tessaroc.Demo;

/// <summary>A route for calm soldiers. Its waypoints are its children, in order.</summary>
public sealed class PatrolRoute : Component
{
    public static readonly Vector2 UsualPause = new(0.8f, 3);

    /// <summary>It is walked there and back, rather than round.</summary>
    public bool PingPong { get; set; }

    /// <summary>The shortest and the longest stop at a waypoint, in seconds.</summary>
    public Vector2 Pause { get; set; } = UsualPause;

    public int Count => Entity.Children.Length;

    public Vector3 this[int index] => Entity.Children[index].Position;

    public int Next(int index, ref int direction)
    {
        if (Count < 2) return 0;
        if (!PingPong) return (index + 1) % Count;

        if (index + direction < 0 || index + direction >= Count) direction = -direction;
        return index + direction;
    }

    public int Nearest(Vector3 point)
    {
        int nearest = 0;
        for (int i = 1; i < Count; i++)
        {
            if (Vector3.DistanceSquared(this[i], point) < Vector3.DistanceSquared(this[nearest], point)) nearest = i;
        }

        return nearest;
    }

    public Vector3[] ToArray() => [.. Enumerable.Range(0, Count).Select(index => this[index])];
}
