namespace Tessaroc.Tests;

/// <summary>A mission played in the editor's fight: its screen's timings, its win and loss test and its result.</summary>
public sealed class MissionPlayTests : BattleTest
{
    readonly SandboxEditor editor;
    readonly SandboxEditor.Entry player;
    readonly SandboxEditor.Entry enemy;

    public MissionPlayTests()
    {
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        editor = SandboxEditor.Of(BattleDirector.Instance)!;
        SandboxEditor.Item rifleman = Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!;
        player = editor.Placed(rifleman, 0, Vector3.Zero, 0, null, out _)[0];
        enemy = editor.Placed(rifleman, 1, new Vector3(0, 0, 250), 180, null, out _)[0];
        editor.Picked.Clear();
        editor.Picked.Add(player);
        editor.PlayAs();
        editor.MissionName = "Bridge";
    }

    UiNode Part(string name) => editor.Entity.Child("Mission")!.FindNamed(name, includeInactive: true)!.Get<UiNode>()!;

    bool Over => Stage.Shows("MISSION ACCOMPLISHED") || Stage.Shows("MISSION FAILED");

    [Fact]
    public void A_mission_fades_in_shows_its_card_and_is_won_at_the_first_frame_after_eight_seconds_not_before()
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.RunFrames(1);
        enemy.Brain!.Body.Die(DeathCause.Brain);

        Assert.Equal(player.Brain, Director.Possessed);
        Assert.Equal(1, Part("Fade").Opacity, 0.01f);
        Stage.Run(3.3f);
        Assert.Equal(0, Part("Fade").Opacity, 0.01f);
        Assert.Equal(1, Part("Intro").Opacity, 0.01f);

        Stage.Run(4.5f);
        Assert.False(Over);
        Stage.Run(0.3f);
        Assert.True(Stage.Shows("MISSION ACCOMPLISHED"));
        Assert.Contains(Part("Result").Entity.AllInChildren<UiText>(),
            text => text.Text.Contains("the enemy is down   ·   lost 0", StringComparison.Ordinal));

        // The card rises on real time, then takes the soldier from the player so that he can click it. The intro card,
        // still up so early in the fight, goes as it comes.
        Stage.Run(1);
        Assert.True(Part("Result").Opacity > 0.5f);
        Assert.Null(Director.Possessed);
        Assert.True(Part("Intro").Opacity < 0.5f);

        Stage.Click("Play again");
        Stage.RunFrames(2);
        Assert.False(Over);
        Assert.Equal(1, Part("Fade").Opacity, 0.01f);
        Assert.Equal(2, CombatBrain.All.Count(brain => brain.Alive));
    }

    /// <summary>
    /// The pause menu's cards let the battle show through, and the intro card's words ran under its list of controls,
    /// as the HUD and the editor's screen, hidden while it is up, do not.
    /// </summary>
    [Fact]
    public void The_pause_menu_hides_the_intro_card_until_the_fight_goes_on()
    {
        editor.StartFight();
        Stage.Run(4);
        Assert.True(Stage.Shows("BRIDGE"));

        GameMenu.Instance!.Pause();
        Stage.RunFrames(2);
        Assert.False(Stage.Shows("BRIDGE"));

        GameMenu.Instance.Resume();
        Stage.RunFrames(2);
        Assert.True(Stage.Shows("BRIDGE"));
    }

    /// <summary>The helmet camera's marks are of its picture: they stood out over the black from the first frame.</summary>
    [Fact]
    public void The_helmet_cameras_marks_come_in_with_the_picture_from_black()
    {
        GameSettings.HelmetCam = GameSettings.HelmetOverlay = true;
        editor.StartFight();
        Stage.RunFrames(2);
        UiCanvas marks = UiCanvas.All.Single(canvas => canvas.Entity.Name == "Body camera");

        Assert.True(HelmetCam.MarksShown);
        Assert.Equal(0, marks.Node.Opacity, 0.01f);
        Stage.Run(1.75f);
        Assert.Equal(1 - Part("Fade").Opacity, marks.Node.Opacity, 0.01f);
        Assert.InRange(marks.Node.Opacity, 0.3f, 0.7f);
        Stage.Run(1.5f);
        Assert.Equal(1, marks.Node.Opacity, 0.01f);
    }

    /// <summary>
    /// The fight begins in the body camera where it is allowed, but not for the crew of an armoured vehicle: from his
    /// helmet, the driver of a carrier saw the inside of its hull and nothing of the way ahead. The men in its back
    /// have nothing to drive or aim, and keep the body camera.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("Buggy", false, true)]
    [InlineData("BTR-60PB", false, false)]
    [InlineData("M113", false, false)]
    [InlineData("M113", true, true)]
    public void The_fight_begins_in_the_body_camera_unless_he_crews_a_vehicle_under_armour(
        string? vehicle, bool inTheBack, bool bodyCamera)
    {
        GameSettings.HelmetCam = true;
        if (vehicle is not null)
        {
            SandboxEditor.Item card = Array.Find(SandboxEditor.VehicleItems, item => item.Name == vehicle)!;
            SandboxEditor.Entry car = editor.Placed(card, 0, new Vector3(8, 0, 0), 0, null, out _)
                .Single(entry => entry.Kind == SandboxEditor.Kind.Vehicle);
            if (inTheBack) editor.Placed(Array.Find(SandboxEditor.SquadItems, item => item.Name == "Fire team")!, 0,
                car.At, 0, car, out _);
            SandboxEditor.Entry man = editor.RidersOf(car)
                .First(rider => inTheBack ? rider.Seat > M113.Gunner : rider.Seat == Vehicle.Driver);
            editor.Picked.Clear();
            editor.Picked.Add(man);
            editor.PlayAs();
        }

        // The view of the last fight is no help: a helmet camera left on must go as well.
        Director.HelmetCam = true;
        editor.StartFight();
        Stage.RunFrames(2);

        Assert.Equal(bodyCamera, Director.HelmetCam);
        Assert.Equal(!bodyCamera, Director.FirstPerson);
        Assert.Equal(vehicle is not null, Director.Possessed!.Body.Vehicle.Exists());
        Assert.Equal(inTheBack, Director.Possessed.Body is { UnderArmour: true, SeatRole: SeatRole.Holder });
    }

    /// <summary>
    /// The gunner of a BTR looks through its periscope in the first person, which is how he starts: the intro card and
    /// the objective bar stand aside for it, as the battle's panels do, and come back when he looks about from outside.
    /// </summary>
    [Fact]
    public void The_intro_card_and_the_objective_stand_aside_for_the_periscope()
    {
        SandboxEditor.Item card = Array.Find(SandboxEditor.VehicleItems, item => item.Name == "BTR-60PB")!;
        SandboxEditor.Entry car = editor.Placed(card, 0, new Vector3(8, 0, 0), 0, null, out _)
            .Single(entry => entry.Kind == SandboxEditor.Kind.Vehicle);
        editor.Picked.Clear();
        editor.Picked.Add(editor.RidersOf(car).Single(rider => rider.Seat == Btr.Gunner));
        editor.PlayAs();

        editor.StartFight();
        Stage.Run(5);
        Assert.True(Director.InPeriscope);
        Assert.Equal(0, Part("Intro").Opacity, 0.01f);

        Director.FirstPerson = false;
        Stage.RunFrames(2);
        Assert.False(Director.InGunSight);
        Assert.Equal(1, Part("Intro").Opacity, 0.01f);

        Stage.Run(11);
        Assert.True(Part("Objective").Shown);
        Director.FirstPerson = true;
        Stage.RunFrames(2);
        Assert.True(Director.InPeriscope);
        Assert.False(Part("Objective").Shown);
    }

    /// <summary>
    /// The switch to the touch controls stands while the mouse is free, as it is until the window grants the capture
    /// and all the while the window is in the background. It stood over a mission's black first frames.
    /// </summary>
    [Fact]
    public void The_switch_to_the_touch_controls_comes_in_with_the_picture_from_black()
    {
        Display.SetFocus(false);
        editor.StartFight();
        Stage.RunFrames(2);
        Assert.False(AndroidMouseCapture.IsCaptured);
        Assert.False(Stage.Shows("TOUCH (F1)"));

        Stage.Run(1.75f);
        UiNode touchSwitch = Stage.Widget("Btn_TOUCH (F1)");
        Assert.Equal(1 - Part("Fade").Opacity, touchSwitch.Opacity, 0.01f);
        Stage.Run(1.5f);
        Assert.Equal(1, touchSwitch.Opacity, 0.01f);
        Display.SetFocus(true);
    }

    [Fact]
    public void The_objective_bar_comes_after_fourteen_and_a_half_seconds_and_a_mission_with_no_win_rule_never_ends()
    {
        editor.Objective = "Hold the bridge";
        editor.StartFight();
        Stage.Run(14.3f);
        Assert.False(Part("Objective").Entity.Active);

        Stage.Run(0.4f);
        Assert.True(Part("Objective").Entity.Active);
        Assert.Equal(-104, Part("Objective").Position.Y);
        Assert.True(Stage.Shows("Hold the bridge"));

        player.Brain!.Body.Die(DeathCause.Brain);
        Stage.Run(1);
        Assert.False(Over);
    }

    [Fact]
    public void A_man_down_as_his_mission_is_won_is_offered_no_way_out_over_its_card()
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.RunFrames(1);
        CombatBrain man = player.Brain!;
        man.Body.LoseLimb(man.Body.Body.Shins[0]);
        Assert.True(Stage.RunUntil(() => man.Body.Phase == ActiveRagdollPhase.OnGround, 5));
        Stage.Run(0.5f);
        Assert.True(Stage.Shows("Hold to give up"));

        enemy.Brain!.Body.Die(DeathCause.Brain);
        Assert.True(Stage.RunUntil(() => Over, 9));
        InputFeed.Press(Keys.Of(Keys.Act.Jump));
        Stage.Run(0.4f);
        Assert.False(Stage.Shows("Hold to give up"));
        Stage.Run(2);
        Assert.True(man.Alive);
    }

    [Fact]
    public void A_side_with_nobody_left_loses_and_the_card_counts_its_dead()
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.Run(1);
        player.Brain!.Body.Die(DeathCause.Brain);
        Stage.Run(8);

        Assert.True(Stage.Shows("MISSION FAILED"));
        Assert.Contains(Part("Result").Entity.AllInChildren<UiText>(),
            text => text.Text.Contains("your side is down   ·   lost 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The editor's canvas lies over the mission's: once the result card comes, nothing of it is drawn, neither the
    /// marker nor the name of the man picked, until the card's "Open in the editor" gives the editor back.
    /// </summary>
    [Fact]
    public void Nothing_of_the_editor_draws_over_the_result_card()
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.Run(1);
        Director.Release();
        editor.PickLive([player.Brain!]);
        enemy.Brain!.Body.Die(DeathCause.Brain);
        Stage.Run(6);
        Assert.True(SandboxEditor.ScreenUp);
        Assert.Contains(Stage.Widget("Markers").Entity.AllInChildren<UiText>(), name => name.Text == player.Name);

        Stage.Run(2.5f);
        Assert.True(Stage.Shows("MISSION ACCOMPLISHED"));
        Assert.False(SandboxEditor.ScreenUp);

        Stage.Click("Open in the editor");
        Stage.RunFrames(2);
        Assert.True(SandboxEditor.ScreenUp);
    }

    /// <summary>
    /// The fight goes on behind the result card. Nothing of the battle's own screen shows through its shade (the name
    /// tags, the soldier card, the switch to the touch controls), and a man of ours who dies while it shows is counted
    /// among the lost, whose soldier card would read "Killed".
    /// </summary>
    [Fact]
    public void The_result_card_hides_the_battles_screen_and_counts_a_man_who_dies_behind_it()
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.Run(1);
        enemy.Brain!.Body.Die(DeathCause.Brain);
        Stage.Run(7.5f);
        Assert.True(Stage.Shows("MISSION ACCOMPLISHED"));
        Assert.True(Stage.Shows("the enemy is down   ·   lost 0"));

        Stage.Run(1.5f);
        Assert.Null(Director.Possessed);
        Assert.DoesNotContain(UiCanvas.All, canvas => canvas.Entity.Name == "Battle UI" && canvas.IsRunning);
        Assert.False(Stage.Shows("TOUCH (F1)"));

        player.Brain!.Body.Die(DeathCause.Brain);
        Stage.RunFrames(2);
        Assert.True(Stage.Shows("the enemy is down   ·   lost 1"));
    }

    /// <summary>
    /// The bar counts the enemies left as the battle's header counts a side: alive and nobody's prisoner, a man lying
    /// crippled among them until the side is judged down.
    /// </summary>
    [Fact]
    public void The_objective_bar_counts_a_crippled_enemy_as_left()
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.Run(15);
        CombatBrain crippled = enemy.Brain!;
        crippled.Body.Vitals.Wound(Organ.LumbarSpine, 0.5f);
        Assert.True(Stage.RunUntil(() => MissionPlay.OutOfTheFight(crippled), 10));
        Stage.RunFrames(2);

        Assert.False(Over);
        Assert.True(Stage.Shows("<color=#8b9396>enemies left</color> 1 / 1"), string.Join(" | ", Stage.Texts()));
    }

    /// <summary>The briefing's last lines must not run down onto the keys of the player's first aid.</summary>
    [Fact]
    public void The_intro_card_stands_over_the_keys_of_first_aid()
    {
        editor.StartFight();
        Stage.Run(4);

        Assert.Equal(player.Brain, Director.Possessed);
        (float cardTop, float cardFoot) = Span(Part("Intro"));
        (float keyTop, float keyFoot) = Span(Stage.Widget("Aid hint 4"));
        Assert.True(Math.Max(cardTop, keyTop) >= Math.Min(cardFoot, keyFoot),
            $"the card spans {cardTop}..{cardFoot} and the key {keyTop}..{keyFoot}");
    }

    /// <summary>Watching, the observer's card on the man he picked stood under the briefing's lines.</summary>
    [Fact]
    public void The_intro_card_stands_beside_the_observers_card_on_the_man_he_picked()
    {
        editor.PlayAs();
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.RunFrames(2);
        Director.Selected = player.Brain;
        Stage.Run(4);

        Assert.Null(Director.Possessed);
        Assert.Equal(1, Part("Intro").Opacity, 0.01f);
        UiNode intro = Part("Intro"), card = Stage.Widget("Selected soldier");
        Assert.True(Across(intro).Low >= Across(card).High || Span(intro).Low >= Span(card).High,
            $"the intro spans {Across(intro)} by {Span(intro)} and the card {Across(card)} by {Span(card)}");
    }

    static (float Low, float High) Across(UiNode node)
    {
        float left = node.ShareToScreen(Anchor.Left).X, right = node.ShareToScreen(Anchor.Right).X;
        return (Math.Min(left, right), Math.Max(left, right));
    }

    /// <summary>
    /// On a Russian screen the player's own briefing and objective stand as he wrote them: translated piece by piece,
    /// his "Take the street." read half in Russian.
    /// </summary>
    [Fact]
    public void A_players_own_briefing_and_objective_are_shown_as_he_wrote_them()
    {
        GameSettings.Language = 1;
        Loc.Refresh();
        (editor.Briefing, editor.Objective) = ("Take the street.", "Take the tree belt");
        editor.StartFight();
        Stage.Run(4);
        Assert.Contains(Stage.Texts(), text => text.Contains("Take the street.", StringComparison.Ordinal));

        Stage.Run(11);
        Assert.Contains(Stage.Texts(), text => text.Contains("Take the tree belt", StringComparison.Ordinal));
    }

    /// <summary>While the player watches, the bar hangs where the director's notices stand, and they go below it.</summary>
    [Fact]
    public void A_notice_is_not_hidden_under_the_objective_bar_while_the_player_watches()
    {
        const string Notice = "Alpha 1: clear the area";
        editor.Objective = "Hold the bridge";
        editor.StartFight();
        Stage.Run(1);
        Director.Release();
        Stage.Run(14);
        BattleUI.Instance!.Notice!.Show(Notice);
        Stage.RunFrames(2);

        (float barTop, float barFoot) = Span(Part("Objective"));
        (float lineTop, float lineFoot) = Span(Stage.Widget(Notice));
        Assert.True(Math.Max(barTop, lineTop) >= Math.Min(barFoot, lineFoot),
            $"the bar spans {barTop}..{barFoot} and the notice {lineTop}..{lineFoot}");
    }

    /// <summary>Where a node stands on the screen from top to foot, whichever way the screen counts.</summary>
    static (float Low, float High) Span(UiNode node)
    {
        float top = node.ShareToScreen(Anchor.Top).Y, foot = node.ShareToScreen(Anchor.Bottom).Y;
        return (Math.Min(top, foot), Math.Max(top, foot));
    }

    /// <summary>
    /// A side whose last men lie crippled is down: they never rise, and counting them standing kept missions going for
    /// ever. The same holds for either side, and only once they have lain so for a while.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_whose_last_men_lie_crippled_for_good_is_down_after_a_while(bool enemies)
    {
        editor.Win = SandboxEditor.WinRule.KillAll;
        editor.StartFight();
        Stage.Run(9);
        CombatBrain crippled = (enemies ? enemy : player).Brain!;
        crippled.Body.Vitals.Wound(Organ.LumbarSpine, 0.5f);
        Assert.True(Stage.RunUntil(() => MissionPlay.OutOfTheFight(crippled), 10));
        Stage.Run(3);

        Assert.False(Over);
        Stage.Run(3);
        Assert.True(crippled.Alive);
        Assert.True(Stage.Shows(enemies ? "MISSION ACCOMPLISHED" : "MISSION FAILED"),
            $"{crippled.Body.Phase} {crippled.Severity} {crippled.Body.Vitals.Consciousness} {crippled.Current}");
    }

    [Theory]
    [InlineData(125.7f, true, 2, "Bridge   ·   2:05   ·   the enemy is down   ·   lost 2")]
    [InlineData(59.9f, false, 0, "Bridge   ·   0:59   ·   your side is down   ·   lost 0")]
    [InlineData(600f, true, 0, "Bridge   ·   10:00   ·   the enemy is down   ·   lost 0")]
    public void The_result_line_gives_the_clock_in_whole_seconds(float seconds, bool won, int lost, string line) =>
        Assert.Equal(line, MissionPlay.ResultLine("Bridge", seconds, won, lost).Replace(UiText.Verbatim("Bridge"),
            "Bridge", StringComparison.Ordinal));
}
