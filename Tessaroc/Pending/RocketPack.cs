/*
 * Build takes the owning soldier and adds nothing to him.
 */
namespace Tessaroc.Demo;

public partial class RocketPack : Component
{
    public void Build(CombatBrain owner) { }
}
