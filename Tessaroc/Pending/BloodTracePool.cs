/*
 * Accepts blood for a surface, which may be null, and leaves no mark.
 */
namespace Tessaroc;

public partial class BloodTracePool
{
    public void DepositSurface(Collider? surface, Vector3 point, Vector3 normal, Vector3 velocity, float volume) { }
}
