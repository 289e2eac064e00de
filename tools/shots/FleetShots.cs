namespace Tessaroc.Tools;

/// <summary>The fleets that stand at the bases as a battle on DeadGround begins.</summary>
static class FleetShots
{
    /// <summary>Each side's vehicles from above and behind its base, broadside to the enemy's: Alpha left, Bravo right.</summary>
    [Shot("deadground-fleet")]
    static Picture Fleet(Stage stage)
    {
        GameSettings.Language = 0;
        GameSettings.AndroidCustomDrawDistance = 400;
        stage.Host.PixelSize = (960, 600);
        BattleDirector director = stage.StartBattle("DeadGround", soldiers: 2);
        stage.Run(1);
        List<Picture> views = [];
        for (int team = 0; team < 2; team++)
        {
            Vehicle[] fleet = [.. Vehicle.All.Where(vehicle => vehicle.Exists() && vehicle.Team == team)];
            Vector3 middle = fleet.Aggregate(Vector3.Zero, (sum, vehicle) => sum + vehicle.Entity.Position) / fleet.Length;
            Vector3 toward = (director.Teams[1 - team].Base!.Position - middle).Flat.Normalized;
            director.LookFrom(middle - 16 * toward + 17 * Vector3.Up, middle + 3 * toward);
            stage.RunFrames(2);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 2);
    }
}
