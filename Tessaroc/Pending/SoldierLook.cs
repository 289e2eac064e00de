namespace Tessaroc.Demo;

public static partial class SoldierLook
{
    public static void Dress(ArenaTarget soldier) { }
}
