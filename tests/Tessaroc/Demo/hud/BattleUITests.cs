/*
 * Stages small fights and reads back what the battle overlay puts on the screen: its words,
 * colours, places, opacities and the memory its frames allocate. A test sets men down with Dummy
 * or Player, points the view through the Director, lets the Stage run, and looks widgets up by
 * name or text. Frames have to run between a change and its check, since the overlay follows the
 * battle as the stage runs. Steps within a test build on the state that the earlier ones left.
 */
namespace Tessaroc.Tests;

/// <summary>A wall 8 m wide stands across the way at z = 10.</summary>
public sealed class BattleUITests() : HudTest(() => Battle.Wall(new(0, 0, 10.25f), new(8, 4, 0.5f)))
{
    /// <summary>
    /// Distance decides who is tagged. From the observer's camera at z = -70 the men stand about
    /// 25, 55, 85, 90 and 118 m off, and only the last goes untagged. Once "me" is played from z =
    /// -45, the friend 30 m away keeps his tag, while the one 60 m away and both enemies lose
    /// theirs.
    /// </summary>
    [Fact]
    public void The_observer_sees_both_sides_and_a_soldier_only_his_friends_nearby()
    {
        CombatBrain me = Dummy(0, 20, -45);
        CombatBrain near = Dummy(0, 20, -15);
        CombatBrain far = Dummy(0, 22, 15);
        CombatBrain enemy = Dummy(1, 18, 20);
        CombatBrain distant = Dummy(1, 20, 48);
        Director.LookFrom(new Vector3(20, 3, -70), new Vector3(20, 0, 0));
        (Director.BattleTime, GameSettings.Hints) = (187, true);
        Stage.Run(0.3f);

        // Subset takes the larger set first, so the screen may hold other words besides these. 187
        // seconds read as 03:07; 3 and 2 are the men set down for each side.
        Assert.Subset(Stage.Texts().ToHashSet(), new HashSet<string> { "03:07", "3", "2", "OBSERVER" });
        Assert.Empty(All("Scoreboard"));
        Assert.Equal([me, near, far, enemy], Director.Soldiers.Where(IsTagged));
        Assert.False(IsTagged(distant));

        Director.Selected = me;
        Stage.RunFrames(1);
        AssertTranslated();
        Stage.Click("Take control  F");
        Director.LookAngles = (0, 0);
        Stage.Run(0.5f);

        Assert.Empty(All("Selected soldier"));
        Assert.Equal([near], Director.Soldiers.Where(IsTagged));
        AssertShows("FIT TO FIGHT");
        AssertShows("AUTO");
        AssertTranslated();

        // A text equal to the man's name counts wherever it stands, so a panel that bore the name
        // would count as a tag too.
        bool IsTagged(CombatBrain soldier) => Stage.Texts().Contains(soldier.Entity.Name);
    }

    [Fact]
    public void Of_two_men_in_a_file_only_the_nearer_ones_tag_is_left_to_read()
    {
        // From the camera at z = -40 these are 22 m, 20 m and, off to the side, about 23 m away.
        // The farther man of the file is made first, so a rule that kept the earliest tag would
        // fail.
        CombatBrain[] men = [Dummy(0, 20, -18), Dummy(0, 20, -20), Dummy(0, 26, -18)];
        Director.LookFrom(new Vector3(20, 2, -40), new Vector3(20, 2, 0));
        Stage.Run(0.3f);

        // The -1 stands for a name without a parent node, which must not pass for a tag faded to
        // 0.
        Assert.Equal([0f, 1f, 1f], men.Select(man => Stage.Widget(man.Entity.Name).Parent?.Opacity ?? -1));
    }

    /// <summary>
    /// Seen from high above, a man stands where the picture meets the sides' bar at the top, or where the words of a
    /// notice end below.
    /// </summary>
    [Theory]
    [InlineData("Sides")]
    [InlineData("Order: flank THERE")]
    public void A_tag_that_a_panel_over_it_would_cut_fades_under_it(string panel)
    {
        Director.LookFrom(new Vector3(20, 40, -60), new Vector3(20, 0, -37));
        BattleUI.Instance!.Notice!.Show("Order: flank THERE");
        Stage.Run(0.3f);
        Rect bar = UIKit.OnScreen(Stage.Widget(panel));
        Ray ray = Director.View!.ScreenRay(new Vector2(bar.Center.X, bar.Min.Y));
        // Follows the sight line through the middle of the panel's lower edge down to 2 m above
        // the ground, about the height of a head. With the eye at 40 m and a slope of -0.8, that
        // is (2 - 40) / -0.8 = 47.5 m along the ray.
        Vector3 head = ray.At((2 - ray.Origin.Y) / ray.Direction.Y);
        // The second man stands well aside and nearer the camera, clear of the panel, to show that
        // only the covered tag fades.
        CombatBrain[] men = [Dummy(0, head.X, head.Z), Dummy(0, head.X + 12, head.Z - 20)];
        Stage.Run(0.3f);

        Assert.Equal([0f, 1f], men.Select(man => Stage.Widget(man.Entity.Name).Parent?.Opacity ?? -1));
    }

    [Fact]
    public void Another_players_name_is_shown_as_he_wrote_it()
    {
        Dummy(0, 0, 0).OwnedBy(0, "<size=200>X");
        Director.LookFrom(new Vector3(0, 2, -8), Vector3.Up);
        Stage.RunFrames(2);

        // Finding the label shows that the name is kept letter for letter; its height of at most
        // 20 shows that the size tag within it was not obeyed.
        Assert.InRange(Label("★ <size=200>X").PreferredSize.Y, 1, 20);
    }

    [Theory]
    [InlineData("forearm")]
    [InlineData("shin")]
    public void A_man_who_has_lost_a_limb_is_not_offered_his_rifle_lying_beside_him(string lost)
    {
        CombatBrain player = Player();
        CarriedRifle rifle = player.Body.Rifle!;
        rifle.Drop(0.6f * Vector3.Forward, hang: false);
        // The offer to pick the rifle up is looked for only once it lies still, and must be seen
        // here, or its absence after the lost limb would prove nothing.
        Assert.True(Stage.RunUntil(() => rifle.Settled, 4));
        AssertShows($"pick up the {rifle.Def.Name}");

        RagdollBody body = player.Body.Body;
        player.Body.LoseLimb(lost == "forearm" ? body.Forearms[1] : body.Shins[0]);
        Stage.Run(1.5f);
        Assert.False(Stage.Shows("pick up the"));
        Stage.Tap(Keys.Of(Keys.Act.Use));
        Stage.Run(0.5f);
        // The key is tried as well as the prompt: half a second after the tap he must neither hold
        // the rifle nor be reaching for it.
        Assert.False(rifle.Held || player.Body.PickingUp);
    }

    [Fact]
    public void The_magazines_mirror_a_reload()
    {
        CarriedRifle rifle = Player().Body.Rifle!;
        rifle.Rounds = 8;
        Stage.RunFrames(1);
        // The count's colour turns between 8 rounds, still plain, and 7, already a warning.
        Assert.Equal(BattleUI.W1, Label("8").Color);
        (rifle.Rounds, rifle.Spare[0]) = (7, 12);
        Stage.Run(0.6f);
        Assert.Equal(BattleUI.Warn, Label("7").Color);

        List<UiNode> before = Magazines();
        rifle.Swap(out _);
        Stage.Run(0.6f);
        List<UiNode> after = Magazines();
        // Sorted from the left, glyph 0 is the magazine in the rifle and glyph i + 1 is spare i.
        // The spare swapped in must take the first place with its own glyph.
        Assert.Equal(before[rifle.SwappedFrom + 1], after[0]);
        // The spare with 12 rounds keeps its place, so it was not the one chosen, and the magazine
        // taken out goes to the far right.
        Assert.Equal([before[1], before[0]], [after[1], after[^1]]);

        rifle.Rounds = 0;
        rifle.Swap(out _);
        Stage.Run(0.35f);
        // A magazine swapped out empty is not kept: its glyph has dropped by about 21 units after
        // 0.35 s and is gone 0.1 s later.
        Assert.Equal(-21, after[0].Position.Y, 2f);
        Stage.Run(0.1f);
        Assert.False(after[0].Exists());

        static List<UiNode> Magazines() => [.. All("Magazine").OrderBy(glyph => glyph.Position.X)];
    }

    [Fact]
    public void A_hurt_from_the_right_shows_there_and_fades()
    {
        CombatBrain player = Player();
        Director.LookAngles = (0, 0);
        Stage.Run(0.3f);
        Shoot(Dummy(1, 40, 0), player.Body.Body.Forearms[1], Vector3.Left);
        Assert.True(Stage.RunUntil(() => Director.LastHurt > 0, 0.1f));

        // He looks along +Z and the shot flies towards -X, so it comes from his right, which the
        // mark shows as a quarter turn of -90 degrees.
        Assert.Equal(-90, Stage.Widget("Hit from 0").Angle, 8f);
        Assert.Equal(0.55f, Image("Damage").Color.A, 0.02f);
        Assert.Contains(Stage.Texts(), text => text is "BLEEDING" or "HEAVY BLEEDING");
        Assert.Equal(BattleUI.W1, Label("DRESS A WOUND").Color);
        AssertTranslated();

        // The two signs of a hurt fade at different rates: after 0.8 s the flash is gone while an
        // arc is still plain, and after 1.6 s the arcs have faded too.
        Stage.Run(0.8f);
        Assert.Empty(All("Damage"));
        Assert.Contains(Colors("Arc"), color => color.A > 0.3f);
        Stage.Run(0.8f);
        Assert.All(Colors("Arc"), color => Assert.Equal(0, color.A));
    }

    [Fact]
    public void A_shot_to_the_head_flashes_a_red_marker()
    {
        CombatBrain player = Player();
        HitZone head = Dummy(1, 0, 6).Body.Body.Head;
        Stage.RunFrames(1);
        Shoot(player, head, Vector3.Forward);

        Assert.True(Stage.RunUntil(() => Image("Tick").Color.A > 0, 0.3f));
        // Alpha is set to 1 before comparing because the marker may already be fading; only its
        // red matters here.
        Assert.Equal(new Color(1, 0.2f, 0.15f), Image("Tick").Color.WithAlpha(1));
        Stage.Run(0.24f);
        Assert.Equal(0, Image("Tick").Color.A);
    }

    [Fact]
    public void The_hip_dot_lies_where_the_bore_meets_the_wall_behind_a_loose_crate()
    {
        CarriedRifle rifle = Player(z: 6).Body.Rifle!;
        (Director.LookAngles, Director.TestAim) = ((0, 0), true);
        Stage.Run(1.5f);
        // Stopping the clock holds the rifle still and keeps the loose crate hanging in front of
        // the muzzle while frames are still drawn.
        Clock.Scale = 0;
        Battle.Wall(rifle.Muzzle + rifle.Bore - 0.2f * Vector3.Up, new Vector3(0.4f)).Add<RigidBody>();
        Stage.Run(0.3f);

        // The bore's line is followed to the wall's near face at z = 10. A muzzle at z = 7 with a
        // bore of Z = 1 would need 3 lengths. The crate is left out on purpose, as the dot must
        // ignore it.
        Vector3 onWall = rifle.Muzzle + rifle.Bore * ((10 - rifle.Muzzle.Z) / rifle.Bore.Z);
        Vector2 dot = Stage.Widget("Dot").ShareToScreen(Anchor.Center);
        Assert.InRange(Vector2.Distance(dot, Director.View!.WorldToScreen(onWall).XY), 0, 1);
    }

    [Fact]
    public void Only_a_medic_sees_who_calls_and_a_dump_lists_what_he_lacks()
    {
        CombatBrain player = Player(x: 20, z: -20);
        CombatBrain caller = Dummy(0, 20, 20);
        Director.LookAngles = (0, 0);
        Skirmish.Cut(caller, caller.Body.Body.Forearms[0]);
        caller.CallMedic();
        SupplyDump.Create(new Vector3(21.5f, 0, -20), Quaternion.Identity, team: 0);
        // With no spare magazines left, they must head the list of what the dump can give him.
        player.Primary!.Spare.Clear();
        Stage.Run(0.3f);
        Assert.False(Stage.Shows("CALLING"));
        AssertShows("take medic bag\n<size=13><color=#9aa0a2>magazines");
        AssertTranslated();

        player.GiveMedicBag();
        Stage.RunFrames(1);
        AssertShows("CALLING  40 m");
        AssertTranslated();
    }

    [Fact]
    public void A_callers_mark_stands_on_his_tag_and_the_farther_of_two_callers_in_a_file_fades()
    {
        CombatBrain player = Player(x: 20, z: -20);
        player.GiveMedicBag();
        // They stand 10 m and 12 m straight ahead of the player, so their tags and marks fall on
        // one another in the picture.
        CombatBrain[] callers = [Dummy(0, 20, -10), Dummy(0, 20, -8)];
        Director.LookAngles = (0, 0);
        foreach (CombatBrain caller in callers) caller.CallMedic();
        Stage.Run(0.3f);

        UiNode[] marks = [.. Enumerable.Range(0, 2).Select(i => Stage.Widget($"Casualty {i}"))];
        UiNode[] tags = [.. callers.Select(caller => Stage.Widget(caller.Entity.Name).Parent!)];
        // Both nodes reach 30 units from their position before scaling, so at a scale of 0.5 the
        // edge lies 15 units away.
        float markFoot = marks[0].Position.Y - 30 * marks[0].Scale.Y;
        float tagTop = tags[0].Position.Y + 30 * tags[0].Scale.Y;
        // The mark is set on the tag's top: the two sums of its place may part by a rounding either way.
        Assert.InRange(markFoot - tagTop, -0.01f, 30);
        Assert.Equal([1f, 0f], marks.Select(mark => mark.Opacity));
        Assert.Equal([1f, 0f], tags.Select(tag => tag.Opacity));
    }

    [Fact]
    public void A_dumps_mark_fades_a_farther_callers_mark_behind_it()
    {
        CombatBrain player = Player(x: 20, z: -20);
        player.GiveMedicBag();
        CombatBrain caller = Dummy(0, 20, 0);
        SupplyDump.Create(new Vector3(20.9f, 0, -6), Quaternion.Identity, team: 0);
        Director.LookAngles = (0, 0);
        // He is thrown to the right, towards the sight line past the dump: 0.9 m aside at 14 m
        // makes about 1.3 m at his 20 m. He calls only after two seconds on the ground.
        caller.Body.ForceKnockdown(200 * Vector3.Right);
        Stage.Run(2);
        caller.CallMedic();
        Stage.Run(0.3f);

        UiNode[] marks = [Stage.Widget("Supplies 0"), Stage.Widget("Casualty 0")];
        Assert.Equal([1f, 0f], marks.Select(mark => mark.Opacity));
    }

    [Fact]
    public void In_a_capture_match_his_own_base_is_leftmost_and_low_tickets_pulse()
    {
        // The points share one spot in the world and are made with the enemy's base first, so
        // neither place nor order of making can put his own base on the left.
        CapturePoint[] points = [Point("Theirs", 1, home: true), Point("A", -1), Point("Ours", 0, home: true)];
        CaptureMode.Begin(Director);
        Stage.RunFrames(2);
        CaptureMode match = CaptureMode.Instance!;
        Assert.Equal(points.Length, match.Points.Count);
        (match.Tickets[0], match.Tickets[1]) = (match.TicketsAtStart / 4 - 1, match.TicketsAtStart);
        Stage.RunFrames(1);
        Assert.False(Director.Entity.Child("Battle UI")!.Require<UiCanvas>().Enabled);

        Player();
        Stage.Run(1);

        Entity row = Director.Entity.Child("Battle UI/Tactical HUD/Points")!;
        UiNode[] glyphs = [.. Enumerable.Reverse(points).Select(Glyph)];
        Assert.Equal([-34, 0, 34], glyphs.Select(glyph => Scalar.Round(glyph.Position.X)));
        // Only the glyph of the point the enemy holds is turned by 45 degrees; his own and the one
        // nobody owns stand upright.
        Assert.Equal([0, 0, 45], glyphs.Select(glyph => glyph.Entity.Child("Shape")!.Require<UiNode>().Angle));
        UiText tickets = row.Parent!.Child("Sides")!.AllInChildren<UiText>()[1];
        // The colour swings to and fro, so the test waits for a red moment instead of reading one
        // frame.
        Assert.True(Stage.RunUntil(() => tickets.Color.G < 0.4f, 1.1f));

        UiNode Glyph(CapturePoint point) => row.Child("Point " + point.Label)!.Require<UiNode>();

        static CapturePoint Point(string label, int owner, bool home = false) =>
            new Entity(label) { Position = 40 * Vector3.Right }.Add<CapturePoint>(point =>
                (point.Label, point.Owner, point.HomeBase, point.HomeTeam) = (label, owner, home, owner));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_overlay_costs_no_garbage_while_nothing_changes(int language)
    {
        (GameSettings.Language, GameSettings.Hints, GameSettings.ShowFps) = (language, true, true);
        Director.Selected = Dummy(0, 1, 1.5f);
        Assert.Equal(0, GarbageWhileStill());

        Clock.Scale = 1;
        CombatBrain player = Player();
        Skirmish.Cut(player, player.Body.Body.Forearms[0]);
        Assert.Equal(0, GarbageWhileStill());
    }

    /// <summary>
    /// A bleeding man's blood readout changes in every frame, on the observer's card of him and on his own screen once
    /// he is played, in either language; a frame still allocates nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "ml", "ML")]
    [InlineData(1, "мл", "МЛ")]
    public void A_readout_that_changes_in_every_frame_costs_no_garbage(int language, string card, string own)
    {
        GameSettings.Language = language;
        CombatBrain dummy = Dummy(0, 1, 1.5f);
        Director.Selected = dummy;
        Assert.Equal(0, GarbageWhileBleeding(dummy));
        // The figure on the screen must match the blood left now, which shows that the readout
        // kept up while it allocated nothing.
        AssertShows($"{Scalar.Round(dummy.Body.BloodLeftMl)} {card}");

        // The measurement above left the clock stopped.
        Clock.Scale = 1;
        CombatBrain player = Player(x: 4);
        Assert.Equal(0, GarbageWhileBleeding(player));
        AssertShows($"{Scalar.Round(player.Body.BloodLeftMl)} {own}");
    }

    [Fact]
    public void The_battles_clock_costs_no_garbage_as_it_ticks()
    {
        Dummy(0, 20, -45);
        Clock.Scale = 0;
        Stage.RunFrames(30);
        long least = long.MaxValue;
        for (int second = 0; second < 30; second++)
        {
            Director.BattleTime = 100 + second;
            // Each frame shows a new second. Taking the least lets a stray allocation in one frame
            // pass, while a cost paid at each tick still shows.
            least = Math.Min(least, Cost.OfFrames(Stage, 1).AllocatedBytes);
        }

        Assert.Equal(0, least);
        AssertShows("02:09");
    }

    /// <summary>The least that a frame of a battle standing still allocated while the man lost blood in each.</summary>
    long GarbageWhileBleeding(CombatBrain soldier)
    {
        // The first 10 frames lose blood like the rest but are not counted, so what is allocated
        // once at the start stays out of the result.
        const int settling = 10, frames = 40;
        Clock.Scale = 0;
        long least = long.MaxValue;
        for (int frame = 0; frame < settling + frames; frame++)
        {
            soldier.Body.Vitals.BloodLost += 2;
            long allocated = Cost.OfFrames(Stage, 1).AllocatedBytes;
            if (frame >= settling) least = Math.Min(least, allocated);
        }

        return least;
    }

    [Theory]
    [InlineData(1280, 720, 0, 7.9f)]
    [InlineData(1280, 720, 1, 7.9f)]
    [InlineData(1024, 768, 1, 7.3f)]
    [InlineData(1920, 1080, 0, 11.9f)]
    public void A_wounded_mans_panels_are_in_letters_that_can_be_read_and_that_fit(
        int width, int height, int language, float pixels)
    {
        (Stage.Host.PixelSize, GameSettings.Language) = ((width, height), language);
        CombatBrain player = Player();
        player.CarryFirstAid(2, 1, 1);
        Skirmish.Cut(player, player.Body.Body.Forearms[0], arterial: true);
        player.Body.Body.Fracture(player.Body.Body.Shins[0]);
        Stage.Run(1);

        // A name tag shrinks with the distance of the man who wears it, as if it hung in the world.
        UiText[] texts =
        [
            .. Director.Entity.Child("Battle UI")!.AllInChildren<UiText>()
                .Where(text => text.IsRunning && text.Text.Length > 0 && text.Entity.Parent?.Name != "Tag"),
        ];
        // Makes sure that the first aid panel is up, since the checks below judge only the texts
        // they are given.
        Assert.Contains(texts, text => text.Text.Contains(Loc.T("TOURNIQUETS"), StringComparison.Ordinal));
        Assert.All(texts, text =>
        {
            Assert.True(ShownSize(text) >= pixels, $"\"{text.Text}\" is {ShownSize(text):F1} pixels high.");
            Assert.True(text.Wraps || text.PreferredSize.X <= text.Node.Extent.X, $"\"{text.Text}\" runs over.");
        });
    }

    /// <summary>The height of the text's letters on the screen, in pixels.</summary>
    static float ShownSize(UiText text)
    {
        float size = text.FontSize * text.Node.Canvas!.PixelsPerUnit;
        // The scales of the node and its parents multiply: 12 units at 1.5 pixels each under a
        // parent scaled by 0.5 are 9 pixels high.
        for (UiNode? node = text.Node; node is not null; node = node.Parent) size *= node.Scale.Y;
        return size;
    }

    static IEnumerable<Color> Colors(string name) => All(name).Select(node => node.Entity.Require<UiImage>().Color);

    /// <summary>
    /// Lands the hit at once on the zone's own position, with no bullet in flight, so the shooter's
    /// aim and what stands between do not matter.
    /// </summary>
    void Shoot(CombatBrain shooter, HitZone zone, Vector3 direction) =>
        Director.Host!.Strike(shooter.Body, zone, zone.Entity.Position, -direction, direction, 0.7f, exits: false);
}
