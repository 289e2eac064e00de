namespace Tessaroc.Demo;

public partial class ArenaTarget : Component
{
}
