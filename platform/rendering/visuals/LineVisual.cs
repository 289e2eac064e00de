namespace Tessaroc.Platform;

/// <summary>A line of some width through points.</summary>
public sealed class LineVisual : RibbonVisual
{
    /// <summary>The line's own array: writing a point moves it.</summary>
    public Vector3[] Points { get; set; } = new Vector3[2];

    /// <summary>Whether the points are in the entity's space rather than the world's.</summary>
    public bool IsLocal { get; set; }

    /// <summary>Whether the last point joins the first.</summary>
    public bool IsClosed { get; set; }

    private protected override int KnotCount => Points.Length + (IsClosed && Points.Length > 2 ? 1 : 0);

    private protected override Vector3 Knot(int index)
    {
        Vector3 point = Points[index % Points.Length];
        return IsLocal ? Entity.PointToWorld(point) : point;
    }
}
