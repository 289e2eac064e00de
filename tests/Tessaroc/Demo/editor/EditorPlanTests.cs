/*
 * Drives the sandbox editor inside a staged battle, to check squad plans from the map click that
 * writes them to the orders men carry out. The constructor opens the editor and fixes the camera,
 * since Pixel turns ground points into pointer places through that view. Tests place men with Put,
 * then write plans through clicks and menus or straight into the entries with Plan. StartFight
 * turns placed entries into units, whose Index tells which step is under way while the clock is
 * run on. The remaining tests read the wording, stepping and cycling of conditions, the spread of
 * men about a place, and the panels' texts and sizes.
 */
using OrderKind = Tessaroc.Demo.SandboxEditor.OrderKind;
using Step = Tessaroc.Demo.SandboxEditor.Step;
using When = Tessaroc.Demo.SandboxEditor.When;

namespace Tessaroc.Tests;

/// <summary>Squad plans written on the map, their conditions, and the orders they give in the fight.</summary>
public sealed class EditorPlanTests : BattleTest
{
    readonly SandboxEditor editor;

    /// <summary>
    /// The editor is fetched only after Begin and two frames. The camera comes last but before the
    /// test's own code, because a click on the ground is worked out through it.
    /// </summary>
    public EditorPlanTests()
    {
        Director.MaxSoldiers = 90;
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        editor = SandboxEditor.Of(Director)!;
        Director.LookFrom(new Vector3(0, 30, -22), new Vector3(0, 0, 12));
        Stage.RunFrames(1);
    }

    /// <summary>
    /// Matches the card's whole name. Array.Find gives null for a name that is not in the table,
    /// and the ! only quiets the compiler, so a renamed card reaches Put as null.
    /// </summary>
    static SandboxEditor.Item Squad(string name) => Array.Find(SandboxEditor.SquadItems, item => item.Name == name)!;

    static SandboxEditor.Item Man(string name) => Array.Find(SandboxEditor.SoldierItems, item => item.Name == name)!;

    /// <summary>
    /// Returns everyone the card made, in a list the tests index: four men for a Fire team, two for
    /// a Sniper pair. The side is 0 unless a test asks for the other.
    /// </summary>
    List<SandboxEditor.Entry> Put(SandboxEditor.Item item, Vector3 at, int side = 0) =>
        editor.Placed(item, side, at, 0, null, out _);

    /// <summary>
    /// Drops the depth from the projection. The pixel holds good only for the camera as it stands
    /// at the call, so work it out again after the view moves.
    /// </summary>
    Vector2 Pixel(Vector3 world)
    {
        Vector3 pixel = Director.View!.WorldToScreen(world);
        return new Vector2(pixel.X, pixel.Y);
    }

    /// <summary>
    /// The pointer is moved a frame ahead of the tap, so the editor knows the new place before the
    /// button goes down. Shift is held around the whole tap, and the last frame lets the click take
    /// effect before the test looks.
    /// </summary>
    void Click(Vector3 ground, bool shift = false)
    {
        editor.TestMouse = Pixel(ground);
        Stage.RunFrames(1);
        if (shift) InputFeed.Press(Key.LeftShift);
        Stage.Tap(Key.MouseLeft);
        if (shift) InputFeed.Release(Key.LeftShift);
        Stage.RunFrames(1);
    }

    [Fact]
    public void A_way_of_three_points_is_every_members_plan_drawn_as_numbered_flags_and_a_dragged_flag_moves_it_for_all()
    {
        List<SandboxEditor.Entry> team = Put(Squad("Fire team"), new Vector3(0, 0, 0));
        // Whole numbers, because a point that has gone to a pixel and back to the ground comes out
        // a little off, and Round brings it back to these.
        Vector3[] way = [new(0, 0, 10), new(8, 0, 14), new(0, 0, 20)];

        // Aims 0.6 above where the first man stands. Picked is emptied before the right click, so
        // the whole team found in it afterwards was picked by that one click on one man.
        editor.TestMouse = Pixel(team[0].Brain!.Here + 0.6f * Vector3.UnitY);
        Stage.RunFrames(1);
        editor.Picked.Clear();
        Stage.Tap(Key.MouseRight);
        Stage.RunFrames(1);
        Assert.True(editor.MenuOpen);
        Assert.Equal(team, editor.Picked);
        Stage.Click("Button Go to");
        Assert.Equal("Click the place on the map  ·  Shift: more points of the way  ·  right click: back", editor.Hint());
        // Shift keeps the pick open after each point, so Picking still holds after the third.
        // Escape then ends the pick alone: the game state must stay Playing, with no pause menu.
        foreach (Vector3 point in way) Click(point, shift: true);
        Assert.True(editor.Picking);
        Stage.Tap(Key.Escape);
        Stage.RunFrames(2);
        Assert.False(editor.Picking);
        Assert.Equal(GameMenu.State.Playing, GameMenu.Current);

        // Height is set to 0 first, so only the place on the ground is compared, and the order of
        // the steps counts as well.
        Assert.All(team, man => Assert.Equal(way, man.Plan.Select(step => step.Target with { Y = 0 }).Select(Round)));
        Assert.All(team, man => Assert.All(man.Plan, step => Assert.Equal(OrderKind.Move, step.Order)));
        // Four men with three steps each hold twelve steps, yet there are three flags: a step the
        // squad shares is drawn once.
        Assert.Equal(3, editor.FlagPoints.Count);
        Assert.True(Stage.Shows("1") && Stage.Shows("2") && Stage.Shows("3"));

        // Dragged to a new place, the second flag moves the second step of all four, and one undo puts it back.
        Vector3 moved = new(-6, 0, 15);
        editor.TestMouse = Pixel(team[0].Plan[1].Target);
        Stage.RunFrames(1);
        // The button stays down while the pointer moves, with frames between, so that press, move
        // and release are seen apart. A drag must also leave the step card closed.
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(2);
        editor.TestMouse = Pixel(moved);
        Stage.RunFrames(2);
        InputFeed.Release(Key.MouseLeft);
        Stage.RunFrames(2);
        Assert.All(team, man => Assert.Equal(moved, Round(man.Plan[1].Target with { Y = 0 })));
        Assert.False(editor.StepCardOpen);
        Press(Key.Z, control: true);
        // Read from editor.Entries and not from team, since what matters after an undo is what the
        // editor itself now holds. The unit below is looked up through the same list.
        Assert.All(editor.Entries, man => Assert.Equal(way[1], Round(man.Plan[1].Target with { Y = 0 })));

        // In the fight the squad walks the way in its order, each point reached before the next is set out for.
        editor.StartFight();
        SandboxEditor.Unit unit = editor.UnitOf(editor.Entries[0].Id)!;
        var reached = new List<int>();
        // The test inside runs again and again as the battle goes on. When Index becomes 1, the
        // men are measured against Plan[0] and 1 is noted; at 2 they are measured against Plan[1]
        // and 2 is noted. A jump from 0 straight to 2 would note 2 twice and fail the comparison
        // with [1, 2]. The last point has no step after it, so its end is read from every man's
        // finished order.
        Assert.True(Stage.RunUntil(() =>
        {
            if (unit.Index > reached.Count)
            {
                Vector3 point = unit.Plan[reached.Count].Target;
                Assert.All(unit.Men, man => Assert.True(Flat(man.Here - point) < 4.5f + 2.6f, $"{Flat(man.Here - point)}"));
                reached.Add(unit.Index);
            }

            return unit.Index == 2 && unit.Men.TrueForAll(man => editor.OrderOf(man) is { Finished: true });
        }, seconds: 90));
        Assert.Equal([1, 2], reached);
    }

    /// <summary>
    /// Distance over the ground: height is left out, so a rise in the land does not make a man seem
    /// farther from his point.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Forgives an error of less than half a unit on each axis: 7.6 and 8.4 both become 8. Exact
    /// halves go to the even number, as MathF.Round does by default.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>
    /// Control goes down before the key and up after it, so the editor sees them together. The
    /// frame at the end lets the command act.
    /// </summary>
    void Press(Key key, bool control = false)
    {
        if (control) InputFeed.Press(Key.LeftControl);
        Stage.Tap(key);
        if (control) InputFeed.Release(Key.LeftControl);
        Stage.RunFrames(1);
    }

    /// <summary>Every placed man's plan becomes this one step, and the fight starts.</summary>
    static void Plan(IEnumerable<SandboxEditor.Entry> men, params Step[] steps)
    {
        // Each man gets his own copies of the steps, so a change to one man's step cannot reach
        // another's through a shared object. Tests call StartFight themselves afterwards.
        foreach (SandboxEditor.Entry man in men) man.Plan = [.. steps.Select(step => step.Copy())];
    }

    [Fact]
    public void A_squad_waiting_on_anothers_first_step_starts_when_that_one_has_arrived_and_losses_send_men_back()
    {
        List<SandboxEditor.Entry> first = Put(Squad("Sniper pair"), new Vector3(-6, 0, 0));
        List<SandboxEditor.Entry> second = Put(Squad("Sniper pair"), new Vector3(6, 0, 0));
        List<SandboxEditor.Entry> third = Put(Squad("Fire team"), new Vector3(0, 0, -12));
        Plan(first, new Step { Order = OrderKind.Move, HasTarget = true, Target = new Vector3(-6, 0, 14) });
        // Ref holds the id of a man in the squad waited for, and Value the number of its step
        // counted from one, while a unit's Index counts from nought. So Value 1 waits for the end
        // of the step at Index 0.
        Plan(second, new Step
        {
            Order = OrderKind.Move, HasTarget = true, Target = new Vector3(6, 0, 14), When = When.Signal,
            Value = 1, Ref = first[0].Id,
        });
        // The squad holds until two of its men are lost, which keeps it still while the other two
        // squads are watched.
        Plan(third, new Step { Order = OrderKind.Hold },
            new Step { Order = OrderKind.Retreat, When = When.Losses, Value = 2 });

        editor.StartFight();
        SandboxEditor.Unit leading = editor.UnitOf(first[0].Id)!;
        SandboxEditor.Unit waiting = editor.UnitOf(second[0].Id)!;
        SandboxEditor.Unit losing = editor.UnitOf(third[0].Id)!;
        Stage.Run(1);
        // Index -1 means that no step has begun: the second squad is still waiting for its signal
        // while the first is already on its way.
        Assert.Equal((0, -1), (leading.Index, waiting.Index));
        Assert.True(Stage.RunUntil(() => waiting.Index == 0, seconds: 60));
        // X + 6 and Z - 14 are the offsets from the first squad's target at (-6, 14). They are
        // measured at the moment the second squad sets out, to show that the first had truly
        // arrived.
        Assert.True(editor.Entries.Where(man => first.Contains(man))
            .All(man => new Vector2(man.Brain!.Here.X + 6, man.Brain.Here.Z - 14).Length() < 7.5f));

        // One death is short of the two asked for, so Index must stay 0. The time run after each
        // death lets the plan take notice, and the second death brings the count to 2 and the
        // retreat on.
        third[0].Brain!.Body.Die(DeathCause.Brain);
        Stage.Run(1.2f);
        Assert.Equal(0, losing.Index);
        third[1].Brain!.Body.Die(DeathCause.Brain);
        Stage.Run(1.2f);
        Assert.Equal(1, losing.Index);
        // The first two are dead, so only the rest are asked for their orders.
        Assert.All(third.Skip(2), man => Assert.Equal(OrderKind.Retreat, editor.OrderOf(man.Brain)!.Kind));
    }

    [Fact]
    public void A_man_won_over_by_the_other_side_leaves_his_squad_counted_lost_and_takes_its_orders_no_more()
    {
        List<SandboxEditor.Entry> team = Put(Squad("Fire team"), new Vector3(0, 0, -12));
        Plan(team, new Step { Order = OrderKind.Hold },
            new Step { Order = OrderKind.Retreat, When = When.Losses, Value = 1 });
        editor.StartFight();
        SandboxEditor.Unit unit = editor.UnitOf(team[0].Id)!;
        Stage.Run(1.2f);
        // Still on the first step before anyone changes side, so the move to step 1 below can only
        // come from the recruiting.
        Assert.Equal(0, unit.Index);

        CombatBrain turncoat = team[0].Brain!;
        // The man lives on under team 1. His old squad must still count him as its one loss, drop
        // him from Men and give him no order.
        Assert.True(turncoat.Recruit(newTeam: 1, by: null));
        Stage.Run(1.2f);

        Assert.Null(editor.OrderOf(turncoat));
        Assert.DoesNotContain(turncoat, unit.Men);
        Assert.Equal(1, unit.Index);
        Assert.All(team.Skip(1), man => Assert.Equal(OrderKind.Retreat, editor.OrderOf(man.Brain)!.Kind));
    }

    [Theory]
    [InlineData(OrderKind.Kill, false)]
    [InlineData(OrderKind.Kill, true)]
    [InlineData(OrderKind.Find, false)]
    [InlineData(OrderKind.Find, true)]
    public void A_hunt_ends_on_a_man_who_gives_up_or_comes_over_and_the_plan_goes_on(OrderKind hunt, bool comesOver)
    {
        // Far enough off that nobody is near enough to take him, shoot him or be shot in the seconds it takes.
        SandboxEditor.Entry man = Put(Man("Rifleman"), new Vector3(0, 0, 0))[0];
        // Ninety units away on the other side: the hunter cannot settle the matter himself before
        // the foe's change does.
        SandboxEditor.Entry foe = Put(Man("Rifleman"), new Vector3(0, 0, 90), side: 1)[0];
        Plan([man], new Step { Order = hunt, TargetId = foe.Id },
            new Step { Order = OrderKind.Move, HasTarget = true, Target = new Vector3(-10, 0, 0) });
        editor.StartFight();
        SandboxEditor.Unit unit = editor.UnitOf(man.Id)!;
        Stage.Run(2);
        Assert.Equal(0, unit.Index);
        // Shows the hunt still open after two seconds, so that its end below is owed to the
        // surrender or the change of side.
        Assert.False(editor.OrderOf(man.Brain)!.Finished);

        CombatBrain target = foe.Brain!;
        if (comesOver) Assert.True(target.Recruit(newTeam: 0, by: null));
        else target.Surrender();
        Assert.True(Stage.RunUntil(() => unit.Index == 1, seconds: 3));
        // The target is alive when the plan goes on, so the step did not end by his death.
        Assert.True(BattleDirector.IsAlive(target));
        Assert.Equal(OrderKind.Move, editor.OrderOf(man.Brain)!.Kind);
        // Both sides are truth values: Kill must give the notice however the man was taken out of
        // the fight, and Find must never give it.
        Assert.Equal(hunt == OrderKind.Kill, Notices.Exists(line => line.EndsWith(": the target is down", StringComparison.Ordinal)));
    }

    [Fact]
    public void Six_men_calling_one_strike_bring_fourteen_shells_from_three_seconds_on_and_a_smoke_screen_blinds()
    {
        List<SandboxEditor.Entry> six = Put(Squad("Heavy section"), new Vector3(0, 0, -20));
        Vector3 place = new(0, 0, 30);
        Plan(six, new Step { Order = OrderKind.Barrage, HasTarget = true, Target = place });
        ReconstructionDemo host = ReconstructionDemo.Instance!;
        // Explosions are counted as a difference from this mark, so any already on the host's
        // count do not matter.
        int before = host.ExplosionCount;

        editor.StartFight();
        float start = Clock.Now;
        Assert.True(Stage.RunUntil(() => host.ExplosionCount > before, seconds: 10));
        // The first shell is due about three seconds after the start; the range leaves a little
        // room for frames.
        Assert.InRange(Clock.Now - start, 2.9f, 3.3f);
        Stage.Run(40);
        // Fourteen in all for six men given the same order, not fourteen for each, which would
        // make 84.
        Assert.Equal(14, host.ExplosionCount - before);
        // The plan has no step after the strike, and the men are found holding instead of keeping
        // the Barrage order.
        Assert.All(six, man => Assert.Equal(OrderKind.Hold, editor.OrderOf(man.Brain)!.Kind));

        // A strike and then a smoke screen on one place half a second apart: the smoke is no repeat of the strike.
        before = host.ExplosionCount;
        FireMissions.Barrage(place, 14, 14, 22, 3);
        Stage.Run(0.5f);
        FireMissions.Smoke(place, Vector3.UnitZ, 24, 90);
        // The same strike again, with smoke called in between. The total of 14 at the end shows
        // that this repeat adds no shells and that the smoke adds no explosions.
        FireMissions.Barrage(place, 14, 14, 22, 3);
        Stage.Run(5);
        List<SmokeScreen> clouds = Scenes.FindAll<SmokeScreen>();
        Assert.Equal(5, clouds.Count);
        // A line of sight one unit above the ground, from 20 short of the place to 20 beyond it,
        // so it has to cross the screen.
        Assert.True(SmokeScreen.Blocks(place - 20 * Vector3.UnitZ + Vector3.UnitY, place + 20 * Vector3.UnitZ + Vector3.UnitY));
        Stage.Run(30);
        Assert.Equal(14, host.ExplosionCount - before);
    }

    /// <summary>
    /// Each row gives a condition, its value, the step's place in the plan and the words expected.
    /// The first step counts from the start of the fight, later ones from the step before. Times
    /// are minutes and seconds without hours: 90 reads 1:30 and 3600 reads 60:00. A loss count of 0
    /// reads as 1, a signal value of 2.5 as step 2, and a step that names nobody shows "…".
    /// </summary>
    public static TheoryData<When, float, int, string> Texts => new()
    {
        { When.Previous, 0, 0, "at the start" },
        { When.Previous, 0, 2, "after the step before is done" },
        { When.Wait, 25, 0, "25 s after the start" },
        { When.Wait, 10, 3, "10 s after the step before began" },
        { When.Time, 90, 1, "at 1:30 of the fight" },
        { When.Time, 3600, 1, "at 60:00 of the fight" },
        { When.Contact, 0, 1, "on contact with the enemy" },
        { When.Losses, 0, 1, "after losing 1" },
        { When.Fallen, 0, 1, "when … falls" },
        { When.Signal, 2.5f, 1, "when … has done step 2" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_condition_reads_as_it_is_meant(When when, float value, int index, string text) =>
        Assert.Equal(text, editor.WhenText(new Step { When = when, Value = value }, index));

    /// <summary>
    /// The number after the value is a direction, not an amount. One press takes a wait of 60 to 45
    /// or 75, while a signal goes from 2 to 3. Going down stops at the floor: a wait of 3 becomes 0
    /// and not less than nothing, and a loss count of 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(When.Wait, 60, -1, 45)]
    [InlineData(When.Wait, 60, 1, 75)]
    [InlineData(When.Time, 55, 1, 60)]
    [InlineData(When.Wait, 3, -1, 0)]
    [InlineData(When.Losses, 1, -1, 1)]
    [InlineData(When.Signal, 2, 1, 3)]
    public void A_conditions_value_steps_by_its_own_size_and_stops_at_its_floor(When when, float value, int by,
        float after)
    {
        var step = new Step { When = when, Value = value };
        SandboxEditor.ValueOf(step, by);
        Assert.Equal(after, step.Value);
    }

    [Fact]
    public void Cycling_a_condition_gives_the_next_its_first_value_and_keeps_what_it_watched()
    {
        var step = new Step { When = When.Wait, Value = 25, Ref = 7 };
        SandboxEditor.CycleWhenOf(step);
        // The 25 seconds of the wait are not carried over: Time begins with its own 60.
        Assert.Equal((When.Time, 60f), (step.When, step.Value));
        step.When = When.Signal;
        SandboxEditor.CycleWhenOf(step);
        // Signal comes round to Previous with a value of 0, while Ref is still 7 after both turns,
        // so the man watched is not forgotten on the way.
        Assert.Equal((When.Previous, 0f, 7), (step.When, step.Value, step.Ref));
    }

    [Fact]
    public void Men_sent_to_one_place_stand_on_a_spiral_about_it()
    {
        // The distance grows by 0.35 with each man: 1.85, 2.2, 2.55. Nobody shares a place even
        // where the directions come close.
        Assert.Equal([1.85f, 2.2f, 2.55f], [.. Enumerable.Range(1, 3).Select(a => MathF.Round(SquadRunner.Spread(a).Length(), 2))]);
        // The angle is measured from Z towards X. The 52.5 degrees agree with a turn of 137.5 for
        // each man: three turns make 412.5, less a full circle of 360.
        Assert.Equal(52.5f, MathF.Round(MathF.Atan2(SquadRunner.Spread(3).X, SquadRunner.Spread(3).Z) * 180 / MathF.PI, 1));
    }

    [Fact]
    public void The_plan_card_menu_and_fight_panel_are_all_in_Russian()
    {
        List<SandboxEditor.Entry> team = Put(Squad("Fire team"), new Vector3(0, 0, 0));
        List<SandboxEditor.Entry> foes = Put(Squad("Sniper pair"), new Vector3(4, 0, 16), side: 1);
        // Five orders under different conditions, so that the card and the panels have many
        // wordings to show at once.
        Plan(team,
            new Step { Order = OrderKind.Move, HasTarget = true, Target = new Vector3(0, 0, 8) },
            new Step { Order = OrderKind.Attack, HasTarget = true, Target = new Vector3(4, 0, 12), When = When.Time, Value = 90 },
            new Step { Order = OrderKind.Kill, TargetId = foes[0].Id, When = When.Signal, Ref = foes[0].Id, Value = 1 },
            new Step { Order = OrderKind.Retreat, When = When.Losses, Value = 2 },
            new Step { Order = OrderKind.Defend, HasTarget = true, Target = new Vector3(0, 0, 4), When = When.Fallen,
                Ref = foes[1].Id });
        GameSettings.Language = 1;
        Loc.Refresh();
        var texts = new List<string>();
        // Two frames pass before the texts are taken, so that widgets rebuilt by the last action
        // are already showing their words.
        void Look()
        {
            Stage.RunFrames(2);
            texts.AddRange(Stage.Texts());
        }

        editor.Picked.Clear();
        editor.Picked.Add(team[0]);
        Look();
        editor.OpenStepCard(new SandboxEditor.StepRef(team[0], null, 1), new Vector2(300, 300));
        Look();
        editor.CloseStepCard();
        // Cover leaves the editor waiting for a pick, which is the state whose hint is wanted. The
        // hint comes in English and is put through Loc.T here. The pick is then cancelled, so that
        // the menu opens from a resting state.
        editor.Order(OrderKind.Cover);
        texts.Add(Loc.T(editor.Hint()));
        editor.CancelPick();
        editor.TestMouse = Pixel(foes[0].Brain!.Here + 0.6f * Vector3.UnitY);
        editor.OpenMenuAt(editor.Mouse);
        Look();
        editor.CloseOrders();

        editor.StartFight();
        Stage.Run(1.5f);
        // Two men and then one, since the fight panel is looked at for a group and for a man
        // alone.
        editor.PickLive([team[0].Brain!, team[1].Brain!]);
        Look();
        editor.PickLive([team[2].Brain!]);
        Look();
        // Names are the player's own, and shown as he wrote them.
        RussianTests.AssertRussian(texts.Select(text => System.Text.RegularExpressions.Regex.Replace(text,
            UiText.VerbatimStart + "[^" + UiText.VerbatimEnd + "]*" + UiText.VerbatimEnd, "")));
    }

    /// <summary>The editor's panel of that name and width: the menu of orders is 360 wide, the step card 400.</summary>
    static UiNode Panel(string name, float width) =>
        Scenes.FindAll<UiNode>().Last(node => node.Entity.Name == name && node.Size.X == width);

    [Fact]
    public void The_menu_and_the_step_card_are_as_tall_as_their_tables_and_the_menu_puts_what_fits_the_click_first()
    {
        SandboxEditor.Entry man = Put(Man("Rifleman"), new Vector3(0, 0, 0))[0];
        SandboxEditor.Entry foe = Put(Man("Rifleman"), new Vector3(3, 0, 12), side: 1)[0];
        SandboxEditor.Entry car = Put(Array.Find(SandboxEditor.VehicleItems, item => item.Vehicle == "btr")!,
            new Vector3(-10, 0, 10))[0];
        Stage.RunFrames(1);

        editor.Picked.Clear();
        editor.Picked.Add(man);
        editor.TestMouse = Pixel(foe.At + 2.1f * Vector3.UnitY);
        editor.OpenMenuAt(editor.Mouse);
        Stage.RunFrames(1);
        // The height is exact on purpose: adding or removing a row in the table of orders changes
        // it, and this number must follow.
        Assert.Equal(434, Panel("Orders", 360).Size.Y);
        // Takes the first two named buttons directly under the menu, in the order FindAll gives
        // them; nodes called only "Button " are passed over. Kill and Find lead because the click
        // was on an enemy.
        Assert.Equal(["Button Kill", "Button Find"], Scenes.FindAll<UiNode>()
            .Where(node => node.Entity.Parent?.Name == "Orders" && node.Entity.Name.StartsWith("Button ", StringComparison.Ordinal)
                && node.Entity.Name != "Button ")
            .Take(2).Select(node => node.Entity.Name));
        editor.CloseOrders();

        editor.Picked.Clear();
        editor.Picked.Add(car);
        // The same menu for a vehicle with bare ground under the click: 194 high against the
        // soldier's 434.
        editor.OpenMenuAt(Pixel(new Vector3(-10, 0, 30)));
        Stage.RunFrames(1);
        Assert.Equal(194, Panel("Orders", 360).Size.Y);
        editor.CloseOrders();

        man.Plan = [new Step { Order = OrderKind.Move, HasTarget = true, Target = new Vector3(0, 0, 8) }];
        car.Plan = [new Step { Order = OrderKind.Drive, HasTarget = true, Target = new Vector3(-10, 0, 30) }];
        // Asked for far to the right, at 2000, to make the card give way to the edge. It must stop
        // 408 short of the right side: its own width of 400 and 8 more.
        editor.OpenStepCard(new SandboxEditor.StepRef(man, null, 0), new Vector2(2000, 300));
        Stage.RunFrames(1);
        UiNode card = Panel("Step", 400);
        Assert.Equal(478, card.Size.Y);
        Assert.Equal(editor.Root!.Extent.X / 2 - 408, card.Position.X, 0.5f);
        editor.OpenStepCard(new SandboxEditor.StepRef(car, null, 0), new Vector2(300, 300));
        Stage.RunFrames(1);
        Assert.Equal(274, Panel("Step", 400).Size.Y);
    }

    [Fact]
    public void In_the_setup_an_order_from_the_grid_waits_for_its_place_and_get_in_on_a_vehicle_seats_the_men_at_once()
    {
        List<SandboxEditor.Entry> pair = Put(Squad("Sniper pair"), new Vector3(0, 0, 0));
        SandboxEditor.Entry btr = Put(Array.Find(SandboxEditor.VehicleItems, item => item.Vehicle == "btr")!,
            new Vector3(-10, 0, 10))[0];
        Stage.RunFrames(1);
        editor.Picked.Clear();
        // Only one of the pair is picked, yet both must get the plan below: an order in the setup
        // goes to his whole squad.
        editor.Picked.Add(pair[0]);

        editor.Order(OrderKind.Defend);
        // Nothing is written yet: the order is kept together with what it still needs, and the
        // click on the ground completes it.
        Assert.Equal((OrderKind.Defend, SandboxEditor.Need.Place), (editor.PendingOrder, editor.PendingNeed));
        Click(new Vector3(4, 0, 10));
        Assert.False(editor.Picking);
        // Assert.Single also proves that the plan has just the one step, before Hold is added
        // behind it.
        Assert.All(pair, man => Assert.Equal(OrderKind.Defend, Assert.Single(man.Plan).Order));
        // Hold needs no place, so it goes onto the plan at once without a click.
        editor.Order(OrderKind.Hold, append: true);
        Assert.All(pair, man => Assert.Equal([OrderKind.Defend, OrderKind.Hold], man.Plan.Select(step => step.Order)));

        editor.Picked.Clear();
        editor.Picked.AddRange(pair);
        editor.TestMouse = Pixel(btr.At + 3.2f * Vector3.UnitY);
        editor.OpenMenuAt(editor.Mouse);
        Stage.RunFrames(1);
        editor.Choose(SandboxEditor.Info(OrderKind.Board, car: false));
        // Ride holds the vehicle's id. Seating happens in the call itself, with no frame run
        // between, and the pick passes from the men to the vehicle, which is what the next order
        // then acts on.
        Assert.All(pair, man => Assert.Equal(btr.Id, man.Ride));
        Assert.Equal("In the vehicle: 2", Notices[^1]);
        Assert.Equal([btr], editor.Picked);

        // Let the men out takes the passengers out and leaves the crew.
        editor.Order(OrderKind.Unload);
        Assert.All(pair, man => Assert.False(man.Inside));
        Assert.All(editor.RidersOf(btr), man => Assert.True(editor.IsCrew(man)));
    }
}
