/*
 * Hit takes the details of a hit and changes nothing.
 */
namespace Tessaroc.Demo;

public static partial class KitHoles
{
    public static void Hit(HitZone zone, Vector3 point, Vector3 direction, float energy, bool exit) { }
}
