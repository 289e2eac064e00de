using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

/// <summary>Something a soldier carries and the key that takes it out.</summary>
/// <param name="Key">The key.</param>
/// <param name="Icon">The name of its picture.</param>
/// <param name="Name">What it is called.</param>
/// <param name="Count">How many he has, as shown; empty where that says nothing.</param>
/// <param name="Current">He is using it now.</param>
/// <param name="Available">There is any of it left.</param>
readonly record struct CarriedItem(string Key, string Icon, string Name, string Count, bool Current, bool Available)
{
    public const string PhysgunName = "PHYSICS GUN";

    public static string IconOf(CarriedRifle weapon) => Say($"w:{weapon.Def.Id}");

    public static string Times(int count) => Say($"×{count}");

    public static CarriedItem Counted(string key, string icon, string name, int count, bool current) =>
        new(key, icon, name, Times(count), current, count > 0);

    /// <summary>Lists his weapons, grenades and drones in the order of their keys.</summary>
    public static void ListWeapons(CombatBrain soldier, List<CarriedItem> items)
    {
        items.Clear();
        CarriedRifle? inHand = soldier.Body.InHand;
        if (SandboxPhysgun.IsOwnedBy(soldier))
        {
            items.Add(new CarriedItem("1", "star", PhysgunName, "PHYS", SandboxPhysgun.Active, Available: true));
        }
        else if (soldier.Primary.OrNull() is { } primary)
        {
            string spare = primary == soldier.Body.Rifle ? "" : Times(primary.Spare.Count);
            items.Add(Weapon("1", primary, primary == inHand) with { Count = spare });
        }

        if (soldier.Sidearm.OrNull() is { } sidearm) items.Add(Weapon("2", sidearm, soldier.OnSidearm));

        if (soldier.Launcher.OrNull() is { } launcher)
            items.Add(Counted("3", IconOf(launcher), NameOf(launcher), soldier.RocketsLeft, soldier.OnLauncher));
        else if (soldier.Shotgun.OrNull() is { } shotgun)
            items.Add(Weapon("3", shotgun, shotgun == inHand));

        GrenadeDef grenade = soldier.GrenadeType;
        items.Add(Counted("G", Say($"g:{grenade.Id}"), grenade.Name, soldier.Grenades, soldier.Body.Throwing));

        if (soldier.Duty == CombatBrain.Role.Operator)
            items.Add(Counted("X", "drone", "FPV DRONE", soldier.Drones, soldier.Drone.Exists()));
        if (soldier.Duty == CombatBrain.Role.Bomber)
            items.Add(Counted("X", "bomber", "DROP DRONE", soldier.BombDrones, soldier.Bomber.Exists()));
    }

    static string NameOf(CarriedRifle weapon) => Upper(weapon.Def.Name);

    static CarriedItem Weapon(string key, CarriedRifle weapon, bool current) =>
        new(key, IconOf(weapon), NameOf(weapon), "", current, !weapon.Empty);
}
