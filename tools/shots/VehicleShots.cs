namespace Tessaroc.Tools;

/// <summary>Each vehicle parked on a street, from all round and from the driver's seat.</summary>
static class VehicleShots
{
    /// <summary>Where to begin looking for open road in the middle of the town.</summary>
    static readonly Vector3 Kerbside = new(1.5f, 0, -30);

    /// <summary>Room enough all round for the cameras.</summary>
    static readonly Vector3 Clearing = new(6.5f, 1.2f, 6.5f);

    [Shot("vehicle-buggy")]
    static Picture Buggy(Stage stage) => AllRound<Buggy>(stage, distance: 5.2f);

    [Shot("vehicle-quad")]
    static Picture Quad(Stage stage) => AllRound<QuadBike>(stage, distance: 3.4f);

    /// <summary>The buggy's gun, its gunner at it, laid on the street through its remote sight.</summary>
    [Shot("vehicle-gunner-sight"), Shot("vehicle-gunner-sight-ru")]
    static void GunnerSight(Stage stage, string name)
    {
        Buggy buggy = Park<Buggy>(stage);
        GunMount gun = buggy.Gun!;
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0;
        Crew(stage, buggy, gun.Seat);
        gun.Aim = buggy.World(new Vector3(20, 3, 60));
        stage.Run(3);
        gun.Visual();

        Camera camera = Camera.Main!;
        camera.Entity.SetPose(gun.SightAt, gun.BoreRotation);
        GunnerSight sight = camera.Entity.Add<GunnerSight>(sight => sight.Vehicle = buggy);
        sight.Commanded = gun.Aim + buggy.Rotation.Right * 3;
        sight.Zoom(1);
        camera.FieldOfView = sight.FieldOfView(55);
        stage.Run(0.3f);
    }

    /// <summary>A buggy and a quad on the street, every seat taken by a soldier who climbed into it.</summary>
    [Shot("vehicle-riders")]
    static Picture Riders(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Buggy buggy = Park<Buggy>(stage);
        QuadBike quad = Vehicle.Create<QuadBike>(buggy.World(new Vector3(3.6f, 0.05f, -1)), buggy.Rotation, team: -1);
        stage.Run(1.5f);
        foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[buggy, quad])
        {
            for (int seat = 0; seat < vehicle.Places.Length; seat++) Crew(stage, vehicle, seat);
        }
        stage.Run(4);

        List<Picture> views = [];
        Vector3 between = buggy.World(new Vector3(1.8f, 0.8f, -0.5f));
        foreach (Vector3 from in (ReadOnlySpan<Vector3>)[new(-5, 2.2f, 5), new(7, 2, 4), new(-3, 3.5f, -6), new(6, 1.6f, -5)])
        {
            Look(between + buggy.Rotation * from, between);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 2);
    }

    /// <summary>
    /// A soldier in a battle's uniform and kit walks up beside the seat and climbs into it. He carries no rifle, so that
    /// both his hands go to what the seat gives them to hold.
    /// </summary>
    internal static void Crew(Stage stage, Vehicle vehicle, int seat)
    {
        Vector3 stand = vehicle.MountPoint(seat, vehicle.World(new Vector3(seat % 2 == 0 ? -4 : 4, 0, 0))) + Vector3.Up * 0.035f;
        ArenaTarget soldier = SoldierTemplate.Mindless(stand, vehicle.Rotation);
        LookShots.Dress(soldier, LookShots.Riflemen[0]);
        soldier.Initialize(soldier.Body, stand);
        soldier.Orders = new CombatOrders { Active = true };
        stage.Run(1);
        soldier.Mount(vehicle, seat);
        stage.Run(0.3f);
    }

    /// <summary>Stands a vehicle on open ground in the town, with room all round of at least <paramref name="room"/>.</summary>
    internal static T Park<T>(Stage stage, Vector3? room = null, float yaw = 20) where T : Vehicle, new()
    {
        Scenes.LoadNow("CombatZone");
        Scenes.FindAll<BattleDirector>().Single().Entity.DestroyNow();
        GameSettings.Apply(save: false);
        T vehicle = Vehicle.Create<T>(OpenGround(room ?? Clearing) + Vector3.Up * 0.05f, Turn.Yaw(yaw), team: -1);
        stage.Run(2);
        return vehicle;
    }

    static Picture AllRound<T>(Stage stage, float distance) where T : Vehicle, new()
    {
        stage.Host.PixelSize = (960, 600);
        T vehicle = Park<T>(stage);

        List<Picture> views = [];
        foreach (float bearing in (ReadOnlySpan<float>)[-40, 140, -90, 90, 0, 180])
        {
            Vector3 eye = vehicle.World(Turn.Yaw(bearing) * new Vector3(0, 0, distance) + Vector3.UnitY * 1.6f);
            Look(eye, vehicle.World(new Vector3(0, 0.7f, 0)));
            views.Add(stage.Snapshot());
        }

        Vector3 seat = vehicle.Places[Vehicle.Driver].Pelvis;
        Look(vehicle.World(seat + new Vector3(0, 0.6f, -0.1f)), vehicle.World(seat + new Vector3(0, -0.55f, 2.2f)));
        views.Add(stage.Snapshot());

        // Low, ahead of a front wheel and behind a rear one, as a man crouching there sees what holds it on.
        foreach ((int wheel, float ahead) in (ReadOnlySpan<(int, float)>)[(1, 1), (2, -1)])
        {
            Vector3 hub = vehicle.Entity.Child("Wheel model " + wheel)!.LocalPosition;
            Vector3 eye = new(0.25f * hub.X, hub.Y + 0.12f, hub.Z + ahead * 0.3f * distance);
            Look(vehicle.World(eye), vehicle.World(hub with { X = 0.75f * hub.X }));
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>The nearest level ground with nothing solid within a few metres, on rings about the kerbside.</summary>
    static Vector3 OpenGround(Vector3 clearing)
    {
        for (float distance = 0; distance < 80; distance += 2)
        {
            for (int step = 0; step < Math.Max(1, (int)distance); step++)
            {
                Vector3 probe = Kerbside + Turn.Yaw(360f * step / Math.Max(1, (int)distance)) * new Vector3(0, 0, distance);
                probe.Y = Ground(probe);
                if (!Physics.AnyInBox(probe + Vector3.Up * (clearing.Y + 0.25f), clearing, Quaternion.Identity, Layers.Solid))
                    return probe;
            }
        }
        return Kerbside with { Y = Ground(Kerbside) };
    }

    static float Ground(Vector3 at) =>
        Physics.CastRay(at + Vector3.Up * 20, Vector3.Down, 40, Layers.Solid, out RayHit hit) ? hit.Point.Y : at.Y;

    static void Look(Vector3 eye, Vector3 target)
    {
        Camera.Main?.Entity.SetPose(eye, Turn.Look(target - eye));
        Camera.Main?.FieldOfView = 55;
    }
}
