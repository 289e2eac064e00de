namespace Tessaroc;

public partial class FleshDamage : Component
{
    public void Kink(HitZone zone, Vector3 point, Vector3 bendAxisWorld, float angle) { }
    public void Unkink(HitZone zone) { }
    public void Stump(HitZone zone, Vector3 point, Vector3 outward) { }
}
