/*
 * Fills the pages for the rules of a battle and for performance. Most rows hand `SettingsPage` a
 * reference to a field of `GameSettings`: the field is read when the row is made, written when the
 * player changes it, and the settings are then applied and saved. `Game` adds the capture mode's
 * rows through `Capture`, and off a phone it ends with the armbands from `Bands`. List rows store
 * the chosen value, while select rows store the position of the option.
 */
using static Tessaroc.Demo.SliderScale;

namespace Tessaroc.Demo;

// How a battle plays, and what keeps it fast.
static partial class SettingsCatalogue
{
    public static void Game(SettingsPage page)
    {
        page.SelectRow("Language", "The language of every screen and message in the game.",
            Loc.Languages, () => ref GameSettings.Language);
        page.SelectRow("Difficulty", "How well the enemy aims and how fast he reacts.",
            GameSettings.DifficultyNames, () => ref GameSettings.Difficulty);
        page.SwitchRow("Motion-captured walk and run",
            "The soldiers' legs, hips and spine move the way captured walking and running does (off: the plain "
            + "worked-out walk).", () => ref GameSettings.CapturedGait);
        page.SwitchRow("Dead bodies trip the living",
            "Off: soldiers step through bodies lying on the ground instead of falling over them.",
            () => ref GameSettings.BodiesTrip);
        page.SwitchRow("Desperate acts of the dying (rare)",
            "A man at the very end may turn a grenade or his weapon on himself.", () => ref GameSettings.DesperateActs);
        // This field and the next are also on the phone's page. Here no follow-up is passed, so
        // the Android preset keeps its name when they change.
        page.SwitchRow("Dismemberment",
            "Explosions, heavy hits and vehicle impacts can tear off limbs; stumps can be bandaged or "
            + "tourniquetted so a soldier may survive.", () => ref GameSettings.Dismemberment);
        page.SwitchRow("Bullet dismemberment (multi-hit)",
            "Repeated rifle or pistol shots to the same limb or head gradually tear it off.",
            () => ref GameSettings.BulletMultiDismemberment);
        // The labels are made from `SlowMotionSpeeds`, so 0.5 reads ×0.5, but the setting holds
        // the position in that table. Inserting a speed before others shifts what an already saved
        // number stands for.
        page.SelectRow("Slow motion (T)", "How slow time runs.",
            [.. GameSettings.SlowMotionSpeeds.Select(static speed => $"×{speed:0.0}")],
            () => ref GameSettings.SlowMotion);
        // Stores the count itself, so the table can be reordered without changing what a saved
        // setting means.
        page.ListRow("Soldiers on the map", "The most standing at once (the capture mode always fits both teams).",
            GameSettings.SoldierLimits, static count => $"{count}", () => ref GameSettings.SoldierLimit);
        Capture(page);

        // The sleeves and helmets are the phone's page's, which a desktop does not show.
        if (!Device.IsMobile) Bands(page);
    }

    public static void Performance(SettingsPage page)
    {
        page.SwitchRow("Clear debris when the frame rate drops", "Spent cases, loose magazines and the like go first.",
            () => ref GameSettings.CleanUp);
        page.ListRow("Keep the frame rate above", "When to start clearing.",
            GameSettings.FpsChoices, static rate => $"{rate} fps", () => ref GameSettings.TargetFps);
        // Kept in seconds and shown in minutes: 120 reads "2 min", and 0 or less reads "never". A
        // choice of 20 would read "0 min", so the table needs whole minutes.
        page.ListRow("Still the bodies of the dead after",
            "Every body, with character optimisation on or off, stops being simulated after this long.",
            GameSettings.FreezeChoices, static seconds => seconds <= 0 ? "never" : $"{Scalar.Round(seconds / 60)} min",
            () => ref GameSettings.FreezeBodiesAfter);
        page.SwitchRow("Character optimisation",
            "The dead turn into still figures after a while, and only the last of them are kept.",
            () => ref GameSettings.CorpseOptimize);
        // Below 0.5 the label reads "Off", and the step of 1 stores such a value as 0.
        page.SliderRow("Body becomes static after",
            "With character optimisation on: seconds after death until the body lies still, without physics.",
            Whole(0, 120, " s", zero: "Off"), () => ref GameSettings.CorpseStaticAfter);
        // The reference form of `SliderRow` takes only float fields, so the limit goes in as a
        // value and comes back through `Scalar.Round`. A slider at 12.6 is rounded to 13 by the
        // step before the setter sees it; 0 shows as ∞.
        page.SliderRow("Dead bodies kept", "As one more falls, the oldest body disappears (0 - no limit).",
            Whole(0, 40, "", zero: "∞"), GameSettings.CorpseLimit,
            static count => GameSettings.CorpseLimit = Scalar.Round(count));
        page.ListRow("Capture: bodies on the map",
            "With character optimisation off: beyond this the oldest far from you are taken away.",
            GameSettings.BodyChoices, static count => $"{count}", () => ref GameSettings.BodiesKept);
    }

    /// <summary>
    /// Continues the page that `Game` has begun, so its rows land between the soldier limit and the
    /// armbands. Tickets and respawn store the number picked; the waves store a position in
    /// `WaveNames`, whose order therefore matters.
    /// </summary>
    static void Capture(SettingsPage page)
    {
        page.ListRow("Capture: tickets", "Each side's reserve of men - how long a round lasts (from the next round).",
            GameSettings.TicketChoices, static percent => $"{percent}%", () => ref GameSettings.TicketsPercent);
        page.ListRow("Capture: your respawn", "Seconds after being killed before you come back at a point.",
            GameSettings.RespawnChoices, static seconds => $"{seconds} s", () => ref GameSettings.RespawnWait);
        page.SelectRow("Capture: reinforcement waves", "How often the fallen of both sides come back together.",
            GameSettings.WaveNames, () => ref GameSettings.Waves);
    }
}
