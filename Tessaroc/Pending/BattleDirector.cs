namespace Tessaroc.Demo;

public partial class BattleDirector : Component
{
    public static BattleDirector? Instance => null;
    public CombatBrain? Possessed { get; set; }
    public bool FirstPerson;
    public bool AimingDownSights => false;
    public Camera? View => null;
    public void ResetAimCamera() { }
}
