/*
 * IsOpen stays false, even after OpenFor.
 */
namespace Tessaroc.Demo;

public partial class SoldierLoadoutModal : Component
{
    public static bool IsOpen => false;
    public static void OpenFor(CombatBrain soldier) { }
}
