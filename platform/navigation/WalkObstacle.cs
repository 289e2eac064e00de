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

    /// <summary>It has moved since it was enabled.</summary>
    bool moved;

    /// <summary>The middle of the box, in the entity's own space.</summary>
    public Vector3 Centre { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A shift of less than this, in metres, does not count as moving.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    /// <summary>How long it must lie still before it cuts, in seconds.</summary>
    public float SettleTime { get; set; } = 0.5f;

    /// <summary>
    /// How long it must lie still to cut again once it has moved, in seconds; none means <see cref="SettleTime"/>.
    /// What moves about and stops now and then, as a vehicle does, cuts only where it stands for a while.
    /// </summary>
    public float? SettleAgainTime { get; set; }

    /// <summary>
    /// How far, in metres, it may creep from where it came to rest before its cut is lifted; never less than
    /// <see cref="MoveThreshold"/>. A thing that is nudged or inches along keeps the cut it made rather than cutting
    /// the mesh anew at each stop.
    /// </summary>
    public float KeepWithin { get; set; }

    /// <summary>How many times it has cut the mesh.</summary>
    public int Cuts { get; private set; }

    protected override void OnEnable()
    {
        moved = false;
        StartSettling();
    }

    protected override void OnFrame()
    {
        float leeway = cutout is null ? MoveThreshold : MathF.Max(MoveThreshold, KeepWithin);
        if (Vector3.Distance(Entity.Position, restingAt) > leeway)
        {
            StartSettling();
            moved = true;
        }
        float settle = moved ? SettleAgainTime ?? SettleTime : SettleTime;
        if (cutout != null || Clock.Now - restingSince < settle) return;

        cutout = new Cutout(Entity.PointToWorld(Centre), Size * Entity.WorldScale, Entity.Forward);
        Navigation.Cut(cutout);
        Cuts++;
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
