/*
 * Plays the capture match through its screens, from choosing a side and deploying to the fight and
 * the victory, by clicking widgets and tapping keys and then reading texts, widget places and the
 * match's state. Join takes a side and leads to the deploy screen; tests of the battle's own
 * panels then possess a spawned soldier, show the playing screen and start the round directly.
 * Many tests first assert that the thing in question is on screen, so that its absence later means
 * something. Marker tests move a point's flag to a chosen place in view and compare edges in the
 * marker's own parent space, where Y grows upward.
 */
using Screen = Tessaroc.Demo.CaptureUI.Screen;

namespace Tessaroc.Tests;

public sealed class CaptureScreensTests : MatchTest
{
    CaptureUI Screens => Match.Entity.Require<CaptureUI>();

    [Fact]
    public void A_dead_player_waits_a_third_as_long_to_take_over_as_to_come_back_for_a_ticket()
    {
        // Leaves him comrades to take over once his first man is dead.
        Rank(0, 3, new Vector3(0, 0, -30));
        Join(side: 0);
        Stage.Tap(Key.Space);
        Assert.True(Match.Started && Stage.Shows("THE BATTLE BEGINS"));

        CombatBrain first = Director.Possessed!;
        first.Body.Die(DeathCause.Brain);
        SecondsUntil(() => Screens.Open == Screen.Deploy);
        Stage.RunFrames(2);
        Assert.True(Stage.Shows("READY IN 7"));
        // The fallen man's unit is held for the player, so that he can come back as the same one.
        Assert.Equal(first.RosterIndex, Match.ReservedUnit[0]);

        Stage.Click("Tab 1");
        // A third of the 7 s is about 2.3 s.
        Assert.Equal(2.3f, SecondsUntil(() => !Stage.Shows("READY IN")), 0.25f);
        Stage.Click("Tab 0");
        Stage.Tap(Key.Space);
        // The base still counts down, so Space must not deploy him yet.
        Assert.Null(Director.Possessed);

        // The wait goes on across the tabs: 2.3 s already spent and 4.6 s more make about 7.
        Assert.Equal(4.6f, SecondsUntil(() => Stage.Shows("DEPLOY AT BASE")), 0.4f);
        int tickets = Match.Tickets[0];
        Stage.Click("DEPLOY AT BASE");
        // He returns as the same unit for one ticket, and below the reservation goes back to -1,
        // for none.
        Assert.Equal((first.RosterIndex, tickets - 1), (Director.Possessed!.RosterIndex, Match.Tickets[0]));
        Assert.Equal((Screen.Playing, -1), (Screens.Open, Match.ReservedUnit[0]));
    }

    /// <summary>
    /// The banner's place is over the deploy screen's row of points: one raised while the player chooses waits unseen,
    /// for longer than it lasts, and shows once he is back in the fight.
    /// </summary>
    [Fact]
    public void A_banner_raised_on_the_deploy_screen_waits_for_the_player_to_go_back_in()
    {
        const string Losing = "YOUR SIDE IS LOSING TICKETS";
        Rank(0, 3, new Vector3(0, 0, -30));
        Join(side: 0);
        Stage.Tap(Key.Space);
        Director.Possessed!.Body.Die(DeathCause.Brain);
        SecondsUntil(() => Screens.Open == Screen.Deploy);

        // With these two points the enemy holds enough for side 0 to start losing tickets.
        Give(Point("A"), 1);
        Give(Point("B"), 1);
        Stage.Run(5);
        // The case of the letters tells the two apart: the deploy screen's own line is in small
        // letters, the banner in capitals.
        Assert.True(Match.Bleeding(0) && Stage.Shows("your side is losing tickets"));
        Assert.False(Stage.Shows(Losing));

        Stage.Click("Tab 1");
        // Waits until the countdown is over, since Space would do nothing before.
        SecondsUntil(() => Stage.Shows("TAKE OVER") && !Stage.Shows("READY IN"));
        Stage.Tap(Key.Space);
        Assert.Equal(Screen.Playing, Screens.Open);
        Stage.RunFrames(2);
        Assert.True(Stage.Shows(Losing));
    }

    [Fact]
    public void Side_one_sees_the_map_turned_round_and_picks_a_man_by_his_dot()
    {
        Dummy(1, 0, new Vector3(30, 0, 40));
        Dummy(1, 1, new Vector3(0, 0, 20));
        Join(side: 1);
        // Bravo 1 is chosen to begin with, so the click on the other man's dot has something to
        // change.
        Assert.True(Stage.Shows("TAKE OVER  BRAVO 1"));

        UiNode dot = Stage.Widget("Soldier");
        // He stands at positive X and Z, yet his dot is left of and below the middle: for side 1
        // the map is turned by half a turn.
        Assert.True(dot.Position is { X: < 0, Y: < 0 });
        Stage.Click(dot);
        Assert.True(Stage.Shows("TAKE OVER  BRAVO 0"));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_click_on_the_list_takes_the_man_under_the_pointer_when_it_was_pressed(bool heFalls, int chosen)
    {
        List<CombatBrain> men = Rank(0, 5, new Vector3(0, 0, -30));
        Join(side: 0);
        // This is the choice to fall back on: if the man pressed on dies before the release, Alpha
        // 1 stays chosen.
        Stage.Click("Soldier 1");
        Assert.Equal(men[2].Entity.Name, CardName("Soldier 2"));

        // Alpha 0 falls while the button is held on Alpha 2, and every man after him moves up one card.
        InputFeed.PlacePointer(Stage.Widget("Soldier 2").ShareToScreen(Anchor.Center));
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(1);
        men[0].Body.Die(DeathCause.Brain);
        if (heFalls) men[2].Body.Die(DeathCause.Brain);
        Stage.Run(0.5f);
        // Makes sure the cards did move up under the pointer; otherwise the release would prove
        // nothing.
        Assert.NotEqual(men[2].Entity.Name, CardName("Soldier 2"));
        InputFeed.Release(Key.MouseLeft);
        Stage.RunFrames(2);

        Assert.Equal(men[chosen], Screens.Choice.Soldier);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_click_on_the_map_takes_the_man_whose_dot_was_pressed(bool heFalls, int chosen)
    {
        List<CombatBrain> men =
        [
            Dummy(0, 0, new Vector3(-30, 0, -30)),
            Dummy(0, 1, new Vector3(0, 0, -30)),
            Dummy(0, 2, new Vector3(20, 0, -30)),
            Dummy(0, 3, new Vector3(10, 0, -20)),
        ];
        Join(side: 0);
        // Alpha 3 is chosen first, and he must stay chosen when the man whose dot is pressed
        // falls.
        Stage.Click(Dots()[3]);
        Assert.Equal(men[3], Screens.Choice.Soldier);

        // While the button is held on Alpha 1's dot, Alpha 0 (or Alpha 1 himself) falls and every dot after his moves
        // on to the next man; and Alpha 2 has walked to where Alpha 1 stood.
        InputFeed.PlacePointer(Dots()[1].ShareToScreen(Anchor.Center));
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(1);
        men[heFalls ? 1 : 0].Body.Die(DeathCause.Brain);
        // Alpha 1 goes to x = 20 and Alpha 2 from there to x = 0, so what lies under the pointer
        // at the release is another man's dot.
        Shift(men[1], 20 * Vector3.Right);
        Shift(men[2], 20 * Vector3.Left);
        Stage.Run(0.5f);
        InputFeed.Release(Key.MouseLeft);
        Stage.RunFrames(2);

        Assert.Equal(men[chosen], Screens.Choice.Soldier);
    }

    [Fact]
    public void A_click_on_a_point_takes_the_one_the_tile_showed_when_it_was_pressed()
    {
        Rank(0, 3, new Vector3(0, 0, -30));
        foreach (string label in (string[])["A", "B"])
        {
            Give(Point(label), 0);
            // Besides belonging to the side, both points are given credits, so that either can be
            // picked to deploy at.
            Point(label).Credits = 2;
        }

        Join(side: 0);
        Stage.Click("Tab 0");
        // B is the front line, so it is chosen by itself and holds tile 0, with A on tile 1.
        Assert.Equal(Point("B"), Screens.Choice.Point);
        Stage.Click("Point 1");
        Assert.Equal(Point("A"), Screens.Choice.Point);

        // While the button is held on point B, the front line's tile, an enemy comes near it and point A becomes the
        // front: the two tiles change places.
        InputFeed.PlacePointer(Stage.Widget("Point 0").ShareToScreen(Anchor.Center));
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(1);
        Dummy(1, 0, Point("B").Position + 15 * Vector3.Right);
        Stage.Run(0.5f);
        // Shows that the front has really moved, and the tiles with it, before the button is let
        // go.
        Assert.Equal(Point("A"), Match.FrontSpawn(0));
        InputFeed.Release(Key.MouseLeft);
        Stage.RunFrames(2);

        Assert.Equal(Point("B"), Screens.Choice.Point);
    }

    [Theory]
    [InlineData(0, "Alpha 1 is down - Alpha ")]
    [InlineData(1, "выведен из строя — вместо него выбран")]
    public void A_chosen_man_who_goes_down_is_replaced_only_with_a_word_on_the_button(int language, string words)
    {
        GameSettings.Language = language;
        List<CombatBrain> men = Rank(0, 3, new Vector3(0, 0, -30));
        Join(side: 0);
        Stage.Click("Soldier 1");
        Assert.Equal(men[1], Screens.Choice.Soldier);

        men[1].Body.Die(DeathCause.Brain);
        Stage.Run(0.5f);
        Assert.NotEqual(men[1], Screens.Choice.Soldier);
        // The words stop short of the new man's number or name, since the test does not settle who
        // is chosen in his place.
        Assert.Contains(Stage.Texts(), text => text.Contains(words, StringComparison.Ordinal));

        // Choosing by hand must take the message away.
        Stage.Click("Soldier 0");
        Stage.Run(0.5f);
        Assert.DoesNotContain(Stage.Texts(), text => text.Contains(words, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 720, 1.3f)]
    [InlineData(720, 1280, 0.75f)]
    public void The_map_and_the_panel_stand_side_by_side_within_any_window(int width, int height, float scale)
    {
        (Stage.Host.PixelSize, GameSettings.InterfaceScale) = ((width, height), scale);
        Join(side: 0);
        Stage.RunFrames(2);

        // The two widgets are compared in screen pixels, so the interface's scale is already
        // counted in.
        Vector2 mapCorner = Stage.Widget("Map frame").ShareToScreen(Anchor.BottomRight);
        // The map's right edge may touch the panel's left edge but not pass it, and its foot must
        // stay within the window, even in one taller than it is wide.
        Assert.InRange(mapCorner.X, 0, Stage.Widget("Plan").ShareToScreen(Anchor.Left).X);
        Assert.InRange(mapCorner.Y, 0, height);
    }

    [Fact]
    public void Changing_sides_frees_the_man_reserved_on_the_old_one()
    {
        Join(side: 0);
        Stage.Click("Tab 0");
        // Opening the base tab alone sets a unit aside, here the first.
        Assert.Equal(0, Match.ReservedUnit[0]);

        Screens.ChooseSide(1);
        Assert.Equal(-1, Match.ReservedUnit[0]);
    }

    [Fact]
    public void Taking_the_last_point_goes_from_neutralising_to_a_victory_in_slow_motion()
    {
        CapturePoint last = Point("B");
        // He stands 2 m from the flag, so that the point starts to turn as soon as the round
        // begins.
        CombatBrain ace = Dummy(0, 0, last.Position + 2 * Vector3.Back);
        // Five kills from before the player joins: the closing card must show only the 2 counted
        // afterwards.
        for (int kill = 0; kill < 5; kill++) ace.CountKill();
        // Side 1 has a man in the field, but far from the flag, where he does not contest it.
        Dummy(1, 0, new Vector3(45, 0, 45));
        // Side 0 holds all the points but B, so taking that one ends the match.
        Match.Points.ForEach(point => Give(point, point == last ? 1 : 0));
        (Match.CaptureRate, Director.MaxSoldiers) = (0.8f, 2);
        // The limit set above equals the two men already standing, so no others can be spawned to
        // disturb the capture.
        Join(side: 0);
        Stage.Tap(Key.Enter);
        Director.Possessed!.CountKill();
        Director.Possessed.CountKill();

        string[] story = ["NEUTRALISING POINT B", "POINT B NEUTRALISED", "CAPTURING POINT B", "VICTORY"];
        // Each text is waited for only after the one before has shown, so the order is checked
        // too, with 2 s for each step.
        foreach (string words in story) SecondsUntil(() => Stage.Shows(words), limit: 2);
        Assert.True(Stage.Shows("Your kills</color>  <b>2</b>"));
        Assert.Null(Director.Possessed);

        // The slow motion lasts about 4 s: it is still on at 3.9 and over at 4.1.
        Stage.Run(3.9f);
        Assert.True(Director.SlowMotion);
        Stage.Run(0.2f);
        Assert.False(Director.SlowMotion);

        // Set before the click, because the new match is loaded by this mode.
        BattleSetup.Mode = GameMode.Capture;
        Stage.Click("Play again");
        SecondsUntil(() => Stage.Shows("CHOOSE YOUR SIDE"));
        // A fresh match: not started, won by nobody, and with both sides' tickets full again.
        Assert.True(CaptureMode.Instance is { Started: false, Winner: -1, Tickets: [108, 108] });
        Assert.Equal(5, CapturePoint.All.Count);
    }

    [Fact]
    public void Out_of_view_only_the_target_keeps_its_marker_at_the_edge_of_the_screen()
    {
        Join(side: 0);
        // From z = -40 with a yaw of 180 he looks away from the field, so the points are behind
        // him.
        Director.Possess(Director.Spawn(0, new Vector3(0, 0, -40), CombatBrain.Role.Rifleman, yaw: 180));
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();
        Stage.Run(1);

        UiNode marker = Stage.Widget("Marker A");
        Assert.True(Stage.Shows("HOLDING ALPHA BASE") && Stage.Shows("CAPTURE"));
        // The target's marker is held near the right edge, while the point that is no target has
        // no marker, and asking for its widget throws.
        Assert.Equal(920, marker.Position.X, 60f);
        Assert.Throws<InvalidOperationException>(() => Stage.Widget("Marker B"));

        // The name tags are read over the markers.
        List<UiCanvas> bottomUp = [.. UiCanvas.All];
        UiCanvas tags = Match.Entity.Child("Battle UI")!.Require<UiCanvas>();
        // The canvases are listed from the lowest up, so the markers' canvas must come before the
        // one with the tags.
        Assert.InRange(bottomUp.IndexOf(marker.Canvas!), 0, bottomUp.IndexOf(tags) - 1);
    }

    [Theory]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWW", 0)]
    [InlineData("Штурмовая группа Жемчужина-Ш", 0)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWW", 1)]
    public void The_longest_team_name_stays_in_its_box_and_leaves_the_roster_and_tickets_alone(
        string name, int language)
    {
        // The name is kept both in the battle's setup and with the director, and different labels
        // may read either, so both are changed.
        foreach (int side in (int[])[0, 1]) BattleSetup.Teams[side]!.Name = Director.Teams[side].Name = name;
        GameSettings.Language = language;
        _ = Screens;
        Stage.Run(0.5f);

        List<UiText> shown = [.. UiCanvas.All.SelectMany(canvas => canvas.Entity.AllInChildren<UiText>())];
        // Some labels show the name in capitals, so both spellings are looked for.
        List<UiText> named = shown.FindAll(label =>
            label.Text.Contains(name, StringComparison.Ordinal)
            || label.Text.Contains(name.ToUpperInvariant(), StringComparison.Ordinal));
        Assert.True(named.Count >= 8, "Each side's card title, roster, join button and ticket header name a team.");
        foreach (UiText label in named)
        {
            (float left, float right) = Inked(label);
            // Checks the letters and not the box: they may pass either edge by half a pixel at
            // most.
            Assert.InRange(left, Edge(label, Anchor.Left) - 0.5f, right);
            Assert.InRange(right, left, Edge(label, Anchor.Right) + 0.5f);
        }

        string tickets = Phrases.Say($"{Match.TicketsAtStart}");
        // A ticket count and a name belong together if their labels share a parent; each such pair
        // is measured by its letters.
        var besideTickets = (
            from number in shown.Where(label => label.Text == tickets)
            from title in named.Where(label => label.Node.Entity.Parent == number.Node.Entity.Parent)
            select (Inked(title), Inked(number))).ToList();
        Assert.True(besideTickets.Count >= 2, "Each side's ticket count has its name beside it.");
        foreach (((float Left, float Right) title, (float Left, float Right) number) in besideTickets)
            Assert.True(title.Right < number.Left || number.Right < title.Left, "A name runs into the tickets.");

        // The roster is read at the size of the card, however long the name in its last line.
        UiText[] rosters = [.. named.Where(label => label.Text.StartsWith("<b>", StringComparison.Ordinal))];
        // The rosters are the labels that open with a bold tag, one for each side's card.
        Assert.Equal(2, rosters.Length);
        Assert.All(rosters, roster => Assert.Equal(15, roster.Arranged(roster.Node.Extent).Letters[0].Size));
    }

    /// <summary>Where a label's letters reach across the screen.</summary>
    static (float Left, float Right) Inked(UiText label)
    {
        // Letters are laid out in the label's own units and then brought to the screen. For a
        // label 200 wide that covers 300 pixels from x = 100, a letter at 10 with a width of 20
        // reaches from 115 to 145. A label without letters makes Min throw.
        Letter[] letters = label.Arranged(label.Node.Extent).Letters.ToArray();
        float scale = (Edge(label, Anchor.Right) - Edge(label, Anchor.Left)) / label.Node.Extent.X;
        float start = Edge(label, Anchor.Left);
        return (start + scale * letters.Min(letter => letter.Pen.X),
            start + scale * letters.Max(letter => letter.Pen.X + letter.Width));
    }

    static float Edge(UiText label, Vector2 side) => label.Node.ShareToScreen(side).X;

    /// <summary>The side's men on the tactical map, one dot a man.</summary>
    List<UiNode> Dots() => [.. Stage.Widget("Men").Entity.Children.ToArray().Select(dot => dot.Require<UiNode>())];

    static void Shift(CombatBrain man, Vector3 by)
    {
        // Moves every part that still exists by the same step and leaves its rotation, so the body
        // keeps its pose.
        foreach (HitZone part in man.Body.Body.Parts.Where(part => part.Exists()))
            part.Body.Teleport(part.Body.Position + by, part.Body.Rotation);
    }

    [Fact]
    public void Two_points_in_the_same_direction_keep_their_markers_apart()
    {
        CapturePoint near = Point("C");
        // The enemy's home base is the far point; he is spawned facing it, so its flag is in view.
        CapturePoint far = Match.Points.First(point => point.HomeBase && point.Owner == 1);
        Join(side: 0);
        Vector3 toFar = (far.Position - new Vector3(-10, 0, -10)).Flat;
        Director.Possess(Director.Spawn(0, new Vector3(-10, 0, -10), CombatBrain.Role.Rifleman, yaw: toFar.Yaw));
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();

        // Long enough for the opening banner to have gone, which the markers would keep clear of.
        Stage.Run(5);

        // Point C is moved halfway along the line of sight to the enemy's flag, so that both flags are in one spot.
        Camera view = Director.View!;
        // A marker hangs this high above its point's position.
        Vector3 flag = 8.2f * Vector3.Up;
        // The flag's height is taken off again, since it is the point that is moved. With the eye
        // at 2 m and the far flag at 8.2, the middle is at 5.1 and the point goes to -3.1, below
        // the ground.
        near.Entity.Position = Vector3.Lerp(view.Entity.Position, far.Position + flag, 0.5f) - flag;
        Stage.RunFrames(2);

        UiNode nearMarker = Stage.Widget("Marker C");
        UiNode farMarker = Stage.Widget("Marker " + far.Label);
        Vector2 nearFlag = nearMarker.Parent!.ScreenToLocal(view.WorldToScreen(near.Position + flag).XY);
        // The nearer point's marker keeps its true place on the flag.
        Assert.Equal(nearFlag.X, nearMarker.Position.X, 2f);
        Assert.Equal(nearFlag.Y, nearMarker.Position.Y, 2f);
        Assert.Equal(nearMarker.Position.X, farMarker.Position.X, 2f);
        // The farther one gives way, straight up by 50 to 100 units, so that the two can be read.
        Assert.InRange(farMarker.Position.Y - nearMarker.Position.Y, 50, 100);
    }

    [Fact]
    public void A_target_pulled_into_the_top_left_corner_keeps_its_tag_clear_of_the_command_panel()
    {
        Join(side: 0);
        Director.Possess(Director.Spawn(0, new Vector3(0, 0, -40), CombatBrain.Role.Rifleman, yaw: 180));
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();
        Stage.Run(1);

        // The target's flag is put high up and far to the left of the view, beyond the corner of the screen.
        Entity eye = Director.View!.Entity;
        Point("A").Entity.Position = eye.Position + 20 * eye.Forward - 60 * eye.Right + 40 * Vector3.Up;
        Stage.RunFrames(2);

        UiNode marker = Stage.Widget("Marker A");
        UiNode panel = Stage.Widget("Capture HUD").Entity.Child("Command")!.Require<UiNode>();
        // The panel is on another part of the interface, so its corner is brought into the
        // marker's parent space before the two are compared.
        Vector2 panelCorner = marker.Parent!.ScreenToLocal(panel.ShareToScreen(Anchor.BottomRight));
        Assert.True(Stage.Shows("CAPTURE"));
        Assert.InRange(marker.Position.X, -1000, panelCorner.X);
        // The marker and its tag reach 37 units, times its scale, above its position. That top
        // must lie under the panel's lower edge, but no more than 80 below it.
        Assert.InRange(marker.Position.Y + 37 * marker.Scale.Y, panelCorner.Y - 80, panelCorner.Y);
    }

    /// <summary>The helmet camera's date and running time stand at the left edge, where a target to the left sticks.</summary>
    [Fact]
    public void A_target_pinned_to_the_left_edge_keeps_clear_of_the_helmet_cameras_marks()
    {
        GameSettings.HelmetCam = GameSettings.HelmetOverlay = true;
        Join(side: 0);
        Director.Possess(Director.Spawn(0, new Vector3(0, 0, -40), CombatBrain.Role.Rifleman, yaw: 180));
        Director.HelmetCam = true;
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();
        Stage.Run(1);
        // If the marks were not shown, there would be nothing for the marker to keep clear of.
        Assert.True(HelmetCam.MarksShown);

        Entity eye = Director.View!.Entity;
        // Far to the left and only a little up, so that it sticks to the side and not to the
        // corner.
        Point("A").Entity.Position = eye.Position + 10 * eye.Forward - 60 * eye.Right + 9 * Vector3.Up;
        Stage.RunFrames(2);

        UiNode marker = Stage.Widget("Marker A");
        Rect marks = HelmetCam.MarksCover;
        // The lowest edge of the marks, in the marker's space: the marker's top has to stay
        // beneath it.
        float marksFoot = marker.Parent!.ScreenToLocal(marks.Min).Y;
        Assert.InRange(marker.Position.X, -1000, marker.Parent!.ScreenToLocal(marks.Max).X);
        Assert.InRange(marker.Position.Y + 37 * marker.Scale.Y, marksFoot - 80, marksFoot);
    }

    /// <summary>
    /// A target high ahead sticks to the top edge, one behind him to the bottom edge. In his base the panel of the
    /// ring he holds hangs under the row of points.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_target_stuck_to_the_top_or_the_foot_stands_clear_of_the_panels_there(bool ahead, bool inBase)
    {
        Join(side: 0);
        // Outside the base he starts at the first place along z = -40, -30, -20 and so on that
        // lies in no point's ring, so that the ring's panel does not show. First throws if there
        // is none.
        Vector3 start = inBase
            ? Match.Points.First(point => point.HomeBase && point.Owner == 0).Position
            : Enumerable.Range(0, 20).Select(step => new Vector3(0, 0, -40 + 10 * step))
                .First(place => !Match.Points.Any(point => point.Contains(place)));
        Director.Possess(Director.Spawn(0, start, CombatBrain.Role.Rifleman, yaw: 180));
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();
        Stage.Run(1);

        Entity eye = Director.View!.Entity;
        Vector3 away = ahead ? 20 * eye.Forward + 60 * Vector3.Up : -20 * eye.Forward - 10 * Vector3.Up;
        Point("A").Entity.Position = eye.Position + away;
        Stage.RunFrames(2);

        UiNode marker = Stage.Widget("Marker A");
        string panel = ahead ? "Battle UI/Tactical HUD/Points" : "Battle UI/Combat HUD/Compass";
        // The panel next to the marker depends on the case: the ring's own in the base, else the
        // row of points at the top or the compass at the foot.
        UiNode edge = inBase
            ? Stage.Widget("Capture HUD").Entity.Child("Zone")!.Require<UiNode>()
            : Director.Entity.Child(panel)!.Require<UiNode>();
        Assert.True(!inBase || Stage.Shows("HOLDING"));
        float rim = marker.Parent!.ScreenToLocal(edge.ShareToScreen(ahead ? Anchor.Bottom : Anchor.Top)).Y;
        // The side of the marker that faces the panel: its top at the upper edge, its foot at the
        // lower one.
        float markerRim = marker.Position.Y + (ahead ? 37 : -37) * marker.Scale.Y;
        Assert.True(Stage.Shows("CAPTURE"));
        Assert.InRange(marker.Position.X, -60, 60);
        // The marker may touch the panel but not cover it, and must stay within 20 units. With the
        // panel's rim at 400 its top lies from 380 to 400; at the foot, a rim at -400 allows -400
        // to -380.
        Assert.InRange(markerRim, ahead ? rim - 20 : rim, ahead ? rim : rim + 20);
    }

    [Fact]
    public void The_match_panels_stand_aside_while_a_medic_treats_a_comrade()
    {
        Join(side: 0);
        CombatBrain medic = Director.Spawn(0, new Vector3(0, 0, -40), CombatBrain.Role.Medic, yaw: 0)!;
        // The patient is 1.5 m in front of the medic, within his reach.
        CombatBrain patient = Director.Spawn(0, new Vector3(0, 0, -38.5f), CombatBrain.Role.Rifleman, yaw: 0)!;
        Director.Possess(medic);
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();
        Stage.Run(1);
        // Gives the patient a wound, so that there is something to treat.
        Skirmish.Cut(patient, patient.Body.Body.Forearms[0]);
        // The panel has to be seen before the treatment, or its absence during it would show
        // nothing.
        Assert.True(Stage.Shows("COMMAND"));

        TreatmentScreen.Show(medic, patient);
        Stage.RunFrames(2);
        Assert.True(TreatmentScreen.Active);
        Assert.False(Stage.Shows("COMMAND"));

        Stage.Tap(Key.Escape);
        Stage.RunFrames(2);
        Assert.True(Stage.Shows("COMMAND"));
    }

    /// <summary>
    /// The BTR's periscope and the buggy's gun sight fill the screen with their own symbols: the command panel, the
    /// ring's banner and the points' markers stand aside as the battle's overlay does, and come back as he looks up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_match_panels_stand_aside_while_the_player_looks_through_a_vehicles_sight(bool periscope)
    {
        Join(side: 0);
        CombatBrain player = Director.Spawn(0, new Vector3(0, 0, -40), CombatBrain.Role.Rifleman, yaw: 180)!;
        Director.Possess(player);
        Vehicle vehicle = periscope
            ? Vehicle.Create<Btr>(new Vector3(0, 0.05f, -32), Quaternion.Identity, team: -1)
            : Vehicle.Create<Buggy>(new Vector3(0, 0.05f, -32), Quaternion.Identity, team: -1);
        // Each vehicle has its own gunner's seat, and he is put straight into it without climbing
        // in.
        Assert.True(player.Body.MountAtOnce(vehicle, periscope ? Btr.Gunner : 4));
        (Director.FirstPerson, Director.HelmetCam) = (false, false);
        Screens.ShowScreen(Screen.Playing);
        Match.StartRound();
        Stage.Run(1);
        // He is seated but looks from outside, and the panels are still there.
        Assert.True(Stage.Shows("COMMAND") && Stage.Shows("CAPTURE"));

        // The periscope is reached by the first-person view, the buggy's sight by aiming.
        if (periscope) Director.FirstPerson = true;
        else Director.TestAim = true;
        Stage.RunFrames(3);
        Assert.True(periscope ? Director.InPeriscope : Director.InGunSight);
        Assert.False(Stage.Shows("COMMAND"));
        Assert.False(Stage.Shows("CAPTURE"));

        (Director.FirstPerson, Director.TestAim) = (false, false);
        Stage.RunFrames(3);
        Assert.False(Director.InGunSight);
        Assert.True(Stage.Shows("COMMAND") && Stage.Shows("CAPTURE"));
    }

    [Fact]
    public void Names_with_tags_in_them_are_shown_as_they_were_typed()
    {
        // A colour that the game itself never writes.
        const string Tag = "<color=#00FFFF>";
        // Both names are changed before any frame is run, so that the screens are filled with them
        // from the start.
        Director.Teams[0].Name = Tag + "Wolves";
        Dummy(0, 0, new Vector3(0, 0, -30)).Entity.Name = Tag + "Ivan";
        List<string> seen = [];

        Assert.Equal(Screen.Side, Screens.Open);
        Stage.RunFrames(5);
        // The texts are gathered on each screen in turn: the choice of side, the deploy screen,
        // the battle, and what Escape brings up.
        LookAtEveryText(seen);
        Stage.Click("Card 0");
        LookAtEveryText(seen);
        Stage.Tap(Key.Space);
        Stage.RunFrames(2);
        LookAtEveryText(seen);
        Stage.Tap(Key.Escape);
        Stage.RunFrames(2);
        LookAtEveryText(seen);

        foreach (string name in (string[])[Tag + "Wolves", Tag + "Ivan"])
        {
            // Case is ignored because some headings write the names in capitals.
            Assert.Contains(seen, text => text.Contains(name, StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>Takes down every text on the screen as its letters show it. None of them may wear the tag's colour.</summary>
    static void LookAtEveryText(List<string> seen)
    {
        // Only labels that are enabled and on running canvases are read.
        foreach (UiText label in UiCanvas.All.Where(canvas => canvas.IsRunning)
            .SelectMany(canvas => canvas.Entity.AllInChildren<UiText>()).Where(label => label.Enabled))
        {
            // The letters are taken after layout. A tag that was obeyed would be missing from them
            // and would colour those behind it, so the colour is checked here and the tag's own
            // text by the caller.
            Letter[] letters = label.Arranged(label.Node.Extent).Letters.ToArray();
            Assert.False(letters.Any(letter => letter.Color == new Color(0, 1, 1)), label.Text);
            // Blank glyphs are dropped unless they are spaces, so that names of several words
            // still match.
            seen.Add(string.Concat(letters.Where(letter => letter.Glyph != Glyph.Blank || letter.Character == ' ')
                .Select(letter => char.ConvertFromUtf32(letter.Character))));
        }
    }

    /// <summary>
    /// The card's first label with any text in it, which is the soldier's name.
    /// </summary>
    string CardName(string card) =>
        Stage.Widget(card).Entity.AllInChildren<UiText>().First(label => label.Text.Length > 0).Text;

    /// <summary>
    /// Works only from the screen where the side is chosen, and asserts that first. The few frames
    /// let the cards be laid out before one is clicked.
    /// </summary>
    void Join(int side)
    {
        Assert.Equal(Screen.Side, Screens.Open);
        Stage.RunFrames(5);
        Stage.Click($"Card {side}");
    }
}
