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

        Join(stage, director, player, toThick);
        return director;
    }

    /// <summary>
    /// A battle among the armoured carriers, through the eyes of a soldier on foot beside one of them, looking at it:
    /// the map with the most of them, once both sides have met. He is the one of the first side nearest an intact
    /// carrier, but no nearer than a few metres, so that the carrier stands whole in the picture with the fight
    /// round it rather than filling it with its side.
    /// </summary>
    public static BattleDirector JoinCarrierFight(this Stage stage)
    {
        const float Nearest = 9;
        BattleDirector director = stage.StartFirstBattle("DeadGround", Soldiers);
        stage.Run(SecondsToContact);

        Vehicle[] carriers =
        [
            .. Vehicle.All.Where(vehicle => vehicle.Exists() && !vehicle.Wrecked && vehicle is Btr or M113),
        ];
        if (carriers.Length == 0) throw new InvalidOperationException("DeadGround has no intact carrier to look at.");
        (CombatBrain Soldier, Vehicle Carrier, float Rank)? best = null;
        foreach (CombatBrain soldier in director.Soldiers)
        {
            if (!CombatBrain.Living(soldier) || soldier.Team != 0 || soldier.Body.Vehicle is not null) continue;

            foreach (Vehicle carrier in carriers)
            {
                // One standing still stays in the picture for the seconds that are filmed.
                float distance = Vector3.FlatDistance(soldier.Here, carrier.Entity.Position);
                float rank = distance + (MathF.Abs(carrier.Speed) > 1.5f ? 30 : 0);
                if (distance >= Nearest && (best is null || rank < best.Value.Rank))
                    best = (soldier, carrier, rank);
            }
        }

        if (best is not { } chosen) throw new InvalidOperationException("No soldier of the first side stands on foot.");
        Join(stage, director, chosen.Soldier, chosen.Carrier.Entity.Position - chosen.Soldier.Here);
        return director;
    }

    /// <summary>Takes the soldier over in the first person, turned toward what he is to watch.</summary>
    static void Join(Stage stage, BattleDirector director, CombatBrain player, Vector3 toward)
    {
        director.Possess(player);
        director.FirstPerson = true;
        director.LookAngles = (MathF.Atan2(toward.X, toward.Z) / Scalar.DegreesToRadians, 2);
        stage.Run(1.5f);
        Rehearsal.LoadedScene();
    }
}
