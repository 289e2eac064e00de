/*
 * Gear makes a new entity under the head at each call, so calling it twice gives two; the other
 * methods change nothing.
 */
namespace Tessaroc.Demo;

public partial class SoldierLook : Component
{
    public void FitMagazines(CarriedRifle? rifle) { }
    public static void Dress(ArenaTarget soldier) { }
    public static Entity Gear(Entity head) => new("Headgear", head);
    public static void PutOnCap(Entity head, Material cloth, Material gold) { }
    public static void SeatMedicCross(Entity gear) { }
}
