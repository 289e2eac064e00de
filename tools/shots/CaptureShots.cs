namespace Tessaroc.Tools;

/// <summary>
/// The screens of a capture match in the ruined town, reached by clicking. "-ru" shows them in Russian.
/// </summary>
static class CaptureShots
{
    const int Soldiers = 24;

    /// <summary>The longest team names the team editor allows, of wide letters and of Cyrillic ones.</summary>
    static readonly string[] LongNames = ["WWWWWWWWWWWWWWWWWWWWWWWWWWWW", "Штурмовая группа Жемчужина-Ш"];

    [Shot("capture-side"), Shot("capture-side-ru"), Shot("capture-side-long"), Shot("capture-side-long-ru")]
    static void Side(Stage stage, string name)
    {
        if (name.Contains("-long", StringComparison.Ordinal))
        {
            for (int side = 0; side < 2; side++)
            {
                BattleSetup.Teams[side] = Rosters.Teams[side].Copy();
                BattleSetup.Teams[side]!.Name = LongNames[side];
            }
        }

        stage.StartBattle("CombatZone", Soldiers, GameMode.Capture);
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0;
        stage.Run(2);
    }

    [Shot("capture-deploy"), Shot("capture-deploy-ru")]
    static void Deploy(Stage stage, string name)
    {
        Side(stage, name);
        stage.Click("Card 0");
        stage.Run(2);
    }

    /// <summary>The opening banner, with the notice that comes as the pointer is taken standing clear below it.</summary>
    [Shot("capture-begins"), Shot("capture-begins-ru")]
    static void Begins(Stage stage, string name)
    {
        Side(stage, name);
        stage.Click("Card 0");
        stage.Tap(Key.Space);
        stage.Run(0.5f);
        BattleDirector.Instance?.Notice?.Invoke("Mouse pointer captured (360°)");
        stage.Run(0.3f);
    }

    [Shot("capture-hud"), Shot("capture-hud-ru"), Shot("capture-hud-long"), Shot("capture-hud-long-ru")]
    static void Hud(Stage stage, string name)
    {
        EnterRing(stage, name, team: 0, seconds: 8);

        // A flag waves only once it has been seen.
        stage.Snapshot();
    }

    /// <summary>The order wheel held open in a paused match, with the pause's notice standing clear of it.</summary>
    [Shot("capture-paused-orders"), Shot("capture-paused-orders-ru")]
    static void PausedOrders(Stage stage, string name)
    {
        EnterRing(stage, name, team: 0, seconds: 3);
        stage.Tap(Key.P);
        stage.Run(0.3f);
        InputFeed.Press(Keys.Of(Keys.Act.Orders));
        stage.RunFrames(3);
    }

    [Shot("capture-reinforce"), Shot("capture-reinforce-ru")]
    static void Reinforce(Stage stage, string name)
    {
        BattleDirector director = EnterRing(stage, name, team: 1, seconds: 13).Director;
        foreach (CombatBrain soldier in director.Soldiers.Where(man => man.Team == 1).TakeLast(4))
            soldier.Body.Die(DeathCause.Brain);
        stage.RunUntil(() => CaptureUI.AnyMenuOpen, seconds: 10);
        stage.Run(2);
    }

    [Shot("capture-end"), Shot("capture-end-ru")]
    static void End(Stage stage, string name)
    {
        foreach (CapturePoint point in EnterRing(stage, name, team: 0, seconds: 3).Points)
            (point.Owner, point.Control) = (0, 1);
        stage.Run(2);
    }

    /// <summary>Deploys, and then carries on as a fresh man in the ring of the side's first point.</summary>
    static CaptureMode EnterRing(Stage stage, string name, int team, float seconds)
    {
        Side(stage, name);
        stage.Click($"Card {team}");
        stage.Tap(Key.Space);

        CaptureMode match = CaptureMode.Instance ?? throw new InvalidOperationException("No match has begun.");
        CapturePoint point = match.Points[team == 0 ? 2 : 4];
        Vector3 toFlag = (point.Position - match.Points[team].Position).Flat.Normalized;
        CombatBrain? player =
            match.Director.Spawn(team, point.Position - 6.5f * toFlag, CombatBrain.Role.Rifleman, toFlag.Yaw);
        stage.Run(0.3f);
        match.Director.Possess(player);
        stage.Run(seconds);
        return match;
    }
}
