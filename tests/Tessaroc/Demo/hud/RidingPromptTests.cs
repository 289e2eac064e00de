namespace Tessaroc.Tests;

/// <summary>The prompt under a rider: his keys and the line of seats that the function keys go to.</summary>
public sealed class RidingPromptTests : BattleTest
{
    const int TroopSeat = 4;
    const int GunSeat = 4;

    [Fact]
    public void A_rider_in_the_back_of_the_btr_reads_every_seat_and_the_vehicles_name_in_russian()
    {
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 8), Quaternion.Identity, team: -1);
        CombatBrain player = Player();
        Assert.True(player.Body.MountAtOnce(btr, TroopSeat));
        Stage.Run(1);
        Assert.True(player.Body.Seated);

        string english = ActionPrompt.For(player, Director);
        Assert.Contains("get out of the BTR-60PB", english);
        Assert.Contains("F1 driver", english);
        Assert.Contains("F2 commander", english);
        Assert.Contains("[F5 troop seat 3]", english);

        GameSettings.Language = 1;
        Loc.Refresh();
        string russian = Loc.T(ActionPrompt.For(player, Director));
        // A gun's designation stays in its own letters, as the weapons' names do.
        Assert.All(Loc.Missing, piece => Assert.Contains("KPVT", piece, StringComparison.Ordinal));
        Assert.Contains("выйти: БТР-60ПБ", russian);
        Assert.Contains("F1 водитель", russian);
        Assert.Contains("F2 командир", russian);
        Assert.Contains("F3 KPVT", russian);
        Assert.Contains("[F5 десант 3]", russian);
    }

    [Fact]
    public void A_driver_reads_his_keys_as_they_are_on_the_keyboard_in_russian()
    {
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, 8), Quaternion.Identity, team: -1);
        CombatBrain player = Player();
        Assert.True(player.Body.MountAtOnce(buggy, 0));
        Stage.Run(1);

        GameSettings.Language = 1;
        Loc.Refresh();
        string russian = Loc.T(ActionPrompt.For(player, Director));
        Assert.Contains("<color=#f2b340>W / S</color>  газ", russian);
        Assert.Contains("<color=#f2b340>A / D</color>  руль", russian);
        Assert.Contains("<color=#f2b340>ПРОБЕЛ</color>  тормоз", russian);
    }

    /// <summary>
    /// The BTR's gunner looks through the periscope while he is in the first person or aims. The view key, which its
    /// help line gives as the way out, takes him out of it to the third person, and its next press back into it, the
    /// first person; a press made while he aims ends the aim with the sight. With the aim on a toggle, as a first run
    /// has it, the aim held him in the periscope through every press.
    /// </summary>
    [Fact]
    public void The_view_key_takes_the_btrs_gunner_out_of_the_periscope_and_back()
    {
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 8), Quaternion.Identity, team: -1);
        CombatBrain player = Player();
        Assert.True(player.Body.MountAtOnce(btr, Btr.Gunner));
        (Director.FirstPerson, Director.HelmetCam) = (true, false);
        GameSettings.HelmetCam = true;
        Stage.Run(1);
        Assert.True(Director.InPeriscope);

        List<bool> seen = [];
        for (int press = 0; press < 3; press++)
        {
            InputFeed.Tap(Keys.Of(Keys.Act.View));
            Stage.RunFrames(3);
            seen.Add(Director.InPeriscope);
        }
        Assert.Equal([false, true, false], seen);

        GameSettings.ToggleAim = true;
        InputFeed.Tap(Key.MouseRight);
        Stage.RunFrames(3);
        Assert.True(Director.PlayerAim && Director.InPeriscope);
        InputFeed.Tap(Keys.Of(Keys.Act.View));
        Stage.RunFrames(3);
        Assert.False(Director.PlayerAim || Director.InPeriscope);
    }

    /// <summary>
    /// The buggy's gunner looking through his gun's sight sees its symbols alone: the battle's overlay, whose scoreboard
    /// lay under the sight's compass and the soldier's condition under its range and rounds, comes back as he looks up.
    /// </summary>
    [Fact]
    public void The_overlay_stands_aside_while_the_gunner_looks_through_his_sight()
    {
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, 8), Quaternion.Identity, team: -1);
        CombatBrain player = Player();
        Assert.True(player.Body.MountAtOnce(buggy, GunSeat));
        Stage.Run(1);
        Assert.True(Stage.Shows("FIT TO FIGHT"));

        Director.TestAim = true;
        Stage.RunFrames(3);
        Assert.True(Director.InGunSight);
        Assert.False(Stage.Shows("FIT TO FIGHT"));
        Assert.False(Stage.Shows("ALPHA SQUAD"));

        Director.TestAim = false;
        Stage.RunFrames(3);
        Assert.False(Director.InGunSight);
        Assert.True(Stage.Shows("FIT TO FIGHT"));
    }
}
