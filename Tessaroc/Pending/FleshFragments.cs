/*
 * Keeps none of its constructor arguments, so Step, Trim and Clear have nothing to work on, and a
 * spawned fragment leaves nothing behind.
 */
namespace Tessaroc;

public enum FragmentKind { Flesh, Bone, Brain }

public partial class FleshFragments
{
    public FleshFragments(Material material, Entity parent, BloodTracePool surfaceBlood, Func<Vector3, Vector3, float, bool> drip, int capacity) { }
    public void Step(float dt) { }
    public void Trim(float share) { }
    public void Clear() { }
    public void Dispose() { }
    public void Spawn(Vector3 position, Vector3 velocity, float radius, FragmentKind kind) { }
}
