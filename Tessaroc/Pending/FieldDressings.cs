/*
 * ClearAll takes a body and leaves it as it was.
 */
namespace Tessaroc;

public static partial class FieldDressings
{
    public static void ClearAll(RagdollBody body) { }
}
