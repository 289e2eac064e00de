/*
 * Holds the conditions for bleeding as properties that others set: pressure, heart phase, lying
 * and the compressed zone. ResetWounds and RegisterStump do not touch them.
 */
namespace Tessaroc;

public partial class WoundBleeding : Component
{
    public float Pressure { get; set; }
    public float HeartPhase { get; set; }
    public bool Lying { get; set; }
    public HitZone? Compressed { get; set; }
    public void ResetWounds() { }
    public void RegisterStump(HitZone parent, HitZone severed, Vector3 point, Vector3 outward, float damage, bool arterial, bool venous) { }
}
