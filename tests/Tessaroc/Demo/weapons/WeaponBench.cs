namespace Tessaroc.Tests;

/// <summary>A weapon without an owner, at the origin and pointing along +z.</summary>
sealed class WeaponBench : IDisposable
{
    public WeaponBench(string id)
    {
        Rifle = new Entity("Weapon").Add<CarriedRifle>();
        Rifle.SetWeapon(WeaponCatalog.Get(id));
        Stage.RunFrames(1);
    }

    public Stage Stage { get; } = Stage.Headless();
    public CarriedRifle Rifle { get; }

    /// <summary>A wall whose face is that many metres ahead.</summary>
    public static Collider Wall(float distance) => new Entity("Wall").Add<BoxShape>(
        box => (box.Center, box.Size) = (new Vector3(0, 0, distance + 0.5f), new Vector3(40, 40, 1)));

    /// <summary>The parts of that name which are on show.</summary>
    public List<Entity> Shown(string name) => Rifle.Entity.Branch().FindAll(part => part.Name == name);

    public void Dispose() => Stage.Dispose();
}
