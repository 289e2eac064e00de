/*
 * RoundedBox returns Primitives.Cube whatever the size, radius or divisions.
 */
namespace Tessaroc;
public static partial class FleshMeshes
{
    public static Mesh RoundedBox(Vector3 size, float radius, int divisions) => Primitives.Cube;
}
