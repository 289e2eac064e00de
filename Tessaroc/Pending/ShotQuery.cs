/*
 * Finds no zone and no shooter for any collider, null included.
 */
namespace Tessaroc;

public static partial class ShotQuery
{
    public static HitZone? ZoneOf(Collider? collider) => null;
    public static bool IsShooter(Collider? collider) => false;
}
