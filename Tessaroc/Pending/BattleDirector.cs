namespace Tessaroc.Demo;

public partial class BattleDirector : Component
{
}
