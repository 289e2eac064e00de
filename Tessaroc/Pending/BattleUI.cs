namespace Tessaroc.Demo;

public partial class BattleUI : Component
{
}
