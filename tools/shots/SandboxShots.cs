namespace Tessaroc.Tools;

/// <summary>The free sandbox: its plate, its panel, the physics gun at work and the shredder.</summary>
static class SandboxShots
{
    const int English = 0, Russian = 1;

    [Shot("sandbox-arena")]
    static void Arena(Stage stage) => Overlook(stage);

    [Shot("sandbox-arena-ru")]
    static void ArenaInRussian(Stage stage) => InRussian(stage, Overlook);

    [Shot("sandbox-spawn-panel")]
    static void Panel(Stage stage) => OpenPanel(stage);

    [Shot("sandbox-spawn-panel-ru")]
    static void PanelInRussian(Stage stage) => InRussian(stage, OpenPanel);

    [Shot("sandbox-physics-gun")]
    static void PhysicsGun(Stage stage) => LiftCrate(stage);

    [Shot("sandbox-physics-gun-ru")]
    static void PhysicsGunInRussian(Stage stage) => InRussian(stage, LiftCrate);

    [Shot("sandbox-shredder")]
    static void Shredder(Stage stage) => Grind(stage);

    [Shot("sandbox-shredder-ru")]
    static void ShredderInRussian(Stage stage) => InRussian(stage, Grind);

    [Shot("sandbox-keys")]
    static void SandboxKeys(Stage stage) => KeysOfItsOwn(stage);

    [Shot("sandbox-keys-ru")]
    static void SandboxKeysInRussian(Stage stage) => InRussian(stage, KeysOfItsOwn);

    [Shot("sandbox-shredder-room")]
    static void ShredderRoom(Stage stage) => ShredderBesideDummies(stage);

    [Shot("sandbox-shredder-room-ru")]
    static void ShredderRoomInRussian(Stage stage) => InRussian(stage, ShredderBesideDummies);

    [Shot("sandbox-props")]
    static Picture Props(Stage stage) => EveryProp(stage);

    /// <summary>The language that the next <see cref="Start"/> shows.</summary>
    static int language = English;

    static void InRussian(Stage stage, Action<Stage> shot)
    {
        language = Russian;
        shot(stage);
        language = English;
    }

    /// <summary>The player flies up a few metres to look over the toys, the shredder and the plate to the haze.</summary>
    static void Overlook(Stage stage)
    {
        Start(stage);
        stage.Run(1);
        stage.Tap(Key.Y);
        InputFeed.Press(Key.Space);
        stage.Run(0.45f);
        InputFeed.ReleaseAll();
        BattleDirector director = BattleDirector.Instance!;
        director.LookAngles = (8, 16);
        stage.Run(1.5f);
    }

    /// <summary>The sandbox in the shot's language, which the battle's start would read from the settings.</summary>
    static BaseplateSandbox Start(Stage stage)
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        GameSettings.Language = language;
        return sandbox;
    }

    static void OpenPanel(Stage stage)
    {
        Start(stage);
        stage.Run(1);
        BaseplateSandbox.SetMenuOpen(true);
        BaseplateSandbox.Instance!.ShowTab(2);
        stage.Run(0.5f);
    }

    static void LiftCrate(Stage stage)
    {
        BaseplateSandbox sandbox = Start(stage);
        stage.Run(1);
        sandbox.EquipPlayerWeapon(WeaponCatalog.PhysgunDef);
        BattleDirector director = BattleDirector.Instance!;
        SandboxProp crate = SandboxProp.All.First(prop => prop.Kind == SandboxPropKind.WoodCrate);
        director.LookAngles = LookAt(director, crate.Entity.Position);
        stage.Run(1);
        director.TestFire = true;
        stage.Run(0.4f);
        director.LookAngles = (director.LookAngles.Yaw, director.LookAngles.Pitch - 12);
        stage.Run(1.2f);
    }

    static void Grind(Stage stage)
    {
        BaseplateSandbox sandbox = Start(stage);
        SandboxShredder shredder = SandboxShredder.All.Single();
        CombatBrain victim = CombatBrain.All.First(brain => brain != sandbox.PlayerSoldier);
        foreach (HitZone part in victim.Body.Body.Parts)
            part.Body.Teleport(part.Body.Position - victim.Here + shredder.GrindCentre + Vector3.Up * 2.2f,
                part.Body.Rotation);
        BattleDirector director = BattleDirector.Instance!;

        // The sandbox would take the player's soldier back from the free camera at once.
        sandbox.Enabled = false;
        director.Release();
        director.Selected = null;
        director.LookFrom(shredder.Entity.PointToWorld(new Vector3(-3.2f, 5.4f, 4.6f)), shredder.GrindCentre);
        stage.Run(0.55f);
    }

    /// <summary>
    /// Every kind of prop on a clear part of the plate, the small ones in front of the walls and the pad, looked at
    /// from a few paces and close by, as a player walking up to them sees their materials.
    /// </summary>
    static Picture EveryProp(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        BaseplateSandbox sandbox = Start(stage);
        stage.Run(1);
        var middle = new Vector3(0, 0, -60);
        ReadOnlySpan<SandboxPropKind> small =
        [
            SandboxPropKind.Watermelon, SandboxPropKind.WoodCrate, SandboxPropKind.ExplosiveBarrel,
            SandboxPropKind.Landmine, SandboxPropKind.GiantTire, SandboxPropKind.HeavyAnvil,
            SandboxPropKind.BowlingBall, SandboxPropKind.FireBarrel,
        ];
        for (int i = 0; i < small.Length; i++)
        {
            float lift = small[i] is SandboxPropKind.GiantTire ? 0.6f : 0.6f;
            SandboxProp.Spawn(small[i], middle + new Vector3(-5.25f + 1.5f * i, lift, 0), Turn.Yaw(20 * i));
        }
        SandboxProp.Spawn(SandboxPropKind.ConcreteWall, middle + new Vector3(-3.5f, 1.1f, 3), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.GlassWall, middle + new Vector3(0.4f, 1.1f, 3), Quaternion.Identity);
        SandboxProp.Spawn(SandboxPropKind.JumpPad, middle + new Vector3(4, 0.08f, 3.5f), Quaternion.Identity);

        // The sandbox would take the player's soldier back from the free camera at once.
        sandbox.Enabled = false;
        BattleDirector director = BattleDirector.Instance!;
        director.Release();
        director.Selected = null;
        stage.Run(2.5f);
        List<Picture> views = [];
        foreach ((Vector3 eye, Vector3 target) in (ReadOnlySpan<(Vector3, Vector3)>)
            [(new(0, 2.6f, -7.5f), new(0, 0.6f, 1)), (new(-2.6f, 1.3f, -2.2f), new(-1.2f, 0.4f, 0)),
                (new(1.9f, 1.3f, -2.2f), new(0.9f, 0.4f, 0)), (new(-3, 1.6f, 0.5f), new(-3, 1.2f, 3))])
        {
            director.LookFrom(middle + eye, middle + target);
            stage.Run(0.1f);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 2);
    }

    /// <summary>Y takes him up in flight and nobody into his squad; F tells him that he stays in his man.</summary>
    static void KeysOfItsOwn(Stage stage)
    {
        Start(stage);
        stage.Run(1);
        stage.Tap(Key.Y);
        stage.Run(0.5f);
        stage.Tap(Key.F);
        stage.Run(0.3f);
    }

    /// <summary>A shredder asked for straight ahead, where the three dummies stand, is set down beside them.</summary>
    static void ShredderBesideDummies(Stage stage)
    {
        BaseplateSandbox sandbox = Start(stage);
        stage.Run(1);
        sandbox.SpawnShredderInFront();
        stage.Run(1.5f);
    }

    static (float Yaw, float Pitch) LookAt(BattleDirector director, Vector3 target)
    {
        Vector3 eye = director.View!.Entity.Position;
        Vector3 toward = target - eye;
        float yaw = MathF.Atan2(toward.X, toward.Z) * 180 / MathF.PI;
        float pitch = MathF.Atan2(toward.Y, toward.WithY(0).Length()) * 180 / MathF.PI;
        return (yaw, -pitch);
    }
}
