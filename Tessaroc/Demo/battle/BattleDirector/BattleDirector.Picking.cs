namespace Tessaroc.Demo;

// Finding the soldier under the pointer, under a finger, or in the middle of the player's view.
public sealed partial class BattleDirector
{
    internal const float PointerReach = 400;

    static readonly RayHit[] hits = new RayHit[32];

    /// <summary>The soldier, dead or alive, that a thin sphere along the ray touches before anything else.</summary>
    public CombatBrain? SoldierUnder(Ray ray) =>
        Physics.CastSphere(ray.Origin, 0.25f, ray.Direction, PointerReach, Layers.Seen, out RayHit hit)
            ? SoldierOf(hit.Collider)
            : null;

    /// <summary>The living soldier under a pixel, or else the nearest within a fingertip of it.</summary>
    public CombatBrain? SoldierNearScreen(Vector2 pixel)
    {
        if (View is null) return null;
        if (SoldierUnder(View.ScreenRay(pixel)) is { Alive: true } under) return under;

        var nearest = new Lowest<CombatBrain>(MathF.Max(0.11f * Display.Height, 80));
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (IsAlive(soldier) && View.WorldToScreen(ChestOf(soldier)) is { Z: > 0.5f and <= 280 } onScreen)
                nearest.Offer(soldier, Vector2.Distance(onScreen.XY, pixel));
        }

        return nearest.Item;
    }

    /// <summary>The free comrade that the player is looking at, or very nearly.</summary>
    public CombatBrain? FindSquadTarget(CombatBrain? leader)
    {
        if (!IsAlive(leader) || View is null) return null;

        int count = Physics.CastSphereAll(Eye.Position, 0.45f, Eye.Forward, 45, Layers.Seen, hits);
        foreach (RayHit hit in hits.AsSpan(0, count))
        {
            if (hit.Distance >= 0.4f && SoldierOf(hit.Collider) is { } touched && CanLead(leader, touched))
                return touched;
        }

        var closestToCentre = new Lowest<CombatBrain>(9);
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!CanLead(leader, soldier)) continue;

            Vector3 toSoldier = ChestOf(soldier) - Eye.Position;
            if (toSoldier.Length() is >= 0.5f and <= 35)
                closestToCentre.Offer(soldier, Vector3.Angle(Eye.Forward, toSoldier));
        }

        return closestToCentre.Item;
    }

    static bool CanLead(CombatBrain leader, CombatBrain soldier) =>
        IsFree(soldier) && soldier != leader && soldier.Team == leader.Team && !soldier.PlayerControlled;
}
