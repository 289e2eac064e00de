/*
 * Instance is always null, so a caller must test it before dropping a magazine or ejecting a link;
 * neither method changes anything.
 */
namespace Tessaroc.Demo;

public partial class CasingSystem : Component
{
    public static CasingSystem? Instance => null;
    public void DropMagazine(Entity? magazine, Vector3 inherit, RagdollBody? owner, SoundClip? landing) { }
    public void EjectLink(Vector3 port, Entity weapon, Vector3 inherit, WeaponDef def, Mesh mesh, Material material) { }
}
