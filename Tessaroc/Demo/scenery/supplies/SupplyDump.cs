namespace Tessaroc.Demo;

/// <summary>
/// A pallet of crates where the soldiers of one side refill their kit. One at a base never runs out; one at an
/// ordinary capture point does, fills up again slowly, and changes sides with its point.
/// </summary>
public sealed partial class SupplyDump : Component
{
    /// <summary>The stock that supplying one soldier costs.</summary>
    public const float Take = 0.14f;

    /// <summary>The stock that comes back in a second.</summary>
    public const float Refill = 0.012f;

    /// <summary>Metres kept from the spots where soldiers come back, so that none stands in the crates.</summary>
    const float SpawnClearance = 2.2f;

    public static List<SupplyDump> All { get; } = [];

    public CapturePoint? Point { get; set; }

    /// <summary>The owner of a dump that has no point; -1 for nobody.</summary>
    public int Team { get; set; } = -1;

    /// <summary>0 to 1.</summary>
    public float Stock { get; set; } = 1;

    public int Owner => Point?.Owner ?? Team;

    public bool Unlimited => Point?.HomeBase ?? Team >= 0;

    public Vector3 At => Entity.Position;

    public static SupplyDump? Nearest(int team, Vector3 from, float within)
    {
        var nearest = new Lowest<SupplyDump>(within);
        foreach (SupplyDump dump in All)
        {
            if (dump.OpenTo(team)) nearest.Offer(dump, Vector3.Distance(dump.At, from));
        }

        return nearest.Item;
    }

    public static SupplyDump Create(Vector3 position, Quaternion rotation, int team)
    {
        var entity = new Entity("Supplies");
        entity.SetPose(position, rotation);
        SupplyModel.Build(entity);
        return entity.Add<SupplyDump>(dump => dump.Team = team);
    }

    /// <summary>A dump on the first level, free ground in ever wider rings about a centre, if there is any.</summary>
    public static SupplyDump? Place(Vector3 centre, float near)
    {
        for (int ring = 0; ring < 6; ring++)
        {
            for (int step = 0; step < 10; step++)
            {
                float bearing = 17 * ring + 36 * step;
                Quaternion rotation = Turn.Yaw(bearing + 90);
                if (FindGround(centre + (near + 1.5f * ring) * Turn.Yaw(bearing).Forward, rotation) is { } ground)
                    return Create(ground, rotation, team: -1);
            }
        }

        return null;
    }

    public bool OpenTo(int team) =>
        team >= 0 && team == Owner && (Unlimited || Stock >= Take) && (Point is null || Point.Present[1 - team] < 1);

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);

    protected override void OnFrame()
    {
        if (!Unlimited && Owner >= 0 && Point is not { Contested: true })
            Stock = MathF.Min(1, Stock + Refill * Clock.Delta);
    }

    static bool CrowdsASpawn(Vector3 spot) => CapturePoint.All.SelectMany(point => point.Spawns)
        .Any(spawn => Vector3.Distance(spawn.Position, spot) < SpawnClearance);

    static Vector3? FindGround(Vector3 candidate, Quaternion rotation)
    {
        bool fits = Navigation.Nearest(candidate, 1.2f, out Vector3 spot) && !CrowdsASpawn(spot)
            && !Physics.AnyInBox(spot + 0.75f * Vector3.Up, new Vector3(0.9f, 0.6f, 0.8f), rotation, Layers.Solid);
        if (!fits || !Physics.CastRay(spot + 1.5f * Vector3.Up, Vector3.Down, 3, Layers.Solid, out RayHit ground))
            return null;

        return Vector3.Angle(ground.Normal, Vector3.Up) <= 12 ? ground.Point : null;
    }
}
