namespace Tessaroc.Demo;

/// <summary>
/// What the pieces of one battle share among themselves and nobody else may keep: the paths its soldiers ration and
/// share, where its cover points stand, the time of its last death scream, the battle its covers were wired for, the
/// player's settings as it took them, the vehicles' mesh, the play area they are kept in and their wrecks. It stands in
/// the scene as an entity of its own and goes with it, so that the next battle in the same process starts from
/// nothing; a lab or a test's field, which has no director, has one as well. Each battle's pieces take it once and keep
/// it, as they are made on the game's thread.
/// </summary>
public sealed class BattleKeep : Component
{
    internal CombatBrain.PathRation Paths { get; } = new();

    /// <summary>Where its cover points stand.</summary>
    internal CoverPoint.Places Covers { get; } = new();

    /// <summary>The ground that its vehicles drive, once built.</summary>
    internal VehicleNav.Ground VehicleGround { get; } = new();

    /// <summary>The box that its vehicles are kept in.</summary>
    internal Vehicle.PlayArea PlayArea { get; } = new();

    /// <summary>Its vehicles' wrecks that stand, and their burnt paint.</summary>
    internal Vehicle.Wrecks Wrecks { get; } = new();

    /// <summary>
    /// Game time of the battle's last death scream. Each scene's clock starts again, so a time kept from the scene
    /// before would hush a scream at the same moment of the next battle, and the random numbers the scream draws
    /// would fall to whatever comes after it: the same battle would go otherwise for the one that ran before it.
    /// </summary>
    public float LastScreamAt { get; private set; } = -10;

    BattleSettings? settings;

    /// <summary>The player's settings as the battle took them, at its first call for them.</summary>
    public BattleSettings Settings => settings ?? TakeSettings();

    /// <summary>The director whose battle the scene's small props were made into cover for, if any.</summary>
    public Component? CoverWiredFor { get; private set; }

    /// <summary>The keep of the scene that stands, made the first time it is asked for.</summary>
    public static BattleKeep Here => Scenes.Find<BattleKeep>() ?? Make();

    public void Screamed() => LastScreamAt = Clock.Now;

    /// <summary>Takes the player's settings for the battle that begins now.</summary>
    public BattleSettings TakeSettings() => settings = BattleSettings.Taken();

    public void WireCoverFor(Component? battle) => CoverWiredFor = battle;

    /// <summary>The vehicles' mesh is the navigation's until it is let go: it goes with its battle.</summary>
    protected override void OnDestroy()
    {
        VehicleGround.Clear();
        Wrecks.Clear();
    }

    /// <summary>
    /// Made off the scene's count of entities, so that a battle goes the same whichever of its pieces asked first.
    /// </summary>
    static BattleKeep Make() =>
        Scenes.BuildOffstage(static () =>
        {
            var entity = new Entity("Battle keep");
            entity.Add<BattleKeep>();
            return entity;
        }).Get<BattleKeep>()!;

    /// <summary>Each scene has its keep from the moment it is built, before anything in it plays.</summary>
    [LoadHook(LoadPhase.Registration)]
    static void EachScene()
    {
        Scenes.Loaded -= MakeFor;
        Scenes.Loaded += MakeFor;
    }

    static void MakeFor(string scene) => _ = Here;
}
