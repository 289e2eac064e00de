namespace Tessaroc.Demo;

/// <summary>
/// The screens over a battle as the battle sees them, beyond what the world asks of them: the screens, labs and
/// editor that a new battle puts up, and what of the player's keys, pointer and headset they take or open.
/// </summary>
public interface IBattleScreens
{
    /// <summary>The screens that every battle has, on its director: the HUD, the menu, the drones' views, the order
    /// wheel.</summary>
    void AddScreens(BattleDirector director);

    /// <summary>The capture match's screens: choosing a side, deploying, its header and its end.</summary>
    void AddCaptureScreens(BattleDirector director);

    /// <summary>A client's asked-for deploy is dropped, as its player lets go of his soldier.</summary>
    void ForgetNetDeploy(BattleDirector director);

    /// <summary>The main menu asked for the baseplate sandbox, and no battle has taken it up yet.</summary>
    bool SandboxPending { get; }

    void BeginSandbox(BattleDirector director);

    /// <summary>The scenario editor takes up a new battle of the sandbox mode.</summary>
    void BeginEditor(BattleDirector director);

    /// <summary>The keys that the running sandbox keeps for itself, which fire no battle action.</summary>
    Func<Key, bool> SandboxKeys { get; }

    /// <summary>The sandbox keeps the player in his own soldier as he lets go, and tells him so.</summary>
    bool SandboxKeepsHold(CombatBrain leaving);

    /// <summary>The battle has the scenario editor on it, and the editor's keys that the free camera leaves be.</summary>
    bool EditorOn(BattleDirector director);

    bool Typing { get; }

    bool EditorHoldsShortcut { get; }

    bool EditorTakesWheel { get; }

    /// <summary>A mission's end card is coming up over the battle, which it ends for the player.</summary>
    bool MissionResultShown { get; }

    /// <summary>The phone's touch controls are off for a mouse and keyboard, and whether the mouse is captured.
    /// </summary>
    bool DesktopMode { get; }

    bool MouseCaptured { get; }

    bool MouseFallback { get; }

    bool CapturedRightDown { get; }

    bool CapturedRightHeld { get; }

    /// <summary>The player plays in a headset, which buzzes in his hand; and holds its give-up button.</summary>
    bool InVR { get; }

    void Buzz(bool right, float amplitude, float seconds);

    bool VRGiveUpHeld { get; }

    /// <summary>The keys that work the headset while VR runs, which fire no action of the flat game.</summary>
    Func<Key, bool> HeadsetKeys { get; }

    /// <summary>The soldier's loadout dialog.</summary>
    bool LoadoutOpen { get; }

    void OpenLoadout(CombatBrain soldier);

    /// <summary>The order wheel is open, and held open by its key.</summary>
    bool WheelOpen { get; }

    bool WheelHeldOpen { get; }

    /// <summary>The treatment screen opens on a patient, and when it last closed.</summary>
    void ShowTreatment(CombatBrain medic, CombatBrain patient);

    float TreatmentClosedAt { get; }

    /// <summary>Where the player may find a medic bag, as the action prompt says it.</summary>
    string WhereBagsAre(CombatBrain player);

    /// <summary>How much of the battle's picture a screen over it hides under black, 0..1: a mission's fade from black
    /// as it begins.</summary>
    float Blackout { get; }
}
