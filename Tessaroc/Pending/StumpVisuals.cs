namespace Tessaroc;

public static partial class StumpVisuals
{
    public static void ClearAll(RagdollBody body) { }
}
