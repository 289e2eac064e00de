namespace Tessaroc.Demo;

public partial class DestructibleCover : Component
{
}
