namespace Tessaroc.Platform;

/// <summary>
/// An upright box that paths lead round. It cuts the mesh only once it has come to rest, since cutting is far dearer
/// than moving.
/// </summary>
public sealed class WalkObstacle : Component
{
    [NotCloned] Cutout? cutout;
    Vector3 restingAt;
    float restingSince;

    /// <summary>The middle of the box, in the entity's own space.</summary>
    public Vector3 Centre { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A shift of less than this, in metres, does not count as moving.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    /// <summary>How long it must lie still before it cuts, in seconds.</summary>
    public float SettleTime { get; set; } = 0.5f;

    protected override void OnEnable() => StartSettling();

    protected override void OnFrame()
    {
        if (Vector3.Distance(Entity.Position, restingAt) > MoveThreshold) StartSettling();
        if (cutout != null || Clock.Now - restingSince < SettleTime) return;

        cutout = new Cutout(Entity.PointToWorld(Centre), Size * Entity.WorldScale, Entity.Forward);
        Navigation.Cut(cutout);
    }

    protected override void OnDisable() => Lift();

    void StartSettling()
    {
        Lift();
        restingAt = Entity.Position;
        restingSince = Clock.Now;
    }

    void Lift()
    {
        if (cutout != null) Navigation.Restore(cutout);
        cutout = null;
    }
}
