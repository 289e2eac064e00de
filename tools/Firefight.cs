namespace Tessaroc.Tools;

/// <summary>A full battle at its height, through the eyes of a soldier who has most of both sides before him.</summary>
public static class Firefight
{
    const int Soldiers = 44;
    const int FirstRunTier = 2;
    const float SecondsToContact = 50;

    /// <summary>A battle whose picture has the height that a first run gives it.</summary>
    public static BattleDirector StartFirstBattle(this Stage stage, string map, int soldiers)
    {
        BattleDirector director = stage.StartBattle(map, soldiers);
        AndroidTouchControls.SetResTierFromMenu(FirstRunTier);
        return director;
    }

    public static BattleDirector JoinFirefight(this Stage stage)
    {
        BattleDirector director = stage.StartFirstBattle("CombatZone", Soldiers);
        stage.Run(SecondsToContact);

        List<CombatBrain> living = [.. director.Soldiers.Where(CombatBrain.Living)];
        List<CombatBrain> comrades = [.. living.Where(soldier => soldier.Team == 0).OrderBy(soldier => soldier.Here.Z)];
        CombatBrain player = comrades[comrades.Count / 4];
        Vector3 toThick = living.Aggregate(Vector3.Zero, (sum, soldier) => sum + soldier.Here - player.Here);

        director.Possess(player);
        director.FirstPerson = true;
        director.LookAngles = (MathF.Atan2(toThick.X, toThick.Z) / Scalar.DegreesToRadians, 2);
        stage.Run(1.5f);
        Rehearsal.LoadedScene();
        return director;
    }
}
