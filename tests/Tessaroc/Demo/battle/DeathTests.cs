/*
 * Kills or maims men in a small staged battle and checks what follows: the death screen with its
 * flash, shade and lowered sound, the kill log, command of the squad, and which bodies may
 * collide. Each test places its men, calls Body.Die or takes off a limb, and then steps the stage
 * by frames or seconds before it asserts. The screen fades in time, so the length of each run is
 * part of the check.
 */
namespace Tessaroc.Tests;

public sealed class DeathTests : BattleTest
{
    /// <summary>
    /// Needs a death screen in place: with Instance null the read throws, so a 0 from here was
    /// really read from the layer.
    /// </summary>
    static float Opacity(string layer) => DeathScreen.Instance!.Entity.FindNamed(layer)!.Require<UiImage>().Color.A;

    /// <summary>
    /// Compares a label's whole text, and gives false as soon as the screen is no longer playing.
    /// </summary>
    static bool Reads(string title) =>
        DeathScreen.Instance is { Playing: true } screen
        && screen.Entity.AllInChildren<UiText>().Exists(label => label.Text == title);

    [Fact]
    public void A_headshot_plays_its_screen_is_logged_once_and_leaves_a_spectator()
    {
        CombatBrain enemy = Soldier(1, 30, 45);
        enemy.KeepStill(true);
        CombatBrain player = Player();
        // Read before the death, because the screen turns the volume down to 0.12 of this and must
        // later give back the same figure.
        float volume = Audio.Volume;
        (player.Body.LastAttacker, player.Body.LastAttackTime) = (enemy.Body, Clock.Now);

        // No shot is fired: the attacker and the time written just above are what lets the kill
        // line name an enemy.
        player.Body.Die(DeathCause.Brain);
        Stage.RunFrames(3);
        Assert.True(Reads("BULLET PIERCED HEAD"));
        Assert.Equal((1, 0.12f * volume), (Opacity("Flash"), Audio.Volume));
        Stage.Run(0.85f);
        Assert.Equal((0, 1), (Opacity("Flash"), Opacity("Shade")));
        Stage.Run(1);
        // About 1.9 s after the death he is still the player's; one second later the view has gone
        // over to the spectator.
        Assert.Same(player, Director.Possessed);
        Stage.Run(1);

        Assert.Equal((BattleDirector.ViewMode.Spectator, volume, 0), (Director.Mode, Audio.Volume, Opacity("Shade")));
        Assert.Equal("Alpha Squad 01 was killed", Notices[^1]);
        // Event lines are left out first, so Single fails if the death was logged twice or not at
        // all.
        BattleDirector.Kill line = Assert.Single(Director.Kills, line => !line.IsEvent);
        Assert.Equal(("Bravo Squad 01", "Alpha Squad 01", "headshot"), (line.Killer, line.Victim, line.Cause));
        Assert.Equal([0, 1], Director.TeamKills);
    }

    [Fact]
    public void The_death_screen_goes_with_its_battle()
    {
        Player().Body.Die(DeathCause.Brain);
        Stage.RunFrames(3);
        Assert.NotNull(DeathScreen.Instance);

        Stage.Load(SceneFlow.MenuScene);

        Assert.Null(DeathScreen.Instance);
        Assert.DoesNotContain(Leftovers.InStatics().Keys, field => field.Contains(nameof(DeathScreen)));
    }

    [Fact]
    public void The_living_pass_through_every_part_of_the_dead_but_not_through_one_another()
    {
        // One of the living is the dead man's comrade and the other his enemy, so the rule is
        // tried for both sides.
        CombatBrain dead = Soldier(0, 0, 0), first = Soldier(0, 4, 0), second = Soldier(1, 8, 40);
        Stage.Run(0.5f);
        dead.Body.Die(DeathCause.Brain);
        Stage.Run(0.5f);

        // His rifle falls from his hands and is left out: it was not yet loose when the others passed him.
        List<Collider> limbs = [.. dead.Body.Body.Parts.Select(part => part.Shape)];
        foreach (CombatBrain living in new[] { first, second })
        {
            foreach (Collider own in living.Body.Body.Entity.AllInChildren<Collider>().FindAll(part => part.Enabled))
            {
                Assert.All(limbs, limb => Assert.True(Physics.IsPairIgnored(own, limb)));
                // The pair is asked about both ways round, so the answer may not depend on which
                // collider comes first.
                Assert.All(limbs, limb => Assert.True(Physics.IsPairIgnored(limb, own)));
            }
        }
        // Without this, the test would also pass if bodies ignored each other altogether.
        Assert.False(Physics.IsPairIgnored(first.Body.Body.Pelvis.Shape, second.Body.Body.Pelvis.Shape));
    }

    [Fact]
    public void A_death_cut_short_does_not_rob_the_next_of_its_screen()
    {
        float volume = Audio.Volume;
        Player().Body.Die(DeathCause.Brain);
        Stage.Run(0.5f);
        Director.Release();
        // No frame is run after Release, so the volume must be back by the time that call returns.
        Assert.Equal(volume, Audio.Volume);

        Player(x: 5).Body.Die(DeathCause.Hypoxia);
        Stage.Run(0.5f);
        Assert.True(Reads("SUFFOCATED"));
    }

    [Fact]
    public void A_man_without_a_leg_may_give_up_by_holding_jump()
    {
        CombatBrain player = Player();
        Assert.False(GiveUpPrompt.Mortal(player));
        player.Body.LoseLimb(player.Body.Body.Shins[0]);
        Assert.True(Stage.RunUntil(() => player.Body.Phase == ActiveRagdollPhase.OnGround, 5));

        InputFeed.Press(Keys.Of(Keys.Act.Jump));
        // Jump is pressed and not let go: he lives after 1.9 s of holding and is dead by 2.3 s.
        Stage.Run(1.9f);
        Assert.True(player.Alive);
        Stage.Run(0.4f);

        Assert.True(Reads("BLED OUT"));
    }

    [Fact]
    public void The_senior_fighter_takes_over_from_a_dead_commander()
    {
        CombatBrain commander = Soldier(0, 0, 0, CombatBrain.Role.Commander);
        // The medic gets the highest figure, 12, and is still passed over for the man with 3, who
        // in turn goes before the man with 2.
        Soldier(0, 2, 0, CombatBrain.Role.Medic).TakeDuty(CombatBrain.Role.Medic, 12);
        CombatBrain junior = Soldier(0, 4, 0);
        junior.TakeDuty(junior.Duty, 2);
        CombatBrain senior = Soldier(0, 6, 0);
        senior.TakeDuty(senior.Duty, 3);

        commander.Body.Die(DeathCause.Trauma);
        Stage.Run(0.45f);

        Assert.Same(senior, Director.CommanderOf(0));
        Assert.Equal(9, senior.Rank);
        Assert.True(Logged("Alpha Squad 04 takes command of Alpha Squad"));
    }
}
