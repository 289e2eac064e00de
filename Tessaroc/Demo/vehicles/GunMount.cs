namespace Tessaroc.Demo;

// TODO(vehicles): a vehicle's mounted gun.
public abstract class GunMount
{
    public abstract WeaponDef Def { get; }

    public abstract int Rounds { get; }

    /// <summary>The point in the world that it turns toward.</summary>
    public abstract Vector3 Aim { get; set; }

    public abstract bool Reloading { get; }
}
