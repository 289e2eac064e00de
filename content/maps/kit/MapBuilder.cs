namespace Tessaroc.Content.Maps;

/// <summary>A box collider of a map, in world space.</summary>
readonly record struct MapSolid(Surface Surface, Vector3 Centre, Quaternion Rotation, Vector3 Size);

/// <summary>
/// Gathers a map while it is laid out, then turns it into entities. What is drawn is merged by surface and by square
/// of ground, which keeps draws few and still lets what is out of sight be skipped. All chance comes from one seeded
/// stream, so a map is the same on every machine.
/// </summary>
sealed class MapBuilder
{
    const float BlockSide = 64;

    /// <summary>Fine detail is merged in smaller squares, since it is drawn only nearby.</summary>
    const float FineBlockSide = 40;
    const float FineDrawDistance = 55;

    readonly Dictionary<(string Surface, bool Fine, int X, int Z), (Surface Surface, Batch Batch)> batches = [];

    /// <summary>What is added where nothing of its surface was begun goes here, and is dropped.</summary>
    readonly Batch unseen = new();
    readonly List<MapSolid> solids = [];
    readonly List<(string Name, MapSolid Solid)> breakables = [];
    readonly Dictionary<string, Mesh> breakableMeshes = [];

    /// <summary>What is strewn among the rest once all of it is laid, so that it finds what it lies among.</summary>
    readonly List<Action> strewing = [];

    static readonly PropertyId OwnShadeId = "_Own";

    public MapBuilder(int seed, Terrain terrain)
    {
        Random = new Random(seed);
        Terrain = terrain;
        World = new Site(this, Vector3.Zero, Quaternion.Identity);
        Glazier = new Glazier(Root);

        // The battle's common sounds take as long to make as some of the map does, and need nothing of it.
        SoundBank.WarmAhead();
    }

    public Entity Root { get; } = new("Map");

    public Random Random { get; }

    public Terrain Terrain { get; }

    /// <summary>The site at the origin, whose frame is the world's.</summary>
    public Site World { get; }

    public CoverSurvey Cover { get; } = new();

    public Glazier Glazier { get; }

    /// <summary>Boxes that only the walkable mesh knows of.</summary>
    public List<MapSolid> Detours { get; } = [];

    /// <summary>A site on the ground.</summary>
    public Site At(float x, float z, float yaw = 0) => World.OnGround(x, z, yaw);

    /// <summary>An empty entity that the game finds by its name, or that carries an effect.</summary>
    public Entity Marker(string name, Site site) => new(name, Root) { Position = site.Origin };

    public Batch BatchAt(Surface surface, Vector3 point, bool fine)
    {
        float side = fine ? FineBlockSide : BlockSide;
        (string, bool, int, int) key = (surface.Name, fine, Scalar.Round(point.X / side), Scalar.Round(point.Z / side));
        if (!batches.TryGetValue(key, out var block)) batches[key] = block = (surface, new Batch());
        return block.Batch;
    }

    /// <summary>
    /// The batch of a surface already begun round a point; where none is, one that is never drawn.
    /// </summary>
    public Batch BegunBatchAt(Surface surface, Vector3 point, bool fine)
    {
        float side = fine ? FineBlockSide : BlockSide;
        (string, bool, int, int) key = (surface.Name, fine, Scalar.Round(point.X / side), Scalar.Round(point.Z / side));
        return batches.TryGetValue(key, out var block) ? block.Batch : unseen;
    }

    /// <summary>Whether a batch of the surface, fine or not, has been begun round a point.</summary>
    public bool Begun(Surface surface, Vector3 point, bool fine) => BegunBatchAt(surface, point, fine) != unseen;

    /// <summary>The fine batch of a surface begun round a point, else its coarse one, else one never drawn.</summary>
    public Batch StrewnBatchAt(Surface surface, Vector3 point)
    {
        Batch fine = BegunBatchAt(surface, point, fine: true);
        return fine != unseen ? fine : BegunBatchAt(surface, point, fine: false);
    }

    /// <summary>Strews something once the whole map is laid out, before it is built.</summary>
    public void StrewLater(Action strew) => strewing.Add(strew);

    /// <summary>Strews what was left to be strewn, among all that has been laid.</summary>
    public void Strew()
    {
        foreach (Action strew in strewing) strew();
        strewing.Clear();
    }

    public void AddSolid(MapSolid solid) => solids.Add(solid);

    public void AddBreakable(
        string name, Surface surface, Vector3 foot, Quaternion rotation, Vector3 size, Action<Site> model)
    {
        breakables.Add((name, new MapSolid(surface, foot + rotation.Up * (size.Y / 2), rotation, size)));
        if (breakableMeshes.ContainsKey(name)) return;

        var batch = new Batch();
        model(new Site(this, Vector3.Down * (size.Y / 2), Quaternion.Identity, batch));
        breakableMeshes[name] = batch.ToMesh(name);
    }

    /// <summary>
    /// Makes the entities. Level ground carries on from the terrain's edge to <paramref name="groundReach"/>.
    /// </summary>
    public void Build(GroundLook look, Vector3 sunlight, float groundReach)
    {
        Strew();
        ShelterPicture shelter;
        using (Timings.Measure("shelter"))
            shelter = new ShelterPicture(Terrain, solids.Concat(breakables.Select(prop => prop.Solid)), sunlight);
        var materials = new MapMaterials(Terrain, look, shelter.Texture);
        using (Timings.Measure("ground")) BuildGround(materials, groundReach);
        using (Timings.Measure("merged")) BuildMerged(materials);

        var props = new Entity("Props", Root);
        foreach ((string name, MapSolid solid) in breakables)
        {
            MeshVisual visual = MeshVisual.Create(name, breakableMeshes[name], materials.Of(solid.Surface), props);
            visual.Properties.Set(OwnShadeId, OwnShade(solid.Centre));
            Entity prop = visual.Entity;
            Place(prop, solid);
            prop.Add<ShadeCaster>(caster => (caster.Shelter, caster.Solid) = (shelter, solid));
        }

        Glazier.Build(materials);
        Sward.Sow(Terrain, materials.Of(Surfaces.Grass));
        EyeAdaptation.Follow(shelter, Terrain);
        Terrain.LetGoOfCover();
    }

    /// <summary>All that shapes the walkable mesh, once the map is built.</summary>
    public WalkGeometry Survey()
    {
        var detours = new Entity("Detours");
        foreach (MapSolid detour in Detours) Place(new Entity("Detour", detours), detour);
        var geometry = new WalkGeometry(Physics.StaticColliders(Interior.Solid));
        detours.DestroyNow();
        return geometry;
    }

    static void Place(Entity entity, MapSolid solid)
    {
        entity.SetPose(solid.Centre, solid.Rotation);
        entity.Add<BoxShape>(box => box.Size = solid.Size);
    }

    void BuildGround(MapMaterials materials, float reach)
    {
        Batch surround = TerrainMesher.Surround(Terrain, reach);
        foreach ((Soil kind, Batch batch) in TerrainMesher.Pieces(Terrain).Append((Soil.Grass, surround)))
        {
            Mesh mesh = batch.ToMesh("Ground");
            MeshVisual ground = MeshVisual.Create($"Ground ({kind})", mesh, materials.Ground(kind), Root);
            ground.Shadows = ShadowCasting.Off;
            ground.Entity.IsStatic = true;
            ground.Entity.Add<MeshShape>(shape =>
                (shape.Mesh, shape.SolidBehind) = (new CollisionMesh(mesh.Positions, mesh.Triangles), true));
        }
    }

    void BuildMerged(MapMaterials materials)
    {
        foreach (((_, bool fine, _, _), (Surface surface, Batch batch)) in batches)
        {
            MeshVisual visual =
                MeshVisual.Create(surface.Group, batch.ToMesh(surface.Name), materials.Of(surface), Root);
            if (fine) visual.DrawDistance = FineDrawDistance;
            if (fine || surface.Style is SurfaceStyle.Stain or SurfaceStyle.Ground) visual.Shadows = ShadowCasting.Off;
        }

        // The game asks a collider's own visual what it is made of, so each has one that shows nothing.
        var holder = new Entity("Merged solids", Root);
        foreach (MapSolid solid in solids)
        {
            var entity = new Entity(solid.Surface.Name, holder) { IsStatic = true };
            entity.Add<MeshVisual>(label => (label.Enabled, label.Material) = (false, materials.Of(solid.Surface)));
            Place(entity, solid);
        }
    }

    /// <summary>
    /// Props of one name share a mesh, so each is given a number of its own, above 0, from which the shader takes its
    /// shade and fading: no two walls of sandbags or stacks of crates then stand as clones.
    /// </summary>
    static float OwnShade(Vector3 place) =>
        0.001f + 0.998f * Noise.Cell(Scalar.Round(place.X * 4), Scalar.Round(place.Z * 4));
}
