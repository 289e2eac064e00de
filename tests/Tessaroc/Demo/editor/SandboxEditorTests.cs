/*
 * Drives the scenario editor through simulated keys, mouse and frames, and checks the switch
 * between its setup, where the clock stands at zero, and the fight. Every test starts with Begin,
 * which hands back the running editor; the tests then place soldiers or press keys, let frames
 * pass, and compare the editor's records with the live soldiers, the camera or the notices.
 * PointAt and Press act out mouse and keyboard editing, and Agree checks that records and soldiers
 * still match after each edit.
 */
namespace Tessaroc.Tests;

public sealed class SandboxEditorTests : BattleTest
{
    /// <summary>
    /// Begin is called twice on the same director, so that every test also runs after a repeated
    /// start; the first test checks that only one editor came of it. The cap is set beforehand
    /// because the editor may raise it.
    /// </summary>
    SandboxEditor Begin(int cap = 36)
    {
        Director.MaxSoldiers = cap;
        SandboxEditor.Begin(Director);
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        return SandboxEditor.Of(BattleDirector.Instance)!;
    }

    /// <summary>
    /// The cap is raised to ninety but never lowered: 60 becomes 90, while 120 stays 120.
    /// </summary>
    [Theory]
    [InlineData(60, 90)]
    [InlineData(120, 120)]
    public void The_editor_comes_once_holds_the_battle_still_and_keeps_room_for_ninety(int cap, int kept)
    {
        SandboxEditor editor = Begin(cap);

        Assert.Single(Director.Entity.GetAll<SandboxEditor>());
        Assert.Equal((kept, 0f, true), (Director.MaxSoldiers, Clock.Scale, SandboxEditor.Editing));
        Assert.Equal("Scenario editor: put your soldiers down, then START (F2)", Notices[^1]);

        Stage.Tap(Key.F2);
        Assert.Equal((false, 1f), (editor.IsEditing, Clock.Scale));
        Assert.Equal("The fight is on - F2 to go back to the setup", Notices[^1]);
    }

    /// <summary>
    /// "Restart level" loads the scene again. The new editor started empty: a mission from the menu came to the
    /// editor once, by its address, and a scenario not yet saved was gone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_brings_the_scenario_back_as_its_fight_began_and_fights_again_if_it_was(bool fighting)
    {
        SandboxEditor editor = Begin();
        SandboxEditor.Item rifleman = Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!;
        editor.Placed(rifleman, 0, new Vector3(0, 0, 2), 0, null, out _);
        editor.Placed(rifleman, 1, new Vector3(0, 0, 30), 180, null, out _);
        editor.MissionName = "Bridge";
        // The third man is placed once the fight is on. He must be missing after the restart,
        // which is why two records are expected below in both cases.
        if (fighting)
        {
            editor.StartFight();
            Stage.Run(0.5f);
            editor.Placed(rifleman, 1, new Vector3(5, 0, 30), 180, null, out _);
        }

        // The scenario has to be kept before the new drill replaces the scene, since the next
        // Begin takes it up from there.
        SandboxEditor.KeepForRestart();
        BattleDirector again = Stage.StartDrill();
        again.MaxSoldiers = 36;
        SandboxEditor.Begin(again);
        Stage.RunFrames(2);

        SandboxEditor restarted = SandboxEditor.Of(again)!;
        Assert.NotSame(editor, restarted);
        Assert.Equal((2, "Bridge", !fighting), (restarted.Entries.Count, restarted.MissionName, restarted.IsEditing));
        Assert.Equal(2, CombatBrain.All.Count(brain => brain.Alive));
    }

    [Fact]
    public void Back_in_the_setup_nothing_of_the_fight_is_left_in_the_world()
    {
        SandboxEditor editor = Begin();
        editor.StartFight();
        // These soldiers join after the fight began and have no record in the editor, so going
        // back to the setup must leave no soldier at all.
        CombatBrain pilot = Soldier(0, 0, 0);
        Soldier(1, 4, 10).Body.Die(DeathCause.Brain);
        FpvDrone.Launch(pilot, new Vector3(0, 2, 0), 0, player: false, area: new Vector3(0, 0, 30));
        SmokeScreen.Lay(new Vector3(5, 0, 5), radius: 4, seconds: 60);
        HandGrenade.Throw(pilot.Body, new Vector3(0, 1.5f, 1), Quaternion.Identity, new Vector3(0, 3, 6));
        Stage.Run(0.5f);
        // The rocket, the bullet and the flying chunk are short-lived, so they are launched last
        // and given a single frame. The checks before F2 prove that a rocket and a chunk were
        // still there to be cleared.
        Rocket.Fire(null, null, new Vector3(0, 30, 0), Vector3.UnitZ);
        WeaponDef rifle = WeaponCatalog.Get("ak74m")!;
        Ballistics.Instance!.Fire(null, new Vector3(0, 30, 0), Vector3.UnitX, rifle, tracer: true);
        ProceduralGore.SpawnFlyingChunk(
            from: null, new Vector3(2, 1, 2), Vector3.UnitY, GoreChunkKind.Meat, 1, 3, 0.5f);
        Stage.RunFrames(1);
        Assert.NotEmpty(Rocket.All);
        Assert.NotEmpty(FlyingBrainChunk.Active);

        Stage.Tap(Key.F2);

        Assert.True(editor.IsEditing);
        Assert.Equal("Back to the setup", Notices[^1]);
        Assert.DoesNotContain(CombatBrain.All, soldier => soldier.Exists());
        // Inactive bodies are searched too, so a body merely switched off would fail here. Only
        // the template that soldiers are made from may remain.
        Assert.Equal([Director.SoldierTemplate], Scenes.FindAll<ArenaTarget>(includeInactive: true)
            .Select(body => body.Entity));
        Assert.Empty(AirDrone.Every);
        Assert.Empty(Scenes.FindAll<SmokeScreen>());
        Assert.Empty(Scenes.FindAll<HandGrenade>());
        Assert.Equal((0, 0, 0), (Rocket.All.Count, Ballistics.Instance.Flying, FlyingBrainChunk.Active.Count));
        Assert.False(DroneView.Busy);
    }

    /// <summary>Every record outside a vehicle has its live soldier where it stands, and nobody else is in the battle.</summary>
    static void Agree(SandboxEditor editor)
    {
        List<SandboxEditor.Entry> outside = [.. editor.Entries.Where(entry => !entry.Inside)];
        foreach (SandboxEditor.Entry entry in outside)
        {
            Assert.True(entry.Brain.Exists(), entry.Name);
            // Height is left out of the distance, and up to 0.6 on the ground is allowed.
            Vector3 apart = entry.Brain.Here - entry.At;
            Assert.True(new Vector2(apart.X, apart.Z).Length() < 0.6f, $"{entry.Name} stands {apart} from his record");
        }

        // Equal counts catch a soldier left behind by a delete or an undo, which the loop over the
        // records would miss.
        Assert.Equal(outside.Count, CombatBrain.All.Count(soldier => soldier.Exists()));
    }

    void Press(Key key, bool control = false)
    {
        if (control) InputFeed.Press(Key.LeftControl);
        Stage.Tap(key);
        if (control) InputFeed.Release(Key.LeftControl);
        Stage.RunFrames(1);
    }

    /// <summary>
    /// The pixel is worked out from the present view, so the camera must be in place first. The
    /// mouse stays there until the next call.
    /// </summary>
    void PointAt(SandboxEditor editor, Vector3 ground)
    {
        Vector3 pixel = Director.View!.WorldToScreen(ground);
        editor.TestMouse = new Vector2(pixel.X, pixel.Y);
        Stage.RunFrames(1);
    }

    [Fact]
    public void Moving_turning_copying_and_deleting_each_come_undone_with_the_soldiers_where_their_records_are()
    {
        SandboxEditor editor = Begin();
        Director.LookFrom(new Vector3(0, 25, -20), new Vector3(0, 0, 10));
        SandboxEditor.Item squad = Array.Find(SandboxEditor.SquadItems, item => item.Name == "Fire team")!;
        editor.Placed(squad, 0, new Vector3(0, 0, 10), 0, null, out _);
        Stage.RunFrames(2);
        Agree(editor);
        List<string> layouts = [Json.Write(editor.Entries.ToList())];

        editor.Select(editor.Entries[0], add: false);
        PointAt(editor, new Vector3(0, 0, 10));
        Press(Key.G);
        PointAt(editor, new Vector3(6, 0, 14));
        Press(Key.R);
        Press(Key.X);
        Press(Key.MouseLeft);
        Agree(editor);
        layouts.Add(Json.Write(editor.Entries.ToList()));

        Press(Key.C, control: true);
        PointAt(editor, new Vector3(-8, 0, 12));
        Press(Key.V, control: true);
        Agree(editor);
        // The team of four and its four copies need eight different names, so a copy may not keep
        // the name of its model.
        Assert.Equal(8, editor.Entries.Select(entry => entry.Name).Distinct().Count());
        layouts.Add(Json.Write(editor.Entries.ToList()));

        // The pasted men are deleted in the middle of a move, which leaves the first four.
        Press(Key.G);
        PointAt(editor, new Vector3(-2, 0, 20));
        Press(Key.Delete);
        Agree(editor);
        Assert.Equal(4, editor.Entries.Count);
        // The layout of eight is listed twice because the broken-off move and the delete take two
        // undos, and both must show the men where they were pasted. Going back, the four undos
        // expect the paste, the paste, the first move and the starting layout.
        layouts.Add(layouts[^1]);

        for (int step = layouts.Count - 1; step >= 0; step--)
        {
            Press(Key.Z, control: true);
            Agree(editor);
            Assert.Equal(layouts[step], Json.Write(editor.Entries.ToList()));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Control_with_s_opens_the_save_dialog_and_leaves_the_view_where_it_was(bool controlLetGoFirst)
    {
        Begin();
        Vector3 before = Eye.Position;

        InputFeed.Press(Key.LeftControl);
        InputFeed.Press(Key.S);
        Stage.RunFrames(1);
        // With control let go first, S is held alone for half a second. It is also the key that
        // flies the view back, so the press that opened the dialog must not turn into flight.
        if (controlLetGoFirst) InputFeed.Release(Key.LeftControl);
        Stage.Run(0.5f);
        InputFeed.Release(Key.S);
        InputFeed.Release(Key.LeftControl);
        Stage.RunFrames(1);

        Assert.True(Stage.Shows("MISSION NAME"));
        Assert.Equal(before, Eye.Position);

        // Once the dialog is closed, S alone flies the view back as ever.
        Stage.Click("Button Cancel");
        InputFeed.Press(Key.S);
        Stage.Run(0.3f);
        InputFeed.Release(Key.S);
        Assert.NotEqual(before, Eye.Position);
    }

    /// <summary>
    /// Back in the setup, the camera stands where it stood over the setup as the fight began: it stayed behind the man
    /// the player had played, far from what he placed.
    /// </summary>
    [Fact]
    public void Back_in_the_setup_the_camera_stands_where_the_setup_had_it()
    {
        SandboxEditor editor = Begin();
        SandboxEditor.Item rifleman = Array.Find(SandboxEditor.SoldierItems, item => item.Name == "Rifleman")!;
        SandboxEditor.Entry man = editor.Placed(rifleman, 0, new Vector3(0, 0, 40), 0, null, out _).Single();
        Director.LookFrom(new Vector3(-20, 25, -20), Vector3.Zero);
        // A frame passes so that the view is in place before its position and rotation are noted.
        Stage.RunFrames(1);
        (Vector3 at, Quaternion facing) = (Eye.Position, Eye.Rotation);

        Stage.Tap(Key.F2);
        Director.Possess(man.Brain!);
        Stage.Run(1);
        // Without this check the test could pass with a camera that had never left the setup's
        // view.
        Assert.True(Vector3.Distance(Eye.Position, at) > 20, "He should see the fight from his man's shoulder.");

        Stage.Tap(Key.F2);
        Stage.RunFrames(2);
        Assert.True(editor.IsEditing);
        Assert.True(Vector3.Distance(Eye.Position, at) < 0.01f, $"The camera stands {Eye.Position}, not {at}.");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means the same facing.
        Assert.True(MathF.Abs(Quaternion.Dot(Eye.Rotation, facing)) > 0.9999f);
    }
}
