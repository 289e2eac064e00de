/*
 * Flies the free camera and clicks, taps and presses keys as a spectator, to check how it moves,
 * picks a soldier, takes him over and follows him. The base class is given a wall 60 m wide whose
 * near face is at z = 10 and far face at z = 11, for the two tests of the camera against a wall.
 * Where a soldier must be hit, the camera is aimed at him first and the pointer is put in the
 * middle of the screen.
 */
namespace Tessaroc.Tests;

public sealed class SpectatorTests() : BattleTest(() => Battle.Wall(new(0, 0, 10.5f), new(60, 8, 1)))
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_slides_along_a_wall_at_the_same_speed_in_slow_motion(bool slow)
    {
        if (slow) Director.ToggleSlowMotion();
        // The look is 45 degrees to the wall, so that half the movement's direction runs into it
        // and half along it.
        Director.LookFrom(new Vector3(0, 2, 6), new Vector3(1, 2, 7));

        InputFeed.Press(Key.W);
        Stage.Run(1);

        // At 12 m a second the part along the wall is 12 x 0.707 = 8.49 m, and the part toward it
        // ends 0.3 m short of the face. Slow motion must not shorten either.
        Near.Equal(new Vector3(12 * MathF.Sqrt(0.5f), 2, 9.7f), Eye.Position, 0.05f);
        Assert.Equal(slow ? 0.3f : 1, Clock.Scale);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void A_quick_second_click_takes_control(float gap, bool controls)
    {
        CombatBrain soldier = Soldier(0, 0, 0);
        Director.LookFrom(new Vector3(0, 1.2f, -4), new Vector3(0, 1.2f, 0));
        InputFeed.PlacePointer(Display.Size / 2);

        Stage.Tap(Key.MouseLeft);
        Stage.Run(gap);
        Stage.Tap(Key.MouseLeft);

        // Holds for both gaps: the first click selects him, and only a second one soon enough
        // takes him over.
        Assert.Same(soldier, Director.Selected);
        Assert.Equal(controls, Director.Possessed == soldier);
        Assert.Equal(controls, Notices.Contains("Controlling: Alpha Squad 01"));
    }

    [Fact]
    public void A_tap_on_a_soldier_selects_him_and_says_how_to_take_him_over()
    {
        CombatBrain soldier = Soldier(0, 0, 0);
        Director.LookFrom(new Vector3(0, 1.2f, -4), new Vector3(0, 1.2f, 0));

        Director.Touch.Tap(Display.Size / 2);
        Stage.RunFrames(2);

        Assert.Same(soldier, Director.Selected);
        Assert.Contains("Selected: Alpha Squad 01 (tap again or press \"CONTROL\")", Notices);
    }

    [Fact]
    public void The_keys_1_and_2_put_down_more_of_the_unit_picked_on_its_own_side_and_else_the_first()
    {
        CombatBrain gunner = Director.SpawnUnit(0, 4, Vector3.Zero)!;
        Director.LookFrom(new Vector3(0, 6, -6), new Vector3(0, 0.9f, 0));
        InputFeed.PlacePointer(Display.Size / 2);
        Stage.Tap(Key.MouseLeft);
        Assert.Same(gunner, Director.Selected);

        Stage.Tap(Key.Digit1);
        Stage.Tap(Key.Digit2);
        Stage.RunFrames(2);

        CombatBrain[] placed = [.. Director.Soldiers.Where(man => man != gunner)];
        // Key 1 repeats the picked unit, 4, on its side 0; side 1 has nobody picked, so key 2 puts
        // down its first unit.
        Assert.Equal([(0, 4), (1, 0)], placed.Select(man => (man.Team, man.RosterIndex)).OrderBy(unit => unit.Team));
    }

    [Fact]
    public void The_follow_camera_keeps_to_its_side_of_a_wall_until_a_key_lets_go()
    {
        CombatBrain soldier = Soldier(0, 0, 8);
        soldier.KeepStill(true);
        // The camera starts beyond the wall while the soldier is on the near side, so following
        // has to bring it across.
        Director.LookFrom(new Vector3(0, 2, 20), soldier.Here);

        Director.Follow(soldier);
        Stage.Run(1.5f);
        Assert.InRange(Eye.Position.Z, 9, 9.75f);

        Stage.Tap(Key.A);
        Assert.Null(Director.Following);
    }
}
