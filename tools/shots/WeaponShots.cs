/*
 * Photographs soldiers with weapons, and rifles hung in the air, on a test range. Armed puts a
 * soldier on the range and changes his weapon; Shoulder then has him aim and runs the range while
 * he takes up the pose, carrying the camera behind the sights if it is given one. The shots of a
 * lone CarriedRifle need neither. Where a scope is looked through, it is switched off and driven
 * by hand: zoom first, then the view from the camera's pose.
 */
namespace Tessaroc.Tools;

/// <summary>Weapons in a soldier's hands, and as he sees them.</summary>
static class WeaponShots
{
    [Shot("weapon-held")]
    static Picture Held(Stage stage)
    {
        stage.Host.PixelSize = (640, 480);
        var range = TestRange.On(stage);
        string[] ids = ["ak74", "scar", "pkm", "g17", "mp153", "rpg7"];
        return Picture.Sheet([.. ids.Select(Photograph)], 3);

        Picture Photograph(string id, int index)
        {
            // The soldiers stay on the range after their pictures, so each stands 30 m beyond the
            // last.
            CarriedRifle rifle = Armed(range, id, new Vector3(0, 0, 30 * index), out ArenaTarget soldier);
            Vector3 side = new(index % 2 == 0 ? 2 : -2, 0.3f, 1.1f);
            // The second argument is the way from the target to the eye, so even indices are seen
            // from one side and odd ones from the other.
            range.Look(new Vector3(0, 1.3f, 30 * index + 0.4f), side, 35);
            Shoulder(range, soldier, rifle, 1.5f);
            return stage.Snapshot();
        }
    }

    [Shot("weapon-iron-sights")]
    [Shot("weapon-scope")]
    static Picture Sights(Stage stage, string name)
    {
        var range = TestRange.On(stage);
        Fog.Enabled = false;
        bool scoped = name == "weapon-scope";
        CarriedRifle rifle = Armed(range, scoped ? "svd" : "ak74", Vector3.Zero, out ArenaTarget soldier);
        float distance = scoped ? 180 : 25;
        // The square of x staggers the three in depth: for a distance of 25 they stand at 34,
        // 25.01 and 29, short of the block at 40.
        foreach (float x in (float[])[-3, 0.1f, 2])
            Armed(range, "m249", new Vector3(x, 0, distance + x * x), out _, yaw: 160);
        range.Block(new Vector3(-5, 0, distance + 15), new Vector3(8, 3, 1));

        Camera camera = range.Look(Vector3.Zero, Vector3.Back, 45);
        camera.Near = 0.02f;
        Shoulder(range, soldier, rifle, 1.5f, camera);
        // The camera is now at the soldier's eye, where his own head would get into the picture.
        foreach (Visual visual in soldier.Body.Head.Entity.AllInChildren<Visual>()) visual.Hidden = true;
        if (rifle.Entity.FindInChildren<ScopeSight>() is not { } scope) return stage.Snapshot();

        // There is no battle here to say that the player is aiming, so the shot says it.
        scope.Enabled = rifle.Enabled = false;
        scope.ChangeZoom(6);
        // Takes the pose that Shoulder gave the camera in its last step, so nothing may move the
        // camera between the two.
        scope.LookFrom(camera);
        scope.Lase();
        return stage.Snapshot();
    }

    [Shot("weapon-reticles")]
    static Picture Reticles(Stage stage)
    {
        stage.Host.PixelSize = (700, 700);
        var range = TestRange.On(stage);
        Fog.Enabled = false;
        range.Soldier(new Vector3(1, 0, 150), yaw: 180);
        Camera camera = range.Look(Vector3.Zero, Vector3.Back, 32);
        camera.Near = 0.02f;
        CarriedRifle rifle = new Entity("Weapon") { Position = new Vector3(0, 1.3f, 0) }.Add<CarriedRifle>();
        string[] ids = ["urgi", "svd", "uar10"];
        // The same three weapons twice: one step of zoom in the top row, nine in the bottom one.
        return Picture.Sheet([.. ids.Select(id => Through(id, 1)), .. ids.Select(id => Through(id, 9))], 3);

        Picture Through(string id, int zoomSteps)
        {
            rifle.SetWeapon(WeaponCatalog.Get(id));
            camera.Entity.SetPose(rifle.SightEye, rifle.SightRotation);
            // Single throws unless the weapon carries exactly one scope, so the ids above may name
            // only such weapons.
            ScopeSight scope = rifle.Entity.AllInChildren<ScopeSight>().Single();
            scope.Enabled = false;
            scope.ChangeZoom(zoomSteps);
            scope.LookFrom(camera);
            if (ScopeDope.Instance is { } panel) panel.Entity.Active = false;
            return stage.Snapshot();
        }
    }

    [Shot("weapon-attachments")]
    static Picture Attachments(Stage stage)
    {
        stage.Host.PixelSize = (800, 450);
        var range = TestRange.On(stage);
        range.Block(new Vector3(0, 0, 2), new Vector3(6, 3, 0.3f));
        range.Look(new Vector3(0, 1.25f, 0.45f), new Vector3(1.1f, 0.3f, -0.9f), 32).Near = 0.05f;
        CarriedRifle rifle = new Entity("Weapon") { Position = new Vector3(0, 1.2f, 0) }.Add<CarriedRifle>();
        return Picture.Sheet(
        [
            Fitted("ak74", new(2, 1, 2, true)), Fitted("hk416", new(1, 2, 1, false)),
            Fitted("scar", new(2, 0, 3, true)), Fitted("g17", new(1, 1, 2, true)),
        ], 2);

        Picture Fitted(string id, WeaponAttachmentConfig choice)
        {
            rifle.SetWeapon(WeaponCatalog.Get(id));
            rifle.ApplyAttachments(choice);
            stage.RunFrames(1);
            return stage.Snapshot();
        }
    }

    [Shot("weapon-reload")]
    static Picture Reload(Stage stage)
    {
        stage.Host.PixelSize = (1920, 960);
        var range = TestRange.On(stage);
        new Entity("Casings").Add<CasingSystem>();
        CarriedRifle rifle = Armed(range, "ak74", Vector3.Zero, out _);
        range.Look(new Vector3(0, 1.15f, 0.3f), new Vector3(1.7f, 0.3f, 1.3f), 30);
        range.Run(1.5f);
        // Emptied before Swap, whose answer in kept is handed on to BeginReload. The 0.3 s run
        // after that has the strip begin with the reload under way.
        rifle.Rounds = 0;
        rifle.Swap(out bool kept);
        rifle.BeginReload(rifle.Def.Reload, kept);
        range.Run(0.3f);
        return stage.FilmStrip(0.25f);
    }

    static CarriedRifle Armed(TestRange range, string id, Vector3 at, out ArenaTarget soldier, float yaw = 0)
    {
        soldier = range.Soldier(at, yaw, armed: true);
        CarriedRifle rifle = soldier.Rifle!;
        rifle.SetWeapon(WeaponCatalog.Get(id));
        return rifle;
    }

    /// <summary>Aims straight ahead; along the sights, if there is a camera to put behind them.</summary>
    static void Shoulder(TestRange range, ArenaTarget soldier, CarriedRifle rifle, float seconds, Camera? camera = null)
    {
        // Fixed once, 180 m down the range from the chest, whereas the eye below is worked out
        // again at each step because the body moves.
        Vector3 target = soldier.Body.Chest.Entity.Position + new Vector3(0, 0, 180);
        soldier.Orders = soldier.Orders with { Carry = RifleCarry.Aim, Face = true, FaceTo = target };
        range.RunUntil(() =>
        {
            Vector3 eye = soldier.Body.Chest.Entity.Position + new Vector3(0.08f, 0.3f, 0.12f);
            // The rifle goes to the eye before the camera goes to its sights; the other way round,
            // the camera would show where the sights were a step ago.
            if (camera.Exists()) rifle.DriveToEye(eye, Turn.Look(target - eye));
            camera?.Entity.SetPose(rifle.SightEye, rifle.SightRotation);
            // Never satisfied, so that the run lasts its full time: the condition serves only as a
            // hook on each step.
            return false;
        }, seconds);
    }
}
