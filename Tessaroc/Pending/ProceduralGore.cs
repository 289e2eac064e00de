namespace Tessaroc;

public static partial class ProceduralGore
{
    public static void ClearAll(RagdollBody body) { }
}
