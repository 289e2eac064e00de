namespace Tessaroc.Demo;

/// <summary>
/// The ground that vehicles can drive: a mesh of its own beside the soldiers', for a carrier's width and the slopes it
/// climbs, built from the play area's solid scenery once a battle or an editor fight starts. The drivers ask it whether
/// a straight line is drivable and for the way between two points. Each battle's mesh is its keep's (<see cref="Ground"/>)
/// and goes with it.
/// </summary>
public static class VehicleNav
{
    /// <summary>
    /// A carrier's size and what it climbs; its mesh is measured on a grid of a quarter metre. Its radius keeps the
    /// middle of a hull off a wall, but a hull 7.5 m long cannot wind between trees the way a disc of that radius
    /// could: the winding ways through a tree belt, and any other gap or strip left narrower than 3 m once the radius
    /// is taken off, are not part of its ground.
    /// </summary>
    static readonly WalkerProfile Settings = new(Radius: 1.6f, Height: 1.5f, StepHeight: 0.25f, MaxSlope: 22)
    {
        CellSize = 0.25f,
        MinRegionArea = 30,
        Passage = 1.5f,
    };

    /// <summary>The play area's box when the map has no battle area to say it.</summary>
    static readonly Vector3 OpenSize = new(400, 60, 400);

    static readonly List<NavSource> sources = [];
    static readonly WalkPath scratch = new();

    /// <summary>Whether a build has handed its mesh over.</summary>
    public static bool Ready => BattleKeep.Here.VehicleGround.Ready;

    /// <summary>The vehicles' mesh, on every area.</summary>
    public static NavFilter Filter => BattleKeep.Here.VehicleGround.Filter;

    /// <summary>How long the latest build took on its thread, in milliseconds; 0 until one has been handed over.</summary>
    public static double BuildMilliseconds => BattleKeep.Here.VehicleGround.BuildMilliseconds;

    /// <summary>Clears any mesh there is and starts building one from the scenery that stands in the play area now.</summary>
    public static void Build() => BattleKeep.Here.VehicleGround.Build();

    /// <inheritdoc cref="Ground.Again"/>
    public static void Again() => BattleKeep.Here.VehicleGround.Again();

    /// <summary>
    /// Drops the mesh of the keep that stands. As a scene is torn down its keep may have gone first, and with it its
    /// mesh: none is made then only to be cleared.
    /// </summary>
    public static void Clear() => Scenes.Find<BattleKeep>()?.VehicleGround.Clear();

    /// <inheritdoc cref="Ground.Open"/>
    public static bool Open(Vector3 from, Vector3 to) => BattleKeep.Here.VehicleGround.Open(from, to);

    /// <inheritdoc cref="Ground.Route"/>
    public static bool Route(Vector3 from, Vector3 to, List<Vector3> corners, out float shortOf) =>
        BattleKeep.Here.VehicleGround.Route(from, to, corners, out shortOf);

    /// <summary>
    /// One battle's mesh: its kind of walker in the navigation, the data built for it and the build under way. The
    /// battle's keep holds it and lets it go with the scene, so that the next battle asks no mesh of the last map's
    /// ground. What steps each frame takes it from the keep it holds; the statics above find the scene's.
    /// </summary>
    internal sealed class Ground
    {
        readonly Action<NavBuild> completed;
        int agent = -1;
        NavInstance instance;

        /// <summary>The mesh that answers while a reshape builds its successor; none at other times.</summary>
        NavInstance serving;
        NavMeshData? data;
        NavBuild? building;

        /// <summary>
        /// The mesh last handed over, from which a reshape takes every tile whose ground has not changed: a wreck
        /// changes a few tiles of the play area, and baking them all again held a second whole mesh's worth of work
        /// and memory beside the one that serves.
        /// </summary>
        WalkMesh? latest;

        /// <summary>
        /// The mesh that served before the latest, which nothing asks any more: the next reshape is built in its rooms.
        /// Each reshape's mesh made anew lived for minutes, long enough to be kept among the oldest things in memory,
        /// and the one it replaced died there: over a long match with many wrecks they piled up faster than the
        /// collector gave them back. It is given to one build only.
        /// </summary>
        WalkMesh? retired;

        /// <summary>
        /// The ground's triangles as the last builds gathered them, kept for the next to gather into: each wreck's
        /// reshape gathers the whole play area again, which in a list made anew came to tens of megabytes a battle. The
        /// build that read one last must be done with it before it is given again; three are kept, since a wreck may
        /// come to rest while the builds for the two before it still read theirs, and one more is kept whenever all
        /// are being read. Each that no build reads is given room for the whole play area as soon as one has gathered
        /// it (<see cref="MakeRoomToGather"/>): a kept list first filled by a wreck's reshape grew to it by doubling,
        /// some 6 MB of a DeadGround battle's two minutes.
        /// </summary>
        readonly List<WalkGeometry> gathered = [new(), new(), new()];
        readonly List<NavBuild?> gatheredFor = [null, null, null];

        /// <summary>The kept geometry that gathered the most ground; the others are given room for as much.</summary>
        WalkGeometry? fullest;

        public Ground() => completed = Completed;

        /// <inheritdoc cref="VehicleNav.Ready"/>
        public bool Ready { get; private set; }

        /// <inheritdoc cref="VehicleNav.Filter"/>
        public NavFilter Filter => new(agent, AreaMask: -1);

        /// <inheritdoc cref="VehicleNav.BuildMilliseconds"/>
        public double BuildMilliseconds { get; private set; }

        /// <inheritdoc cref="VehicleNav.Build"/>
        public void Build()
        {
            Clear();
            Bounds bounds = BuildBounds();
            agent = Navigation.AddAgent(Settings);
            Start(bounds);
        }

        /// <summary>New data for the mesh, built from the solid things that stand in the bounds now.</summary>
        void Start(Bounds bounds)
        {
            sources.Clear();
            Navigation.CollectSources(bounds, Vehicle.Solid, sources);
            sources.RemoveAll(source => Loose(source.Entity));

            data = new NavMeshData(agent);
            instance = Navigation.Add(data);
            int free = FreeGeometry();
            WalkGeometry into = gathered[free];
            if (fullest is not null) into.MakeRoomLike(fullest);
            building = Navigation.UpdateAsync(data, sources, bounds, completed, into, latest, retired);
            retired = null;
            gatheredFor[free] = building;
            sources.Clear();
            if (into.CornerCount > (fullest?.CornerCount ?? 0)) fullest = into;
            MakeRoomToGather();
        }

        /// <summary>The place of a kept geometry that no build reads, or of one more when all are being read.</summary>
        int FreeGeometry()
        {
            int free = gatheredFor.FindIndex(static build => build is not { IsDone: false });
            if (free >= 0) return free;

            gathered.Add(new WalkGeometry());
            gatheredFor.Add(null);
            return gathered.Count - 1;
        }

        /// <summary>
        /// Gives each kept geometry that no build reads room for the whole ground, so that gathering it grows no list.
        /// One that a build still reads is left as it is until its mesh has been handed over: its thread reads it.
        /// </summary>
        void MakeRoomToGather()
        {
            if (fullest is null) return;

            for (int i = 0; i < gathered.Count; i++)
            {
                bool read = gatheredFor[i] is { IsDone: false };
                if (!read && gathered[i] != fullest) gathered[i].MakeRoomLike(fullest);
            }
        }

        /// <summary>
        /// Builds the mesh again round what has come to stand since, such as a wreck, if one is kept. Unlike a build
        /// from the start, the mesh in service stays ready and answers the drivers until its successor is handed over:
        /// they would otherwise lose their routes for as long as each build takes.
        /// </summary>
        public void Reshape()
        {
            if (agent < 0) return;

            // The data of a reshape that is outrun has no mesh to serve with yet, and goes.
            if (!serving.Valid) serving = instance;
            else if (instance.Valid) Navigation.Remove(instance);
            Start(BuildBounds());
        }

        /// <summary>
        /// Builds the mesh again from what stands now, if one is kept: what a battle places after its first build, such
        /// as its supply dumps, must cut the vehicles' ground as the rest of the scenery does, or a carrier's way would
        /// lead over the crates.
        /// </summary>
        public void Again()
        {
            if (agent >= 0) Build();
        }

        /// <summary>
        /// Only the latest build's mesh counts: one still running when the mesh was cleared, or built again, must not
        /// make ready the data that has since been taken away.
        /// </summary>
        void Completed(NavBuild build)
        {
            MakeRoomToGather();
            if (build != building) return;

            if (serving.Valid) Navigation.Remove(serving);
            serving = default;
            retired = latest;
            latest = build.Data.Mesh;
            Ready = true;
            BuildMilliseconds = build.Milliseconds;
        }

        public void Clear()
        {
            Ready = false;
            if (instance.Valid) Navigation.Remove(instance);
            if (serving.Valid) Navigation.Remove(serving);
            (instance, serving) = (default, default);
            (data, building, latest, retired) = (null, null, null, null);
            if (agent < 0) return;

            Navigation.RemoveAgent(agent);
            agent = -1;
        }

        /// <summary>Whether a straight line stays on the mesh; a vehicle drives straight while there is none.</summary>
        public bool Open(Vector3 from, Vector3 to) => !Ready || !Navigation.Raycast(from, to, Filter, out _);

        /// <summary>
        /// Fills the corners with the way from one point toward another, the whole way or as far as it goes, and gives
        /// how far short of the goal, across the ground, its end lies. False when either end is too far off the mesh.
        /// </summary>
        public bool Route(Vector3 from, Vector3 to, List<Vector3> corners, out float shortOf)
        {
            corners.Clear();
            shortOf = float.MaxValue;
            if (!Ready) return false;

            NavFilter filter = Filter;
            if (!Snap(from, 2.5f, 10, filter, out Vector3 start) || !Snap(to, 8, 60, filter, out Vector3 goal))
                return false;
            if (!Navigation.FindPath(start, goal, filter, scratch) || scratch.Status == PathStatus.Invalid ||
                scratch.Corners.Length < 2)
                return false;

            foreach (Vector3 corner in scratch.Corners) corners.Add(corner);
            shortOf = (to - corners[^1]).Flat.Length();
            return true;
        }
    }

    /// <summary>The nearest point of the mesh within the first reach, or failing that the second.</summary>
    static bool Snap(Vector3 point, float near, float far, NavFilter filter, out Vector3 found) =>
        Navigation.SamplePosition(point, near, filter, out found) ||
        Navigation.SamplePosition(point, far, filter, out found);

    /// <summary>The battle area, a little taller, or a wide box about the origin.</summary>
    static Bounds BuildBounds()
    {
        if (Scenes.Find<CombatNavMesh>() is not { } area) return new Bounds(Vector3.Zero, OpenSize);

        Vector3 size = area.Size;
        return new Bounds(area.Entity.Position + Vector3.Up * size.Y / 2, size + Vector3.Up * 8);
    }

    /// <summary>
    /// Vehicles, soldiers and what moves by itself stand on the ground but are not part of it. A wreck is: it drives
    /// no more, and a base where wrecks gather would otherwise lead its carriers' routes between them, into gaps
    /// narrower than a hull.
    /// </summary>
    static bool Loose(Entity entity)
    {
        for (Entity? at = entity; at != null; at = at.Parent)
        {
            if (at.Get<Vehicle>() is { } vehicle) return !vehicle.Wrecked;
            if (at.Get<HitZone>() != null || at.Get<RigidBody>() is { Kinematic: false }) return true;
        }
        return false;
    }
}
