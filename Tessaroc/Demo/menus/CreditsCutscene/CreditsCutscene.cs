/*
 * Runs the credits scene from start to finish on its own clock. StartCutscene borrows the soldier
 * and the camera and shows the overlay; OnFrame then advances the time, fires the sounds and
 * twitches that fall due and refreshes the overlay, and OnAfterFrame films. StopCutscene undoes
 * the borrowing, whether the scene ran out, was skipped or its component is destroyed.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The credits: the menu's soldier speaks to the players, filmed as if on a handheld recorder. When it is over the
/// camera and his pose are as they were; only his uniform stays.
/// </summary>
public sealed partial class CreditsCutscene : Component
{
    /// <summary>A stalled frame delays the scene, and skips none of it.</summary>
    const float LongestFrame = 0.05f;

    bool playing;
    float elapsed;
    /// <summary>
    /// Has default lengths until OnCreate rebuilds it from the voice clips.
    /// </summary>
    CreditsTimeline timeline = new();
    RecorderOverlay? overlay;
    SoundClip? clipLine1;
    SoundClip? clipLine2;
    Speaker? voiceSource;
    Speaker? fxSource;

    /// <summary>
    /// OrNull makes a destroyed instance read as null, so PlayFromMenu creates a new one.
    /// </summary>
    public static CreditsCutscene? Instance { get => field.OrNull(); private set; }

    public static bool Active => Instance is { playing: true };

    static float FrameSeconds => Math.Min(Clock.RealDelta, LongestFrame);

    public static void PlayFromMenu(Entity? parent) =>
        (Instance ?? new Entity("CreditsCutscene", parent).Add<CreditsCutscene>()).StartCutscene();

    public void StartCutscene()
    {
        // Nothing has been borrowed yet, so leaving here needs no undoing. A second start while
        // playing would save the scene's own camera and pose as the ones to restore.
        if (playing || (Scenes.Find<MenuStage>()?.View ?? Camera.Main) is not { } camera) return;

        (playing, elapsed) = (true, 0);
        MenuPose? soldier = Scenes.Find<MenuPose>();
        if (soldier is not null) BorrowSoldier(soldier);
        BorrowCamera(camera, soldier);

        overlay ??= new RecorderOverlay(Entity, StopCutscene);
        overlay.Show(timeline, elapsed);
        Sound(RecorderSounds.StartBeep, 0.72f);
        // The pointer must be free and visible for the overlay's Skip button.
        Input.PointerLocked = Input.PointerHidden = false;
    }

    public void StopCutscene()
    {
        // Makes repeated calls harmless, as when OnDestroy follows a scene that has already ended.
        if (!playing) return;

        playing = false;
        voiceSource?.Stop();
        fxSource?.Stop();
        ReturnSoldier();
        ReturnCamera();
        overlay?.Hide();
    }

    protected override void OnCreate()
    {
        // Only one instance may live. A duplicate leaves before it gets speakers, and as it never
        // plays, its OnDestroy restores nothing.
        if (Instance is not null)
        {
            Entity.Destroy();
            return;
        }

        Instance = this;
        (voiceSource, fxSource) = (Entity.Add<Speaker>(), Entity.Add<Speaker>());
        (clipLine1, clipLine2) = (Voice("credits_line1"), Voice("credits_line2"));
        // A missing clip passes null, and the timeline falls back on its own length for that line.
        timeline = new CreditsTimeline(clipLine1?.Seconds, clipLine2?.Seconds);
    }

    protected override void OnFrame()
    {
        if (!playing) return;

        float before = elapsed;
        elapsed += FrameSeconds;
        if (Reached(CreditsTimeline.Line1At)) Say(clipLine1);
        if (Reached(timeline.Line2At)) Say(clipLine2);
        if (Reached(timeline.CutStartAt + 0.14f)) Sound(RecorderSounds.StopStatic, 0.85f);
        if (elapsed >= nextTwitchAt) Twitch();
        overlay?.Show(timeline, elapsed);
        // Comes after Show, which would otherwise turn the canvas back on once it was hidden.
        if (elapsed >= timeline.EndAt) StopCutscene();

        // True in just one frame per moment: a step from 0.28 to 0.33 passes 0.3, and the next
        // begins beyond it.
        bool Reached(float moment) => before < moment && moment <= elapsed;
    }

    protected override void OnAfterFrame()
    {
        if (playing && cam.Exists()) Film(cam);
    }

    protected override void OnDestroy()
    {
        StopCutscene();
        overlay?.Dispose();
    }

    /// <summary>The voices are optional, so that one is missing is no gap in the content.</summary>
    static SoundClip? Voice(string name)
    {
        string path = "Tessaroc/Audio/" + name;
        // The path is checked first, so Find isn't asked for a voice that isn't there.
        return Resources.Paths.Contains(path) ? Resources.Find<SoundClip>(path) : null;
    }

    void Sound(SoundClip effect, float volume) => fxSource?.PlayOnce(effect, volume * GameSettings.Volume);

    void Say(SoundClip? line)
    {
        if (line is not null) voiceSource?.PlayOnce(line, Scalar.Clamp01(GameSettings.Volume));
    }
}
