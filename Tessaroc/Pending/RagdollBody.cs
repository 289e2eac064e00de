namespace Tessaroc;

public partial class RagdollBody : Component
{
    public static void ApplySolverIterationsAll() { }
}
