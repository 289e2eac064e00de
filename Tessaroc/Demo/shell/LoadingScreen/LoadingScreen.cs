/*
 * Runs a scene change behind a cover, from Load to the cover's own removal. ChangeScene is the
 * main routine: it fades the overlay in, lets Follow see the load through, fades the overlay out
 * and destroys the entity. Follow only sets the progress aimed at, while OnFrame moves the shown
 * figure towards it, so jumps in loading look smooth. Busy holds until the entity is gone, and a
 * Load called meanwhile is ignored.
 */
namespace Tessaroc.Demo;

/// <summary>Covers the screen while the scene changes. It exists only for as long as that takes.</summary>
public sealed partial class LoadingScreen : Component
{
    const float ShortestBattleLoad = 2.6f;
    const float ShortestMenuLoad = 0.5f;
    const float ProgressBeforeActivation = 0.92f;
    const float ProgressWhileActivating = 0.96f;
    const float ShownProgressPerSecond = 0.9f;
    const int SettlingFrames = 5;

    /// <summary>
    /// All 101 texts are made beforehand, so the readout builds no string per frame.
    /// </summary>
    static readonly string[] Percentages = [.. Enumerable.Range(0, 101).Select(percent => $"{percent}%")];
    static LoadingScreen? instance;

    string scene = "";
    bool full;
    float progress;
    float shownProgress;

    public static bool Busy => instance.Exists();

    /// <summary>Starts a load unless one is running. The full form, for battles, has the logo and the tips.</summary>
    public static void Load(string scene, bool full)
    {
        if (Busy) return;

        // A scene left in slow motion, frozen or with its sound paused must not pass that on to
        // the next.
        Clock.Scale = 1;
        Clock.Step = 0.02f;
        Audio.Paused = false;
        // Persistent, because the routine that changes the scene runs on this entity and must
        // outlive the old scene.
        instance = new Entity("Loading screen") { IsPersistent = true }
            .Add<LoadingScreen>(screen => (screen.scene, screen.full) = (scene, full));
    }

    protected override void OnCreate() => Build();

    protected override void OnStart() => Run(ChangeScene());

    protected override void OnFrame()
    {
        shownProgress = Scalar.MoveTowards(shownProgress, progress, ShownProgressPerSecond * Clock.RealDelta);
        // Progress stays within 0..1, so the index stays within 0..100.
        if (full) percent.Text = Percentages[Scalar.Round(shownProgress * 100)];
        TurnSpinner();
        ChangeTipWhenDue();
    }

    IEnumerator<Wait> ChangeScene()
    {
        foreach (Wait frame in overlay.Fade(0, 1, 0.3f, eased: true)) yield return frame;
        yield return Wait.Frame;

        if (Scenes.BeginLoad(scene) is { } load)
        {
            foreach (Wait wait in Follow(load)) yield return wait;
        }
        else
        {
            // The routine carries on after this, so the cover comes off the scene that was already
            // there and a new Load becomes possible.
            Log.Error($"[LoadingScreen] There is no scene \"{scene}\".");
        }

        // The new scene shows through as the cover fades off it, and a click on it then is the player's first.
        overlay.BlocksPointer = false;
        foreach (Wait frame in overlay.Fade(1, 0, 0.5f, eased: true)) yield return frame;
        Log.Info($"[LoadingScreen] Now showing \"{Scenes.Current}\".");
        Entity.Destroy();
    }

    IEnumerable<Wait> Follow(SceneLoad load)
    {
        load.HoldActivation = true;
        float earliest = Clock.RealNow + (full ? ShortestBattleLoad : ShortestMenuLoad);
        // Both must be met: a quick battle load still keeps the cover up for 2.6 seconds, counted
        // from after the fade in.
        while (load.Progress < SceneLoad.Ready || Clock.RealNow < earliest)
        {
            // Halfway to Ready aims at 46%; the rest above 92% is kept for activation and
            // settling.
            progress = Scalar.Clamp01(load.Progress / SceneLoad.Ready) * ProgressBeforeActivation;
            if (full) Rehearsal.NextPlainShader();
            yield return Wait.Frame;
        }

        progress = ProgressWhileActivating;
        load.HoldActivation = false;
        while (!load.IsDone) yield return Wait.Frame;

        progress = 1;
        // The new scene runs its first frames under the cover before the fade begins.
        for (int frame = 0; frame < SettlingFrames; frame++) yield return Wait.Frame;
        if (full) Rehearsal.LoadedScene();
        yield return Wait.RealSeconds(0.15f);
    }
}
