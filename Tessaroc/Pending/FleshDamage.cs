/*
 * Takes hits, tears, scorches and stains by zone or world point and keeps no record of them. The
 * queries therefore give fixed answers: Clothed and Splash are false and InkAt is zero. Drip is
 * the one thing kept, a callback that is null until set and must be tested before it is invoked.
 */
namespace Tessaroc;

public partial class FleshDamage : Component
{
    public void Kink(HitZone zone, Vector3 point, Vector3 bendAxisWorld, float angle) { }
    public void Unkink(HitZone zone) { }
    public void Stump(HitZone zone, Vector3 point, Vector3 outward) { }
    public Func<Vector3, Vector3, float, bool>? Drip { get; set; }
    public void Initialize(RagdollBody owner, Material fleshMaterial, FleshFragments fragments) { }
    public void RegisterHit(HitZone zone, Vector3 point, Vector3 normal, Vector3 direction, bool exit, float energy) { }
    public bool Clothed(HitZone zone, Vector3 point) => false;
    public void Soot(HitZone zone, Vector3 point, float radius, float amount) { }
    public bool Splash(Collider surface, Vector3 point, float volume, bool mayRun) => false;
    public float InkAt(HitZone part, Vector3 point) => 0;
    public void StainContact(HitZone part, Vector3 point, float amount) { }
    public void ResetDamage() { }
    public void Tear(HitZone zone, Vector3 point, Vector3 outward, float severity) { }
    public void Scorch(Vector3 centre, float radius) { }
}
