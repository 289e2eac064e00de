using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

public enum PathStatus
{
    /// <summary>One of the ends is off the mesh; there are no corners.</summary>
    Invalid,

    /// <summary>The goal cannot be reached; the path ends as near to it as it can.</summary>
    Partial,

    Complete,
}

/// <summary>The answer to a path query. Keep one and pass it again: it reuses its storage.</summary>
public sealed class WalkPath
{
    internal List<Vector3> Points { get; } = new(48);

    public PathStatus Status { get; internal set; }

    /// <summary>The start, every turn, and the end.</summary>
    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(Points);

    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < Points.Count; i++) length += Vector3.Distance(Points[i - 1], Points[i]);
            return length;
        }
    }

    /// <summary>Copies as many corners as fit and returns how many that was.</summary>
    public int CopyCorners(Span<Vector3> into)
    {
        int count = Math.Min(into.Length, Points.Count);
        Corners[..count].CopyTo(into);
        return count;
    }

    internal void Reset()
    {
        Points.Clear();
        Status = PathStatus.Invalid;
    }
}
