namespace Tessaroc.Demo;

// Putting walls, props, shredders, physics guns and vehicles in front of the player, and clearing them away.
public sealed partial class BaseplateSandbox
{
    const string CoverWallName = "SandboxCoverWall";

    static readonly Vector3 CoverWallSize = new(4.5f, 2.3f, 0.45f);
    static readonly Color CoverWallColor = new(0.55f, 0.54f, 0.52f, 1);

    /// <summary>Metres ahead of the player and heights off the floor, by what is spawned.</summary>
    const float WallAhead = 6.5f, PropAhead = 4.8f, MachineAhead = 8.5f, GunAhead = 2.2f;

    const float GunHeight = 0.9f, VehicleHeight = 0.1f, WallHeight = 1.15f;

    /// <summary>
    /// Half the room that a shredder takes, its funnel and legs and a little over, from just above the floor, so that
    /// the floor itself is not in the way; how much further on and to the sides its place is looked for, in metres.
    /// </summary>
    static readonly Vector3 MachineRoom = new(3, 1.7f, 2.4f);

    /// <summary>Half the room of the largest vehicle on the tab, the BTR, across, up and along its length.</summary>
    static readonly Vector3 VehicleRoom = new(1.6f, 1.3f, 4.1f);

    const float MachineLift = 0.1f, MachineSearch = 12, MachineStep = 1.5f;

    static readonly float[] MachineAsides = [0, 5, -5, 10, -10];

    /// <summary>A place for a machine keeps this far from the curbs at the plate's edge.</summary>
    const float ArenaInside = 100;

    readonly Spawned spawned = new();

    /// <summary>
    /// The cover walls and vehicles put down from the panel, which its buttons clear away again, and the walls' paint,
    /// made at the first wall.
    /// </summary>
    sealed class Spawned
    {
        readonly List<Entity> spawnedProps = [];
        readonly List<Vehicle> spawnedVehicles = [];
        Material? coverWallMat;

        public void AddWall(Entity wall) => spawnedProps.Add(wall);

        public void AddVehicle(Vehicle vehicle) => spawnedVehicles.Add(vehicle);

        public Material WallPaint() => coverWallMat.Exists()
            ? coverWallMat
            : coverWallMat = WornFinish.Lit("Cover wall", CoverWallColor, SandboxProp.ConcreteWear);

        /// <summary>Destroys the walls still standing, and tells how many.</summary>
        public int RemoveWalls()
        {
            int count = 0;
            foreach (Entity wall in spawnedProps)
            {
                if (!wall.Exists()) continue;

                wall.Destroy();
                count++;
            }

            spawnedProps.Clear();
            return count;
        }

        /// <summary>Destroys the vehicles still there, their riders put out first.</summary>
        public void RemoveVehicles()
        {
            foreach (Vehicle vehicle in spawnedVehicles)
            {
                if (!vehicle.Exists()) continue;

                foreach (ArenaTarget? rider in vehicle.Riders)
                    if (rider.Exists()) rider.LeaveVehicleNow();
                vehicle.Entity.Destroy();
            }

            spawnedVehicles.Clear();
        }
    }

    /// <summary>The ground under the point ahead, the way the player looks, and that way as a rotation.</summary>
    (Vector3 Ground, Vector3 Forward, Quaternion Facing) InFront(float ahead)
    {
        Camera? view = Director?.View ?? Camera.Main;
        Vector3 origin = CombatBrain.Living(Director?.Possessed) ? Director!.Possessed.Here : Vector3.Zero;
        Vector3 forward = FlatForward(view);
        Vector3 spot = origin + ahead * forward;

        // The pelvis stands a metre up; whatever is placed takes its height from the floor beneath it instead.
        float ground = Physics.CastRay(spot + Vector3.Up * 0.5f, Vector3.Down, 60, Layers.Solid, out RayHit hit)
            ? hit.Point.Y
            : 0;
        return (spot.WithY(ground), forward, Turn.Look(forward));
    }

    public void SpawnCoverWall()
    {
        (Vector3 ground, _, Quaternion facing) = InFront(WallAhead);
        Entity wall = Primitives.Create(Primitive.Cube, CoverWallPaint()).Entity;
        wall.Name = CoverWallName;
        wall.SetPose(ground + Vector3.Up * WallHeight, facing);
        wall.LocalScale = CoverWallSize;
        wall.Add<BoxShape>();
        spawned.AddWall(wall);
        Report("Cover wall placed", "A cover wall is up");
    }

    Material CoverWallPaint() => spawned.WallPaint();

    public void SpawnPhysgunInFront()
    {
        (Vector3 ground, Vector3 forward, Quaternion facing) = InFront(GunAhead);
        SandboxPhysgun.SpawnWorldPickup(ground + Vector3.Up * GunHeight, facing, 1.2f * forward);
        Report("Physics gun spawned in front of you! Walk up and press [E]",
            "Physics gun spawned! Press [E] to take it (it replaces your primary)");
    }

    public void SpawnPropInFront(SandboxPropKind kind, string label)
    {
        (float ahead, float height) = PropPlacement(kind);
        (Vector3 ground, _, Quaternion facing) = InFront(ahead);
        SandboxProp.Spawn(kind, ground + Vector3.Up * height, facing);
        Report($"Spawned: {label}");
    }

    /// <summary>Flat things lie on the floor, walls stand on it, the anvil falls from above head height.</summary>
    public static (float Ahead, float Height) PropPlacement(SandboxPropKind kind) => kind switch
    {
        SandboxPropKind.Landmine or SandboxPropKind.JumpPad => (PropAhead, 0.18f),
        SandboxPropKind.ConcreteWall or SandboxPropKind.GlassWall => (WallAhead, WallHeight),
        SandboxPropKind.HeavyAnvil => (PropAhead, 2.2f),
        _ => (PropAhead, 0.9f),
    };

    public void SpawnShredderInFront()
    {
        (Vector3 ground, Vector3 forward, Quaternion facing) = InFront(MachineAhead);
        SandboxShredder.Spawn(RoomFor(MachineRoom, ground.WithY(0), forward, facing), facing);
        Report("Giant shredder placed! Throw people in with the physics gun!", "Giant shredder placed!");
    }

    /// <summary>
    /// The first place on the floor, from the one ahead on out and to either side, where a machine of the given half
    /// room stands clear of everything: set down ahead as it was, a shredder came down onto the three dummies that
    /// stand there from the start and minced them at once, and a buggy into a shredder, where nobody could get in.
    /// With no room anywhere near, it goes where it was asked for.
    /// </summary>
    static Vector3 RoomFor(Vector3 room, Vector3 ahead, Vector3 forward, Quaternion facing)
    {
        Vector3 right = Vector3.Cross(Vector3.Up, forward);
        for (float further = 0; further <= MachineSearch; further += MachineStep)
        {
            foreach (float aside in MachineAsides)
            {
                Vector3 spot = ahead + further * forward + aside * right;
                spot = new Vector3(Scalar.Clamp(spot.X, -ArenaInside, ArenaInside), 0,
                    Scalar.Clamp(spot.Z, -ArenaInside, ArenaInside));
                if (!Physics.AnyInBox(spot + (room.Y + MachineLift) * Vector3.Up, room, facing, ~0)) return spot;
            }
        }

        return ahead;
    }

    public void SpawnSandboxVehicle(Type kind, string label)
    {
        (Vector3 ground, Vector3 forward, _) = InFront(MachineAhead);
        Quaternion sideOn = Turn.Look(Vector3.Cross(Vector3.Up, forward));
        Vector3 spot = RoomFor(VehicleRoom, ground.WithY(0), forward, sideOn).WithY(ground.Y);
        Vehicle? vehicle = Vehicle.Create(kind, spot + Vector3.Up * VehicleHeight, sideOn, 0);
        if (!vehicle.Exists()) return;

        spawned.AddVehicle(vehicle);
        Report($"Spawned: {label}", $"Vehicle: {label}");
    }

    public void ToggleAllShredders()
    {
        if (SandboxShredder.All.Count == 0)
        {
            UpdateStatus("There are no shredders on the map");
            return;
        }

        bool wasRunning = SandboxShredder.All[0].Running;
        foreach (SandboxShredder shredder in SandboxShredder.All.ToArray())
            if (shredder.Exists()) shredder.Running = !wasRunning;
        Report(wasRunning ? "Shredders STOPPED" : "Shredders ON");
    }

    public void ClearSandboxPropsOnly()
    {
        int count = 0;
        foreach (SandboxProp prop in SandboxProp.All.ToArray())
            if (prop.Exists()) Gone(prop.Entity, ref count);
        foreach (SandboxShredder shredder in SandboxShredder.All.ToArray())
            if (shredder.Exists()) Gone(shredder.Entity, ref count);
        SandboxPhysgun.ClearWorldPickups();
        count += spawned.RemoveWalls();
        Report($"Props and shredders removed: {count}", "All props and shredders removed");

        static void Gone(Entity thing, ref int count)
        {
            thing.Destroy();
            count++;
        }
    }

    public void ClearPropsAndVehicles()
    {
        ClearSandboxPropsOnly();
        spawned.RemoveVehicles();
        UpdateStatus("All props, shredders and vehicles removed");
    }

    void SpawnStarterArenaProps()
    {
        SandboxShredder.Spawn(new Vector3(11, 0, 9), Turn.Yaw(-25));
        SandboxPhysgun.SpawnWorldPickup(new Vector3(-1.4f, 0.45f, -2.5f), Turn.Yaw(35), Vector3.Zero);
        SandboxProp.Spawn(SandboxPropKind.WoodCrate, new Vector3(-4.2f, 0.55f, 3.5f), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.WoodCrate, new Vector3(-3.1f, 0.55f, 3.5f), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.Watermelon, new Vector3(-4.2f, 1.35f, 3.5f), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.Watermelon, new Vector3(-3.1f, 1.35f, 3.5f), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.ExplosiveBarrel, new Vector3(-6.2f, 0.65f, 5.5f), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.JumpPad, new Vector3(4.5f, 0.15f, 2.5f), Quaternion.Identity);
    }
}
