namespace Tessaroc.Demo;

public partial class SupplyDump : Component
{
}
