/*
 * Build takes the owning soldier and adds nothing to him.
 */
namespace Tessaroc.Demo;

public partial class OperatorKit : Component
{
    public void Build(CombatBrain owner) { }
}
