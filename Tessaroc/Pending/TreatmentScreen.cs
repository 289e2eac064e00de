/*
 * Show opens nothing, so Active stays false and Patient stays null, and ActiveFor is false for
 * every medic.
 */
namespace Tessaroc.Demo;

public partial class TreatmentScreen : Component
{
    public static bool Active => false;
    public static CombatBrain? Patient => null;
    public static bool ActiveFor(CombatBrain medic) => false;
    public static void Show(CombatBrain medic, CombatBrain patient) { }
    public static float ClosedAt => -10;
}
