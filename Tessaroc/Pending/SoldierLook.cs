namespace Tessaroc.Demo;

public partial class SoldierLook : Component
{
    public void FitMagazines(CarriedRifle? rifle) { }
    public static void Dress(ArenaTarget soldier) { }
}
