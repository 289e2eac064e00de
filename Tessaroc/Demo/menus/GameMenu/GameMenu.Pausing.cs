/*
 * Moves the game-wide state between playing and paused, and keeps the clock and the sound in step
 * with it. ResumeTime works out the clock's speed from whatever still holds or slows the battle.
 * Restart and ToMenu clear the state through Leave before they ask for another scene.
 */
namespace Tessaroc.Demo;

// Stopping and resuming a battle, and the ways out of it. A network battle never stops: only the menu opens.
public sealed partial class GameMenu
{
    public void Pause()
    {
        if (Current != State.Playing || MenuScene) return;

        Current = State.Paused;
        if (!NetSession.Active) (Clock.Scale, Audio.Paused) = (0, true);
        // Placed again at each pause, because a network session may have begun or ended since the
        // menu was built.
        PlacePauseButtons();
        UISound.Open();
        Show();
    }

    public void Resume()
    {
        if (Current != State.Paused) return;

        Current = State.Playing;
        UISound.Back();
        ResumeTime();
        // Show frees the pointer for a menu but does not take it back, so that is done here.
        if (director?.Mode == BattleDirector.ViewMode.Possessed) Input.PointerLocked = Input.PointerHidden = true;
        Show();
    }

    public void ResumeTime()
    {
        // Quick pause outlasts the pause menu: after P, Escape and Resume the battle still stands.
        if (QuickPause || SandboxEditor.Editing) Clock.Scale = 0;
        else Clock.Scale = director is { SlowMotion: true } ? BattleDirector.SlowScale : 1;
        Audio.Paused = QuickPause;
    }

    public void ToggleQuickPause()
    {
        if (NetSession.Active) return;

        QuickPause = !QuickPause;
        ResumeTime();
        director?.Notice?.Invoke(QuickPause ? "Paused — the camera is free (P — resume)" : "The battle goes on");
    }

    public static void Restart()
    {
        if (NetSession.Active || LoadingScreen.Busy) return;

        SandboxEditor.KeepForRestart();
        Leave();
        SceneFlow.ToBattle(Scenes.Current);
    }

    public static void ToMenu()
    {
        if (LoadingScreen.Busy) return;

        BaseplateSandbox.LaunchPending = false;
        Leave();
        if (NetSession.Active) NetSession.LeaveSession(loadMenu: true);
        else SceneFlow.ToMenu();
    }

    /// <summary>No menu state may hold up the change of scene that follows.</summary>
    static void Leave() => (QuickPause, Current) = (false, State.Playing);
}
