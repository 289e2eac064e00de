/*
 * Takes the news of hits, armour hits, blasts and a bisected torso, and changes nothing in
 * response. SetNextShotContext takes the details of a shot in a call of its own, because OnHit has
 * no parameters for them.
 */
namespace Tessaroc;

public static partial class ProceduralGore
{
    public static void ClearAll(RagdollBody body) { }
    public static void OnHit(ArenaTarget target, HitZone zone, Vector3 hitPoint, Vector3 hitDir, Vector3 hitNormal, float energy) { }
    public static void OnArmorHit(ArenaTarget target, HitZone zone, Vector3 hitPoint, Vector3 hitDir, float energy, bool isHelmet) { }
    public static void OnBlast(ArenaTarget target, Vector3 centre, float strength) { }
    public static void OnTorsoBisected(ArenaTarget target, Vector3 anchorWorld, Vector3 outwardWorld, Vector3 impulse, float severity) { }
    public static void SetNextShotContext(bool isPellet, float travelDist, float bulletMass, string? weaponId) { }
}
