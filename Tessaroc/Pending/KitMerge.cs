/*
 * Merge takes a body and leaves it as it was.
 */
namespace Tessaroc.Demo;

public static partial class KitMerge
{
    public static void Merge(RagdollBody body) { }
}
