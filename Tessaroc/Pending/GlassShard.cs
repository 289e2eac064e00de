/*
 * Near answers false for every place and radius.
 */
namespace Tessaroc.Demo;

public partial class GlassShard : Component
{
    public static bool Near(Vector3 at, float radius) => false;
}
