namespace Tessaroc.Tools;

/// <summary>Each drone held still in the air over a street, close, from all round, and last with its rotors running.</summary>
static class DroneShots
{
    static readonly Vector3 Hover = new(1.5f, 1.6f, -30);

    [Shot("drone-bomber")]
    static Picture Bomber(Stage stage) => AllRound(stage, at =>
        BomberDrone.Launch(null, at, 20, false, at, GrenadeCatalog.Get("vog25"), 2), distance: 0.75f);

    [Shot("drone-fpv")]
    static Picture Fpv(Stage stage) => AllRound(stage, at => FpvDrone.Launch(null, at, 20, false, at), distance: 0.65f);

    static Picture AllRound(Stage stage, Func<Vector3, AirDrone> launch, float distance)
    {
        stage.Host.PixelSize = (960, 600);
        Scenes.LoadNow("CombatZone");
        Scenes.FindAll<BattleDirector>().Single().Entity.DestroyNow();
        GameSettings.Apply(save: false);
        stage.Run(1);
        AirDrone drone = launch(Hover);
        stage.Run(0.05f);
        drone.Enabled = false;
        drone.Entity.Rotation = Turn.Yaw(20);

        List<Picture> views = [];
        foreach ((float bearing, float rise) in (ReadOnlySpan<(float, float)>)[(-40, 0.35f), (140, 0.3f), (-90, 0.05f), (0, -0.25f), (180, 0.5f), (60, 0.9f)])
        {
            Vector3 eye = drone.Entity.Position + Turn.Yaw(20 + bearing) * new Vector3(0, 0, distance) + Vector3.UnitY * rise;
            Camera.Main?.Entity.SetPose(eye, Turn.Look(drone.Entity.Position - eye));
            Camera.Main?.FieldOfView = 40;
            views.Add(stage.Snapshot());
        }

        // Flown again for a moment, its rotors spinning: the blades blur into discs, as they never do at rest.
        drone.Enabled = true;
        stage.Run(0.4f);
        Vector3 near = drone.Entity.Position + Turn.Yaw(-20) * new Vector3(0, 0, distance) + Vector3.UnitY * 0.35f;
        Camera.Main?.Entity.SetPose(near, Turn.Look(drone.Entity.Position - near));
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 3);
    }
}
