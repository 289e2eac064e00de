namespace Tessaroc.Demo;

/// <summary>Tells the world what it heeds of the screens over a battle: a menu over it, and the treatment screen.
/// </summary>
sealed class ScreenLinks : IWorldScreens
{
    public bool InPlay => GameMenu.Current == GameMenu.State.Playing;

    public bool MenuUp => GameMenu.Current == GameMenu.State.Menu;

    public bool QuickPause => GameMenu.QuickPause;

    public bool Editing => SandboxEditor.Editing;

    public bool TreatmentShown => TreatmentScreen.Active;

    public bool TreatmentBy(CombatBrain medic) => TreatmentScreen.ActiveFor(medic);

    public CombatBrain? TreatmentPatient => TreatmentScreen.Patient;

    public void ShowHitMarker(bool kill) => BattleUI.Instance?.ShowHitMarker(kill);

    public void RefreshSceneGraphics() => AndroidTouchControls.RefreshSceneGraphics();

    public void SetResolutionTier(int tier) => AndroidTouchControls.SetResTierFromMenu(tier);

    [LoadHook(LoadPhase.Registration)]
    static void Link() => WorldLinks.Screens = new ScreenLinks();
}
