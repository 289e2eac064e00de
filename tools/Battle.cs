using Tessaroc.Content.Maps;

namespace Tessaroc.Tools;

/// <summary>Starts battles for tests, shots and <c>./dev sim</c>, the way the menus do.</summary>
public static class Battle
{
    const string DrillGround = "Drill ground";
    const float DrillGroundSide = 100;
    const int SharpestTier = 4;

    /// <summary>A map with the two stock teams on it, so many soldiers in all, and its first frame run.</summary>
    public static BattleDirector StartBattle(
        this Stage stage, string map = "CombatZone", int soldiers = 44, GameMode mode = GameMode.Battle)
    {
        GameSettings.Load();
        GameSettings.SoldierLimit = soldiers;
        BattleSetup.Map = map;
        BattleSetup.Mode = mode;
        using (Timings.Measure("scene and its first frame")) stage.Load(map);
        AndroidTouchControls.SetResTierFromMenu(SharpestTier);
        AndroidTouchControls.AutoBoot();

        BattleDirector director = BattleDirector.Instance ?? throw new ArgumentException($"{map} is not a battle map.");
        if (mode == GameMode.Battle) Reinforce(director);
        return director;
    }

    /// <summary>
    /// A battle on bare, level ground with nobody in it yet, which starts in a moment. The bases lie 40 m from the
    /// origin along z, and neither side attacks.
    /// </summary>
    /// <param name="furnish">Builds what is to stand on the ground before it is mapped for walking.</param>
    public static BattleDirector StartDrill(this Stage stage, Action? furnish = null)
    {
        Entity? template = null;
        Scenes.Register(DrillGround, () =>
        {
            LayGround(furnish);
            BattleDirector rig = BattleRig.Install(
                new Entity("Alpha base") { Position = 40 * Vector3.Back },
                new Entity("Bravo base") { Position = 40 * Vector3.Forward });
            rig.Teams[0].Attack = rig.Teams[1].Attack = false;

            // With nothing to copy, the start fields nobody.
            (template, rig.SoldierTemplate) = (rig.SoldierTemplate, null);
        });

        BattleDirector director = stage.StartBattle(DrillGround);
        director.SoldierTemplate = template;
        return director;
    }

    /// <summary>The soldier of that name.</summary>
    public static CombatBrain Soldier(this BattleDirector director, string name) =>
        director.Soldiers.First(soldier => soldier.Entity.Name == name);

    /// <summary>A solid box standing on the ground.</summary>
    public static Entity Wall(Vector3 foot, Vector3 size)
    {
        Entity wall = Primitives.Create(Primitive.Cube).Entity;
        wall.Position = foot + size.Y / 2 * Vector3.Up;
        wall.LocalScale = size;
        wall.GetOrAdd<BoxShape>();
        return wall;
    }

    /// <summary>A roster holds too few for a large battle, so the rest are spawned as the panels would.</summary>
    public static void Reinforce(BattleDirector director)
    {
        for (int missing = director.MaxSoldiers - director.CountAll(); missing > 0; missing--)
        {
            int team = director.Alive(0) <= director.Alive(1) ? 0 : 1;
            int unit = director.Spawned[team] % director.RosterOf(team).Units.Count;
            director.SpawnUnit(team, unit, director.BasePoint(team));
        }
    }

    static void LayGround(Action? furnish)
    {
        Wall(Vector3.Down, new Vector3(DrillGroundSide, 1, DrillGroundSide));
        furnish?.Invoke();

        CombatNavMesh area = new Entity("Navigation") { Position = Vector3.Down }.Add<CombatNavMesh>();
        area.Size = new Vector3(DrillGroundSide, 12, DrillGroundSide);
        area.Bake();
    }
}
