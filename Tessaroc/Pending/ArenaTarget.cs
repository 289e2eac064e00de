/*
 * Ties a target to its ragdoll and rifle. Body is looked up on the entity at each read, while
 * Brain and Vehicle are null, so callers must check them.
 */
namespace Tessaroc.Demo;

public partial class ArenaTarget : Component
{
    public RagdollBody Body => Entity.Require<RagdollBody>();
    public CarriedRifle? Rifle { get; set; }
    public CombatBrain? Brain => null;
    public bool Prone;
    public bool Throwing => false;
    public float FeltPain => 0;
    public bool HoldingWound => false;
    public Component? Vehicle => null;
}
