namespace Tessaroc.Demo;

// TODO(labs): the physics gun, which only the free sandbox hands out.
public static class SandboxPhysgun
{
    public static bool Active => false;

    public static bool IsPhysgun(CarriedRifle? weapon) => false;

    public static bool IsOwnedBy(CombatBrain soldier) => soldier.Alive && IsPhysgun(soldier.Primary);
}
