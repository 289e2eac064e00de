namespace Tessaroc.Tools;

/// <summary>
/// Views of each map: from above, from the street, from indoors and out to the horizon; and of DeadGround's open field
/// at a man's height, past where its tufts are drawn, and its shell holes from a little above; down one of its forward trenches; and its far town and a
/// village through field glasses.
/// </summary>
static class MapShots
{
    static readonly Dictionary<string, (string Scene, Vector3 Eye, Vector3 Target)> Views = new()
    {
        ["combatzone-overview"] = ("CombatZone", new(-34, 30, -66), new(10, 0, -4)),
        ["combatzone-street"] = ("CombatZone", new(-1.2f, 1.7f, -55), new(1, 2.6f, -20)),
        ["combatzone-interior"] = ("CombatZone", new(-12.2f, 4.5f, -42), new(-16.5f, 3.7f, -37)),
        ["combatzone-horizon"] = ("CombatZone", new(2, 13, -8), new(60, 16, 14)),
        ["combatzone-square"] = ("CombatZone", new(5, 1.7f, -3), new(20, 0.4f, 1)),
        ["combatzone-kerb"] = ("CombatZone", new(-3.4f, 1.7f, -8), new(-5.2f, 0, -3)),
        ["easternbattle-overview"] = ("EasternBattle", new(-74, 42, -84), new(-10, 4, -6)),
        ["easternbattle-street"] = ("EasternBattle", new(34, 1.7f, -6), new(-20, 6, 8)),
        ["easternbattle-interior"] = ("EasternBattle", new(-56.8f, 7.3f, -28), new(-59.5f, 6.9f, -22)),
        ["easternbattle-horizon"] = ("EasternBattle", new(36, 30, -22), new(120, 26, 40)),
        ["easternbattle-avenue"] = ("EasternBattle", new(34, 1.7f, -6), new(-416, 24, -10)),
        ["easternbattle-birches"] = ("EasternBattle", new(-35, 1.7f, -48), new(-40, 0.4f, -40.5f)),
        ["deadground-overview"] = ("DeadGround", new(-62, 17, -79), new(-10, 0, -44)),
        ["deadground-street"] = ("DeadGround", new(136, 1.7f, -48), new(139, 2.4f, 0)),
        ["deadground-interior"] = ("DeadGround", new(-45.5f, 0.6f, -68.8f), new(-36, -0.3f, -69)),
        ["deadground-horizon"] = ("DeadGround", new(70, 48, -188), new(185, 48, -676)),
        ["deadground-trees"] = ("DeadGround", new(-58, 1.7f, -70), new(-40, 4.5f, -86)),
        ["deadground-field"] = ("DeadGround", new(-30, 1.7f, -50), new(40, 0.5f, -20)),
        ["deadground-shell-holes"] = ("DeadGround", new(-100, 9, -24), new(-82, 0, 2)),
        ["deadground-trench"] = ("DeadGround", new(-32, 0.1f, -12.2f), new(-24, -0.5f, -13.3f)),
        ["deadground-far-town"] = ("DeadGround", new(-150, 1.7f, -80), new(-1190, 18, -520)),
        ["deadground-far-village"] = ("DeadGround", new(-150, 1.7f, 60), new(-554, 4, 320)),
    };

    [Shot("combatzone-overview")]
    [Shot("combatzone-street")]
    [Shot("combatzone-interior")]
    [Shot("combatzone-horizon")]
    [Shot("combatzone-square")]
    [Shot("combatzone-kerb")]
    [Shot("easternbattle-overview")]
    [Shot("easternbattle-street")]
    [Shot("easternbattle-interior")]
    [Shot("easternbattle-horizon")]
    [Shot("easternbattle-avenue")]
    [Shot("easternbattle-birches")]
    [Shot("deadground-overview")]
    [Shot("deadground-street")]
    [Shot("deadground-interior")]
    [Shot("deadground-horizon")]
    [Shot("deadground-trees")]
    [Shot("deadground-field")]
    [Shot("deadground-shell-holes")]
    [Shot("deadground-trench")]
    [Shot("deadground-far-town")]
    [Shot("deadground-far-village")]
    public static void View(Stage stage, string name)
    {
        (string scene, Vector3 eye, Vector3 target) = Views[name];
        if (eye.Y > 12 && name != "deadground-horizon") GameSettings.AndroidCustomDrawDistance = 400;
        Scenes.LoadNow(scene);
        ClearBattle();
        if (scene == "DeadGround") new Entity("Panorama").Add<Panorama>();
        stage.RunFrames(2);
        Look(eye, target);

        // The far country is a kilometre off, so it takes a long lens.
        if (name == "deadground-horizon") Camera.Main?.FieldOfView = 24;

        // The town and the villages seen from the map's edge, through field glasses: at a man's own field of view
        // they are a few pixels.
        if (name.StartsWith("deadground-far-", StringComparison.Ordinal)) Camera.Main?.FieldOfView = 20;

        // The towers at the far end of EasternBattle's tram avenue, as field glasses show them from the street.
        if (name == "easternbattle-avenue") Camera.Main?.FieldOfView = 16;
    }

    /// <summary>
    /// Four shell holes of DeadGround's field, each from a man's height a few metres off: found as the hollows that lie
    /// deepest below the ground all round them, so that a trench, low along its length, is never taken for one.
    /// </summary>
    [Shot("deadground-craters")]
    static Picture Craters(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        View(stage, "deadground-field");
        float Ground(float x, float z) =>
            Physics.CastRay(new Vector3(x, 30, z), Vector3.Down, 60, Layers.Solid, out RayHit hit) ? hit.Point.Y : 0;

        List<(Vector2 At, float Relief)> hollows = [];
        for (float x = -110; x <= 60; x += 1)
        {
            for (float z = -60; z <= 40; z += 1)
            {
                float rim = float.MaxValue;
                for (int k = 0; k < 8; k++)
                {
                    (float sin, float cos) = MathF.SinCos(k * MathF.Tau / 8);
                    rim = MathF.Min(rim, Ground(x + 7 * cos, z + 7 * sin));
                }
                hollows.Add((new Vector2(x, z), Ground(x, z) - rim));
            }
        }

        List<Vector2> holes = [];
        foreach ((Vector2 at, float relief) in hollows.OrderBy(hollow => hollow.Relief))
        {
            if (holes.Count == 4 || relief > -0.25f) break;
            if (holes.TrueForAll(hole => Vector2.Distance(hole, at) > 12)) holes.Add(at);
        }

        List<Picture> views = [];
        foreach ((Vector2 hole, int k) in holes.Select((hole, k) => (hole, k)))
        {
            Vector2 off = hole + 6.5f * new Vector2(MathF.Cos(1.3f * k + 0.4f), MathF.Sin(1.3f * k + 0.4f));
            Look(new Vector3(off.X, Ground(off.X, off.Y) + 1.7f, off.Y), new Vector3(hole.X, Ground(hole.X, hole.Y), hole.Y));
            stage.RunFrames(1);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 2);
    }

    [Shot("burning-tank")]
    static void Fire(Stage stage)
    {
        View(stage, "combatzone-street");
        Look(new Vector3(-3, 1.7f, 30), new Vector3(0.5f, 2.6f, 20));
    }

    /// <summary>
    /// The knocked-out tanks from a man's height: CombatZone's from four sides and close in on its running gear, the
    /// one that lost its turret, and EasternBattle's.
    /// </summary>
    [Shot("tank-wrecks")]
    static Picture TankWrecks(Stage stage)
    {
        List<Picture> views = [];
        Snap(stage, views, "combatzone-street",
            [(new(-7, 2.2f, 25), new(0.8f, 0.8f, 19)), (new(8, 2.4f, 14), new(0.8f, 0.8f, 19)),
                (new(-4.5f, 1.2f, 17), new(-1, 0.6f, 19)), (new(3, 3.6f, 19.5f), new(0.8f, 1.4f, 19)),
                (new(40, 2.6f, -18), new(49, 0.8f, -24))]);
        Snap(stage, views, "easternbattle-street", [(new(-4, 2.2f, 1), new(-12, 0.8f, 7.5f))]);
        return Picture.Sheet(views, 3);
    }

    /// <summary>
    /// The abandoned lorries from a man's height: CombatZone's two, from ahead, beside and close in, and
    /// EasternBattle's.
    /// </summary>
    [Shot("lorry-wrecks")]
    static Picture LorryWrecks(Stage stage)
    {
        List<Picture> views = [];
        Snap(stage, views, "combatzone-street",
            [(new(-31, 2, -29), new(-39.5f, 1.2f, -30)), (new(-38, 1.8f, -23), new(-39.5f, 1.2f, -30)),
                (new(-34, 1.5f, -27), new(-36.5f, 1.1f, -28.5f)), (new(52, 2, 25), new(55.5f, 1.2f, 33))]);
        Snap(stage, views, "easternbattle-street", [(new(26, 2.2f, -52), new(20, 1, -58))]);
        return Picture.Sheet(views, 3);
    }

    /// <summary>
    /// CombatZone's burnt-out bus from its doors' side, from ahead and from behind its rear wheel, and EasternBattle's.
    /// </summary>
    [Shot("bus-wreck")]
    static Picture BusWreck(Stage stage)
    {
        List<Picture> views = [];
        Snap(stage, views, "combatzone-street",
            [(new(5.6f, 1.8f, -19.9f), new(-0.8f, 1.2f, -17)), (new(6, 1.8f, -12), new(-0.8f, 1.2f, -17)),
                (new(-7, 1.8f, -20), new(-0.8f, 1.2f, -17))]);
        Snap(stage, views, "easternbattle-street", [(new(50, 2.4f, -1), new(56, 1.2f, -7))]);
        return Picture.Sheet(views, 2);
    }

    /// <summary>
    /// EasternBattle's abandoned tram from its doors' side, ahead, behind and close in on a bogie, and the other one.
    /// </summary>
    [Shot("tram-wrecks")]
    static Picture TramWrecks(Stage stage)
    {
        List<Picture> views = [];
        Snap(stage, views, "easternbattle-street",
            [(new(12, 1.8f, -10.5f), new(12, 1.3f, -1.7f)), (new(23, 1.8f, -5), new(12, 1.1f, -1.7f)),
                (new(1, 1.8f, 1.5f), new(12, 1.1f, -1.7f)), (new(14.5f, 0.8f, -5), new(16.4f, 0.4f, -1.7f)),
                (new(34, 1.7f, -6), new(-20, 6, 8)), (new(-44, 2, -6), new(-44, 1.2f, 3.2f))]);
        return Picture.Sheet(views, 3);
    }

    /// <summary>The distant war's first salvo as it passes over.</summary>
    [Shot("distant-rockets")]
    static void Rockets(Stage stage)
    {
        View(stage, "deadground-horizon");
        DistantWar war = Scenes.FindAll<DistantWar>().Single();
        war.SalvoChance = 1;
        stage.RunUntil(() => war.Entity.Child("Rocket").Exists(), 20);
        stage.Run(9);
        Vector3 rocket = war.Entity.Child("Rocket")?.Position ?? Vector3.Up;
        Look(Vector3.Up * 6, rocket.WithY(0.5f * rocket.Y));
    }

    /// <summary>Leaves the map to itself: no soldiers, no interface, and nobody else to move the camera.</summary>
    static void ClearBattle() => Scenes.FindAll<BattleDirector>().Single().Entity.DestroyNow();

    /// <summary>Sets up the view named, then takes a picture from each eye looking at its target.</summary>
    static void Snap(
        Stage stage, List<Picture> views, string view, params ReadOnlySpan<(Vector3 Eye, Vector3 Target)> looks)
    {
        View(stage, view);
        foreach ((Vector3 eye, Vector3 target) in looks)
        {
            Look(eye, target);
            stage.RunFrames(1);
            views.Add(stage.Snapshot());
        }
    }

    static void Look(Vector3 eye, Vector3 target)
    {
        GameSettings.Apply(save: false);
        Camera.Main?.Entity.SetPose(eye, Turn.Look(target - eye));
    }
}
