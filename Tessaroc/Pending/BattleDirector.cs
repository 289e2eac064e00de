/*
 * Takes battle-wide requests and returns from them without effect. FirstPerson can be set, but
 * AimPoint is the zero vector, which reads like a real position.
 */
namespace Tessaroc.Demo;

public partial class BattleDirector
{
    public bool AimingDownSights => false;
    public bool FirstPerson;
    public Vector3 AimPoint => default;
    public void ResetAimCamera() { }
    public void Shake(Vector3 at, float strength) { }
    public static void Report(string text, int team) { }
    public void Event(string text, int team) { }
    public void AttachMedicBag(CombatBrain soldier) { }
    public void RecruitColors(CombatBrain? soldier, int team) { }
}
