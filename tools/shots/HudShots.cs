/*
 * Stages battles and brings them, by simulated keys and mouse or by direct changes to the
 * soldiers, to the moment when the overlay or the treatment screen shows one given state. None of
 * the shots returns a picture: the state it leaves on the stage is its result, so the length of
 * the last run matters. Most start from Begin, or from Play, which also hands the rearmost
 * rifleman to the player. Some run another shot first and build on it. The language is a shared
 * static setting that Begin puts to English, so a Russian shot must change it after that call.
 */
namespace Tessaroc.Tools;

/// <summary>The overlay and the treatment screen over a battle in the ruined town.</summary>
static class HudShots
{
    /// <summary>
    /// Values of GameSettings.Language.
    /// </summary>
    const int English = 0;
    const int Russian = 1;

    /// <summary>
    /// The soldier is only selected here, not possessed, so the camera stays free and is placed by
    /// LookFrom.
    /// </summary>
    [Shot("hud-observer")]
    static void Observer(Stage stage)
    {
        BattleDirector director = Begin(stage);
        CombatBrain soldier = director.Selected = Rearmost(director);
        director.LookFrom(soldier.Here + new Vector3(-3, 4, -12), soldier.Here + 4 * Vector3.Forward);
        GameSettings.Hints = GameSettings.ShowFps = true;
        stage.Run(0.3f);
    }

    [Shot("hud-soldier")]
    static void Soldier(Stage stage)
    {
        // The assignment is skipped if he carries no rifle.
        Play(stage).Body.Rifle?.Rounds = 7;
        stage.Run(3);
    }

    /// <summary>Half-way through a reload the panel still counts the magazine that came out.</summary>
    [Shot("hud-reload")]
    static void Reloading(Stage stage)
    {
        Play(stage).Body.Rifle?.Rounds = 7;
        stage.Run(1);
        // The key goes down and half a second follows; the run must end before the reload does, or
        // the panel would count the new magazine.
        InputFeed.Press(Keys.Of(Keys.Act.Reload));
        stage.Run(0.5f);
    }

    /// <summary>He looks aside after giving the order, so its marker stands left of the crosshair.</summary>
    [Shot("hud-order")]
    static void OrderInForce(Stage stage)
    {
        Play(stage);
        stage.Run(1);
        Key orders = Keys.Of(Keys.Act.Orders);
        // The key is held while the mouse moves, and frames pass between the steps so that press,
        // movement and release are each met in a frame of their own. The second movement comes
        // after the release, so it turns his view and no longer bears on the order.
        InputFeed.Press(orders);
        stage.RunFrames(2);
        InputFeed.MoveMouse(new Vector2(60, 0));
        stage.RunFrames(2);
        InputFeed.Release(orders);
        stage.RunFrames(2);
        InputFeed.MoveMouse(new Vector2(60, 0));
        stage.Run(1);
    }

    /// <summary>The order in force is the battle's: under the pause menu it is not shown.</summary>
    [Shot("hud-order-paused"), Shot("hud-order-paused-ru")]
    static void OrderUnderThePause(Stage stage, string name)
    {
        OrderInForce(stage);
        // One method serves both shots and tells them apart by name: "hud-order-paused-ru" gives
        // Russian, "hud-order-paused" English. It must follow OrderInForce, whose Begin sets
        // English.
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? Russian : English;
        stage.Tap(Key.Escape);
        stage.Run(0.5f);
    }

    /// <summary>His side's dump marked on the pale ground of the steppe, where its mark must still read.</summary>
    [Shot("hud-supplies"), Shot("hud-supplies-ru")]
    static void SuppliesOnSand(Stage stage, string name)
    {
        BattleDirector director = stage.StartBattle("DeadGround", soldiers: 12);
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? Russian : English;
        stage.Run(8);
        // With no dump for team 0 the shot ends here, with nobody possessed.
        if (SupplyDump.All.Find(dump => dump.Owner == 0) is not { } dump) return;

        // The man farthest from the dump over the ground, so that its mark is seen from a
        // distance.
        CombatBrain player = director.Soldiers.Where(soldier => soldier.Team == 0)
            .MaxBy(soldier => Vector3.FlatDistance(soldier.Here, dump.At))!;
        director.Possess(player);
        Vector3 toDump = dump.At - player.Here;
        // The heading is measured from +Z towards +X: a dump 10 m off along both axes gives 45
        // degrees.
        director.LookAngles = (float.RadiansToDegrees(MathF.Atan2(toDump.X, toDump.Z)), 8);
        stage.Run(1.5f);
    }

    [Shot("hud-wounded")]
    static void Wounded(Stage stage)
    {
        CombatBrain player = Play(stage);
        stage.Run(3);
        Skirmish.Cut(player, player.Body.Body.Forearms[0], arterial: true);
        // Blood lost is set outright, whatever eleven seconds of battle have cost him, while
        // health drops by 45 from where it stands. The run after that is short, so the figures
        // have little time to drift.
        player.Body.Vitals.BloodLost = 1300;
        player.Body.Inject(0.3f);
        player.Body.Response.ThreatPosition = player.Here + 20 * player.Body.Body.Chest.Entity.Right;
        player.Body.Health -= 45;
        stage.Run(0.25f);
    }

    [Shot("hud-ru")]
    static void WoundedInRussian(Stage stage)
    {
        Wounded(stage);
        (GameSettings.Language, GameSettings.Hints) = (Russian, true);
        // Lets the changed settings reach the screen.
        stage.RunFrames(2);
    }

    /// <summary>A medic before four wounded men lying close together: their tags and marks must not pile up.</summary>
    [Shot("hud-casualties")]
    static void Casualties(Stage stage)
    {
        BattleDirector director = Begin(stage);
        CombatBrain medic = director.Soldiers.First(soldier => soldier is { Team: 0, HasMedicKit: true });
        director.Possess(medic);
        // Raised before the spawning, since Begin leaves room for one more man only.
        director.MaxSoldiers += 4;
        Vector3 ahead = medic.Body.Body.Chest.Entity.Forward.Flat.Normalized;
        // With ahead at (0, 0, 1) this is (1, 0, 0), so the first man lies 9 m ahead and 1.2 m
        // towards -X.
        Vector3 aside = Vector3.Cross(Vector3.Up, ahead);
        CombatBrain[] wounded =
        [
            .. new[] { (9f, -1.2f), (10.5f, 0.3f), (12f, -0.4f), (14f, 1.1f) }
                .Select(place => director.Spawn(0, medic.Here + place.Item1 * ahead + place.Item2 * aside,
                    CombatBrain.Role.Rifleman) ?? throw new InvalidOperationException("There is no room for them.")),
        ];
        stage.Run(1);
        foreach (CombatBrain man in wounded)
        {
            Skirmish.Cut(man, man.Body.Body.Thighs[1], arterial: true);
            man.Body.Vitals.BloodLost = 1500;
            // Set before the knockdown, to keep him on the ground through the seconds that follow.
            man.Body.Orders.StayDown = true;
            man.Body.ForceKnockdown(40 * ahead);
        }

        stage.Run(3);
    }

    /// <summary>A rifleman with no medic bag beside a comrade who is down, just after he pressed E for him.</summary>
    [Shot("hud-treat-no-bag"), Shot("hud-treat-no-bag-ru")]
    static void TreatWithoutABag(Stage stage, string name)
    {
        CombatBrain player = Play(stage);
        BattleDirector director = BattleDirector.Instance!;
        Vector3 ahead = player.Body.Body.Chest.Entity.Forward.Flat.Normalized;
        CombatBrain comrade = director.Spawn(0, player.Here + 1.4f * ahead, CombatBrain.Role.Rifleman)
            ?? throw new InvalidOperationException("There is no room for him.");
        stage.Run(1);
        // Unarmed, so that E has nothing of his to pick up and speaks of the bag.
        comrade.Primary.OrNull()?.Entity.Destroy();
        Skirmish.Cut(comrade, comrade.Body.Body.Thighs[1], arterial: true);
        comrade.Body.Orders.StayDown = true;
        // Pushed across the player's line of sight, not along it, so that he falls neither towards
        // him nor away.
        comrade.Body.ForceKnockdown(10 * Vector3.Cross(Vector3.Up, ahead));
        stage.Run(2);
        // Measured only after the fall, which may have moved him.
        Vector3 toHim = comrade.Here - player.Here;
        director.LookAngles = (float.RadiansToDegrees(MathF.Atan2(toHim.X, toHim.Z)), 20);
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? Russian : English;
        stage.Run(0.5f);
        stage.Tap(Keys.Of(Keys.Act.Use));
        stage.Run(0.3f);
    }

    [Shot("treatment")]
    static void Treatment(Stage stage)
    {
        BattleDirector director = Begin(stage);
        CombatBrain medic = director.Soldiers.First(soldier => soldier is { Team: 0, HasMedicKit: true });
        director.Possess(medic);
        CombatBrain patient = director.Spawn(0, medic.Here + new Vector3(0.4f, -0.9f, 1.4f), CombatBrain.Role.Rifleman)
            ?? throw new InvalidOperationException("There is no room for a patient.");
        stage.Run(0.3f);

        RagdollBody body = patient.Body.Body;
        Skirmish.Cut(patient, body.Thighs[1]);
        // Bandaged before the other wounds are made, so the screen has a dressed thigh beside an
        // untreated forearm, chest and shin.
        medic.MedBandage(patient, body.Thighs[1]);
        Skirmish.Cut(patient, body.Forearms[0], arterial: true);
        Skirmish.Cut(patient, body.Chest);
        body.Fracture(body.Shins[0]);
        (patient.Body.Vitals.LungDamage, patient.Body.Vitals.BloodLost) = (0.3f, 800);
        patient.CarryFirstAid(0, 0, patient.Injectors);
        TreatmentScreen.Show(medic, patient);
        stage.Run(3.3f);
        stage.Click("Left forearm");
        stage.Run(0.3f);
    }

    [Shot("treatment-ru")]
    static void TreatmentInRussian(Stage stage)
    {
        Treatment(stage);
        GameSettings.Language = Russian;
        stage.Tap(Key.Digit2);
        stage.Click("Left upper arm");
        // Starts from wherever the pointer stands, so it has to follow the click.
        stage.Drag(Input.Pointer, Input.Pointer - new Vector2(0, 130));
    }

    static BattleDirector Begin(Stage stage)
    {
        BattleDirector director = stage.StartBattle(soldiers: 28);
        GameSettings.Language = English;
        // Room for the one comrade or patient that some shots spawn.
        director.MaxSoldiers++;
        stage.Run(8);
        return director;
    }

    /// <summary>
    /// Rearmost means the smallest Z among team 0's riflemen; First throws if there are none.
    /// </summary>
    static CombatBrain Rearmost(BattleDirector director) =>
        director.Soldiers.Where(soldier => soldier is { Team: 0, Duty: CombatBrain.Role.Rifleman })
            .OrderBy(soldier => soldier.Here.Z).First();

    static CombatBrain Play(Stage stage)
    {
        BattleDirector director = Begin(stage);
        CombatBrain player = Rearmost(director);
        director.Possess(player);
        return player;
    }
}
