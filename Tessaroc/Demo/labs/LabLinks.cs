namespace Tessaroc.Demo;

/// <summary>Tells the world of what the labs put into it: the sandbox, its physics gun and its props.</summary>
sealed class LabLinks : IWorldLabs
{
    public bool SandboxRunning => BaseplateSandbox.Active;

    public bool SandboxMenuOpen => BaseplateSandbox.MenuOpen;

    public bool PhysgunInHands => SandboxPhysgun.Active;

    public bool IsPhysgun(CarriedRifle? weapon) => SandboxPhysgun.IsPhysgun(weapon);

    public bool HitProp(Collider? collider, Vector3 point, Vector3 direction, float energy) =>
        SandboxProp.HitCollider(collider, point, direction, energy);

    public void BlastProps(Vector3 centre, float power) => SandboxProp.BlastRadius(centre, power);

    [LoadHook(LoadPhase.Registration)]
    static void Link() => WorldLinks.Labs = new LabLinks();
}
