/*
 * Plays the baseplate sandbox through a headless stage: each test starts it, drives it by keys or
 * direct calls, runs simulated time and then reads the state back. One test enters through the
 * main menu, while the others go through StartSandbox. The sandbox and the battle director are
 * reached through static instances, and possession links them: flight, respawn and the squad all
 * concern whichever soldier the director possesses. Bodies are sets of separate rigid parts, so
 * tests that move a man shift every part together and read his speed or height from the pelvis.
 * Disposing the stage ends each test.
 */
namespace Tessaroc.Tests;

public sealed class BaseplateSandboxTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_menu_starts_the_sandbox_on_an_empty_plate_with_the_player_three_dummies_and_the_starter_toys()
    {
        stage.OpenMenu().Follow("Sandbox (Baseplate)");
        Assert.True(stage.RunUntil(() => BaseplateSandbox.Active, 60));
        BaseplateSandbox sandbox = BaseplateSandbox.Instance!;
        // The pending flag must be down once the sandbox is active, so that one menu choice counts
        // as one launch.
        Assert.False(BaseplateSandbox.LaunchPending);
        stage.Run(1);

        CombatBrain player = sandbox.PlayerSoldier!;
        Assert.Equal("Player", player.Entity.Name);
        Assert.Equal(0, player.Here.X, 0.5f);
        Assert.Equal(-6, player.Here.Z, 0.5f);
        Assert.Equal(("ak74m", "g17", "m72law", 4), (player.NetPrimaryId, player.NetPistolId, player.NetThirdId,
            player.Grenades));
        Assert.Same(player, BattleDirector.Instance!.Possessed);

        CombatBrain[] dummies = [.. CombatBrain.All.Where(brain => brain != player)];
        Assert.Equal(3, dummies.Length);
        // The dummies are targets only: they belong to team 1, are told to stand still and hold no
        // rifle.
        Assert.All(dummies, dummy => Assert.True(dummy.Team == 1 && dummy.SandboxStandStill
            && dummy.Body.Rifle is not { Held: true }));
        // Heights are dropped before measuring, so the two metres are the spacing on the ground,
        // whatever the stance of either man.
        Assert.Equal(2, Vector3.Distance(dummies[0].Here.WithY(0), dummies[1].Here.WithY(0)), 0.4f);

        Assert.Equal(new Vector3(11, 0, 9), SandboxShredder.All.Single().Entity.Position);
        Assert.Equal(6, SandboxProp.All.Count);
        Assert.NotNull(Scenes.FindNamed("Baseplate_Arena"));
        Assert.Empty(stage.TakeErrors());
    }

    [Fact]
    public void A_dead_player_comes_back_two_real_seconds_later_with_the_weapon_he_chose_even_in_slow_motion()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        // The rifle is changed before the death so that the respawn has a choice to remember: the
        // start gives an ak74m, and only a remembered choice brings back the hk416.
        sandbox.EquipPlayerWeapon(WeaponCatalog.Get("hk416"));
        CombatBrain first = sandbox.PlayerSoldier!;
        sandbox.SetFlight(true, silent: true);
        // At quarter speed the 2.2 seconds run below are only 0.55 seconds of game time, so a wait
        // counted on the scaled clock would still be going on when the new soldier is expected.
        Clock.Scale = 0.25f;
        first.Body.Die(DeathCause.Brain);
        stage.Run(0.5f);
        // Death ends flight at once, while the dead man remains the player's soldier until the
        // wait is over.
        Assert.False(sandbox.Flying);
        Assert.Same(first, sandbox.PlayerSoldier);

        stage.Run(1.7f);
        CombatBrain second = sandbox.PlayerSoldier!;
        Assert.NotSame(first, second);
        Assert.Equal(("hk416", "g17", "m72law"), (second.NetPrimaryId, second.NetPistolId, second.NetThirdId));
        Assert.Same(second, BattleDirector.Instance!.Possessed);
        // The new body must not inherit the flight that the first one died in.
        Assert.False(second.Body.SandboxFlying);
    }

    [Fact]
    public void A_player_who_falls_off_the_plate_is_brought_back_at_the_start_as_after_a_death()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        CombatBrain lost = sandbox.PlayerSoldier!;
        Vector3 from = Pelvis(lost).Position;
        // Subtracting the pelvis position and adding the target moves each part by the same
        // offset. The pose is kept, the joints are not stretched, and the pelvis lands at x =
        // PlateSize, two metres up.
        foreach (HitZone part in lost.Body.Body.Parts)
            part.Body.Teleport(part.Body.Position - from + new Vector3(BaseplateSandbox.PlateSize, 2, 0),
                part.Body.Rotation);

        // Twelve seconds cover both the fall and the wait for a new body. The condition asks for a
        // different living soldier, since the lost one may still be alive on its first checks.
        Assert.True(stage.RunUntil(() => sandbox.PlayerSoldier is { Alive: true } back && back != lost, 12));
        CombatBrain player = sandbox.PlayerSoldier!;
        Assert.Equal(0, player.Here.X, 0.5f);
        Assert.Equal(-6, player.Here.Z, 0.5f);
        Assert.Same(player, BattleDirector.Instance!.Possessed);
        Assert.False(lost.Alive);
    }

    [Fact]
    public void Flight_keeps_to_its_speeds_and_limits_and_gives_the_pilot_back_his_weight()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        CombatBrain player = sandbox.PlayerSoldier!;
        stage.Tap(Key.Y);
        Assert.True(sandbox.Flying && player.Body.SandboxFlying);

        // Yaw and pitch of zero look level along +Z, so W flies straight ahead and none of the
        // speed goes into a climb or a dive.
        BattleDirector.Instance!.LookAngles = (0, 0);
        InputFeed.Press(Key.W);
        // The pilot needs time to gather speed; measuring from the first frame would pull the mean
        // below the band.
        stage.Run(1.5f);
        Assert.InRange(MeanSpeed(player, seconds: 1), 11, 11.6f);
        // W is still held, so shift raises the speed of the same flight from about 11 to about 22
        // metres a second.
        InputFeed.Press(Key.LeftShift);
        stage.Run(0.5f);
        Assert.InRange(MeanSpeed(player, seconds: 0.5f), 21, 22.1f);
        InputFeed.ReleaseAll();

        InputFeed.Press(Key.Space);
        // Nine seconds are enough to reach the ceiling, and the band of 70 to 78 metres shows that
        // the climb ends there although the key is still held.
        stage.Run(9);
        InputFeed.ReleaseAll();
        Assert.InRange(Pelvis(player).Position.Y, 70, 78);

        stage.Tap(Key.Y);
        Assert.False(sandbox.Flying || player.Body.SandboxFlying);
        // Leaving flight must return gravity to every part and cap what speed is left at 6 metres
        // a second; the extra 0.01 allows for rounding.
        Assert.All(player.Body.Body.Parts, part => Assert.True(part.Body.HasGravity
            && part.Body.Velocity.Length() <= 6.01f));
    }

    [Fact]
    public void Flight_stops_pushing_outwards_five_metres_inside_the_curbs()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        CombatBrain player = sandbox.PlayerSoldier!;
        stage.Tap(Key.Y);
        BattleDirector.Instance!.LookAngles = (0, 0);
        // The shift puts the man at x = 104.5 whatever his exact start, and four metres higher,
        // clear of the ground. From x = 0.2, for example, it is 104.3 along x.
        Vector3 shift = new(104.5f - player.Here.X, 4, 0);
        foreach (HitZone part in player.Body.Body.Parts)
            part.Body.Teleport(part.Body.Position + shift, part.Body.Rotation);

        InputFeed.Press(Key.D);
        stage.Run(1);
        // D pushes towards +X, out over the edge, and must give almost no speed here.
        Assert.InRange(Pelvis(player).Velocity.X, -0.5f, 0.5f);
        InputFeed.ReleaseAll();
        InputFeed.Press(Key.A);
        stage.Run(1);
        InputFeed.ReleaseAll();
        // The limit works in one direction only: from the same place, flying back inwards reaches
        // more than 8 metres a second.
        Assert.True(Pelvis(player).Velocity.X < -8);
    }

    [Fact]
    public void A_bot_flown_and_then_left_falls_again()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        BattleDirector director = BattleDirector.Instance!;
        CombatBrain bot = CombatBrain.All.First(brain => brain != sandbox.PlayerSoldier);
        // Flight goes to the possessed soldier, so the bot has to be possessed before SetFlight is
        // called.
        director.Possess(bot);
        stage.RunFrames(2);
        sandbox.SetFlight(true, silent: true);
        Assert.True(bot.Body.SandboxFlying);

        // Flight is never switched off by hand here: changing soldiers alone must end it and give
        // the bot's parts their gravity back.
        director.Possess(sandbox.PlayerSoldier);
        stage.RunFrames(3);
        Assert.False(sandbox.Flying || bot.Body.SandboxFlying);
        Assert.All(bot.Body.Body.Parts, part => Assert.True(part.Body.HasGravity));
    }

    [Fact]
    public void B_opens_and_closes_the_panel_without_switching_the_fire_mode_that_the_touch_button_still_switches()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        CombatBrain player = sandbox.PlayerSoldier!;
        stage.Run(0.5f);
        Assert.False(player.SemiAuto);

        stage.Tap(Key.B);
        Assert.True(BaseplateSandbox.MenuOpen);
        stage.Tap(Key.B);
        Assert.False(BaseplateSandbox.MenuOpen);
        Assert.False(player.SemiAuto);

        // The virtual pulse raises the fire mode action without the B key, which is how the touch
        // button reaches it while B belongs to the panel.
        Keys.PulseVirtual(Keys.Act.FireMode);
        stage.Run(0.1f);
        Assert.True(player.SemiAuto);
    }

    [Fact]
    public void Y_flies_without_taking_anyone_into_the_squad_and_F_keeps_the_player_in_his_own_man()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        CombatBrain player = sandbox.PlayerSoldier!;
        // Three men of team 0 stand within the player's sight so that there is somebody to
        // recruit; with nobody near, a squad of zero would prove nothing.
        sandbox.SpawnBotsInFront(3, forceTeam: 0, forceAiMode: 0, forceWeaponId: "none");
        stage.Run(0.5f);

        stage.Tap(Key.Y);
        Assert.True(sandbox.Flying);
        Assert.Equal(0, player.SquadCount());
        stage.Tap(Key.Y);
        Assert.False(sandbox.Flying);

        stage.Tap(Key.F);
        Assert.Same(player, BattleDirector.Instance!.Possessed);
        Assert.True(stage.Shows("The sandbox keeps you in your own soldier: [B] opens its panel"));
        Assert.True(stage.Shows("[B] SANDBOX"));
    }

    [Fact]
    public void A_shredder_is_set_down_where_there_is_room_and_minces_nobody_who_stood_there()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        stage.Run(0.5f);
        CombatBrain[] dummies = [.. CombatBrain.All.Where(brain => brain != sandbox.PlayerSoldier)];

        sandbox.SpawnShredderInFront();
        // The sandbox starts with one shredder already, so the newly placed one is the last in the
        // list.
        SandboxShredder shredder = SandboxShredder.All.Last();
        Assert.Equal(0, shredder.Entity.Position.Y);
        Assert.True(Vector3.Distance(shredder.Entity.Position, sandbox.PlayerSoldier!.Here.WithY(0)) < 25);
        stage.Run(1);
        // A full second passes before this check, so a shredder that overlapped a dummy would have
        // had time to hurt him.
        Assert.All(dummies, dummy => Assert.True(dummy.Exists() && dummy.Alive && dummy.Body.Health > 99));
        Assert.Equal(0, shredder.ShreddedCount);
    }

    [Theory]
    [InlineData(typeof(Buggy))]
    [InlineData(typeof(Btr))]
    public void A_vehicle_from_the_panel_is_set_down_clear_of_the_shredder_and_the_dummies_before_it(Type kind)
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        stage.Run(0.5f);
        CombatBrain[] dummies = [.. CombatBrain.All.Where(brain => brain != sandbox.PlayerSoldier)];
        sandbox.SpawnShredderInFront();
        SandboxShredder shredder = SandboxShredder.All.Last();

        // The vehicle comes after the shredder, so its place has to avoid an obstacle that was
        // itself just set down, as well as the three dummies.
        sandbox.SpawnSandboxVehicle(kind, "Vehicle");
        Vehicle vehicle = Vehicle.All.Last();
        stage.Run(1);
        Vector3 at = vehicle.Entity.Position.WithY(0);
        Assert.True(Vector3.Distance(at, shredder.Entity.Position.WithY(0)) > 5,
            $"the {vehicle.Kind} stands at {at}, the shredder at {shredder.Entity.Position}");
        Assert.True(Vector3.Distance(at, sandbox.PlayerSoldier!.Here.WithY(0)) < 30);
        Assert.True(vehicle.Level && !vehicle.Wrecked);
        Assert.All(dummies, dummy => Assert.True(dummy.Alive && dummy.Body.Health > 99
            && Vector3.Distance(dummy.Here.WithY(0), at) > 2));
    }

    [Fact]
    public void The_players_own_soldier_goes_by_a_name_of_the_game_shown_in_the_language_chosen()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        GameSettings.Language = 1;
        string shown = Loc.T(Rosters.Shown(sandbox.PlayerSoldier!.Entity.Name));
        // The language is a static setting, so it is put back before the assertion; a failure
        // would otherwise leave the other language on for later tests.
        GameSettings.Language = 0;

        Assert.Equal("Игрок", shown);
    }

    static RigidBody Pelvis(CombatBrain soldier) => soldier.Body.Body.Pelvis.Body;

    /// <summary>
    /// The pelvis is held to the speed of flight, but stumbles as the pilot leaves the ground and his legs trail, and
    /// by how much at a given instant is down to the rounding of the solver: the mean over a while is the flight's.
    /// </summary>
    float MeanSpeed(CombatBrain soldier, float seconds)
    {
        // The span is turned into whole frames so that each is sampled once. It must cover at
        // least one frame, because the total is divided by their number.
        int frames = Scalar.Round(seconds / Host.FrameSeconds);
        float total = 0;
        for (int i = 0; i < frames; i++)
        {
            stage.RunFrames(1);
            total += Pelvis(soldier).Velocity.Length();
        }
        return total / frames;
    }
}
