namespace Tessaroc.Tools;

/// <summary>The same soldiers on each map, as a new player sees them and at each preset.</summary>
static class PresetShots
{
    const int Presets = 4;

    [Shot("preset-first-run")]
    static void FirstRun(Stage stage) => Advance(stage, "CombatZone");

    /// <summary>What <c>./dev bench frame-vehicles</c> films: the carriers' fight at the high preset.</summary>
    [Shot("preset-carriers")]
    static void Carriers(Stage stage)
    {
        stage.Restart();
        stage.JoinCarrierFight();
        GameSettings.ApplyAndroidPreset(Presets - 1);
        stage.Run(1);
    }

    /// <summary>The first run, then the presets from the lowest to the highest, two to a row.</summary>
    [Shot("presets-combatzone")]
    [Shot("presets-easternbattle")]
    [Shot("presets-deadground")]
    static Picture All(Stage stage, string name)
    {
        IEnumerable<string> scenes = SceneFlow.Maps.Select(map => map.Scene);
        Advance(stage, scenes.Single(scene => name.EndsWith(scene, StringComparison.OrdinalIgnoreCase)));
        List<Picture> pictures = [stage.Snapshot()];
        for (int preset = 0; preset < Presets; preset++)
        {
            GameSettings.ApplyAndroidPreset(preset);
            stage.Run(0.5f);
            pictures.Add(stage.Snapshot());
        }
        return Picture.Sheet(pictures, columns: 2);
    }

    static void Advance(Stage stage, string map)
    {
        // Shots begin at raised settings, but have not saved them.
        stage.Restart();
        BattleDirector director = stage.StartFirstBattle(map, soldiers: 20);
        stage.Run(9);
        director.Possess(director.Soldiers.OrderBy(soldier => soldier.Here.Z).First());
        director.FirstPerson = false;
        director.LookAngles = (0, 6);
        stage.Run(1);
        Rehearsal.LoadedScene();
    }
}
