namespace Tessaroc.Tools;

/// <summary>The two armoured carriers on a street: from all round, with their doors or ramp open, close on their
/// running gear, from inside the M113, and through the BTR's periscope.</summary>
static class CarrierShots
{
    [Shot("vehicle-btr")]
    static Picture Btr(Stage stage) => Carrier<Btr>(stage, distance: 9.5f, wheels: new(-3.4f, 0.9f, 1.6f), door: new(5.5f, 1.8f, 1.2f));

    [Shot("vehicle-m113")]
    static Picture M113(Stage stage) => Carrier<M113>(stage, distance: 8, wheels: new(-3.3f, 0.8f, -0.2f), door: new(-2.2f, 2, -6.5f));

    /// <summary>From the back of the M113, forward to the driver and back out of the ramp as it goes down.</summary>
    [Shot("vehicle-m113-inside")]
    static Picture M113Inside(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        M113 carrier = VehicleShots.Park<M113>(stage);
        List<Picture> views = [];
        Vector3 seat = new(0.5f, 1.45f, -1.9f);
        Look(carrier.World(seat), carrier.World(new Vector3(-0.5f, 1.2f, 1.6f)));
        views.Add(stage.Snapshot());
        Look(carrier.World(new Vector3(-0.3f, 1.5f, 0.6f)), carrier.World(new Vector3(0.2f, 0.9f, -2.4f)));
        views.Add(stage.Snapshot());
        Open(stage, carrier, 0.5f);
        views.Add(stage.Snapshot());
        Open(stage, carrier, 1.2f);
        views.Add(stage.Snapshot());
        Look(carrier.World(new Vector3(0.6f, 1.6f, -6.5f)), carrier.World(new Vector3(0, 1, -0.5f)));
        views.Add(stage.Snapshot());
        Look(carrier.World(new Vector3(1.2f, 3.2f, -5.5f)), carrier.World(new Vector3(0, 0.9f, -0.8f)));
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 3);
    }

    static Picture Carrier<T>(Stage stage, float distance, Vector3 wheels, Vector3 door) where T : Vehicle, new()
    {
        stage.Host.PixelSize = (960, 600);
        T vehicle = VehicleShots.Park<T>(stage);

        List<Picture> views = [];
        foreach (float bearing in (ReadOnlySpan<float>)[-40, 140, -90, 90, 0, 180])
        {
            Vector3 eye = vehicle.World(Turn.Yaw(bearing) * new Vector3(0, 0, distance) + Vector3.UnitY * 2.2f);
            Look(eye, vehicle.World(new Vector3(0, 1.1f, 0)));
            views.Add(stage.Snapshot());
        }
        Look(vehicle.World(wheels), vehicle.World(wheels with { X = 0, Y = 0.5f, Z = wheels.Z * 0.4f }) + vehicle.Rotation.Right * wheels.X * 0.75f);
        views.Add(stage.Snapshot());
        Open(stage, vehicle, 1.2f);
        Look(vehicle.World(door), vehicle.World(new Vector3(0, 1.1f, 0)));
        views.Add(stage.Snapshot());
        Vector3 seat = vehicle.Places[Vehicle.Driver].Pelvis;
        Look(vehicle.World(seat + new Vector3(0.1f, 0.55f, -0.2f)), vehicle.World(seat + new Vector3(0, 0.2f, 2.2f)));
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 3);
    }

    /// <summary>Calls every door open and lets it swing for a while.</summary>
    static void Open(Stage stage, Vehicle vehicle, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.5f)
        {
            for (int seat = 0; seat < vehicle.Places.Length; seat++) vehicle.OpenDoor(seat);
            stage.Run(MathF.Min(0.5f, seconds - t));
        }
    }

    static void Look(Vector3 eye, Vector3 target)
    {
        Camera.Main?.Entity.SetPose(eye, Turn.Look(target - eye));
        Camera.Main?.FieldOfView = 60;
    }
}
