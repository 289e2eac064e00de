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
        ["easternbattle-overview"] = ("EasternBattle", new(-74, 42, -84), new(-10, 4, -6)),
        ["easternbattle-street"] = ("EasternBattle", new(34, 1.7f, -6), new(-20, 6, 8)),
        ["easternbattle-interior"] = ("EasternBattle", new(-57.2f, 7.3f, -26.5f), new(-58.4f, 6.9f, -20)),
        ["easternbattle-horizon"] = ("EasternBattle", new(36, 30, -22), new(120, 26, 40)),
        ["deadground-overview"] = ("DeadGround", new(-58, 20, -98), new(-20, 0, -44)),
        ["deadground-street"] = ("DeadGround", new(136, 1.7f, -48), new(139, 2.4f, 0)),
        ["deadground-interior"] = ("DeadGround", new(-45, 0.9f, -69), new(-30, 0, -69)),
        ["deadground-horizon"] = ("DeadGround", new(150, 22, 30), new(560, 20, 330)),
    };

    [Shot("combatzone-overview")]
    [Shot("combatzone-street")]
    [Shot("combatzone-interior")]
    [Shot("combatzone-horizon")]
    [Shot("easternbattle-overview")]
    [Shot("easternbattle-street")]
    [Shot("easternbattle-interior")]
    [Shot("easternbattle-horizon")]
    [Shot("deadground-overview")]
    [Shot("deadground-street")]
    [Shot("deadground-interior")]
    [Shot("deadground-horizon")]
    static void View(Stage stage, string name)
    {
        (string scene, Vector3 eye, Vector3 target) = Views[name];
        stage.Load(scene);
        if (scene == "DeadGround" && Scenes.Find<Panorama>() is null) new Entity("Panorama").Add<Panorama>();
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
