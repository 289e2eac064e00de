/*
 * Neither method changes the parts it is given; the stump's parent may be null.
 */
namespace Tessaroc;

public static partial class StumpVisuals
{
    public static void ClearAll(RagdollBody body) { }
    public static void AttachCaps(HitZone severedPart, HitZone? stumpParent, Vector3 anchorWorld, Vector3 stumpOutwardWorld) { }
}
