namespace Tessaroc.Tools;

/// <summary>The two armoured carriers on a street: from all round, with their doors or ramp open, close on their
/// running gear, from inside each, and through the BTR's periscope.</summary>
static class CarrierShots
{
    [Shot("vehicle-btr")]
    static Picture BtrAllRound(Stage stage) => Carrier<Btr>(stage, distance: 9.5f, wheels: new(-3.4f, 0.9f, 1.6f), door: new(5.5f, 1.8f, 1.2f));

    [Shot("vehicle-m113")]
    static Picture M113AllRound(Stage stage) => Carrier<M113>(stage, distance: 8, wheels: new(-3.3f, 0.8f, -0.2f), door: new(-2.2f, 2, -6.5f));

    /// <summary>From the back of the M113 with its troops aboard, forward to the driver and back out of the ramp as it goes down.</summary>
    [Shot("vehicle-m113-inside")]
    static Picture M113Inside(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        M113 carrier = VehicleShots.Park<M113>(stage);
        Board(stage, carrier, [0, 3, 4, 6]);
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

    /// <summary>
    /// The M113 with its troops aboard and its ramp down, from behind through lenses that show it the same size: from
    /// ten metres, thirty, and sixty as through a scope, along one line. Its compartment reads as dim under its lamp
    /// from all three.
    /// Last, from forty metres through a scope's own camera, while the eye that the window shows stands beside it
    /// seeing wide: the lamp is lit for the scope as for the narrowed eye.
    /// </summary>
    [Shot("vehicle-m113-far")]
    static Picture M113Far(Stage stage)
    {
        stage.Host.PixelSize = (640, 400);
        // Turned with its ramp to a way that the street leaves open for sixty metres.
        Vector3 middle = VehicleShots.Park<M113>(stage).Entity.Position + 1.6f * Vector3.UnitY;
        float yaw = Enumerable.Range(0, 36).Select(step => 20 + 10f * step).FirstOrDefault(turn =>
            !Physics.CastLine(middle + Behind(turn, 5), middle + Behind(turn, 62), Layers.Solid, out _), 20);
        M113 carrier = VehicleShots.Park<M113>(stage, yaw: yaw);
        Board(stage, carrier, [0, 3, 4, 6]);
        Open(stage, carrier, 1.2f);
        List<Picture> views = [];
        // Every eye on one line out of the compartment, so that each sees as much of its floor and sides: from ten
        // metres at the height of a man's eye, from sixty much higher.
        Vector3 aim = new(0, 1.1f, -1), outward = new Vector3(0.3f, 0.5f, -9) / 9;
        foreach (float distance in (ReadOnlySpan<float>)[10, 30, 60])
        {
            Look(carrier.World(aim + outward * (distance - 1)), carrier.World(aim));
            Camera.Main?.FieldOfView = 2 * MathF.Atan(2.2f / distance) / Scalar.DegreesToRadians;
            views.Add(stage.Snapshot());
        }
        views.Add(ThroughAScope(stage, carrier, distance: 40));
        return Picture.Sheet(views, 2);

        // Behind a carrier turned so far, in the world's axes.
        static Vector3 Behind(float yaw, float distance) => Turn.Yaw(yaw) * new Vector3(0, 0, -distance);
    }

    /// <summary>The carrier from behind through a camera that draws a picture of its own, as a scope's does.</summary>
    static Picture ThroughAScope(Stage stage, Vehicle carrier, float distance)
    {
        Look(carrier.World(new Vector3(0.3f, 1.6f, -distance)), carrier.World(new Vector3(0, 1.1f, -1)));
        Camera eye = Camera.Main ?? throw new InvalidOperationException("The view has no camera.");
        (int width, int height) = stage.Host.PixelSize;
        Camera scope = new Entity("Scope camera", eye.Entity).Add<Camera>();
        scope.FieldOfView = 2 * MathF.Atan(2.2f / distance) / Scalar.DegreesToRadians;
        (scope.Layers, scope.Far) = (eye.Layers, eye.Far);
        scope.Target = new RenderTarget("Scope picture", width, height);
        stage.Run(0.5f);
        stage.Snapshot();

        PixelTexture seen = scope.Target.ReadPixels();
        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                picture[x, y] = (Rgba)seen.GetPixel(x, y);
        scope.Entity.DestroyNow();
        return picture;
    }

    /// <summary>Each carrier's plates from ten metres, as a man sees a hull across a street: its front corner and its side.</summary>
    [Shot("vehicle-plates")]
    static Picture Plates(Stage stage)
    {
        stage.Host.PixelSize = (1280, 720);
        List<Picture> views = [];
        foreach (bool tracked in (ReadOnlySpan<bool>)[false, true])
        {
            Vehicle vehicle = tracked ? VehicleShots.Park<M113>(stage, new Vector3(12, 1.2f, 12))
                : VehicleShots.Park<Btr>(stage, new Vector3(12, 1.2f, 12));
            foreach (float bearing in (ReadOnlySpan<float>)[-50, -90])
            {
                Look(vehicle.World(Turn.Yaw(bearing) * new Vector3(0, 0, 10) + Vector3.UnitY * 1.7f),
                    vehicle.World(new Vector3(0, 1.1f, 0)));
                views.Add(stage.Snapshot());
            }
            vehicle.Entity.DestroyNow();
        }
        return Picture.Sheet(views, 2);
    }

    /// <summary>The M113's driver's station from where his shoulders are as he sits, before he is aboard; then with him
    /// head out of his hatch: out over the glacis from his eye, down into the hatch from behind, and from the front
    /// corner.</summary>
    [Shot("vehicle-m113-driver")]
    static Picture M113Driver(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        M113 carrier = VehicleShots.Park<M113>(stage);
        List<Picture> views = [];
        Look(carrier.World(new Vector3(-0.42f, 1.46f, 1.8f)), carrier.World(new Vector3(-0.98f, 1.28f, 1.72f)));
        views.Add(stage.Snapshot());
        Board(stage, carrier, [0]);
        // Just before his face, clear of his helmet's brim and its mount.
        Vector3 eye = carrier.Places[0].Pelvis + new Vector3(0, 0.68f, 0.14f);
        Look(carrier.World(eye), carrier.World(new Vector3(-0.7f, 1.1f, 2.9f)));
        views.Add(stage.Snapshot());
        Look(carrier.World(new Vector3(-0.45f, 2.75f, 0.75f)), carrier.World(new Vector3(-0.8f, 1.55f, 1.7f)));
        views.Add(stage.Snapshot());
        Look(carrier.World(new Vector3(-2.3f, 2.9f, 3.9f)), carrier.World(new Vector3(-0.72f, 1.9f, 1.45f)));
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 2);
    }

    /// <summary>Inside the BTR with its crew and troops aboard: forward from the back of the bench, back from the gunner's
    /// seat, the cab's two corners from the gunner's eye, and the compartment from a seat on the bench.</summary>
    [Shot("vehicle-btr-inside")]
    static Picture BtrInside(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Btr btr = VehicleShots.Park<Btr>(stage);
        Board(stage, btr, [0, 1, 3, 6, 4]);
        List<Picture> views = [];
        Look(btr.World(new Vector3(0.1f, 1.75f, -1.95f)), btr.World(new Vector3(-0.1f, 1.3f, 2.4f)));
        views.Add(stage.Snapshot());
        Look(btr.World(new Vector3(0, 1.7f, 1.6f)), btr.World(new Vector3(0, 1.0f, -2.2f)));
        views.Add(stage.Snapshot());
        // The gunner's own eye, where his head is as he sits: up in the turret ring, just over his seat.
        Vector3 gunnerEye = btr.Places[Btr.Gunner].Pelvis + new Vector3(0, 0.66f, 0.08f);
        Look(btr.World(gunnerEye), btr.World(new Vector3(0.78f, 1.55f, 2.75f)));
        views.Add(stage.Snapshot());
        Look(btr.World(gunnerEye), btr.World(new Vector3(-0.8f, 1.35f, 2.65f)));
        views.Add(stage.Snapshot());
        // A man on the bench's eye, out at his firing port and along the wall, and across the aisle to the far one.
        Vector3 troopEye = btr.Places[5].Pelvis + new Vector3(-0.12f, 0.62f, 0);
        Look(btr.World(troopEye), btr.World(new Vector3(-1.1f, 1.5f, -0.2f)));
        views.Add(stage.Snapshot());
        Look(btr.World(troopEye), btr.World(new Vector3(0.9f, 1.2f, 0.8f)));
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 2);
    }

    /// <summary>The BTR's gunner in his seat, laying the turret on the street through the periscope, wide and narrow.</summary>
    [Shot("vehicle-periscope"), Shot("vehicle-periscope-ru")]
    static Picture Periscope(Stage stage, string name)
    {
        stage.Host.PixelSize = (1280, 720);
        Btr btr = VehicleShots.Park<Btr>(stage);
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0;
        Board(stage, btr, [Btr.Gunner]);
        GunMount gun = btr.Gun!;
        gun.Aim = btr.World(new Vector3(-60, 2, -20));
        stage.Run(3);
        gun.Visual();

        Camera camera = Camera.Main!;
        PeriscopeSight sight = camera.Entity.Add<PeriscopeSight>(sight => sight.Vehicle = btr);
        List<Picture> views = [];
        foreach (bool narrow in (ReadOnlySpan<bool>)[false, true])
        {
            sight.Narrow = narrow;
            camera.Entity.SetPose(gun.TurretPoint(PeriscopeSight.Head), gun.BoreRotation);
            camera.FieldOfView = sight.FieldOfView(60);
            sight.Commanded = gun.Aim + btr.Rotation.Right * 4;
            stage.Run(0.4f);
            views.Add(stage.Snapshot());
        }
        stage.Host.PixelSize = (900, 720);
        stage.Run(0.1f);
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 1);
    }

    /// <summary>Soldiers walk up to the seats' doors and climb in, one at a time through each door.</summary>
    static void Board(Stage stage, Vehicle vehicle, ReadOnlySpan<int> seats)
    {
        List<(int Seat, ArenaTarget Man)> crew = [];
        for (int k = 0; k < seats.Length; k++)
        {
            int seat = seats[k];
            Vector3 along = vehicle.Rotation * Vector3.Cross(Vector3.UnitY, vehicle.Places[seat].Out).Normalized;
            Vector3 stand = vehicle.MountPoint(seat, vehicle.Entity.Position) + (k - seats.Length / 2f) * 0.7f * along;
            ArenaTarget soldier = SoldierTemplate.Mindless(stand + Vector3.Up * 0.035f, vehicle.Rotation);
            LookShots.Dress(soldier, LookShots.Riflemen[0]);
            soldier.Initialize(soldier.Body, stand + Vector3.Up * 0.035f);
            soldier.Orders = new CombatOrders { Active = true };
            crew.Add((seat, soldier));
        }
        stage.Run(1);
        for (float waited = 0; waited < 30 && !crew.TrueForAll(rider => rider.Man.Seated); waited += 0.25f)
        {
            foreach ((int seat, ArenaTarget man) in crew)
            {
                if (!man.Vehicle.Exists()) man.Mount(vehicle, seat);
            }
            stage.Run(0.25f);
        }
        stage.Run(2);
    }

    static Picture Carrier<T>(Stage stage, float distance, Vector3 wheels, Vector3 door) where T : Vehicle, new()
    {
        stage.Host.PixelSize = (960, 600);
        T vehicle = VehicleShots.Park<T>(stage, new Vector3(distance + 1, 1.2f, distance + 1));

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
