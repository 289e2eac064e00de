/*
 * Feeds events in through InputFeed and Display, runs frames on a bare stage and checks what Input
 * then reports; the last test checks the arithmetic of WindowMetrics without the stage.
 */
namespace Tessaroc.Tests;

public sealed class InputTests : IDisposable
{
    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Two_clicks_within_one_slow_frame_are_both_seen_where_they_were_made()
    {
        foreach (int x in (int[])[10, 20])
        {
            InputFeed.PlacePointer(new(x, 0));
            InputFeed.Tap(Key.MouseLeft);
        }

        List<float> clicks = [];
        // Both clicks were fed before the first frame. Six frames give them room to come one after
        // the other, each once and with the pointer where it was made.
        for (int frame = 0; frame < 6; frame++)
        {
            stage.RunFrames(1);
            if (Input.Down(Key.MouseLeft) && Input.Held(Key.MouseLeft)) clicks.Add(Input.Pointer.X);
        }

        Assert.Equal([10, 20], clicks);
    }

    [Fact]
    public void Losing_focus_lets_go_of_keys_fingers_and_the_pointer_which_comes_back_with_it()
    {
        Input.CapturePointer = true;
        InputFeed.Press(Key.W);
        InputFeed.PlaceFinger(0, new(5, 5));
        stage.RunFrames(1);

        Display.SetFocus(false);
        stage.RunFrames(1);
        // The finger is still listed for this frame, as Ended, and is gone by the check after the
        // next one.
        Assert.Equal((0, TouchState.Ended, false), (Input.Vertical, Input.Touches[0].State, Input.IsPointerCaptured));

        Display.SetFocus(true);
        stage.RunFrames(1);
        Assert.Equal((0, true), (Input.Touches.Length, Input.IsPointerCaptured));
    }

    [Theory]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void Points_from_the_top_become_pixels_from_the_bottom_on_a_scaled_display(float scale)
    {
        var metrics = new WindowMetrics(new(1280, 720), new Vector2(1280, 720) * scale);

        // Height is turned over before scaling: 720 - 180 = 540, so a scale of 1.5 gives (480,
        // 810).
        Assert.Equal(new Vector2(320, 540) * scale, metrics.ToPixels(new(320, 180)));
        Assert.Equal(new Vector2(800, 600), metrics.ToPointSize(new Vector2(800, 600) * scale));
    }
}
