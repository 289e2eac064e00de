/*
 * Checks what the sandbox editor puts on the screen: its buttons, panels, markers, hints, dialogs
 * and holograms. The constructor opens the editor, and each test then builds a widget or places
 * men and vehicles, runs frames so that layout and texts catch up, and reads the result. Places
 * are compared in screen pixels, for which Pixels, Overlap and Span turn nodes into rectangles and
 * ranges. Some tests go on into the fight or through the pause menu, and one leaves for the menu
 * scene to see that the editor is gone.
 */
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Tests;

/// <summary>The editor's widgets, its cards, its inspector and its holograms, in the setup on level ground.</summary>
public sealed class EditorScreenTests : BattleTest
{
    readonly SandboxEditor editor;

    /// <summary>
    /// Two frames run between Begin and fetching the editor, so that its widgets are there for the
    /// tests. The cap of 90 is also the one the hologram test comes back to after lowering it.
    /// </summary>
    public EditorScreenTests()
    {
        Director.MaxSoldiers = 90;
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        editor = SandboxEditor.Of(BattleDirector.Instance)!;
    }

    /// <summary>
    /// Builds a real editor button on the bar, 120 wide and at its centre. Two made this way lie on
    /// top of each other until a test moves one.
    /// </summary>
    UiImage Button(string text, string? icon, float height) =>
        SandboxEditor.Btn(Stage.Widget("Sandbox bar"), text, icon, Anchor.Center, Vector2.Zero,
            new Vector2(120, height), null, 12);

    /// <summary>
    /// In a window narrower than the screen is laid out for, or at the largest interface scale, the panels keep
    /// within the window, and the counters stay clear of the bar beside them.
    /// </summary>
    [Theory]
    [InlineData(344, 577, 1)]
    [InlineData(1280, 720, 1.3f)]
    [InlineData(1920, 1080, 1)]
    public void The_editors_panels_keep_within_the_window_and_clear_of_each_other(int width, int height, float scale)
    {
        (Stage.Host.PixelSize, GameSettings.InterfaceScale) = ((width, height), scale);
        // The new window size and scale reach the panels only when they are laid out again, which
        // these frames allow.
        Stage.RunFrames(2);

        (Vector2 Low, Vector2 High)[] panels = [.. new[] { "Browser", "Sandbox bar", "Count" }.Select(name =>
        {
            UiNode node = Stage.Widget(name);
            // A node's local origin is its pivot, so the corners lie at -extent × pivot and extent
            // × (1 - pivot). With a width of 200 and a pivot of 0.25 that is -50 and 150. Min and
            // Max then sort the corners, whichever way the screen's axis runs.
            Vector2 one = node.LocalToScreen(-node.Extent * node.Pivot);
            Vector2 other = node.LocalToScreen(node.Extent * (Vector2.One - node.Pivot));
            return (Vector2.Min(one, other), Vector2.Max(one, other));
        })];

        Assert.All(panels, panel =>
            Assert.True(panel.Low.X >= 0 && panel.High.X <= width && panel.Low.Y >= 0 && panel.High.Y <= height,
                $"{panel} runs off a window of {width}x{height}"));
        // The panels keep the order of the names above: 2 is the counters and 1 the bar, and the
        // counters must end to the left of where the bar begins.
        Assert.True(panels[2].High.X < panels[1].Low.X, $"the counters {panels[2]} run into the bar {panels[1]}");
    }

    /// <summary>A name under a marker at either edge of the window moves in until all of it shows.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1278)]
    public void A_name_under_a_marker_by_the_windows_edge_shows_whole(float pixel)
    {
        Stage.RunFrames(2);
        // A point 20 along the ray through a pixel two in from the left or right edge of a window
        // 1280 wide. A name centred there would have half its length outside.
        Vector3 point = Director.View!.ScreenRay(new Vector2(pixel, 360)).At(20);
        SandboxEditor.Marker marker = SandboxEditor.MakeMarker(editor.Layer("Markers"), SandboxEditor.Kind.Soldier);
        editor.ShowAt(marker, point, 0, "rifle", Vector3.Zero, 1, true, "Alpha Marksman", null);

        UiText name = marker.Name;
        // Half of what the letters themselves take, not of the node's box, since it is the words
        // that must be seen whole.
        float half = name.PreferredSize.X / 2;
        (float left, float right) = (name.Node.LocalToScreen(new Vector2(-half, 0)).X,
            name.Node.LocalToScreen(new Vector2(half, 0)).X);
        // The ends are sorted before the check, and both must lie within 0 to 1280, so a name
        // pushed in too far from one side would fail at the other.
        Assert.InRange(Math.Min(left, right), 0, 1280);
        Assert.InRange(Math.Max(left, right), 0, 1280);
    }

    /// <summary>
    /// The icon is the button's height less six above and six below, and never more than 18: 24
    /// gives 12, 22 gives 10, and 34 would give 22 but stops at 18.
    /// </summary>
    [Theory]
    [InlineData(24, 12)]
    [InlineData(34, 18)]
    [InlineData(22, 10)]
    public void A_buttons_icon_keeps_six_units_clear_of_its_edges_up_to_eighteen(float height, float icon)
    {
        UiImage button = Button("Go", "play", height);
        UiNode picture = button.Entity.Child("Icon play")!.Get<UiNode>()!;

        Assert.Equal(new Vector2(icon), picture.Size);
        Assert.Equal(Anchor.Left, picture.AnchorMin);
        // The text starts 16 beyond the icon's size, so it moves with the icon: at 28 for an icon
        // of 12 and at 34 for one of 18.
        Assert.Equal(icon + 16, button.Entity.Child("Text")!.Get<UiNode>()!.OffsetMin.X);
    }

    [Fact]
    public void A_button_with_an_icon_and_no_text_shows_the_icon_alone_in_its_middle()
    {
        UiImage button = Button("", "info", 38);

        // With an empty text no text node is made at all, and the icon is anchored to the centre
        // instead of the left side.
        Assert.Null(button.Entity.Child("Text"));
        Assert.Equal(Anchor.Center, button.Entity.Child("Icon info")!.Get<UiNode>()!.AnchorMin);
    }

    [Fact]
    public void Under_the_pointer_a_resting_button_eases_to_faint_white_and_a_lit_one_to_its_lit_colour()
    {
        UiImage rest = Button("Rest", null, 34);
        UiImage lit = Button("Lit", null, 34);
        // Moved 60 away from the other button, so that the pointer is over one of them at a time.
        lit.Node.Position = new Vector2(0, -60);
        SandboxEditor.Light(lit, true, UIKit.Good);

        InputFeed.PlacePointer(rest.Node.ShareToScreen(Anchor.Center));
        // Half a second lets the colour finish easing; read at once, it would still be on its way.
        Stage.Run(0.5f);
        Near(Color.Grey(1, 0.16f), rest.Color);
        InputFeed.PlacePointer(lit.Node.ShareToScreen(Anchor.Center));
        Stage.Run(0.5f);
        Near(UIKit.Good.WithAlpha(0.52f), lit.Color);
        // The first button must also have gone back to its resting colour once the pointer left it
        // for the other.
        Near(SandboxEditor.Dark, rest.Color);
    }

    /// <summary>
    /// Compares the colours as vectors and allows a distance under 0.01, because an eased colour
    /// comes close to its goal without having to land on it exactly.
    /// </summary>
    static void Near(Color expected, Color actual) =>
        Assert.True((expected.ToVector() - actual.ToVector()).Length() < 0.01f, $"{actual} is not {expected}");

    [Fact]
    public void Thirteen_soldier_cards_take_two_pages_of_ten_and_three()
    {
        UiNode first = Stage.Widget("Button Rifleman");
        Assert.Equal((40f, 112f), (first.Position.X, first.Size.X));
        // Ten cards to a page turn thirteen into two pages, and "Light rifleman" is not among the
        // first ten, so it must not be showing.
        Assert.True(Stage.Shows("1 / 2"));
        Assert.False(Stage.Shows("Light rifleman"));
    }

    [Fact]
    public void The_inspectors_key_changes_with_a_picked_soldiers_name_look_weapon_and_the_next_orders_place()
    {
        SandboxEditor.Item rifleman = SandboxEditor.SoldierItems[0];
        // Placing the man also leaves him picked, which the test relies on: with nobody picked the
        // key is empty, as the last lines show.
        SandboxEditor.Entry man = editor.Placed(rifleman, 0, Vector3.Zero, 0, null, out _)[0];
        // Each key is kept as a string, so it stays as it was while the next ones are made. The
        // changes add up, and five distinct strings mean that no change was missed.
        var keys = new List<string> { editor.InspectorKey().ToString() };

        man.Name = "Someone else";
        keys.Add(editor.InspectorKey().ToString());
        man.Look = "Light rifleman";
        keys.Add(editor.InspectorKey().ToString());
        man.Primary = "ak74m";
        keys.Add(editor.InspectorKey().ToString());
        editor.ToggleThen();
        keys.Add(editor.InspectorKey().ToString());

        Assert.Equal(5, keys.Distinct().Count());
        editor.Picked.Clear();
        Assert.Equal("", editor.InspectorKey().ToString());
    }

    /// <summary>Points the editor's pointer at a place on the ground.</summary>
    void PointAt(Vector3 ground)
    {
        // Goes through the camera of the moment, so the view must be set first. The frame
        // afterwards lets the editor find what is under the pointer.
        Vector3 pixel = Director.View!.WorldToScreen(ground);
        editor.TestMouse = new Vector2(pixel.X, pixel.Y);
        Stage.RunFrames(1);
    }

    [Fact]
    public void Every_hint_line_of_the_setup_and_the_fight_is_shown_in_Russian()
    {
        // Set before anything is pointed at, because both the carrier and the soldier have to be
        // in view.
        Director.LookFrom(new Vector3(0, 25, -20), new Vector3(0, 0, 10));
        var hints = new List<string> { editor.Hint() };
        editor.Arm(SandboxEditor.SoldierItems[0]);
        hints.Add(editor.Hint());
        SandboxEditor.Item carrier = SandboxEditor.VehicleItems[3];
        SandboxEditor.Entry btr = editor.Placed(carrier, 0, new Vector3(0, 0, 10), 0, null, out _)[0];
        PointAt(btr.At);
        hints.Add(editor.Hint());
        editor.Arm(SandboxEditor.SoldierItems[0]);
        Stage.Tap(Key.MouseRight);
        editor.Picked.Add(btr);
        hints.Add(editor.Hint());
        Stage.Tap(Key.G);
        hints.Add(editor.Hint());
        Stage.Tap(Key.MouseRight);

        editor.StartFight();
        hints.Add(editor.Hint());
        editor.OpenMenuAt(new Vector2(-1, -1));
        CombatBrain soldier = Soldier(0, 4, 12);
        Stage.RunFrames(2);
        PointAt(soldier.Here + Vector3.UnitY);
        editor.OpenMenuAt(editor.Mouse);
        hints.Add(editor.Hint());

        // Seven states were passed through, and seven different lines prove that each was really
        // reached; a repeated hint would mean that a step above had no effect.
        Assert.Equal(7, hints.Distinct().Count());
        GameSettings.Language = 1;
        Loc.Refresh();
        // The hints were gathered in English and are translated only here, so the count above
        // compares the source lines and not their translations.
        RussianTests.AssertRussian(hints.Select(Loc.T));
    }

    [Fact]
    public void A_vehicle_bears_its_cards_name_in_the_players_language_and_its_driver_his_own()
    {
        GameSettings.Language = 1;
        Director.LookFrom(new Vector3(0, 12, -10), new Vector3(0, 0, 10));
        editor.Placed(SandboxEditor.VehicleItems[3], 0, new Vector3(0, 0, 10), 0, null, out _);
        Stage.RunFrames(3);

        List<string> texts = Stage.Texts();
        // Only texts equal to the whole name are counted, and there must be two. The next check
        // makes sure that the Latin spelling is nowhere left, not even inside a longer text.
        Assert.Equal(2, texts.Count(text => text == "БТР-60ПБ"));
        Assert.DoesNotContain(texts, text => text.Contains("BTR", StringComparison.Ordinal));
        // His own name, in the player's language as every list and tag shows a name that the game made.
        string driver = Loc.T(editor.RidersOf(editor.Entries[0])[0].Name);
        Assert.Contains(texts, text => text.Contains(driver, StringComparison.Ordinal));
        RussianTests.AssertRussian([driver]);
    }

    [Theory]
    [InlineData(0.2f, "Speed ×0.2")]
    [InlineData(0.3f, "Speed ×0.3")]
    [InlineData(0.5f, "Speed ×0.5")]
    public void Slow_motion_is_labelled_with_its_own_speed(float scale, string label) =>
        Assert.Equal(label, SandboxEditor.SpeedText(scale));

    [Fact]
    public void A_hologram_refused_at_the_soldier_cap_is_made_once_there_is_room_and_then_kept()
    {
        // The cap is set to the number already there, which leaves no room for the man a hologram
        // is made from. The answer is a hologram without parts, not null.
        Director.MaxSoldiers = Director.CountAll();
        SandboxEditor.Holo refused = editor.HoloOf(SandboxEditor.Kind.Soldier, 0, Role.Medic, "", "");
        Assert.Empty(refused.Parts);

        Director.MaxSoldiers = 90;
        SandboxEditor.Holo made = editor.HoloOf(SandboxEditor.Kind.Soldier, 0, Role.Medic, "", "");
        // The same request as before now succeeds, so the empty hologram was not kept as the
        // answer for good.
        Assert.NotEmpty(made.Parts);
        Assert.Same(made, editor.HoloOf(SandboxEditor.Kind.Soldier, 0, Role.Medic, "", ""));
        // The side is part of what a hologram is kept under, so the other side gets one of its
        // own.
        Assert.NotSame(made, editor.HoloOf(SandboxEditor.Kind.Soldier, 1, Role.Medic, "", ""));
        // Making holograms must leave no soldier in the director's count.
        Assert.Equal(0, Director.CountAll());
    }

    /// <summary>Those seated in a vehicle have no live man in the setup, and the pause menu counts them all the same.</summary>
    [Fact]
    public void In_the_setup_the_pause_menu_counts_a_side_as_the_editor_does()
    {
        SandboxEditor.Item carrier = Array.Find(SandboxEditor.VehicleItems, item => item.Name == "BTR-60PB")!;
        SandboxEditor.Item rifleman = Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!;
        editor.Placed(carrier, 0, new Vector3(0, 0, 10), 0, null, out _);
        editor.Placed(rifleman, 0, Vector3.Zero, 0, null, out _);
        Stage.RunFrames(2);
        // Only the rifleman is a live man here. The menu's "3 standing" adds the two seated in the
        // carrier, and the other side has none.
        Assert.Equal(1, Director.Alive(0));

        Stage.Tap(Key.Escape);
        Assert.True(Stage.Shows("3 standing") && Stage.Shows("0 standing"));
    }

    [Fact]
    public void Back_in_the_setup_the_pause_menus_clock_stands_at_nought_not_at_the_fights_end()
    {
        editor.Placed(Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!, 0, Vector3.Zero, 0,
            null, out _);
        editor.StartFight();
        // 64.5 seconds shows as 01:04: a minute and four seconds, with the half left off.
        Stage.Run(64.5f);
        Stage.Tap(Key.Escape);
        Assert.True(Stage.Shows("Battle time  <b>01:04</b>"));
        // The second Escape closes the pause menu, so that the return to the setup starts from
        // play and the third press opens the menu afresh.
        Stage.Tap(Key.Escape);

        editor.BackToSetup();
        Stage.RunFrames(2);
        Stage.Tap(Key.Escape);
        Assert.True(Stage.Shows("Battle time  <b>00:00</b>"));
    }

    /// <summary>The save dialog hangs where the director's notices stand: the win rule's, given as it is chosen there, lay under it.</summary>
    [Fact]
    public void A_notice_is_not_hidden_under_the_save_dialog()
    {
        const string Notice = "Won: every enemy down";
        editor.SaveAsked();
        Stage.RunFrames(1);
        // Shown after the dialog is already up, as happens when a win rule is chosen there.
        BattleUI.Instance!.Notice!.Show(Notice);
        Stage.RunFrames(2);

        (float dialogTop, float dialogFoot) = Span(Stage.Widget("Save the mission"));
        (float lineTop, float lineFoot) = Span(Stage.Widget(Notice));
        // Two ranges stay apart when the lower of the two tops is not above the higher of the two
        // feet. With a dialog at 100 to 300, a notice at 320 to 340 passes (320 against 300) and
        // one at 280 to 310 fails. Only height is looked at, so lying side by side does not count
        // as clear.
        Assert.True(Math.Max(dialogTop, lineTop) >= Math.Min(dialogFoot, lineFoot),
            $"the dialog spans {dialogTop}..{dialogFoot} and the notice {lineTop}..{lineFoot}");
    }

    /// <summary>
    /// Escape closes the save dialog, whose name field has the keys, and the missions' list, as their buttons do; it
    /// opened the pause menu over them instead.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_closes_the_save_dialog_and_the_missions_list_without_pausing(bool save)
    {
        if (save) editor.SaveAsked();
        else editor.ToggleLoad();
        Stage.RunFrames(2);
        string widget = save ? "Save the mission" : "Missions";
        // Proves that the window was open before Escape; otherwise finding it gone afterwards
        // would say nothing.
        Assert.True(Stage.Widget(widget).Entity.Exists());

        Stage.Tap(Key.Escape);
        Stage.RunFrames(3);

        Assert.False(Stage.Shows(save ? "MISSION NAME" : "MISSIONS"));
        // Playing means that the key went no further than the window, and IsEditing that it did
        // not end the setup either.
        Assert.Equal(GameMenu.State.Playing, GameMenu.Current);
        Assert.True(editor.IsEditing);
    }

    /// <summary>In the fight a man picked bears the editor's ring, and his own name tag stood over it, cut by it.</summary>
    [Fact]
    public void In_the_fight_no_name_tag_shows_under_the_ring_of_a_man_picked()
    {
        SandboxEditor.Item rifleman = Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!;
        editor.Placed(rifleman, 0, Vector3.Zero, 0, null, out _);
        editor.StartFight();
        Stage.Run(1);
        Director.LookFrom(new Vector3(0, 9, -16), new Vector3(0, 1, 0));
        // Single throws unless exactly one man is alive, so this test must place nobody else.
        editor.PickLive([CombatBrain.All.Single(brain => brain.Alive)]);
        Stage.RunFrames(4);

        Assert.Equal(1, editor.LiveCovers.Length);
        Rect ring = editor.LiveCovers[0];
        UiCanvas battle = UiCanvas.All.Single(canvas => canvas.Entity.Name == "Battle UI");
        List<UiNode> tags = [.. battle.Entity.AllInChildren<UiNode>().Where(node => node.Entity.Name == "Tag")];
        // Needed for the check below to mean anything, since DoesNotContain passes on an empty
        // list.
        Assert.NotEmpty(tags);
        // A tag may lie under the ring as long as it has faded out; only one that is both visible
        // and overlapping fails.
        Assert.DoesNotContain(tags, tag => tag.Opacity > 0.01f && Overlap(Pixels(tag), ring));
    }

    [Fact]
    public void In_touch_mode_a_man_clicked_in_the_fight_is_picked_for_the_orders_panel_with_no_touch_set_over_it()
    {
        // Switched before the fight starts, so that the fight is set up in touch mode from the
        // outset.
        AndroidTouchControls.SetDesktopMode(false);
        SandboxEditor.Item rifleman = Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!;
        editor.Placed(rifleman, 0, new Vector3(-2, 0, 0), 0, null, out _);
        editor.Placed(rifleman, 0, new Vector3(2, 0, 0), 0, null, out _);
        editor.StartFight();
        Stage.Run(1);
        Director.LookFrom(new Vector3(0, 9, -16), new Vector3(0, 1, 0));
        Stage.RunFrames(2);
        Assert.False(Stage.Shows("CONTROL") || Stage.Shows("+BLUE"));

        // Taken from left to right, so the order is fixed. The second click must replace the first
        // pick and not add to it, because LivePicked has to hold this one man.
        foreach (CombatBrain man in CombatBrain.All.Where(brain => brain.Alive).OrderBy(brain => brain.Here.X))
        {
            Vector3 pixel = Director.ViewCamera.WorldToScreen(man.Here + 0.6f * Vector3.UnitY);
            InputFeed.PlacePointer(new Vector2(pixel.X, pixel.Y));
            Stage.Tap(Key.MouseLeft);
            Stage.RunFrames(2);
            Assert.Equal([man], editor.LivePicked);
            Assert.Same(man, Director.Selected);
        }

        // Taking over the man brings the touch buttons up. That shows touch mode was on
        // throughout, so their absence before was owed to the editor.
        Director.Possess(Director.Selected!);
        Stage.RunFrames(2);
        Assert.True(Stage.Shows("FIRE"));
    }

    /// <summary>
    /// Takes two opposite corners, at shares 0 and 1 of the node, and sorts them, since the node's
    /// Y and the screen's may run opposite ways.
    /// </summary>
    static Rect Pixels(UiNode node)
    {
        (Vector2 one, Vector2 other) = (node.ShareToScreen(Vector2.Zero), node.ShareToScreen(Vector2.One));
        return Rect.Between(Vector2.Min(one, other), Vector2.Max(one, other));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 are clear of each other.
    /// </summary>
    static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The node's top and foot in pixels, the smaller first, so that callers need not know which
    /// way the screen's Y runs.
    /// </summary>
    static (float Low, float High) Span(UiNode node)
    {
        float top = node.ShareToScreen(Anchor.Top).Y, foot = node.ShareToScreen(Anchor.Bottom).Y;
        return (Math.Min(top, foot), Math.Max(top, foot));
    }

    [Fact]
    public void Leaving_the_editor_for_the_menu_leaves_nothing_of_it_behind()
    {
        // A vehicle, holograms of both kinds and an opened tab make the editor build and keep
        // things, so that there is something that could be left behind.
        editor.Placed(SandboxEditor.VehicleItems[3], 0, new Vector3(0, 0, 10), 0, null, out _);
        editor.HoloOf(SandboxEditor.Kind.Vehicle, 0, Role.Rifleman, "btr", "");
        editor.HoloOf(SandboxEditor.Kind.Soldier, 1, Role.Gunner, "", "");
        Stage.Click("Button Vehicles");
        Stage.RunFrames(2);

        Stage.Load(SceneFlow.MenuScene);

        Assert.Null(SandboxEditor.Of(BattleDirector.Instance));
        // Looks at static state, which outlives a change of scene and would keep the editor's
        // objects from being freed.
        Assert.Empty(Leftovers.InStatics());
    }
}
