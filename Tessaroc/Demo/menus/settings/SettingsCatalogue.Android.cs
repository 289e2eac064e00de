/*
 * Fills the settings page for phones. `Android` makes the preset row first, then wraps that row's
 * label in a `custom` callback and hands it to `Scenery`, `Effects` and `Combat`, which give it to
 * the rows that count as part of a preset. When such a row changes, its setting is written, the
 * callback marks the preset as custom, and `SettingsPage` then applies and saves both together.
 * `Bands` and `Touch` take no callback; on a desktop they are reached from `Game` and
 * `PhoneControls` instead.
 */
using static Tessaroc.Demo.SliderScale;

namespace Tessaroc.Demo;

// The page of the Android edition. Changing any part of a preset makes it a custom one, and the preset's row says so at
// once: the page is not built again for it, since that would take a slider from under the pointer that drags it.
static partial class SettingsCatalogue
{
    /// <summary>
    /// The position of a name is the tier number: `CurrentResTier` picks the name shown and the
    /// chosen position goes to `SetResTierFromMenu`. Moving or inserting a name therefore changes
    /// which tier a choice sets.
    /// </summary>
    static readonly string[] ResolutionTiers =
        ["360p (potato)", "480p (weak)", "540p (balance)", "720p (sharp)", "900p (ultra)"];

    /// <summary>
    /// Rows appear in the order of these calls, since `SettingsPage.Row` puts each one under the
    /// last.
    /// </summary>
    public static void Android(SettingsPage page)
    {
        // The steady 60 FPS switch is the graphics page's: one switch in two places looked like two switches.
        if (Links.Channel.Length > 0) AuthorRow(page);
        // Choosing a preset goes through `Rebuilding`, because a row reads its setting only when
        // it is made: without a rebuild the rows below would go on showing the values from before
        // the preset. The order on a change is preset, rebuild, then apply and save.
        UiText preset = page.SelectRow("Optimisation preset",
            "A quick profile for your device (\"Potato\" - the most FPS on weak phones).",
            GameSettings.AndroidPresetNames, GameSettings.AndroidPreset,
            page.Rebuilding<int>(GameSettings.ApplyAndroidPreset));
        // Runs after a row has written its own value and before `GameSettings.Apply`, so one save
        // holds both the new value and the custom preset.
        Action custom = () =>
        {
            GameSettings.AndroidPreset = GameSettings.CustomPreset;
            // Writes straight to the label that `SelectRow` returned, so `CustomPreset` has to be
            // a valid position in `AndroidPresetNames`.
            preset.Text = GameSettings.AndroidPresetNames[GameSettings.CustomPreset];
        };
        Scenery(page, custom);
        Effects(page, custom);
        Combat(page, custom);
        // A desktop shows the bands on the game's page and the touch controls on the controls' page.
        if (!Device.IsMobile) return;
        Bands(page);
        Touch(page);
    }

    /// <summary>
    /// The button is placed on the bare row by hand and does not pass through the page's `Applied`
    /// wrapper, so pressing it saves no settings.
    /// </summary>
    static void AuthorRow(SettingsPage page)
    {
        UiImage row = page.Row(
            "Author of the port and mod: " + Links.Author, "The port's official Telegram channel: " + Links.ShortChannel);
        UIKit.MakeButton(row, "Open Telegram", "star", new Color(0.22f, 0.85f, 1), Links.OpenChannel, 16)
            .Place(Anchor.Right, -18, 0, 240, 40);
    }

    static void Scenery(SettingsPage page, Action custom)
    {
        // The tier is read from and set through `AndroidTouchControls`, not a field of
        // `GameSettings`, so this row uses the form that takes a value and a setter. That form has
        // no follow-up action, which is why `custom` is called inside the setter.
        page.SelectRow("3D resolution (Android)", "360p / 480p - high FPS on weak GPUs without a doubly blurred picture.",
            ResolutionTiers, AndroidTouchControls.CurrentResTier, tier =>
            {
                custom();
                AndroidTouchControls.SetResTierFromMenu(tier);
            });
        // The same number is chosen on the graphics page from `ShadowNames`, so a position has to
        // mean the same in both tables. Only this row marks the preset as custom.
        page.SelectRow("Shadows (apart from 60 FPS)",
            "Shadows on or off at will on any preset. Turning them off gives a great gain in FPS.",
            GameSettings.AndroidShadowNames, () => ref GameSettings.Shadows, custom);
        // `Whole` has a step of 1: a slider left at 136.4 stores 136.
        page.SliderRow("Draw distance (custom)",
            "The exact reach of the camera and the fog in metres (such as 100 m, 136 m, 250 m).",
            Whole(50, 400, " m"), () => ref GameSettings.AndroidCustomDrawDistance, custom);
        // `Factor` has no step of its own, so one is added here. A slider at 0.43 is 8.6 steps,
        // which rounds to 9 and stores 0.45.
        page.SliderRow("LOD reach (detail)",
            "How far away detailed models are shown (0.20× - most FPS, 1.00× - standard, 2.00× - sharp).",
            Factor(0.15f, 2) with { Step = 0.05f }, () => ref GameSettings.AndroidLodBias, custom);
        page.SelectRow("Ragdoll trimming (body physics)",
            "Sets the precision of the joints and the skinning bones (does not change how bodies come to rest).",
            GameSettings.AndroidRagdollNames, () => ref GameSettings.AndroidRagdollQuality, custom);
        page.SwitchRow("Grass and small plants", "Off - removes grass, weeds and leaves on the ground (+FPS on the GPU).",
            () => ref GameSettings.AndroidGrass, custom);
        page.SwitchRow("Trees and bushes",
            "Off - hides the trees, tree lines and bushes of the map (a strong gain in FPS).",
            () => ref GameSettings.AndroidTrees, custom);
        page.SelectRow("Texture quality", "Going down to 1/4 or 1/8 saves memory and speeds up old graphics chips.",
            GameSettings.AndroidTextureNames, () => ref GameSettings.AndroidTextureQuality, custom);
    }

    /// <summary>
    /// A row added here for something that a preset sets must pass `custom` too, or the preset's
    /// row would keep a name that no longer fits the values.
    /// </summary>
    static void Effects(SettingsPage page, Action custom)
    {
        page.SelectRow("Blood and decals", "Turning off blood spray and stains gives a large gain in FPS in firefights.",
            GameSettings.AndroidBloodNames, () => ref GameSettings.AndroidBloodLevel, custom);
        page.SelectRow("Shot and smoke effects", "Reduces or turns off dust, smoke, sparks and bullet marks.",
            GameSettings.AndroidParticleNames, () => ref GameSettings.AndroidParticles, custom);
        page.SwitchRow("Casings and magazines", "Off - removes the physics of ejected casings and dropped magazines (+FPS).",
            () => ref GameSettings.AndroidCasings, custom);
        // The setting holds the position in `AndroidPhysicsNames`, not a number of hertz.
        page.SelectRow("Physics rate (CPU)", "25 Hz - the least load on a weak processor with ragdolls.",
            GameSettings.AndroidPhysicsNames, () => ref GameSettings.AndroidPhysicsRate, custom);
    }

    /// <summary>
    /// Bullet dismemberment, the gunfire sound and the FPS counter are left without `custom`, so
    /// changing them keeps the preset's name; the other rows here turn it into a custom one.
    /// </summary>
    static void Combat(SettingsPage page, Action custom)
    {
        page.SwitchRow("Gore: dismemberment",
            "Turns on or off the procedural dismemberment of the head (with the brain) and limbs by hits and blasts.",
            () => ref GameSettings.Dismemberment, custom);
        page.SwitchRow("Dismemberment by bullets (many hits)",
            "Many hits from an ordinary rifle or pistol on the same part of the body tear it off.",
            () => ref GameSettings.BulletMultiDismemberment);
        page.SelectRow("Gunfire sound",
            "New: a realistic sharp battle shot with a supersonic crack. Old: the original sound.",
            GameSettings.GunSoundModeNames, () => ref GameSettings.GunSoundMode);
        page.SelectRow("Simpler dismemberment",
            "Full: procedural craters, a 3D brain and fragments. Simplified: no pieces. Minimal: hides "
            + "what was torn off.",
            GameSettings.SimpleDismembermentNames, () => ref GameSettings.SimpleDismemberment, custom);
        // Stores the count itself, not its position. The game's page writes the same field from
        // another table, `SoldierLimits`; a count missing from this table makes `ListRow` look up
        // position -1.
        page.ListRow("Soldiers on the map (Android)",
            "The number of soldiers. Every unique class (sniper, M249, drones, bazooka) is always kept.",
            GameSettings.AndroidSoldierChoices, static count => $"{count}", () => ref GameSettings.SoldierLimit,
            custom);
        page.SwitchRow("FPS counter", "Shows the number of frames a second in a corner of the screen.",
            () => ref GameSettings.ShowFps);
    }

    /// <summary>
    /// Called by `Android` on a phone and by `Game` elsewhere, so a device gets these rows on one
    /// page. All four share one name table and one follow-up, which runs after the choice is
    /// written and so finds the new value when it goes over the soldiers.
    /// </summary>
    internal static void Bands(SettingsPage page)
    {
        page.SelectRow("Armbands: allies (your team)",
            "A country's flag or a coloured ribbon (the St George ribbon too) on your team's sleeves.",
            CountryArmbands.Names, () => ref GameSettings.Team0FlagArmband,
            CountryArmbands.ApplyTeamFlagsToAllSoldiers);
        page.SelectRow("Armbands: enemies (the other side)",
            "A country's flag or a coloured ribbon (the St George ribbon too) on the enemy's sleeves.",
            CountryArmbands.Names, () => ref GameSettings.Team1FlagArmband,
            CountryArmbands.ApplyTeamFlagsToAllSoldiers);
        page.SelectRow("Helmet band: allies (your team)",
            "A country's flag or a coloured ribbon on your team's helmets (changes at once).",
            CountryArmbands.Names, () => ref GameSettings.Team0HelmetBand, CountryArmbands.ApplyTeamFlagsToAllSoldiers);
        page.SelectRow("Helmet band: enemies (the other side)",
            "A country's flag or a coloured ribbon on the enemy's helmets (changes at once).",
            CountryArmbands.Names, () => ref GameSettings.Team1HelmetBand, CountryArmbands.ApplyTeamFlagsToAllSoldiers);
    }

    /// <summary>
    /// Reached from `Android` on a phone and from `PhoneControls` on a desktop.
    /// </summary>
    internal static void Touch(SettingsPage page)
    {
        // Turns a yes or no into a position and back: `DesktopMode` true shows option 1, and only
        // option 1 sets it true. The two names must stay in this order.
        page.SelectRow("Control mode", "Touch buttons on the screen or mouse and keyboard (F1 switches in the game).",
            ["Touch", "Mouse + Keyboard"], AndroidTouchControls.DesktopMode ? 1 : 0,
            static mode => AndroidTouchControls.SetDesktopModeFromMenu(mode == 1));
        UiImage row = page.Row("Button and key editor",
            "Move and resize the touch buttons, and add your own with keys bound to them.");
        UIKit.MakeButton(row, "Open the editor", "settings", UIKit.Accent, page.Menu.EditTouchLayout)
            .Place(Anchor.Right, -18, 0, 270, 40);
    }

}
