/*
 * Fills the pages for sound, graphics, interface, hints and the body camera, each method adding
 * its rows from top to bottom to the page it is given. Most rows pass a lambda that returns a
 * reference to a field of `GameSettings`, so one argument serves both to read the value when the
 * row is made and to write it on a change. `SettingsPage` applies and saves the settings after
 * each change, which is why no method here does so. Changes that move other rows go through
 * `Rebuilding`, which has the menu build the rows afresh.
 */
using static Tessaroc.Demo.SliderScale;

namespace Tessaroc.Demo;

/// <summary>The rows of the settings screen, a method to a page. Here are those of the picture and the sound.</summary>
static partial class SettingsCatalogue
{
    public static void Sound(SettingsPage page)
    {
        // Has to be set before the first row, since `Row` reads it for each row it places. Eleven
        // rows of 53 with gaps of 5 make the content 662 high against 717 at the usual 58; the
        // list shows 594, so there is less to scroll.
        page.RowHeight = 53;
        // The volumes are stored as shares, not percentages: 0.5 reads 50%. `Percent` has no step,
        // so the stored share is not rounded.
        page.SliderRow("Master volume", "Everything at once.", Percent(0, 1), () => ref GameSettings.Volume);
        // The range goes past 1, so this group can be raised above its normal level: 1.5 reads
        // 150%.
        page.SliderRow("Battle sounds", "Gunfire, explosions, hits and the rest of the battle.",
            Percent(0, 1.5f), () => ref GameSettings.EffectsVolume);
        // The phone's page has a row for the same field with the same names, so a choice made on
        // one page is what the other shows when next built.
        page.SelectRow("Gunfire sound",
            "New: sharp dry realistic combat crack, supersonic whip and slapback echoes. Old: original game "
            + "recordings.", GameSettings.GunSoundModeNames, () => ref GameSettings.GunSoundMode);
        page.SliderRow("Gunfire echo", "The ring of shots off the houses and the hills far away.",
            Percent(0, 1.5f), () => ref GameSettings.TailVolume);
        page.SliderRow("Footsteps", "Boots on the ground (by what it is: wood, concrete, earth, metal...).",
            Percent(0, 2), () => ref GameSettings.FootstepVolume);
        page.SliderRow("Interface sounds", "Clicks and signals of the menus and the battle screens.",
            Percent(0, 1), () => ref GameSettings.InterfaceVolume);
        page.SliderRow("Vehicles", "Engines, tracks, brakes, turrets and the hull ringing under hits.",
            Percent(0, 1.5f), () => ref GameSettings.VehicleVolume);
        page.SwitchRow("3D sound (Steam Audio)",
            "Heard as the ears hear it (best in headphones): muffled through walls, answered by the walls and ground.",
            () => ref GameSettings.SteamAudio);
        page.SwitchRow("Echoes in streets and rooms", "Shots answered by the walls around them.",
            () => ref GameSettings.Echoes);
        page.SwitchRow("Distant battle", "Fighting somewhere beyond the map: far bursts and explosions.",
            () => ref GameSettings.Ambience);
        page.SwitchRow("Heartbeat when badly wounded", "Your soldier's heart heard as he bleeds.",
            () => ref GameSettings.Heartbeat);
    }

    public static void Graphics(SettingsPage page)
    {
        // Takes the value and a setter in place of a reference, because `SetUltra60Fps` changes
        // more than its own flag. The rebuild that follows lets the other rows read what it has
        // set.
        page.SwitchRow("Steady 60 FPS (hard optimisation)",
            "One switch for the highest FPS: cuts shadows, grass, particles, LOD and physics.",
            GameSettings.Ultra60Fps, page.Rebuilding<bool>(GameSettings.SetUltra60Fps));
        // Despite its name, `ApplyAndroidQualityLevel` is used here on every device. It too is
        // followed by a rebuild, so that the rows show the values of the new level.
        page.SelectRow("Graphics quality", "The overall level of detail.",
            GameSettings.QualityNames(), GameSettings.Quality,
            page.Rebuilding<int>(GameSettings.ApplyAndroidQualityLevel));
        // The menu keeps this label so that the resolution shown can be changed from outside the
        // row. Each time the page is built, the label just made takes the place of the one held
        // before.
        page.Menu.ResolutionShown = page.SelectRow("Screen resolution", "The size of the picture.",
            GameSettings.ResolutionNames(), () => ref GameSettings.Resolution);
        page.SwitchRow("Full screen", "The whole screen, or a window.", () => ref GameSettings.Fullscreen);
        page.SwitchRow("Vertical sync", "No tearing; the frame rate follows the screen.", () => ref GameSettings.VSync);
        // Stores the limit itself: 60 reads "60 fps", and anything below 1 reads "No limit".
        page.ListRow("Frame rate limit",
            "The most frames a second, with vertical sync too (less load on the graphics card).",
            GameSettings.FrameLimits, static limit => limit < 1 ? "No limit" : $"{limit} fps",
            () => ref GameSettings.FrameLimit);
        // Writes the same field as the phone page's shadow row, but without its callback, so the
        // Android preset is not marked as custom from here.
        page.SelectRow("Shadows", "How far off shadows are drawn (far costs frames).",
            GameSettings.ShadowNames, () => ref GameSettings.Shadows);
        page.SliderRow("Camera shake", "Shots and explosions shaking the view.",
            Percent(0, 2), () => ref GameSettings.CameraShake);
        page.SwitchRow("Frame rate counter", "Frames a second, bottom right.", () => ref GameSettings.ShowFps);
    }

    public static void Interface(SettingsPage page)
    {
        // Stored as a factor from 0.75 to 1.3, where 1 reads 100%.
        page.SliderRow("Interface size", "The battle screens, larger or smaller.",
            Percent(0.75f, 1.3f), () => ref GameSettings.InterfaceScale);
        page.SwitchRow("Names and health over soldiers", "A tag over each man in sight.",
            () => ref GameSettings.NameTags);
        page.SwitchRow("Compass", "The bearing you look along, bottom centre.", () => ref GameSettings.Compass);
    }

    /// <summary>
    /// Plain flags with no follow-up of their own. At the usual height up to nine rows fit the list
    /// without scrolling; these eight need 528 of its 594.
    /// </summary>
    public static void Hints(SettingsPage page)
    {
        page.SwitchRow("Hit marker", "The cross flashing round the crosshair when your shot hits a man.",
            () => ref GameSettings.HitMarker);
        page.SwitchRow("Hip-fire dot", "Where the barrel points, when not aiming.", () => ref GameSettings.HipDot);
        page.SwitchRow("Drop drone: where the grenade falls",
            "The faint ring on the ground under a drop drone's camera.", () => ref GameSettings.DropMarker);
        page.SwitchRow("Point markers", "The capture points and the way home marked in the world with their distance.",
            () => ref GameSettings.PointMarkers);
        page.SwitchRow("Wounded and supplies",
            "A medic's marks on the wounded calling for him, the supplies marked when you are short.",
            () => ref GameSettings.AidMarkers);
        page.SwitchRow("Action prompts",
            "E - get in, E - treat, H - drag... over the bottom centre; the first-aid keys over your condition.",
            () => ref GameSettings.ActionPrompts);
        // `GameSettings.Hints` governs only this line of keys, not the whole page of the same
        // name.
        page.SwitchRow("Control keys", "The keys along the bottom of the screen.", () => ref GameSettings.Hints);
        page.SwitchRow("Keys in the drone cameras",
            "The line of keys under a drone's picture, and the keys named in its warnings.",
            () => ref GameSettings.DroneKeys);
    }

    /// <summary>
    /// The lens and picture rows are there whether or not the camera is switched on, so it can be
    /// set up beforehand.
    /// </summary>
    public static void BodyCamera(SettingsPage page)
    {
        page.SwitchRow("Body camera", "In V's turn: third person, first person, then the camera on your soldier.",
            () => ref GameSettings.HelmetCam);
        // Holds a position in `HelmetCam.MountNames`, so the order of that table decides what a
        // saved number means.
        page.SelectRow("Where it is fixed",
            "On the helmet's right or left side, on its top at the front, or on the chest.",
            HelmetCam.MountNames, () => ref GameSettings.HelmetMount);
        // Kept in whole degrees: 104.6 is stored as 105.
        page.SliderRow("Lens width", "How much the wide lens takes in.",
            Whole(80, 130, "°"), () => ref GameSettings.HelmetFov);
        // From 0 to 1 and stored unrounded, like the grain below; 0.25 reads 25%.
        page.SliderRow("Lens bow",
            "The wide lens bending straight lines out toward the edges, its colour fringes and dark corners.",
            Percent(0, 1), () => ref GameSettings.HelmetDistortion);
        page.SliderRow("Grain", "The small sensor's noise, more in the dark.",
            Percent(0, 1), () => ref GameSettings.HelmetGrain);
        page.SwitchRow("Recording marks", "REC and its time, the date and clock, the camera's name over the picture.",
            () => ref GameSettings.HelmetOverlay);
        page.SwitchRow("Image stabilisation",
            "The camera steadies its own picture: the head's jolts smoothed out, the horizon kept level.",
            () => ref GameSettings.HelmetStabilize);
    }
}
