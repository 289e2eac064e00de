/*
 * Plays the impact lab through key presses on a headless stage and reads ammunition, wounds, marks
 * and the drawn panel back from ReconstructionDemo. Each test owns its stage and disposes of it.
 * GameSettings is static and outlives a stage, which is why the language test puts the language
 * back at its end.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Tests;

public sealed class ImpactLabTests
{
    [Fact]
    public void The_lab_is_played_by_its_keys()
    {
        using var stage = Stage.Headless();
        GameSettings.AndroidBloodLevel = 0;
        stage.Load(nameof(ImpactLab));
        ReconstructionDemo lab = ReconstructionDemo.Instance!;
        ArenaTarget man = lab.Targets[1];
        WoundBleeding bleeding = man.Entity.Require<WoundBleeding>();

        Choose(Key.Digit2);
        InputFeed.Press(Key.MouseLeft);
        stage.Run(1);
        InputFeed.Release(Key.MouseLeft);
        // The magazine holds 30, as the reload below shows, so a second of held fire must spend 8
        // to 11 rounds.
        Assert.InRange(lab.Ammo, 19, 22);
        Assert.True(bleeding.WoundCount > 0 && man.Body.Dead && lab.Effects.Marks > 0);

        Choose(Key.Digit5);
        stage.Tap(Key.MouseLeft);
        Assert.True(stage.RunUntil(() => lab.ExplosionCount == 1, seconds: 3.3f));

        Choose(Key.Digit2);
        // Returning from the grenade finds the rifle's count as it was left: changing weapons
        // neither refills nor empties it.
        Assert.InRange(lab.Ammo, 19, 22);
        stage.Tap(Key.R);
        stage.Run(2.4f);
        Assert.Equal(30, lab.Ammo);

        // The two keys together must heal and revive the man and clear marks, drops and blood on
        // surfaces, leaving nothing of the shooting.
        stage.Tap(Key.T);
        stage.Tap(Key.C);
        Assert.Equal((0, false), (bleeding.WoundCount, man.Body.Dead));
        Assert.Equal((0, 0, 0), (lab.Effects.Marks, lab.ActiveDrops, lab.SurfaceBlood.Marks.Count));

        void Choose(Key weapon)
        {
            stage.Tap(weapon);
            // The pause lets the change of weapon finish before the next key is pressed.
            stage.Run(0.3f);
        }
    }

    [Fact]
    public void A_host_with_too_few_weapons_and_no_soldiers_says_so_and_works()
    {
        using var stage = Stage.Headless();
        // The host keeps two of its weapons and gets no targets. Key 5 must still reach the
        // grenade, and all the keys together may log one error, not one apiece.
        ReconstructionDemo lab = WorldHost.Create(
            new Entity("Camera").Add<Camera>(), host => (host.Weapons, host.AcceptInput) = (host.Weapons[..2], true));

        foreach (Key key in (Key[])[Key.Digit5, Key.T, Key.G, Key.B, Key.K]) stage.Tap(key);
        lab.Explode(Vector3.Zero);

        Assert.Equal("Grenade", lab.Spec.Name);
        Assert.StartsWith("Weapons needs five entries", Assert.Single(stage.TakeErrors()), StringComparison.Ordinal);
    }

    /// <summary>
    /// The lab's panel is drawn straight onto the screen, where the labels' pass that translates every other screen
    /// never reads it: it stayed in English on a Russian screen.
    /// </summary>
    [Fact]
    public void The_panel_reads_in_the_players_language()
    {
        using var stage = Stage.Headless();
        stage.Load(nameof(ImpactLab));
        GameSettings.Language = 1;
        Loc.Refresh();
        foreach (Key weapon in (Key[])[Key.Digit1, Key.Digit3, Key.Digit5])
        {
            stage.Tap(weapon);
            stage.RunFrames(2);
            // The panel is recognised as the first overlay text with a line break in it.
            string panel = Overlay.Texts.First(text => text.Contains('\n', StringComparison.Ordinal));
            Assert.Contains("ЛКМ: стрелять / бросать", panel, StringComparison.Ordinal);
            Assert.Contains("Патроны", panel, StringComparison.Ordinal);
            // Three Latin letters in a row count as untranslated, so "AK" would pass and "Ammo"
            // fail. The names of keys are taken out first, as they stay Latin.
            Assert.DoesNotMatch("[A-Za-z]{3,}", panel.Replace("WASD", "", StringComparison.Ordinal)
                .Replace("Shift", "", StringComparison.Ordinal).Replace("Esc", "", StringComparison.Ordinal));
        }

        GameSettings.Language = 0;
        Loc.Refresh();
    }
}
