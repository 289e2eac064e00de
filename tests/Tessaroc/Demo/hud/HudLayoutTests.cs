namespace Tessaroc.Tests;

/// <summary>
/// What a match lays over the view keeps apart in the longer words of Russian, and in windows squarer than the screens
/// it was laid out for, where the match's canvas and the battle's overlay are scaled otherwise.
/// </summary>
public sealed class HudLayoutTests : MatchTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    public void Nothing_over_a_downed_mans_view_lies_over_anything_else(int width, int height)
    {
        Stage.Host.PixelSize = (width, height);
        Rank(0, 2, new Vector3(0, 0, -30));
        Assert.False(Match.Started);
        Stage.RunFrames(5);
        Stage.Click("Card 0");
        GameSettings.Language = 1;
        Stage.Tap(Key.Space);
        BattleUI.Instance!.Notice!.Show("Mouse pointer captured (360°)");
        Stage.RunFrames(3);

        Apart(Stage.Widget("Banner"), Stage.Widget("Mouse pointer captured (360°)"));
        Apart(Part("Capture HUD", "Command"), Part("Tactical HUD", "Sides"));

        Maul(Director.Possessed!);
        Stage.Run(1.5f);
        UiNode panel = Stage.Widget("Give up panel");
        UiNode[] chips = [.. Scenes.FindAll<UiNode>().Where(node => node is { IsRunning: true, Entity.Name: "Tag" })];
        Assert.True(chips.Length >= 5, $"Only {chips.Length} chips are shown.");
        foreach (UiNode chip in chips)
        {
            Apart(chip, panel);
            Assert.True(OnScreen(chip).Low.X >= 0, "A chip runs out of the window.");
        }
    }

    static UiNode Part(string whose, string name) => Scenes.FindAll<UiNode>()
        .Single(node => node is { IsRunning: true, Entity.Name: var called, Entity.Parent.Name: var parent }
            && called == name && parent == whose);

    static void Maul(CombatBrain player)
    {
        ArenaTarget body = player.Body;
        body.LoseLimb(body.Body.Shins[0]);
        Skirmish.Cut(player, body.Body.Forearms[1], arterial: true);
        Skirmish.Cut(player, body.Body.Chest);
        body.Body.Thighs[1].Fractured = true;
        body.Vitals.BloodLost = 1000;
        body.Inject(0.3f);
    }

    static void Apart(UiNode one, UiNode other)
    {
        ((Vector2 low, Vector2 high), (Vector2 otherLow, Vector2 otherHigh)) = (OnScreen(one), OnScreen(other));
        bool overlap = low.X < otherHigh.X && otherLow.X < high.X && low.Y < otherHigh.Y && otherLow.Y < high.Y;
        Assert.False(overlap, $"{one.Entity.Name} {low}..{high} lies over {other.Entity.Name} {otherLow}..{otherHigh}");
    }

    static (Vector2 Low, Vector2 High) OnScreen(UiNode node)
    {
        Vector2 one = node.LocalToScreen(-node.Extent * node.Pivot);
        Vector2 other = node.LocalToScreen(node.Extent * (Vector2.One - node.Pivot));
        return (Vector2.Min(one, other), Vector2.Max(one, other));
    }
}
