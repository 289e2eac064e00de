namespace Tessaroc.Tools;

/// <summary>Riders close by: where their hands are and what they hold.</summary>
static class RiderHandShots
{
    /// <summary>
    /// A quad bike's driver and passenger and a buggy's crew, seen close from beside and from above their hands.
    /// </summary>
    [Shot("rider-hands")]
    static Picture RiderHands(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Buggy buggy = VehicleShots.Park<Buggy>(stage);
        QuadBike quad = Vehicle.Create<QuadBike>(buggy.World(new Vector3(3.6f, 0.05f, -1)), buggy.Rotation, team: -1);
        stage.Run(1.5f);
        foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[buggy, quad])
        {
            for (int seat = 0; seat < vehicle.Places.Length; seat++) VehicleShots.Crew(stage, vehicle, seat);
        }
        stage.Run(4);

        List<Picture> views = [];
        (Vehicle On, int Seat, int Side, Vector3 From)[] looks =
        [
            (quad, 0, 1, new(0.5f, 0.25f, 0.35f)), (quad, 0, 0, new(-0.45f, 0.35f, -0.2f)),
            (quad, 1, 0, new(-0.5f, 0.2f, 0.1f)), (buggy, 0, 1, new(0.3f, 0.3f, -0.45f)),
            (buggy, 0, 0, new(-0.5f, 0.2f, 0.3f)), (buggy, 2, 1, new(0.5f, 0.3f, 0.2f)),
        ];
        foreach ((Vehicle on, int seat, int side, Vector3 from) in looks)
        {
            if (on.Riders[seat] is not { } rider) continue;

            Vector3 target = rider.Body.Hands[side].Entity.Position;
            Camera.Main?.Entity.SetPose(target + on.Rotation * from, Turn.Look(-(on.Rotation * from)));
            Camera.Main?.FieldOfView = 45;
            stage.Run(0.1f);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }
}
