namespace Tessaroc.Tests;

/// <summary>The remote gun sight's symbols, drawn straight onto the screen, in windows of any shape.</summary>
public sealed class GunnerSightLayoutTests : BattleTest
{
    const int SightOrder = 45;

    /// <summary>
    /// In a window narrower than 16:10 the compass tape ran under the recording banner and the channel line: in a
    /// square one its ticks and labels, in a narrow one its baseline too.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1080)]
    [InlineData(344, 577)]
    public void No_word_of_the_sight_lies_over_another_or_over_its_lines(int width, int height)
    {
        Stage.Host.PixelSize = (width, height);
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, 8), Quaternion.Identity, team: -1);
        Stage.Run(0.5f);
        Director.View!.Entity.Add<GunnerSight>(sight => sight.Vehicle = buggy);
        Stage.RunFrames(2);

        // The shadows lie a pixel or two off what they shade, and are left out.
        List<(Rect Area, string? Text, Color Color)> drawn = [.. Overlay.Drawn(SightOrder).Where(item => item.Color.A > 0.9f)];
        List<(Rect Area, string Text)> words = [.. drawn.Where(item => item.Text is not null).Select(item => (item.Area, item.Text!))];
        Assert.Contains(words, word => word.Text.Contains("REC", StringComparison.Ordinal));
        foreach ((Rect area, string text) in words)
        {
            Assert.DoesNotContain(words, other => other.Text != text && other.Area.Overlaps(area));
            Assert.DoesNotContain(drawn, line => line.Text is null && line.Area.Overlaps(area));
        }
    }
}
