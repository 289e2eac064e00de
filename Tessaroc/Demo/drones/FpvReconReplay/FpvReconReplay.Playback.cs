/*
 * Moves the replay between its phases and handles its keys. The live aftermath leads to
 * StartRewind and then to the playback loop, while OpenSavedReplay enters the loop directly from a
 * kept clip. Both routes freeze the world's clock, and Close restores it, then either offers the
 * clip again or releases it. The buttons and keys change the same few indices and flags, which the
 * drawing code reads on the next frame.
 */
namespace Tessaroc.Demo;

// The phases of the screen: the live aftermath, the rewind, the loop, and closing.
public sealed partial class FpvReconReplay
{
    const float RewindSeconds = 0.35f;
    const float PromptSeconds = 25, KeptPromptSeconds = 22;

    /// <summary>
    /// The first entry is what a newly opened replay starts with, and cycling wraps by the array's
    /// length.
    /// </summary>
    public static readonly float[] SpeedOptions = [1, 0.5f, 0.25f];
    /// <summary>
    /// Keep these ascending, since the wheel steps through them in order, and never below 1: the
    /// visible window is 1 / zoom wide and must fit in the picture.
    /// </summary>
    public static readonly float[] ZoomOptions = [1.0f, 1.45f, 2.1f];
    public static readonly string[] VisionNames = ["ОПТИКА", "Ч/Б", "ПНВ"];

    /// <summary>
    /// Measured on Clock.RealNow, so the flash still ends while the world is frozen.
    /// </summary>
    float rewindFlashUntil;
    float playCursor;
    int speedIndex, zoomIndex, visionIndex;
    bool paused;
    /// <summary>
    /// True while the replay itself holds the clock at 0, so that only its own freeze is undone.
    /// </summary>
    bool pausedWorldTime;
    float savedTimeScale = 1;

    /// <summary>Where playback stands, in frames of the clip.</summary>
    public float PlayCursor => playCursor;

    public float Speed => SpeedOptions[speedIndex];

    /// <summary>Opens the live picture of the aftermath, while the recorder keeps filming the point.</summary>
    public void EnterLiveAftermath()
    {
        // The screen must exist before RefreshCaptions, which does nothing without a canvas.
        ShowScreen();
        (zoomIndex, speedIndex, paused) = (0, 0, false);
        phase = Phase.LiveAftermath;
        RefreshCaptions();
        UISound.Open();
    }

    void StartRewind()
    {
        phase = Phase.RewindFlash;
        rewindFlashUntil = Clock.RealNow + RewindSeconds;
        FreezeWorld();
        UISound.Tick();
    }

    /// <summary>Opens playback of the kept clip.</summary>
    public void OpenSavedReplay()
    {
        // The clip may already have been released, and then the call leaves everything as it is.
        if (orderedCount < 1 || ringRT is null) return;

        HidePrompt();
        ShowScreen();
        (playCursor, speedIndex, paused, zoomIndex) = (0, 0, false, 0);
        phase = Phase.Playing;
        FreezeWorld();
        RefreshCaptions();
        UISound.Open();
    }

    void ShowScreen()
    {
        // Built on first need and reused afterwards; closing only makes it inactive.
        if (!replayCanvas.Exists()) BuildScreen();
        replayCanvas!.Entity.Active = true;
    }

    /// <summary>Closes the screen; with a finished clip and when asked, the offer to see it again stays.</summary>
    public void Close(bool keepPrompt)
    {
        // Read first, because Active follows from the phase, which changes below.
        bool wasActive = Active;
        replayCanvas.OrNull()?.Entity.Active = false;
        RestoreWorldTime();
        // This path returns before ReleaseBuffers, as the prompt needs the frames to play them
        // again.
        if (keepPrompt && wasActive && orderedCount >= 1 && ringRT is not null)
        {
            OfferPrompt(KeptPromptSeconds);
            UISound.Back();
            return;
        }

        // During recording the phase and the ring are left alone, so closing does not cut the
        // filming short.
        if (phase is not (Phase.RecordingPreImpact or Phase.RecordingPostImpact))
        {
            phase = Phase.Idle;
            HidePrompt();
            ReleaseBuffers();
        }

        if (wasActive) UISound.Back();
    }

    void FreezeWorld()
    {
        // A network session keeps running. A second freeze is ignored too, or it would save 0 as
        // the scale to return to.
        if (NetSession.Active || pausedWorldTime) return;

        savedTimeScale = Clock.Scale;
        Clock.Scale = 0;
        pausedWorldTime = true;
    }

    void RestoreWorldTime()
    {
        if (!pausedWorldTime) return;

        pausedWorldTime = false;
        // A menu, quick pause or the editor has its own say over the clock, so the scale is left
        // as it stands.
        if (GameMenu.Current != GameMenu.State.Playing || GameMenu.QuickPause || SandboxEditor.Editing) return;

        // Slow motion is taken from the director's present state, not from the saved scale. A
        // saved scale of 0.05 or less becomes 1, so the world is not left standing still.
        Clock.Scale = director is { SlowMotion: true } ? BattleDirector.SlowScale
            : savedTimeScale > 0.05f ? savedTimeScale : 1;
    }

    /// <summary>The screen's keys, once a frame while it is up.</summary>
    public void Drive()
    {
        if (!Active) return;

        // Repeated each frame so the soldier the player controls does not act on the keys pressed
        // here.
        if (director?.Possessed is { } soldier && CombatBrain.Living(soldier)) DroneView.HoldStill(soldier, director);
        BattleDirector.FreePointer();
        if (Input.Down(Key.X))
        {
            Close(keepPrompt: true);
            return;
        }

        // Closing works in all the screen's phases, but the controls below need a clip that is
        // playing.
        if (phase != Phase.Playing) return;

        if (Input.Down(Key.Space)) TogglePause();
        else if (Input.Down(Key.R)) RestartPlayback();
        else if (Input.Down(Key.F)) CycleSpeed();
        else if (Input.Down(Key.Z)) CycleZoom();
        else if (Input.Down(Key.T)) CycleVision();
        else if (Input.Down(Key.S)) ToggleSmoke();

        float wheel = Input.WheelAxis;
        // The wheel stops at either end of the zoom list, unlike CycleZoom, which wraps. At the
        // last zoom, turning up gives 0 and so makes no sound.
        int step = wheel > 0.01f && zoomIndex < ZoomOptions.Length - 1 ? 1 : wheel < -0.01f && zoomIndex > 0 ? -1 : 0;
        if (step == 0) return;

        zoomIndex += step;
        RefreshCaptions();
        UISound.Tick();
    }

    public void TogglePause() => Control(() => paused = !paused, UISound.Click);

    /// <summary>
    /// Also lifts a pause, so the clip runs again from its first frame.
    /// </summary>
    public void RestartPlayback() => Control(() => (playCursor, paused) = (0, false), UISound.Click);

    /// <summary>
    /// Goes 1, 0.5, 0.25 and back to 1.
    /// </summary>
    public void CycleSpeed() => Control(() => speedIndex = (speedIndex + 1) % SpeedOptions.Length, UISound.Tick);

    public void CycleZoom() => Control(() => zoomIndex = (zoomIndex + 1) % ZoomOptions.Length, UISound.Tick);

    public void CycleVision() => Control(() => visionIndex = (visionIndex + 1) % VisionNames.Length, UISound.Tick);

    public void ToggleSmoke()
    {
        // Each capture fills both rings, so this changes the picture at once, even on a paused
        // frame.
        showSmoke = !showSmoke;
        Keep(PrefShowSmoke, showSmoke);
    }

    public void ToggleAutoReplay()
    {
        autoReplay = !autoReplay;
        Keep(PrefAutoReplay, autoReplay);
    }

    void Keep(string key, bool on)
    {
        // Stored as 1 or 0, which OnCreate reads back as a flag, and flushed at once.
        Store.SetInt(key, on ? 1 : 0);
        Store.Flush();
        UISound.Toggle(on);
        RefreshCaptions();
    }

    void Control(Action change, Action sound)
    {
        // The change comes first because the captions are written from the new values.
        change();
        sound();
        RefreshCaptions();
    }
}
