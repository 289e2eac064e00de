namespace Tessaroc.Tools;

/// <summary>
/// The scenario editor's setup on the ruined town: a squad placed and picked, and a card in hand over the map. "-ru"
/// shows it in Russian.
/// </summary>
static class EditorShots
{
    /// <summary>An open stretch of road in the ruined town, and where the camera looks at it from.</summary>
    static readonly Vector3 Square = new(6, 0, -28);
    static readonly Vector3 Eye = new(-1, 10, -43);

    [Shot("editor-setup"), Shot("editor-setup-ru")]
    static void Setup(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        stage.Click("Button Squads");
        editor.Arm(Squad("Fire team"));
        editor.Placed(Squad("Rifle squad"), 0, Square, 10, null, out _);
        Point(stage, editor, Square + new Vector3(-7, 0, 3));
        stage.Run(0.5f);
    }

    [Shot("editor-vehicle"), Shot("editor-vehicle-ru")]
    static void Vehicle(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        stage.Click("Button Vehicles");
        SandboxEditor.Item carrier = Array.Find(SandboxEditor.VehicleItems, item => item.Vehicle == "btr")!;
        editor.Arm(Squad("Rifle squad"));
        List<SandboxEditor.Entry> made = editor.Placed(carrier, 0, Square + new Vector3(-2, 0, -5), -20, null, out _);
        editor.Placed(Squad("Fire team"), 0, Square, 0, made[0], out _);
        Point(stage, editor, made[0].At + 3.2f * Vector3.UnitY);
        stage.Run(0.5f);
    }

    /// <summary>A mission under way: its intro card over the battle, the fade from black just gone.</summary>
    [Shot("mission-intro"), Shot("mission-intro-ru")]
    static void MissionIntro(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        List<SandboxEditor.Entry> ours = editor.Placed(Squad("Fire team"), 0, Square, 10, null, out _);
        editor.Placed(Squad("Fire team"), 1, Square + new Vector3(-4, 0, 60), 170, null, out _);
        editor.Picked.Clear();
        editor.Picked.Add(ours[0]);
        editor.PlayAs();
        (editor.MissionName, editor.Win) = ("Crossroads at dawn", SandboxEditor.WinRule.KillAll);
        editor.Briefing = "Hold the crossroads until the column has passed.";
        editor.StartFight();
        stage.Run(4.5f);
    }

    /// <summary>The list of missions, with one saved on this map, and the roster's cards behind it.</summary>
    [Shot("editor-missions"), Shot("editor-missions-ru")]
    static void Missions(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        stage.Click("Button Teams");
        editor.Placed(Squad("Fire team"), 0, Square, 0, null, out _);
        editor.Save("Crossroads at dawn");
        stage.Click("Button Load");
        stage.Run(0.5f);
    }

    /// <summary>The save dialog over two sides' squads, the near one picked, a title being typed.</summary>
    [Shot("editor-save"), Shot("editor-save-ru")]
    static void Save(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        editor.Placed(Squad("Fire team"), 1, Square + new Vector3(-4, 0, 17), 170, null, out _);
        editor.Placed(Squad("Rifle squad"), 0, Square, 10, null, out _);
        InputFeed.Press(Key.LeftControl);
        stage.Tap(Key.S);
        InputFeed.Release(Key.LeftControl);
        InputFeed.Type("Crossroads at dawn");
        stage.Run(0.5f);
    }

    /// <summary>The fight under way, one soldier picked: his card stands above the palette.</summary>
    [Shot("editor-fight"), Shot("editor-fight-ru")]
    static void Fight(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        List<SandboxEditor.Entry> made = editor.Placed(Squad("Fire team"), 0, Square, 10, null, out _);
        editor.StartFight();
        stage.Run(0.5f);
        Point(stage, editor, made[0].Brain!.Here + 0.6f * Vector3.UnitY);
        stage.Tap(Key.MouseLeft);
        stage.Run(0.5f);
    }

    /// <summary>A fire team's way of three points on the map, its second step's card open, the plan in the inspector.</summary>
    [Shot("editor-plans"), Shot("editor-plans-ru")]
    static void Plans(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        List<SandboxEditor.Entry> team = editor.Placed(Squad("Fire team"), 0, Square + new Vector3(-4, 0, -4), 20, null,
            out _);
        Vector3[] way = [Square + new Vector3(-2, 0, 6), Square + new Vector3(6, 0, 9), Square + new Vector3(9, 0, 16)];
        foreach (SandboxEditor.Entry man in team)
        {
            man.Plan =
            [
                new() { Order = SandboxEditor.OrderKind.Move, HasTarget = true, Target = way[0] },
                new() { Order = SandboxEditor.OrderKind.Attack, HasTarget = true, Target = way[1],
                    When = SandboxEditor.When.Wait, Value = 20 },
                new() { Order = SandboxEditor.OrderKind.Defend, HasTarget = true, Target = way[2] },
            ];
        }

        stage.RunFrames(2);
        editor.OpenStepCard(new SandboxEditor.StepRef(team[0], null, 1), Pixel(way[1]) + new Vector2(20, 0));
        Point(stage, editor, way[1] + new Vector3(-3, 0, -1));
        stage.Run(0.5f);
    }

    /// <summary>The fight: a rifleman picked, the menu of orders opened on an enemy beside him.</summary>
    [Shot("editor-orders"), Shot("editor-orders-ru")]
    static void Orders(Stage stage, string name)
    {
        SandboxEditor editor = Open(stage, name);
        List<SandboxEditor.Entry> own = editor.Placed(Squad("Fire team"), 0, Square + new Vector3(-3, 0, -2), 20, null,
            out _);
        List<SandboxEditor.Entry> enemy = editor.Placed(Squad("Sniper pair"), 1, Square + new Vector3(6, 0, 14), 200,
            null, out _);
        editor.StartFight();
        stage.Run(0.3f);
        Point(stage, editor, own[0].Brain!.Here + 0.6f * Vector3.UnitY);
        stage.Tap(Key.MouseLeft);
        stage.RunFrames(2);
        Point(stage, editor, enemy[0].Brain!.Here + 0.6f * Vector3.UnitY);
        editor.OpenMenuAt(editor.Mouse);
        stage.Run(0.4f);
    }

    /// <summary>The main menu's list of missions: those that come with the game, then one of the player's own.</summary>
    [Shot("missions-list"), Shot("missions-list-ru")]
    static void MissionsList(Stage stage, string name)
    {
        var own = new SandboxEditor.Scenario
        {
            Map = "EasternBattle", Name = "Night at the depot",
            Briefing = "Hold the tram depot until morning. The enemy comes along the avenue from the north.",
        };
        own.Entries.Add(new SandboxEditor.Entry { Id = 1, Team = 0 });
        MissionFiles.Write(own);
        stage.OpenMenu(russian: name.EndsWith("-ru", StringComparison.Ordinal)).WithPictures();
        stage.Follow("Button Missions");
        stage.Run(0.5f);
    }

    /// <summary>A mission that comes with the game, started from the main menu: its intro card, in the game's words.</summary>
    [Shot("mission-builtin-intro"), Shot("mission-builtin-intro-ru")]
    [Shot("mission-builtin-intro-tram-ru"), Shot("mission-builtin-intro-tree-ru")]
    static void BuiltinIntro(Stage stage, string name)
    {
        stage.OpenMenu(russian: name.EndsWith("-ru", StringComparison.Ordinal));
        string mission = name.Contains("-tram", StringComparison.Ordinal) ? "Tram depot"
            : name.Contains("-tree", StringComparison.Ordinal) ? "Tree belt" : "Crossroads";
        SandboxEditor.PlayFromMenu(SandboxEditor.BuiltinPrefix + mission);
        stage.RunUntil(() => SandboxEditor.Of(BattleDirector.Instance) is { InSetup: false }, 60);
        stage.Run(4.5f);
    }

    /// <summary>
    /// A mission that comes with the game, started from the main menu and won: the last enemy down once the intro has
    /// gone, the result card over the player's own view.
    /// </summary>
    [Shot("mission-accomplished"), Shot("mission-accomplished-ru")]
    static void MissionAccomplished(Stage stage, string name)
    {
        stage.OpenMenu(russian: name.EndsWith("-ru", StringComparison.Ordinal));
        SandboxEditor.PlayFromMenu(SandboxEditor.BuiltinPrefix + "Tree belt");
        stage.RunUntil(() => SandboxEditor.Of(BattleDirector.Instance) is { InSetup: false }, 60);
        stage.Run(16);
        foreach (CombatBrain foe in CombatBrain.All.Where(soldier => soldier.Team == 1 && soldier.Alive).ToList())
            foe.Body.Die(DeathCause.Trauma);
        stage.Run(2.5f);
    }

    static Vector2 Pixel(Vector3 ground)
    {
        Vector3 pixel = BattleDirector.Instance!.View!.WorldToScreen(ground);
        return new Vector2(pixel.X, pixel.Y);
    }

    static SandboxEditor Open(Stage stage, string name)
    {
        BattleDirector director = stage.StartBattle("CombatZone", soldiers: 90, GameMode.Sandbox);
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0;

        // Long enough for the editor's first notice to have faded, which would stand over what is shown.
        stage.Run(3.5f);
        director.LookFrom(Eye, Square);
        stage.Run(0.3f);
        return SandboxEditor.Of(director) ?? throw new InvalidOperationException("The sandbox opened no editor.");
    }

    static SandboxEditor.Item Squad(string name) => Array.Find(SandboxEditor.SquadItems, item => item.Name == name)!;

    /// <summary>Puts the pointer over a point of the ground.</summary>
    static void Point(Stage stage, SandboxEditor editor, Vector3 ground)
    {
        if (BattleDirector.Instance?.View is not { } view) return;

        Vector3 pixel = view.WorldToScreen(ground);
        editor.TestMouse = new Vector2(pixel.X, pixel.Y);
        stage.RunFrames(2);
    }
}
