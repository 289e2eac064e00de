namespace Tessaroc.Tools;

/// <summary>Vehicles hurt and wrecked on a street of the town, and the ruts that one leaves behind it on open ground.</summary>
static class VehicleDamageShots
{
    /// <summary>An M113 wrecked a few seconds ago, cooking off with its hatches open, and a burnt-out buggy beside it.</summary>
    [Shot("vehicle-wreck")]
    static Picture Wreck(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        M113 carrier = VehicleShots.Park<M113>(stage, room: new Vector3(9, 1.2f, 9));
        Buggy buggy = Vehicle.Create<Buggy>(carrier.World(new Vector3(5, 0.05f, -3)), carrier.Rotation * Turn.Yaw(35), -1);
        stage.Run(1);
        buggy.Wreck();
        carrier.Wreck();
        List<Picture> views = [];
        foreach ((float wait, Vector3 from) in (ReadOnlySpan<(float, Vector3)>)
            [(0.25f, new(-7, 3, 8)), (3.5f, new(-7, 3, 8)), (6, new(8, 4.5f, -9))])
        {
            stage.Run(wait);
            Look(carrier.World(from), carrier.World(new Vector3(1.5f, 1, -1)));
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>A BTR smoking, smoking dark, and on fire, its engine deck sparking.</summary>
    [Shot("vehicle-burning")]
    static Picture Burning(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Btr btr = VehicleShots.Park<Btr>(stage, room: new Vector3(7, 1.2f, 7));
        List<Picture> views = [];
        foreach (float left in (ReadOnlySpan<float>)[0.5f, 0.25f, 0.1f])
        {
            btr.Damage(btr.EngineHealth - left * 400);
            stage.Run(6);
            Look(btr.World(new Vector3(-7, 4, -9)), btr.World(new Vector3(0, 1.5f, -2)));
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>The ruts of a buggy and an M113 driven across a field in a curve, from above and along them.</summary>
    [Shot("vehicle-ruts")]
    static Picture Ruts(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Scenes.LoadNow("DeadGround");
        Scenes.FindAll<BattleDirector>().SingleOrDefault()?.Entity.DestroyNow();
        GameSettings.Apply(save: false);
        Vector3 start = Ground(new Vector3(0, 0, -20));
        Buggy buggy = Vehicle.Create<Buggy>(start + new Vector3(-4, 0.1f, 0), Quaternion.Identity, -1);
        M113 carrier = Vehicle.Create<M113>(start + new Vector3(4, 0.1f, 0), Quaternion.Identity, -1);
        stage.Run(2);
        foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[buggy, carrier])
            (vehicle.StandInGrip, vehicle.Throttle, vehicle.SteerInput) = (1, 0.55f, 0.25f);
        stage.Run(9);
        foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[buggy, carrier])
            (vehicle.Throttle, vehicle.SteerInput, vehicle.Brake) = (0, 0, true);
        stage.Run(3);

        List<Picture> views = [];
        Vector3 middle = (buggy.Entity.Position + carrier.Entity.Position) / 2;
        foreach (Vector3 from in (ReadOnlySpan<Vector3>)[new(-6, 22, -22), new(-3, 2.2f, -9)])
        {
            Look(middle + from, (middle + start) / 2);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 2);
    }

    static Vector3 Ground(Vector3 at) =>
        Physics.CastRay(at + Vector3.Up * 60, Vector3.Down, 120, Layers.Solid, out RayHit hit) ? hit.Point : at;

    static void Look(Vector3 eye, Vector3 target)
    {
        Camera.Main?.Entity.SetPose(eye, Turn.Look(target - eye));
        Camera.Main?.FieldOfView = 55;
    }
}
