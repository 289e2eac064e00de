/*
 * Opens the network menu in a headless stage, resizes the window beneath it to each listed size,
 * and checks that the panel named Browser still lies wholly inside.
 */
namespace Tessaroc.Tests;

/// <summary>The network menu in windows of other shapes, and in one made narrower while the menu is open.</summary>
public sealed class NetMenuLayoutTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        stage.Dispose();
    }

    [Theory]
    [InlineData(344, 577)]
    [InlineData(960, 1080)]
    [InlineData(1280, 720)]
    public void The_browser_shows_whole_in_the_window_it_is_given_after_opening(int width, int height)
    {
        stage.OpenMenu().Follow("Multiplayer");
        stage.Host.PixelSize = (width, height);
        stage.RunFrames(2);

        UiNode panel = Scenes.FindAll<UiNode>().Single(node => node is { IsRunning: true, Entity.Name: "Browser" });
        // Corners are offsets from the pivot: a pivot of 0.5 gives half the extent either way. Min
        // and Max then order them, whichever way the screen's axes run.
        Vector2 one = panel.LocalToScreen(-panel.Extent * panel.Pivot);
        Vector2 other = panel.LocalToScreen(panel.Extent * (Vector2.One - panel.Pivot));
        (Vector2 low, Vector2 high) = (Vector2.Min(one, other), Vector2.Max(one, other));
        Assert.True(low.X >= 0 && high.X <= width && low.Y >= 0 && high.Y <= height,
            $"({low}, {high}) runs off a window of {width}x{height}");
    }
}
