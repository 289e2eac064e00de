/*
 * Feeds mouse, finger and key input to a small interface and checks which elements answer. Each
 * test builds its nodes on the shared canvas with Box and Button, plays input through the stage or
 * InputFeed, and compares what the callbacks wrote to the heard list, order included. Input placed
 * through InputFeed is followed by a frame, in which the interface takes it in. xUnit makes a new
 * instance for each test, so the stage and the list start fresh.
 */
namespace Tessaroc.Tests;

public sealed class PointerTests : IDisposable
{
    readonly Stage stage = Stage.Bare();
    readonly UiCanvas canvas = new Entity("Canvas").Add<UiCanvas>();
    readonly List<string> heard = [];

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_click_goes_to_the_topmost_button_alone_and_may_destroy_its_panel()
    {
        UiButton panel = Button(canvas, "panel", 100, 100, 400, 400);
        UiButton close = Button(panel, "close", 50, 50, 100, 100);
        // Added after the handler that Button sets, so the name is heard before the panel, and
        // this button with it, is destroyed.
        close.Clicked += panel.Entity.DestroyNow;

        stage.Click(close);
        stage.Tap(Key.MouseLeft);

        Assert.Equal(["close"], heard);
        Assert.False(Ui.PointerIsOver);
    }

    [Fact]
    public void What_is_covered_clipped_disabled_or_left_before_release_is_not_clicked()
    {
        UiImage group = Box(canvas, 100, 100, 200, 200);
        // Across the window it spans 250 to 450 while its group ends at 300, so its middle at 350
        // is cut off once the group clips.
        UiButton button = Button(group, "button", 150, 0, 200, 200);
        UiCanvas above = new Entity("Above").Add<UiCanvas>(layer => (layer.Order, layer.Enabled) = (1, false));
        Box(above, 0, 0, 1280, 720);
        Action<bool>[] obstacles =
        [
            on => above.Enabled = on,
            on => group.Node.Clips = on,
            on => group.Node.Interactable = !on,
            on => group.Node.BlocksPointer = !on,
            on => button.Interactable = !on,
            on => Input.PointerLocked = on,
        ];

        foreach (Action<bool> obstruct in obstacles)
        {
            obstruct(true);
            stage.Click(button);
            obstruct(false);
        }
        // Pressed on the button but released at 900, well past its right edge at 450.
        stage.Drag(new Vector2(350, 200), new Vector2(900, 200));
        Assert.Empty(heard);

        // With the obstacles undone the button must answer, or the empty list above would prove
        // nothing.
        stage.Click(button);
        Assert.Single(heard);
    }

    [Fact]
    public void Two_fingers_each_keep_the_node_they_pressed()
    {
        UiNode stick = Box(canvas, 0, 0, 200, 200).Node;
        stick.Dragged += pointer => heard.Add($"stick {pointer.Id} at {pointer.Position.X}");
        Button(canvas, "fire", 1000, 0, 200, 200);

        InputFeed.PlaceFinger(0, new Vector2(100, 100));
        InputFeed.PlaceFinger(1, new Vector2(1100, 100));
        stage.RunFrames(1);
        // Finger 0 slides over the fire button, which spans 1000 to 1200, as finger 1 lifts from
        // it. The stick still gets the drag, and lifting finger 0 there adds no second "fire".
        InputFeed.PlaceFinger(0, new Vector2(1050, 100));
        InputFeed.LiftFinger(1);
        stage.RunFrames(1);
        InputFeed.LiftFinger(0);
        stage.RunFrames(1);

        Assert.Equal(["stick 0 at 1050", "fire"], heard);
    }

    [Fact]
    public void A_list_scrolls_by_wheel_and_by_a_drag_that_clicks_no_row_and_stops_at_its_ends()
    {
        UiImage view = Box(canvas, 100, 100, 200, 300);
        UiNode rows = Button(view, "row", 0, 0, 0, 0).Node;
        // Replaces the zero size given above: rows 1000 high in a view of 300 can scroll by 700.
        rows.Pin(Anchor.Top, Vector2.Zero, new Vector2(200, 1000));
        view.Entity.Add<UiScroll>(scroll => (scroll.Content, scroll.Sensitivity) = (rows, 45));

        InputFeed.PlacePointer(new Vector2(200, 200));
        InputFeed.TurnWheel(-2);
        stage.RunFrames(1);
        Assert.Equal(90, rows.Position.Y);

        // The drag adds 200 to the wheel's 2 × 45 = 90, with up to 40 more allowed for glide,
        // which then carries the list to its end.
        stage.Drag(new Vector2(200, 150), new Vector2(200, 350));
        Assert.InRange(rows.Position.Y, 290, 330);
        stage.Run(2);

        Assert.Equal(700, rows.Position.Y, tolerance: 0.01);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_field_edits_within_its_limit_submits_on_enter_and_gives_up_on_escape()
    {
        UiField field = Box(canvas, 100, 100, 300, 40).Entity.Add<UiField>();
        (field.Limit, field.Text, field.Submitted) = (8, "old", heard.Add);

        stage.Type(field, "Отряд🔒");
        Assert.True(Input.WantsText);
        stage.Tap(Key.Backspace);
        stage.Tap(Key.Home);
        // The backspace took the whole lock, two UTF-16 units, leaving five letters. The limit of
        // 8 leaves room for three more, so the paste loses its line break and keeps only "12 ".
        Input.Clipboard = "1\n2 345";
        InputFeed.Press(Key.LeftControl);
        stage.Tap(Key.V);
        InputFeed.Release(Key.LeftControl);
        stage.Tap(Key.Enter);
        Assert.Equal(["12 Отряд"], heard);

        stage.Type(field, "typo");
        // Escape brings back the text last submitted and ends the typing.
        stage.Tap(Key.Escape);
        Assert.Equal(("12 Отряд", false), (field.Text, Input.WantsText));
    }

    static UiImage Box(UiElement parent, float x, float y, float width, float height)
    {
        var node = UiNode.Create("Box", parent.Entity);
        node.Pin(Anchor.BottomLeft, new Vector2(x, y), new Vector2(width, height));
        return node.Entity.Add<UiImage>(image => image.CatchesPointer = true);
    }

    UiButton Button(UiElement parent, string name, float x, float y, float width, float height) =>
        Box(parent, x, y, width, height).Entity.Add<UiButton>(button => button.Clicked = () => heard.Add(name));
}
