namespace Tessaroc.Tools;

/// <summary>Shoots a range's soldiers at exact places, with no weapon and no flight.</summary>
public static class Gunshots
{
    /// <summary>An ordinary rifle round from the front, through a point given in the part's own frame.</summary>
    public static Vector3 Shoot(this TestRange range, HitZone part, Vector3 through = default, float energy = 1)
    {
        Vector3 direction = -part.Entity.Forward;
        Vector3 muzzle = part.Entity.PointToWorld(through) - direction;
        if (!part.Shape.CastRay(muzzle, direction, 2, out RayHit hit)) throw new ArgumentException("It would miss.");

        bool held = part.Body.Kinematic;
        range.World.ApplyShot(part, hit.Point, hit.Normal, direction, energy);
        if (held) Hold(part.Owner);
        return hit.Point;
    }

    /// <summary>A soldier who bleeds, and who stays where he stands however he is shot.</summary>
    public static ArenaTarget Dummy(this TestRange range, Vector3 at = default, float yaw = 0)
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(at, yaw);
        soldier.Enabled = false;
        Hold(soldier.Body);
        return soldier;
    }

    /// <summary>Pins every part that is still on the body; dying lets them go again.</summary>
    public static void Hold(RagdollBody body)
    {
        foreach (HitZone part in body.Parts) part.Body.Kinematic = !part.Lost;
    }
}
