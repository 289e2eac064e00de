namespace Tessaroc.Tools;

/// <summary>A real battle in the ruined town, seen in each of the player's views.</summary>
static class BattleShots
{
    const int Soldiers = 28;

    [Shot("battle-observer")]
    static void Observer(Stage stage)
    {
        BattleDirector director = Advance(stage, seconds: 14);
        Vector3 front = Foremost(director).Here;
        director.LookFrom(front + new Vector3(-3, 5, -17), front + 2 * Vector3.Back);
    }

    /// <summary>
    /// Firing, with the rifle at his shoulder. At the ready he holds it low across the front of his chest, and from
    /// the camera behind his right shoulder his back and arm hide the whole of it.
    /// </summary>
    [Shot("battle-third-person")]
    static void ThirdPerson(Stage stage)
    {
        Play(stage, firstPerson: false).TestFire = true;
        stage.Run(1.5f);
    }

    [Shot("battle-first-person")]
    static void FirstPerson(Stage stage)
    {
        Play(stage, firstPerson: true).TestAim = true;
        stage.Run(1.5f);
    }

    [Shot("death-screen")]
    static void Death(Stage stage)
    {
        Play(stage, firstPerson: false).Possessed?.Body.Die(DeathCause.Brain);
        stage.Run(0.55f);
    }

    [Shot("give-up")]
    static void GiveUp(Stage stage)
    {
        ArenaTarget? body = Play(stage, firstPerson: false).Possessed?.Body;
        body?.LoseLimb(body.Body.Shins[0]);
        stage.Run(2);
        InputFeed.Press(Keys.Of(Keys.Act.Jump));
        stage.Run(1);
    }

    /// <summary>Down with much wrong with him, in the longer words of Russian: his chips, his injury line and the
    /// panel must each keep to their own place.</summary>
    [Shot("give-up-ru")]
    static void GiveUpInRussian(Stage stage)
    {
        if (Play(stage, firstPerson: false).Possessed is not { } player) return;

        GameSettings.Language = 1;
        ArenaTarget body = player.Body;
        body.LoseLimb(body.Body.Shins[0]);
        Skirmish.Cut(player, body.Body.Forearms[1], arterial: true);
        Skirmish.Cut(player, body.Body.Chest);
        body.Body.Thighs[1].Fractured = true;
        body.Vitals.BloodLost = 1000;
        body.Inject(0.3f);
        stage.Run(2);
        InputFeed.Press(Keys.Of(Keys.Act.Jump));
        stage.Run(0.6f);
    }

    [Shot("supply-dump")]
    static void Supplies(Stage stage)
    {
        BattleDirector director = Advance(stage, seconds: 0.5f);
        Entity dump = SupplyDump.All[0].Entity;
        director.LookFrom(dump.PointToWorld(new Vector3(1.3f, 1.4f, -1.4f)), dump.Position + 0.4f * Vector3.Up);
    }

    /// <summary>Takes over a soldier with his comrades ahead of him, looking towards the enemy.</summary>
    public static BattleDirector Play(Stage stage, bool firstPerson)
    {
        BattleDirector director = Advance(stage, seconds: 8);
        director.Possess(director.Soldier("Alpha 3"));
        director.FirstPerson = firstPerson;
        director.LookAngles = (0, 3);
        stage.Run(1.5f);
        return director;
    }

    static BattleDirector Advance(Stage stage, float seconds)
    {
        GameSettings.Language = 0;
        BattleDirector director = stage.StartBattle(soldiers: Soldiers);
        stage.Run(seconds);
        return director;
    }

    static CombatBrain Foremost(BattleDirector director) =>
        director.Soldiers.Where(soldier => soldier.Team == 0).OrderByDescending(soldier => soldier.Here.Z).First();
}
