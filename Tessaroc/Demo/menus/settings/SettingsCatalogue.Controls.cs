/*
 * Fills the controls page: `Controls` lays out the mouse and key rows, then `PhoneControls` and
 * `Headset` add theirs below. Most rows write a field of `GameSettings` directly, but the VR
 * switch goes through `SwitchVR`, since starting a headset can fail, and the VR resolution calls
 * `RescaleVR` once its value is stored. The VR row also gets a `VRStatusLine`, which puts the
 * reason for a failure in place of the explanation.
 */
using static Tessaroc.Demo.SliderScale;

namespace Tessaroc.Demo;

// The mouse, a phone's sensors and a headset.
static partial class SettingsCatalogue
{
    public static void Controls(SettingsPage page)
    {
        // Has no step, so the exact position is stored and only the label is rounded: 2.34 reads
        // 2.3.
        page.SliderRow("Mouse sensitivity", "How fast the view turns.",
            new SliderScale(0.5f, 5, static speed => $"{speed:0.0}"), () => ref GameSettings.Sensitivity);
        page.SliderRow("Aiming sensitivity", "The view turning while aiming, against the normal speed.",
            Factor(0.3f, 1.5f), () => ref GameSettings.AimSensitivity);
        page.SwitchRow("Invert mouse", "Mouse forward looks down.", () => ref GameSettings.InvertY);
        page.SliderRow("Field of view", "How wide the view is.",
            Whole(50, 100, "°"), () => ref GameSettings.FieldOfView);
        // The three hold-or-toggle rows store a bool, where false means hold and true means
        // toggle.
        page.HoldOrToggleRow("Aim (right mouse button)", "Hold to aim, or press once to aim and again to stop.",
            () => ref GameSettings.ToggleAim);
        page.HoldOrToggleRow("Crouch (Ctrl)", "Hold to stay low, or press to crouch and again to stand.",
            () => ref GameSettings.ToggleCrouch);
        page.HoldOrToggleRow("Run (Shift)", "Hold to run, or press to run until you stop.",
            () => ref GameSettings.ToggleRun);
        page.SwitchRow("Start in first person", "Taking over a soldier, see through his eyes (V switches).",
            () => ref GameSettings.FirstPerson);
        PhoneControls(page);
        Headset(page);
    }

    /// <summary>
    /// The gyroscope's rows only where there is one to tilt; on a desktop the touch controls of F1 are set up here,
    /// since the phone's page is not shown there.
    /// </summary>
    static void PhoneControls(SettingsPage page)
    {
        if (Device.IsMobile) Gyroscope(page);
        page.SwitchRow("Vehicle button driving (Android)",
            "Use Gas/Brake + Left/Right buttons when driving instead of the joystick.",
            () => ref GameSettings.VehicleButtonControls);
        if (!Device.IsMobile) Touch(page);
    }

    static void Gyroscope(SettingsPage page)
    {
        page.SelectRow("Gyroscope aiming", "Tilt your phone to aim smoothly (Off / ADS only / Always).",
            GameSettings.GyroModeNames, () => ref GameSettings.GyroMode);
        // Stored as a factor, not a percentage: 1.5 reads 150%.
        page.SliderRow("Gyroscope sensitivity", "How fast tilting the phone turns the camera.",
            Percent(0.25f, 3), () => ref GameSettings.GyroSensitivity);
    }

    static void Headset(SettingsPage page)
    {
        // Shows `VRSystem.Active`, not the saved `VRMode`, so the switch tells whether VR is
        // really running.
        page.SwitchRow("VR mode (OpenXR)", VRStatusLine.About, VRSystem.Active, on => SwitchVR(on, page.Menu));
        // Must come straight after the VR row, because `LastRow` is whichever row was made last.
        // The line is found by comparing its text with `VRStatusLine.About`, so the row has to be
        // given that same constant. The component goes on the label's own entity, where it looks
        // for its `UiText`.
        if (page.LastRow?.Entity.AllInChildren<UiText>().Find(static t => t.Text == VRStatusLine.About) is { } about)
            about.Entity.GetOrAdd<VRStatusLine>();
        page.SwitchRow("VR realistic manual reload",
            "Physically pull/insert magazines from your chest rig, load shotgun shells, and rack the bolt/slide "
            + "by hand.", () => ref GameSettings.VRManualReload);
        page.SwitchRow("VR snap turning", "Snap turn 45° with right stick (off = smooth continuous turning).",
            () => ref GameSettings.VRSnapTurn);
        // The field is in metres and only the label is in centimetres: 0.12 reads "12 cm".
        page.SliderRow("VR eye height offset", "Fine-tune camera height inside the soldier's head.",
            new SliderScale(-0.25f, 0.25f, static metres => $"{Scalar.Round(100 * metres)} cm"),
            () => ref GameSettings.VRHeightOffset);
        // Rounded to steps of 0.05, so 0.83 is stored as 0.85.
        page.SliderRow("VR resolution scale (Pico 4 / PCVR)",
            "Lower for smoother 90 Hz framerate on high-res headsets like Pico 4 Ultra.",
            Percent(0.65f, 1.15f) with { Step = 0.05f }, () => ref GameSettings.VRRenderScale, RescaleVR);
    }

    static void SwitchVR(bool on, GameMenu menu)
    {
        // Cleared first, so that only a successful start leaves it true. The page saves the
        // settings after this method returns, so a failed start is saved as off.
        GameSettings.VRMode = false;
        if (!on)
        {
            VRSystem.DisableVR();
        }
        else if (VRSystem.TryEnableVR(out string error))
        {
            GameSettings.VRMode = true;
        }
        else
        {
            // The notice needs a running battle and is skipped without one; the log gets the
            // reason either way.
            BattleDirector.Instance?.Notice?.Invoke(error);
            Log.Warning("[Kelvarn VR] " + error);
            // The player has just moved the switch to on. Building the rows again makes it read
            // `VRSystem.Active` and fall back to off.
            menu.RebuildSettings();
        }
    }

    /// <summary>
    /// Without a running headset there is nothing to adjust; the new scale is already in the
    /// settings by then.
    /// </summary>
    static void RescaleVR()
    {
        if (VRSystem.Active) VRSystem.ApplyVRPerformanceSettings();
    }
}
