namespace Tessaroc.Demo;

public partial class ArenaTarget : Component
{
    public RagdollBody Body => Entity.Require<RagdollBody>();
}
