/*
 * No dump is open to a team or wanted by a soldier, and Nearest finds none, so its callers must
 * handle null.
 */
namespace Tessaroc.Demo;

public partial class SupplyDump : Component
{
    public Vector3 At => Entity.Position;
    public bool OpenTo(int team) => false;
    public string Supply(CombatBrain? soldier) => "";
    public static SupplyDump? Nearest(int team, Vector3 from, float within) => null;
    public static string Short(CombatBrain soldier) => "";
    public static bool Wants(CombatBrain soldier) => false;
}
