/*
 * Turns the loaded map into an empty, fenced plate for the sandbox. ClearCityAndBuildBaseplate
 * drives it in a fixed order: soldiers go first, then the scene's roots, then light and haze are
 * set, the floor and curbs are built, the teams get new bases, and the walk mesh is made from the
 * floor's box. The mesh, grid texture and floor material are handed to the Plate as they are made,
 * and FreeArena releases them through it.
 */
namespace Tessaroc.Demo;

// Emptying the map and laying down the plate: floor, curbs, base markers, sun, haze and the walkable mesh.
public sealed partial class BaseplateSandbox
{
    public const string FloorName = "Baseplate_Floor";
    public const string BorderName = "Baseplate_Border";

    /// <summary>Side of the square plate, in metres.</summary>
    public const float PlateSize = 220;

    const int GridSide = 256;

    static readonly Color CurbColor = new(0.28f, 0.31f, 0.35f);
    static readonly Vector3 NorthSouthCurb = new(PlateSize, 0.3f, 1);
    /// <summary>
    /// Runs along z, so it closes the plate at plus and minus x; the other runs along x and closes
    /// it at plus and minus z.
    /// </summary>
    static readonly Vector3 EastWestCurb = new(1, 0.3f, PlateSize);

    readonly Plate plate = new();

    /// <summary>What the plate is made of that the sandbox made itself: its walk mesh, grid texture and material.</summary>
    sealed class Plate
    {
        WalkMesh? navInstance;
        PixelTexture? baseplateTex;
        Material? baseplateMat;

        public void Paint(PixelTexture grid, Material material) => (baseplateTex, baseplateMat) = (grid, material);

        public void Walk(WalkMesh mesh) => navInstance = mesh;

        public void Free()
        {
            // The mesh can be null here, as Walk is called only after a build that succeeded.
            Navigation.Remove(navInstance);
            navInstance = null;
            baseplateTex.OrNull()?.Destroy();
            baseplateMat.OrNull()?.Destroy();
        }
    }

    public void ClearCityAndBuildBaseplate()
    {
        // Before the roots, so that each body is unregistered from the host while it still exists.
        RemoveSoldiers();
        bool keptSun = ClearRoots();
        // Looks among inactive entities too, so that a war under a kept root is also switched off.
        foreach (DistantWar war in Scenes.FindAll<DistantWar>(includeInactive: true)) war.Enabled = false;
        if (!keptSun) AddSun();
        SetLightAndHaze();

        var arena = new Entity("Baseplate_Arena");
        Entity floor = Primitives.Create(Primitive.Cube, null, arena).Entity;
        floor.Name = FloorName;
        floor.SetPose(new Vector3(0, -1, 0), Quaternion.Identity);
        // The cube is 2 high and centred at y = -1, which puts its top at y = 0, the height at
        // which curbs, bases and soldiers are placed.
        floor.LocalScale = new Vector3(PlateSize, 2, PlateSize);
        floor.IsStatic = true;
        BoxShape floorBox = floor.Add<BoxShape>();

        PixelTexture grid = BuildBaseplateTexture();
        Material material = FloorMaterial(grid);
        plate.Paint(grid, material);
        floor.Get<MeshVisual>()!.Material = material;

        // A curb is 1 thick, so a centre at 109.5 makes it span 109 to 110, flush with the plate's
        // rim. Its 0.3 of height, centred at 0.15, stands on the floor.
        const float edge = PlateSize / 2 - 0.5f;
        BuildBorderCurb(arena, new Vector3(0, 0.15f, edge), NorthSouthCurb);
        BuildBorderCurb(arena, new Vector3(0, 0.15f, -edge), NorthSouthCurb);
        BuildBorderCurb(arena, new Vector3(edge, 0.15f, 0), EastWestCurb);
        BuildBorderCurb(arena, new Vector3(-edge, 0.15f, 0), EastWestCurb);

        var home = new Entity("Baseplate_Team0", arena) { Position = new Vector3(0, 0, -20) };
        var away = new Entity("Baseplate_Team1", arena) { Position = new Vector3(0, 0, 20) };
        // With no director, or fewer than two teams, the markers are still made but no team is
        // pointed at them.
        if (Director is { Teams.Length: >= 2 } battle) (battle.Teams[0].Base, battle.Teams[1].Base) = (home, away);

        BuildBaseplateNavMesh(floorBox);
    }

    /// <summary>The plate's walk mesh, texture and material are the sandbox's, and go with it.</summary>
    void FreeArena() => plate.Free();

    void RemoveSoldiers()
    {
        // Loops over a copy, because the body of the loop takes brains out of All. The player's
        // own soldier is removed as well, unlike in ClearAllBots.
        foreach (CombatBrain brain in CombatBrain.All.ToArray())
        {
            if (!brain.Exists()) continue;

            CombatBrain.All.Remove(brain);
            if (Director?.Host is { } host && brain.Body.Exists()) host.Unregister(brain.Body);
            brain.Entity.DestroyNow();
        }
    }

    /// <summary>Destroys every root but those the battle runs on. Tells whether a sun was kept.</summary>
    bool ClearRoots()
    {
        bool keptSun = false;
        foreach (Entity root in Scenes.Roots.ToArray())
        {
            // Roots is copied above since destroying changes it, and a root may already be gone by
            // the time its turn comes.
            if (!root.Exists() || root == Entity || root.IsPersistent || RunsTheBattle(root)) continue;

            if (root.FindInChildren<Camera>(includeInactive: true) is not null && IsOurCamera(root)) continue;

            // Only a directional light on the root itself counts, and only the first; further suns
            // are destroyed. A sun nested under another root goes with that root, and then AddSun
            // supplies a new one.
            if (!keptSun && root.Get<Light>() is { Kind: LightKind.Directional })
            {
                keptSun = true;
                continue;
            }

            root.DestroyNow();
        }

        return keptSun;
    }

    /// <summary>
    /// The search includes inactive children, so a switched-off touch control or sound system still
    /// saves its root.
    /// </summary>
    static bool RunsTheBattle(Entity root) =>
        root.FindInChildren<BattleDirector>(true) is not null
            || root.FindInChildren<ReconstructionDemo>(true) is not null
        || root.FindInChildren<AndroidTouchControls>(true) is not null
        || root.FindInChildren<Acoustics>(true) is not null;

    /// <summary>
    /// The camera must sit on the root itself; one deeper in the hierarchy does not save the root
    /// above it.
    /// </summary>
    bool IsOurCamera(Entity root) => root == Camera.Main?.Entity || root == Director?.View?.Entity;

    static void AddSun()
    {
        var sun = new Entity("Baseplate Sun") { Rotation = Turn.Euler(50, -35, 0) };
        sun.Add<Light>(light =>
        {
            (light.Kind, light.Intensity, light.Color) = (LightKind.Directional, 1.15f, new Color(1, 0.97f, 0.92f));
            light.CastsShadows = true;
        });
    }

    /// <summary>
    /// The haze starts at 120, beyond the 110 from the middle to a curb, so the plate looks clear
    /// from its centre. Across the full 220 it is (220 - 120) / 140, about 71 percent.
    /// </summary>
    static void SetLightAndHaze()
    {
        Ambience.SkyColor = new Color(0.58f, 0.72f, 0.88f);
        Ambience.HorizonColor = new Color(0.55f, 0.58f, 0.62f);
        Ambience.GroundColor = new Color(0.35f, 0.37f, 0.40f);
        (Fog.Enabled, Fog.Mode, Fog.Color) = (true, FogMode.Linear, new Color(0.74f, 0.82f, 0.90f));
        (Fog.Start, Fog.End) = (120, 260);
    }

    static Material FloorMaterial(PixelTexture grid)
    {
        if (Shader.Named(BloodField.GroundShader) is { } ground)
        {
            var material = new Material(ground, "BaseplateGround") { Color = new Color(0.56f, 0.59f, 0.62f, 1) };
            material.Glossiness = 0.16f;
            material.Set("_Absorb", 0.18f);
            material.Set("_Detail", 0.65f);
            material.Set("_Textured", 1f);
            material.Set("_SoilTex", grid);
            material.Set("_WallTex", grid);
            material.Set("_TexScale", 0.5f);
            material.Set("_WallScale", 0.5f);
            material.Set("_BumpStrength", 0f);
            material.Set("_Studded", 1f);
            return material;
        }

        // Reached when the ground shader is not found. The tile is 2 m wide, so it repeats 110
        // times along each side.
        Material fallback = Material.Lit("BaseplateFallback", new Color(0.58f, 0.61f, 0.64f, 1));
        fallback.Texture = grid;
        fallback.Tiling = new Vector4(PlateSize / 2, PlateSize / 2, 0, 0);
        return fallback;
    }

    /// <summary>One 2 m tile: a heavy edge, a line through the middle, and sixteen studs lit from one side.</summary>
    public static PixelTexture BuildBaseplateTexture()
    {
        var texture = new PixelTexture("BaseplateGridTex", GridSide, GridSide, mips: true)
        {
            Wrap = TextureWrap.Repeat,
            Filter = TextureFilter.Smooth,
        };
        Span<Rgba> pixels = texture.Edit<Rgba>();
        for (int y = 0; y < GridSide; y++)
            for (int x = 0; x < GridSide; x++)
                pixels[y * GridSide + x] = (Rgba)Color.Grey(GridGrey(x, y));
        return texture;
    }

    /// <summary>
    /// The first match wins: tile edge, middle line, then studs in cells of 64 pixels, half a
    /// metre. In the first cell, centred on (32, 32), pixel (32, 40) is 8 away on the lit half and
    /// gives 0.6, (32, 24) gives 0.53, (32, 49) falls in the dark ring at 0.47, and (10, 10) is
    /// plain floor at 0.56. Coordinates outside 0 to 255 count as edge.
    /// </summary>
    public static float GridGrey(int x, int y)
    {
        if (x < 3 || x > 253 || y < 3 || y > 253) return 0.42f;
        if (Math.Abs(x - 128) < 2 || Math.Abs(y - 128) < 2) return 0.49f;

        int dx = x % 64 - 32, dy = y % 64 - 32;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < 15.36f) return dy > 0 ? 0.6f : 0.53f;
        return d < 18.56f ? 0.47f : 0.56f;
    }

    static void BuildBorderCurb(Entity parent, Vector3 position, Vector3 scale)
    {
        Entity curb = Primitives.Create(Primitive.Cube, Material.Lit("Baseplate curb", CurbColor), parent).Entity;
        curb.Name = BorderName;
        curb.SetPose(position, Quaternion.Identity);
        curb.LocalScale = scale;
        curb.IsStatic = true;
        curb.Add<BoxShape>();
    }

    void BuildBaseplateNavMesh(BoxShape floor)
    {
        // Cleared before the build, so the old map's mesh is gone even if the build throws. In
        // that case only a warning is logged, and the plate stands without a walk mesh.
        Navigation.Clear();
        try
        {
            // Only the floor's box goes into the geometry, so the mesh knows nothing of the curbs.
            var walker = new WalkerProfile(0.38f, 1.8f, 0.12f, 30);
            WalkMesh mesh = WalkMesh.Build(new WalkGeometry([floor]), new Bounds(Vector3.Zero, new Vector3(PlateSize,
                20, PlateSize)), walker);
            Navigation.Use(mesh);
            plate.Walk(mesh);
        }
        catch (InvalidOperationException error)
        {
            Log.Warning("[BaseplateSandbox] NavMesh build warning: " + error.Message);
        }
    }
}
