namespace Tessaroc.Tools;

/// <summary>Vehicles hurt and wrecked on a street of the town, and the ruts that one leaves behind it on open ground.</summary>
static class VehicleDamageShots
{
    /// <summary>
    /// An M113 wrecked a few seconds ago, cooking off with its hatches open, a burnt-out buggy beside it, and the
    /// plates that they threw, close by where most of them lie.
    /// </summary>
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
        Vector3 plates = PlatesNear(carrier.Entity.Position);
        Vector3 back = (plates - carrier.Entity.Position).WithY(0).Normalized;
        Look(plates + back * 2.4f + Vector3.Up * 1.5f, plates);
        stage.RunFrames(1);
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 2);
    }

    /// <summary>Where the plates thrown from a wreck lie thickest on the ground: the one with most others within 1.5 m.</summary>
    static Vector3 PlatesNear(Vector3 wreck)
    {
        List<Vector3> lying = [];
        foreach (RigidBody body in Scenes.FindAll<RigidBody>())
        {
            Vector3 at = body.Entity.Position;
            float away = Vector3.Distance(at.WithY(0), wreck.WithY(0));
            if (body.Entity.Name == "Wreckage" && away is > 3 and < 14 && at.Y < wreck.Y + 0.5f) lying.Add(at);
        }
        if (lying.Count == 0) return wreck;

        return lying.MaxBy(at => lying.Count(other => Vector3.Distance(at, other) < 1.5f));
    }

    /// <summary>A buggy and a BTR smoking, smoking dark, and on fire, their engine decks sparking.</summary>
    [Shot("vehicle-burning")]
    static Picture Burning(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Btr btr = VehicleShots.Park<Btr>(stage, room: new Vector3(8, 1.2f, 8));
        Buggy buggy = Vehicle.Create<Buggy>(btr.World(new Vector3(-4.5f, 0.05f, -1)), btr.Rotation, -1);
        stage.Run(1);
        List<Picture> views = [];
        foreach (float left in (ReadOnlySpan<float>)[0.5f, 0.25f, 0.1f])
        {
            foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[btr, buggy])
                vehicle.Damage(vehicle.EngineHealth - left * vehicle.EngineHealth / vehicle.Condition);
            stage.Run(8);
            Look(btr.World(new Vector3(-4.5f, 3.4f, -8.5f)), btr.World(new Vector3(-1.8f, 1.9f, -2.6f)));
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>
    /// A BTR's failing engine, close by its deck: dark smoke, and twice the sparks (with a flare, now and then) of a
    /// sputter, each caught in the frame after it was thrown.
    /// </summary>
    [Shot("vehicle-sputter")]
    static Picture Sputter(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        Btr btr = VehicleShots.Park<Btr>(stage, room: new Vector3(8, 1.2f, 8));
        btr.Damage(btr.EngineHealth - 0.25f * btr.EngineHealth / btr.Condition);
        stage.Run(4);
        Look(btr.World(new Vector3(-2.4f, 3.3f, -5.4f)), btr.EngineDeck);
        List<Picture> views = [];
        for (int frame = 0; frame < 60 * 20 && views.Count < 2; frame++)
        {
            stage.RunFrames(1);
            if (!SparksBornAt(btr.EngineDeck)) continue;

            stage.RunFrames(1);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 2);
    }

    /// <summary>A spray of sparks thrown in this frame near a point.</summary>
    static bool SparksBornAt(Vector3 at)
    {
        int near = 0;
        foreach (ParticleEmitter emitter in Scenes.FindAll<ParticleEmitter>())
        {
            if (emitter.Entity.Name != "Explosion sparks") continue;

            foreach (Particle spark in emitter.Particles)
            {
                if (spark.Age <= 1.5f * Host.FrameSeconds && Vector3.Distance(spark.Position, at) < 2.5f) near++;
            }
        }
        return near >= 10;
    }

    /// <summary>
    /// The ruts of a buggy and an M113 driven round a curve on open earth: from above, framed to take in every strip
    /// laid; the M113's tracks from above, closer; and along them.
    /// </summary>
    [Shot("vehicle-ruts")]
    static Picture Ruts(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        TestRange range = TestRange.On(stage);
        _ = range.World;
        Buggy buggy = Vehicle.Create<Buggy>(new Vector3(-3, 0.05f, -20), Quaternion.Identity, -1);
        M113 carrier = Vehicle.Create<M113>(new Vector3(3, 0.05f, -20), Quaternion.Identity, -1);
        stage.Run(2);
        foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[buggy, carrier])
            (vehicle.StandInGrip, vehicle.Throttle, vehicle.SteerInput) = (1, 0.45f, -0.3f);
        stage.Run(6);
        foreach (Vehicle vehicle in (ReadOnlySpan<Vehicle>)[buggy, carrier])
            (vehicle.Throttle, vehicle.SteerInput, vehicle.Brake) = (0, 0, true);
        stage.Run(3);

        List<Picture> views = [];
        Vector3 middle = (buggy.Entity.Position + carrier.Entity.Position) / 2;
        Vector3 start = new(0, 0, -20);
        (Vector3 marked, float reach) = Marked();
        Vector3 above = new Vector3(0.3f, 1, -0.25f).Normalized;
        Vector3 tracked = (new Vector3(3, 0, -20) + carrier.Entity.Position.WithY(0)) / 2;
        float tracks = Vector3.Distance(new Vector3(3, 0, -20), carrier.Entity.Position.WithY(0)) / 2;
        foreach ((Vector3 eye, Vector3 target) in (ReadOnlySpan<(Vector3, Vector3)>)
            [(marked + above * (1.8f * reach + 3), marked), (tracked + above * (1.6f * tracks + 5), tracked),
                (start + new Vector3(2, 1.7f, -6), middle)])
        {
            range.Look(target, eye - target, 55);
            stage.RunFrames(1);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>The middle of every rut laid and how far they reach from it, for a view from above to take in.</summary>
    static (Vector3 Middle, float Reach) Marked()
    {
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (VehicleTrail.Chunk chunk in VehicleTrail.Chunks)
        {
            if (!chunk.Laid) continue;

            foreach (Vector3 point in chunk.V) (low, high) = (Vector3.Min(low, point), Vector3.Max(high, point));
        }
        if (low.X > high.X) return (Vector3.Zero, 10);

        return ((low + high) / 2, (high - low).WithY(0).Length() / 2);
    }

    static Vector3 Ground(Vector3 at) =>
        Physics.CastRay(at + Vector3.Up * 60, Vector3.Down, 120, Layers.Solid, out RayHit hit) ? hit.Point : at;

    static void Look(Vector3 eye, Vector3 target)
    {
        Camera.Main?.Entity.SetPose(eye, Turn.Look(target - eye));
        Camera.Main?.FieldOfView = 55;
    }
}
