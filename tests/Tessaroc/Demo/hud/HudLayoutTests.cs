namespace Tessaroc.Tests;

/// <summary>
/// What a match lays over the view keeps apart in the longer words of Russian, and in windows squarer or wider than the
/// screens it was laid out for, where the match's canvas, the order wheel's and the battle's overlay are scaled
/// otherwise.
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
        Deploy(width, height, language: 1);
        BattleUI.Instance!.Notice!.Show("Mouse pointer captured (360°)");
        Stage.RunFrames(3);

        Apart(Stage.Widget("Banner"), Stage.Widget("Mouse pointer captured (360°)"));
        Apart(Part("Capture HUD", "Command"), Part("Tactical HUD", "Sides"));

        Maul(Director.Possessed!);
        Stage.Run(1.5f);

        // His many injuries are told in Russian in one line, which may shrink so far and then is cut short.
        foreach (UiText text in Scenes.FindAll<UiText>().Where(text => text is { IsRunning: true, Ellipsis: true }))
        {
            Vector2 least = text.Measure(text.BestFit?.Min ?? text.FontSize);
            Assert.True(least.X <= text.Node.Extent.X, $"\"{text.Text}\" is cut short.");
        }

        UiNode panel = Stage.Widget("Give up panel");
        UiNode[] chips = [.. ShownTags()];
        Assert.True(chips.Length >= 5, $"Only {chips.Length} chips are shown.");
        foreach (UiNode chip in chips)
        {
            Apart(chip, panel);
            Assert.True(OnScreen(chip).Low.X >= 0, "A chip runs out of the window.");
        }
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1024, 768, 1)]
    [InlineData(800, 600, 0)]
    [InlineData(640, 480, 1)]
    public void Nothing_over_a_players_view_in_his_base_lies_over_anything_else(int width, int height, int language)
    {
        Deploy(width, height, language);
        Stage.Run(1);

        // Comrades all about ahead, seen from a little above, so that some of their tags stand high in the picture.
        CombatBrain player = Director.Possessed!;
        Director.LookAngles = (Director.LookAngles.Yaw, 18);
        Stage.RunFrames(2);
        Vector3 ahead = Eye.Forward.Flat.Normalized;
        Vector3 right = Vector3.Cross(Vector3.UnitY, ahead);
        for (int i = 0; i < 10; i++) Dummy(0, 2 + i, player.Here + (6 + 2.5f * i) * ahead + (i % 5 - 2) * 2.5f * right);
        GameMenu.Instance!.ToggleQuickPause();
        Give(Point("A"), 1);
        Give(Point("B"), 1);
        Stage.RunFrames(10);

        UiNode zone = Part("Capture HUD", "Zone"), banner = Stage.Widget("Banner");
        Assert.True(zone.IsRunning && banner.IsRunning, "The ring's panel and a banner are shown.");
        UiNode[] panels =
            [zone, banner, Part("Capture HUD", "Command"), Part("Tactical HUD", "Sides"), Part("Tactical HUD", "Points")];
        Apart(Stage.Widget("Paused"), zone);
        UiNode[] tags = [.. ShownTags()];
        Assert.True(tags.Length >= 8, $"Only {tags.Length} tags are shown.");
        foreach (UiNode tag in tags.Where(tag => tag.Opacity > 0))
        {
            foreach (UiNode panel in panels) Apart(tag, panel);
        }

        foreach (UiNode marker in ShownMarkers()) Apart(marker, banner);

        // An order given where its mark would stand on the banner, and one at the picture's left edge.
        foreach (Vector2 at in (Vector2[])[Middle(banner), new Vector2(2, height / 2)])
        {
            CommandOrders.Give(player, CommandOrders.Kind.HoldThere, Aimed(at - 3 * Vector2.UnitY));
            Stage.RunFrames(3);
            UiNode text = Scenes.FindAll<UiNode>().Last(node => node.Entity.Parent?.Name == "Order mark");
            Assert.True(Stage.Widget("Order mark").IsRunning, $"No mark for an order at {at}.");
            Apart(text, banner);
            foreach (UiNode marker in ShownMarkers()) Apart(text, marker);
            Assert.True(OnScreen(text).Low.X >= 0, "The order's mark runs out of the window.");
        }

        // The order wheel draws over the overlay, and the pause's notice stands clear of it while it is open.
        BattleUI.Instance!.Notice!.Show(PauseNotice);
        Director.Entity.Require<CommandWheel>().TestOpen = true;
        Stage.RunFrames(3);
        UiNode notice = Stage.Widget(PauseNotice);
        Apart(notice, Part("Order wheel", "Shade"));
        Assert.True(OnScreen(notice).Low.Y >= 0, "The notice runs out of the window.");
    }

    /// <summary>
    /// The order wheel held open from the match's first moment, in windows of four shapes: the opening banner waits
    /// for it to shut rather than lie under its slots, as the ring's panel gives way to them, and the wheel's hint
    /// keeps clear of the action prompt below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 1050)]
    [InlineData(2520, 1080)]
    [InlineData(1024, 768)]
    public void The_order_wheel_opened_as_the_match_begins_lies_over_nothing(int width, int height)
    {
        Deploy(width, height, language: 0);
        Stage.Run(0.5f);
        Assert.True(Stage.Shows(Beginning), "The match has not begun.");

        CommandWheel wheel = Director.Entity.Require<CommandWheel>();
        wheel.TestOpen = true;
        Stage.RunFrames(3);
        Apart(Stage.Widget(WheelHint), Stage.Widget(ActionPrompt.For(Director.Possessed!, Director)));
        Assert.False(Stage.Shows(Beginning), "The banner lies under the wheel.");
        Assert.False(RingShown(), "The ring's panel lies under the wheel's top slot.");

        // It is held for longer than the banner lasts.
        Stage.Run(5);
        wheel.TestOpen = false;
        Stage.RunFrames(3);
        Assert.True(Stage.Shows(Beginning), "The banner was lost while the wheel was open.");
        Assert.True(RingShown(), "The ring's panel did not come back.");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    public void Only_men_in_the_picture_have_tags(int width, int height)
    {
        Deploy(width, height, language: 0);
        Stage.Run(1);
        CombatBrain player = Director.Possessed!;
        for (int i = 0; i < 8; i++)
        {
            float around = MathF.Tau * i / 8;
            Dummy(0, 2 + i, player.Here + (3 + 2 * i) * new Vector3(MathF.Sin(around), 0, MathF.Cos(around)));
        }

        // Turning round among them, each comes in and goes out at the edges of the picture, above it and below it.
        int tagged = 0;
        foreach (float pitch in (float[])[-40, 0, 40])
        {
            for (float yaw = 0; yaw < 360; yaw += 5)
            {
                Director.LookAngles = (yaw, pitch);
                Stage.RunFrames(1);
                foreach (UiNode tag in ShownTags())
                {
                    (Vector2 low, Vector2 high) = OnScreen(tag);
                    var foot = new Vector2((low.X + high.X) / 2, low.Y);
                    Assert.True(foot is { X: >= 0, Y: >= 0 } && foot.X < width && foot.Y < height,
                        $"Looking at {yaw}° and {pitch}°, a tag stands at {foot}, out of the picture.");
                    tagged++;
                }
            }
        }

        Assert.True(tagged > 100, $"Only {tagged} tags were shown.");
    }

    const string PauseNotice = "Paused — the camera is free (P — resume)";

    const string Beginning = "THE BATTLE BEGINS";

    const string WheelHint = "Click the order you want  ·  Centre: cancel or clear the current order";

    /// <summary>Into a match as the first man of the first side, in a window of that size.</summary>
    void Deploy(int width, int height, int language)
    {
        Stage.Host.PixelSize = (width, height);
        Rank(0, 2, new Vector3(0, 0, -30));
        Assert.False(Match.Started);
        Stage.RunFrames(5);
        Stage.Click("Card 0");
        GameSettings.Language = language;
        Stage.Tap(Key.Space);
    }

    static IEnumerable<UiNode> ShownTags() =>
        Scenes.FindAll<UiNode>().Where(node => node is { IsRunning: true, Entity.Name: "Tag" });

    static bool RingShown() => Scenes.FindAll<UiNode>().Any(node => node is { IsRunning: true, Entity.Name: "Zone" });

    static IEnumerable<UiNode> ShownMarkers() => Scenes.FindAll<UiNode>()
        .Where(node => node is { IsRunning: true, Entity.Name: var name }
            && name.StartsWith("Marker ", StringComparison.Ordinal));

    static Vector2 Middle(UiNode node) => (OnScreen(node).Low + OnScreen(node).High) / 2;

    /// <summary>A spot on the ground, three metres under the world's point seen at a pixel.</summary>
    Vector3 Aimed(Vector2 pixel)
    {
        Camera view = Director.View!;
        Vector3 best = default;
        float nearest = float.MaxValue;
        for (float across = -80; across <= 80; across += 0.5f)
        {
            for (float along = 3; along < 150; along += 1)
            {
                Vector3 spot = Director.Possessed!.Here.Flat + along * Eye.Forward.Flat.Normalized
                    + across * Vector3.Cross(Vector3.UnitY, Eye.Forward.Flat.Normalized);
                Vector3 seen = view.WorldToScreen(spot + 3 * Vector3.UnitY);
                float off = Vector2.Distance(seen.XY, pixel);
                if (seen.Z > 0 && off < nearest) (best, nearest) = (spot, off);
            }
        }

        return best;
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
