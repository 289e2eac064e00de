/*
 * Drives the order wheel as a player would, with key, mouse and touch button, and checks which
 * order stands and what the screen says of it. The constructor puts a player in command, in
 * language 0. OpenAndPush leaves the key held, so a test ends the gesture with LetGo, while Toggle
 * stands for the touch button.
 */
using static Tessaroc.Demo.CommandOrders;

namespace Tessaroc.Tests;

public sealed class CommandWheelTests : SkirmishTest
{
    public CommandWheelTests()
    {
        GameSettings.Language = 0;
        Field.GiveCommand(Field.Player(0, 0));
        Field.Run(0.1f);
    }

    static Key OrdersKey => Keys.Of(Keys.Act.Orders);

    Stage Stage => Field.Range.Stage;

    [Fact]
    public void Pushing_right_and_letting_go_orders_a_flank_whose_banner_stays_for_45_seconds()
    {
        OpenAndPush(new Vector2(60, 0));
        LetGo();

        Assert.Equal(Kind.Flank, Of(0)?.Kind);
        Assert.Equal(["Order: flank THERE"], Field.Notices);
        // The banner counts up from the order: it reads 0:44 after 44 s and is gone just past 45.
        Field.Run(44);
        Assert.True(Stage.Shows("YOUR ORDER  ·  FLANK") && Stage.Shows("0:44"));
        Field.Run(1.1f);
        Assert.False(Stage.Shows("YOUR ORDER"));
    }

    [Fact]
    public void An_order_whose_name_ends_in_its_place_says_the_place_once()
    {
        OpenAndPush(new Vector2(-42, -42));
        Assert.True(Stage.Shows("HOLD THERE") && !Stage.Shows("→ THERE"));
        LetGo();

        Assert.Equal(Kind.HoldThere, Of(0)?.Kind);
        Assert.Equal(["Order: hold there"], Field.Notices);
        Field.Run(0.5f);
        Assert.True(Stage.Shows("YOUR ORDER  ·  HOLD THERE") && !Stage.Shows("THERE THERE"));
    }

    [Fact]
    public void A_clicked_order_outlasts_the_release_of_the_key_but_not_a_release_on_the_hub()
    {
        OpenAndPush(new Vector2(-60, 0));
        Stage.Tap(Key.MouseLeft);
        Assert.False(CommandWheel.Open);
        // The click has already given the order and shut the wheel, so this release must change
        // nothing. Below, a release with no travel rests on the hub and clears the order.
        LetGo();
        Assert.Equal(Kind.FollowMe, Of(0)?.Kind);

        OpenAndPush(Vector2.Zero);
        LetGo();
        Assert.False(Active(0));
    }

    [Fact]
    public void The_touch_button_opens_it_for_a_tap_and_shuts_it_without_withdrawing_the_order()
    {
        Input.PointerLocked = false;
        Toggle();
        Stage.Click("Order 4");
        Assert.Equal(Kind.Defend, Of(0)?.Kind);

        Toggle();
        // One toggle opening the wheel shows that the tap on the order had shut it.
        Assert.True(CommandWheel.Open);
        Toggle();
        Assert.False(CommandWheel.Open);
        Assert.True(Active(0));
    }

    [Theory]
    [InlineData("Alpha 3 gets Alpha 4 back on his feet", "Alpha 3 ставит на ноги бойца Alpha 4")]
    [InlineData("Alpha 3 is coming to you (42 m)", "Alpha 3 идёт к вам (42 м)")]
    [InlineData("Alpha 3: \"Moving to flank!\"", "Alpha 3: «Захожу с фланга!»")]
    [InlineData("Alpha 3 (you): on me, follow me!", "Alpha 3 (вы): ко мне, за мной!")]
    [InlineData("Order: hold there", "Приказ: закрепиться")]
    public void What_soldiers_say_is_translated_around_their_names(string english, string russian)
    {
        GameSettings.Language = 1;

        // The name is translated on its own, so the expected line takes whatever Loc gives for
        // "Alpha".
        Assert.Equal(russian.Replace("Alpha", Loc.T("Alpha")), Loc.T(english));
    }

    void OpenAndPush(Vector2 travel)
    {
        InputFeed.Press(OrdersKey);
        Stage.RunFrames(2);
        InputFeed.MoveMouse(travel);
        Stage.RunFrames(2);
        Assert.True(CommandWheel.Open);
    }

    void LetGo()
    {
        InputFeed.Release(OrdersKey);
        Stage.RunFrames(2);
    }

    void Toggle()
    {
        CommandWheel.ToggleTouchWheel();
        Stage.RunFrames(2);
    }
}
