/*
 * Stages a running battle for each picture and leaves it in the state to be shown: the helmet
 * camera, a blast near it, the touch controls, or the editor of their layout. The methods return
 * nothing and only drive the stage, so what they set up last is what stands at the end. The order
 * within each matters, since widgets and menus are reached only after the step that brings them
 * up.
 */
namespace Tessaroc.Tools;

/// <summary>The helmet camera and the on-screen controls, over a real battle.</summary>
static class ControlShots
{
    [Shot("battle-helmet-cam")]
    static void Helmet(Stage stage)
    {
        BattleShots.Play(stage, firstPerson: false).HelmetCam = true;
        stage.Run(2.6f);
    }

    [Shot("helmet-cam-blast")]
    static void HelmetAfterBlast(Stage stage)
    {
        Helmet(stage);
        // Without a world or a main camera the blast is skipped, and the shot ends as the plain
        // helmet view.
        if (ReconstructionDemo.Instance is { } world && Camera.Main?.Entity is { } lens)
        {
            // Count and place are written together before time runs on, so the blast appears 4
            // units straight ahead of the lens.
            world.ExplosionCount++;
            world.LastExplosionAt = lens.Position + 4 * lens.Forward;
        }

        stage.Run(0.1f);
    }

    [Shot("touch-hud")]
    static void TouchHud(Stage stage)
    {
        BattleShots.Play(stage, firstPerson: false);
        AndroidTouchControls.SetDesktopMode(false);
        stage.RunFrames(2);
        // The point is in the joystick's own coordinates, turned into screen ones, and the finger
        // stays down while the last second runs.
        InputFeed.PlaceFinger(0, stage.Widget("MoveJoystick").LocalToScreen(new Vector2(15, 80)));
        stage.Run(1);
    }

    [Shot("touch-layout-editor")]
    static void LayoutEditor(Stage stage)
    {
        stage.StartBattle(soldiers: 2);
        AndroidTouchControls.OpenLayoutEditorFromMenu();
        stage.RunFrames(2);
        stage.Click("Btn_ОГОНЬ");
        stage.Click("+ BUTTON");
    }

    /// <summary>Opened from the settings of the main menu, of which nothing is to show.</summary>
    [Shot("touch-layout-editor-menu")]
    [Shot("touch-layout-editor-menu-ru")]
    static void LayoutEditorOverTheMenu(Stage stage, string name)
    {
        stage.OpenMenu(russian: name.EndsWith("-ru", StringComparison.Ordinal));
        AndroidTouchControls.AutoBoot();
        stage.Follow("Settings", "Controls");
        GameMenu.Instance?.EditTouchLayout();
        stage.Run(0.5f);
    }
}
