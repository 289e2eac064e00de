using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// Which soldiers count, and where they are.
public sealed partial class CaptureMode
{
    /// <summary>He is alive and nobody's prisoner.</summary>
    public static bool Standing([NotNullWhen(true)] CombatBrain? soldier) => CombatBrain.Standing(soldier);

    /// <summary>Standing, and not lying badly hurt or senseless. Only such men take and hold points.</summary>
    public static bool Fighting([NotNullWhen(true)] CombatBrain? soldier) => CombatBrain.Fighting(soldier);

    public static int EnemiesNear(Vector3 at, int team, float range)
    {
        int count = 0;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Team != team && Fighting(soldier) && Vector3.Distance(soldier.Here, at) < range) count++;
        }

        return count;
    }

    /// <summary>The middle of the team's standing soldiers, or its home when it has none.</summary>
    public Vector3 Centre(int team) =>
        Mean(CombatBrain.All.Where(man => man.Team == team && Standing(man)).Select(man => man.Here))
        ?? HomeOf(team)?.Position
        ?? Vector3.Zero;

    /// <summary>The middle of the other team's points, or of its soldiers when it holds none.</summary>
    public Vector3 EnemyCentre(int team) =>
        Mean(SpawnPoints(1 - team).Select(point => point.Position)) ?? Centre(1 - team);

    static bool AnyStanding(int team)
    {
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Team == team && Standing(soldier)) return true;
        }

        return false;
    }

    static Vector3? Mean(IEnumerable<Vector3> places) =>
        places.ToList() is { Count: > 0 } all ? all.Aggregate(Vector3.Add) / all.Count : null;

    static CapturePoint? NearestPoint(IEnumerable<CapturePoint> points, Vector3 at) =>
        points.MinBy(point => Vector3.FlatDistance(point.Position, at));
}
