namespace Tessaroc.Tests;

public sealed class SandboxEditorTests : BattleTest
{
    SandboxEditor Begin(int cap = 36)
    {
        Director.MaxSoldiers = cap;
        SandboxEditor.Begin(Director);
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        return SandboxEditor.Instance!;
    }

    [Theory]
    [InlineData(60, 90)]
    [InlineData(120, 120)]
    public void The_editor_comes_once_holds_the_battle_still_and_keeps_room_for_ninety(int cap, int kept)
    {
        SandboxEditor editor = Begin(cap);

        Assert.Single(Director.Entity.GetAll<SandboxEditor>());
        Assert.Equal((kept, 0f, true), (Director.MaxSoldiers, Clock.Scale, SandboxEditor.Editing));
        Assert.Equal("Sandbox: put your soldiers down, then START (F2)", Notices[^1]);

        Stage.Tap(Key.F2);
        Assert.Equal((false, 1f), (editor.IsEditing, Clock.Scale));
        Assert.Equal("The fight is on - F2 to go back to the setup", Notices[^1]);
    }

    [Fact]
    public void Back_in_the_setup_nothing_of_the_fight_is_left_in_the_world()
    {
        SandboxEditor editor = Begin();
        editor.StartFight();
        CombatBrain pilot = Soldier(0, 0, 0);
        Soldier(1, 4, 10).Body.Die(DeathCause.Brain);
        FpvDrone.Launch(pilot, new Vector3(0, 2, 0), 0, player: false, area: new Vector3(0, 0, 30));
        SmokeScreen.Lay(new Vector3(5, 0, 5), radius: 4, seconds: 60);
        HandGrenade.Throw(pilot.Body, new Vector3(0, 1.5f, 1), Quaternion.Identity, new Vector3(0, 3, 6));
        Stage.Run(0.5f);

        Stage.Tap(Key.F2);

        Assert.True(editor.IsEditing);
        Assert.Equal("Back to the setup", Notices[^1]);
        Assert.DoesNotContain(CombatBrain.All, soldier => soldier.Exists());
        Assert.Empty(Scenes.FindAll<ArenaTarget>(includeInactive: true));
        Assert.Empty(AirDrone.Every);
        Assert.Empty(Scenes.FindAll<SmokeScreen>());
        Assert.Empty(Scenes.FindAll<HandGrenade>());
        Assert.False(DroneView.Busy);
    }
}
