/*
 * Answers the world's and the battle's questions about the screens by passing each one to the
 * screen, menu, input or headset class that holds the answer. One object serves both interfaces:
 * Link makes it at load and puts it in WorldLinks.Screens and BattleHooks.Screens, through which
 * callers reach the screens without naming them. It keeps no state of its own beyond two key
 * delegates, so each other property is read afresh at every call. The Add methods put the screens'
 * components on the director's entity.
 */
namespace Tessaroc.Demo;

/// <summary>Tells the world what it heeds of the screens over a battle: a menu over it, and the treatment screen; and
/// tells the battle which screens, labs and editor it begins with, and what of the player's keys they take.</summary>
sealed class ScreenLinks : IWorldScreens, IBattleScreens
{
    public bool InPlay => GameMenu.Current == GameMenu.State.Playing;

    public bool MenuUp => GameMenu.Current == GameMenu.State.Menu;

    public bool QuickPause => GameMenu.QuickPause;

    public bool Editing => SandboxEditor.Editing;

    public bool TreatmentShown => TreatmentScreen.Active;

    public bool TreatmentBy(CombatBrain medic) => TreatmentScreen.ActiveFor(medic);

    public CombatBrain? TreatmentPatient => TreatmentScreen.Patient;

    /// <summary>
    /// Does nothing while there is no BattleUI instance.
    /// </summary>
    public void ShowHitMarker(bool kill) => BattleUI.Instance?.ShowHitMarker(kill);

    public void RefreshSceneGraphics() => AndroidTouchControls.RefreshSceneGraphics();

    public void SetResolutionTier(int tier) => AndroidTouchControls.SetResTierFromMenu(tier);

    /// <summary>
    /// GetOrAdd keeps a component that the entity already has, so a repeated call adds no second
    /// copy of a screen.
    /// </summary>
    public void AddScreens(BattleDirector director)
    {
        director.Entity.GetOrAdd<BattleUI>();
        director.Entity.GetOrAdd<GameMenu>();
        director.Entity.GetOrAdd<DroneView>();
        director.Entity.GetOrAdd<BomberView>();
        director.Entity.GetOrAdd<FpvReconReplay>();
        director.Entity.GetOrAdd<CommandWheel>();
    }

    public void AddCaptureScreens(BattleDirector director) => director.Entity.GetOrAdd<CaptureUI>();

    /// <summary>
    /// Ends a client's wait for a soldier from the host, so that the deploy screen may come back
    /// before the wait runs out. Without a CaptureUI there is no wait to end.
    /// </summary>
    public void ForgetNetDeploy(BattleDirector director) => director.Entity.Get<CaptureUI>()?.ClearPendingNetDeploy();

    public bool SandboxPending => BaseplateSandbox.LaunchPending;

    public void BeginSandbox(BattleDirector director) => BaseplateSandbox.Begin(director);

    public void BeginEditor(BattleDirector director) => SandboxEditor.Begin(director);

    /// <summary>
    /// The delegate is made once with this object, as the initialiser runs only then; reading the
    /// property on every key check makes no new one.
    /// </summary>
    public Func<Key, bool> SandboxKeys { get; } = BaseplateSandbox.Takes;

    public bool SandboxKeepsHold(CombatBrain leaving) => BaseplateSandbox.KeepsHold(leaving);

    public bool EditorOn(BattleDirector director) => SandboxEditor.Of(director) is not null;

    public bool Typing => SandboxEditor.Typing;

    public bool EditorHoldsShortcut => SandboxEditor.HoldsShortcut;

    public bool MissionResultShown => SandboxEditor.ResultComing;

    public bool EditorTakesWheel => SandboxEditor.TakesWheel;

    public bool DesktopMode => AndroidTouchControls.DesktopMode;

    public bool MouseCaptured => AndroidMouseCapture.IsCaptured;

    public bool MouseFallback => AndroidMouseCapture.FallbackActive;

    public bool CapturedRightDown => AndroidMouseCapture.RightDown;

    public bool CapturedRightHeld => AndroidMouseCapture.RightHeld;

    public bool InVR => VRSystem.Active;

    public void Buzz(bool right, float amplitude, float seconds) => VROpenXR.Haptic(right, amplitude, seconds);

    public bool VRGiveUpHeld => VRSystem.VRGiveUpHeld;

    public Func<Key, bool> HeadsetKeys { get; } = VRSystem.TakesKey;

    public bool LoadoutOpen => SoldierLoadoutModal.IsOpen;

    public void OpenLoadout(CombatBrain soldier) => SoldierLoadoutModal.OpenFor(soldier);

    public bool WheelOpen => CommandWheel.Open;

    public bool WheelHeldOpen => CommandWheel.HeldOpen;

    public void ShowTreatment(CombatBrain medic, CombatBrain patient) => TreatmentScreen.Show(medic, patient);

    public float TreatmentClosedAt => TreatmentScreen.ClosedAt;

    public string WhereBagsAre(CombatBrain player) => ActionPrompt.WhereBagsAre(player);

    /// <summary>
    /// Reads 0, no blackout, when the current battle has no editor.
    /// </summary>
    public float Blackout => SandboxEditor.Of(BattleDirector.Instance)?.Blackout ?? 0;

    [LoadHook(LoadPhase.Registration)]
    static void Link()
    {
        // The same object goes to both sides, so the world and the battle get the same answers.
        var links = new ScreenLinks();
        WorldLinks.Screens = links;
        BattleHooks.Screens = links;
    }
}
