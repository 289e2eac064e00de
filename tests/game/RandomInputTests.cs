/*
 * Visits a screen of Tour, lets a Monkey make up to 150 moves on it, and fails on any error the
 * stage gathered or any resource that was missed.
 */
namespace Tessaroc.Tests;

public sealed class RandomInputTests
{
    [Theory]
    [MemberData(nameof(Tour.Screens), MemberType = typeof(Tour))]
    public void No_screen_is_upset_by_random_keys_clicks_and_resizes(string screen)
    {
        using var stage = Tour.NewStage();
        stage.Visit(screen);
        var monkey = new Monkey(stage, seed: screen.Length);

        // Building a map would take longer than all the rest.
        for (int move = 0; move < 150 && !LoadingScreen.Busy; move++) monkey.Move();

        Assert.Empty(stage.TakeErrors());
        Assert.Empty(Resources.Misses);
    }
}
