namespace Tessaroc.Tools;

/// <summary>Four views of each map: from above, from the street, from indoors, and out to the horizon.</summary>
static class MapShots
{
    static readonly Dictionary<string, (string Scene, Vector3 Eye, Vector3 Target)> Views = new()
    {
        ["combatzone-overview"] = ("CombatZone", new(-34, 30, -66), new(10, 0, -4)),
        ["combatzone-street"] = ("CombatZone", new(-1.2f, 1.7f, -55), new(1, 2.6f, -20)),
        ["combatzone-interior"] = ("CombatZone", new(-7.6f, 4.5f, -21), new(-10.5f, 4.1f, -12)),
        ["combatzone-horizon"] = ("CombatZone", new(2, 13, -8), new(60, 16, 14)),
    };

    [Shot("combatzone-overview")]
    [Shot("combatzone-street")]
    [Shot("combatzone-interior")]
    [Shot("combatzone-horizon")]
    static void View(Stage stage, string name)
    {
        (string scene, Vector3 eye, Vector3 target) = Views[name];
        stage.Load(scene);
        Look(stage, eye, target);
    }

    /// <summary>Clears the interface away and looks through a camera of its own, which no director moves.</summary>
    public static void Look(Stage stage, Vector3 eye, Vector3 target)
    {
        stage.RunFrames(2);
        foreach (UiCanvas canvas in Scenes.FindAll<UiCanvas>()) canvas.Entity.Active = false;
        GameSettings.Apply(save: false);

        var entity = new Entity("Shot camera") { Position = eye };
        entity.LookAt(target);
        entity.Add<Camera>(camera => (camera.Order, camera.Near, camera.Far) = (100, 0.1f, Camera.Main?.Far ?? 220));
    }
}
