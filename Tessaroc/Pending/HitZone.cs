/*
 * Ties a body part to its owner; its entity must carry the RigidBody that Body looks up.
 */
namespace Tessaroc;

public partial class HitZone : Component
{
    public RagdollBody? Owner { get; set; }
    public bool Lost => false;
    public RigidBody Body => Entity.Require<RigidBody>();
    public Joint? Joint => null;
    public Collider? Shape => null;
}
